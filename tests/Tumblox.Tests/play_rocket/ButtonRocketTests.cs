/*
 * Drives the rocket button through its cycle on a simulated ad network: a press asks for a
 * rewarded video, a watched video earns a rocket, the next press opens the chooser, and picking an
 * area launches the rocket up that column. The flag isRocketReady reads backwards: it is true
 * while the button asks for a video and false while an earned rocket waits. Opening the chooser
 * already sets it back to true, and so does the end of a turn. Presses do nothing while balls are
 * in flight.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.play_rocket;

public class ButtonRocketTests : RocketTest
{
    [Fact]
    public void A_watched_video_earns_the_rocket_and_the_next_press_opens_the_chooser()
    {
        Scene.StartAds();
        Assert.True(Scene.Button.isRocketReady);
        Assert.True(Scene.Button.rocetAD.ActiveSelf);

        // EarnRocket presses the button itself, waits for the video to complete and closes it, so
        // the press below is the second one.
        Scene.EarnRocket();
        Assert.False(Scene.Button.isRocketReady);
        Assert.False(Scene.Button.rocetAD.ActiveSelf);
        Assert.False(Scene.Chooser.ActiveSelf);

        Scene.PressRocket();
        Assert.True(Scene.Chooser.ActiveInHierarchy);
        Assert.True(Scene.Button.buttonClose.ActiveInHierarchy);
        // The chooser takes the place of the button, the launcher and the ball label; all three
        // must come back when it closes.
        Assert.False(Scene.Button.SceneObject.ActiveSelf);
        Assert.False(Scene.Launcher.ActiveSelf);
        Assert.False(Scene.BallCount.SceneObject.ActiveSelf);
        // The earned rocket is spent on opening, not on firing, which is why closing the chooser
        // without a pick loses it.
        Assert.True(Scene.Button.isRocketReady);
        Assert.Contains(SoundList.sound_rocket_sfx_ready, Scene.Sounds);
    }

    /// <summary>
    /// The ways a video can end without a reward: closed before its end, loaded but not shown, or
    /// never loaded.
    /// </summary>
    public enum Refusal { ClosedEarly, FailsToShow, NothingLoaded }

    [Theory]
    [InlineData(Refusal.ClosedEarly)]
    [InlineData(Refusal.FailsToShow)]
    [InlineData(Refusal.NothingLoaded)]
    public void A_video_that_does_not_pay_leaves_the_button_asking_for_one(Refusal refusal)
    {
        // ClosedEarly changes neither setting, because that video must load and show normally
        // before it is closed by hand.
        var settings = RocketScene.QuickAds();
        settings.FailsToShow = refusal == Refusal.FailsToShow;
        settings.NeverFills = refusal == Refusal.NothingLoaded;
        // With NeverFills set, waiting for a loaded video would run into the five-second limit and
        // fail the test, so that case steps three frames instead.
        Scene.StartAds(settings, waitForVideo: refusal != Refusal.NothingLoaded);

        Scene.PressRocket();
        if (refusal == Refusal.ClosedEarly)
        {
            Scene.Driver.WaitUntil(() => SimulatedAdNetwork.Overlay != null, 2f, "the video");
            // QuickAds videos last 0.5 s, so closing after 0.1 s comes well before the reward is
            // due.
            Scene.Driver.Seconds(0.1f);
            Scene.Driver.Click(SimulatedAdNetwork.Overlay.CloseButton);
        }
        Scene.Driver.Seconds(0.5f);

        Assert.Null(SimulatedAdNetwork.Overlay);
        Assert.True(Scene.Button.isRocketReady);
        Assert.True(Scene.Button.rocetAD.ActiveSelf);
        Assert.True(Scene.Button.SceneObject.ActiveSelf);

        // Pressing again asks for a video again; it never opens the chooser.
        SimulatedAdNetwork.Settings = RocketScene.QuickAds();
        // The network works again from here on, but a video still has to be loaded before the
        // press can show one.
        Scene.WaitForVideo();
        Scene.PressRocket();
        Assert.False(Scene.Chooser.ActiveSelf);
        Assert.NotNull(SimulatedAdNetwork.Overlay);
    }

    [Fact]
    public void While_balls_fly_the_button_neither_asks_for_a_video_nor_opens_the_chooser()
    {
        Scene.StartAds();
        // The count is set by hand, so no real volley is needed to block the button.
        Scene.Game.ballsInFlight = 3;
        Scene.PressRocket();
        Scene.Driver.Frames(3);
        Assert.Null(SimulatedAdNetwork.Overlay);
        Assert.True(Scene.Button.isRocketReady);

        // The rocket has to be earned with no balls flying, since the press inside EarnRocket
        // would otherwise be ignored. The count then goes back to 3 to test the second press.
        Scene.Game.ballsInFlight = 0;
        Scene.EarnRocket();
        Scene.Game.ballsInFlight = 3;
        Scene.PressRocket();
        Assert.False(Scene.Chooser.ActiveSelf);
        // The blocked press does not spend the rocket: the flag stays false, so it can still be
        // used once the balls are home.
        Assert.False(Scene.Button.isRocketReady);
        Assert.True(Scene.Launcher.ActiveSelf);
    }

    [Fact]
    public void An_earned_rocket_not_used_is_lost_when_the_turn_ends()
    {
        Scene.StartAds();
        Scene.EarnRocket();
        Assert.False(Scene.Button.isRocketReady);

        // The player fires a volley instead; when it is over the HUD gets the field ready for the next turn.
        Scene.Game.ballsInFlight = 2;
        Scene.Driver.Seconds(0.3f);
        Scene.Game.ballsInFlight = 0;
        // Called directly, because the count was only set by hand and no real turn ends here.
        Scene.Ui.NextTurnReady();

        Assert.True(Scene.Button.isRocketReady);
        Assert.True(Scene.Button.rocetAD.ActiveSelf); // looks like it asks for a video, as it does
        Assert.Equal(Scene.Button.reloadMaxCount, Scene.Button.reloadCount);

        Scene.WaitForVideo();
        Scene.PressRocket();
        Assert.False(Scene.Chooser.ActiveSelf);
        Assert.NotNull(SimulatedAdNetwork.Overlay);
    }

    [Fact]
    public void Closing_the_chooser_gives_the_rocket_up_and_brings_the_launcher_back()
    {
        Scene.StartAds();
        Scene.EarnRocket();
        Scene.PressRocket();
        // Only the close button is clicked, so no area is picked and the pool and blocks below
        // must be untouched.
        Scene.Driver.Click(Scene.Button.buttonClose);

        Assert.False(Scene.Chooser.ActiveSelf);
        Assert.False(Scene.Button.buttonClose.ActiveSelf);
        Assert.True(Scene.Button.SceneObject.ActiveSelf);
        Assert.True(Scene.Launcher.ActiveSelf);
        Assert.True(Scene.BallCount.SceneObject.ActiveSelf);
        Assert.True(Scene.Button.isRocketReady);
        Assert.Empty(PoolManager.Pools[Scene.Parts.Rocket].active);
        Assert.All(Scene.Blocks, b => Assert.False(b.isDestory));
    }

    [Fact]
    public void An_area_fires_one_rocket_up_its_column_and_re_arms_the_button()
    {
        Scene.StartAds();
        Scene.EarnRocket();
        Scene.PressRocket();
        // Areas and shot positions share one index: area 2 launches from rokectShotPos[2], whose
        // column is at x = -0.9.
        Scene.PickArea(2);

        var pool = PoolManager.Pools[Scene.Parts.Rocket];
        var rocket = Assert.Single(pool.active);
        // The rocket starts LaunchDrop below the shot position. The click lets frames pass, so it
        // may already have climbed a little, hence the half unit of room in Y below.
        var start = Scene.Button.rokectShotPos[2].Position - new Vector2(0, ButtonRocket.LaunchDrop);
        Assert.Equal(start.X, rocket.Transform.Position.X, 3);
        Assert.InRange(rocket.Transform.Position.Y, start.Y, start.Y + 0.5f);
        Assert.Equal(0f, rocket.Transform.Rotation, 3);
        Assert.Contains(SoundList.sound_rocket_sfx_launch, Scene.Sounds);

        Assert.False(Scene.Chooser.ActiveSelf);
        Assert.False(Scene.Button.buttonClose.ActiveSelf);
        Assert.True(Scene.Button.SceneObject.ActiveSelf);
        Assert.True(Scene.Launcher.ActiveSelf);
        Assert.True(Scene.BallCount.SceneObject.ActiveSelf);
        Assert.True(Scene.Button.isRocketReady);
        // The button must look re-armed as well: empty fill, its first child showing and the
        // rocket picture opaque.
        Assert.Equal(0f, Scene.Button.rocketFiilAmount.FillAmount);
        Assert.True(Scene.Button.rocketFiilAmount.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(1f, Scene.Button.imageRocket.Color.A);

        // The rocket climbs straight up at the launch speed.
        Scene.Driver.Seconds(0.5f);
        var body = rocket.GetComponent<Rigidbody2D>();
        // Exact equality after half a second means that nothing has slowed or turned the rocket,
        // not even the blocks it hit.
        Assert.Equal(new Vector2(0, Roket.LaunchImpulse), body.Velocity);
        Assert.Equal(start.X, rocket.Transform.Position.X, 3);

        // Its flight ends after three seconds: back in the pool.
        Scene.Driver.Seconds(Roket.FlightSeconds);
        Assert.Empty(pool.active);
        Assert.True(rocket.GetComponent<Roket>().isDestory);
        Assert.False(rocket.ActiveSelf);
    }

    [Fact]
    public void After_a_strike_the_next_press_asks_for_a_new_video()
    {
        Scene.StartAds();
        Scene.EarnRocket();
        Scene.PressRocket();
        Scene.PickArea(0);
        // The strike used up the earned rocket, so a video is made ready to prove that the next
        // press shows it.
        Scene.WaitForVideo();

        Scene.PressRocket();
        Assert.False(Scene.Chooser.ActiveSelf);
        Assert.NotNull(SimulatedAdNetwork.Overlay);
    }

    [Fact]
    public void A_stray_area_call_without_an_open_chooser_fires_nothing()
    {
        // Called once with the flag as the scene sets it and once with it false, as if a rocket
        // were earned. The chooser is closed both times, and that alone must stop the launch.
        Scene.Button.Click_Rocket_Area(3);
        Scene.Button.isRocketReady = false;
        Scene.Button.Click_Rocket_Area(3);
        Scene.Driver.Frames(5);
        Assert.Empty(PoolManager.Pools[Scene.Parts.Rocket].active);
        Assert.All(Scene.Blocks, b => Assert.False(b.isDestory));
    }

    [Fact]
    public void A_second_strike_while_the_first_rocket_still_flies_is_not_lost_to_the_one_rocket_pool()
    {
        Scene.StartAds();
        // The auto viewer answers for the player, so a press earns the rocket within a few frames
        // and no overlay has to be clicked.
        SimulatedAdNetwork.AutoViewer = static _ => true;
        Scene.PressRocket();
        Scene.Driver.Frames(3);
        Scene.PressRocket();
        Scene.PickArea(0);
        // Far less than the flight time, so the first rocket is still in the air when the second
        // strike begins.
        Scene.Driver.Seconds(0.4f);
        var first = Assert.Single(PoolManager.Pools[Scene.Parts.Rocket].active);

        Scene.WaitForVideo();
        Scene.PressRocket();
        Scene.Driver.Frames(3);
        Scene.PressRocket();
        Scene.PickArea(6);
        // Long enough to cross the column, yet both waits together stay under three seconds, so
        // the relaunched rocket must still be flying.
        Scene.Driver.Seconds(1.2f);

        var second = Assert.Single(PoolManager.Pools[Scene.Parts.Rocket].active);
        Assert.Same(first, second); // the one rocket, relaunched from the new area
        Assert.Equal(RocketScene.Columns[6], second.Transform.Position.X, 3);
        Assert.Equal(new Vector2(0, Roket.LaunchImpulse), second.GetComponent<Rigidbody2D>().Velocity);
        // The blocks of column 6 prove that the relaunched rocket hits again and has not kept the
        // state of its first flight.
        Assert.All(Scene.BlocksIn(6), b => Assert.True(b.isDestory));
    }
}
