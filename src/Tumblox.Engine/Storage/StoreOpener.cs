using Tumblox.Engine.Core;

namespace Tumblox.Engine.Storage;

/// <summary>
/// Opens the progress file in the data folder. Never throws and never deletes a player's file:
/// every problem ends in a working store, a log line and a player-facing message.
/// </summary>
public static class StoreOpener
{
    public const string FileName = "progress.db";
    /// <summary>Held open exclusively for the store's lifetime so a second running copy can tell.</summary>
    public const string LockFileName = "progress.lock";

    public static StoreOpenResult Open(string dataDir) => Open(dataDir, DateTime.Now);

    internal static StoreOpenResult Open(string dataDir, DateTime now)
    {
        var problems = new List<string>();
        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Error("Store: can't create the data folder " + dataDir + ": " + e.Message + "; progress is kept in memory only");
            problems.Add(StoreMessages.Unavailable);
            return new StoreOpenResult(new MemoryKeyValueStore(), problems, false);
        }

        string lockPath = Path.Combine(dataDir, LockFileName);
        // Something in the way of a file the store needs is named, rather than called read-only.
        foreach (string needed in new[] { lockPath, path })
        {
            if (!Directory.Exists(needed)) continue;
            Log.Warning("Store: " + needed + " is a folder, where the game keeps a file; this session's changes stay in memory");
            return ReadOnlySession(path, problems, StoreMessages.FolderInTheWay(Path.GetFileName(needed)));
        }
        FileStream lockFile;
        try
        {
            lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (FileLocks.IsHeldByOther(e))
        {
            Log.Warning("Store: " + lockPath + " is held by another running copy; reading the saved progress, "
                        + "this session's changes stay in memory");
            return ReadOnlySession(path, problems, StoreMessages.SecondCopy);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Warning("Store: can't create " + lockPath + " (" + e.Message + "); the folder looks read-only, "
                        + "this session's changes stay in memory");
            return ReadOnlySession(path, problems, StoreMessages.ReadOnly);
        }

        // Only with the lock held: the backup and its id are this copy's to judge.
        string? backup = StoreBackup.Find(path);
        string? expectedId = SqliteStoreFile.HasLog(path) ? StoreBackup.ReadId(backup) : null;
        var outcome = SqliteStoreFile.OpenWritable(path, expectedId, out var connection, out var cache, out string? reason);
        if (outcome == SqliteOpenOutcome.Corrupt || outcome == SqliteOpenOutcome.Foreign)
        {
            string aside;
            try
            {
                aside = SqliteStoreFile.MoveAside(path, now);
                if (outcome == SqliteOpenOutcome.Foreign) File.Copy(backup!, path); // a foreign log is only judged against a backup
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Log.Error("Store: " + path + " can't be read (" + reason + ") and can't be moved aside (" + e.Message
                          + "); progress is kept in memory only");
                lockFile.Dispose();
                problems.Add(StoreMessages.Unavailable);
                return new StoreOpenResult(new MemoryKeyValueStore(), problems, false);
            }
            if (outcome == SqliteOpenOutcome.Foreign)
            {
                Log.Error("Store: " + path + " can't be trusted (" + reason + "); moved it and its log to " + aside
                          + " and restored the backup " + backup);
                problems.Add(StoreMessages.Restored);
            }
            else
            {
                Log.Error("Store: " + path + " can't be read (" + reason + "); moved it to " + aside + " and starting from defaults");
                problems.Add(StoreMessages.Corrupt);
            }
            outcome = SqliteStoreFile.OpenWritable(path, null, out connection, out cache, out reason);
        }

        if (outcome == SqliteOpenOutcome.Ok)
        {
            // An Ok open always comes with its connection and cache.
            if (cache!.Skipped > 0) problems.Add(StoreMessages.ValueUnreadable);
            // A clean open: this is the copy to come back to.
            StoreBackup.Write(connection!, path, now);
            return new StoreOpenResult(new SqliteKeyValueStore(path, connection!, cache!, lockFile), problems, true);
        }

        lockFile.Dispose();
        if (outcome == SqliteOpenOutcome.ReadOnly)
        {
            Log.Warning("Store: " + path + " can't be written (" + reason + "); reading it, this session's changes stay in memory");
            return ReadOnlySession(path, problems, StoreMessages.ReadOnly);
        }
        if (outcome == SqliteOpenOutcome.Full)
        {
            Log.Error("Store: the disk holding " + path + " is full (" + reason + "); reading it, this session's changes stay in memory");
            return ReadOnlySession(path, problems, StoreMessages.DiskFull);
        }
        Log.Error("Store: " + path + " can't be opened for writing (" + reason + "); this session's changes stay in memory");
        return ReadOnlySession(path, problems, StoreMessages.WriteFailed);
    }

    static StoreOpenResult ReadOnlySession(string path, List<string> problems, string message)
    {
        var cache = SqliteStoreFile.LoadReadOnly(path, out string? reason);
        if (cache != null && cache.Skipped > 0) problems.Add(StoreMessages.ValueUnreadable);
        if (cache == null)
        {
            Log.Error("Store: " + path + " can't be read either (" + reason + "); starting from defaults");
            cache = new StoreCache();
            // A second copy can't judge a file the first one has open; anything else is plainly unusable.
            if (message != StoreMessages.SecondCopy) message = StoreMessages.Unavailable;
        }
        problems.Add(message);
        return new StoreOpenResult(new MemoryKeyValueStore(cache), problems, false);
    }
}
