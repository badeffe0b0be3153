/*
 * Compares the aiming guide with the flight that follows it. The tests hold an aim with
 * FireAtAngle and release: false, step two frames so the guide catches up, and read its dot and
 * line points. Two of them then release the screen and let FirstTurnOfTheFirstBall work out from
 * the ball's motion where it turned, which must match the dot. The others check the guide's form
 * when nothing is in reach and the placing of the boundaries it is cast against.
 */
using System.Numerics;
using Tumblox.Engine.Physics;
using Tumblox.Game.play;
using Tumblox.Game.scenes;
using Xunit;

namespace Tumblox.Tests.play;

public class GuideLineTests : PlayFixture
{
    /// <summary>
    /// Builds a new view at each use, so it reads the guide of the launcher that is current at that
    /// moment.
    /// </summary>
    static SceneObjectDots Dots => new(Launcher.guideLine);

    /// <summary>
    /// Looks at the first dot only, the one that marks the bounce. At gives a position whether or
    /// not the dot is shown.
    /// </summary>
    readonly struct SceneObjectDots
    {
        readonly GuideLine _guide;
        public SceneObjectDots(GuideLine g) { _guide = g; }
        public bool Shown => _guide.dots[0].ActiveSelf;
        public Vector2 At => _guide.dots[0].Transform.Position;
    }

    /// <summary>Follows the first ball step by step and returns where its centre turned the first time (the meeting point of its two lines).</summary>
    Vector2 FirstTurnOfTheFirstBall()
    {
        // A ball must already be in flight, so the caller releases the screen first; with an empty
        // list this line throws.
        var ball = Launcher.activeBall[0];
        var p0 = ball.Transform.Position;
        var v0 = ball.rb.Velocity;
        for (int f = 0; f < 200; f++)
        {
            Driver.Frames();
            var v = ball.rb.Velocity;
            // While the direction holds, p0 moves along with the ball and ends as the last point
            // seen on the old line. Normalizing leaves speed out of the comparison.
            if (Vector2.Distance(Vector2.Normalize(v), Vector2.Normalize(v0)) < 1e-5f) { p0 = ball.Transform.Position; continue; }
            // The turn falls between two frames, so it is found by crossing the old and new lines.
            // With p0 (1.5, 1.5), v0 (1, 1), p1 (1.8, 2.2) and v (-1, 1), det is -2 and s is 0.5,
            // which gives (2, 2). Parallel lines would make det zero, so the aims must not meet a
            // wall head-on.
            var p1 = ball.Transform.Position;
            // p0 + s·v0 = p1 + t·v  (t ≤ 0: back along the new line)
            float det = v0.X * -v.Y - v0.Y * -v.X;
            var d = p1 - p0;
            float s = (d.X * -v.Y - d.Y * -v.X) / det;
            return p0 + v0 * s;
        }
        // Ends the search after 200 frames, so a ball that keeps its course fails the test instead
        // of hanging it.
        throw new Xunit.Sdk.XunitException("the ball never turned");
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(-60f)]
    [InlineData(75f)]
    [InlineData(-82f)]
    [InlineData(45f)]
    public void The_bounce_dot_is_where_the_first_ball_turns(float angle)
    {
        StartRun();
        // From the launcher's spot these aims reach a side wall below the first row.
        FireAtAngle(angle, release: false);
        Driver.Frames(2); // the guide follows at the next physics step
        Assert.True(Dots.Shown);
        // Mode 1 is the guide with a bounce dot; the test without a reachable boundary expects 0.
        Assert.Equal(1, Launcher.guideLine.Mode);
        var dot = Dots.At;
        var lr0 = Launcher.guideLine.lr0;
        // The three points are the launch point, the bounce and the end of the second segment.
        Assert.Equal(3, lr0.PositionCount);
        Assert.Equal(LaunchPoint, lr0.GetPosition(0));
        Assert.True(Vector2.Distance(dot, lr0.GetPosition(1)) < 1e-4f);

        Driver.ReleaseScreen();
        var turn = FirstTurnOfTheFirstBall();
        Assert.True(Vector2.Distance(dot, turn) < 1e-3f, $"dot {dot} but the ball turned at {turn}");
        // The dot marks the ball's centre at contact, so it lies one radius short of the wall.
        // MathF.Abs covers aims to either side.
        Assert.Equal(PlaySceneLayout.WallX - PlaySceneLayout.BallRadius, MathF.Abs(dot.X), 4);
    }

    [Fact]
    public void A_bounce_off_the_ceiling_is_predicted_too_and_the_guide_stops_at_the_second_boundary()
    {
        StartRun();
        ClearField();
        // An aim this steep meets the ceiling before a side wall, and with the field cleared no
        // block can turn the ball earlier.
        FireAtAngle(8f, release: false);
        Driver.Frames(2);
        var dot = Dots.At;
        Assert.Equal(PlaySceneLayout.CeilingY - PlaySceneLayout.BallRadius, dot.Y, 4);
        var lr0 = Launcher.guideLine.lr0;
        var end = lr0.GetPosition(2);
        // After the ceiling the second cast looks for a side wall and stops there or at the guide's length.
        float used = Vector2.Distance(LaunchPoint, dot) + Vector2.Distance(dot, end);
        // Both segments share one length: what the first uses up is no longer there for the
        // second.
        Assert.True(used <= Launcher.guideLine.distance + 1e-3f);
        Driver.ReleaseScreen();
        var turn = FirstTurnOfTheFirstBall();
        Assert.True(Vector2.Distance(dot, turn) < 1e-3f, $"dot {dot} but the ball turned at {turn}");
    }

    [Fact]
    public void With_no_boundary_within_reach_the_guide_is_one_straight_segment_without_a_dot()
    {
        StartRun();
        // Shortened so that the aim below ends before it meets a wall or the ceiling.
        Launcher.guideLine.distance = 3f;
        FireAtAngle(-30f, release: false);
        Driver.Frames(2);
        var g = Launcher.guideLine;
        Assert.Equal(0, g.Mode);
        Assert.False(Dots.Shown);
        // Without a bounce the line still has four points, and the second and fourth both lie at
        // its far end.
        Assert.Equal(4, g.lr0.PositionCount);
        Assert.Equal(2, g.lr1.PositionCount);
        Assert.Equal(0, g.lr2.PositionCount);
        var o = LaunchPoint;
        var e = o + g.Transform.Up * 3f;
        Assert.True(Vector2.Distance(e, g.lr0.GetPosition(1)) < 1e-4f);
        Assert.Equal(g.lr0.GetPosition(1), g.lr0.GetPosition(3));
        // The first segment fades out to nothing; the spare renderers stay off.
        Assert.Equal(0f, g.lr1.ColorGradient.AlphaKeys[^1].Alpha);
        Assert.False(g.lr2.Enabled);
        Assert.False(g.lr3.Enabled);
        Driver.ReleaseScreen();
    }

    [Fact]
    public void The_boundaries_stand_one_ball_radius_inside_the_walls()
    {
        StartRun();
        // Boundaries set in by the radius of a real ball stand where its centre is at contact, so
        // a hit on one gives the turning point directly.
        var r = Ball.RadiusOf(Launcher.balls[0]);
        Assert.Equal(PlaySceneLayout.BallRadius, r, 5);
        Assert.Equal(-PlaySceneLayout.WallX + r, SceneDriver.Find("TriggerReal L").Transform.Position.X, 5);
        Assert.Equal(PlaySceneLayout.WallX - r, SceneDriver.Find("TriggerReal R").Transform.Position.X, 5);
        Assert.Equal(PlaySceneLayout.CeilingY - r, SceneDriver.Find("TriggerReal T").Transform.Position.Y, 5);
    }
}
