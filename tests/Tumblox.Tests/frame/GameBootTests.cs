using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Game;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.frame;

public class GameBootTests : EngineTest
{
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("tumblox-boot");

    public override void Dispose()
    {
        GameBoot.Shutdown();
        GameRandom.Unseed();
        base.Dispose();
        try { _dir.Delete(true); } catch (IOException) { }
    }

    [Fact]
    public void A_session_keeps_progress_in_the_data_folder_and_logs_there()
    {
        GameBoot.Start(new GameOptions { DataDir = _dir.FullName, StartScene = Data.scene_home });
        Assert.Equal(Data.scene_home, SceneManager.ActiveScene.Name);
        GameData.BestScore = 4321;
        Frames(2);
        GameBoot.Shutdown();

        Assert.True(File.Exists(Path.Combine(_dir.FullName, GameBoot.LogFileName)));
        Assert.Contains("Tumblox stopped (exit code 0)", File.ReadAllText(Path.Combine(_dir.FullName, GameBoot.LogFileName)));

        Runtime.Reset();
        var reopened = StoreOpener.Open(_dir.FullName);
        using (reopened.Store) Assert.Equal(4321, reopened.Store.GetInt("BestScore", 0));
        Assert.Empty(Errors);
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
        GameBoot.Start(new GameOptions { StartScene = Data.scene_home, Frames = 10 });
        Frames(9);
        Assert.False(GameBoot.IsFinished);
        Frames(1);
        Assert.True(GameBoot.IsFinished);
        Assert.Equal(0, GameBoot.ExitCode);
        GameBoot.Shutdown();

        Runtime.Reset();
        GameBoot.Start(new GameOptions { StartScene = Data.scene_home, Seconds = 0.5 });
        Seconds(0.45f);
        Assert.False(GameBoot.IsFinished);
        Seconds(0.1f);
        Assert.True(GameBoot.IsFinished);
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
        float a = GameRandom.Value;
        GameBoot.RequestExit(3);
        GameBoot.RequestExit(0);
        Assert.Equal(3, GameBoot.ExitCode);
        Assert.Equal(7, GameBoot.Options.Seed);
        GameRandom.Seed(7);
        Assert.Equal(a, GameRandom.Value);
    }
}
