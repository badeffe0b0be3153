using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Physics;

/// <summary>
/// Result of a ray or circle cast; converts to false when nothing was hit.
/// <see cref="Point"/> is where the surface was met, <see cref="Centroid"/> where the cast's centre was then
/// (the same as Point for a ray), <see cref="Fraction"/> the share of the cast's length travelled.
/// </summary>
public readonly struct RaycastHit2D
{
    public Collider2D Collider { get; }
    public Vector2 Point { get; }
    public Vector2 Centroid { get; }
    public Vector2 Normal { get; }
    public float Distance { get; }
    public float Fraction { get; }

    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 centroid, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Centroid = centroid;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;
    public SceneObject? SceneObject => Collider?.SceneObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() => Collider == null ? "no hit" : $"hit {Collider} at {Point} n={Normal} d={Distance}";
}
