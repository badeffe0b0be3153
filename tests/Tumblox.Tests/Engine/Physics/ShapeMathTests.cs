using Tumblox.Engine.Physics;
using Xunit;

namespace Tumblox.Tests.Engine.Physics;

/// <summary>The sweep against the plain distance to a shape, on many random cases (turned boxes and circles).</summary>
[OwnWorld]
public class ShapeMathTests
{
    [Theory]
    [InlineData(0.0, 1)]     // rays
    [InlineData(0.1, 2)]     // the game's balls
    [InlineData(0.7, 3)]     // circles larger than corners
    public void The_time_of_impact_is_the_first_moment_the_circle_touches(double r, int seed)
    {
        var rng = new Random(seed);
        int hits = 0;
        for (int n = 0; n < 3000; n++)
        {
            var shape = rng.Next(3) == 0
                ? ShapeGeom.Circle(rng.NextDouble() * 2 - 1, rng.NextDouble() * 2 - 1, 0.2 + rng.NextDouble())
                : ShapeGeom.Box(rng.NextDouble() * 2 - 1, rng.NextDouble() * 2 - 1, 0.1 + rng.NextDouble(), 0.1 + rng.NextDouble(),
                    rng.Next(4) == 0 ? 0 : rng.NextDouble() * 360);
            double px = rng.NextDouble() * 8 - 4, py = rng.NextDouble() * 8 - 4;
            if (ShapeMath.Distance(shape, px, py) <= r + 1e-6) continue; // starts touching: covered elsewhere
            double dx = rng.NextDouble() * 8 - 4, dy = rng.NextDouble() * 8 - 4;

            int res = ShapeMath.Sweep(shape, px, py, dx, dy, r, 1e-9, out double t, out double nx, out double ny, out _);
            Assert.NotEqual(ShapeMath.StartOverlap, res);
            double end = res == ShapeMath.Hit ? t : 1;
            // nothing touched before the reported time (or at all, for a miss)
            for (int k = 0; k <= 400; k++)
            {
                double s = end * k / 400;
                Assert.True(ShapeMath.Distance(shape, px + dx * s, py + dy * s) > r - 1e-7,
                    $"case {n}: touches at {s} before {(res == ShapeMath.Hit ? "the hit at " + t : "a reported miss")}");
            }
            if (res != ShapeMath.Hit) continue;
            hits++;
            double hx = px + dx * t, hy = py + dy * t;
            Assert.Equal(r, ShapeMath.Distance(shape, hx, hy), 1e-9);
            Assert.Equal(1.0, Math.Sqrt(nx * nx + ny * ny), 1e-9);
            Assert.True(nx * dx + ny * dy <= 1e-12, "the normal faces the incoming circle");
            // stepping a hair along the normal leaves the surface at the rate the normal says
            Assert.Equal(r + 1e-6, ShapeMath.Distance(shape, hx + nx * 1e-6, hy + ny * 1e-6), 1e-9);
        }
        Assert.True(hits > 150, $"only {hits} hits");
    }

    [Fact]
    public void A_circle_starting_in_contact_reports_the_overlap_with_the_outward_normal()
    {
        var box = ShapeGeom.Box(0, 0, 1, 1, 0);
        Assert.Equal(ShapeMath.StartOverlap, ShapeMath.Sweep(box, 1.05, 0.2, 1, 0, 0.1, 1e-9, out _, out double nx, out double ny, out double depth));
        Assert.Equal((1.0, 0.0), (nx, ny));
        Assert.Equal(0.05, depth, 1e-12);
        Assert.Equal(ShapeMath.StartOverlap, ShapeMath.Sweep(box, 0.2, -0.9, 0, 1, 0.1, 1e-9, out _, out nx, out ny, out depth));
        Assert.Equal((0.0, -1.0), (nx, ny)); // centre inside: out through the nearest face
        Assert.Equal(0.2, depth, 1e-12);
    }
}
