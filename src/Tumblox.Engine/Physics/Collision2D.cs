using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Physics;

/// <summary>
/// A solid contact as seen from one side. <see cref="Collider"/> is the other collider; <see cref="Normal"/>
/// points from the other collider toward this one; <see cref="RelativeVelocity"/> is this body's velocity
/// minus the other's just before the contact.
/// </summary>
public readonly struct Collision2D
{
    public Collider2D Collider { get; }
    public Collider2D OwnCollider { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    public Vector2 RelativeVelocity { get; }

    internal Collision2D(Collider2D other, Collider2D own, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = other;
        OwnCollider = own;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider's body (null when it has none).</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public SceneObject? SceneObject => Collider?.SceneObject;
    public Transform? Transform => Collider?.Transform;
    public bool CompareTag(string tag) => Collider != null && Collider.SceneObject.Tag == tag;
}
