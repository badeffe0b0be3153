/*
 * Tests how the game starts, stops and reports trouble at startup. Some tests run a whole
 * GameSession (open, start, frames, end), which covers the log file, saved progress and run
 * limits; the others call GameBoot.Start directly and look at the state it leaves. Both routes set
 * process-wide statics such as Store.Current and the active scene, so Dispose shuts the game down
 * after each test, and a test that starts a second session calls Runtime.Reset in between.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Hosting;
using Tumblox.Engine.Storage;
using Tumblox.Game;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.frame;

public class GameBootTests : EngineTest
{
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("tumblox-boot");

    /// <summary>
    /// The game is shut down before its data folder is deleted. A folder that still cannot be
    /// removed because of an IOException is left behind without failing the test.
    /// </summary>
    public override void Dispose()
    {
        GameBoot.Shutdown();
        GameRandom.Unseed();
        base.Dispose();
        try { _dir.Delete(true); } catch (IOException) { }
    }

    /// <summary>
    /// Open must come before StartGame, and a start that reports false fails the test here. The
    /// caller ends the session.
    /// </summary>
    static GameSession Started(BootOptions options)
    {
        var session = new GameSession(new GameStartup(), options);
        session.Open("test");
        Assert.True(session.StartGame());
        return session;
    }

    static void Frames(GameSession session, int n)
    {
        for (int i = 0; i < n; i++) session.RunFrame(1f / 60f);
    }

    [Fact]
    public void A_session_keeps_progress_in_the_data_folder_and_logs_there()
    {
        var session = Started(new BootOptions { DataDir = _dir.FullName, StartScene = Data.scene_home });
        Assert.Equal(Data.scene_home, SceneManager.ActiveScene.Name);
        GameData.BestScore = 4321;
        Frames(session, 2);
        session.End();

        var lines = File.ReadAllLines(Path.Combine(_dir.FullName, GameSession.LogFileName));
        Assert.Single(lines, l => l.Contains("Tumblox starting"));
        Assert.EndsWith("Tumblox stopped (exit code 0).", lines[^1]);

        // The session has ended and the engine is reset, so the score read next comes from the
        // reopened store in the folder and not from live game state.
        Runtime.Reset();
        var reopened = StoreOpener.Open(_dir.FullName);
        using (reopened.Store) Assert.Equal(4321, reopened.Store.GetInt("BestScore", 0));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_settings_file_with_problems_is_told_to_the_player_once()
    {
        string settings = Path.Combine(_dir.FullName, "settings.json");
        File.WriteAllText(settings, "{ \"ads\": { \"loadSeconds\": 1e300, \"rewardedAdUnitId\": \"\" } }");
        // Set before the start because the file is read when the ad settings are first used. The
        // toast is still empty after the start and fills only once Settings is touched below.
        Tumblox.Game.services.AdSettings.FilePath = settings;
        GameBoot.Start(new GameOptions { DataDir = _dir.FullName, StartScene = Data.scene_home });
        var ui = Singleton<PlayManager>.Instance.commonUI;
        Assert.Equal(string.Empty, ui.textToast.Value);

        // The ad network reads the file at first use: two problems, one message.
        Assert.Equal(1f, Tumblox.Game.services.SimulatedAdNetwork.Settings.LoadSeconds);
        Assert.Equal(SettingsFile.PlayerMessage, ui.textToast.Value);
        // With the toast cleared, loading a missing file and then a broken one must leave it
        // empty: the player has already been told once in this process.
        ui.SetToast("", 0.1f);
        GameSettings.Load(settings + ".missing");
        File.WriteAllText(settings, "{ broken");
        GameSettings.Load(settings);
        Assert.Equal(string.Empty, ui.textToast.Value);
    }

    [Fact]
    public void A_damaged_progress_file_is_told_to_the_player_as_a_toast()
    {
        File.WriteAllText(Path.Combine(_dir.FullName, StoreOpener.FileName), "this is not a database, not at all");
        GameBoot.Start(new GameOptions { DataDir = _dir.FullName, StartScene = Data.scene_home });
        var ui = Singleton<PlayManager>.Instance.commonUI;
        Assert.Equal(StoreMessages.Corrupt, ui.textToast.Value);
        Assert.Equal(0, GameData.BestScore); // fresh defaults
    }

    [Fact]
    public void Without_a_data_folder_progress_stays_in_memory()
    {
        GameBoot.Start(new GameOptions { StartScene = Data.scene_home });
        Assert.IsType<MemoryKeyValueStore>(Store.Current);
        Assert.Empty(Directory.GetFiles(_dir.FullName));
    }

    [Fact]
    public void Frame_and_second_limits_finish_the_session_with_code_zero()
    {
        var session = Started(new BootOptions { StartScene = Data.scene_home, Frames = 10 });
        // Checks both sides of the limit: nine frames leave the session running and the tenth
        // stops it.
        Frames(session, 9);
        Assert.False(session.IsStopping);
        Frames(session, 1);
        Assert.True(session.IsStopping);
        Assert.Equal(0, session.ExitCode);
        session.End();

        Runtime.Reset();
        session = Started(new BootOptions { StartScene = Data.scene_home, Seconds = 0.5 });
        Frames(session, 27); // 0.45 s
        Assert.False(session.IsStopping);
        // Asks for 33 frames in all, but 0.5 s at 1/60 s is 30. FramesRun staying at 30 shows that
        // calls after the limit do not count as frames.
        Frames(session, 6);
        Assert.True(session.IsStopping);
        Assert.Equal(30, session.FramesRun);
        session.End();
    }

    [Fact]
    public void An_unknown_start_scene_ends_the_session_with_an_error()
    {
        GameBoot.Start(new GameOptions { StartScene = "9_Nowhere" });
        Assert.True(GameBoot.IsFinished);
        Assert.NotEqual(0, GameBoot.ExitCode);
        Assert.Contains("There is no scene named '9_Nowhere'", Errors);
        Errors.Clear();
    }

    [Fact]
    public void The_first_exit_request_decides_the_code_and_the_seed_makes_draws_repeatable()
    {
        GameBoot.Start(new GameOptions { StartScene = Data.scene_home, Seed = 7 });
        // The first draw after the start must equal the first draw after reseeding with 7, so this
        // also fails if startup leaves the generator further along its sequence.
        float a = GameRandom.Value;
        GameBoot.RequestExit(3);
        // A later request for 0 must not hide the earlier code 3.
        GameBoot.RequestExit(0);
        Assert.Equal(3, GameBoot.ExitCode);
        Assert.Equal(7, GameBoot.Options.Seed);
        GameRandom.Seed(7);
        Assert.Equal(a, GameRandom.Value);
    }
}
