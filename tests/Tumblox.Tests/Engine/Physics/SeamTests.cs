using System.Numerics;
using Xunit;

namespace Tumblox.Tests.Engine.Physics;

/// <summary>A ball flying straight up into the gap between two neighbouring blocks, narrower than the ball: it touches both corners.</summary>
public class SeamTests : PhysicsTest
{
    const float Gap = 0.08f, Radius = 0.09f;
    int _trials;

    /// <summary>The direction (degrees) a ball launched straight up at <paramref name="offset"/> from a seam's centre leaves in.</summary>
    double LeavingAngle(float offset, float startBelow = 2)
    {
        // each trial gets its own pair of blocks, far from the others
        float x = 10f * _trials++;
        Box("left", new Vector2(x - 0.5f - Gap / 2, 2), new Vector2(1, 1));
        Box("right", new Vector2(x + 0.5f + Gap / 2, 2), new Vector2(1, 1));
        var ball = Ball(new Vector2(x + offset, 2 - startBelow), new Vector2(0, 13), Radius);
        for (int i = 0; i < 60 && ball.Velocity.Y > 0; i++) Step();
        var v = ball.Velocity;
        return Math.Atan2(v.Y, v.X) * 180 / Math.PI;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0005f)]
    [InlineData(0.0025f)]
    [InlineData(0.01f)]
    [InlineData(0.02f)]
    [InlineData(0.03f)]
    [InlineData(0.039f)]
    [InlineData(0.045f)] // under the right block's face
    public void The_angle_off_a_seam_is_mirrored_across_its_centre_and_changes_gradually(float offset)
    {
        double here = LeavingAngle(offset), mirrored = LeavingAngle(-offset), beside = LeavingAngle(offset + 0.001f);

        Assert.InRange(here, -180, 0); // back down
        Assert.True(Math.Abs(-180 - here - mirrored) < 0.01, $"{here:0.000}° at {offset}, {mirrored:0.000}° at {-offset}");
        Assert.True(Math.Abs(beside - here) < 6, $"{here:0.00}° at {offset}, {beside:0.00}° at {offset + 0.001f}: a jump");
        if (offset == 0) Assert.Equal(-90, here, 6);
        if (offset >= Gap / 2) Assert.Equal(-90, here, 3);
        // never turned further than the nearer corner alone would turn it
        double h = Gap / 2 - offset;
        if (h > 0) Assert.True(Math.Abs(here + 90) <= 2 * Math.Asin(h / Radius) * 180 / Math.PI + 0.01, $"{here:0.00}° at {offset}");
    }

    /// <summary>
    /// Where the ball starts decides where each look of its flight ends; the two corners must be met together
    /// however the looks fall, also when the first is met at the very end of one.
    /// </summary>
    [Theory]
    [InlineData(0.0025f)]
    [InlineData(0.01f)]
    [InlineData(0.02f)]
    [InlineData(0.03f)]
    public void The_angle_off_a_seam_does_not_depend_on_how_far_the_ball_flew_to_it(float offset)
    {
        double from2 = LeavingAngle(offset);
        for (float below = 0.7f; below < 6; below += 0.0731f)
        {
            double here = LeavingAngle(offset, below);
            Assert.True(Math.Abs(here - from2) < 0.1, $"{here:0.000}° from {below:0.0000} below, {from2:0.000}° from 2 below, at {offset}");
        }
    }
}
