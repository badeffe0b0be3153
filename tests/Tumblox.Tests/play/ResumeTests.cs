/*
 * Checks that a run saved at the moment a volley is fired can be rebuilt in a fresh game and
 * played to the same end. Firing writes the run as JSON to the store under RunResume.StoreKey; a
 * test takes that text, calls Relaunch to reset the engine and put the text back, and then lets
 * RunResume.ReadForOffer and RunResume.Begin, or the home screen's popup, bring the run back. The
 * text must be taken before Relaunch, since it is handed over as an argument. Other tests cover
 * what the save costs in memory, which ways out of a run forget it, and how text that cannot be
 * used is turned down.
 */
using System.Globalization;
using System.Text;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.scenes;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.play;

/// <summary>
/// Resume after a crash or a closed window: the saved turn is built again in a fresh game and the same shot
/// is fired, so the turn ends as it did; the saved run goes when the run is over or left; a saved run that
/// does not read back is dropped with a message.
/// </summary>
public class ResumeTests : PlayFixture
{
    readonly ITestOutputHelper _out;
    public ResumeTests(ITestOutputHelper output) { _out = output; }

    /// <summary>What a turn ends with: the numbers and every block on the field.</summary>
    static string Outcome()
    {
        // Two turns are compared as text, so any difference shows in the failure message.
        // Positions use the R format, which keeps every digit of a float, and the invariant
        // culture keeps the text the same on any machine. Rows and blocks are written in list
        // order, so a change of order counts as a difference too.
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"turn {Game.turnCount}, score {Manager.score}, balls {Launcher.ballMaxCount}, ");
        sb.Append(CultureInfo.InvariantCulture, $"bricks {Manager.countBreakeBrick}, allclear {Manager.countAllClear}, lucky {Manager.countLuckyBonus}, combo {Manager.countHighestCombo}, ");
        sb.Append(CultureInfo.InvariantCulture, $"launcher {Launcher.guideLine.Transform.Position.X:R}; field");
        foreach (var g in Field.blockGroups)
        {
            sb.Append(CultureInfo.InvariantCulture, $" | row {g.id} at {g.Transform.Position.Y:R}:");
            foreach (var b in g.blockBases)
                sb.Append(CultureInfo.InvariantCulture, $" {(b is BlockBall ? "item" : "block")}@{b.Transform.Position.X:R}={b.blockHealth}");
        }
        return sb.ToString();
    }

    /// <summary>Aims at an angle and fires from the keyboard (a press on the field could land on a HUD button).</summary>
    void Fire(float degrees)
    {
        // Sets the aim itself instead of dragging, so the shot leaves at exactly this angle and
        // not at one worked out from two screen points.
        Launcher.guideLine.Transform.Rotation = degrees;
        Tumblox.Engine.Input.InputSystem.PressKey(Tumblox.Engine.Input.Key.Space);
        Driver.Frames();
        Assert.True(Launcher.activeBall.Count > 0 || Game.IsLock, "the shot was fired");
    }

    /// <summary>A fresh game process, as after a kill: only the store survives.</summary>
    void Relaunch(string savedRun, int otherSeed)
    {
        // The reset comes first, so that the text lands in the store the new game will read. The
        // seed, the ad settings and the scenes are then set up again, because the fixture's
        // constructor runs only once per test.
        Runtime.Reset();
        Store.Current.SetString(RunResume.StoreKey, savedRun);
        GameRandom.Seed(otherSeed); // the resume must not depend on where the source happens to be
        Tumblox.Game.services.SimulatedAdNetwork.Settings = new Tumblox.Game.services.AdSettings();
        GameScenes.Register();
        PlayScene.Register();
    }

    [Fact]
    public void The_save_at_every_volley_writes_the_runs_own_text_and_makes_nothing_once_warmed_up()
    {
        GameRandom.Seed(7);
        StartRun();
        for (int i = 0; i < 3 && !Game.isGameOver; i++)
        {
            // The three shots go at -30, -5 and 20 degrees.
            Fire(-30 + 25 * i);
            Driver.Until(() => !Game.IsLock || Game.isGameOver, 120f);
        }
        Assert.False(Game.isGameOver, "the run lasted");
        int score = Manager.score;
        // Saves once before measuring, so that what the first save of this field has to make is
        // not counted.
        RunResume.Save();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            Manager.score = score + 100 + i % 7; // a new text each time, of the same length
            RunResume.Save();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        string saved = Store.Current.GetString(RunResume.StoreKey, "");
        var run = SavedRun.Parse(saved, out string problem);
        Assert.Null(problem);
        // The last pass has i = 49, and 49 % 7 is 0, so the stored score is the starting score
        // plus 100.
        Assert.Equal(score + 100 + 49 % 7, run.Score);
        Assert.Equal(run.ToJson(), saved);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_runs_saves_as_its_field_fills_up_make_nothing_once_a_run_before_has_filled_its_field()
    {
        StartRun();
        // Adds one row at a time and saves after each, so the saved text grows with the field. The
        // counter is read right around Save: what spawning the rows allocates stays out of the
        // sum.
        long FillRowByRow()
        {
            ClearField();
            long bytes = 0;
            for (int row = 0; row < Tumblox.Game.scenes.PlaySceneLayout.Rows; row++)
            {
                Field.SpwanBlock(row, 1000 + row);
                long before = GC.GetAllocatedBytesForCurrentThread();
                RunResume.Save();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return bytes;
        }
        // The first fill is the warm-up and its byte count is dropped. The second fill saves
        // fields of the same size and must allocate nothing.
        FillRowByRow();
        RunResume.Forget(); // the run is over
        Assert.False(RunResume.HasSaved);
        Assert.Equal("", Store.Current.GetString(RunResume.StoreKey, "missing"));

        long bytes = FillRowByRow();
        var run = SavedRun.Parse(Store.Current.GetString(RunResume.StoreKey, ""), out string problem);
        Assert.Null(problem);
        Assert.Equal(Tumblox.Game.scenes.PlaySceneLayout.Rows, run.Rows.Count);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(4242, 2)]
    [InlineData(7, 5)]
    [InlineData(99, 8)]
    [InlineData(2026, 11)]
    [InlineData(1035, 13)]
    public void A_resumed_turn_ends_with_the_score_balls_and_field_the_same_shot_gave(int seed, int turnsBefore)
    {
        GameRandom.Seed(seed);
        // The aims come from a generator of their own, so choosing a shot draws nothing from
        // GameRandom and does not shift the game's sequence. Next leaves out its upper bound, so
        // the angles are whole degrees from -75 to 75.
        var aims = new Random(seed);
        StartRun();
        for (int i = 0; i < turnsBefore && !Game.isGameOver; i++)
        {
            Fire(aims.Next(-75, 76));
            // Ends on a game over as well, so a lost run stops the wait and fails at the assert
            // below with a clear message.
            Driver.Until(() => !Game.IsLock || Game.isGameOver, 120f);
        }
        Assert.False(Game.isGameOver, "the run lasted");

        float angle = aims.Next(-75, 76);
        Fire(angle);
        // Taken while the volley flies, so it holds the turn from before the shot. The turn then
        // plays on to give the outcome the resumed one must match.
        string saved = Store.Current.GetString(RunResume.StoreKey, "");
        Assert.False(string.IsNullOrEmpty(saved), "firing saved the run");
        int turn = Game.turnCount;
        Driver.Until(() => !Game.IsLock || Game.isGameOver, 120f);
        string before = Outcome();

        Relaunch(saved, seed + 1);
        var run = RunResume.ReadForOffer();
        Assert.NotNull(run);
        Assert.Equal(turn, run.Turn);
        RunResume.Begin(run);
        // No key is pressed after Begin: the resumed run fires the saved shot itself. The null
        // check covers the frames in which the play scene has no CtrGame yet.
        Driver.WaitUntil(() => InScene(Data.scene_play) && Game != null && Launcher.activeBall.Count > 0, 10f, "the resumed shot");
        // The aim is compared to three decimals, but the outcome below has to match to the last
        // digit.
        Assert.Equal(angle, Launcher.shotRot.Rotation, 3);
        Driver.Until(() => !Game.IsLock || Game.isGameOver, 120f);
        string after = Outcome();
        _out.WriteLine(before);
        _out.WriteLine(after);
        Assert.Equal(before, after);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_saved_run_holds_the_turn_as_it_stood_when_the_volley_was_fired()
    {
        StartRun();
        FireAtAngle(30f);
        WaitForAim();
        // Read between the two volleys, because the save made by the second shot must hold the
        // numbers from before that shot scores.
        int score = Manager.score, balls = Launcher.ballMaxCount;
        FireAtAngle(-40f);
        var run = RunResume.Read(out string problem);
        Assert.Null(problem);
        Assert.Equal(2, run.Turn);
        Assert.Equal(score, run.Score);
        Assert.Equal(balls, run.Balls);
        // This aim comes from a drag between two points, so it is compared to two decimals only.
        Assert.Equal(-40f, run.Aim, 2);
        // The save keeps one slot for each column of the field. A run with another number of slots
        // is refused when it is resumed.
        Assert.Equal(Field.firstTransform.Count, run.Slots.Count);
        Assert.Equal(Field.blockGroups.Count, run.Rows.Count);
        Assert.Equal(RunResume.OfferText(run), $"Turn 2 · Score {Utility.ChangeThousandsSeparator(score)}");
    }


    [Fact]
    public void The_saved_text_is_the_one_earlier_builds_wrote_and_read()
    {
        // Earlier builds wrote the run with the general serializer over its fields; a run they left must still
        // read, and a run saved now must read in them.
        StartRun();
        FireAtAngle(30f);
        WaitForAim();
        FireAtAngle(-40f);
        string saved = Store.Current.GetString(RunResume.StoreKey, "");
        var run = RunResume.Read(out string problem);
        Assert.Null(problem);
        Assert.NotEmpty(run.Rows);
        // The serializer skips public fields unless told otherwise, and the run's data sits in
        // fields.
        var general = new System.Text.Json.JsonSerializerOptions { IncludeFields = true };
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(run, general), saved);
        // Covers the other direction: the general serializer reads the saved text and writes it
        // back unchanged, so nothing is lost on the way.
        Assert.Equal(saved, System.Text.Json.JsonSerializer.Serialize(System.Text.Json.JsonSerializer.Deserialize<SavedRun>(saved, general), general));
    }
    /// <summary>
    /// The ways out of a run that the theory below goes through. It is public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Exit { PauseHome, PauseAgain, ResultScreen }

    [Theory]
    [InlineData(Exit.PauseHome)]
    [InlineData(Exit.PauseAgain)]
    [InlineData(Exit.ResultScreen)]
    public void The_saved_run_goes_when_the_run_is_left_or_over(Exit exit)
    {
        StartRun();
        FireAndRecall();
        WaitForAim();
        Assert.True(RunResume.HasSaved);
        int played = GameData.CountPlay;
        switch (exit)
        {
            case Exit.PauseHome:
                Hud.Click_Pause();
                Hud._PopupPause.Click_Home();
                Driver.WaitUntil(() => InScene(Data.scene_home), 10f, "home");
                break;
            case Exit.PauseAgain:
                Hud.Click_Pause();
                Hud._PopupPause.Click_Again();
                Driver.WaitUntil(() => Game != null && Game.isStart, 10f, "a new run");
                break;
            case Exit.ResultScreen:
                Game.isContinue = true; // no offer: straight to the result
                Game.GameOver();
                Driver.WaitUntil(() => InScene(Data.scene_result), 10f, "the result screen");
                // A run that reaches the result screen counts as played.
                Assert.Equal(played + 1, GameData.CountPlay);
                break;
        }
        Assert.False(RunResume.HasSaved);
        Assert.Null(RunResume.ReadForOffer());
    }

    [Fact]
    public void A_cleared_level_cannot_be_resumed()
    {
        GameData.isLevelMode = true;
        GameData.myLevel = 1;
        StartRun();
        FireAndRecall();
        WaitForAim();
        Assert.True(RunResume.HasSaved);
        // Moves to the level's last turn and clears it by a direct call, with no all-clear needed.
        // The level then goes from 1 to 2 and the save is gone.
        Game.turnCount = Game.levelPlayMaxTurn;
        Game.ClearLevel();
        Assert.Equal(2, GameData.myLevel);
        Assert.False(RunResume.HasSaved);
    }

    /// <summary>
    /// Pairs a stored text with words its message must contain. Where one value is out of range,
    /// the fields listed before it are valid, so the message has to name that value: an Aim of 400
    /// comes with a good turn, ball count and damage. The text "null" is valid JSON but holds no
    /// run. MemberData needs this member to be public and static.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "{not json", "does not read" },
        { "{\"Version\":99,\"Turn\":3}", "another version" },
        { "{\"Version\":1,\"Turn\":0,\"Balls\":1,\"BallDamage\":1}", "turn is 0" },
        { "{\"Version\":1,\"Turn\":3,\"Balls\":-4,\"BallDamage\":1}", "ball count" },
        { "{\"Version\":1,\"Turn\":3,\"Balls\":2,\"BallDamage\":1,\"Aim\":400}", "aim" },
        { "{\"Version\":1,\"Turn\":3,\"Balls\":2,\"BallDamage\":1,\"RandomDraws\":-1}", "random" },
        { "{\"Version\":1,\"Turn\":3,\"Balls\":2,\"BallDamage\":1,\"Rows\":[{\"Anchor\":1,\"Blocks\":[{\"Health\":0}]}]}", "hit points" },
        { "{\"Version\":1,\"Turn\":\"three\"}", "does not read" },
        { "null", "empty" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_saved_run_that_does_not_read_back_is_dropped_with_a_message(string stored, string reason)
    {
        // Creates the play manager, whose overlay holds the toast checked below.
        _ = Manager;
        Driver.Frames();
        Store.Current.SetString(RunResume.StoreKey, stored);
        Assert.Null(RunResume.Read(out string problem));
        Assert.Contains(reason, problem);
        Assert.Null(RunResume.ReadForOffer());
        Assert.False(RunResume.HasSaved);
        Assert.Equal(RunResume.DroppedMessage, Manager.commonUI.textToast.Value);
        // The player sees one fixed message, while the log also gives the reason.
        Assert.Contains(LogLines, l => l.Contains("saved run was dropped") && l.Contains(reason));
    }

    [Fact]
    public void A_saved_field_that_does_not_fit_the_field_starts_a_new_run_with_a_message()
    {
        StartRun();
        FireAndRecall();
        WaitForAim();
        var run = RunResume.Read(out _);
        // One slot more than the field has columns. The text still reads, so ReadForOffer returns
        // it, and the mismatch comes out only when the play scene tries to rebuild the field.
        run.Slots.Add(123f);
        Relaunch(run.ToJson(), 5);
        RunResume.Begin(RunResume.ReadForOffer());
        Driver.WaitUntil(() => InScene(Data.scene_play) && Game != null && Game.isStart, 10f, "the run");
        Assert.Equal(1, Game.turnCount);
        // A resumed run would have fired its shot by itself, so the empty list shows that this is
        // a new run waiting for an aim.
        Assert.Empty(Launcher.activeBall);
        Assert.False(RunResume.HasSaved);
        Assert.Equal(RunResume.DroppedMessage, Manager.commonUI.textToast.Value);
    }

    // ---- the offer on the home screen ----

    /// <summary>A run cut short at turn 2, then a new launch on the same store showing the home screen.</summary>
    Tumblox.Game.home.PopupResume HomeAfterACutShortRun(out SavedRun run)
    {
        StartRun();
        // The first shot plays turn 1 to its end. The second starts turn 2 and is cut off in
        // flight, so the save holds turn 2 with an aim of -20 degrees. Both the text and the
        // parsed run are taken before Relaunch resets the game.
        Fire(10f);
        WaitForAim();
        Fire(-20f);
        string saved = Store.Current.GetString(RunResume.StoreKey, "");
        run = RunResume.Read(out _);
        Relaunch(saved, 77);
        GameData.NickName = "Tester";
        _ = Manager;
        SceneManager.LoadScene(Data.scene_home);
        Driver.Seconds(1f);
        // Gives null when the home screen shows no offer, so callers check the result first.
        return SceneObject.FindObjectOfType<Tumblox.Game.home.PopupResume>();
    }

    [Fact]
    public void The_home_screen_offers_the_cut_short_run_and_resuming_fires_its_shot()
    {
        var offer = HomeAfterACutShortRun(out var run);
        Assert.NotNull(offer);
        Assert.Equal(RunResume.OfferText(run), SceneDriver.Find("TextRun").GetComponent<Tumblox.Engine.UI.Text>().Value);
        Assert.StartsWith("Turn 2 · Score ", RunResume.OfferText(run));
        Driver.Click(SceneDriver.Find("ButtonResume"));
        Driver.WaitUntil(() => InScene(Data.scene_play) && Game != null && Launcher.activeBall.Count > 0, 10f, "the resumed shot");
        Assert.Equal(2, Game.turnCount);
        Assert.Equal(-20f, Launcher.shotRot.Rotation, 3);
        Assert.Equal(run.Score, Manager.score);
        Assert.Contains(LogLines, l => l.Contains("RunResume: turn 2"));
    }

    [Fact]
    public void Letting_the_run_go_forgets_it_and_the_back_key_keeps_it_for_later()
    {
        var offer = HomeAfterACutShortRun(out _);
        Assert.NotNull(offer);
        Driver.PressBack();
        Driver.Frames(2);
        Assert.True(offer.IsDestroyed);
        Assert.True(RunResume.HasSaved);
        // The same key press must close the offer only and not also open the exit popup.
        Assert.Null(SceneObject.FindObjectOfType<Tumblox.Game.home.PopupExit>());

        // Shown again on the next visit; "NEW" lets it go.
        SceneManager.LoadScene(Data.scene_home);
        Driver.Seconds(1f);
        Driver.Click(SceneDriver.Find("ButtonDiscard"));
        Driver.Frames(2);
        Assert.False(RunResume.HasSaved);
        // A third visit, to show that the discarded run is not offered again.
        SceneManager.LoadScene(Data.scene_home);
        Driver.Seconds(1f);
        Assert.Null(SceneObject.FindObjectOfType<Tumblox.Game.home.PopupResume>());
    }

    [Fact]
    public void A_damaged_saved_run_is_not_offered_and_the_player_is_told()
    {
        GameData.NickName = "Tester";
        // Valid JSON with a turn that cannot be. It is stored before the home scene loads, because
        // the home screen looks for a saved run as it comes up.
        Store.Current.SetString(RunResume.StoreKey, "{\"Version\":1,\"Turn\":-5}");
        _ = Manager;
        SceneManager.LoadScene(Data.scene_home);
        Driver.Seconds(1f);
        Assert.Null(SceneObject.FindObjectOfType<Tumblox.Game.home.PopupResume>());
        Assert.False(RunResume.HasSaved);
        Assert.Equal(RunResume.DroppedMessage, Manager.commonUI.textToast.Value);
        Assert.Empty(Errors);
    }
}
