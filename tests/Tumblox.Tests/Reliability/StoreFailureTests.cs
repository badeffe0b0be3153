using Tumblox.Engine.Core;
using Tumblox.Engine.Hosting;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Timing;
using Tumblox.Game;
using Tumblox.Game.frame;
using Tumblox.Tests.Engine.Storage;
using Xunit;

namespace Tumblox.Tests.Reliability;

/// <summary>
/// The whole game started on a data folder whose progress file can't be used as usual: read-only, out of
/// space, or held by another running copy. Each time the player is told on screen and the log says why, the
/// game goes on through scene changes without an exception, and the progress saved before is all still there.
/// </summary>
public class StoreFailureTests : EngineTest
{
    // What an earlier session left in the file.
    static readonly (string Key, object Value)[] Earlier =
    {
        ("BestScore", 4321), ("BestTurn", 55), ("CountPlay", 7), ("CountBreakBricks", 300), ("CountAllClear", 2),
        ("CountLuckyBonus", 3), ("Coin", 250), ("PlayerLevel", 3), ("PlayerExp", 12.5), ("NickName", "Ann"),
    };

    readonly StoreFolder _folder = new();
    readonly SceneDriver _driver = new();
    readonly List<Exception> _exceptions = new();
    SmallDisk _disk;
    GameProcess _otherCopy;
    IKeyValueStore _firstCopy;
    GameSession _session;

    string DataDir => _disk?.Dir ?? _folder.Dir;
    string DbPath => Path.Combine(DataDir, StoreOpener.FileName);
    static PlayManager Pm => Singleton<PlayManager>.Instance;
    static string Active => SceneManager.ActiveScene.Name;

    /// <summary>Opens the log and starts the game on the data folder, as the desktop's session does.</summary>
    void Launch(BootOptions options)
    {
        _session = new GameSession(new GameStartup(), options);
        _session.Open("test");
        Assert.True(_session.StartGame());
    }

    void PlayEarlierSession()
    {
        Launch(new BootOptions { DataDir = DataDir, StartScene = Data.scene_home, Seed = 3 });
        GameData.BestScore = 4321;
        GameData.BestTurn = 55;
        GameData.CountPlay = 7;
        GameData.CountBreakBricks = 300;
        GameData.CountAllClear = 2;
        GameData.CountLuckyBonus = 3;
        GameData.Coin = 250;
        GameData.PlayerLevel = 3;
        GameData.PlayerExp = 12.5f;
        GameData.NickName = "Ann";
        _driver.Frames(2);
        _session.End();
        Runtime.Reset();
        Assert.Empty(Errors);
        AssertEarlierProgressInFile();
    }

    /// <summary>Starts the game from its first scene, as the desktop does.</summary>
    void StartGame()
    {
        Launch(new BootOptions { DataDir = DataDir, Seed = 5 });
        Runtime.ComponentException += (_, e) => _exceptions.Add(e);
    }

    void ReachHome()
    {
        _driver.WaitUntil(() => Active == Data.scene_home && !Pm.isLoadScene, 10f, "the home scene");
        _driver.Frames(2);
    }

    /// <summary>The toast banner carries the message and slides into view.</summary>
    void AssertToldOnScreen(string message)
    {
        var ui = Pm.commonUI;
        Assert.NotNull(ui);
        Assert.Contains(message, ui.textToast.Value);
        _driver.Seconds(0.3f);
        Assert.Contains(message, ui.textToast.Value);
        Assert.True(ui.toast.SceneObject.ActiveInHierarchy);
        Assert.InRange(ui.toast.AnchoredPosition.Y, -1f, 1f); // 0 is in view, 200 above the screen
    }

    void AssertLogged(string fragment, bool inLogFile = true)
    {
        lock (LogLines) Assert.Contains(LogLines, l => l.Contains(fragment));
        if (!inLogFile) return;
        // The log this copy writes: the folder's, or its own beside it while another copy owns that one.
        string file = Log.FilePath;
        Assert.Equal(Path.GetFullPath(DataDir), Path.GetDirectoryName(file));
        string log = File.ReadAllText(file);
        Assert.Contains(fragment, log);
    }

    void AssertEarlierProgressReadable()
    {
        Assert.Equal(4321, GameData.BestScore);
        Assert.Equal(55, GameData.BestTurn);
        Assert.Equal(7, GameData.CountPlay);
        Assert.Equal(300, GameData.CountBreakBricks);
        Assert.Equal(250, GameData.Coin);
        Assert.Equal(3, GameData.PlayerLevel);
        Assert.Equal(12.5f, GameData.PlayerExp);
        Assert.Equal("Ann", GameData.NickName);
    }

    /// <summary>Coins come in (a pickup): readable at once, whether or not the file can take them.</summary>
    static void PickUpCoins()
    {
        GameData.Coin += 50;
        Assert.Equal(300, GameData.Coin);
    }

    /// <summary>
    /// A run ends and its result is shown, then back home: frames go on, scenes change and no component
    /// throws. The result screen's writes land wherever the store can keep them.
    /// </summary>
    void PlayOnThroughSceneChanges()
    {
        int frame = Time.FrameCount;
        int plays = GameData.CountPlay, bricks = GameData.CountBreakBricks, coins = GameData.Coin;
        var pm = Pm;
        pm.score = 1200;
        pm.turn = 14;
        pm.countBreakeBrick = 40;
        pm.countAllClear = 1;
        pm.countLuckyBonus = 2;
        pm.LoadScene(Data.scene_result);
        _driver.WaitUntil(() => Active == Data.scene_result && !pm.isLoadScene, 2f, "the result scene");
        _driver.Seconds(1f);
        pm.LoadScene(Data.scene_home);
        _driver.WaitUntil(() => Active == Data.scene_home && !pm.isLoadScene, 2f, "the home scene again");
        _driver.Frames(10);
        Assert.True(Time.FrameCount - frame > 60, "frames stopped");
        Assert.Empty(_exceptions);
        lock (LogLines) Assert.DoesNotContain(LogLines, l => l.StartsWith("Exception in", StringComparison.Ordinal));

        // The result screen saved the run wherever the store keeps it: the session reads it back.
        Assert.Equal(plays + 1, GameData.CountPlay);
        Assert.Equal(bricks + 40, GameData.CountBreakBricks);
        Assert.Equal(1200, GameData.Score);
        Assert.Equal(14, GameData.Turn);
        Assert.True(GameData.Coin > coins, "the run's coin reward is missing");
    }

    /// <summary>The session's own view of the keys the earlier session saved (and the run's score and turn).</summary>
    static Dictionary<string, object> SessionValues()
    {
        var values = new Dictionary<string, object>();
        foreach (var (key, value) in Earlier)
        {
            values[key] = value switch
            {
                int => Store.Current.GetInt(key, int.MinValue),
                double => (double)Store.Current.GetFloat(key, float.NaN),
                _ => Store.Current.GetString(key, null),
            };
        }
        values["Save_Score"] = Store.Current.GetInt("Save_Score", int.MinValue);
        values["Save_Turn"] = Store.Current.GetInt("Save_Turn", int.MinValue);
        return values;
    }

    void AssertFileHolds(Dictionary<string, object> expected)
    {
        var snap = StoreSnapshot.Read(DbPath);
        Assert.Equal("ok", snap.Integrity);
        Assert.Empty(snap.Unreadable);
        foreach (var (key, value) in expected)
        {
            Assert.True(snap.Values.ContainsKey(key), "lost '" + key + "'; file: " + snap);
            Assert.True(Equals(value, snap.Values[key]), $"'{key}' is {snap.Values[key]} in the file, the session had {value}");
        }
    }

    void EndGame()
    {
        _session?.End();
        GameBoot.Shutdown();
        Runtime.Reset();
    }

    /// <summary>Everything the earlier session saved is in the file, unchanged.</summary>
    void AssertEarlierProgressInFile()
    {
        var expected = new Dictionary<string, object>();
        foreach (var (key, value) in Earlier) expected[key] = value;
        AssertFileHolds(expected);
    }

    /// <summary>The next launch, with the problem gone, opens the file cleanly and sees the progress.</summary>
    void AssertNextLaunchIsClean(int coin)
    {
        var next = StoreOpener.Open(DataDir);
        using (next.Store)
        {
            Assert.Empty(next.Problems);
            Assert.Equal(coin, next.Store.GetInt("Coin", 0));
            Assert.Equal(4321, next.Store.GetInt("BestScore", 0));
        }
    }

    void AssertOnlyStoreErrors()
    {
        lock (LogLines) Assert.All(Errors, e => Assert.StartsWith("Store:", e));
    }

    // ---- read-only ----

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    [InlineData("folder and every file")]
    public void A_read_only_save_is_told_and_played_on_in_memory(string what)
    {
        PlayEarlierSession();
        byte[] before = File.ReadAllBytes(DbPath);
        if (what == "file") _folder.MakeReadOnly(DbPath);
        else
        {
            if (what == "folder and every file")
                foreach (string f in Directory.GetFiles(_folder.Dir)) _folder.MakeReadOnly(f);
            _folder.MakeReadOnly(_folder.Dir);
        }

        StartGame();
        AssertToldOnScreen(StoreMessages.ReadOnly);
        AssertLogged("this session's changes stay in memory", inLogFile: what != "folder and every file");
        AssertEarlierProgressReadable();
        ReachHome();
        PickUpCoins();
        PlayOnThroughSceneChanges();
        EndGame();
        Assert.Empty(Errors);

        _folder.MakeWritable();
        Assert.Equal(before, File.ReadAllBytes(DbPath)); // not a byte written
        AssertEarlierProgressInFile();
        AssertNextLaunchIsClean(coin: 250);
    }

    // ---- out of space ----

    [Fact]
    public void A_store_that_fills_up_mid_session_is_told_once_keeps_the_session_in_memory_and_saves_it_when_space_returns()
    {
        PlayEarlierSession();
        StartGame();
        ReachHome();
        Assert.Equal(string.Empty, Pm.commonUI.textToast.Value);

        // The storage tests' seam: cap the file at its size, then something takes the last room.
        var store = Assert.IsType<SqliteKeyValueStore>(Store.Current);
        Pragma(store, "PRAGMA max_page_count = " + Pragma(store, "PRAGMA page_count"));
        Store.Current.SetString("disk-filler", new string('x', 40_000));
        AssertToldOnScreen(StoreMessages.DiskFull);
        AssertLogged("could not write");

        PickUpCoins();
        PlayOnThroughSceneChanges();
        Assert.True(store.UnsavedCount > 0);
        AssertEarlierProgressInFile(); // what was saved is untouched while the session can't save
        AssertOnlyStoreErrors();

        // Space comes back: the next write saves everything the session kept.
        Store.Current.DeleteKey("disk-filler");
        Pragma(store, "PRAGMA max_page_count = 1000000");
        GameData.Gem = 9;
        Assert.Equal(0, store.UnsavedCount);
        AssertLogged("works again");
        var session = SessionValues();
        EndGame();
        AssertOnlyStoreErrors();
        AssertFileHolds(session);
        Assert.Equal(9, StoreSnapshot.Read(DbPath).Int("Gem"));
        Assert.False(StoreSnapshot.Read(DbPath).Values.ContainsKey("disk-filler"));
        AssertNextLaunchIsClean(coin: (int)session["Coin"]);
    }

    [SmallDiskFact]
    public void A_disk_that_fills_up_mid_session_is_told_and_the_session_is_saved_when_space_returns()
    {
        _disk = new SmallDisk();
        PlayEarlierSession();
        StartGame();
        ReachHome();
        Assert.Equal(string.Empty, Pm.commonUI.textToast.Value);

        _disk.Fill();
        Assert.True(_disk.IsFull());
        PickUpCoins();
        AssertToldOnScreen(StoreMessages.DiskFull);
        AssertLogged("could not write", inLogFile: false); // the log file can't grow either

        PlayOnThroughSceneChanges();
        AssertEarlierProgressInFile();
        AssertOnlyStoreErrors();

        _disk.Free();
        GameData.Gem = 9;
        AssertLogged("works again");
        var session = SessionValues();
        EndGame();
        AssertOnlyStoreErrors();
        AssertFileHolds(session);
        Assert.Equal(9, StoreSnapshot.Read(DbPath).Int("Gem"));
        AssertNextLaunchIsClean(coin: (int)session["Coin"]);
    }

    [SmallDiskFact]
    public void A_disk_already_full_at_start_is_told_and_the_saved_progress_is_read()
    {
        _disk = new SmallDisk();
        PlayEarlierSession();
        _disk.Fill();

        StartGame();
        // SQLite can't make the -shm index: the player should hear that the disk is full, not just that writing failed.
        AssertToldOnScreen(StoreMessages.DiskFull);
        AssertLogged("this session's changes stay in memory", inLogFile: false);
        AssertEarlierProgressReadable();
        ReachHome();
        PickUpCoins();
        PlayOnThroughSceneChanges();
        EndGame();
        AssertOnlyStoreErrors();

        _disk.Free();
        AssertEarlierProgressInFile();
        AssertNextLaunchIsClean(coin: 250);
    }

    // ---- a second running copy ----

    [Fact]
    public void A_store_held_by_another_copy_is_told_read_and_left_to_that_copy()
    {
        PlayEarlierSession();
        var first = StoreOpener.Open(DataDir);
        Assert.Empty(first.Problems);
        _firstCopy = first.Store;

        StartGame();
        AssertToldOnScreen(StoreMessages.SecondCopy);
        AssertLogged("held by another running copy");
        AssertEarlierProgressReadable();
        ReachHome();
        PickUpCoins();
        PlayOnThroughSceneChanges();
        // The first copy still saves as usual meanwhile.
        _firstCopy.SetInt("Gem", 4);
        EndGame();
        Assert.Empty(Errors);

        AssertEarlierProgressInFile(); // the second copy's run and coins stayed in its memory
        Assert.Equal(4, StoreSnapshot.Read(DbPath).Int("Gem"));
        _firstCopy.Dispose();
        _firstCopy = null;
        AssertNextLaunchIsClean(coin: 250);
    }

    [Fact]
    public void A_second_game_process_on_the_same_folder_is_told_and_the_first_keeps_the_file()
    {
        PlayEarlierSession();
        // Far more frames than the test needs; it is killed at the end.
        _otherCopy = GameProcess.Start("--headless", "--frames", "100000000", "--seed", "11", "--data-dir", DataDir);
        Assert.True(_otherCopy.WaitForLine(l => l == "Random seed 11", TimeSpan.FromSeconds(30)),
            "the other copy did not get going\n" + _otherCopy.Transcript());

        StartGame();
        AssertToldOnScreen(StoreMessages.SecondCopy);
        AssertLogged("held by another running copy");
        AssertEarlierProgressReadable();
        ReachHome();
        PickUpCoins();
        PlayOnThroughSceneChanges();
        EndGame();
        Assert.Empty(Errors);

        Assert.False(_otherCopy.HasExited, "the other copy stopped\n" + _otherCopy.Transcript());
        Assert.DoesNotContain("[Error]", _otherCopy.Stderr);
        _otherCopy.Kill();
        AssertEarlierProgressInFile();
        AssertNextLaunchIsClean(coin: 250); // the lock went with the killed process
    }

    // ---- a log from another save ----

    [Fact]
    public void A_foreign_write_ahead_log_is_told_and_the_progress_comes_back_from_the_backup()
    {
        PlayEarlierSession();
        // Another player's folder, its game killed with changes still in the log.
        using var other = new StoreFolder();
        using (var b = StoreOpener.Open(other.Dir).Store) b.SetInt("CountPlay", 1);
        byte[] foreign;
        using (var b = StoreOpener.Open(other.Dir).Store)
        {
            b.SetInt("CountPlay", 3);
            b.SetInt("BestScore", 2230);
            b.SetInt("Coin", 1_000_333);
            foreign = File.ReadAllBytes(other.DbPath + "-wal");
        }
        File.WriteAllBytes(DbPath + "-wal", foreign);

        StartGame();
        AssertToldOnScreen(StoreMessages.Restored);
        AssertLogged("restored the backup");
        AssertEarlierProgressReadable();
        var aside = Directory.GetFiles(DataDir, StoreOpener.FileName + ".corrupt-*-wal");
        Assert.Single(aside);
        Assert.Equal(foreign, File.ReadAllBytes(aside[0]));
        ReachHome();
        PlayOnThroughSceneChanges();
        int coin = GameData.Coin;
        EndGame();
        AssertOnlyStoreErrors();
        AssertNextLaunchIsClean(coin);
    }

    static object Pragma(SqliteKeyValueStore store, string sql)
    {
        using var cmd = store.ConnectionForTests.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public override void Dispose()
    {
        try
        {
            _session?.End();
            GameBoot.Shutdown();
            _firstCopy?.Dispose();
            _otherCopy?.Dispose();
            GameRandom.Unseed();
            base.Dispose();
        }
        finally
        {
            _folder.Dispose();
            _disk?.Dispose();
        }
    }
}
