namespace Tumblox.Engine.Physics;

/// <summary>
/// Exact geometry shared by the solver and the queries: a circle (radius 0 = a ray) swept along a
/// segment against a shape, and overlap of two shapes. All in double precision.
/// </summary>
internal static class ShapeMath
{
    public const int None = 0, Hit = 1, StartOverlap = 2;

    /// <summary>
    /// Sweeps a circle of radius <paramref name="r"/> from p along d (t in [0, 1]) against <paramref name="s"/>.
    /// Returns <see cref="StartOverlap"/> when the circle already touches the shape at t = 0 (within
    /// <paramref name="skin"/>), with the normal pointing out of the shape and the depth of overlap;
    /// <see cref="Hit"/> with the first time of contact and the normal there; <see cref="None"/> otherwise.
    /// </summary>
    public static int Sweep(in ShapeGeom s, double px, double py, double dx, double dy, double r, double skin,
        out double t, out double nx, out double ny, out double depth)
    {
        t = 0; depth = 0;
        if (s.Kind == ShapeKind.Circle)
            return SweepCircle(s.Cx, s.Cy, s.Hx + r, px, py, dx, dy, skin, ref t, out nx, out ny, ref depth);

        // Work in the box's frame.
        double ux = s.Ux, uy = s.Uy;
        double mx = px - s.Cx, my = py - s.Cy;
        double lx = mx * ux + my * uy, ly = my * ux - mx * uy;
        double ldx = dx * ux + dy * uy, ldy = dy * ux - dx * uy;
        int res = BoxLocal(lx, ly, ldx, ldy, ldx != 0 ? 1.0 / ldx : 0, ldy != 0 ? 1.0 / ldy : 0, s.Hx, s.Hy, r, skin,
            out t, out double lnx, out double lny, out depth);
        nx = lnx * ux - lny * uy; ny = lnx * uy + lny * ux;
        return res;
    }

    /// <summary>
    /// <see cref="Sweep"/> against a box in its own frame: centre at the origin, half extents hx, hy; (invx, invy)
    /// are 1 / ldx and 1 / ldy (any value where those are 0). The normal is in the box frame.
    /// </summary>
    internal static int BoxLocal(double lx, double ly, double ldx, double ldy, double invx, double invy, double hx, double hy,
        double r, double skin, out double t, out double lnx, out double lny, out double depth)
    {
        t = 0; depth = 0; lnx = lny = 0;
        // Slabs of the box grown by r; the rounded corners are handled below.
        double bx = hx + r, by = hy + r;
        double tx1, tx2, ty1, ty2;
        if (ldx == 0)
        {
            if (lx < -bx || lx > bx) return None;
            tx1 = double.NegativeInfinity; tx2 = double.PositiveInfinity;
        }
        else
        {
            tx1 = (-bx - lx) * invx; tx2 = (bx - lx) * invx;
            if (tx1 > tx2) (tx1, tx2) = (tx2, tx1);
        }
        if (ldy == 0)
        {
            if (ly < -by || ly > by) return None;
            ty1 = double.NegativeInfinity; ty2 = double.PositiveInfinity;
        }
        else
        {
            ty1 = (-by - ly) * invy; ty2 = (by - ly) * invy;
            if (ty1 > ty2) (ty1, ty2) = (ty2, ty1);
        }
        double tEnter = tx1 >= ty1 ? tx1 : ty1, tExit = tx2 <= ty2 ? tx2 : ty2;
        if (tEnter > tExit || tEnter > 1 || tExit < 0) return None;

        double cx, cy; // corner to test
        if (tEnter >= 0)
        {
            // Enters the grown box from outside: through a face, or near a corner.
            double px2 = lx + ldx * tEnter, py2 = ly + ldy * tEnter;
            if (tx1 >= ty1)
            {
                if (r == 0 || Math.Abs(py2) <= hy) { t = tEnter; lnx = ldx > 0 ? -1 : 1; return Hit; }
            }
            else if (r == 0 || Math.Abs(px2) <= hx) { t = tEnter; lny = ldy > 0 ? -1 : 1; return Hit; }
            cx = px2 >= 0 ? hx : -hx; cy = py2 >= 0 ? hy : -hy;
        }
        else
        {
            // Starts inside the grown box: touching or overlapping already, or in a corner's free area.
            double qx = lx < -hx ? -hx : lx > hx ? hx : lx;
            double qy = ly < -hy ? -hy : ly > hy ? hy : ly;
            double ex = lx - qx, ey = ly - qy;
            double d2 = ex * ex + ey * ey;
            double rs = r + skin;
            if (d2 <= rs * rs)
            {
                if (d2 > 1e-24)
                {
                    double d = Math.Sqrt(d2);
                    lnx = ex / d; lny = ey / d;
                    depth = r - d;
                }
                else
                {
                    // Centre on or inside the box: out through the nearest face.
                    double penX = hx - Math.Abs(lx), penY = hy - Math.Abs(ly);
                    if (penX <= penY) { lnx = lx >= 0 ? 1 : -1; depth = r + penX; }
                    else { lny = ly >= 0 ? 1 : -1; depth = r + penY; }
                }
                return StartOverlap;
            }
            cx = lx >= 0 ? hx : -hx; cy = ly >= 0 ? hy : -hy;
        }

        if (r == 0) return None; // a ray has no rounded corners
        double cmx = lx - cx, cmy = ly - cy;
        double b = cmx * ldx + cmy * ldy;
        if (b >= 0) return None;
        double a = ldx * ldx + ldy * ldy;
        double c = cmx * cmx + cmy * cmy - r * r;
        double disc = b * b - a * c;
        if (disc < 0) return None;
        double tc = (-b - Math.Sqrt(disc)) / a;
        if (tc > 1) return None;
        if (tc < 0) tc = 0;
        t = tc;
        lnx = (cmx + ldx * tc) / r; lny = (cmy + ldy * tc) / r;
        return Hit;
    }

    static int SweepCircle(double cx, double cy, double rr, double px, double py, double dx, double dy, double skin,
        ref double t, out double nx, out double ny, ref double depth)
    {
        double mx = px - cx, my = py - cy;
        double m2 = mx * mx + my * my;
        double rs = rr + skin;
        if (m2 <= rs * rs)
        {
            double m = Math.Sqrt(m2);
            if (m > 1e-12) { nx = mx / m; ny = my / m; }
            else { nx = 0; ny = 1; }
            depth = rr - m;
            return StartOverlap;
        }
        double b = mx * dx + my * dy;
        if (b >= 0) { nx = ny = 0; return None; }
        double a = dx * dx + dy * dy;
        double c = m2 - rr * rr;
        double disc = b * b - a * c;
        if (disc < 0) { nx = ny = 0; return None; }
        double tc = (-b - Math.Sqrt(disc)) / a;
        if (tc > 1) { nx = ny = 0; return None; }
        if (tc < 0) tc = 0;
        t = tc;
        nx = (mx + dx * tc) / rr; ny = (my + dy * tc) / rr;
        return Hit;
    }

    /// <summary>
    /// Overlap of two shapes (touching within <paramref name="skin"/> counts). The normal points from b to a;
    /// depth is positive when they interpenetrate; (cx, cy) is a point of the contact.
    /// </summary>
    public static bool Overlap(in ShapeGeom a, in ShapeGeom b, double skin,
        out double nx, out double ny, out double depth, out double cx, out double cy)
    {
        if (a.Kind == ShapeKind.Circle && b.Kind == ShapeKind.Circle)
        {
            double dx = a.Cx - b.Cx, dy = a.Cy - b.Cy;
            double rr = a.Hx + b.Hx;
            double d2 = dx * dx + dy * dy;
            if (d2 > (rr + skin) * (rr + skin)) { nx = ny = depth = cx = cy = 0; return false; }
            double d = Math.Sqrt(d2);
            if (d > 1e-12) { nx = dx / d; ny = dy / d; } else { nx = 0; ny = 1; }
            depth = rr - d;
            cx = b.Cx + nx * b.Hx; cy = b.Cy + ny * b.Hx;
            return true;
        }
        if (a.Kind == ShapeKind.Circle)
        {
            // circle a against box b: the sweep's start test gives exactly that
            int res = Sweep(b, a.Cx, a.Cy, 0, 0, a.Hx, skin, out _, out nx, out ny, out depth);
            if (res != StartOverlap) { cx = cy = 0; return false; }
            cx = a.Cx - nx * (a.Hx - depth * 0.5); cy = a.Cy - ny * (a.Hx - depth * 0.5);
            return true;
        }
        if (b.Kind == ShapeKind.Circle)
        {
            bool hit = Overlap(b, a, skin, out nx, out ny, out depth, out cx, out cy);
            nx = -nx; ny = -ny;
            return hit;
        }
        return BoxBox(a, b, skin, out nx, out ny, out depth, out cx, out cy);
    }

    static bool BoxBox(in ShapeGeom a, in ShapeGeom b, double skin,
        out double nx, out double ny, out double depth, out double cx, out double cy)
    {
        double best = double.PositiveInfinity, bnx = 0, bny = 0;
        double tx = a.Cx - b.Cx, ty = a.Cy - b.Cy;
        for (int i = 0; i < 4; i++)
        {
            double ax, ay;
            switch (i)
            {
                case 0: ax = a.Ux; ay = a.Uy; break;
                case 1: ax = -a.Uy; ay = a.Ux; break;
                case 2: ax = b.Ux; ay = b.Uy; break;
                default: ax = -b.Uy; ay = b.Ux; break;
            }
            double ra = a.Hx * Math.Abs(a.Ux * ax + a.Uy * ay) + a.Hy * Math.Abs(-a.Uy * ax + a.Ux * ay);
            double rb = b.Hx * Math.Abs(b.Ux * ax + b.Uy * ay) + b.Hy * Math.Abs(-b.Uy * ax + b.Ux * ay);
            double dist = tx * ax + ty * ay;
            double overlap = ra + rb - Math.Abs(dist);
            if (overlap < -skin) { nx = ny = depth = cx = cy = 0; return false; }
            if (overlap < best)
            {
                best = overlap;
                if (dist >= 0) { bnx = ax; bny = ay; } else { bnx = -ax; bny = -ay; }
            }
        }
        nx = bnx; ny = bny; depth = best;

        // Contact point: average of the corners of either box that lie inside the other.
        double sx = 0, sy = 0; int n = 0;
        AddCornersInside(a, b, skin, ref sx, ref sy, ref n);
        AddCornersInside(b, a, skin, ref sx, ref sy, ref n);
        if (n > 0) { cx = sx / n; cy = sy / n; }
        else { cx = (a.Cx + b.Cx) * 0.5; cy = (a.Cy + b.Cy) * 0.5; }
        return true;
    }

    static void AddCornersInside(in ShapeGeom of, in ShapeGeom into, double skin, ref double sx, ref double sy, ref int n)
    {
        for (int k = 0; k < 4; k++)
        {
            double fx = (k & 1) == 0 ? of.Hx : -of.Hx;
            double fy = (k & 2) == 0 ? of.Hy : -of.Hy;
            double wx = of.Cx + fx * of.Ux - fy * of.Uy;
            double wy = of.Cy + fx * of.Uy + fy * of.Ux;
            if (ContainsPoint(into, wx, wy, skin)) { sx += wx; sy += wy; n++; }
        }
    }

    public static bool ContainsPoint(in ShapeGeom s, double x, double y, double skin)
    {
        double mx = x - s.Cx, my = y - s.Cy;
        if (s.Kind == ShapeKind.Circle) return mx * mx + my * my <= (s.Hx + skin) * (s.Hx + skin);
        double lx = mx * s.Ux + my * s.Uy, ly = my * s.Ux - mx * s.Uy;
        return Math.Abs(lx) <= s.Hx + skin && Math.Abs(ly) <= s.Hy + skin;
    }

    /// <summary>Distance from a point to the shape's surface (negative inside).</summary>
    public static double Distance(in ShapeGeom s, double x, double y)
    {
        double mx = x - s.Cx, my = y - s.Cy;
        if (s.Kind == ShapeKind.Circle) return Math.Sqrt(mx * mx + my * my) - s.Hx;
        double lx = Math.Abs(mx * s.Ux + my * s.Uy) - s.Hx, ly = Math.Abs(my * s.Ux - mx * s.Uy) - s.Hy;
        if (lx <= 0 && ly <= 0) return Math.Max(lx, ly);
        double ox = Math.Max(lx, 0), oy = Math.Max(ly, 0);
        return Math.Sqrt(ox * ox + oy * oy);
    }
}
