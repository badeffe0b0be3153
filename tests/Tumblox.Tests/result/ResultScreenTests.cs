/*
 * Checks the reward formulas on their own, then the whole result screen as a player meets it: what
 * a run earns, when it is stored, what is shown and how the screen is left. OpenResult puts a
 * run's figures on the play manager and loads the scene, and WaitForButtons steps time until the
 * result routine has ended. Stored values that a test wants to start from must be set before
 * OpenResult, because rewards are already stored when it returns. Two balances are followed
 * separately: GameData.Coin and the workshop wallet, which the store holds as text.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Storage;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.result;
using Tumblox.Game.services;
using Tumblox.Game.workshop;
using Tumblox.Tests.frame;
using Xunit;

namespace Tumblox.Tests.result;

/// <summary>
/// Calls the formulas directly, without a scene. They know nothing of broken blocks, so the rule
/// that a run without any earns nothing is checked on the screen instead.
/// </summary>
public class ResultRewardTests
{
    /// <summary>
    /// The second row is an empty run: no experience, but still 119 coins, so the coin formula has
    /// a part that does not depend on the run.
    /// </summary>
    [Theory]
    // turn, score, lucky, all-clear, myLevel → experience, coins
    [InlineData(20, 1000, 1, 0, 1, 129f, 146)]
    [InlineData(0, 0, 0, 0, 1, 0f, 119)]
    [InlineData(35, 12345, 2, 3, 4, 678.8f, 572)]
    [InlineData(1, 10, 0, 1, 2, 13.4f, 159)]
    public void Experience_and_coins_follow_the_run(int turn, int score, int lucky, int allClear, int myLevel, float exp, int coins)
    {
        // Experience takes the turn first and Coins takes the score first. Both are ints, so
        // swapping them would still compile.
        Assert.Equal(exp, ResultRewards.Experience(turn, score, lucky, allClear), 3);
        Assert.Equal(coins, ResultRewards.Coins(score, turn, lucky, allClear, myLevel));
    }
}

public class ResultScreenTests : FrameTest
{
    readonly SceneDriver _driver = new();

    public ResultScreenTests()
    {
        // A stand-in play scene: the result screen only needs something to load.
        SceneManager.Register(Data.scene_play, static _ => BareScene());
        // No viewer answers ads by default; the test that needs a watched ad sets its own before
        // opening the screen.
        SimulatedAdNetwork.AutoViewer = null;
    }

    PlayManager Pm => Singleton<PlayManager>.Instance;
    /// <summary>
    /// Searches the scene on each use, so it follows a scene change. Tests that click an exit
    /// several times keep the controller in a local instead.
    /// </summary>
    CtrResult Ctr => SceneObject.FindObjectOfType<CtrResult>();
    static string Active => SceneManager.ActiveScene.Name;

    /// <summary>
    /// Starts from scene A and then goes through the play manager's own LoadScene, so the screen
    /// receives the figures the way a finished run hands them over. GameData is not touched here,
    /// which lets a test prepare a stored best, level or damaged value beforehand.
    /// </summary>
    void OpenResult(int score, int turn, int bricks, int lucky = 0, int allClear = 0)
    {
        _driver.Load("A");
        var pm = Pm;
        pm.score = score;
        pm.turn = turn;
        pm.countBreakeBrick = bricks;
        pm.countLuckyBonus = lucky;
        pm.countAllClear = allClear;
        pm.countPlay = 0;
        pm.LoadScene(Data.scene_result);
        // The scene's name alone is not enough: isLoadScene must also have dropped, or the load
        // would still be under way.
        _driver.WaitUntil(() => Active == Data.scene_result && !pm.isLoadScene, 2f, "the result scene");
        _driver.Frames(1); // the routine starts on the screen's first frame
        // isShow is true while the result routine runs and turns false when it ends. Checking it
        // here keeps WaitForButtons from passing on a routine that never started.
        Assert.True(Ctr.isShow);
    }

    void WaitForButtons()
    {
        _driver.WaitUntil(() => !Ctr.isShow, 10f, "the end of the result routine");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_example_run_pays_its_experience_and_coins_and_reveals_both_buttons()
    {
        OpenResult(score: 1000, turn: 20, bricks: 30, lucky: 1);
        Assert.Equal(0f, Ctr.buttonHome.Transform.LocalScale.X);
        WaitForButtons();
        // Leaves 0.4 s after the routine's end for the buttons to reach full size before their
        // scale is read.
        _driver.Seconds(0.4f);
        Assert.Equal(146, GameData.Coin);
        Assert.Equal(146, Ctr.getCoin);
        Assert.Equal("146", Ctr.textCoin.Value);
        // Level 1 needs 1: one level-up, and the remaining 128 count against level 2's 5002.
        Assert.Equal(2, GameData.PlayerLevel);
        Assert.Equal(128f, GameData.PlayerExp, 3);
        Assert.Equal(128f / 5002f, Ctr.slideExpBar.Value, 4);
        Assert.True(Ctr.levelupText.SceneObject.ActiveSelf);
        Assert.Equal(1f, Ctr.buttonHome.Transform.LocalScale.X, 3);
        Assert.Equal(1f, Ctr.buttonPlay.Transform.LocalScale.X, 3);
        Assert.Equal(1, GameData.CountPlay);
        Assert.Equal(30, GameData.CountBreakBricks);
        Assert.Equal(1000, GameData.Score);
        Assert.Equal(20, GameData.Turn);
    }

    /// <summary>An element's box on the canvas: lower-left and upper-right corners.</summary>
    static (Vector2 Min, Vector2 Max) Box(Component c)
    {
        // Corners 0 and 2 lie diagonally opposite. Taking the minimum and maximum of the pair
        // keeps the box in order even if the element is mirrored.
        Span<Vector2> corners = stackalloc Vector2[4];
        c.SceneObject.RectTransform.GetWorldCorners(corners);
        return (Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }

    /// <summary>How far apart two boxes are (negative when they overlap).</summary>
    static float Gap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        MathF.Max(MathF.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X), MathF.Max(a.Min.Y - b.Max.Y, b.Min.Y - a.Max.Y));

    [Fact]
    public void Every_caption_of_the_result_screen_fits_its_box_and_every_picture_is_sharp()
    {
        // A six-digit score and a three-digit turn make the captions wide, and the run earns a
        // level-up, so LEVEL UP! is on screen for the check too.
        OpenResult(score: 123456, turn: 999, bricks: 30, lucky: 1);
        WaitForButtons();
        var faults = new List<string>();
        // The caption's parent is the canvas object, so the check starts from the root of the
        // screen.
        LookCheck.Check(Ctr.levelupText.Transform.Parent.SceneObject, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void Level_up_shows_centred_on_the_card_with_room_around_it()
    {
        OpenResult(score: 1000, turn: 20, bricks: 30, lucky: 1);
        WaitForButtons();
        var ctr = Ctr;
        Assert.True(ctr.levelupText.SceneObject.ActiveInHierarchy);

        var level = Box(ctr.levelupText);
        var canvas = Box(ctr.levelupText.Transform.Parent.SceneObject.GetComponent<Canvas>());
        var card = Box(SceneObject.Find("Card").GetComponent<Image>());
        // Only the horizontal centre is compared, to one decimal; the height is merely required to
        // stay within the card.
        Assert.Equal((canvas.Min.X + canvas.Max.X) / 2f, (level.Min.X + level.Max.X) / 2f, 1);
        Assert.True(level.Min.X >= card.Min.X && level.Max.X <= card.Max.X && level.Min.Y >= card.Min.Y && level.Max.Y <= card.Max.Y,
            "the caption leaves the card");
        // A box lower than its letters would make the distances below look larger than they are on
        // screen.
        Assert.True(level.Max.Y - level.Min.Y >= ctr.levelupText.FontSize, "the caption's box is lower than its letters");
        // Gap returns the larger of the horizontal and vertical distances, so 20 units along one
        // axis are enough. Boxes 30 apart vertically that share the same columns give 30, while
        // overlapping boxes give a negative number and fail.
        foreach (var (name, other) in new (string, Component)[]
                 {
                     ("Turn", ctr.textTurn), ("experience bar", ctr.slideExpBar),
                     ("level badge", ctr.textLv.Transform.Parent.SceneObject.GetComponent<Image>()), ("coins", ctr.coinObject.GetComponent<Image>()),
                 })
            Assert.True(Gap(level, Box(other)) >= 20f, $"'LEVEL UP!' crowds the {name} ({Gap(level, Box(other)):F0} units apart)");
    }

    [Fact]
    public void Everything_the_run_earns_is_stored_before_the_count_ups_so_closing_the_game_there_loses_nothing()
    {
        // A low stored best makes this run a new best, so the score and its turn belong to what
        // must be stored early.
        GameData.BestScore = 10;
        OpenResult(score: 1000, turn: 20, bricks: 30, lucky: 1);
        // The count-ups have only begun: the screen still shows the old figures, the store holds the new ones.
        Assert.Equal("1", Ctr.textLv.Value);
        Assert.Equal(1000, GameData.BestScore);
        Assert.Equal(20, GameData.BestTurn);
        Assert.Equal(2, GameData.PlayerLevel);
        Assert.Equal(128f, GameData.PlayerExp, 3);
        Assert.Equal(146, GameData.Coin);
        // The wallet is a second balance under its own key, and it too is paid before the
        // count-ups.
        Assert.Equal("146", Store.Current.GetString(CurrencyManager.KeyCoins, "0"));

        // The screen then counts up to what is stored, and leaving pays nothing a second time.
        WaitForButtons();
        Assert.Equal("2", Ctr.textLv.Value);
        Assert.Equal(128f / 5002f, Ctr.slideExpBar.Value, 4);
        Ctr.Click_Home();
        _driver.WaitUntil(() => Active == Data.scene_home && !Pm.isLoadScene, 2f, "the home scene");
        Assert.Equal(2, GameData.PlayerLevel);
        Assert.Equal(128f, GameData.PlayerExp, 3);
        Assert.Equal(146, GameData.Coin);
        Assert.Equal("146", Store.Current.GetString(CurrencyManager.KeyCoins, "0"));
    }

    [Fact]
    public void A_large_gain_levels_up_once_per_full_bar_and_keeps_the_remainder()
    {
        // 5 + 5002 + 15003 needed for levels 1, 2 and 3 (from 4 already stored), then 1000 left over.
        GameData.PlayerExp = 0f;
        OpenResult(score: 0, turn: 0, bricks: 1);
        var ctr = Ctr;
        // Stops the bar animation that the screen started for itself and gives it a frame to end.
        // Level and experience are reset only afterwards, so nothing but the GetExp call below
        // counts.
        ctr.isExpAnimation = false;
        _driver.Frames(1);
        GameData.PlayerLevel = 1;
        GameData.PlayerExp = 0f;
        ctr.isExpAnimation = true;
        ctr.sliderAnim = false;
        // The sum is 21006. Level 1 takes 1 and leaves 21005, level 2 takes 5002 and leaves 16003,
        // level 3 takes 15003 and leaves 1000, which stays at level 4.
        ctr.GetExp(1f + 5002f + 15003f + 1000f);
        // isExpAnimation was set to true by hand above, so its fall marks the end of the whole
        // chain of level-ups.
        Assert.True(_driver.Until(() => !ctr.isExpAnimation, 5f));
        Assert.Equal(4, GameData.PlayerLevel);
        Assert.Equal(1000f, GameData.PlayerExp, 1);
        Assert.Equal("4", ctr.textLv.Value);
    }

    [Fact]
    public void A_run_without_a_broken_block_grants_nothing_and_still_shows_the_buttons()
    {
        // Score and turn are above zero on purpose: the missing blocks alone must withhold the
        // reward.
        OpenResult(score: 50, turn: 3, bricks: 0);
        WaitForButtons();
        _driver.Seconds(0.4f);
        Assert.Equal(0, Ctr.getCoin);
        Assert.Equal(0f, Ctr.coinObject.Transform.LocalScale.X);
        Assert.Equal(0, GameData.Coin);
        Assert.Equal(1, GameData.PlayerLevel);
        Assert.Equal(1f, Ctr.buttonPlay.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(900, 500, true)]   // new best
    [InlineData(500, 500, false)]  // equal is no new best
    public void A_new_best_shows_the_ribbon_and_stores_the_score_with_its_turn(int score, int storedBest, bool isNewBest)
    {
        // The run's turn 12 is higher than the stored 4. In the row with equal scores the 4 must
        // still stay, which shows that the best turn follows the best score and is not a record of
        // its own.
        GameData.BestScore = storedBest;
        GameData.BestTurn = 4;
        OpenResult(score, turn: 12, bricks: 5);
        WaitForButtons();
        Assert.Equal(isNewBest, Ctr.objRibon.ActiveSelf);
        Assert.Equal(isNewBest ? score : storedBest, GameData.BestScore);
        Assert.Equal(isNewBest ? 12 : 4, GameData.BestTurn);
        Assert.Equal(Utility.ChangeThousandsSeparator(isNewBest ? score : storedBest), Ctr.textBestScore.Value);
    }

    [Fact]
    public void Every_exit_pays_the_workshop_wallet_once_even_with_a_second_click_or_a_held_back_key()
    {
        OpenResult(score: 1000, turn: 20, bricks: 30, lucky: 1);
        WaitForButtons();
        var ctr = Ctr;
        // No home scene has registered a workshop wallet: the payment must still reach the store.
        Assert.Null(CurrencyManager._instance);
        // The first click decides: the later Play click and both key presses must neither redirect
        // the load nor pay again.
        ctr.Click_Home();
        ctr.Click_Home();
        ctr.Click_Play();
        InputSystem.PressKey(Key.Back);
        _driver.Frames(1);
        // This press comes a frame later, when the scene change has already been requested.
        InputSystem.PressKey(Key.Back);
        _driver.WaitUntil(() => Active == Data.scene_home && !Pm.isLoadScene, 2f, "the home scene");
        // A second payment would make this 292.
        Assert.Equal("146", Store.Current.GetString(CurrencyManager.KeyCoins, "0"));
        Assert.Equal(1, GameData.CountPlay);
        // Input must be live again once the home scene is up, or the player could not tap anything
        // there.
        Assert.True(Pm.commonUI.eventSystem.ActiveSelf);
    }

    [Fact]
    public void The_back_key_is_ignored_while_the_routine_runs()
    {
        OpenResult(score: 10, turn: 2, bricks: 1);
        _driver.PressBack();
        // Gives the key a few frames to take effect, so the check does not pass merely because
        // nothing had run yet.
        _driver.Frames(5);
        Assert.Equal(Data.scene_result, Active);
        WaitForButtons();
        _driver.PressBack();
        _driver.WaitUntil(() => Active == Data.scene_home, 2f, "the home scene");
    }

    [Fact]
    public void A_watched_ad_doubles_the_coins_shown_and_pays_the_base_again()
    {
        // Replaces the constructor's null, so the ad opened below counts as watched to its end.
        SimulatedAdNetwork.AutoViewer = _ => true;
        OpenResult(score: 1000, turn: 20, bricks: 30, lucky: 1);
        WaitForButtons();
        _driver.Seconds(0.3f);
        int before = GameData.Coin;
        Assert.Equal(146, before);
        var ads = Singleton<GoogleMobileAdManager>.Instance;
        // The rewarded video needs time to load, and the click is worth making only once one is
        // ready.
        _driver.Until(() => ads.IsReadyRewardAD(), 5f);
        Ctr.ClickAd();
        _driver.Until(() => GameData.Coin > before, 3f);
        Assert.Equal(292, GameData.Coin);
        Assert.Equal("292", Ctr.textCoin.Value);
        // getCoin keeps the base amount while the label shows the balance of 146 + 146 = 292.
        Assert.Equal(146, Ctr.getCoin);
        Assert.False(Ctr.buttonAd.ActiveSelf);
        Ctr.Click_Home();
        // The ad's bonus goes to GameData.Coin only. The wallet keeps the base 146, and leaving
        // adds nothing to it.
        Assert.Equal("146", Store.Current.GetString(CurrencyManager.KeyCoins, "0"));
    }

    // A damaged or absurd stored value, then the example run (30 blocks, 129 experience, 146 coins at MY_Level 1).
    // What a key holds after the screen (null where only the common checks apply).
    public static TheoryData<string, float, string, string> DamagedValues => new()
    {
        { "PlayerExp", float.PositiveInfinity, "PlayerExp", "128" },   // reads 0: level 1's 1 taken, 128 left
        { "PlayerExp", float.NaN, "PlayerExp", "128" },                // NaN would poison every later sum
        { "PlayerExp", -500f, "PlayerExp", "128" },
        { "PlayerExp", float.MaxValue, "PlayerLevel", "928" },         // more than every level: ends at the highest
        { "PlayerLevel", int.MaxValue, "PlayerLevel", "2147483647" },  // a target past the int range: the chain ends at once
        { "PlayerLevel", 928f, "PlayerLevel", "928" },                 // the first level whose 32-bit target wrapped below zero
        { "PlayerLevel", 927f, "PlayerLevel", "928" },                 // the highest reachable target, then the top
        { "PlayerLevel", -5f, "PlayerLevel", "2" },                    // reads 1
        { "PlayerLevel", 0f, "PlayerLevel", "2" },
        { "MY_Level", int.MaxValue, "Coin", "2147483647" },            // the reward is capped, then the sum
        { "MY_Level", -40f, "Coin", "127" },
        { "Coin", int.MaxValue, "Coin", "2147483647" },
        { "Coin", -1000f, "Coin", "-854" },
        { "CountPlay", int.MaxValue, "CountPlay", "2147483647" },
        { "CountPlay", -1f, "CountPlay", "0" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_stored_value_never_keeps_the_result_screen_from_its_buttons_and_nothing_wraps(string key, float stored, string checkKey, string after)
    {
        // Writes the key directly instead of through GameData's properties. As a float,
        // int.MaxValue becomes 2147483648, one past the int range, so those rows rely on the cast
        // saturating back to 2147483647.
        if (key == "PlayerExp") Raw.SetFloat(key, stored);
        else Raw.SetInt(key, (int)stored);
        // For the three very high levels the stored experience exceeds the largest 32-bit target,
        // 2147483647. The bar is therefore full at once: 927 can step up to 928, while the levels
        // above it must stop instead of climbing on.
        if (key == "PlayerLevel" && stored > 900f) Raw.SetFloat("PlayerExp", 2_150_000_000f);
        // Held as long so that the sums below cannot overflow: int.MaxValue + 100 stays positive
        // and is then cut back to int.MaxValue by Math.Min.
        long coinBefore = GameData.Coin, playsBefore = GameData.CountPlay;
        int levelBefore = GameData.PlayerLevel;

        OpenResult(score: 1000, turn: 20, bricks: 30, lucky: 1);
        // Allows longer than WaitForButtons, as the row with float.MaxValue experience climbs from
        // level 1 to 928, and names the damaged key if the wait fails.
        _driver.WaitUntil(() => !Ctr.isShow, 15f, "Home and Play after a damaged " + key);
        _driver.Seconds(0.4f);
        Assert.Equal(1f, Ctr.buttonHome.Transform.LocalScale.X, 3);
        Assert.Equal(1f, Ctr.buttonPlay.Transform.LocalScale.X, 3);

        // Nothing wrapped: amounts and counters only grew (or stopped at the limit), experience is a real number.
        Assert.True(GameData.Coin >= Math.Min(coinBefore + 100, int.MaxValue), "Coin wrapped to " + GameData.Coin);
        Assert.True(GameData.CountPlay >= Math.Min(playsBefore + 1, int.MaxValue), "CountPlay wrapped to " + GameData.CountPlay);
        Assert.True(GameData.PlayerLevel >= levelBefore, "PlayerLevel went from " + levelBefore + " to " + GameData.PlayerLevel);
        // The fallback of -1 makes a missing key fail too, since it is below zero.
        Assert.True(float.IsFinite(Raw.GetFloat("PlayerExp", -1f)) && Raw.GetFloat("PlayerExp", -1f) >= 0f, "PlayerExp stored " + Raw.GetFloat("PlayerExp", -1f));
        // Reads the raw key, so the comparison is with what was really stored. For example, a Coin
        // of -1000 plus the 146 earned gives -854, and a CountPlay of -1 becomes 0.
        string value = checkKey == "PlayerExp"
            ? Raw.GetFloat(checkKey, -1f).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : Raw.GetInt(checkKey, -1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(after, value);
        Assert.Equal(GameData.PlayerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), Ctr.textLv.Value);
        // A damaged value may be read many times during the screen but may be reported only once.
        lock (Warnings) Assert.True(Warnings.Count(w => w.Contains("GameData: stored")) <= 1, string.Join("\n", Warnings));

        // The way on works: the back key leaves for home.
        _driver.PressBack();
        _driver.WaitUntil(() => Active == Data.scene_home, 2f, "the home scene");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Experience_stored_as_nan_is_reported_once_and_experience_grows_again()
    {
        Raw.SetFloat("PlayerExp", float.NaN);
        // Level 2 needs 5002, so the 129 earned on top of a NaN read as 0 causes no level-up and
        // can be checked whole.
        GameData.PlayerLevel = 2;
        OpenResult(score: 1000, turn: 20, bricks: 30, lucky: 1);
        WaitForButtons();
        _driver.Seconds(0.4f);
        Assert.Equal(129f, GameData.PlayerExp, 3);
        Assert.Equal(129f / 5002f, Ctr.slideExpBar.Value, 4);
        lock (Warnings) Assert.Single(Warnings, w => w.Contains("GameData: stored PlayerExp NaN"));
    }

    [Fact]
    public void The_result_screen_opened_without_a_run_records_nothing()
    {
        // Values other than zero reveal both kinds of mistake: one play too many counted, or the
        // score overwritten with 0.
        GameData.CountPlay = 4;
        GameData.Score = 70;
        // Loads the scene directly, without OpenResult, so no run figures are handed over.
        _driver.Load(Data.scene_result);
        _driver.Frames(1);
        WaitForButtons();
        Assert.Equal(4, GameData.CountPlay);
        Assert.Equal(70, GameData.Score);
        Assert.Equal(0, Ctr.getCoin);
        Assert.Equal(0, GameData.Coin);
    }

    [Fact]
    public void Workshop_suffix_follows_the_short_form()
    {
        // Short forms keep three significant digits and cut off the rest without rounding: 12345
        // gives 12.3K and 999999 gives 999K, not 1.00M. Values below 1000 stay plain, and so does
        // the negative one.
        Assert.Equal("999", CurrencyManager.GetSuffix(999));
        Assert.Equal("1.00K", CurrencyManager.GetSuffix(1000));
        Assert.Equal("12.3K", CurrencyManager.GetSuffix(12345));
        Assert.Equal("999K", CurrencyManager.GetSuffix(999999));
        Assert.Equal("1.00M", CurrencyManager.GetSuffix(1000000));
        Assert.Equal("-5000", CurrencyManager.GetSuffix(-5000));
        // The largest long, about 9.22 times ten to the eighteenth, must still find a suffix.
        Assert.Equal("9.22Qi", CurrencyManager.GetSuffix(long.MaxValue));
    }
}
