/*
 * Follows the rocket button through its cycle: a watched video earns a rocket, the next press
 * opens the area chooser, and picking an area launches the rocket up that column. The fixture's
 * helpers start a run with quick simulated ads, earn the rocket, open the chooser and pick an
 * area. Tests then read the button's flag, the visible objects and the rocket pool. The refusal,
 * flight, turn-end and close cases check that the button falls back to asking for a video and that
 * no rocket leaves without an earned choice.
 */
using System.Numerics;
using Tumblox.Engine.Physics;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.services;
using Xunit;
using L = Tumblox.Game.scenes.PlaySceneLayout;

namespace Tumblox.Tests.play;

/// <summary>
/// Read isRocketReady with care in these tests: true means that the next press asks for a video,
/// false means that a rocket has been earned and the next press opens the chooser.
/// </summary>
public class ButtonRocketTests : RocketTest
{
    [Fact]
    public void A_watched_video_earns_the_rocket_and_the_next_press_opens_the_chooser()
    {
        StartWithAds();
        Assert.True(Button.SceneObject.ActiveInHierarchy);
        Assert.True(Button.isRocketReady);
        Assert.True(Button.rocetAD.ActiveSelf);

        EarnRocket();
        Assert.False(Button.isRocketReady);
        Assert.False(Button.rocetAD.ActiveSelf);
        Assert.False(Chooser.ActiveSelf);

        PressRocket();
        Assert.True(Chooser.ActiveInHierarchy);
        Assert.True(Button.buttonClose.ActiveInHierarchy);
        Assert.False(Button.SceneObject.ActiveSelf);
        Assert.False(LauncherObject.ActiveSelf);
        Assert.False(BallLabel.ActiveSelf);
        // The flag flips back as soon as the chooser opens, not when an area is picked, so the
        // earned rocket is already spent here.
        Assert.True(Button.isRocketReady);
        Assert.True(Button.rocetAD.ActiveSelf);
        Assert.Contains(SoundList.sound_rocket_sfx_ready, Sounds);
    }

    /// <summary>
    /// The ways a video can end without a reward: the player closes it before the end, it fails to
    /// show, or none was loaded.
    /// </summary>
    public enum Refusal { ClosedEarly, FailsToShow, NothingLoaded }

    [Theory]
    [InlineData(Refusal.ClosedEarly)]
    [InlineData(Refusal.FailsToShow)]
    [InlineData(Refusal.NothingLoaded)]
    public void A_video_that_does_not_pay_leaves_the_button_asking_for_one(Refusal refusal)
    {
        var settings = QuickAds();
        settings.FailsToShow = refusal == Refusal.FailsToShow;
        settings.NeverFills = refusal == Refusal.NothingLoaded;
        // Waiting for a video would time out when the network never fills, so that case starts
        // without the wait.
        StartWithAds(settings, waitForVideo: refusal != Refusal.NothingLoaded);
        // With no video at the start the run hides the button; the player can't press what isn't there.
        Button.SceneObject.SetActive(true);

        PressRocket();
        if (refusal == Refusal.ClosedEarly)
        {
            // Only this case ever has an overlay. It is closed after 0.1 s, before the video has
            // earned its reward.
            Driver.WaitUntil(() => SimulatedAdNetwork.Overlay != null, 2f, "the video");
            Driver.Seconds(0.1f);
            Driver.Click(SimulatedAdNetwork.Overlay.CloseButton);
        }
        Driver.Seconds(0.3f);

        Assert.Null(SimulatedAdNetwork.Overlay);
        Assert.True(Button.isRocketReady);
        Assert.True(Button.rocetAD.ActiveSelf);
        Assert.True(Button.SceneObject.ActiveSelf);
        Assert.False(Chooser.ActiveSelf);

        // Pressing again asks for a video again; it never opens the chooser.
        SimulatedAdNetwork.Settings = QuickAds();
        // The fresh settings let a video load again, so the second press can prove that the button
        // still asks for one.
        WaitForVideo();
        PressRocket();
        Assert.False(Chooser.ActiveSelf);
        Assert.NotNull(SimulatedAdNetwork.Overlay);
    }

    /// <summary>
    /// Both states of the button are tried in flight: first with no rocket earned, then, after
    /// landing and watching a video, with one earned.
    /// </summary>
    [Fact]
    public void While_balls_fly_the_button_neither_asks_for_a_video_nor_opens_the_chooser()
    {
        StartWithAds();
        FireAtAngle(20f);
        Assert.NotEmpty(Launcher.activeBall);
        PressRocket();
        Driver.Frames(3);
        Assert.Null(SimulatedAdNetwork.Overlay);
        Assert.True(Button.isRocketReady);

        WaitForAim();
        WaitForVideo();
        EarnRocket();
        FireAtAngle(-20f);
        Assert.NotEmpty(Launcher.activeBall);
        PressRocket();
        Assert.False(Chooser.ActiveSelf);
        Assert.True(LauncherObject.ActiveSelf);
        Assert.False(Button.isRocketReady); // still earned until the turn ends
    }

    [Fact]
    public void An_earned_rocket_not_used_is_lost_when_the_turn_ends()
    {
        StartWithAds();
        EarnRocket();
        Assert.False(Button.isRocketReady);
        int turn = Game.turnCount;

        FireAtAngle(15f);
        WaitForAim();
        // The turn must really have advanced, since it is the end of the turn that takes the
        // rocket away.
        Assert.Equal(turn + 1, Game.turnCount);

        Assert.True(Button.isRocketReady);
        Assert.True(Button.rocetAD.ActiveSelf); // it looks like it asks for a video, as it does
        // The reload counter is back at its maximum along with the flag.
        Assert.Equal(Button.reloadMaxCount, Button.reloadCount);

        WaitForVideo();
        PressRocket();
        Assert.False(Chooser.ActiveSelf);
        Assert.NotNull(SimulatedAdNetwork.Overlay);
    }

    [Fact]
    public void Closing_the_chooser_gives_the_rocket_up_and_aiming_works_as_before()
    {
        StartWithAds();
        // An unchanged block count afterwards shows that closing the chooser neither broke a block
        // nor brought a new row.
        int blocks = Blocks().Count;
        OpenChooser();
        Driver.Click(Button.buttonClose);

        Assert.False(Chooser.ActiveSelf);
        Assert.False(Button.buttonClose.ActiveSelf);
        Assert.True(Button.SceneObject.ActiveSelf);
        Assert.True(LauncherObject.ActiveSelf);
        Assert.True(BallLabel.ActiveSelf);
        Assert.True(Button.isRocketReady);
        Assert.Empty(RocketPool.active);
        Assert.Equal(blocks, Blocks().Count);

        FireAtAngle(10f);
        Assert.NotEmpty(Launcher.activeBall);
    }

    [Fact]
    public void An_area_fires_one_rocket_up_its_column_and_re_arms_the_button()
    {
        StartWithAds();
        OpenChooser();
        PickArea(2);

        var rocket = Assert.Single(RocketPool.active);
        var start = new Vector2(L.ColumnX(2), L.LauncherY - ButtonRocket.LaunchDrop);
        Assert.Equal(start.X, rocket.Transform.Position.X, 3);
        // The rocket may already have climbed for a few frames since the pick, so its height gets
        // a margin of 0.5 while its column must match.
        Assert.InRange(rocket.Transform.Position.Y, start.Y, start.Y + 0.5f);
        Assert.Equal(0f, rocket.Transform.Rotation, 3);
        Assert.Contains(SoundList.sound_rocket_sfx_launch, Sounds);

        Assert.False(Chooser.ActiveSelf);
        Assert.False(Button.buttonClose.ActiveSelf);
        Assert.True(Button.SceneObject.ActiveSelf);
        Assert.True(LauncherObject.ActiveSelf);
        Assert.True(BallLabel.ActiveSelf);
        Assert.True(Button.isRocketReady);
        Assert.True(Button.rocetAD.ActiveSelf);
        Assert.Equal(0f, Button.rocketFiilAmount.FillAmount);
        Assert.True(Button.rocketFiilAmount.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(1f, Button.imageRocket.Color.A);

        // Straight up at the launch speed.
        Driver.Seconds(0.5f);
        // The velocity still equals the launch value after half a second, so nothing has slowed or
        // turned the rocket.
        Assert.Equal(new Vector2(0, Roket.LaunchImpulse), rocket.GetComponent<Rigidbody2D>().Velocity);
        Assert.Equal(start.X, rocket.Transform.Position.X, 3);

        // Three seconds after the launch it is back in its pool.
        Driver.Seconds(Roket.FlightSeconds - 0.6f);
        Assert.Single(RocketPool.active);
        Driver.Seconds(0.2f);
        Assert.Empty(RocketPool.active);
        Assert.True(rocket.GetComponent<Roket>().isDestory);
        Assert.False(rocket.ActiveSelf);
    }

    [Fact]
    public void After_a_strike_the_next_press_asks_for_a_new_video()
    {
        StartWithAds();
        OpenChooser();
        PickArea(0);
        WaitForVideo();

        PressRocket();
        Assert.False(Chooser.ActiveSelf);
        Assert.NotNull(SimulatedAdNetwork.Overlay);
    }

    [Fact]
    public void A_stray_area_call_without_an_open_chooser_fires_nothing()
    {
        StartWithAds();
        int blocks = Blocks().Count;
        // The first call comes with no rocket earned, the second with the flag set as earned but
        // the chooser still closed. Neither may launch.
        Button.Click_Rocket_Area(3);
        Button.isRocketReady = false;
        Button.Click_Rocket_Area(3);
        Driver.Seconds(1f);
        Assert.Empty(RocketPool.active);
        Assert.Equal(blocks, Blocks().Count);
    }

    [Fact]
    public void A_second_strike_while_the_first_rocket_still_flies_is_not_lost_to_the_one_rocket_pool()
    {
        StartWithAds();
        // The viewer callback answers for the player, so a press followed by a few frames earns
        // the rocket with no overlay to wait for or close.
        SimulatedAdNetwork.AutoViewer = static _ => true;
        PressRocket();
        Driver.Frames(3);
        PressRocket();
        PickArea(0);
        // Only 0.4 s into a flight of three seconds, so the first rocket is still out when the
        // second strike is prepared.
        Driver.Seconds(0.4f);
        var first = Assert.Single(RocketPool.active);

        WaitForVideo();
        PressRocket();
        Driver.Frames(3);
        PressRocket();
        PickArea(6);
        Driver.Seconds(0.6f);

        var second = Assert.Single(RocketPool.active);
        Assert.Same(first, second); // the one rocket, relaunched from the new area
        // The column has changed from 0 to 6, so the rocket was moved to the new start and not
        // merely left to fly on.
        Assert.Equal(L.ColumnX(6), second.Transform.Position.X, 3);
        Assert.Equal(new Vector2(0, Roket.LaunchImpulse), second.GetComponent<Rigidbody2D>().Velocity);
    }
}
