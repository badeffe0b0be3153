/*
 * Checks rays, circle casts and overlap tests against shapes whose hits can be worked out by hand.
 * The first test compares three answers to one question, where a ball turns: rays against trigger
 * copies of the walls, the simulated ball, and a circle cast against the walls. GuideField builds
 * the scene for it. The other tests place a few boxes and balls and check the hit data, the layer
 * mask, the two query switches, and bodies or colliders turned off.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Xunit;

namespace Tumblox.Tests.Engine.Physics;

public class CastTests : PhysicsTest
{
    const float R = 0.1f;
    const int BallLayer = 9, LeftLayer = 10, TopLayer = 11, RightLayer = 12;

    /// <summary>
    /// The aiming set-up: solid walls around x in [-3.5, 3.5], y in [0, 12], and a trigger copy of the left wall,
    /// the ceiling and the right wall standing one ball radius inside, on layers the balls ignore.
    /// </summary>
    void GuideField()
    {
        LayerMask.SetLayerName(BallLayer, "Ball");
        LayerMask.SetLayerName(LeftLayer, "RayTriggerL");
        LayerMask.SetLayerName(TopLayer, "RayTriggerT");
        LayerMask.SetLayerName(RightLayer, "RayTriggerR");
        Physics2D.IgnoreLayerCollision(BallLayer, BallLayer);
        // The balls must pass through the trigger copies, which stand in front of the walls they
        // are to bounce from.
        foreach (int l in new[] { LeftLayer, TopLayer, RightLayer }) Physics2D.IgnoreLayerCollision(BallLayer, l);
        Walls(-3.5f, 0, 3.5f, 12);
        // A width of 1 centred on -3.9 puts the inner face at -3.4, one radius inside the wall at
        // -3.5. A ray that stops there stops where the ball's centre is when the ball touches the
        // wall.
        Box("TriggerReal L", new Vector2(-4 + R, 6), new Vector2(1, 14), layer: LeftLayer, trigger: true);
        Box("TriggerReal T", new Vector2(0, 12.5f - R), new Vector2(9, 1), layer: TopLayer, trigger: true);
        Box("TriggerReal R", new Vector2(4 - R, 6), new Vector2(1, 14), layer: RightLayer, trigger: true);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(75f)]
    [InlineData(30f)]
    [InlineData(-45f)]
    [InlineData(-70f)]
    [InlineData(12f)]
    [InlineData(-3f)]
    public void The_guide_rays_find_where_the_simulated_ball_turns(float angle)
    {
        GuideField();
        var o = new Vector2(0.3f, 0.5f);
        // The angle is measured from straight up, positive to the left: 90 would give (-1, 0).
        var u = new Vector2(-MathF.Sin(angle * MathF.PI / 180), MathF.Cos(angle * MathF.PI / 180));
        const float distance = 30;

        var hit1 = Physics2D.Raycast(o, u, distance, LayerMask.GetMask("RayTriggerL", "RayTriggerT", "RayTriggerR"));
        Assert.True(hit1);
        var h1 = hit1.Point;
        // Reflect keeps the length of the first leg, so the result is normalised before it serves
        // as a direction.
        var r = Vector2.Reflect(h1 - o, hit1.Normal);
        // The side wall on the half that was hit is left out, since a ray turned back from it
        // cannot meet it next.
        int mask2 = h1.X > 0 ? LayerMask.GetMask("RayTriggerT", "RayTriggerL") : LayerMask.GetMask("RayTriggerT", "RayTriggerR");
        // The second leg has only what is left of the 30 units.
        var hit2 = Physics2D.Raycast(h1, Vector2.Normalize(r), distance - Vector2.Distance(o, h1), mask2);

        var ball = Ball(o, u * 17, R, BallLayer);
        var log = ball.SceneObject.AddComponent<ContactLog>();
        // Stops at the second contact; the cap of 400 steps ends the loop if there is none.
        for (int i = 0; i < 400 && log.Collisions.Count < 2; i++) Step();

        var first = log.Collisions[0];
        // A contact point lies on the wall, while the ray's point is a ball centre, so one radius
        // along the normal is added before comparing.
        AssertNear(h1, first.Point + first.Normal * R, 1e-3f);
        // The second ray can miss. At 12 degrees the ball meets the ceiling left of the middle and
        // goes on to the left, while the mask holds only the ceiling and the right side.
        if (hit2)
        {
            var second = log.Collisions[1];
            AssertNear(hit2.Point, second.Point + second.Normal * R, 1e-3f);
        }

        // A circle cast against the walls themselves predicts the same centre.
        var cast = Physics2D.CircleCast(o, R, u, distance, 1 << 0);
        // Centroid is the circle's centre at the hit and Point the touched spot on the wall, so
        // each has its own counterpart.
        AssertNear(h1, cast.Centroid, 1e-3f);
        AssertNear(first.Point, cast.Point, 1e-3f);
    }

    [Fact]
    public void A_ray_reports_point_normal_distance_and_fraction()
    {
        var block = Box("block", new Vector2(5, 0), new Vector2(2, 2));
        // The direction has length 2 on purpose: the distance below is still 4 in world units, and
        // the fraction is 4 / 10.
        var hit = Physics2D.Raycast(new Vector2(0, 0.5f), new Vector2(2, 0), 10, Physics2D.AllLayers);
        Assert.Same(block, hit.Collider);
        AssertNear(new Vector2(4, 0.5f), hit.Point, 1e-6f);
        AssertNear(new Vector2(-1, 0), hit.Normal, 1e-6f);
        Assert.Equal(4f, hit.Distance, 1e-5f);
        Assert.Equal(0.4f, hit.Fraction, 1e-6f);
        // The face is at x = 4, so a ray of 3.9 ends just short of it; the next ray passes above
        // the top at y = 1.
        Assert.False(Physics2D.Raycast(new Vector2(0, 0.5f), new Vector2(1, 0), 3.9f, Physics2D.AllLayers));
        Assert.False(Physics2D.Raycast(new Vector2(0, 1.5f), new Vector2(1, 0), 10, Physics2D.AllLayers));
    }

    [Fact]
    public void A_ray_leaving_the_surface_it_starts_on_finds_the_next_one_and_one_starting_inside_stops_at_once()
    {
        var near = Box("near", new Vector2(-1, 0), new Vector2(2, 2)); // right face at x = 0
        var far = Box("far", new Vector2(5, 0), new Vector2(2, 2));
        var fromSurface = Physics2D.Raycast(new Vector2(0, 0), new Vector2(1, 0), 10, Physics2D.AllLayers);
        Assert.Same(far, fromSurface.Collider);

        var inside = Physics2D.Raycast(new Vector2(-1, 0.2f), new Vector2(0, 1), 10, Physics2D.AllLayers);
        Assert.Same(near, inside.Collider);
        Assert.Equal(0f, inside.Distance);
        // A ray that starts inside has no face to report, so the normal points back against its
        // direction.
        AssertNear(new Vector2(0, -1), inside.Normal, 1e-6f);

        Physics2D.QueriesStartInColliders = false;
        Assert.False(Physics2D.Raycast(new Vector2(-1, 0.2f), new Vector2(0, 1), 10, Physics2D.AllLayers));
    }

    [Fact]
    public void Triggers_are_hit_when_on_the_mask_unless_queries_skip_triggers()
    {
        const int zone = 5;
        var trigger = Box("zone", new Vector2(3, 0), new Vector2(1, 1), layer: zone, trigger: true);
        var solid = Box("solid", new Vector2(6, 0), new Vector2(1, 1));
        // The zone's face at 2.5 is nearer than the solid one at 5.5, so the solid box is found
        // only when the zone is left out by mask or by switch.
        Assert.Same(trigger, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10, Physics2D.AllLayers).Collider);
        Assert.Same(solid, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10, ~(1 << zone)).Collider);
        Physics2D.QueriesHitTriggers = false;
        Assert.Same(solid, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10, Physics2D.AllLayers).Collider);
    }

    [Fact]
    public void Moving_balls_and_bodies_turned_off_follow_their_state()
    {
        var ball = Ball(new Vector2(3, 0), Vector2.Zero, radius: 0.5f);
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10, Physics2D.AllLayers);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), hit.Collider);
        AssertNear(new Vector2(2.5f, 0), hit.Point, 1e-6f);

        ball.Simulated = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10, Physics2D.AllLayers));
        // Put back on first, so that the disabled collider alone accounts for the next miss.
        ball.Simulated = true;
        ball.GetComponent<CircleCollider2D>().Enabled = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10, Physics2D.AllLayers));
    }

    [Fact]
    public void Overlap_tests_find_fixed_and_moving_shapes()
    {
        var block = Box("block", new Vector2(0, 0), new Vector2(2, 2), rotation: 45);
        var ball = Ball(new Vector2(5, 0), Vector2.Zero, radius: 0.5f);
        // Turned by 45 degrees, the square reaches about 1.414 along each axis, so 1.3 is inside,
        // though the unturned one ends at 1.
        Assert.Same(block, Physics2D.OverlapPoint(new Vector2(0, 1.3f)));   // inside the turned square
        // Inside the turned square x + y stays below about 1.414; here it is 1.8.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0.9f)));       // outside it, inside the unturned one
        // The radii add up to 0.75: centres 0.7 apart overlap, and 0.8 apart do not.
        Assert.Same(ball.GetComponent<CircleCollider2D>(), Physics2D.OverlapCircle(new Vector2(5.7f, 0), 0.25f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(5.8f, 0), 0.25f));
    }
}
