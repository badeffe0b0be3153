/*
 * Gives the physics tests a fixed time step and builders for their scenes. A test creates shapes
 * and bodies first, then calls Step, which simulates and delivers contacts in the same order for
 * every step. Box, Circle and Walls add colliders without a body, so they stand still unless a
 * test moves them, while Ball adds a body with a velocity.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;

namespace Tumblox.Tests.Engine.Physics;

/// <summary>Base of the physics tests: a fresh world and builders for walls, blocks, triggers and balls.</summary>
[OwnWorld]
public abstract class PhysicsTest : EngineTest
{
    /// <summary>
    /// At this step a speed of 60 is one unit a step, which the tests use to work out positions by
    /// hand.
    /// </summary>
    protected const float Dt = 1f / 60f;

    protected static void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Physics2D.Simulate(Dt);
            // Contacts are delivered after each step, not after all n, so what a handler changes
            // is in force for the next step.
            Physics2D.DispatchContacts();
        }
    }

    protected static BoxCollider2D Box(string name, Vector2 centre, Vector2 size, float rotation = 0, int layer = 0, bool trigger = false, Transform parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Layer = layer;
        // Set after parenting and in world space, so centre is the world position even under a
        // moved parent.
        o.Transform.Position = centre;
        o.Transform.Rotation = rotation;
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    protected static CircleCollider2D Circle(string name, Vector2 centre, float radius, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Layer = layer;
        o.Transform.Position = centre;
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>An elastic, frictionless ball without gravity, as the game's balls are.</summary>
    protected static Rigidbody2D Ball(Vector2 position, Vector2 velocity, float radius = 0.1f, int layer = 0, string name = "ball")
    {
        var o = new SceneObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var rb = o.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsElastic = true;
        rb.Velocity = velocity;
        return rb;
    }

    /// <summary>Four walls whose inner faces are the rectangle [x0, x1] × [y0, y1].</summary>
    protected static void Walls(float x0, float y0, float x1, float y1, float thickness = 1f, int layer = 0)
    {
        float w = x1 - x0, h = y1 - y0, t = thickness;
        // Each wall's centre lies half a thickness outside the rectangle, and its length grows by
        // t at both ends to close the corners. For (0, 0, 7, 12) and t = 1, WallL is centred at
        // (-0.5, 6) with size (1, 14).
        Box("WallL", new Vector2(x0 - t / 2, (y0 + y1) / 2), new Vector2(t, h + 2 * t), layer: layer);
        Box("WallR", new Vector2(x1 + t / 2, (y0 + y1) / 2), new Vector2(t, h + 2 * t), layer: layer);
        Box("Floor", new Vector2((x0 + x1) / 2, y0 - t / 2), new Vector2(w + 2 * t, t), layer: layer);
        Box("Ceiling", new Vector2((x0 + x1) / 2, y1 + t / 2), new Vector2(w + 2 * t, t), layer: layer);
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance)
    {
        // A NaN distance fails too, because comparing it with the tolerance gives false.
        Xunit.Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (off by {Vector2.Distance(expected, actual)})");
    }
}
