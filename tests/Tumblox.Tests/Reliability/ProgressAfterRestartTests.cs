using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Game;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Tumblox.Tests.Engine.Storage;
using Xunit;

namespace Tumblox.Tests.Reliability;

/// <summary>
/// A run finishes and its result screen saves it; the game is shut down and launched again on the same data
/// folder. Everything the run stored is there on the next launch, and the next run adds to it.
/// </summary>
public class ProgressAfterRestartTests : EngineTest
{
    readonly StoreFolder _folder = new();
    readonly SceneDriver _driver = new();

    public ProgressAfterRestartTests()
    {
        SimulatedAdNetwork.Settings = new AdSettings(); // built-in ad behaviour, no settings file
    }

    static PlayManager Pm => Singleton<PlayManager>.Instance;
    static string Active => SceneManager.ActiveScene.Name;

    void Launch()
    {
        GameBoot.Start(new GameOptions { DataDir = _folder.Dir, Seed = 17 });
        Assert.Equal(string.Empty, Pm.commonUI.textToast.Value); // no problem with the progress file
        _driver.WaitUntil(() => Active == Data.scene_home && !Pm.isLoadScene, 10f, "the home scene");
    }

    void Quit()
    {
        GameBoot.Shutdown();
        Runtime.Reset(); // a new launch starts from nothing but the data folder
    }

    /// <summary>
    /// The play scene ends a run with its numbers on the play manager (it zeroes the counters when it starts and
    /// raises them as blocks break); the result screen then folds them into the lifetime totals.
    /// </summary>
    void FinishRun(int score, int turn, int bricks, int allClear, int lucky)
    {
        var pm = Pm;
        pm.countPlay = 0;
        pm.countHighestCombo = 0;
        pm.score = score;
        pm.turn = turn;
        pm.countBreakeBrick = bricks;
        pm.countAllClear = allClear;
        pm.countLuckyBonus = lucky;
        pm.LoadScene(Data.scene_result);
        _driver.WaitUntil(() => Active == Data.scene_result && !pm.isLoadScene, 2f, "the result scene");
        _driver.Seconds(8f); // the count-up, a new best, experience and coins
        pm.LoadScene(Data.scene_home);
        _driver.WaitUntil(() => Active == Data.scene_home && !pm.isLoadScene, 2f, "the home scene");
    }

    // The progress a player sees, read through the game's own facade.
    static Dictionary<string, object> Progress() => new()
    {
        ["CountPlay"] = GameData.CountPlay,
        ["CountBreakBricks"] = GameData.CountBreakBricks,
        ["CountAllClear"] = GameData.CountAllClear,
        ["CountLuckyBonus"] = GameData.CountLuckyBonus,
        ["CountHighestCombo"] = GameData.CountHighestCombo,
        ["Score"] = GameData.Score,
        ["Turn"] = GameData.Turn,
        ["BestScore"] = GameData.BestScore,
        ["BestTurn"] = GameData.BestTurn,
        ["PlayerLevel"] = GameData.PlayerLevel,
        ["PlayerExp"] = GameData.PlayerExp,
        ["Coin"] = GameData.Coin,
        ["Gem"] = GameData.Gem,
        ["myLevel"] = GameData.myLevel,
        ["CountryCode"] = GameData.CountryCode,
    };

    static void AssertTotals(int plays, int bricks, int allClear, int lucky, int score, int turn)
    {
        Assert.Equal(plays, GameData.CountPlay);
        Assert.Equal(bricks, GameData.CountBreakBricks);
        Assert.Equal(allClear, GameData.CountAllClear);
        Assert.Equal(lucky, GameData.CountLuckyBonus);
        Assert.Equal(score, GameData.Score);
        Assert.Equal(turn, GameData.Turn);
    }

    /// <summary>Every entry of the file reads back the same through the running game's store.</summary>
    void AssertStoreHoldsTheFile(StoreSnapshot file)
    {
        foreach (var (key, value) in file.Values)
        {
            object live = value switch
            {
                int => Store.Current.GetInt(key, int.MinValue),
                double => (double)Store.Current.GetFloat(key, float.NaN),
                _ => Store.Current.GetString(key, null),
            };
            Assert.True(Equals(value, live), $"'{key}': the file holds {value}, the game reads {live}");
        }
    }

    [Fact]
    public void A_finished_run_survives_shutdown_and_relaunch_and_the_next_run_adds_to_it()
    {
        Launch();
        FinishRun(score: 1200, turn: 14, bricks: 40, allClear: 1, lucky: 2);
        AssertTotals(plays: 1, bricks: 40, allClear: 1, lucky: 2, score: 1200, turn: 14);
        Assert.Equal(1200, GameData.BestScore);
        var afterFirst = Progress();
        Quit();

        var file = StoreSnapshot.Read(Path.Combine(_folder.Dir, StoreOpener.FileName));
        Assert.Equal("ok", file.Integrity);
        Assert.Empty(file.Unreadable);

        Launch();
        Assert.Equal(afterFirst, Progress());
        AssertStoreHoldsTheFile(file);

        // A weaker second run: the totals grow from what was loaded, the best stays.
        FinishRun(score: 300, turn: 5, bricks: 7, allClear: 0, lucky: 1);
        AssertTotals(plays: 2, bricks: 47, allClear: 1, lucky: 3, score: 300, turn: 5);
        Assert.Equal(1200, GameData.BestScore);
        Assert.Equal(14, GameData.BestTurn);
        var afterSecond = Progress();
        Quit();

        Launch();
        Assert.Equal(afterSecond, Progress());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_run_the_bot_plays_to_its_end_is_all_there_after_a_relaunch()
    {
        // The real play scene, played through the player's input until the result screen has saved the run.
        GameBoot.Start(new GameOptions { DataDir = _folder.Dir, Seed = 21, Autoplay = true, Runs = 1 });
        _driver.WaitUntil(() => GameBoot.IsFinished, 900f, "the bot's run to end");
        Assert.Equal(Data.scene_result, Active);
        var pm = Pm;
        Assert.True(pm.countBreakeBrick > 0, "the bot broke no block");
        AssertTotals(plays: 1, bricks: pm.countBreakeBrick, allClear: pm.countAllClear, lucky: pm.countLuckyBonus,
            score: pm.score, turn: pm.turn);
        var afterRun = Progress();
        Quit();

        Launch();
        Assert.Equal(afterRun, Progress());
        Assert.Empty(Errors);
    }

    public override void Dispose()
    {
        GameBoot.Shutdown();
        GameRandom.Unseed();
        base.Dispose();
        _folder.Dispose();
    }
}
