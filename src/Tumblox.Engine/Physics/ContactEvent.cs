using System.Numerics;

namespace Tumblox.Engine.Physics;

internal enum ContactKind : byte { CollisionEnter, TriggerEnter, TriggerStay }

/// <summary>A contact found during the step, delivered to both sides after it. Normal points toward A; RelativeVelocity is A's minus B's.</summary>
internal struct ContactEvent
{
    public ContactKind Kind;
    public Collider2D A, B;
    public Vector2 Point, Normal, RelativeVelocity;
}
