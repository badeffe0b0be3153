using Microsoft.Data.Sqlite;
using SQLitePCL;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Storage;

/// <summary>
/// The progress file: one SQLite database in WAL mode with synchronous FULL, so a value is on disk
/// when its Set returns and survives the process being killed right after. Reads come from an
/// in-memory copy. When a write fails (disk full, I/O error) the value stays in memory, the problem is
/// logged and reported once, and the unsaved keys are written again on later Sets.
/// Created by <see cref="StoreOpener"/>.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IAtomicGroups
{
    readonly StoreCache _cache;
    readonly SqliteConnection _connection;
    // Compiled once: a save runs these and nothing else, so it makes no garbage however often the game saves.
    readonly PreparedStatement _begin, _commit, _upsert, _delete, _touchId;
    readonly FileStream _lock;
    // Keys whose current value (or absence) is not on disk yet.
    readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    readonly List<string> _writeOrder = new();
    bool _failing;
    bool _reported;
    bool _disposed;
    // The groups of writes open now, by number (scopes nest, and each ends once).
    readonly List<long> _openGroups = new(4);
    long _lastGroup;

    public string Path { get; }

    /// <summary>Keys kept in memory only because their write failed.</summary>
    public int UnsavedCount => _unsaved.Count;

    public event Action<string>? ProblemReported;

    internal SqliteKeyValueStore(string path, SqliteConnection connection, StoreCache cache, FileStream lockFile)
    {
        Path = path;
        _connection = connection;
        _cache = cache;
        _lock = lockFile;

        _begin = new PreparedStatement(connection, "BEGIN IMMEDIATE");
        _commit = new PreparedStatement(connection, "COMMIT");
        _upsert = new PreparedStatement(connection, "INSERT INTO " + SqliteStoreFile.Table + " (key, type, value) VALUES (?1, ?2, ?3) "
                                                    + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value");
        _delete = new PreparedStatement(connection, "DELETE FROM " + SqliteStoreFile.Table + " WHERE key = ?1");
        _touchId = new PreparedStatement(connection, SqliteStoreFile.TouchId);

        // A value read as another kind than it holds is as lost to the player as one that can't be read:
        // said once a session, and not again when the open already said it.
        _cache.FirstMismatch = () => { if (_cache.Skipped == 0) ProblemReported?.Invoke(StoreMessages.ValueUnreadable); };
    }

    internal SqliteConnection ConnectionForTests => _connection;

    public int GetInt(string key, int defaultValue) => _cache.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue) => _cache.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue) => _cache.GetString(key, defaultValue);
    public bool HasKey(string key) => _cache.HasKey(key);

    public void SetInt(string key, int value) => Set(key, StoreEntry.FromInt(value));
    public void SetFloat(string key, float value) => Set(key, StoreEntry.FromFloat(value));
    public void SetString(string key, string value) => Set(key, StoreEntry.FromString(value));
    public void SetNumberText(string key, long value) => Set(key, StoreEntry.FromNumberText(value));
    public void SetUtf8Text(string key, ReadOnlySpan<byte> utf8) => Saved(key, _cache.SetUtf8(key, utf8));
    public void ReserveText(string key, int bytes) => _cache.Reserve(key, bytes);
    public bool TryGetNumberText(string key, out long value) => _cache.TryGetNumberText(key, out value);

    public void DeleteKey(string key)
    {
        if (!_cache.Remove(key)) return;
        _unsaved.Add(key);
        WriteUnsaved();
    }

    public AtomicScope BeginAtomic()
    {
        long id = ++_lastGroup;
        _openGroups.Add(id);
        return new AtomicScope(this, id);
    }

    void IAtomicGroups.EndAtomic(long id)
    {
        int open = _openGroups.Count - 1;
        while (open >= 0 && _openGroups[open] != id) open--;
        if (open < 0) return; // ended already
        _openGroups.RemoveAt(open);
        if (_openGroups.Count == 0 && _unsaved.Count > 0) WriteUnsaved();
    }

    public void Flush()
    {
        if (_unsaved.Count > 0) WriteUnsaved();
    }

    void Set(string key, in StoreEntry entry) => Saved(key, _cache.Set(key, entry));

    /// <summary>Writes a key the cache has just taken (or found unchanged) to the file.</summary>
    void Saved(string key, bool changed)
    {
        if (_disposed)
        {
            // A late write at shutdown: keep it readable for the rest of the process, but say it is lost.
            if (changed && _unsaved.Add(key)) Log.Error("Store: '" + key + "' was set after " + Path + " was closed; not saved");
            return;
        }
        // The same value again needs no disk write, unless earlier writes are still waiting for a retry.
        if (!changed && _unsaved.Count == 0) return;
        if (changed) _unsaved.Add(key);
        if (_openGroups.Count > 0) return; // written with the rest of the group
        WriteUnsaved();
    }

    void WriteUnsaved()
    {
        if (_disposed) return;
        bool inTransaction = false;
        try
        {
            // Every save is one transaction that also bumps the file's write count (see SqliteStoreFile.TouchId).
            _writeOrder.Clear();
            foreach (string key in _unsaved) _writeOrder.Add(key);
            _begin.Run();
            inTransaction = true;
            for (int i = 0; i < _writeOrder.Count; i++) WriteOne(_writeOrder[i]);
            _touchId.Run();
            _commit.Run();
            inTransaction = false;
            _unsaved.Clear();
            if (_failing)
            {
                _failing = false;
                Log.Info("Store: writing to " + Path + " works again; the unsaved changes are saved");
            }
        }
        catch (Exception e) when (e is SqliteException || e is InvalidOperationException)
        {
            if (inTransaction) RollBack();
            WriteFailed(e);
        }
    }

    void WriteOne(string key)
    {
        if (_cache.TryGet(key, out var entry))
        {
            _upsert.BindText(1, key);
            _upsert.BindText(2, StoreValueTypes.Utf8Name(entry.Type));
            switch (entry.Type)
            {
                case StoreValueType.Int: _upsert.BindInt(3, entry.Int); break;
                // SQLite has no NaN: it is written as NULL.
                case StoreValueType.Float when float.IsNaN(entry.Float): _upsert.BindNull(3); break;
                case StoreValueType.Float: _upsert.BindDouble(3, entry.Float); break;
                default:
                    if (entry.Utf8 != null) _upsert.BindText(3, entry.Utf8Span);
                    else if (entry.IsNumberText) _upsert.BindText(3, entry.Number);
                    else _upsert.BindText(3, entry.String ?? "");
                    break;
            }
            _upsert.Run();
        }
        else
        {
            _delete.BindText(1, key);
            _delete.Run();
        }
    }

    void RollBack()
    {
        // SQLite may already have rolled back on its own (it does on SQLITE_FULL, for one).
        if (raw.sqlite3_get_autocommit(_connection.Handle) != 0) return;
        try { SqliteStoreFile.Execute(_connection, "ROLLBACK"); }
        catch (SqliteException e) { Log.Warning("Store: rollback failed: " + e.Message); }
    }

    void WriteFailed(Exception e)
    {
        if (!_failing)
        {
            _failing = true;
            Log.Error("Store: could not write to " + Path + ": " + e.Message
                      + "; this session's changes are kept in memory and written again on later changes");
        }
        if (_reported) return;
        _reported = true;
        bool full = e is SqliteException se && (se.SqliteErrorCode & 0xFF) == raw.SQLITE_FULL;
        ProblemReported?.Invoke(full ? StoreMessages.DiskFull : StoreMessages.WriteFailed);
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (_unsaved.Count > 0)
        {
            WriteUnsaved();
            if (_unsaved.Count > 0) Log.Error("Store: " + _unsaved.Count + " changes could not be saved to " + Path);
        }
        // A clean close: the backup takes in this session.
        if (_unsaved.Count == 0 && !_failing) StoreBackup.Write(_connection, Path, DateTime.Now);
        _disposed = true;
        _begin.Dispose();
        _commit.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _touchId.Dispose();
        _connection.Dispose();
        _lock?.Dispose();
    }
}
