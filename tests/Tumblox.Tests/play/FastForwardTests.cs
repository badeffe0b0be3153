/*
 * Checks the speed-up of volleys: the button that cycles 1×, 2× and 4×, the automatic step-up of
 * long volleys, and its behaviour under pause, recall and leaving the run. Two values are watched
 * together: the speed chosen for the volley, and the global time factor, which falls back to 1
 * whenever no volley is running or the game is paused. The second class plays whole bot sessions
 * with one seed at each speed and expects identical reports in fewer shown frames.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Game;
using Tumblox.Game.autoplay;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.services;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.play;

/// <summary>The volley's speed: the button, the automatic step-up, pause, and the same game at every speed.</summary>
public class FastForwardTests : PlayFixture
{
    readonly ITestOutputHelper _out;
    public FastForwardTests(ITestOutputHelper output) { _out = output; }

    static FastForward Speed => Hud.fastForward;

    /// <summary>
    /// Starts a run with the given number of balls by setting the play test options in the callback
    /// passed to StartRun. The ball count decides how long a volley lasts, as the balls leave one
    /// after another.
    /// </summary>
    void StartLongVolleyRun(int balls)
    {
        StartRun(() =>
        {
            var test = PlayTest.instance;
            test.isTest = true;
            test.levelModeStartBallCount = balls;
            test.levelModeStartTurn = 1;
            test.levelModeMaxTurn = 10;
            test.ballDamage = 1;
        });
    }

    [Fact]
    public void The_button_shows_during_a_volley_and_steps_through_the_speeds()
    {
        StartLongVolleyRun(200);
        // The button is hidden by a scale of 0 and not by being inactive, so visibility is read
        // from the scale.
        Assert.Equal(0f, Speed.button.Transform.LocalScale.X);
        Toughen();
        FireAtAngle(10f);
        Driver.Seconds(0.3f);
        Assert.Equal(1f, Speed.button.Transform.LocalScale.X);
        Assert.Equal("1×", Speed.label.Value);

        var button = Speed.button.Transform.GetChild(0).SceneObject;
        (int Speed, string Label)[] steps = { (2, "2×"), (4, "4×"), (1, "1×"), (2, "2×") };
        // The list passes 4× to show the wrap to 1×, and ends on 2× so that the next volley can
        // prove the choice was kept.
        foreach (var (speed, label) in steps)
        {
            Driver.Click(button);
            Driver.Frames();
            Assert.Equal(speed, Speed.Current);
            Assert.Equal(speed, Time.FastForward);
            Assert.Equal(label, Speed.label.Value);
        }
        // The recall stays, and ends the fast volley.
        Assert.Equal(1f, Hud.btnReturnBall.Transform.LocalScale.X);
        Hud.Click_ReturnBall();
        WaitForAim();
        // Between volleys the time factor is 1 even though 2× stays chosen.
        Assert.Equal(1, Time.FastForward);
        Assert.Equal(0f, Speed.button.Transform.LocalScale.X);

        // The choice holds for the next volley.
        FireAtAngle(10f);
        Driver.Frames(2);
        Assert.Equal(2, Speed.Current);
        Assert.Equal(2, Time.FastForward);
    }

    [Fact]
    public void A_long_volley_speeds_up_by_itself_and_pause_keeps_the_speed()
    {
        // At 0.035 s a ball, 900 balls take at least 31.5 game seconds to leave. The step to 4×
        // comes after about 8 s at 1× and 8 s at 2×, which is 24 game seconds, so the volley is
        // still being fired.
        StartLongVolleyRun(900);
        Toughen();
        FireAtAngle(10f);
        float start = Time.UnscaledTime;
        // Real seconds: at 2× a shown frame plays two game frames.
        Driver.WaitUntil(() => Speed.Current == 2, 10f, "2×");
        // The volley clock counts real seconds, so the second step is due at 16 and not at the 24
        // game seconds played by then.
        Assert.InRange(Speed.VolleySeconds, 7.9f, 8.1f);
        Driver.WaitUntil(() => Speed.Current == 4, 10f, "4×");
        Assert.InRange(Speed.VolleySeconds, 15.9f, 16.1f);
        Assert.Equal("4×", Speed.label.Value);
        Assert.True(Launcher.activeBall.Count > 0, "the volley is still under way");

        Hud.Click_Pause();
        Driver.Frames(3);
        // A pause drops the time factor to 1 and stops the fixed clock, while the chosen speed
        // stays at 4 for the return.
        Assert.Equal(1, Time.FastForward);
        float fixedAt = Time.FixedTime;
        Driver.Seconds(1f);
        Assert.Equal(fixedAt, Time.FixedTime);
        Assert.Equal(4, Speed.Current);
        Hud._PopupPause.Close();
        Driver.Frames(2);
        Assert.Equal(4, Time.FastForward);
        Assert.True(Time.UnscaledTime - start > 16f);
        Hud.Click_ReturnBall();
        WaitForAim();
        Assert.Equal(1, Time.FastForward);
        // A new volley starts at the player's speed again: the step-up was the game's, not a choice.
        FireAtAngle(10f);
        Driver.Frames(2);
        Assert.Equal(1, Speed.Current);
    }

    [Fact]
    public void A_speed_the_player_picked_is_not_stepped_up()
    {
        StartLongVolleyRun(900);
        Toughen();
        FireAtAngle(10f);
        Driver.Seconds(0.3f);
        var button = Speed.button.Transform.GetChild(0).SceneObject;
        for (int i = 0; i < 3; i++) Driver.Click(button); // 2×, 4×, back to 1×
        // Ten seconds go past the 8 s mark of the first automatic step. Coming back to 1× by hand
        // still counts as a choice, so nothing may change.
        Driver.Seconds(10f);
        Assert.Equal(1, Speed.Current);
        Assert.Equal(1, Time.FastForward);
    }

    [Fact]
    public void A_volley_of_300_balls_at_4x_keeps_every_ball_in_the_field_until_it_lands()
    {
        StartLongVolleyRun(300);
        FireAtAngle(35f);
        Driver.Seconds(0.3f);
        var button = Speed.button.Transform.GetChild(0).SceneObject;
        Driver.Click(button);
        Driver.Click(button);
        Assert.Equal(4, Time.FastForward);
        const float W = Tumblox.Game.scenes.PlaySceneLayout.WallX, Top = Tumblox.Game.scenes.PlaySceneLayout.CeilingY;
        // Half a unit below the launcher leaves room for balls that are landing.
        float bottom = Tumblox.Game.scenes.PlaySceneLayout.LauncherY - 0.5f;
        int most = 0;
        // The bounds are checked at each poll, not just at the end, so a ball that slips through a
        // wall at 4× is caught in flight. The wait ends when the input lock is released, or gives
        // up after 240 s.
        bool back = Driver.Until(() =>
        {
            most = Math.Max(most, Launcher.activeBall.Count);
            foreach (var ball in Launcher.activeBall)
            {
                var p = ball.Transform.Position;
                Assert.True(MathF.Abs(p.X) < W && p.Y < Top && p.Y > bottom, $"a ball left the field at {p}");
            }
            return !Game.IsLock;
        }, 240f);
        Assert.True(back, "the volley came back by itself");
        // With no recall flagged, the balls landed by themselves and were not called back.
        Assert.False(Launcher.isReturnBall);
        Assert.True(most > 20, $"at most {most} balls were in flight at once");
        Assert.True(Launcher.ballMaxCount >= 300);
        Assert.Contains(LogLines, l => l.StartsWith("Volley back: 300 balls,", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_the_run_mid_volley_leaves_the_game_at_real_time()
    {
        StartLongVolleyRun(200);
        Toughen();
        FireAtAngle(10f);
        Driver.Seconds(0.3f);
        Driver.Click(Speed.button.Transform.GetChild(0).SceneObject);
        Driver.Frames();
        Assert.Equal(2, Time.FastForward);
        Hud.Click_Pause();
        Driver.Frames(2);
        Hud._PopupPause.Click_Home();
        Driver.WaitUntil(() => InScene(Data.scene_home), 10f, "home");
        Driver.Frames(2);
        // The time factor is global, so a value left at 2 would speed up the home scene as well.
        Assert.Equal(1, Time.FastForward);
    }
}

/// <summary>The bot's whole sessions at each speed: the same seed and shots give the same runs.</summary>
public class FastForwardSessionTests : EngineTest
{
    readonly ITestOutputHelper _out;
    public FastForwardSessionTests(ITestOutputHelper output) { _out = output; }

    (List<string> Lines, long Frames) Session(int seed, int runs, int speed)
    {
        // Several sessions share one process, so each starts from a reset runtime and its own ad
        // settings.
        Runtime.Reset();
        SimulatedAdNetwork.Settings = new AdSettings();
        GameBoot.Start(new GameOptions { Seed = seed, Autoplay = true, Runs = runs, Headless = true });
        var bot = Assert.Single(SceneDriver.All<AutoPlayer>());
        bot.output = TextWriter.Null;
        // Pins the bot to one speed, the only thing that differs between the compared sessions.
        bot.fixedSpeed = speed;
        var host = new HeadlessHost();
        long frames = 0;
        // Counts host steps, which are shown frames; at 4× one step covers several game frames.
        // The cap keeps a stuck session from running forever.
        while (!GameBoot.IsFinished && frames < 400_000) { host.Step(); frames++; }
        GameBoot.Shutdown();
        GameRandom.Unseed();
        Assert.True(GameBoot.IsFinished, $"the session at {speed}× did not end");
        foreach (var l in bot.Lines) _out.WriteLine($"{speed}×: {l} (shown frames {frames})");
        return (new List<string>(bot.Lines), frames);
    }

    [Fact]
    public void The_same_seed_and_shots_play_the_same_runs_at_1x_2x_and_4x()
    {
        var (one, framesAt1) = Session(seed: 7, runs: 2, speed: 1);
        var (two, framesAt2) = Session(seed: 7, runs: 2, speed: 2);
        var (four, framesAt4) = Session(seed: 7, runs: 2, speed: 4);
        Assert.Equal(2, one.Count);
        // The report lines include turn, score and frames, so a single ball that bounced
        // differently at another speed would most likely show up here.
        Assert.Equal(one, two);
        Assert.Equal(one, four);
        // The volleys did play faster: fewer shown frames for the same game.
        Assert.True(framesAt2 < framesAt1 && framesAt4 < framesAt2, $"shown frames {framesAt1}, {framesAt2}, {framesAt4}");
    }
}
