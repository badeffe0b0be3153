using Microsoft.Data.Sqlite;
using SQLitePCL;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Storage;

internal enum SqliteOpenOutcome { Ok, Corrupt, ReadOnly, Full, Failed, Foreign }

/// <summary>The SQLite side of opening the progress file: schema, checks, loading, moving a bad file aside.</summary>
internal static class SqliteStoreFile
{
    public const string Table = "entries";
    /// <summary>One row: the id this file was given when it was made, and a count bumped by every write.</summary>
    public const string IdTable = "store";

    const string CreateTable =
        "CREATE TABLE IF NOT EXISTS " + Table + " (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)";
    const string CreateIdTable = "CREATE TABLE IF NOT EXISTS " + IdTable + " (id TEXT NOT NULL, writes INTEGER NOT NULL)";

    /// <summary>
    /// Part of every write: the id's page is then in every write-ahead log the game leaves, so a log from
    /// another save file brings that file's id with it and can be told apart from ours.
    /// </summary>
    public const string TouchId = "UPDATE " + IdTable + " SET writes = writes + 1";

    /// <summary>
    /// Opens the file for reading and writing, checks it and loads every value. On anything but
    /// <see cref="SqliteOpenOutcome.Ok"/> the connection is closed and <paramref name="reason"/> says why.
    /// </summary>
    /// <param name="expectedId">The id of the last good copy, checked when a write-ahead log was found beside the file; null checks nothing.</param>
    public static SqliteOpenOutcome OpenWritable(string path, string? expectedId, out SqliteConnection? connection, out StoreCache? cache, out string? reason)
    {
        connection = null;
        cache = null;
        reason = null;
        bool hadLog = HasLog(path);
        var conn = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            conn.Open();
            // SQLite quietly falls back to read-only when the file can't be opened for writing.
            if (raw.sqlite3_db_readonly(conn.Handle, "main") == 1)
            {
                reason = "the file can't be written";
                conn.Dispose();
                return SqliteOpenOutcome.ReadOnly;
            }

            // Check and read before anything writes to the file, so a damaged one is set aside exactly as
            // it was found; that includes the checkpoint SQLite would otherwise run when this connection closes.
            raw.sqlite3_db_config(conn.Handle, NoCheckpointOnClose, 1, out _);
            string? check = Scalar(conn, "PRAGMA integrity_check") as string;
            if (check != "ok")
            {
                reason = "integrity check failed: " + (check ?? "no result");
                conn.Dispose();
                return SqliteOpenOutcome.Corrupt;
            }
            if (!SchemaIsOurs(conn, out reason))
            {
                conn.Dispose();
                return SqliteOpenOutcome.Corrupt;
            }
            var loaded = new StoreCache();
            if (HasTable(conn, Table) && !TryLoad(conn, loaded, out reason))
            {
                conn.Dispose();
                return SqliteOpenOutcome.Corrupt;
            }
            // SQLite can't tell a log written for another file from its own; the id the pages carry can.
            string? id = ReadId(conn);
            if (hadLog && expectedId != null && id != expectedId)
            {
                reason = "its write-ahead log belongs to another save file (store id " + (id ?? "none") + ", expected " + expectedId + ")";
                conn.Dispose();
                return SqliteOpenOutcome.Foreign;
            }
            raw.sqlite3_db_config(conn.Handle, NoCheckpointOnClose, 0, out _);

            string? mode = Scalar(conn, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                reason = "write-ahead log unavailable (journal mode " + (mode ?? "?") + ")";
                conn.Dispose();
                return SqliteOpenOutcome.ReadOnly;
            }
            Execute(conn, "PRAGMA synchronous=FULL");
            Execute(conn, CreateTable);
            Execute(conn, CreateIdTable);
            if (id == null)
            {
                id = Guid.NewGuid().ToString("N");
                using var insert = conn.CreateCommand();
                insert.CommandText = "INSERT INTO " + IdTable + " (id, writes) VALUES ($id, 0)";
                insert.Parameters.AddWithValue("$id", id);
                insert.ExecuteNonQuery();
            }
            // Take and drop the write lock once: a folder we can't write fails here rather than at the first Set.
            Execute(conn, "BEGIN IMMEDIATE");
            Execute(conn, "COMMIT");

            connection = conn;
            cache = loaded;
            return SqliteOpenOutcome.Ok;
        }
        catch (SqliteException e)
        {
            conn.Dispose();
            reason = e.Message;
            return Classify(e);
        }
    }

    /// <summary>
    /// Reads every value without writing anything; null when the file can't be read at all.
    /// A missing file reads as empty.
    /// </summary>
    public static StoreCache? LoadReadOnly(string path, out string? reason)
    {
        reason = null;
        if (!File.Exists(path)) return new StoreCache();
        // The plain read-only open needs the -shm beside a WAL file; where that can't be created
        // (read-only folder) the immutable open still reads the main file.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            string source = attempt == 0 ? path : ImmutableUri(path);
            try
            {
                using var conn = new SqliteConnection(ConnectionString(source, SqliteOpenMode.ReadOnly));
                conn.Open();
                if (!HasTable(conn, Table)) return new StoreCache();
                var cache = new StoreCache();
                if (TryLoad(conn, cache, out reason)) return cache;
                return null;
            }
            catch (SqliteException e)
            {
                reason = e.Message;
            }
        }
        return null;
    }

    /// <summary>
    /// Renames the file (and its -wal/-shm/-journal companions) to a dated name beside it.
    /// Never deletes: it is the player's progress. Returns the new path of the main file.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        string stamp = path + ".corrupt-" + now.ToString("yyyyMMdd-HHmmss");
        string target = stamp;
        for (int i = 1; Exists(target); i++) target = stamp + "-" + i;

        File.Move(path, target);
        foreach (string suffix in Companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    static bool Exists(string target)
    {
        if (File.Exists(target)) return true;
        foreach (string suffix in Companions)
            if (File.Exists(target + suffix)) return true;
        return false;
    }

    const int NoCheckpointOnClose = 1006; // SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE

    static bool HasTable(SqliteConnection conn, string table) =>
        Scalar(conn, "SELECT count(*) FROM sqlite_master WHERE type='table' AND name='" + table + "'") is long n && n > 0;

    /// <summary>A write-ahead log with something in it lies beside the file.</summary>
    public static bool HasLog(string path)
    {
        var wal = new FileInfo(path + "-wal");
        return wal.Exists && wal.Length > 0;
    }

    /// <summary>The file's id, or null when it has none yet (a new file, or one from before ids).</summary>
    public static string? ReadId(SqliteConnection conn)
    {
        if (!HasTable(conn, IdTable)) return null;
        try { return Scalar(conn, "SELECT id FROM " + IdTable + " LIMIT 1") as string; }
        catch (SqliteException) { return null; }
    }

    // The game's tables with their columns as PRAGMA table_info gives them: name, type, not null, primary key.
    static readonly (string Table, (string Name, string Type, long NotNull, long Pk)[] Columns)[] OurTables =
    {
        (Table, new[] { ("key", "TEXT", 1L, 1L), ("type", "TEXT", 1L, 0L), ("value", "", 0L, 0L) }),
        (IdTable, new[] { ("id", "TEXT", 1L, 0L), ("writes", "INTEGER", 1L, 0L) }),
    };

    /// <summary>
    /// True for an empty file or one holding only the game's tables, laid out as the game makes them. Anything
    /// else (a table without its key, another program's tables, views or triggers) would make writes fail or
    /// mix the game's rows into someone else's file.
    /// </summary>
    static bool SchemaIsOurs(SqliteConnection conn, out string? reason)
    {
        reason = null;
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT type, name, tbl_name FROM sqlite_master";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                string type = r.GetString(0), name = r.GetString(1);
                bool ours = type == "table" && (name == Table || name == IdTable)
                            || type == "index" && name == "sqlite_autoindex_" + Table + "_1";
                if (!ours)
                {
                    reason = "not this game's save file: it holds the " + type + " '" + name + "'";
                    return false;
                }
            }
        }
        foreach (var (table, columns) in OurTables)
        {
            if (!HasTable(conn, table)) continue;
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "PRAGMA table_info(" + table + ")";
            using var r = cmd.ExecuteReader();
            int i = 0;
            bool same = true;
            while (r.Read())
            {
                same &= i < columns.Length && r.GetString(1) == columns[i].Name && r.GetString(2) == columns[i].Type
                        && r.GetInt64(3) == columns[i].NotNull && r.GetInt64(5) == columns[i].Pk;
                i++;
            }
            if (!same || i != columns.Length)
            {
                reason = "not this game's save file: its table '" + table + "' is laid out differently";
                return false;
            }
        }
        return true;
    }

    static bool TryLoad(SqliteConnection conn, StoreCache into, out string? reason)
    {
        reason = null;
        try
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT key, type, value, typeof(value) FROM " + Table;
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                string? key = r.IsDBNull(0) ? null : r.GetString(0);
                string? typeName = r.IsDBNull(1) ? null : r.GetString(1);
                string storage = r.GetString(3);
                if (key == null || !StoreValueTypes.TryParse(typeName, out var type) || !TryRead(r, type, storage, out var entry))
                {
                    Log.Warning("Store: skipping unreadable entry '" + key + "' (" + typeName + ", " + storage + ")");
                    into.Skipped++;
                    continue;
                }
                into.Set(key, entry);
            }
            return true;
        }
        catch (SqliteException e)
        {
            // A file that is a database but not ours (other columns) lands here too.
            reason = e.Message;
            return false;
        }
    }

    static bool TryRead(SqliteDataReader r, StoreValueType type, string storage, out StoreEntry entry)
    {
        entry = default;
        switch (type)
        {
            case StoreValueType.Int:
                if (storage != "integer") return false;
                long l = r.GetInt64(2);
                if (l < int.MinValue || l > int.MaxValue) return false;
                entry = StoreEntry.FromInt((int)l);
                return true;
            case StoreValueType.Float:
                // SQLite has no NaN: it is written as NULL.
                if (storage == "null") { entry = StoreEntry.FromFloat(float.NaN); return true; }
                if (storage != "real" && storage != "integer") return false;
                entry = StoreEntry.FromFloat((float)r.GetDouble(2));
                return true;
            default:
                if (storage != "text") return false;
                entry = StoreEntry.FromString(r.GetString(2));
                return true;
        }
    }

    // The -shm index could not be grown at open: the disk has no room left.
    const int IoErrShmSize = 10 | (19 << 8);

    public static SqliteOpenOutcome Classify(SqliteException e) => e.SqliteExtendedErrorCode == IoErrShmSize
        ? SqliteOpenOutcome.Full
        : (e.SqliteErrorCode & 0xFF) switch
    {
        raw.SQLITE_FULL => SqliteOpenOutcome.Full,
        raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT => SqliteOpenOutcome.Corrupt,
        raw.SQLITE_READONLY or raw.SQLITE_CANTOPEN or raw.SQLITE_PERM or raw.SQLITE_AUTH => SqliteOpenOutcome.ReadOnly,
        _ => SqliteOpenOutcome.Failed,
    };

    public static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, and a bad file must be closed to be moved.
        Pooling = false,
    }.ToString();

    static string ImmutableUri(string path)
    {
        string full = Path.GetFullPath(path).Replace('\\', '/');
        if (!full.StartsWith('/')) full = "/" + full;
        return "file://" + Uri.EscapeDataString(full).Replace("%2F", "/") + "?immutable=1";
    }

    public static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
