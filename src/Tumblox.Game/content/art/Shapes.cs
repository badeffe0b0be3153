/*
 * Describes the outlines of the drawings as signed distance functions: a shape answers how far a
 * point lies from its edge, and gives a box that limits where it needs sampling. Simple shapes
 * compute this from their own numbers. The generic ones wrap other shapes and either combine their
 * distances or move the sample point, so they nest freely. All are readonly structs, and the
 * struct constraints let the wrappers call the inner shape without boxing. Coordinates are canvas
 * pixels with y growing downwards, which is why positive angles turn clockwise.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tumblox.Game.content.art;

/// <summary>A signed distance in pixels (negative inside) and the box outside which the shape is surely empty.</summary>
internal interface IShape
{
    /// <summary>
    /// Zero is the edge. Between shapes only the sign and the values near the edge can be relied
    /// on, since some implementations give an approximation further away.
    /// </summary>
    float Distance(float x, float y);
    /// <summary>
    /// May be larger than the shape but must not be smaller, or parts of it could be left out.
    /// </summary>
    void Bounds(out float x0, out float y0, out float x1, out float y1);
}

internal readonly struct Circle : IShape
{
    readonly float _cx, _cy, _r;
    public Circle(float cx, float cy, float r) { _cx = cx; _cy = cy; _r = r; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        // For radius 17 the centre gives -17, a point 17 away gives 0, and one 20 away gives 3.
        return MathF.Sqrt(dx * dx + dy * dy) - _r;
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    { x0 = _cx - _r; y0 = _cy - _r; x1 = _cx + _r; y1 = _cy + _r; }
}

internal readonly struct Ellipse : IShape
{
    readonly float _cx, _cy, _rx, _ry;
    public Ellipse(float cx, float cy, float rx, float ry) { _cx = cx; _cy = cy; _rx = rx; _ry = ry; }

    // Not exact, but close enough near the edge for anti-aliasing.
    public float Distance(float x, float y)
    {
        // Scaling by the radii turns the ellipse into a unit circle, so k is 1 on the edge. Both
        // radii must be non-zero.
        float dx = (x - _cx) / _rx, dy = (y - _cy) / _ry;
        float k = MathF.Sqrt(dx * dx + dy * dy);
        float gx = dx / _rx, gy = dy / _ry;
        float g = MathF.Sqrt(gx * gx + gy * gy);
        // Divides k - 1 by its slope, g / k, to turn it back into pixels. With rx = 9, a point 18
        // to the right has k = 2 and g = 2/9, which gives 9. At the centre the slope vanishes, so
        // the smaller radius is used instead of dividing by zero.
        return g < 1e-6f ? -MathF.Min(_rx, _ry) : (k - 1f) * k / g;
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    { x0 = _cx - _rx; y0 = _cy - _ry; x1 = _cx + _rx; y1 = _cy + _ry; }
}

internal readonly struct RoundRect : IShape
{
    readonly float _cx, _cy, _hw, _hh, _r;
    public RoundRect(float x, float y, float w, float h, float radius)
    {
        _hw = w * 0.5f; _hh = h * 0.5f; _cx = x + _hw; _cy = y + _hh;
        // Limits the radius to half the shorter side. A box of 92 by 40 with radius 20 becomes a
        // pill, and a larger radius changes nothing more.
        _r = MathF.Min(radius, MathF.Min(_hw, _hh));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y)
    {
        // Measures from an inner box that is smaller by the radius on each side; abs folds the
        // four corners into one.
        float qx = MathF.Abs(x - _cx) - _hw + _r, qy = MathF.Abs(y - _cy) - _hh + _r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        // The root covers points beyond the inner box and the Min term those within it; taking off
        // the radius then moves the edge outwards. For a 36 by 12 box with radius 0, a point 8
        // below the centre has qy = 2 and gives 2, while the centre gives -6.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - _r;
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    { x0 = _cx - _hw; y0 = _cy - _hh; x1 = _cx + _hw; y1 = _cy + _hh; }
}

/// <summary>A thick line with round ends.</summary>
internal readonly struct Capsule : IShape
{
    readonly float _ax, _ay, _bx, _by, _r;
    public Capsule(float ax, float ay, float bx, float by, float radius) { _ax = ax; _ay = ay; _bx = bx; _by = by; _r = radius; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Distance(float x, float y) => SegmentDistance(x, y, _ax, _ay, _bx, _by) - _r;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by) =>
        MathF.Sqrt(SegmentDistance2(x, y, ax, ay, bx, by));

    /// <summary>
    /// Returns the squared distance. Polyline and Polygon compare many segments this way and take a
    /// single root at the end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SegmentDistance2(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float len2 = dx * dx + dy * dy;
        // Position of the nearest point along the segment, held to 0..1 so that it stays between
        // the ends. From (0, 0) to (10, 0), the point (14, 3) gives 1.4, cut to 1, and a squared
        // distance of 16 + 9 = 25. A segment without length uses its start, so such a capsule is a
        // dot.
        float h = len2 <= 1e-9f ? 0 : Math.Clamp((px * dx + py * dy) / len2, 0f, 1f);
        float ex = px - dx * h, ey = py - dy * h;
        return ex * ex + ey * ey;
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        x0 = MathF.Min(_ax, _bx) - _r; y0 = MathF.Min(_ay, _by) - _r;
        x1 = MathF.Max(_ax, _bx) + _r; y1 = MathF.Max(_ay, _by) + _r;
    }
}

/// <summary>Connected thick segments (round joins and ends), points given as x0, y0, x1, y1, ...</summary>
internal readonly struct Polyline : IShape
{
    readonly float[] _p;
    readonly float _r;
    /// <summary>
    /// Keeps the caller's array without copying it, so the array must not change while the shape is
    /// in use.
    /// </summary>
    public Polyline(float radius, params float[] points) { _p = points; _r = radius; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        var p = _p;
        float d = float.MaxValue;
        // A single point has no segment, and the loop would leave d at its maximum; it is treated
        // as a dot instead.
        if (p.Length == 2) return MathF.Sqrt((x - p[0]) * (x - p[0]) + (y - p[1]) * (y - p[1])) - _r;
        // Moves on by one point, so neighbouring segments share an end: six numbers are three
        // points and give segments at i = 0 and 2.
        for (int i = 0; i + 3 < p.Length; i += 2)
            d = MathF.Min(d, Capsule.SegmentDistance2(x, y, p[i], p[i + 1], p[i + 2], p[i + 3]));
        return MathF.Sqrt(d) - _r;
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = float.MaxValue; x1 = y1 = float.MinValue;
        for (int i = 0; i + 1 < _p.Length; i += 2)
        {
            x0 = MathF.Min(x0, _p[i]); x1 = MathF.Max(x1, _p[i]);
            y0 = MathF.Min(y0, _p[i + 1]); y1 = MathF.Max(y1, _p[i + 1]);
        }
        x0 -= _r; y0 -= _r; x1 += _r; y1 += _r;
    }
}

/// <summary>A filled polygon (even-odd), points given as x0, y0, x1, y1, ...; optional corner rounding.</summary>
internal readonly struct Polygon : IShape
{
    readonly float[] _p;
    readonly float _round;
    Polygon(float round, float[] points) { _p = points; _round = round; }

    /// <summary>
    /// Sharp corners. The outline closes itself, so the first point need not be repeated, and the
    /// points may run in either direction.
    /// </summary>
    public static Polygon Of(params float[] points) => new(0f, points);
    /// <summary>A polygon whose corners are rounded by <paramref name="round"/> pixels (it grows by as much).</summary>
    public static Polygon Round(float round, params float[] points) => new(round, points);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        var p = _p;
        int n = p.Length / 2;
        float d = float.MaxValue;
        bool inside = false;
        // j trails i by one and starts at the last point, which adds the closing edge.
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float xi = p[2 * i], yi = p[2 * i + 1], xj = p[2 * j], yj = p[2 * j + 1];
            d = MathF.Min(d, Capsule.SegmentDistance2(x, y, xi, yi, xj, yj));
            // Counts the edges crossed by a ray to the right; an odd count means inside. The first
            // test skips level edges, so the division never meets yi = yj, and it counts a corner
            // at the ray's height properly. For the diamond (48,7) (88,32) (48,57) (8,32), the
            // centre crosses only the edge through (88,32) to (48,57).
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        d = MathF.Sqrt(d);
        // Subtracting the rounding moves the edge outwards, and the points at equal distance from
        // a corner form an arc.
        return (inside ? -d : d) - _round;
    }

    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = float.MaxValue; x1 = y1 = float.MinValue;
        for (int i = 0; i + 1 < _p.Length; i += 2)
        {
            x0 = MathF.Min(x0, _p[i]); x1 = MathF.Max(x1, _p[i]);
            y0 = MathF.Min(y0, _p[i + 1]); y1 = MathF.Max(y1, _p[i + 1]);
        }
        x0 -= _round; y0 -= _round; x1 += _round; y1 += _round;
    }

    /// <summary>A regular star or polygon: <paramref name="points"/> tips, alternating outer and inner radius.</summary>
    public static Polygon Star(float cx, float cy, int points, float outer, float inner, float rotationDeg = -90f, float round = 0f)
    {
        // Two corners per tip and two numbers per corner.
        var p = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            // Half a tip's turn per step, so tips and notches alternate. Five tips give ten
            // corners 36 degrees apart, and with the default of -90 the first tip points up.
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outer : inner;
            p[2 * i] = cx + MathF.Cos(a) * r;
            p[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        return new Polygon(round, p);
    }

    /// <summary>
    /// Like Star, but with all corners on one radius: six sides give corners 60 degrees apart, the
    /// first one at the top by default.
    /// </summary>
    public static Polygon Regular(float cx, float cy, int sides, float radius, float rotationDeg = -90f, float round = 0f)
    {
        var p = new float[sides * 2];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDeg + i * 360f / sides) * MathF.PI / 180f;
            p[2 * i] = cx + MathF.Cos(a) * radius;
            p[2 * i + 1] = cy + MathF.Sin(a) * radius;
        }
        return new Polygon(round, p);
    }
}

/// <summary>The band between two radii, optionally only between two angles (degrees, 0 = right, clockwise on screen).</summary>
internal readonly struct Arc : IShape
{
    readonly float _cx, _cy, _r, _half, _a0, _a1;
    readonly bool _full;
    public Arc(float cx, float cy, float radius, float thickness, float fromDeg = 0, float toDeg = 360)
    {
        _cx = cx; _cy = cy; _r = radius; _half = thickness * 0.5f;
        // A full turn has no ends, so Distance can skip the angle test.
        _full = toDeg - fromDeg >= 360f;
        _a0 = fromDeg * MathF.PI / 180f; _a1 = toDeg * MathF.PI / 180f;
    }

    public float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        float ring = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _r) - _half;
        if (_full) return ring;
        float a = MathF.Atan2(dy, dx);
        float mid = (_a0 + _a1) * 0.5f, span = (_a1 - _a0) * 0.5f;
        // Wraps the difference to within half a turn, so that ranges beyond Atan2's -180..180
        // work. For 180 to 360 the middle is 270; a point straight up has -90, and the difference
        // of -360 becomes 0, inside the span of 90. fromDeg must be below toDeg, otherwise the
        // span is negative and only the round ends remain.
        float rel = MathF.IEEERemainder(a - mid, MathF.Tau);
        if (MathF.Abs(rel) <= span) return ring;
        // Outside the angles: distance to the nearer round end.
        float e0x = _cx + MathF.Cos(_a0) * _r, e0y = _cy + MathF.Sin(_a0) * _r;
        float e1x = _cx + MathF.Cos(_a1) * _r, e1y = _cy + MathF.Sin(_a1) * _r;
        float d0 = MathF.Sqrt((x - e0x) * (x - e0x) + (y - e0y) * (y - e0y));
        float d1 = MathF.Sqrt((x - e1x) * (x - e1x) + (y - e1y) * (y - e1y));
        return MathF.Min(d0, d1) - _half;
    }

    /// <summary>
    /// The box of the whole ring, even for a part of it. The round ends fit as well, since they are
    /// centred on the ring's radius.
    /// </summary>
    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    { float r = _r + _half; x0 = _cx - r; y0 = _cy - r; x1 = _cx + r; y1 = _cy + r; }
}

/// <summary>The part of A outside B.</summary>
internal readonly struct Cut<TA, TB> : IShape where TA : struct, IShape where TB : struct, IShape
{
    readonly TA _a; readonly TB _b;
    public Cut(TA a, TB b) { _a = a; _b = b; }
    /// <summary>
    /// Negating B swaps its inside and outside, and the larger value demands both conditions. A
    /// point 2 inside A but 10 inside B gives 10, so it is outside.
    /// </summary>
    public float Distance(float x, float y) => MathF.Max(_a.Distance(x, y), -_b.Distance(x, y));
    /// <summary>
    /// Cutting only takes away, so the box of A is enough.
    /// </summary>
    public void Bounds(out float x0, out float y0, out float x1, out float y1) => _a.Bounds(out x0, out y0, out x1, out y1);
}

/// <summary>A and B together.</summary>
internal readonly struct Union<TA, TB> : IShape where TA : struct, IShape where TB : struct, IShape
{
    readonly TA _a; readonly TB _b;
    public Union(TA a, TB b) { _a = a; _b = b; }
    /// <summary>
    /// Inside either shape is enough. Where the two overlap the value is only a bound on the depth,
    /// but the sign stays right.
    /// </summary>
    public float Distance(float x, float y) => MathF.Min(_a.Distance(x, y), _b.Distance(x, y));
    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        _a.Bounds(out x0, out y0, out x1, out y1);
        _b.Bounds(out var u0, out var v0, out var u1, out var v1);
        x0 = MathF.Min(x0, u0); y0 = MathF.Min(y0, v0); x1 = MathF.Max(x1, u1); y1 = MathF.Max(y1, v1);
    }
}

/// <summary>Where A and B overlap.</summary>
internal readonly struct Intersect<TA, TB> : IShape where TA : struct, IShape where TB : struct, IShape
{
    readonly TA _a; readonly TB _b;
    public Intersect(TA a, TB b) { _a = a; _b = b; }
    public float Distance(float x, float y) => MathF.Max(_a.Distance(x, y), _b.Distance(x, y));
    /// <summary>
    /// The overlap cannot leave A. Putting the smaller shape first gives the tighter box, as the
    /// half discs in FlagArt do.
    /// </summary>
    public void Bounds(out float x0, out float y0, out float x1, out float y1) => _a.Bounds(out x0, out y0, out x1, out y1);
}

/// <summary>A grown (positive) or shrunk (negative) copy of a shape; an outline when <see cref="Hollow"/>.</summary>
internal readonly struct Grow<T> : IShape where T : struct, IShape
{
    /// <summary>
    /// _by shifts the edge first; a _hollow above 0 then keeps only a band around the shifted edge.
    /// </summary>
    readonly T _s; readonly float _by; readonly float _hollow;
    public Grow(T shape, float by, float hollowThickness = 0) { _s = shape; _by = by; _hollow = hollowThickness; }
    public static Grow<T> Hollow(T shape, float thickness) => new(shape, 0, thickness);
    public float Distance(float x, float y)
    {
        float d = _s.Distance(x, y) - _by;
        // The band is centred on the edge: thickness 3 on a circle of radius 20 covers 18.5 to
        // 21.5.
        return _hollow > 0 ? MathF.Abs(d) - _hollow * 0.5f : d;
    }
    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        _s.Bounds(out x0, out y0, out x1, out y1);
        // Shrinking does not tighten the box, and the full thickness is added although half lies
        // outside; both only make it roomier.
        float g = MathF.Max(0, _by) + _hollow;
        x0 -= g; y0 -= g; x1 += g; y1 += g;
    }
}

/// <summary>A shape turned about a point (degrees, clockwise on screen).</summary>
internal readonly struct Rotated<T> : IShape where T : struct, IShape
{
    readonly T _s; readonly float _cx, _cy, _c, _sn;
    public Rotated(T shape, float cx, float cy, float degrees)
    {
        _s = shape; _cx = cx; _cy = cy;
        float a = degrees * MathF.PI / 180f;
        _c = MathF.Cos(a); _sn = MathF.Sin(a);
    }
    public float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        // Turns the sample point backwards instead of turning the shape. Rotation keeps lengths,
        // so the inner distance remains valid.
        return _s.Distance(_cx + dx * _c + dy * _sn, _cy - dx * _sn + dy * _c);
    }
    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        _s.Bounds(out var a0, out var b0, out var a1, out var b1);
        // The turned box fits in the circle around the centre through the farthest corner.
        float r = 0;
        // For the gear tooth of 16 by 24 at (40, 6) about (48, 48), the farthest corner is 42.8
        // away, so the box runs from 5.2 to 90.8 whatever the angle.
        foreach (var (px, py) in new[] { (a0, b0), (a1, b0), (a0, b1), (a1, b1) })
            r = MathF.Max(r, MathF.Sqrt((px - _cx) * (px - _cx) + (py - _cy) * (py - _cy)));
        x0 = _cx - r; y0 = _cy - r; x1 = _cx + r; y1 = _cy + r;
    }
}

/// <summary>A shape that uses a delegate (for one-off pieces).</summary>
internal readonly struct Custom : IShape
{
    readonly Func<float, float, float> _d;
    readonly Vector4 _b;
    /// <summary>
    /// The box cannot be derived from a delegate, so the caller has to give one that encloses the
    /// shape. The delegate follows the same rule as the other shapes: negative inside, in pixels.
    /// </summary>
    public Custom(Func<float, float, float> distance, float x0, float y0, float x1, float y1) { _d = distance; _b = new Vector4(x0, y0, x1, y1); }
    public float Distance(float x, float y) => _d(x, y);
    public void Bounds(out float x0, out float y0, out float x1, out float y1) { x0 = _b.X; y0 = _b.Y; x1 = _b.Z; y1 = _b.W; }
}
