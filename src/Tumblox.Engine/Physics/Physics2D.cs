using System.Numerics;

namespace Tumblox.Engine.Physics;

/// <summary>
/// The 2D physics: gravity, the layer collision matrix, ray and circle casts, and the step hooks the frame calls.
/// Casts use the solver's own geometry, so a ray cast against a surface set one ball radius inside a wall
/// finds exactly where a ball's centre will turn.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = ~0;
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    public static Vector2 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether casts and overlap tests see triggers (the aiming guide casts against trigger layers).</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a cast starting inside a collider reports it at distance 0.</summary>
    public static bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Makes two layers pass through each other (or collide again with ignore = false). Casts are not affected.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsWorld.SetLayerCollision(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !PhysicsWorld.LayersCollide(layer1, layer2);

    /// <summary>The layers that collide with this one, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => PhysicsWorld.CollisionMask(layer);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction) =>
        PhysicsWorld.Cast(origin, 0f, direction, float.PositiveInfinity, AllLayers);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance) =>
        PhysicsWorld.Cast(origin, 0f, direction, distance, AllLayers);

    /// <summary>The first collider on the mask along the ray (direction need not be normalised).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) =>
        PhysicsWorld.Cast(origin, 0f, direction, distance, layerMask);

    /// <summary>The first collider a circle moved along the direction would touch.</summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        PhysicsWorld.Cast(origin, radius, direction, distance, layerMask);

    public static Collider2D OverlapPoint(Vector2 point, int layerMask = AllLayers) => PhysicsWorld.Overlap(point, 0f, layerMask);

    public static Collider2D OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) => PhysicsWorld.Overlap(point, radius, layerMask);

    /// <summary>One physics step: bodies move, contacts are found and queued.</summary>
    internal static void Simulate(float dt) => PhysicsWorld.Simulate(dt);

    /// <summary>Delivers the queued contacts to the components of both sides.</summary>
    internal static void DispatchContacts() => PhysicsWorld.DispatchContacts();

    internal static void Reset()
    {
        PhysicsWorld.Reset();
        LayerMask.ResetNames();
        Gravity = DefaultGravity;
        QueriesHitTriggers = true;
        QueriesStartInColliders = true;
    }
}
