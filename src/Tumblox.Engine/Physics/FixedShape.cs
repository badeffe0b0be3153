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
    /// <summary>The collider in this slot; null for a free slot.</summary>
    public Collider2D Collider;
    /// <summary>Placed in the grid with the bounds above (a new slot is placed by the next sync).</summary>
    public bool Placed;

    // What the placement was computed from; a change of any of these re-places the shape.
    public Vector2 KeyPos, KeyScale, KeyOffset, KeySize;
    public float KeyRot;
    public int KeyLayer;
}
