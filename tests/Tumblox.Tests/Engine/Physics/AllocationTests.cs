/*
 * Measures the bytes the current thread allocates while physics queries and steps run, and expects
 * none once the buffers have grown. Each test builds a walled field 7 wide and 11 high, warms it
 * up, then takes the difference of two readings of the thread's allocation counter around the
 * measured work. Making objects and asserting stay outside the readings, as they allocate
 * themselves. Two tests also check that the scene really was active, so that zero bytes cannot
 * come from physics that had nothing to do.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Xunit;

namespace Tumblox.Tests.Engine.Physics;

public class AllocationTests : PhysicsTest
{
    sealed class Counter : Component, ICollisionEnter2D, ITriggerEnter2D, ITriggerStay2D
    {
        /// <summary>
        /// Static, so the balls, blocks and trigger zone add to the same totals, and the warm-up
        /// steps count too.
        /// </summary>
        public static int Hits, Enters, Stays;
        public void OnCollisionEnter2D(Collision2D c) { if (c.CompareTag("Block")) Hits++; }
        public void OnTriggerEnter2D(Collider2D other) => Enters++;
        public void OnTriggerStay2D(Collider2D other) => Stays++;
    }

    [Fact]
    public void A_field_filled_row_by_row_after_its_first_query_is_found_without_growing_the_grid()
    {
        Walls(0, 0, 7, 11);
        // This query comes before any block exists, so the rows added below have to fit into what
        // it set up.
        var hit = Physics2D.Raycast(new Vector2(3.5f, 0.5f), Vector2.UnitY, 20, Physics2D.AllLayers); // walls only
        Assert.True(hit);
        long bytes = 0;
        for (int row = 0; row < 9; row++)
        {
            var group = new SceneObject("BlockGroup");
            // Rows go from y = 10.5 down to 2.5, so the newest row is the nearest to a ray going
            // up from y = 0.5. Column 3 is centred on x = 3.5, right in its path.
            group.Transform.Position = new Vector2(0, 10.5f - row);
            for (int col = 0; col < 7; col++)
            {
                var b = Box("Block", Vector2.Zero, new Vector2(0.92f, 0.92f), parent: group.Transform);
                b.Transform.LocalPosition = new Vector2(col + 0.5f, 0);
            }
            // Only the query is measured; making the row above allocates by nature.
            long before = GC.GetAllocatedBytesForCurrentThread();
            hit = Physics2D.Raycast(new Vector2(3.5f, 0.5f), Vector2.UnitY, 20, Physics2D.AllLayers);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal("Block", hit.SceneObject.Name);
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_busy_field_steps_without_allocating()
    {
        const int ballLayer = 8;
        Physics2D.IgnoreLayerCollision(ballLayer, ballLayer);
        Walls(0, 0, 7, 11);
        // Covers y from 0 to 1, where many of the balls start, to give trigger enters and stays.
        Box("InTrigger", new Vector2(3.5f, 0.5f), new Vector2(7, 1), trigger: true).SceneObject.AddComponent<Counter>();
        // A fixed seed gives the same field and shots on each run.
        var rng = new Random(5);
        for (int row = 0; row < 9; row++)
        {
            var group = new SceneObject("BlockGroup");
            group.Transform.Position = new Vector2(0, 10.5f - row);
            for (int col = 0; col < 7; col++)
            {
                // Skips about four cells in ten, so that balls can get in between the blocks.
                if (rng.NextDouble() > 0.6) continue;
                var b = Box("Block", Vector2.Zero, new Vector2(0.95f, 0.95f), parent: group.Transform);
                b.Transform.LocalPosition = new Vector2(col + 0.5f, 0);
                b.SceneObject.Tag = "Block";
                b.SceneObject.AddComponent<Counter>();
            }
        }
        for (int i = 0; i < 300; i++)
        {
            double a = rng.NextDouble() * 2 * Math.PI;
            // Starts lie at x 0.3 to 6.7 and y 0.3 to 1.7: clear of the walls for a radius of 0.1,
            // and below the lowest row, whose underside is at 2.025.
            var ball = Ball(new Vector2(0.3f + 6.4f * (float)rng.NextDouble(), 0.3f + 1.4f * (float)rng.NextDouble()),
                new Vector2((float)Math.Cos(a), (float)Math.Sin(a)) * 16, 0.1f, ballLayer);
            ball.SceneObject.AddComponent<Counter>();
        }
        // A falling box among the balls, so that a dynamic body which is not a circle is stepped
        // too.
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector2(3.5f, 1.5f);
        crate.AddComponent<Rigidbody2D>().GravityScale = 0.2f;
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);

        void Run(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                Physics2D.Raycast(new Vector2(3.5f, 0.5f), new Vector2(0.3f, 1), 10, Physics2D.AllLayers);
                Step();
            }
        }
        Run(300); // buffers grow to the scene's size
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the zero below: a quiet scene would allocate nothing and prove nothing.
        Assert.True(Counter.Hits > 100 && Counter.Stays > 0, $"{Counter.Hits} hits, {Counter.Stays} stays: the scene should be busy");
        Assert.Equal(0, bytes);
    }

    /// <summary>How a landed ball leaves the physics and comes back when it is fired again.</summary>
    public enum Reentry { ColliderSwitched, ObjectSwitched, PooledAfterLanding }

    [Theory]
    [InlineData(Reentry.ColliderSwitched)]
    [InlineData(Reentry.ObjectSwitched)]
    [InlineData(Reentry.PooledAfterLanding)]
    public void A_ball_taken_out_of_the_physics_and_put_back_allocates_nothing(Reentry how)
    {
        const int ballLayer = 8;
        Physics2D.IgnoreLayerCollision(ballLayer, ballLayer);
        Walls(0, 0, 7, 11);
        var balls = new Rigidbody2D[40];
        // Integer division sets the balls out in rows of six, from (0.5, 1) to (3.5, 7) for the
        // last one.
        for (int i = 0; i < balls.Length; i++)
            balls[i] = Ball(new Vector2(0.5f + i % 6, 1 + i / 6), new Vector2(3, 16), 0.1f, ballLayer);

        void Switch(Rigidbody2D b, bool on)
        {
            var collider = b.GetComponent<CircleCollider2D>();
            if (how == Reentry.ColliderSwitched) collider.Enabled = on;
            else if (how == Reentry.ObjectSwitched) b.SceneObject.SetActive(on);
            // the game's way: the collider off when it lands, the object back to its pool, then out and fired
            else if (!on) { collider.Enabled = false; b.SceneObject.SetActive(false); }
            else { b.SceneObject.SetActive(true); collider.Enabled = true; }
        }
        void Cycle()
        {
            foreach (var b in balls) Switch(b, false);
            // Steps without the balls, so that the physics runs while they are out and has to take
            // them in again.
            Step(2);
            foreach (var b in balls)
            {
                Switch(b, true);
                // Set again because a ball whose object was switched off comes back at rest.
                b.Velocity = new Vector2(3, 16);
            }
            Step(5);
        }
        for (int i = 0; i < 20; i++) Cycle(); // every buffer at the scene's size
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // All 40 balls must be back in the simulation; balls left out would also give zero bytes.
        Assert.Equal(balls.Length, World.Current.Physics.SweptCircleCount);
        Assert.Equal(0, bytes);
    }
}
