using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Physics;

/// <summary>
/// The 2D physics: gravity, the layer collision matrix, ray and circle casts, and the step hooks the frame calls.
/// Casts use the solver's own geometry, so a ray cast against a surface set one ball radius inside a wall
/// finds exactly where a ball's centre will turn.
/// </summary>
public static class Physics2D
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public Vector2 Gravity = DefaultGravity;
        public bool QueriesHitTriggers = true;
        public bool QueriesStartInColliders = true;
    }

    static State S => World.Current.PhysicsSettings;

    public const int AllLayers = ~0;
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    public static Vector2 Gravity { get => S.Gravity; set => S.Gravity = value; }

    /// <summary>Whether casts and overlap tests see triggers (the aiming guide casts against trigger layers).</summary>
    public static bool QueriesHitTriggers { get => S.QueriesHitTriggers; set => S.QueriesHitTriggers = value; }

    /// <summary>Whether a cast starting inside a collider reports it at distance 0.</summary>
    public static bool QueriesStartInColliders { get => S.QueriesStartInColliders; set => S.QueriesStartInColliders = value; }

    /// <summary>Makes two layers pass through each other (or collide again with ignore = false). Casts are not affected.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        World.Current.Physics.SetLayerCollision(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.Current.Physics.LayersCollide(layer1, layer2);

    /// <summary>The layers that collide with this one, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => World.Current.Physics.CollisionMask(layer);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction) =>
        World.Current.Physics.Cast(origin, 0f, direction, float.PositiveInfinity, AllLayers);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance) =>
        World.Current.Physics.Cast(origin, 0f, direction, distance, AllLayers);

    /// <summary>The first collider on the mask along the ray (direction need not be normalised).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) =>
        World.Current.Physics.Cast(origin, 0f, direction, distance, layerMask);

    /// <summary>The first collider a circle moved along the direction would touch.</summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Current.Physics.Cast(origin, radius, direction, distance, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.Current.Physics.Overlap(point, 0f, layerMask);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) => World.Current.Physics.Overlap(point, radius, layerMask);

    /// <summary>One physics step: bodies move, contacts are found and queued.</summary>
    internal static void Simulate(float dt) => World.Current.Physics.Simulate(dt);

    /// <summary>Delivers the queued contacts to the components of both sides.</summary>
    internal static void DispatchContacts() => World.Current.Physics.DispatchContacts();

}
