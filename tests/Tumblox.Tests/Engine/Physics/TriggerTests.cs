/*
 * Checks how trigger colliders report overlaps: one enter on the first overlapping step, a stay on
 * each later one, and no push on the body that passes. Each test builds shapes and bodies with the
 * helpers of the base class, attaches a ContactLog to one or both sides, then advances the physics
 * with Step and reads the log. Nothing is reported until Step runs, so the log has to be attached,
 * or cleared, before the steps under test.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Xunit;

namespace Tumblox.Tests.Engine.Physics;

public class TriggerTests : PhysicsTest
{
    [Fact]
    public void Enter_once_when_the_overlap_begins_then_stay_each_step_until_it_ends()
    {
        // Half the zone is 0.5 wide. The ball's centre is at -0.67 after four steps and -0.57
        // after the fifth, which is the first to touch; on the far side 0.63 still touches after
        // step 17 and 0.73 no longer does after step 18.
        var zone = Box("zone", new Vector2(0, 0), new Vector2(1, 1), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var ball = Ball(new Vector2(-1.07f, 0), new Vector2(6, 0)); // 0.1 per step: touches the zone from the 5th step to the 17th
        var log = ball.SceneObject.AddComponent<ContactLog>();
        var perStep = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            // Only the ball's call list is emptied, so each entry of perStep holds one step's
            // calls, while zoneLog keeps adding up over the whole run for the totals below.
            log.Calls.Clear();
            Step();
            perStep.Add(string.Join(",", log.Calls));
        }
        Assert.All(perStep.Take(4), s => Assert.Equal("", s));
        Assert.Equal("enter zone", perStep[4]);
        // Index 4 is the fifth step, so skipping 5 and taking 12 covers steps 6 to 17, and the
        // last three entries must be empty because leaving adds no call to this log.
        Assert.All(perStep.Skip(5).Take(12), s => Assert.Equal("stay zone", s));
        Assert.All(perStep.Skip(17), s => Assert.Equal("", s));
        Assert.Same(ball.GetComponent<CircleCollider2D>(), Assert.Single(zoneLog.Enters));
        Assert.Equal(12, zoneLog.Stays.Count);
        Assert.Empty(log.Collisions); // a trigger never pushes
        Assert.Equal(6f, ball.Velocity.X);
    }

    [Fact]
    public void A_ball_crossing_a_trigger_within_one_step_still_enters_it_and_a_later_pass_enters_again()
    {
        var ring = Circle("ring", new Vector2(0, 0), 0.2f, trigger: true);
        var ringLog = ring.SceneObject.AddComponent<ContactLog>();
        Walls(-10, -10, 10, 10);
        var ball = Ball(new Vector2(-5, 0), new Vector2(600, 0)); // 10 units a step: the ring lies inside one step's path
        var log = ball.SceneObject.AddComponent<ContactLog>();
        // The ball goes from x = -5 to 5 in this step, so neither its start nor its end position
        // overlaps the ring; only a test along the path can find it.
        Step();
        Assert.Same(ring, Assert.Single(log.Enters));
        Assert.Single(ringLog.Enters);
        Step();
        Assert.Empty(log.Stays);
        Step(6); // back and forth between the walls, through the ring again
        Assert.True(log.Enters.Count >= 2);
        Assert.Empty(log.Stays);
    }

    [Fact]
    public void A_ball_that_stays_inside_gets_stay_only_after_the_step_it_entered_and_reenters_after_a_respawn()
    {
        var floor = Box("InTrigger", new Vector2(0, 0), new Vector2(10, 2), trigger: true);
        var ball = Ball(new Vector2(0, 0), new Vector2(0.6f, 0));
        var log = ball.SceneObject.AddComponent<ContactLog>();
        Step();
        Assert.Equal(new[] { "enter InTrigger" }, log.Calls);
        Step(2);
        Assert.Equal(new[] { "enter InTrigger", "stay InTrigger", "stay InTrigger" }, log.Calls);

        // returned to a pool and taken out again at the same place
        ball.SceneObject.SetActive(false);
        // No step runs between switching off and on, yet the overlap must be forgotten: a
        // remembered contact would give a stay instead of a new enter on the next step.
        ball.SceneObject.SetActive(true);
        log.Clear();
        Step();
        Assert.Equal(new[] { "enter InTrigger" }, log.Calls);
    }

    [Fact]
    public void A_moving_trigger_body_reports_every_solid_block_it_passes_to_both_sides()
    {
        // a rocket: dynamic body with a box trigger and no gravity, flying up a column of blocks
        var blocks = new List<ContactLog>();
        for (int i = 0; i < 5; i++) blocks.Add(Box("block" + i, new Vector2(0, 2 + i), new Vector2(0.95f, 0.95f)).SceneObject.AddComponent<ContactLog>());
        var rocket = new SceneObject("rocket");
        var rb = rocket.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        var box = rocket.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.3f, 0.6f);
        box.IsTrigger = true;
        var log = rocket.AddComponent<ContactLog>();
        rb.AddForce(new Vector2(0, 18), ForceMode2D.Impulse);

        // Sixty steps at 18 units a second carry the rocket about 18 units, well past the last
        // block centred at y = 6. It is taller than the gaps of 0.05, so it overlaps two blocks at
        // times and must still enter each just once, in order.
        Step(60);

        Assert.Equal(new[] { "block0", "block1", "block2", "block3", "block4" }, log.Enters.Select(c => c.Name));
        Assert.All(blocks, b => Assert.Same(box, Assert.Single(b.Enters)));
        Assert.Empty(log.Collisions);
        Assert.Equal(18f, rb.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void A_fixed_trigger_ignores_fixed_shapes_and_a_disabled_trigger_reports_nothing()
    {
        var zone = Box("zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        Box("block", Vector2.Zero, new Vector2(1, 1));
        var ball = Ball(new Vector2(0.5f, 0.6f), new Vector2(0, 0.6f));
        Step(2);
        Assert.Single(zoneLog.Enters); // the ball only; the block inside it is fixed too
        // Disabling the collider ends the contact as well, so the step after it is enabled again
        // reports an enter although the ball has been inside the zone all along.
        zone.Enabled = false;
        zoneLog.Clear();
        Step(2);
        Assert.Empty(zoneLog.Calls);
        zone.Enabled = true;
        Step();
        Assert.Equal(new[] { "enter ball" }, zoneLog.Calls);
    }
}
