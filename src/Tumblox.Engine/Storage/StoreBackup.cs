using Microsoft.Data.Sqlite;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Storage;

/// <summary>
/// One copy of the progress file as it was when it last opened (and closed) cleanly, beside it under a dated
/// name. It is what the game goes back to when the file that opens turns out to carry another save's log.
/// </summary>
internal static class StoreBackup
{
    const string Marker = ".backup-";
    const string Partial = ".partial";

    /// <summary>The newest finished backup of the file at <paramref name="path"/>, or null.</summary>
    public static string? Find(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!; // a full path always has a folder
        string prefix = Path.GetFileName(path) + Marker;
        string? newest = null;
        try
        {
            foreach (string f in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                if (f.EndsWith(Partial, StringComparison.Ordinal)) continue;
                if (newest == null || string.CompareOrdinal(Path.GetFileName(f), Path.GetFileName(newest)) > 0) newest = f;
            }
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { return null; }
        return newest;
    }

    /// <summary>The id inside a backup, or null when it has none or can't be read.</summary>
    public static string? ReadId(string? backup)
    {
        if (backup == null) return null;
        try
        {
            using var conn = new SqliteConnection(SqliteStoreFile.ConnectionString(backup, SqliteOpenMode.ReadOnly));
            conn.Open();
            return SqliteStoreFile.ReadId(conn);
        }
        catch (SqliteException e)
        {
            Log.Warning("Store: the backup " + backup + " can't be read (" + e.Message + ")");
            return null;
        }
    }

    /// <summary>
    /// Writes a fresh backup through the open connection and then removes the older ones, so one is always
    /// whole: the copy is made under a partial name and renamed when complete. Failing (a full disk) keeps the old one.
    /// </summary>
    public static void Write(SqliteConnection conn, string path, DateTime now)
    {
        string target = path + Marker + now.ToString("yyyyMMdd-HHmmss");
        string partial = target + Partial;
        try
        {
            if (File.Exists(partial)) File.Delete(partial);
            using (var cmd = conn.CreateCommand())
            {
                cmd.CommandText = "VACUUM INTO $file";
                cmd.Parameters.AddWithValue("$file", partial);
                cmd.ExecuteNonQuery();
            }
            File.Move(partial, target, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException || e is IOException || e is UnauthorizedAccessException)
        {
            Log.Warning("Store: could not refresh the backup of " + path + " (" + e.Message + "); the previous one is kept");
            TryDelete(partial);
            return;
        }
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!; // a full path always has a folder
        try
        {
            foreach (string f in Directory.EnumerateFiles(dir, Path.GetFileName(path) + Marker + "*"))
                if (!string.Equals(Path.GetFullPath(f), Path.GetFullPath(target), StringComparison.Ordinal)) TryDelete(f);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
    }
}
