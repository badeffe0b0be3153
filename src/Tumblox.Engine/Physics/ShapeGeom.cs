namespace Tumblox.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world, in double precision: a circle (centre, radius in Hx)
/// or a box (centre, unit x axis (Ux, Uy), half extents Hx, Hy).
/// </summary>
internal struct ShapeGeom
{
    public ShapeKind Kind;
    public double Cx, Cy;
    public double Ux, Uy;
    public double Hx, Hy;

    public static ShapeGeom Circle(double cx, double cy, double r) =>
        new() { Kind = ShapeKind.Circle, Cx = cx, Cy = cy, Ux = 1, Uy = 0, Hx = r, Hy = r };

    public static ShapeGeom Box(double cx, double cy, double hx, double hy, double angleDeg)
    {
        double a = angleDeg * (Math.PI / 180.0);
        // Exact axes for the common unrotated case, so walls and blocks have exact faces.
        double c = angleDeg == 0 ? 1 : Math.Cos(a), s = angleDeg == 0 ? 0 : Math.Sin(a);
        return new() { Kind = ShapeKind.Box, Cx = cx, Cy = cy, Ux = c, Uy = s, Hx = hx, Hy = hy };
    }

    public readonly void Bounds(out double minX, out double minY, out double maxX, out double maxY)
    {
        if (Kind == ShapeKind.Circle)
        {
            minX = Cx - Hx; maxX = Cx + Hx; minY = Cy - Hx; maxY = Cy + Hx;
            return;
        }
        double ex = Math.Abs(Ux) * Hx + Math.Abs(Uy) * Hy;
        double ey = Math.Abs(Uy) * Hx + Math.Abs(Ux) * Hy;
        minX = Cx - ex; maxX = Cx + ex; minY = Cy - ey; maxY = Cy + ey;
    }

    /// <summary>Smallest width of the shape (limits how far a body may move per sub-step).</summary>
    public readonly double MinExtent => Kind == ShapeKind.Circle ? 2 * Hx : 2 * Math.Min(Hx, Hy);
}
