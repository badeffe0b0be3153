/*
 * Checks how rigid bodies move, collide and attach to colliders, each test in a small scene of its
 * own. Crate makes a box with a body, Ball and Box come from the base class, and a ContactLog on
 * the moving object records its collisions. A test sets positions and velocities, calls Step for a
 * number of fixed steps, then compares the body's state with a value worked out by hand. Sixty
 * steps make one second, which most of the expected numbers rest on.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Xunit;

namespace Tumblox.Tests.Engine.Physics;

public class BodyTests : PhysicsTest
{
    /// <summary>
    /// Rotation is frozen so that a crate stays upright and its resting height is half its size; a
    /// test about turning has to unfreeze it.
    /// </summary>
    static Rigidbody2D Crate(Vector2 at, Vector2 size, float gravityScale = 1)
    {
        var o = new SceneObject("crate");
        o.Transform.Position = at;
        var rb = o.AddComponent<Rigidbody2D>();
        rb.GravityScale = gravityScale;
        rb.FreezeRotation = true;
        o.AddComponent<BoxCollider2D>().Size = size;
        return rb;
    }

    [Fact]
    public void A_falling_box_lands_on_the_floor_rests_there_and_reports_one_contact()
    {
        var floor = Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1)); // top at y = 0
        var crate = Crate(new Vector2(0, 3), new Vector2(1, 1));
        var log = crate.SceneObject.AddComponent<ContactLog>();
        Step(240);
        // The floor's top is at 0 and the crate is 1 high, so its centre rests at 0.5.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1e-3f);
        Assert.Equal(0f, crate.Velocity.Y, 1e-3f);
        Assert.Same(floor, Assert.Single(log.Collisions).Collider);
        // The contact keeps the speed of approach from before the landing, though the crate itself
        // is at rest by now.
        Assert.True(log.Collisions[0].RelativeVelocity.Y < -5);
    }

    [Fact]
    public void A_bouncy_box_keeps_bouncing_and_reports_each_landing()
    {
        var floor = Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        floor.Bounciness = 1;
        var crate = Crate(new Vector2(0, 2), new Vector2(1, 1));
        var log = crate.SceneObject.AddComponent<ContactLog>();
        Step(300);
        // Three reports mean that the crate left the floor between landings, as a lasting contact
        // is reported once.
        Assert.True(log.Collisions.Count >= 3, $"{log.Collisions.Count} landings");
        // On the floor the centre is at 0.5; the margin of 0.05 allows for a little sinking at a
        // landing.
        Assert.True(crate.Transform.Position.Y > 0.45f);
    }

    [Fact]
    public void Impulses_change_velocity_by_impulse_over_mass_and_forces_act_over_one_step()
    {
        var a = Crate(Vector2.Zero, Vector2.One, gravityScale: 0);
        a.Mass = 2;
        a.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        // An impulse acts at once, without a step: 4 / 2 = 2.
        Assert.Equal(new Vector2(2, 0), a.Velocity);
        var b = Crate(new Vector2(0, 10), Vector2.One, gravityScale: 0);
        b.AddForce(new Vector2(0, 60));
        Step();
        // A force waits for the step: 60 for 1/60 s on the default mass gives 1.
        Assert.Equal(1f, b.Velocity.Y, 1e-5f);
        Step();
        Assert.Equal(1f, b.Velocity.Y, 1e-5f); // the force was used up
        // This crate has gravity, but no step follows, so its velocity comes from the impulse
        // alone.
        var c = Crate(new Vector2(10, 0), Vector2.One);
        c.Transform.Rotation = 90;
        c.AddRelativeForce(new Vector2(0, 1), ForceMode2D.Impulse); // "up" of a body turned a quarter left
        AssertNear(new Vector2(-1, 0), c.Velocity, 1e-6f);
    }

    [Fact]
    public void Gravity_scale_and_world_gravity_drive_dynamic_bodies_only()
    {
        Physics2D.Gravity = new Vector2(0, -10);
        var falling = Crate(new Vector2(0, 0), Vector2.One);
        var floating = Crate(new Vector2(5, 0), Vector2.One, gravityScale: 0);
        var kinematic = Crate(new Vector2(10, 0), Vector2.One);
        kinematic.BodyType = RigidbodyType2D.Kinematic;
        Step(60);
        // 10 a second squared over 60 steps, or one second, gives -10.
        Assert.Equal(-10f, falling.Velocity.Y, 1e-3f);
        Assert.Equal(0f, floating.Transform.Position.Y);
        Assert.Equal(0f, kinematic.Transform.Position.Y);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_balls_meet_it_where_it_is()
    {
        var paddle = Crate(new Vector2(0, 0), new Vector2(2, 0.2f));
        paddle.BodyType = RigidbodyType2D.Kinematic;
        paddle.Velocity = new Vector2(0, -10);
        var ball = Ball(new Vector2(0, -3), new Vector2(0, 30));
        var log = ball.SceneObject.AddComponent<ContactLog>();
        Step(60);
        var c = Assert.Single(log.Collisions);
        Assert.Same(paddle.GetComponent<BoxCollider2D>(), c.Collider);
        // The paddle's underside starts at -0.1, and a gap of a little under 2.9 closes at 40 a
        // second, so they meet after about 0.07 s with the underside near -0.8. A paddle tested at
        // its old place would be met near -0.1.
        Assert.True(c.Point.Y < -0.6f && c.Point.Y > -1.0f, $"met at {c.Point}");
        // The hit does not slow a kinematic body.
        Assert.Equal(-10f, paddle.Velocity.Y);
    }

    [Fact]
    public void A_stuck_body_turns_with_its_kinematic_parent_and_is_met_there()
    {
        // a weapon that stuck in the turning target: kinematic, child of the target, its box turns with it
        var target = new SceneObject("target");
        var knife = Crate(Vector2.Zero, new Vector2(0.2f, 1));
        knife.BodyType = RigidbodyType2D.Kinematic;
        knife.Transform.SetParent(target.Transform, false);
        // A quarter turn left takes (0, -1.5) to (1.5, 0), so the test moves the knife through its
        // parent alone.
        knife.Transform.LocalPosition = new Vector2(0, -1.5f);
        target.Transform.Rotation = 90; // the knife now points right, its centre at (1.5, 0)
        var probe = Physics2D.Raycast(new Vector2(1.5f, -5), Vector2.UnitY, 10, Physics2D.AllLayers);
        Assert.Same(knife.GetComponent<BoxCollider2D>(), probe.Collider);
        // The box is 0.2 by 1 and lies on its side, so its lower face is at -0.1; a box that had
        // not turned would be met at -0.5.
        Assert.Equal(-0.1f, probe.Point.Y, 1e-4f);

        var thrown = Crate(new Vector2(1.5f, -4), new Vector2(0.2f, 1), gravityScale: 0);
        // Thirty steps at 20 a second cover 10 units, well over the gap of 3.4 to the knife.
        thrown.Velocity = new Vector2(0, 20);
        var log = thrown.SceneObject.AddComponent<ContactLog>();
        Step(30);
        Assert.Same(knife.GetComponent<BoxCollider2D>(), Assert.Single(log.Collisions).Collider);
    }

    [Fact]
    public void A_body_turned_off_neither_moves_nor_collides_and_rotation_follows_angular_velocity()
    {
        var off = Crate(Vector2.Zero, Vector2.One);
        // The crate has gravity, so it would have fallen within the ten steps if it were
        // simulated.
        off.Simulated = false;
        Step(10);
        Assert.Equal(Vector2.Zero, off.Transform.Position);

        var spinner = Crate(new Vector2(5, 5), Vector2.One, gravityScale: 0);
        // Crate freezes rotation, which has to be undone before the angular velocity can show.
        spinner.FreezeRotation = false;
        spinner.AngularVelocity = 90;
        Step(60);
        Assert.Equal(90f, spinner.Transform.Rotation, 1e-3f);
    }

    [Fact]
    public void A_collider_added_before_its_body_still_belongs_to_it()
    {
        var o = new SceneObject("late body");
        var circle = o.AddComponent<CircleCollider2D>();
        Assert.Null(circle.AttachedRigidbody);
        var rb = o.AddComponent<Rigidbody2D>();
        Assert.Same(rb, circle.AttachedRigidbody);
        // Turning the body off detaches the collider, which itself stays on.
        rb.Enabled = false;
        Assert.Null(circle.AttachedRigidbody);
    }

    [Fact]
    public void A_ball_returned_to_its_pool_comes_back_at_rest_but_one_merely_unsimulated_keeps_its_velocity()
    {
        var pooled = Ball(Vector2.Zero, new Vector2(5, 0));
        pooled.SceneObject.SetActive(false);
        pooled.SceneObject.SetActive(true);
        Assert.Equal(Vector2.Zero, pooled.Velocity);
        pooled.AddForce(new Vector2(0, 3), ForceMode2D.Impulse);
        Step();
        // One step at 3 a second moves it 3 * Dt upwards; the zero in x shows that the old
        // velocity of 5 is gone.
        AssertNear(new Vector2(0, 3 * Dt), pooled.Transform.Position, 1e-6f);

        var paused = Ball(new Vector2(10, 0), new Vector2(5, 0));
        paused.Simulated = false;
        Step();
        paused.Simulated = true;
        Assert.Equal(new Vector2(5, 0), paused.Velocity);
    }
}
