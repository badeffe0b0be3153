/*
 * Tests layer names, masks and the matrix of ignored layer pairs, first as plain lookups and then
 * through their effect on flying balls. Names and ignored pairs are global engine state, which
 * Runtime.Reset returns to its defaults. The collision tests set the matrix up before stepping and
 * read the outcome from ContactLog and the balls' velocities.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Xunit;

namespace Tumblox.Tests.Engine.Physics;

public class LayerTests : PhysicsTest
{
    [Fact]
    public void Layer_names_give_layers_and_masks()
    {
        LayerMask.SetLayerName(8, "Ball");
        LayerMask.SetLayerName(10, "RayTriggerL");
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(8, LayerMask.NameToLayer("Ball"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nothing"));
        // A name without a layer adds no bit to the mask, so only bits 8 and 10 are set.
        Assert.Equal((1 << 8) | (1 << 10), LayerMask.GetMask("Ball", "RayTriggerL", "Nothing"));
        Assert.Equal("RayTriggerL", LayerMask.LayerToName(10));
        LayerMask mask = LayerMask.GetMask("Ball");
        Assert.Equal(1 << 8, (int)mask);
        // Layers run from 0 to 31, one for each bit of an int mask, so 32 is the first index out
        // of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "x"));
    }

    [Fact]
    public void The_matrix_is_symmetric_and_reset_with_the_engine()
    {
        Physics2D.IgnoreLayerCollision(3, 7);
        Assert.True(Physics2D.GetIgnoreLayerCollision(7, 3));
        // Ignoring a pair clears one bit: layer 3 still collides with every layer but 7.
        Assert.Equal(~(1 << 7), Physics2D.GetLayerCollisionMask(3));
        Physics2D.IgnoreLayerCollision(7, 3, false);
        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 7));
        Physics2D.IgnoreLayerCollision(3, 7);
        LayerMask.SetLayerName(8, "Ball");
        Runtime.Reset();
        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 7));
        Assert.Equal(-1, LayerMask.NameToLayer("Ball"));
    }

    [Fact]
    public void A_ball_passes_through_a_wall_on_an_ignored_layer_but_not_one_on_another()
    {
        Physics2D.IgnoreLayerCollision(8, 4);
        Box("ghost", new Vector2(1, 0), new Vector2(0.5f, 4), layer: 4);
        var solid = Box("solid", new Vector2(3, 0), new Vector2(0.5f, 4), layer: 5);
        var ball = Ball(new Vector2(0, 0), new Vector2(60, 0), layer: 8);
        var log = ball.SceneObject.AddComponent<ContactLog>();
        // The ghost's face is at x = 0.75 and the solid's at 2.75, so the ball passes the first
        // and bounces in the third step with its centre at 2.65.
        Step(4);
        var c = Assert.Single(log.Collisions);
        Assert.Same(solid, c.Collider);
        Assert.True(ball.Velocity.X < 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Balls_ignore_each_other_only_when_their_layer_says_so(bool ignore)
    {
        if (ignore) Physics2D.IgnoreLayerCollision(8, 8);
        var a = Ball(new Vector2(-1, 0), new Vector2(30, 0), radius: 0.2f, layer: 8, name: "a");
        var b = Ball(new Vector2(1, 0), new Vector2(-30, 0), radius: 0.2f, layer: 8, name: "b");
        var logA = a.SceneObject.AddComponent<ContactLog>();
        var logB = b.SceneObject.AddComponent<ContactLog>();
        // Two seconds: undisturbed, ball a flies 60 units from x = -1 to 59. Otherwise the two
        // meet when their centres are 0.4 apart, after 0.8 units each.
        Step(120);
        if (ignore)
        {
            Assert.Empty(logA.Collisions);
            Assert.True(a.Transform.Position.X > 50); // flew straight on
        }
        else
        {
            Assert.Same(b.GetComponent<CircleCollider2D>(), Assert.Single(logA.Collisions).Collider);
            Assert.Same(a.GetComponent<CircleCollider2D>(), Assert.Single(logB.Collisions).Collider);
            Assert.True(a.Velocity.X < 0 && b.Velocity.X > 0); // equal elastic balls swap velocities
            Assert.Equal(30f, b.Velocity.X, 1e-3f);
        }
    }
}
