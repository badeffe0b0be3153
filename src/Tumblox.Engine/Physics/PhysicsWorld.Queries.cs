/*
 * Answers ray casts, circle casts and overlap tests on demand, using the same grid, shape arrays
 * and narrow-phase maths as the stepping code. Fixed shapes are reached through the grid, while
 * bodies in the circle and dynamic lists are walked one by one. A cast feeds each candidate to a
 * shared helper that keeps the earliest hit in ref parameters and then builds the result from it;
 * an overlap test returns at its first match. Casts also write the stamp array and the solver's
 * hit buffer, so a cast must not run in the middle of a sweep that still needs them.
 */
using System.Numerics;

namespace Tumblox.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>A cast that starts closer than this to a surface and moves away from it does not hit it.</summary>
    const double QuerySkin = 1e-5;
    /// <summary>Length an endless cast is cut to; far beyond any scene.</summary>
    const double EndlessCast = 1e7;

    /// <summary>Sweeps a circle (radius 0 = a ray) with the solver's geometry and returns the first collider met.</summary>
    internal RaycastHit2D Cast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        PrepareQuery();
        double len = Math.Sqrt((double)direction.X * direction.X + (double)direction.Y * direction.Y);
        // The negated comparisons also reject NaN. A zero distance passes: the motion is then
        // zero, but the unit direction still tells heading in from leaving.
        if (!(len > 0) || !(distance >= 0) || radius < 0) return default;
        double ux = direction.X / len, uy = direction.Y / len;
        // Hit times are fractions of this length, not of the caller's distance: with maxD 8, a
        // time of 0.25 is a hit 2 units along.
        double maxD = double.IsPositiveInfinity(distance) || distance > EndlessCast ? EndlessCast : distance;
        double ox = origin.X, oy = origin.Y, r = radius;
        double dx = ux * maxD, dy = uy * maxD;
        bool hitTriggers = Physics2D.QueriesHitTriggers, startIn = Physics2D.QueriesStartInColliders;

        double bestT = double.MaxValue, bnx = 0, bny = 0;
        bool bestInside = false;
        Collider2D? best = null;
        // CombineHits reads this buffer, so hits left from an earlier sweep must be dropped or
        // they would bend this cast's normal.
        _hitCount = 0;

        double minX = Math.Min(ox, ox + dx) - r, maxX = Math.Max(ox, ox + dx) + r;
        double minY = Math.Min(oy, oy + dy) - r, maxY = Math.Max(oy, oy + dy) + r;
        if (Grid.CellRange(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1))
        {
            int stamp = NextStamp();
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int cell = y * Grid.Nx + x;
                    int end = Grid.CellEnd[cell];
                    for (int k = Grid.CellStart(cell); k < end; k++)
                    {
                        int s = Grid.Items[k];
                        if (_stamps[s] == stamp) continue;
                        // A shape spanning several cells turns up once in each. Marking it before
                        // the filters drops repeats early, and a solid hit cannot enter the buffer
                        // twice and count double in the combined normal.
                        _stamps[s] = stamp;
                        ref FixedShape f = ref _shapes[s];
                        if ((layerMask & f.LayerBit) == 0 || (f.IsTrigger && !hitTriggers)) continue;
                        if (f.MaxX < minX || f.MinX > maxX || f.MaxY < minY || f.MinY > maxY) continue;
                        CastAgainst(f.Geom, f.Collider, ox, oy, dx, dy, ux, uy, r, startIn, ref bestT, ref bnx, ref bny, ref bestInside, ref best);
                    }
                }
            }
        }
        // These come after the fixed shapes, and only a strictly earlier time replaces the best,
        // so on a tie a fixed shape wins, then a circle body.
        for (int i = 0; i < _circleCount; i++)
            CastDynamic(_circles[i], layerMask, hitTriggers, ox, oy, dx, dy, ux, uy, r, startIn, ref bestT, ref bnx, ref bny, ref bestInside, ref best);
        for (int i = 0; i < _dynamicCount; i++)
            CastDynamic(_dynamics[i], layerMask, hitTriggers, ox, oy, dx, dy, ux, uy, r, startIn, ref bestT, ref bnx, ref bny, ref bestInside, ref best);

        if (best == null) return default;
        // Surfaces met together combine as the solver combines them, so the guide shows the bounce a ball makes.
        if (!bestInside && r > 0 && !best.IsTrigger) CombineHits(bestT, r, maxD, ref bnx, ref bny);
        double dist = bestT * maxD;
        var centroid = new Vector2((float)(ox + ux * dist), (float)(oy + uy * dist));
        Vector2 point, normal;
        if (bestInside)
        {
            // An inside start has no useful surface normal, so the hit faces back along the cast:
            // a cast towards (1, 0) reports (-1, 0).
            point = origin;
            normal = new Vector2((float)-ux, (float)-uy);
        }
        else
        {
            // The centre at impact, moved back by the radius against the normal, gives the contact
            // point; for a ray it equals the centroid.
            point = new Vector2((float)(ox + ux * dist - bnx * r), (float)(oy + uy * dist - bny * r));
            normal = new Vector2((float)bnx, (float)bny);
        }
        // Measured against the distance asked for, even when the cast was cut: a hit at 5e6 of 2e7
        // gives 0.25. Endless and zero-length casts give 0.
        float fraction = double.IsPositiveInfinity(distance) ? 0f : distance > 0 ? (float)(dist / distance) : 0f;
        return new RaycastHit2D(best, point, centroid, normal, (float)dist, fraction);
    }

    void CastDynamic(Rigidbody2D b, int layerMask, bool hitTriggers, double ox, double oy, double dx, double dy, double ux, double uy,
        double r, bool startIn, ref double bestT, ref double bnx, ref double bny, ref bool bestInside, ref Collider2D? best)
    {
        for (int k = 0; k < b.AttachedCount; k++)
        {
            var c = b.Attached[k];
            if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0 || (c.IsTrigger && !hitTriggers)) continue;
            CastAgainst(c.WorldGeom(), c, ox, oy, dx, dy, ux, uy, r, startIn, ref bestT, ref bnx, ref bny, ref bestInside, ref best);
        }
    }

    void CastAgainst(in ShapeGeom g, Collider2D c, double ox, double oy, double dx, double dy, double ux, double uy, double r,
        bool startIn, ref double bestT, ref double bnx, ref double bny, ref bool bestInside, ref Collider2D? best)
    {
        int res = ShapeMath.Sweep(g, ox, oy, dx, dy, r, QuerySkin, out double t, out double nx, out double ny, out double depth);
        if (res == ShapeMath.None) return;
        bool inside = false;
        if (res == ShapeMath.StartOverlap)
        {
            // Deeper than the skin counts as inside; shallower counts as resting on the surface,
            // where the direction decides. Sliding exactly along the surface is a miss.
            if (depth > QuerySkin)
            {
                if (!startIn) return;
                t = 0; inside = true;                     // starts inside: a hit where it starts
            }
            else if (ux * nx + uy * ny < 0) t = 0;        // on the surface, heading in
            else return;                                  // on the surface, leaving it
        }
        // Only time and normal matter to CombineHits here, hence the index -1. With radius 0.5 and
        // length 10 its window is 0.15 * 0.5 / 10 = 0.0075, so a hit 0.00375 after the first
        // weighs half.
        if (!inside && !c.IsTrigger) AddHit(-1, t, nx, ny);
        if (t < bestT)
        {
            bestT = t; bnx = nx; bny = ny; bestInside = inside; best = c;
        }
    }

    /// <summary>The first collider (fixed shapes first) that overlaps a circle; radius 0 tests a point.</summary>
    internal Collider2D? Overlap(Vector2 point, float radius, int layerMask)
    {
        PrepareQuery();
        // A negative radius becomes a point test here, whereas Cast reports no hit for one.
        var probe = ShapeGeom.Circle(point.X, point.Y, Math.Max(0f, radius));
        bool hitTriggers = Physics2D.QueriesHitTriggers;
        double r = probe.Hx;
        if (Grid.CellRange(point.X - r, point.Y - r, point.X + r, point.Y + r, out int x0, out int y0, out int x1, out int y1))
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int cell = y * Grid.Nx + x;
                    int end = Grid.CellEnd[cell];
                    // No stamps are needed: testing a shape again in another cell gives the same
                    // answer. The match returned is the first in cell order, not the nearest.
                    for (int k = Grid.CellStart(cell); k < end; k++)
                    {
                        ref FixedShape f = ref _shapes[Grid.Items[k]];
                        if ((layerMask & f.LayerBit) == 0 || (f.IsTrigger && !hitTriggers)) continue;
                        if (ShapeMath.Overlap(probe, f.Geom, 0, out _, out _, out _, out _, out _)) return f.Collider;
                    }
                }
            }
        }
        // Circle bodies are searched before the other dynamic bodies, so they win when both
        // overlap the probe.
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? _circles : _dynamics;
            int count = pass == 0 ? _circleCount : _dynamicCount;
            for (int i = 0; i < count; i++)
            {
                var b = list[i];
                for (int k = 0; k < b.AttachedCount; k++)
                {
                    var c = b.Attached[k];
                    if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0 || (c.IsTrigger && !hitTriggers)) continue;
                    if (ShapeMath.Overlap(probe, c.WorldGeom(), 0, out _, out _, out _, out _, out _)) return c;
                }
            }
        }
        return null;
    }
}
