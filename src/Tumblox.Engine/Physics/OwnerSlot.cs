namespace Tumblox.Engine.Physics;

/// <summary>A collider in the world's list of colliders that keep contacts.</summary>
internal struct OwnerSlot
{
    public Collider2D Collider;
}
