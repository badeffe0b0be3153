using Microsoft.Data.Sqlite;

namespace Tumblox.Tests.Reliability;

/// <summary>
/// The progress file as another program sees it: opened read-only with a connection of its own (nothing
/// is written, checkpointed or locked), checked and read entry by entry with the store's own typing rules.
/// </summary>
public sealed class StoreSnapshot
{
    /// <summary>What <c>PRAGMA integrity_check</c> said, every row joined ("ok" when sound).</summary>
    public string Integrity { get; private set; }
    /// <summary>int, float or string per key; floats as stored (double), NaN for a stored NULL.</summary>
    public Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);
    /// <summary>Entries that could not be read back as the kind they claim to be.</summary>
    public List<string> Unreadable { get; } = new();

    public static StoreSnapshot Read(string dbPath)
    {
        var snap = new StoreSnapshot();
        if (!File.Exists(dbPath))
        {
            snap.Integrity = "ok"; // a store that was never written is an empty, sound store
            return snap;
        }
        // With no -wal beside it the main file is complete and nobody has it open: read it as immutable, or
        // SQLite would create the -wal and -shm companions, and a reader must leave the folder as it found it.
        // With a -wal (a live or killed writer) the plain read-only open replays it.
        bool wal = File.Exists(dbPath + "-wal");
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = wal ? dbPath : ImmutableUri(dbPath), Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        conn.Open();

        using (var check = conn.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            using var r = check.ExecuteReader();
            var rows = new List<string>();
            while (r.Read()) rows.Add(r.IsDBNull(0) ? "(null)" : r.GetString(0));
            snap.Integrity = string.Join("; ", rows);
        }

        using (var has = conn.CreateCommand())
        {
            has.CommandText = "SELECT count(*) FROM sqlite_master WHERE type='table' AND name='entries'";
            if ((long)has.ExecuteScalar()! == 0) return snap;
        }

        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, type, value, typeof(value) FROM entries";
        using var rd = cmd.ExecuteReader();
        while (rd.Read())
        {
            string key = rd.IsDBNull(0) ? null : rd.GetString(0);
            string type = rd.IsDBNull(1) ? null : rd.GetString(1);
            string storage = rd.GetString(3);
            object value = null;
            bool ok = key != null;
            if (ok)
            {
                switch (type)
                {
                    case "int":
                        ok = storage == "integer";
                        if (ok)
                        {
                            long l = rd.GetInt64(2);
                            ok = l >= int.MinValue && l <= int.MaxValue;
                            value = (int)l;
                        }
                        break;
                    case "float":
                        if (storage == "null") value = double.NaN;
                        else if (storage == "real" || storage == "integer") value = rd.GetDouble(2);
                        else ok = false;
                        break;
                    case "string":
                        ok = storage == "text";
                        if (ok) value = rd.GetString(2);
                        break;
                    default:
                        ok = false;
                        break;
                }
            }
            if (ok) snap.Values[key] = value;
            else snap.Unreadable.Add("'" + key + "' (" + type + ", " + storage + ")");
        }
        return snap;
    }

    static string ImmutableUri(string path)
    {
        string full = Path.GetFullPath(path).Replace('\\', '/');
        if (!full.StartsWith('/')) full = "/" + full;
        return "file://" + Uri.EscapeDataString(full).Replace("%2F", "/") + "?immutable=1";
    }

    public int Int(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public override string ToString()
    {
        var keys = new List<string>(Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var parts = new List<string>();
        foreach (string k in keys) parts.Add(k + "=" + Values[k]);
        return string.Join(", ", parts);
    }
}
