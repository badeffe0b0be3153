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
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    readonly StoreCache _cache;
    readonly SqliteConnection _connection;
    readonly SqliteCommand _upsert;
    readonly SqliteCommand _delete;
    readonly SqliteCommand _touchId;
    readonly SqliteParameter _key, _type, _value, _deleteKey;
    readonly FileStream _lock;
    // Keys whose current value (or absence) is not on disk yet.
    readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    readonly List<string> _writeOrder = new();
    bool _failing;
    bool _reported;
    bool _disposed;
    int _atomicDepth;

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

        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO " + SqliteStoreFile.Table + " (key, type, value) VALUES ($key, $type, $value) "
                              + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _key = _upsert.Parameters.AddWithValue("$key", "");
        _type = _upsert.Parameters.AddWithValue("$type", "");
        _value = _upsert.Parameters.AddWithValue("$value", DBNull.Value);

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM " + SqliteStoreFile.Table + " WHERE key = $key";
        _deleteKey = _delete.Parameters.AddWithValue("$key", "");

        _touchId = connection.CreateCommand();
        _touchId.CommandText = SqliteStoreFile.TouchId;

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

    public void DeleteKey(string key)
    {
        if (!_cache.Remove(key)) return;
        _unsaved.Add(key);
        WriteUnsaved();
    }

    public IDisposable BeginAtomic()
    {
        _atomicDepth++;
        return new AtomicScope(EndAtomic);
    }

    void EndAtomic()
    {
        if (_atomicDepth == 0 || --_atomicDepth > 0) return;
        if (_unsaved.Count > 0) WriteUnsaved();
    }

    public void Flush()
    {
        if (_unsaved.Count > 0) WriteUnsaved();
    }

    void Set(string key, in StoreEntry entry)
    {
        bool changed = _cache.Set(key, entry);
        if (_disposed)
        {
            // A late write at shutdown: keep it readable for the rest of the process, but say it is lost.
            if (changed && _unsaved.Add(key)) Log.Error("Store: '" + key + "' was set after " + Path + " was closed; not saved");
            return;
        }
        // The same value again needs no disk write, unless earlier writes are still waiting for a retry.
        if (!changed && _unsaved.Count == 0) return;
        if (changed) _unsaved.Add(key);
        if (_atomicDepth > 0) return; // written with the rest of the group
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
            SqliteStoreFile.Execute(_connection, "BEGIN IMMEDIATE");
            inTransaction = true;
            for (int i = 0; i < _writeOrder.Count; i++) WriteOne(_writeOrder[i]);
            _touchId.ExecuteNonQuery();
            SqliteStoreFile.Execute(_connection, "COMMIT");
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
            _key.Value = key;
            _type.Value = StoreValueTypes.Name(entry.Type);
            _value.Value = entry.Type switch
            {
                StoreValueType.Int => entry.Int,
                StoreValueType.Float => float.IsNaN(entry.Float) ? DBNull.Value : (double)entry.Float,
                _ => entry.String,
            };
            _upsert.ExecuteNonQuery();
        }
        else
        {
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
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
        _upsert.Dispose();
        _delete.Dispose();
        _touchId.Dispose();
        _connection.Dispose();
        _lock?.Dispose();
    }
}
