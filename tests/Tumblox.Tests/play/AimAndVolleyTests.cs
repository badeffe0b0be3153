using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.play;
using Tumblox.Game.scenes;
using Xunit;

namespace Tumblox.Tests.play;

public class AimAndVolleyTests : PlayFixture
{
    [Theory]
    // A touch below the launcher on either side aims at the far right; level on the left at the far left.
    [InlineData(2f, -1f, -83f)]
    [InlineData(-2f, -1f, -83f)]
    [InlineData(-2f, 0f, 83f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(-3f, 3f, 45f)]
    [InlineData(3f, 3f, -45f)]
    public void The_touch_turns_the_launcher_toward_the_finger_within_83_degrees(float dx, float dy, float expected)
    {
        StartRun();
        var from = LaunchPoint;
        Driver.PressWorld(from + new Vector2(dx, dy));
        // Screen pixels round the finger's position a little.
        Assert.Equal(expected, Launcher.guideLine.Transform.Rotation, 0.6f);
        Driver.ReleaseScreen();
    }

    [Fact]
    public void Releasing_fires_the_volley_one_ball_every_0_035_s_along_the_aim()
    {
        StartRun();
        Launcher.ballMaxCount = Launcher.ballCount = 3;
        FireAtAngle(35f, release: false);
        var aim = Launcher.guideLine.Transform.Up;
        var launch = LaunchPoint;

        Driver.ReleaseScreen();
        // The first ball leaves in the frame of the release.
        var first = Assert.Single(Launcher.activeBall);
        Assert.True(Game.IsLock);
        Assert.False(Launcher.guideLine.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal("x2", Hud.textBallCount.Value);

        AssertLeaving(first, launch, aim);
        var spawnFrames = new List<int> { 0 };
        for (int f = 1; f <= 12; f++)
        {
            int before = Launcher.activeBall.Count;
            Driver.Frames();
            if (Launcher.activeBall.Count <= before) continue;
            spawnFrames.Add(f);
            // Each ball leaves from the launch point along the aim of the volley.
            AssertLeaving(Launcher.activeBall[^1], launch, aim);
        }
        // 0.035 s at 60 frames a second is reached on the third frame.
        Assert.Equal(new[] { 0, 3, 6 }, spawnFrames);
        Assert.Equal("x0", Hud.textBallCount.Value);
        Assert.Equal(1f, Hud.btnReturnBall.Transform.LocalScale.X, 3);
        Assert.All(Launcher.activeBall, b => Assert.Equal(1, b.damage));
    }

    static void AssertLeaving(Ball ball, Vector2 launch, Vector2 aim)
    {
        var v = ball.rb.Velocity;
        Assert.Equal(PlaySceneLayout.BallSpeed, v.Length(), 3);
        Assert.True(Vector2.Distance(Vector2.Normalize(v), aim) < 1e-4f, $"left along {v}, aim {aim}");
        Assert.True(Vector2.Distance(ball.Transform.Position, launch) < 1e-4f, $"left from {ball.Transform.Position}");
    }

    [Fact]
    public void A_ball_crosses_the_field_in_about_0_7_s()
    {
        StartRun();
        ClearField();
        FireAtAngle(0f);
        var ball = Assert.Single(Launcher.activeBall);
        int frames = 0;
        while (ball.rb.Velocity.Y > 0 && frames < 120) { Driver.Frames(); frames++; }
        float seconds = frames / 60f;
        Assert.InRange(seconds, 0.62f, 0.78f);
        Assert.Equal(PlaySceneLayout.CeilingY - PlaySceneLayout.BallRadius, ball.Transform.Position.Y, 0.25f);
    }

    [Fact]
    public void A_touch_that_began_while_input_was_locked_never_fires()
    {
        StartRun();
        FireAtAngle(25f);
        Assert.True(Game.IsLock);
        // Press during the volley and keep holding until the next aim is possible.
        Driver.PressWorld(LaunchPoint + new Vector2(1f, 3f));
        Driver.MoveWorld(LaunchPoint + new Vector2(1.2f, 3.5f));
        WaitForAim();
        float rotation = Launcher.guideLine.Transform.Rotation;
        Driver.MoveWorld(LaunchPoint + new Vector2(-2f, 3f));
        Assert.Equal(rotation, Launcher.guideLine.Transform.Rotation); // the drag did not aim
        Driver.ReleaseScreen();
        Assert.Empty(Launcher.activeBall);
        Assert.False(Game.IsLock);

        // A fresh touch aims and fires as usual.
        FireAtAngle(-20f);
        Assert.Single(Launcher.activeBall);
    }

    [Fact]
    public void A_press_on_a_HUD_button_does_not_aim_or_fire()
    {
        StartRun();
        float before = Launcher.guideLine.Transform.Rotation;
        Driver.Click(Driver_Find("BtnPause"));
        Assert.Equal(before, Launcher.guideLine.Transform.Rotation);
        Assert.Empty(Launcher.activeBall);
        Assert.True(Hud._PopupPause.isOn);
    }

    static SceneObject Driver_Find(string name) => SceneDriver.Find(name);
}
