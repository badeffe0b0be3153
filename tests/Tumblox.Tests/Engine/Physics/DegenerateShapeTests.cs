using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Xunit;

namespace Tumblox.Tests.Engine.Physics;

/// <summary>Shapes scaled down to nothing: the world keeps stepping and bodies fly on.</summary>
public class DegenerateShapeTests : PhysicsTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Fixed_shapes_all_scaled_to_zero_size_neither_stall_the_step_nor_stop_a_body(int shapes)
    {
        var holder = new SceneObject("holder");
        for (int i = 0; i < shapes; i++)
        {
            var c = Box("box" + i, new Vector2(i, 2), new Vector2(1, 1), parent: holder.Transform);
            c.Transform.LocalPosition = new Vector2(i, 2);
        }
        var body = new SceneObject("body");
        var rb = body.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        body.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.6f);
        rb.Velocity = new Vector2(0, 3);
        Step();
        holder.Transform.LocalScale = Vector2.Zero; // every shape now sits on one point
        // On a thread of its own (the world flows with it), so a stalled step fails the test instead of hanging it.
        var steps = new Thread(() => Step(60)) { IsBackground = true };
        steps.Start();
        Assert.True(steps.Join(TimeSpan.FromSeconds(20)), "the physics step stalled");
        Assert.InRange(rb.Position.Y, 2.9f, 3.1f);
        Assert.False(float.IsNaN(rb.Position.X));
    }
}
