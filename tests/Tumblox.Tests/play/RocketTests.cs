/*
 * Checks the rocket from the rewarded video to the end of its flight by clicking the play scene's
 * button, chooser and areas. A test that needs a rocket calls StartWithVideo, then Earn, and a
 * further click on the same button opens the chooser. The flag isRocketReady is false while an
 * earned rocket is held, and true again once the chooser opens or the turn ends.
 */
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.play;

public class RocketTests : PlayFixture
{
    ButtonRocket Rocket => Hud._ButtonRocket;

    /// <summary>A run started with a rewarded video loaded, so the rocket button is offered.</summary>
    void StartWithVideo(bool watch = true)
    {
        _ = Manager;
        GoogleMobileAdManager.Instance.InitAD();
        // The viewer's answer decides whether the video counts as watched, so it is set before a
        // test clicks the button.
        SimulatedAdNetwork.AutoViewer = watch ? static _ => true : static _ => false;
        // The video must be loaded before the run starts, or the button would not be offered and
        // the last assertion here would fail.
        Driver.WaitUntil(() => GoogleMobileAdManager.Instance.rewardedAd?.IsLoaded() == true, 3f, "a loaded video");
        StartRun();
        Assert.True(Rocket.SceneObject.ActiveSelf);
    }

    void Earn()
    {
        Driver.Click(Rocket.SceneObject);
        Driver.WaitUntil(() => !Rocket.isRocketReady, 2f, "the reward");
        Assert.False(Rocket.rocetAD.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_at_the_start_the_rocket_is_not_offered_for_an_advertisement()
    {
        SimulatedAdNetwork.Settings = new AdSettings { NeverFills = true };
        StartRun();
        Assert.False(Rocket.rocetAD.ActiveSelf);
    }

    [Fact]
    public void An_earned_rocket_flies_up_its_column_and_destroys_the_blocks_there_for_no_points()
    {
        StartWithVideo();
        ClearField();
        // Zeroed so that the count after the strike can be compared directly with the number of
        // blocks in the column.
        Manager.countBreakeBrick = 0;
        Field.SpwanBlock(2, 30);
        Field.SpwanBlock(5, 30);
        int column = 3;
        float x = Tumblox.Game.scenes.PlaySceneLayout.ColumnX(column);
        // Counted before the strike, by x position within 0.01 because the positions are floats;
        // what remains afterwards must equal the others.
        int inColumn = Blocks().FindAll(b => System.MathF.Abs(b.Transform.Position.X - x) < 0.01f).Count;
        int others = Blocks().Count - inColumn;
        Earn();

        Driver.Click(Rocket.SceneObject);
        Assert.True(Rocket.rocketArea.ActiveSelf);
        Assert.True(Rocket.buttonClose.ActiveSelf);
        Assert.False(Rocket.SceneObject.ActiveSelf);
        Assert.False(Launcher.SceneObject.ActiveSelf);
        // Opening the chooser already uses up the earned rocket, before an area is picked.
        Assert.True(Rocket.isRocketReady);

        Driver.Click(Rocket.rocketArea.Transform.Find("Areas/Area" + column).SceneObject);
        Assert.False(Rocket.rocketArea.ActiveSelf);
        Assert.True(Rocket.SceneObject.ActiveSelf);
        Assert.True(Launcher.SceneObject.ActiveSelf);
        Assert.Equal(0f, Rocket.rocketFiilAmount.FillAmount);
        Driver.Seconds(1.5f);
        Assert.Equal(others, Blocks().Count);
        Assert.DoesNotContain(Blocks(), b => System.MathF.Abs(b.Transform.Position.X - x) < 0.01f);
        Assert.Equal(inColumn, Manager.countBreakeBrick);
        Assert.Equal(0, Game.turnScore);
        Assert.Equal(0, Game.comboCount);
        Assert.Equal(0, Manager.countAllClear);
        Driver.Seconds(2f);
        Assert.Empty(PoolManager.Pools[CtrPool.instance.pRoket].active);
    }

    [Fact]
    public void An_unused_rocket_is_lost_at_the_end_of_the_turn_and_the_button_does_nothing_during_a_volley()
    {
        StartWithVideo();
        Toughen();
        Earn();
        FireAtAngle(20f);
        // A click in mid-volley is ignored: no chooser opens, and the flag stays false because the
        // rocket is still held.
        Driver.Click(Rocket.SceneObject);
        Assert.False(Rocket.rocketArea.ActiveSelf);
        Assert.False(Rocket.isRocketReady);
        Hud.Click_ReturnBall();
        WaitForAim(3f);
        Assert.True(Rocket.isRocketReady);
    }

    [Fact]
    public void Closing_the_chooser_gives_the_rocket_up_and_brings_the_launcher_back()
    {
        StartWithVideo();
        Toughen();
        Earn();
        Driver.Click(Rocket.SceneObject);
        Driver.Click(Rocket.buttonClose);
        Assert.False(Rocket.rocketArea.ActiveSelf);
        Assert.True(Launcher.SceneObject.ActiveSelf);
        Assert.True(Hud.textBallCount.SceneObject.ActiveSelf);
        Assert.True(Rocket.isRocketReady);
        // Firing a ball shows that aiming works again, beyond the launcher merely being visible.
        FireAtAngle(15f);
        Assert.Single(Launcher.activeBall);
    }

    [Fact]
    public void A_video_closed_early_leaves_the_button_asking_for_one()
    {
        StartWithVideo(watch: false);
        Driver.Click(Rocket.SceneObject);
        Driver.Seconds(0.5f);
        Assert.True(Rocket.isRocketReady);
        Assert.True(Rocket.rocetAD.ActiveSelf);
    }
}
