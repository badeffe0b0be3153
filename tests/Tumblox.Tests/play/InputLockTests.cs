/*
 * Walks the game through its states and checks that a tap neither aims nor fires unless the player
 * is aiming. AssertTapDoesNothing compares the guide's and the shot's rotation before and after a
 * tap far to the left. The states are visited in the order a turn brings them, so each wait relies
 * on the one before it.
 */
using System.Numerics;
using Tumblox.Game.play;
using Xunit;

namespace Tumblox.Tests.play;

public class InputLockTests : PlayFixture
{
    /// <summary>A press and release far to the left: if input were free it would aim there and fire.</summary>
    void TapFarLeft()
    {
        Driver.PressWorld(LaunchPoint + new Vector2(-3f, 1.2f));
        Driver.ReleaseScreen();
    }

    void AssertTapDoesNothing(string state)
    {
        Assert.True(Game.IsLock, state + ": input should be locked");
        float aim = Launcher.guideLine.Transform.Rotation;
        // No shot may exist yet. If the tap created one, comparing its rotation with NaN below
        // would fail, so that case is caught too.
        float shot = Launcher.shotRot != null ? Launcher.shotRot.Rotation : float.NaN;
        TapFarLeft();
        Assert.Equal(aim, Launcher.guideLine.Transform.Rotation);
        if (Launcher.shotRot != null) Assert.Equal(shot, Launcher.shotRot.Rotation);
    }

    [Fact]
    public void Input_is_locked_in_every_state_but_aiming()
    {
        LoadPlay();
        AssertTapDoesNothing("starting");
        Driver.WaitUntil(() => Game.isStart, 2f, "the start");
        Assert.False(Game.IsLock);
        Toughen();

        // Three balls make a volley that is still under way when the tap is tried.
        Launcher.ballMaxCount = Launcher.ballCount = 3;
        FireAtAngle(20f);
        Assert.Equal(20f, Launcher.shotRot.Rotation, 0.6f);
        AssertTapDoesNothing("volley");

        Driver.WaitUntil(() => Launcher.activeBall.Count == 0, 20f, "the balls' return");
        AssertTapDoesNothing("gathering");

        // Taken before the wait, because the advance is recognised by the count rising above this
        // value.
        int turn = Game.turnCount;
        Driver.WaitUntil(() => Game.turnCount > turn, 1f, "the advance");
        AssertTapDoesNothing("advancing");

        WaitForAim(2f);
        Assert.False(Game.IsLock);

        // Paused: the menu covers the field.
        Hud._PopupPause.Open();
        // Checked without AssertTapDoesNothing, which would also demand IsLock; here it only
        // matters that the tap has no effect.
        float aim = Launcher.guideLine.Transform.Rotation;
        TapFarLeft();
        Assert.Equal(aim, Launcher.guideLine.Transform.Rotation);
        Assert.Empty(Launcher.activeBall);
        Hud._PopupPause.Close();
        Driver.Seconds(0.3f);

        // Over.
        ClearField();
        Field.SpwanBlock(8, 50);
        FireAndRecall();
        Driver.WaitUntil(() => Game.isGameOver, 3f, "the game over");
        AssertTapDoesNothing("over");
    }

    [Fact]
    public void The_lock_is_held_by_balls_in_flight_even_when_the_turn_loop_lets_go()
    {
        StartRun();
        Toughen();
        FireAtAngle(30f);
        // Clears only the turn loop's flag, so a true IsLock afterwards can come only from the
        // ball in flight.
        Game.isLock = false;
        Assert.True(Game.IsLock);
        Driver.WaitUntil(() => Launcher.activeBall.Count == 0, 20f, "the ball's return");
    }
}
