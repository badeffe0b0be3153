/*
 * Pins down when contact callbacks are delivered and who receives them. Physics2D.Simulate only
 * queues contacts; Physics2D.DispatchContacts then calls the handlers on the objects of both
 * sides, and a handler may switch off or destroy objects while later contacts still wait. The
 * tests build walls and balls with the inherited builders, attach ContactLog, Recorder or Thrower
 * components, advance the world and compare the logged strings in order. The usual ball flies at
 * 60 units a second, one unit a step, and with radius 0.1 touches a wall face at x = 1 when its
 * centre is at 0.9.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Xunit;

namespace Tumblox.Tests.Engine.Physics;

public class ContactDispatchTests : PhysicsTest
{
    sealed class Recorder : Component, ICollisionEnter2D
    {
        /// <summary>
        /// Static, so the test can read it without holding the component; it outlives each test and
        /// must be emptied before the next.
        /// </summary>
        public static readonly List<string> Calls = new();
        /// <summary>
        /// The position shows whether the step has already moved the ball when FixedUpdate runs.
        /// </summary>
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate " + Transform.Position.X.ToString("0.00"));
        protected internal override void Update() => Calls.Add("Update");
        public void OnCollisionEnter2D(Collision2D c) => Calls.Add("collision " + c.Collider.Name);
    }

    sealed class Thrower : Component, ICollisionEnter2D
    {
        public void OnCollisionEnter2D(Collision2D c) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// xUnit constructs the class anew for each test, so this empties the shared list before every
    /// one of them.
    /// </summary>
    public ContactDispatchTests() => Recorder.Calls.Clear();

    [Fact]
    public void Contacts_are_queued_in_the_step_and_delivered_after_it_to_both_sides()
    {
        var wall = Box("wall", new Vector2(1.5f, 0), new Vector2(1, 4));
        var wallLog = wall.SceneObject.AddComponent<ContactLog>();
        var ball = Ball(new Vector2(0, 0), new Vector2(60, 0));
        var log = ball.SceneObject.AddComponent<ContactLog>();

        Physics2D.Simulate(Dt);
        // The ball has already hit the wall inside Simulate, yet no handler may have run at this
        // point.
        Assert.Empty(log.Calls);
        Assert.Empty(wallLog.Calls);
        Physics2D.DispatchContacts();
        Assert.Equal(new[] { "collision wall" }, log.Calls);
        Assert.Equal(new[] { "collision ball" }, wallLog.Calls);
        // Both sides describe one contact, so normal and relative velocity must be exact
        // negatives; the comparison has no tolerance.
        Assert.Equal(-wallLog.Collisions[0].Normal, log.Collisions[0].Normal);
        Assert.Equal(-wallLog.Collisions[0].RelativeVelocity, log.Collisions[0].RelativeVelocity);
        // Each side is told about the other one: the wall receives the ball's body, while the ball
        // receives null because the wall has no Rigidbody2D.
        Assert.Same(ball, wallLog.Collisions[0].Rigidbody);
        Assert.Null(log.Collisions[0].Rigidbody);
        Assert.True(wallLog.Collisions[0].CompareTag("Untagged"));
        Physics2D.DispatchContacts();
        Assert.Single(log.Calls); // delivered once
    }

    [Fact]
    public void The_frame_runs_fixed_update_then_the_step_then_the_callbacks_then_update()
    {
        Box("wall", new Vector2(1.5f, 0), new Vector2(1, 4));
        var ball = Ball(new Vector2(0, 0), new Vector2(60, 0));
        ball.SceneObject.AddComponent<Recorder>();
        Frames(1);
        // FixedUpdate sees x = 0.00, the place before the step; afterwards the ball would be at
        // 0.80, having gone 0.9 to the wall and 0.1 back.
        Assert.Equal(new[] { "FixedUpdate 0.00", "collision wall", "Update" }, Recorder.Calls);
    }

    [Fact]
    public void A_component_whose_object_was_switched_off_by_an_earlier_callback_hears_nothing_more()
    {
        // the ball meets the wall and a trigger in the same step; its first handler returns it to the pool
        var wall = Box("wall", new Vector2(1.5f, 0), new Vector2(1, 4));
        // The zone spans x = 0.4 to 0.6, so the ball touches it at 0.3, before the wall at 0.9.
        // The zone's callback is therefore the first in the queue.
        var zone = Box("zone", new Vector2(0.5f, 0), new Vector2(0.2f, 4), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var wallLog = wall.SceneObject.AddComponent<ContactLog>();
        var ball = Ball(new Vector2(0, 0), new Vector2(60, 0));
        var first = ball.SceneObject.AddComponent<ContactLog>();
        var second = ball.SceneObject.AddComponent<ContactLog>();
        // This runs while the wall contact is still queued, so delivery has to check the
        // receiver's state at each call and not when the contact was recorded.
        first.OnEnter = _ => ball.SceneObject.SetActive(false);

        Step();

        Assert.Equal(new[] { "enter zone" }, first.Calls);
        Assert.Empty(second.Calls);            // same object, later in the list
        Assert.Single(zoneLog.Enters);         // the other side still hears it
        Assert.Single(wallLog.Collisions);     // ... and the wall its own contact
    }

    [Fact]
    public void A_destroyed_side_hears_nothing_and_an_exception_is_logged_without_stopping_delivery()
    {
        var wall = Box("wall", new Vector2(1.5f, 0), new Vector2(1, 4));
        // Added before wallLog, so it throws first for each contact; wallLog only hears anything
        // if delivery goes on past the exception.
        wall.SceneObject.AddComponent<Thrower>();
        var wallLog = wall.SceneObject.AddComponent<ContactLog>();
        var a = Ball(new Vector2(0, 0), new Vector2(60, 0), name: "a");
        var b = Ball(new Vector2(0, 1), new Vector2(60, 0), name: "b");
        var logB = b.SceneObject.AddComponent<ContactLog>();
        // Ball b hits the wall in the same step, so its contact is already queued when its object
        // is destroyed during the callback for a.
        wallLog.OnCollision = c => { if (c.Collider.Name == "a") SceneObject.DestroyImmediate(b.SceneObject); };

        Step();

        // The thrower hears both contacts, a's and b's, and each exception is logged separately.
        Assert.Equal(2, Errors.Count(e => e.Contains("boom")));
        Assert.Equal(new[] { "collision a", "collision b" }, wallLog.Calls); // the wall side of b's contact still arrives
        Assert.Empty(logB.Calls);
        Assert.True(a.Velocity.X < 0);
    }

    [Fact]
    public void A_handler_added_after_contacts_went_unheard_hears_the_next_ones()
    {
        var right = Box("right", new Vector2(1.5f, 0), new Vector2(1, 4)); // faces at x = 1 and x = -1
        var left = Box("left", new Vector2(-1.5f, 0), new Vector2(1, 4));
        Box("zone", new Vector2(0, 0), new Vector2(0.2f, 4), trigger: true);
        var ball = Ball(new Vector2(0.5f, 0), new Vector2(60, 0)); // one unit a step
        // The ball goes 0.4 to touch at x = 0.9 and 0.6 back, ending at 0.3, still clear of the
        // zone, whose right face is at 0.1. The zone is thus first met after the logs are
        // attached.
        Step(); // meets the right wall with nobody listening
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        var leftLog = left.SceneObject.AddComponent<ContactLog>();
        var rightLog = right.SceneObject.AddComponent<ContactLog>();
        Step(4); // back through the zone, off the left wall, through the zone again, on to the right wall

        Assert.Equal(new[] { "enter zone", "collision left" }, ballLog.Calls.Take(2));
        Assert.Contains("collision right", ballLog.Calls);
        Assert.Equal(new[] { "collision ball" }, leftLog.Calls);
        Assert.Equal(new[] { "collision ball" }, rightLog.Calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_ball_come_to_rest_on_a_floor_hears_its_landing_once_not_every_step(float floorTilt)
    {
        Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1), floorTilt);
        var ball = Ball(new Vector2(0, 0.4f), new Vector2(0, -3));
        // Ball builds a weightless ball; gravity is needed here to keep pressing it onto the floor
        // after it lands.
        ball.GravityScale = 1;
        var circle = ball.SceneObject.GetComponent<CircleCollider2D>();
        circle.Bounciness = 0;
        circle.Friction = 1;
        var log = ball.SceneObject.AddComponent<ContactLog>();

        // One second in all. On the flat floor the gap of 0.3 closes at speed 3 in about six
        // steps, which leaves over fifty steps of resting contact that must not be reported again.
        Step(60);

        // pressed onto the floor by gravity every step: one contact that goes on, not a new one each step
        Assert.Single(log.Collisions);
        Assert.True(ball.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void Contacts_reach_the_body_object_when_the_collider_sits_on_a_child()
    {
        var wall = Box("wall", new Vector2(1.5f, 0), new Vector2(1, 4));
        var root = new SceneObject("ballRoot");
        var rb = root.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        var rootLog = root.AddComponent<ContactLog>();
        // The child has a collider but no body of its own, so the collider attaches to the
        // Rigidbody2D on its parent.
        var child = new SceneObject("ballShape", root.Transform);
        var circle = child.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.IsElastic = true;
        var childLog = child.AddComponent<ContactLog>();
        rb.Velocity = new Vector2(60, 0);

        Step();

        Assert.Same(rb, circle.AttachedRigidbody);
        // The collider's own object and the body's object each hear the contact once.
        Assert.Single(childLog.Collisions);
        Assert.Single(rootLog.Collisions);
        Assert.True(rb.Velocity.X < 0);
        Assert.Same(wall, rootLog.Collisions[0].Collider);
    }
}
