namespace Tumblox.Engine.Physics;

/// <summary>What the sweep reads of every candidate shape, packed apart from the rest so the grid walk stays in cache.</summary>
internal struct HotShape
{
    public double MinX, MinY, MaxX, MaxY;
    /// <summary>Centre and half extents of the bounds.</summary>
    public double Cx, Cy, Ex, Ey;
    public int LayerBit;
    public bool IsTrigger;
    /// <summary>An unturned box: the bounds are the shape itself and the sweep needs no frame change.</summary>
    public bool Aligned;
}
