using System.Numerics;

namespace Tumblox.Engine.Physics;

/// <summary>A collider that does not move by itself (no body, or a static or kinematic body), as the grid sees it.</summary>
internal struct FixedShape
{
    public ShapeGeom Geom;
    public double MinX, MinY, MaxX, MaxY;
    public int LayerBit;
    public bool IsTrigger;
    public float Bounciness, Friction;
    public Collider2D Collider;

    // What the placement was computed from; a change of any of these re-places the shape.
    public Vector2 KeyPos, KeyScale, KeyOffset, KeySize;
    public float KeyRot;
    public int KeyLayer;
}
