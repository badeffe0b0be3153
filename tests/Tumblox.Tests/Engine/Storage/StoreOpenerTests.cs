/*
 * Checks how StoreOpener.Open reacts to the state of the data folder: a missing, blocked or
 * read-only folder, a damaged or foreign file, a log from another save, a second running copy. A
 * test first builds that state with a store that it closes, with raw SQL or with plain file
 * operations. It then opens the folder and looks at Problems, SavesProgress, the values and the
 * files left behind. Open passes a fixed time so that the names of files moved aside are known
 * beforehand, and it records the stores so that Dispose can close them before the folder goes.
 */
using Microsoft.Data.Sqlite;
using Tumblox.Engine.Storage;
using Xunit;

namespace Tumblox.Tests.Engine.Storage;

[OwnWorld]
public class StoreOpenerTests : EngineTest
{
    static readonly DateTime Now = new(2026, 12, 23, 10, 15, 0);
    /// <summary>
    /// Built from the time in Now: 2026-12-23 10:15:00 gives 20261223-101500.
    /// </summary>
    const string AsideName = StoreOpener.FileName + ".corrupt-20261223-101500";

    readonly StoreFolder _folder = new();
    readonly List<IKeyValueStore> _open = new();

    /// <summary>
    /// Leaves the store open and recorded. A test that opens the folder a second time has to
    /// dispose the first store, unless it wants to see two copies at once.
    /// </summary>
    StoreOpenResult Open(DateTime? now = null)
    {
        var result = StoreOpener.Open(_folder.Dir, now ?? Now);
        _open.Add(result.Store);
        return result;
    }

    /// <summary>
    /// Closes its store before returning, so the lock is free and the values are in the file for
    /// the open under test.
    /// </summary>
    void SaveSome()
    {
        using var store = StoreOpener.Open(_folder.Dir).Store;
        store.SetInt("Coin", 250);
        store.SetFloat("VolumeMusic", 0.5f);
        store.SetString("NickName", "Ann");
    }

    /// <summary>
    /// The defaults passed here differ from the saved values, so a lost key fails and cannot look
    /// like a match.
    /// </summary>
    static void AssertHoldsSaved(IKeyValueStore store)
    {
        Assert.Equal(250, store.GetInt("Coin", 0));
        Assert.Equal(0.5f, store.GetFloat("VolumeMusic", 1f));
        Assert.Equal("Ann", store.GetString("NickName", ""));
    }

    [Fact]
    public void A_missing_folder_is_created_and_the_store_saves()
    {
        // Two levels are missing, so creating only the last one would not be enough.
        string dir = Path.Combine(_folder.Dir, "a", "b");
        using (var store = StoreOpener.Open(dir).Store) store.SetInt("Coin", 3);
        var again = StoreOpener.Open(dir);
        _open.Add(again.Store);
        Assert.Empty(again.Problems);
        Assert.True(again.SavesProgress);
        Assert.Equal(3, again.Store.GetInt("Coin", 0));
        Assert.True(File.Exists(Path.Combine(dir, StoreOpener.LockFileName)));
        Assert.Empty(Errors);
    }

    // Each case writes the bad progress file (and maybe its -wal) into the folder.
    public static TheoryData<string> BadFiles => new()
    {
        "garbage", "garbage with wal", "damaged page", "truncated", "foreign table", "damaged with live wal",
        // Sound SQLite files whose layout is not the game's: every write would fail, or land in someone else's file.
        "entries without primary key", "entries with another column", "another program's file", "entries beside another table",
        "a trigger on entries",
    };

    /// <summary>
    /// Uses a connection that knows nothing of the store and creates the file if there is none.
    /// Pooling is off so that the file is released on return and can be opened or moved aside.
    /// </summary>
    void WriteWithSql(string sql)
    {
        using var conn = new SqliteConnection("Data Source=" + _folder.DbPath + ";Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Takes the names listed in BadFiles. A name without a case here writes nothing, and the test
    /// then stops when it reads the missing file.
    /// </summary>
    void WriteBadFile(string kind)
    {
        // A fixed seed gives the same garbage on each run, so a failure can be repeated.
        var rnd = new Random(7);
        switch (kind)
        {
            case "garbage":
            case "garbage with wal":
                var bytes = new byte[10_000];
                rnd.NextBytes(bytes);
                File.WriteAllBytes(_folder.DbPath, bytes);
                if (kind == "garbage with wal")
                {
                    rnd.NextBytes(bytes);
                    File.WriteAllBytes(_folder.DbPath + "-wal", bytes);
                }
                break;
            case "damaged page":
            case "truncated":
                using (var store = StoreOpener.Open(_folder.Dir).Store)
                    for (int i = 0; i < 300; i++) store.SetString("key" + i, new string((char)('a' + i % 26), 200));
                byte[] file = File.ReadAllBytes(_folder.DbPath);
                // The damage below ends at byte 12,287, so with more than 32,768 bytes it falls on
                // pages in use and half of the file is a real loss.
                Assert.True(file.Length > 8 * 4096);
                // Truncation keeps the first half. The other case overwrites bytes 4,196 to
                // 12,287, on the second and third 4,096-byte page, and spares the first page with
                // the SQLite header, so the file still looks like a database at first sight.
                if (kind == "truncated") file = file.AsSpan(0, file.Length / 2).ToArray();
                else for (int i = 4096 + 100; i < 3 * 4096; i++) file[i] = 0xA5;
                File.WriteAllBytes(_folder.DbPath, file);
                break;
            case "foreign table":
                using (var conn = new SqliteConnection("Data Source=" + _folder.DbPath + ";Pooling=False"))
                {
                    conn.Open();
                    using var cmd = conn.CreateCommand();
                    // The table has the expected name but other columns, so finding a table called
                    // entries is not proof enough.
                    cmd.CommandText = "CREATE TABLE entries (a, b); INSERT INTO entries VALUES (1, 2);";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "entries without primary key":
                WriteWithSql("CREATE TABLE entries (key TEXT, type TEXT, value); INSERT INTO entries VALUES ('key1', 'int', 5);");
                break;
            case "entries with another column":
                WriteWithSql("CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value, owner TEXT);"
                             + "INSERT INTO entries VALUES ('key1', 'int', 5, 'x');");
                break;
            case "another program's file":
                WriteWithSql("CREATE TABLE users (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO users (name) VALUES ('key1');");
                break;
            case "entries beside another table":
                // Starts from a sound file made by the store itself; only the extra table makes it
                // foreign.
                using (var store = StoreOpener.Open(_folder.Dir).Store) store.SetInt("key1", 5);
                WriteWithSql("CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('mine');");
                break;
            case "a trigger on entries":
                using (var store = StoreOpener.Open(_folder.Dir).Store) store.SetInt("key1", 5);
                // The trigger fires on updates only. Reading the file would go well, and the
                // trouble would first show when a saved value changes.
                WriteWithSql("CREATE TRIGGER no_writes BEFORE UPDATE ON entries BEGIN SELECT RAISE(ABORT, 'no'); END;");
                break;
            case "damaged with live wal":
                // A copy taken while the game had the file open: the newest values are only in the -wal,
                // and a checkpoint on close would write them into the damaged file.
                using (var store = StoreOpener.Open(_folder.Dir).Store)
                    for (int i = 0; i < 300; i++) store.SetString("key" + i, new string('q', 200));
                // The first session has closed, so its 300 keys are in the main file. This second
                // one adds late0 to late4, and both files are copied while it is still open, since
                // a clean close would fold the log into the file.
                using (var store = StoreOpener.Open(_folder.Dir).Store)
                {
                    for (int i = 0; i < 5; i++) store.SetString("late" + i, "w");
                    File.Copy(_folder.DbPath, _folder.DbPath + ".copy");
                    File.Copy(_folder.DbPath + "-wal", _folder.DbPath + "-wal.copy");
                }
                // The copies go back after the close and replace what it left behind.
                File.Move(_folder.DbPath + ".copy", _folder.DbPath, true);
                File.Move(_folder.DbPath + "-wal.copy", _folder.DbPath + "-wal", true);
                // With an empty log this case would be no different from a plain damaged page.
                Assert.True(new FileInfo(_folder.DbPath + "-wal").Length > 0);
                byte[] main = File.ReadAllBytes(_folder.DbPath);
                // Overwrites bytes 16,484 to 24,575 of the main file and leaves the log intact.
                for (int i = 4 * 4096 + 100; i < 6 * 4096; i++) main[i] = 0x5A;
                File.WriteAllBytes(_folder.DbPath, main);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_moved_aside_unchanged_and_a_fresh_store_starts(string kind)
    {
        WriteBadFile(kind);
        // Both files are read before the open, which is about to move them; the copies set aside
        // are compared with these bytes.
        byte[] original = File.ReadAllBytes(_folder.DbPath);
        byte[] originalWal = File.Exists(_folder.DbPath + "-wal") ? File.ReadAllBytes(_folder.DbPath + "-wal") : null;

        var result = Open();

        Assert.Equal(new[] { StoreMessages.Corrupt }, result.Problems);
        Assert.True(result.SavesProgress);
        string aside = Path.Combine(_folder.Dir, AsideName);
        // Byte equality shows that the opener neither repaired the bad file nor replayed a log
        // into it before moving it.
        Assert.Equal(original, File.ReadAllBytes(aside));
        if (originalWal != null) Assert.Equal(originalWal, File.ReadAllBytes(aside + "-wal"));
        Assert.Contains(Errors, e => e.Contains("moved it to " + aside));

        // Several of the bad files hold a key1, so finding it here would mean that old content had
        // leaked into the fresh store.
        Assert.False(result.Store.HasKey("key1"));
        result.Store.SetInt("Coin", 11);
        result.Store.Dispose();
        var again = Open();
        Assert.Empty(again.Problems);
        Assert.Equal(11, again.Store.GetInt("Coin", 0));
        // Compared again after a save, a close and another open: later sessions must leave the
        // file set aside alone.
        Assert.Equal(original, File.ReadAllBytes(aside));
    }

    /// <summary>Saves some progress in another data folder and leaves its write-ahead log as a killed copy would.</summary>
    static byte[] ForeignLog(StoreFolder other)
    {
        using (var b = StoreOpener.Open(other.Dir).Store)
        {
            b.SetInt("CountPlay", 1);
            b.SetInt("BestScore", 100);
        }
        // The first session has closed, so this one starts a new log that holds only its own
        // saves.
        using (var b = StoreOpener.Open(other.Dir).Store)
        {
            b.SetInt("CountPlay", 3);
            b.SetInt("BestScore", 2230);
            b.SetInt("Coin", 1_000_333);
            // The bytes are read before the using closes the store, because closing would empty or
            // remove the log.
            return File.ReadAllBytes(other.DbPath + "-wal");
        }
    }

    [Theory]
    [InlineData("closed cleanly")]
    [InlineData("killed after its last save")]
    public void A_write_ahead_log_of_another_save_is_set_aside_with_the_file_and_the_backup_restored(string howTheGameLeft)
    {
        var mine = StoreOpener.Open(_folder.Dir).Store;
        mine.SetInt("CountPlay", 10);
        mine.SetInt("BestScore", 6190);
        mine.SetInt("Coin", 250);
        byte[] myLog = null;
        if (howTheGameLeft == "killed after its last save")
        {
            // What a kill leaves: the file and its log as they are on disk with the store still open.
            File.Copy(_folder.DbPath, _folder.DbPath + ".copy");
            myLog = File.ReadAllBytes(_folder.DbPath + "-wal");
        }
        mine.Dispose();
        // In the kill case the file returns to its state before the clean close. The log that
        // belonged to it is gone by then, and the foreign one takes its place below.
        if (myLog != null) File.Move(_folder.DbPath + ".copy", _folder.DbPath, true);

        using var other = new StoreFolder();
        byte[] foreign = ForeignLog(other);
        // SQLite looks for a log by its name beside the file and would replay this one into the
        // wrong save.
        File.WriteAllBytes(_folder.DbPath + "-wal", foreign);
        byte[] file = File.ReadAllBytes(_folder.DbPath);

        var result = Open();

        Assert.Equal(new[] { StoreMessages.Restored }, result.Problems);
        Assert.True(result.SavesProgress);
        // The other save has 3, 2,230 and 1,000,333 for these keys, so a replayed or mixed log
        // would show at once.
        Assert.Equal(10, result.Store.GetInt("CountPlay", 0));
        Assert.Equal(6190, result.Store.GetInt("BestScore", 0));
        Assert.Equal(250, result.Store.GetInt("Coin", 0));
        // The pair is kept aside exactly as found.
        string aside = Path.Combine(_folder.Dir, AsideName);
        Assert.Equal(file, File.ReadAllBytes(aside));
        Assert.Equal(foreign, File.ReadAllBytes(aside + "-wal"));
        Assert.Contains(Errors, e => e.Contains("another save file") && e.Contains("restored the backup"));

        // The restored store is the player's again: it saves, and the next launch is clean.
        result.Store.SetInt("Coin", 260);
        result.Store.Dispose();
        var next = Open();
        Assert.Empty(next.Problems);
        Assert.Equal(260, next.Store.GetInt("Coin", 0));
        Assert.Equal(10, next.Store.GetInt("CountPlay", 0));
    }

    [Fact]
    public void The_games_own_log_after_a_kill_is_replayed_and_one_backup_is_kept()
    {
        // Leaves a cleanly closed save with Coin at 5, so that the 7 expected below can only come
        // from the second session.
        using (var store = StoreOpener.Open(_folder.Dir).Store) store.SetInt("Coin", 5);
        var second = StoreOpener.Open(_folder.Dir, Now.AddMinutes(1)).Store;
        second.SetInt("Coin", 7);
        // File and log are copied while the store is open and put back after its close, which is
        // the state a kill would leave.
        File.Copy(_folder.DbPath, _folder.DbPath + ".copy");
        File.Copy(_folder.DbPath + "-wal", _folder.DbPath + "-wal.copy");
        second.Dispose();
        File.Move(_folder.DbPath + ".copy", _folder.DbPath, true);
        File.Move(_folder.DbPath + "-wal.copy", _folder.DbPath + "-wal", true);

        var result = Open(Now.AddMinutes(2));
        Assert.Empty(result.Problems);
        Assert.Equal(7, result.Store.GetInt("Coin", 0));
        // The pattern matches a backup of any time, so one left over from an earlier session would
        // make the count two.
        var backups = Directory.GetFiles(_folder.Dir, StoreOpener.FileName + ".backup-*");
        Assert.Single(backups);
        // The log belongs to this file, so the check for foreign logs must not set the pair aside.
        Assert.Empty(Directory.GetFiles(_folder.Dir, StoreOpener.FileName + ".corrupt*"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(StoreOpener.LockFileName)]
    [InlineData(StoreOpener.FileName)]
    public void A_folder_where_a_store_file_belongs_is_named_to_the_player(string name)
    {
        SaveSome();
        // The progress file is moved away here, so the saved values are out of reach. That is why
        // they are checked only in the lock file case.
        if (name == StoreOpener.FileName)
        {
            File.Move(_folder.DbPath, _folder.DbPath + ".moved");
            Directory.CreateDirectory(_folder.DbPath);
        }
        else
        {
            File.Delete(Path.Combine(_folder.Dir, name));
            Directory.CreateDirectory(Path.Combine(_folder.Dir, name));
        }

        var result = Open();
        Assert.Equal(new[] { StoreMessages.FolderInTheWay(name) }, result.Problems);
        Assert.Contains("'" + name + "' in the save folder is a folder", result.Problems[0]);
        // A folder in the place of a file fails to open much like a write-protected file does, and
        // the player must not be sent after the wrong cause.
        Assert.DoesNotContain("read-only", result.Problems[0]);
        Assert.False(result.SavesProgress);
        if (name == StoreOpener.LockFileName) AssertHoldsSaved(result.Store);
        // Play goes on in either case: the store takes writes although none of them is saved.
        result.Store.SetInt("Coin", 1);
        Assert.Equal(1, result.Store.GetInt("Coin", 0));
        lock (LogLines) Assert.Contains(LogLines, l => l.Contains("is a folder"));
    }

    [Fact]
    public void An_unreadable_value_is_told_once_and_the_rest_is_read()
    {
        SaveSome();
        using (var conn = new SqliteConnection("Data Source=" + _folder.DbPath + ";Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // Two different faults, an int row that holds text and a row of an unknown kind.
            // Together they must give one message, and the sound rows must still load.
            cmd.CommandText = "INSERT INTO entries VALUES ('BestScore', 'int', 'not a number'), ('Gem', 'colour', 3)";
            cmd.ExecuteNonQuery();
        }

        var result = Open();
        Assert.Equal(new[] { StoreMessages.ValueUnreadable }, result.Problems);
        AssertHoldsSaved(result.Store);
        Assert.Equal(0, result.Store.GetInt("BestScore", 0));
        // Reading a value as another kind later is the same news: not told twice.
        var told = new List<string>();
        // What Open found is in result.Problems; the event carries what comes up later. It stays
        // silent here because this message has already been given.
        result.Store.ProblemReported += told.Add;
        Assert.Equal(0, result.Store.GetInt("NickName", 0));
        Assert.Empty(told);
    }

    [Fact]
    public void A_value_read_as_another_kind_is_told_once_a_session()
    {
        SaveSome();
        var result = Open();
        Assert.Empty(result.Problems);
        var told = new List<string>();
        result.Store.ProblemReported += told.Add;
        Assert.Equal(-1, result.Store.GetInt("NickName", -1));
        Assert.Equal(-1, result.Store.GetInt("NickName", -1));
        // The third mismatched read is on another key and still adds no message. The player is
        // told once a session, while the log warns once per key.
        Assert.Equal(-1f, result.Store.GetFloat("Coin", -1f));
        Assert.Equal(new[] { StoreMessages.ValueUnreadable }, told);
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(_folder.DbPath, "not a database, first");
        Open().Store.Dispose();
        // Replaces the fresh store's file with a new bad one. Both opens use the same Now, so the
        // second file would get the name already taken and has to receive the suffix -1.
        File.WriteAllText(_folder.DbPath, "not a database, second");
        Open().Store.Dispose();
        Assert.Equal("not a database, first", File.ReadAllText(Path.Combine(_folder.Dir, AsideName)));
        Assert.Equal("not a database, second", File.ReadAllText(Path.Combine(_folder.Dir, AsideName + "-1")));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    [InlineData("folder without lock file")]
    public void A_read_only_file_or_folder_is_read_and_this_sessions_writes_stay_in_memory(string what)
    {
        SaveSome();
        // The lock file cannot be created in a read-only folder, so the opener has to do without
        // it and still read the progress.
        if (what == "folder without lock file") File.Delete(Path.Combine(_folder.Dir, StoreOpener.LockFileName));
        byte[] before = File.ReadAllBytes(_folder.DbPath);
        _folder.MakeReadOnly(what == "file" ? _folder.DbPath : _folder.Dir);

        var result = Open();
        Assert.Equal(new[] { StoreMessages.ReadOnly }, result.Problems);
        Assert.False(result.SavesProgress);
        AssertHoldsSaved(result.Store);
        result.Store.SetInt("Coin", 999);
        Assert.Equal(999, result.Store.GetInt("Coin", 0));
        // Closed before the comparison below, so a write made only on closing would be caught too.
        result.Store.Dispose();
        // A read-only place is reported to the player as a problem but is not logged as an error.
        Assert.Empty(Errors);

        // Has to come before the next open, which expects to save again and to report nothing.
        _folder.MakeWritable();
        Assert.Equal(before, File.ReadAllBytes(_folder.DbPath));
        var later = Open();
        Assert.Empty(later.Problems);
        AssertHoldsSaved(later.Store);
    }

    [Fact]
    public void A_second_copy_reads_the_progress_but_keeps_its_writes_in_memory()
    {
        SaveSome();
        // Stays open, and so holds the lock, while the second copy starts.
        var first = Open();
        Assert.Empty(first.Problems);

        var second = Open();
        Assert.Equal(new[] { "Another copy of Tumblox is running: progress made in this window will not be saved." }, second.Problems);
        Assert.False(second.SavesProgress);
        AssertHoldsSaved(second.Store);
        // Both copies now differ in memory: the second has Coin at 1, the first has Gem at 4. Only
        // the first may reach the file.
        second.Store.SetInt("Coin", 1);
        first.Store.SetInt("Gem", 4);
        Assert.Equal(1, second.Store.GetInt("Coin", 0));
        // The second copy closes while the first still runs, so its close must neither write its
        // Coin nor disturb the first copy's last save.
        second.Store.Dispose();
        first.Store.Dispose();
        Assert.Empty(Errors);

        // The lock went with the first copy.
        var third = Open();
        Assert.Empty(third.Problems);
        // Coin has to be 250 here; a 1 would mean that the second copy had written after all.
        AssertHoldsSaved(third.Store);
        Assert.Equal(4, third.Store.GetInt("Gem", 0));
    }

    [Fact]
    public void A_data_folder_that_cant_be_made_gives_a_memory_store_and_a_message()
    {
        // A plain file sits at the path of the data folder, so the folder can be neither created
        // nor used.
        string blocked = Path.Combine(_folder.Dir, "file");
        File.WriteAllText(blocked, "a file where the folder should be");
        var result = StoreOpener.Open(blocked);
        Assert.Equal(new[] { StoreMessages.Unavailable }, result.Problems);
        Assert.False(result.SavesProgress);
        result.Store.SetInt("Coin", 2);
        Assert.Equal(2, result.Store.GetInt("Coin", 0));
        Assert.Single(Errors);
    }

    public override void Dispose()
    {
        // Several tests have already closed some of these stores, so a store's Dispose has to
        // accept a second call.
        foreach (var s in _open) s.Dispose();
        _folder.Dispose();
        base.Dispose();
    }
}
