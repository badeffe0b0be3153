using System.Numerics;

namespace Tumblox.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>Most bounces a swept circle makes in one step; a circle wedged tighter than that waits for the next step.</summary>
    const int MaxBounces = 32;
    /// <summary>Distance at which the solver counts two shapes as touching.</summary>
    const double Skin = 1e-9;
    const int MaxSubSteps = 16;
    const double RadToDeg = 180.0 / Math.PI;
    /// <summary>How many steps ahead a swept circle's query looks, so that clear flight needs no query.</summary>
    const double Lookahead = 4;
    /// <summary>How many more looks of that length a query takes when the first meets nothing.</summary>
    const int ExtraLooks = 3;
    /// <summary>Seconds kept clear of the next contact when flying on without a query.</summary>
    const double FreeMargin = 1e-9;
    /// <summary>
    /// Contacts met within this part of the radius of travel after the first are met together: their normals
    /// combine, the nearer in time weighing more, so a ball flying into the seam between two blocks comes back
    /// straight from its centre and turns gradually on either side of it.
    /// </summary>
    const double SimultaneousFraction = 0.15;
    /// <summary>Added around a clear stretch's bounds, so a change that just touches them still ends it.</summary>
    const double FlightBoundsMargin = 1e-6;

    int _step;
    /// <summary>Changes whenever a fixed shape or the collision matrix changes; remembered clear flights end then.</summary>
    int _worldVersion;
    int _dynamicLayers;
    double _gx, _gy;

    // the shapes a sweep query looks at exactly, in order (room for every fixed shape)
    int[] _near = new int[128];
    // triggers met by one sweep segment: (shape index, time)
    int[] _segTriggers = new int[16];
    double[] _segTriggerTimes = new double[16];

    internal void Simulate(float dt)
    {
        if (!(dt > 0)) return;
        _step++;
        if (_structureDirty) RebuildStructure();

        for (int i = 0; i < _kinematicCount; i++) MoveKinematic(_kinematics[i], dt);
        SyncFixedShapes();

        var g = Physics2D.Gravity;
        _gx = g.X; _gy = g.Y;
        _dynamicLayers = 0;
        RenewEpoch();

        StepCircles(dt);
        for (int i = 0; i < _dynamicCount; i++) StepBody(_dynamics[i], dt);
        if (DynamicPairsPossible()) DynamicPairs();

        EndStepContacts();
        ResetNewChanges();
    }

    // ---- body state ----

    /// <summary>Takes a position or rotation that game code set on the transform since the last step.</summary>
    bool SyncBody(Rigidbody2D b, out Vector2 pos, out float rot, out Vector2 scale)
    {
        TransformPose.Get(b.Transform, out pos, out rot, out scale);
        bool moved = false;
        if (!b.SyncValid || pos != b.SyncedPos) { b.Px = pos.X; b.Py = pos.Y; b.SyncedPos = pos; moved = true; }
        if (!b.SyncValid || rot != b.SyncedRot) { b.Rot = rot; b.SyncedRot = rot; moved = true; }
        b.SyncValid = true;
        return moved;
    }

    void WriteBody(Rigidbody2D b)
    {
        var p = new Vector2((float)b.Px, (float)b.Py);
        if (p != b.SyncedPos) b.SyncedPos = TransformPose.SetPosition(b.Transform, p);
        float r = (float)b.Rot;
        if (r != b.SyncedRot) b.SyncedRot = TransformPose.SetRotation(b.Transform, r);
    }

    /// <summary>Gravity, forces and torque of the step; true when they changed the velocity.</summary>
    bool Accelerate(Rigidbody2D b, float dt)
    {
        bool changed = false;
        double gs = b.GravityScale;
        double ax = _gx * gs, ay = _gy * gs;
        if (b.Fx != 0 || b.Fy != 0)
        {
            double inv = 1.0 / b.Mass;
            ax += b.Fx * inv; ay += b.Fy * inv;
            b.Fx = b.Fy = 0;
        }
        if (ax != 0 || ay != 0)
        {
            b.Vx += ax * dt;
            b.Vy += ay * dt;
            changed = true;
        }
        if (b.FreezeRotation) { b.W = 0; b.Torque = 0; return changed; }
        if (b.Torque != 0)
        {
            b.W += b.Torque / b.Inertia * dt * RadToDeg;
            b.Torque = 0;
        }
        return changed;
    }

    void MoveKinematic(Rigidbody2D b, float dt)
    {
        SyncBody(b, out _, out _, out _);
        b.Fx = b.Fy = b.Torque = 0;
        if (b.Vx == 0 && b.Vy == 0 && b.W == 0) return;
        b.Px += b.Vx * dt;
        b.Py += b.Vy * dt;
        if (!b.FreezeRotation) b.Rot += b.W * dt;
        WriteBody(b);
    }

    // ---- swept circles ----

    void StepCircle(Rigidbody2D b, float dt)
    {
        var col = (CircleCollider2D)b.Attached[0];
        if (b.Free.Valid && Unchanged(b, col, out double clearR, out int clearLayer))
        {
            _dynamicLayers |= 1 << clearLayer;
            col.StartCx = b.Px; col.StartCy = b.Py;
            FlyClear(b, col, b.Free.Mask, clearR, 0, 0, dt);
            return;
        }
        StepCircleFull(b, col, dt);
    }

    /// <summary>The step of a ball whose clear stretch does not plainly hold: looked at again, and swept when it must be.</summary>
    void StepCircleFull(Rigidbody2D b, CircleCollider2D col, float dt)
    {
        bool moved = SyncBody(b, out var pos, out float rot, out var scale);
        bool accelerated = Accelerate(b, dt);
        if (b.W != 0) b.Rot += b.W * dt;

        // The circle's centre relative to the body origin stays fixed during the sweep.
        ShapeGeom geom;
        if (col.Transform == b.Transform) geom = col.Geom(pos, rot, scale);
        else geom = col.WorldGeom();
        double relX = geom.Cx - pos.X, relY = geom.Cy - pos.Y;
        double cx = b.Px + relX, cy = b.Py + relY;
        double r = geom.Hx;
        int layer = col.SceneObject.Layer & 31;
        int mask = Matrix[layer];
        _dynamicLayers |= 1 << layer;
        col.StartCx = cx; col.StartCy = cy;

        ref FreeFlight free = ref b.Free;
        free.Layer = layer;
        if (free.Valid && !moved && !accelerated && free.Version == _worldVersion && free.Mask == mask && free.R == r
            && free.Vx == b.Vx && free.Vy == b.Vy && free.RelX == relX && free.RelY == relY && col.PairCount == 0 && !col.IsTrigger
            && StillClear(ref free))
        {
            FlyClear(b, col, mask, r, relX, relY, dt);
            return;
        }
        free.Valid = false;
        Sweep(b, col, mask, ref cx, ref cy, r, dt, dt, -1);
        if (free.Valid) { free.Mask = mask; free.R = r; free.RelX = relX; free.RelY = relY; free.Version = _worldVersion; }
        Finish(b, col, cx, cy, r, relX, relY);
    }

    /// <summary>
    /// Whether a ball's clear stretch still holds, checked with the least work (the usual case: nothing about the
    /// ball, its centred circle or the world changed); also its radius and layer. False, with nothing changed,
    /// when the full step must look.
    /// </summary>
    bool Unchanged(Rigidbody2D b, CircleCollider2D col, out double r, out int layer)
    {
        ref FreeFlight free = ref b.Free;
        r = 0; layer = 0;
        if (free.Version != _worldVersion || b.Vx != free.Vx || b.Vy != free.Vy || free.RelX != 0 || free.RelY != 0
            || col.PairCount != 0 || col.IsTrigger || col.Offset != Vector2.Zero)
            return false;
        double gs = b.GravityScale;
        if (b.Fx != 0 || b.Fy != 0 || _gx * gs != 0 || _gy * gs != 0 || b.W != 0 || b.Torque != 0 || !b.SyncValid) return false;
        var tr = b.Transform;
        if (col.Transform != tr) return false;
        TransformPose.Get(tr, out var pos, out float rot, out var scale);
        if (pos != b.SyncedPos || rot != b.SyncedRot) return false;
        // as the shape's own geometry has it
        r = col.Radius * (double)Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y));
        // The version holds, so neither the layer (its change bumps the version) nor the matrix changed.
        layer = free.Layer;
        if (r != free.R) return false;
        return free.ChangeSeen == _changeSerial || StillClear(ref free);
    }

    /// <summary>
    /// The step flown along the clear stretch already checked: on along it, or to the contact it ends at (a
    /// bounce, and the rest of the step swept from there), or to its end and a new look from there.
    /// </summary>
    void FlyClear(Rigidbody2D b, CircleCollider2D col, int mask, double r, double relX, double relY, float dt)
    {
        ref FreeFlight free = ref b.Free;
        double cx, cy;
        double tau = free.Tau + dt;
        if (tau < free.Until - FreeMargin)
        {
            // Nothing can be met before the end of this step: fly on along the line already checked.
            free.Tau = tau;
            cx = free.Ox + b.Vx * tau;
            cy = free.Oy + b.Vy * tau;
            Finish(b, col, cx, cy, r, relX, relY);
            return;
        }
        double remaining = dt;
        double hitAt = free.Until - free.Tau;
        int behind = -1;
        if (free.HitShape >= 0 && hitAt <= dt)
        {
            // The stretch ends at a contact already found: bounce there, then sweep the rest of the step.
            cx = free.Ox + b.Vx * free.Until;
            cy = free.Oy + b.Vy * free.Until;
            free.Valid = false;
            Bounce(b, col, free.HitShape, cx, cy, r, free.HitNx, free.HitNy);
            behind = LeftBehind(b, free.HitShape, free.HitNx, free.HitNy);
            remaining = dt - hitAt;
        }
        else
        {
            cx = free.Ox + b.Vx * free.Tau;
            cy = free.Oy + b.Vy * free.Tau;
            free.Valid = false;
        }
        if (remaining > 0) Sweep(b, col, mask, ref cx, ref cy, r, remaining, dt, behind);
        if (free.Valid) { free.Mask = mask; free.R = r; free.RelX = relX; free.RelY = relY; free.Version = _worldVersion; }
        Finish(b, col, cx, cy, r, relX, relY);
    }

    void Finish(Rigidbody2D b, CircleCollider2D col, double cx, double cy, double r, double relX, double relY)
    {
        b.Px = cx - relX;
        b.Py = cy - relY;
        col.LastCx = cx; col.LastCy = cy; col.LastR = r;
        var p = new Vector2((float)b.Px, (float)b.Py);
        if (p != b.SyncedPos) b.SyncedPos = TransformPose.SetPosition(b.Transform, p);
        // A circle turns only by its spin: a rotation set on its transform was taken as it is.
        if (b.W == 0) return;
        float rot = (float)b.Rot;
        if (rot != b.SyncedRot) b.SyncedRot = TransformPose.SetRotation(b.Transform, rot);
    }

    /// <summary>
    /// Sweeps the circle through the step, bouncing as often as it meets solid shapes. Each query looks a little
    /// beyond the step: when the rest of the step is clear, the clear stretch ahead is remembered and the next
    /// steps fly it without a query.
    /// </summary>
    void Sweep(Rigidbody2D b, CircleCollider2D col, int mask, ref double cx, ref double cy, double r, double remaining, double dt, int behind)
    {
        bool selfTrigger = col.IsTrigger;
        double x = cx, y = cy;
        double lookahead = selfTrigger ? 0 : Lookahead * dt;
        for (int iter = 0; iter < MaxBounces; iter++)
        {
            double span = remaining + lookahead;
            double dx = b.Vx * span, dy = b.Vy * span;
            int best = FirstHit(x, y, dx, dy, r, mask, selfTrigger, behind, out double bestT, out double bnx, out double bny, out int trig, out int together);
            double hitTime = best >= 0 ? bestT * span : double.MaxValue;
            // Clear all the way: look on, a stretch at a time, so the flight reaches its next contact or the grid's edge.
            double looked = span, lookFrom = 0;
            if (best < 0 && trig == 0 && !selfTrigger)
            {
                double exit = GridExit(x, y, b.Vx, b.Vy, r);
                for (int k = 0; k < ExtraLooks && best < 0 && trig == 0 && looked < exit; k++)
                {
                    lookFrom = looked;
                    best = FirstHit(x + b.Vx * looked, y + b.Vy * looked, dx, dy, r, mask, false, behind, out bestT, out bnx, out bny, out trig, out together);
                    if (best >= 0) hitTime = looked + bestT * span;
                    looked += span;
                }
            }

            double reach = Math.Min(hitTime, remaining), clearUntil = Math.Min(hitTime, looked);
            for (int i = 0; i < trig; i++)
            {
                double tt = lookFrom + _segTriggerTimes[i] * span;
                if (tt <= reach) TriggerTouch(col, _shapes[_segTriggers[i]].Collider, x, y);
                else if (tt < clearUntil) clearUntil = tt;
            }

            if (hitTime > remaining)
            {
                ref FreeFlight free = ref b.Free;
                free.Valid = !selfTrigger && remaining > 0;
                free.Ox = x; free.Oy = y;
                free.Vx = b.Vx; free.Vy = b.Vy;
                free.Tau = remaining;
                free.Until = clearUntil;
                // Contacts met together are found again by the step that reaches them; so is one met so near the
                // end of the look that a contact beyond it could be met with it.
                free.HitShape = best >= 0 && clearUntil == hitTime && together == 1
                    && looked - hitTime > SimultaneousFraction * r / Math.Sqrt(b.Vx * b.Vx + b.Vy * b.Vy) ? best : -1;
                free.EndsAtContact = clearUntil < looked;
                free.HitNx = bnx; free.HitNy = bny;
                double ex = x + b.Vx * clearUntil, ey = y + b.Vy * clearUntil, pad = r + FlightBoundsMargin;
                free.MinX = Math.Min(x, ex) - pad; free.MaxX = Math.Max(x, ex) + pad;
                free.MinY = Math.Min(y, ey) - pad; free.MaxY = Math.Max(y, ey) + pad;
                free.ChangeSeen = _changeSerial;
                x += b.Vx * remaining;
                y += b.Vy * remaining;
                break;
            }

            x += dx * bestT;
            y += dy * bestT;
            if (together > 1)
            {
                BounceTogether(b, col, best, x, y, r, bnx, bny);
                behind = -1;
            }
            else
            {
                Bounce(b, col, best, x, y, r, bnx, bny);
                behind = LeftBehind(b, best, bnx, bny);
            }
            remaining -= hitTime;
            if (remaining <= 0) break;
            // Out of bounces: the rest of this step's motion is dropped rather than pushed into a shape.
        }
        cx = x; cy = y;
    }

    /// <summary>
    /// The shape a ball has just bounced off when it now moves clearly away from it (else -1): every shape is
    /// convex, so the ball cannot meet it again before it meets another, and its next look may pass it over.
    /// </summary>
    static int LeftBehind(Rigidbody2D b, int shape, double nx, double ny)
    {
        double away = b.Vx * nx + b.Vy * ny;
        return away > 1e-9 * (Math.Abs(b.Vx) + Math.Abs(b.Vy)) ? shape : -1;
    }

    /// <summary>When a circle moving from (x, y) at (vx, vy) has left every cell of the grid (0 when never inside, or not moving).</summary>
    double GridExit(double x, double y, double vx, double vy, double r)
    {
        var g = Grid;
        if (g.Nx == 0) return 0;
        double tx = vx > 0 ? (g.OriginX + g.Nx * g.Cell + r - x) / vx : vx < 0 ? (g.OriginX - r - x) / vx : double.PositiveInfinity;
        double ty = vy > 0 ? (g.OriginY + g.Ny * g.Cell + r - y) / vy : vy < 0 ? (g.OriginY - r - y) / vy : double.PositiveInfinity;
        double t = Math.Min(tx, ty);
        return t < double.PositiveInfinity ? t : 0;
    }

    void Bounce(Rigidbody2D b, CircleCollider2D col, int shape, double x, double y, double r, double nx, double ny)
    {
        ref FixedShape hit = ref _shapes[shape];
        double vx0 = b.Vx, vy0 = b.Vy;
        Respond(ref b.Vx, ref b.Vy, nx, ny, Math.Max(col.Bounciness, hit.Bounciness), MixFriction(col.Friction, hit.Friction));
        SolidTouch(col, hit.Collider, true, shape,
            new Vector2((float)(x - nx * r), (float)(y - ny * r)), new Vector2((float)nx, (float)ny),
            new Vector2((float)vx0, (float)vy0));
    }

    /// <summary>One bounce off several shapes met at (nearly) the same instant, along their combined normal; each of them is touched.</summary>
    void BounceTogether(Rigidbody2D b, CircleCollider2D col, int first, double x, double y, double r, double nx, double ny)
    {
        ref FixedShape hit = ref _shapes[first];
        double vx0 = b.Vx, vy0 = b.Vy;
        Respond(ref b.Vx, ref b.Vy, nx, ny, Math.Max(col.Bounciness, hit.Bounciness), MixFriction(col.Friction, hit.Friction));
        var v0 = new Vector2((float)vx0, (float)vy0);
        for (int i = 0; i < _hitCount; i++)
        {
            if (_hitW[i] <= 0) continue;
            int s = _hitShape[i];
            double hx = _hitNx[i], hy = _hitNy[i];
            SolidTouch(col, _shapes[s].Collider, true, s, new Vector2((float)(x - hx * r), (float)(y - hy * r)), new Vector2((float)hx, (float)hy), v0);
        }
    }

    // solid hits of the last sweep query: shape, time, normal, and the weight it took in a combined contact
    int _hitCount;
    int[] _hitShape = new int[16];
    double[] _hitT = new double[16], _hitNx = new double[16], _hitNy = new double[16], _hitW = new double[16];

    void AddHit(int shape, double t, double nx, double ny)
    {
        int i = _hitCount;
        if (i == _hitShape.Length)
        {
            Array.Resize(ref _hitShape, i * 2);
            Array.Resize(ref _hitT, i * 2);
            Array.Resize(ref _hitNx, i * 2);
            Array.Resize(ref _hitNy, i * 2);
            Array.Resize(ref _hitW, i * 2);
        }
        _hitShape[i] = shape; _hitT[i] = t; _hitNx[i] = nx; _hitNy[i] = ny;
        _hitCount = i + 1;
    }

    /// <summary>
    /// Combines the hits met within a part of the radius <paramref name="r"/> of travel (in the query's time, along a
    /// motion of <paramref name="length"/>) after the first into one
    /// normal, each weighing less the later it comes; returns how many took part (their weights in the hit
    /// buffer). With one, or normals that cancel out, the first hit's normal stands.
    /// </summary>
    int CombineHits(double bestT, double r, double length, ref double nx, ref double ny)
    {
        if (_hitCount < 2) return 1;
        double window = SimultaneousFraction * r / length;
        if (!(window > 0)) return 1;
        double sx = 0, sy = 0;
        int n = 0;
        for (int i = 0; i < _hitCount; i++)
        {
            double lag = _hitT[i] - bestT;
            double w = lag <= 0 ? 1 : 1 - lag / window;
            if (w <= 0) { _hitW[i] = 0; continue; }
            _hitW[i] = w;
            sx += w * _hitNx[i]; sy += w * _hitNy[i];
            n++;
        }
        if (n < 2) return 1;
        double len = Math.Sqrt(sx * sx + sy * sy);
        if (len < 1e-9) return 1;
        nx = sx / len; ny = sy / len;
        return n;
    }

    /// <summary>
    /// The first solid shape a circle moving from (x, y) by (dx, dy) touches (its index, or -1), how many shapes
    /// it meets together there (their normals combined into the one returned), and the triggers it meets on the
    /// way (in the segment buffer, with their times). Shape <paramref name="behind"/>, just left, is passed over.
    /// </summary>
    int FirstHit(double x, double y, double dx, double dy, double r, int mask, bool selfTrigger, int behind,
        out double bestT, out double bnx, out double bny, out int trig, out int together)
    {
        bestT = double.MaxValue; bnx = bny = 0; trig = 0; together = 0;
        _hitCount = 0;
        double minX, maxX, minY, maxY;
        if (dx < 0) { minX = x + dx - r; maxX = x + r; } else { minX = x - r; maxX = x + dx + r; }
        if (dy < 0) { minY = y + dy - r; maxY = y + r; } else { minY = y - r; maxY = y + dy + r; }
        var grid = Grid;
        if (!grid.CellRange(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1)) return -1;

        int stamp = NextStamp();
        int best = -1;
        int nx = grid.Nx;
        // For the test across the line of motion: a shape whose bounds lie farther from that line than the circle reaches is missed.
        double adx = Math.Abs(dx), ady = Math.Abs(dy), reach = (r + Skin) * Math.Sqrt(dx * dx + dy * dy);
        double invDx = dx != 0 ? 1.0 / dx : 0, invDy = dy != 0 ? 1.0 / dy : 0;
        int cap = grid.Capacity;
        int[] cellEnd = grid.CellEnd, items = grid.Items, stamps = _stamps;
        HotShape[] hot = _hot;
        // First the shapes that can be met, in the walk's order, each once; then the exact sweeps: the walk's loop
        // then keeps what it needs at hand.
        int[] near = _near;
        if (near.Length < stamps.Length) _near = near = new int[stamps.Length];
        int found = 0;
        for (int cy = y0; cy <= y1; cy++)
        for (int cx = x0; cx <= x1; cx++)
        {
            int cell = cy * nx + cx;
            int end = cellEnd[cell];
            for (int k = cell * cap; k < end; k++)
            {
                int s = items[k];
                if (s == behind) continue;
                ref HotShape h = ref hot[s];
                if (h.MaxX < minX || h.MinX > maxX || h.MaxY < minY || h.MinY > maxY || (mask & h.LayerBit) == 0) continue;
                double across = dx * (h.Cy - y) - dy * (h.Cx - x);
                if (Math.Abs(across) > h.Ex * ady + h.Ey * adx + reach) continue;
                if (stamps[s] == stamp) continue;
                stamps[s] = stamp;
                near[found++] = s;
            }
        }
        for (int j = 0; j < found; j++)
        {
            int s = near[j];
            ref HotShape h = ref hot[s];
            int res = h.Aligned
                ? ShapeMath.BoxLocal(x - h.Cx, y - h.Cy, dx, dy, invDx, invDy, h.Ex, h.Ey, r, Skin, out double t, out double hnx, out double hny, out _)
                : ShapeMath.Sweep(_shapes[s].Geom, x, y, dx, dy, r, Skin, out t, out hnx, out hny, out _);
            if (res == ShapeMath.None) continue;
            if (h.IsTrigger || selfTrigger)
            {
                AddSegmentTrigger(trig++, s, t);
                continue;
            }
            if (res == ShapeMath.StartOverlap)
            {
                // Touching already: only a push into the surface is a contact.
                if (dx * hnx + dy * hny >= 0) continue;
                t = 0;
            }
            AddHit(s, t, hnx, hny);
            if (t < bestT) { bestT = t; best = s; bnx = hnx; bny = hny; }
        }
        if (best >= 0) together = CombineHits(bestT, r, Math.Sqrt(dx * dx + dy * dy), ref bnx, ref bny);
        return best;
    }

    void AddSegmentTrigger(int i, int shape, double t)
    {
        if (i == _segTriggers.Length)
        {
            Array.Resize(ref _segTriggers, i * 2);
            Array.Resize(ref _segTriggerTimes, i * 2);
        }
        _segTriggers[i] = shape;
        _segTriggerTimes[i] = t;
    }

    double MixFriction(float a, float b) => a <= 0 || b <= 0 ? 0 : Math.Sqrt((double)a * b);

    /// <summary>Below this a velocity's squared components neither overflow nor lose their exactness when doubled.</summary>
    const double ExactMirrorLimit = 1e150;

    static bool AlongAxis(double nx, double ny) => (ny == 0 && Math.Abs(nx) == 1) || (nx == 0 && Math.Abs(ny) == 1);

    /// <summary>Takes the normal part of the velocity into the surface off (times 1 + bounciness) and applies friction.</summary>
    void Respond(ref double vx, ref double vy, double nx, double ny, double e, double mu)
    {
        double vn = vx * nx + vy * ny;
        if (vn >= 0) return;
        if (e >= 1 && mu <= 0)
        {
            if (AlongAxis(nx, ny) && Math.Abs(vx) < ExactMirrorLimit && Math.Abs(vy) < ExactMirrorLimit)
            {
                // Off a face along an axis the mirror is exact (one component negated), so the speed it keeps
                // is the very one restored below: the same numbers, without the roots.
                vx -= 2 * vn * nx;
                vy -= 2 * vn * ny;
                return;
            }
            // Exact mirror: the speed is restored so rounding cannot drift it bounce after bounce.
            double s0 = Math.Sqrt(vx * vx + vy * vy);
            vx -= 2 * vn * nx;
            vy -= 2 * vn * ny;
            double s1 = Math.Sqrt(vx * vx + vy * vy);
            if (s1 > 0) { double k = s0 / s1; vx *= k; vy *= k; }
            return;
        }
        double tx = vx - vn * nx, ty = vy - vn * ny;
        if (mu > 0)
        {
            double vt = Math.Sqrt(tx * tx + ty * ty);
            if (vt > 0)
            {
                double dv = Math.Min(mu * (1 + e) * -vn, vt);
                tx -= tx / vt * dv;
                ty -= ty / vt * dv;
            }
        }
        vx = tx - e * vn * nx;
        vy = ty - e * vn * ny;
    }

    // ---- other dynamic bodies: integrated in sub-steps, contacts found by overlap ----

    void StepBody(Rigidbody2D b, float dt)
    {
        SyncBody(b, out var pos, out float rot, out var scale);
        Accelerate(b, dt);

        int n = b.AttachedCount;
        double minExtent = double.MaxValue;
        double br = rot * (Math.PI / 180.0), bc = Math.Cos(br), bs = Math.Sin(br);
        for (int i = 0; i < n; i++)
        {
            var c = b.Attached[i];
            var g = c.Transform == b.Transform ? c.Geom(pos, rot, scale) : c.WorldGeom();
            // into the body's frame
            double mx = g.Cx - pos.X, my = g.Cy - pos.Y;
            var local = g;
            local.Cx = mx * bc + my * bs;
            local.Cy = my * bc - mx * bs;
            local.Ux = g.Ux * bc + g.Uy * bs;
            local.Uy = g.Uy * bc - g.Ux * bs;
            c.BodyLocal = local;
            _dynamicLayers |= 1 << (c.SceneObject.Layer & 31);
            double e = g.MinExtent;
            if (e > 0 && e < minExtent) minExtent = e;
        }

        double speed = Math.Sqrt(b.Vx * b.Vx + b.Vy * b.Vy);
        int steps = 1;
        if (n > 0 && minExtent < double.MaxValue)
        {
            double travel = speed * dt;
            steps = (int)Math.Ceiling(travel / (0.5 * minExtent));
            steps = Math.Clamp(steps, 1, MaxSubSteps);
        }
        double h = (double)dt / steps;
        bool rotates = !b.FreezeRotation && b.W != 0;

        for (int k = 0; k < steps; k++)
        {
            b.Px += b.Vx * h;
            b.Py += b.Vy * h;
            if (rotates) b.Rot += b.W * h;
            for (int i = 0; i < n; i++) CollideBodyShape(b, b.Attached[i]);
        }
        WriteBody(b);
    }

    ShapeGeom BodyShape(Rigidbody2D b, Collider2D c)
    {
        var local = c.BodyLocal;
        double a = b.Rot * (Math.PI / 180.0), cs = Math.Cos(a), sn = Math.Sin(a);
        var g = local;
        g.Cx = b.Px + local.Cx * cs - local.Cy * sn;
        g.Cy = b.Py + local.Cx * sn + local.Cy * cs;
        g.Ux = local.Ux * cs - local.Uy * sn;
        g.Uy = local.Ux * sn + local.Uy * cs;
        return g;
    }

    void CollideBodyShape(Rigidbody2D b, Collider2D c)
    {
        var g = BodyShape(b, c);
        g.Bounds(out double minX, out double minY, out double maxX, out double maxY);
        if (!Grid.CellRange(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1)) return;
        int mask = Matrix[c.SceneObject.Layer & 31];
        bool selfTrigger = c.IsTrigger;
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
                    _stamps[s] = stamp;
                    ref FixedShape f = ref _shapes[s];
                    if ((mask & f.LayerBit) == 0) continue;
                    if (f.MaxX < minX || f.MinX > maxX || f.MaxY < minY || f.MinY > maxY) continue;
                    if (!ShapeMath.Overlap(g, f.Geom, Skin, out double nx, out double ny, out double depth, out double px, out double py)) continue;
                    if (selfTrigger || f.IsTrigger)
                    {
                        TriggerTouch(c, f.Collider, px, py);
                        continue;
                    }
                    if (depth > 0)
                    {
                        b.Px += nx * depth; b.Py += ny * depth;
                        g.Cx += nx * depth; g.Cy += ny * depth;
                    }
                    double vx0 = b.Vx, vy0 = b.Vy;
                    Respond(ref b.Vx, ref b.Vy, nx, ny, Math.Max(c.Bounciness, f.Bounciness), MixFriction(c.Friction, f.Friction));
                    SolidTouch(c, f.Collider, false, s, new Vector2((float)px, (float)py), new Vector2((float)nx, (float)ny),
                        new Vector2((float)vx0, (float)vy0));
                }
            }
        }
    }

    // ---- dynamic against dynamic (only for layers that collide; the game's balls ignore each other) ----

    ShapeGeom[] _dynGeom = new ShapeGeom[16];
    Collider2D[] _dynCol = new Collider2D[16];
    Rigidbody2D[] _dynBody = new Rigidbody2D[16];
    bool[] _dynMoved = new bool[16];
    bool[] _dynSwept = new bool[16];

    /// <summary>Bounds of a swept circle's whole path in the step.</summary>
    void Widen(Collider2D c, ref double minX, ref double minY, ref double maxX, ref double maxY)
    {
        double r = c.LastR;
        minX = Math.Min(minX, c.StartCx - r); maxX = Math.Max(maxX, c.StartCx + r);
        minY = Math.Min(minY, c.StartCy - r); maxY = Math.Max(maxY, c.StartCy + r);
    }

    /// <summary>
    /// Two swept circles that collide with each other: their relative motion over the step is swept, so two fast
    /// balls cannot pass through each other. When they met during the step both go back to where they touched.
    /// </summary>
    bool SweptCirclePair(int i, int j, out double nx, out double ny, out double depth, out double px, out double py)
    {
        var a = _dynCol[i];
        var b = _dynCol[j];
        double ax0 = a.StartCx, ay0 = a.StartCy, bx0 = b.StartCx, by0 = b.StartCy;
        double adx = a.LastCx - ax0, ady = a.LastCy - ay0, bdx = b.LastCx - bx0, bdy = b.LastCy - by0;
        var target = ShapeGeom.Circle(0, 0, b.LastR);
        int res = ShapeMath.Sweep(target, ax0 - bx0, ay0 - by0, adx - bdx, ady - bdy, a.LastR, Skin, out double t, out nx, out ny, out depth);
        if (res == ShapeMath.None) { px = py = 0; return false; }
        if (res == ShapeMath.Hit && !a.IsTrigger && !b.IsTrigger)
        {
            // back to the moment of touching
            var ba = _dynBody[i];
            var bb = _dynBody[j];
            double backA = 1 - t;
            ba.Px -= adx * backA; ba.Py -= ady * backA;
            bb.Px -= bdx * backA; bb.Py -= bdy * backA;
            a.LastCx -= adx * backA; a.LastCy -= ady * backA;
            b.LastCx -= bdx * backA; b.LastCy -= bdy * backA;
            depth = 0;
        }
        else if (res == ShapeMath.StartOverlap)
        {
            // overlapping from the start of the step: separate along the current line of centres
            double dx = a.LastCx - b.LastCx, dy = a.LastCy - b.LastCy, d = Math.Sqrt(dx * dx + dy * dy);
            if (d > 1e-12) { nx = dx / d; ny = dy / d; }
            depth = a.LastR + b.LastR - d;
            if (depth < -Skin) { px = py = 0; return false; }
        }
        else depth = 0; // triggers met in passing
        px = b.LastCx + nx * b.LastR;
        py = b.LastCy + ny * b.LastR;
        return true;
    }

    bool DynamicPairsPossible()
    {
        int present = _dynamicLayers;
        if (present == 0) return false;
        for (int l = 0; l < 32; l++)
            if ((present & (1 << l)) != 0 && (Matrix[l] & present) != 0) return true;
        return false;
    }

    void DynamicPairs()
    {
        int m = 0;
        int present = _dynamicLayers, wanted = 0;
        for (int l = 0; l < 32; l++)
            if ((present & (1 << l)) != 0 && (Matrix[l] & present) != 0) wanted |= 1 << l;

        for (int i = 0; i < _circleCount; i++)
        {
            var b = _circles[i];
            var c = b.Attached[0];
            if ((wanted & (1 << (c.SceneObject.Layer & 31))) == 0) continue;
            AddDyn(ref m, c, b, ShapeGeom.Circle(c.LastCx, c.LastCy, c.LastR), true);
        }
        for (int i = 0; i < _dynamicCount; i++)
        {
            var b = _dynamics[i];
            for (int k = 0; k < b.AttachedCount; k++)
            {
                var c = b.Attached[k];
                if ((wanted & (1 << (c.SceneObject.Layer & 31))) == 0) continue;
                AddDyn(ref m, c, b, BodyShape(b, c), false);
            }
        }

        for (int i = 0; i < m; i++)
        {
            var ci = _dynCol[i];
            int li = ci.SceneObject.Layer & 31;
            _dynGeom[i].Bounds(out double aminX, out double aminY, out double amaxX, out double amaxY);
            if (_dynSwept[i]) Widen(ci, ref aminX, ref aminY, ref amaxX, ref amaxY);
            for (int j = i + 1; j < m; j++)
            {
                var cj = _dynCol[j];
                if (_dynBody[i] == _dynBody[j]) continue;
                if ((Matrix[li] & (1 << (cj.SceneObject.Layer & 31))) == 0) continue;
                _dynGeom[j].Bounds(out double bminX, out double bminY, out double bmaxX, out double bmaxY);
                if (_dynSwept[j]) Widen(cj, ref bminX, ref bminY, ref bmaxX, ref bmaxY);
                if (bmaxX < aminX || bminX > amaxX || bmaxY < aminY || bminY > amaxY) continue;
                double nx, ny, depth, px, py;
                if (_dynSwept[i] && _dynSwept[j])
                {
                    if (!SweptCirclePair(i, j, out nx, out ny, out depth, out px, out py)) continue;
                }
                else if (!ShapeMath.Overlap(_dynGeom[i], _dynGeom[j], Skin, out nx, out ny, out depth, out px, out py)) continue;
                // the pair is kept on the older collider
                bool iOwns = ci.Serial < cj.Serial;
                var owner = iOwns ? ci : cj;
                var other = iOwns ? cj : ci;
                if (ci.IsTrigger || cj.IsTrigger)
                {
                    TriggerTouch(owner, other, px, py);
                    continue;
                }
                var bi = _dynBody[i];
                var bj = _dynBody[j];
                double wi = 1.0 / bi.Mass, wj = 1.0 / bj.Mass, wsum = wi + wj;
                if (depth > 0)
                {
                    bi.Px += nx * depth * wi / wsum; bi.Py += ny * depth * wi / wsum;
                    bj.Px -= nx * depth * wj / wsum; bj.Py -= ny * depth * wj / wsum;
                }
                double rvx = bi.Vx - bj.Vx, rvy = bi.Vy - bj.Vy;
                double vn = rvx * nx + rvy * ny;
                if (vn < 0)
                {
                    double e = Math.Max(ci.Bounciness, cj.Bounciness);
                    double jn = -(1 + e) * vn / wsum;
                    bi.Vx += jn * wi * nx; bi.Vy += jn * wi * ny;
                    bj.Vx -= jn * wj * nx; bj.Vy -= jn * wj * ny;
                }
                _dynMoved[i] = _dynMoved[j] = true;
                float sign = iOwns ? 1f : -1f;
                SolidTouch(owner, other, false, -1, new Vector2((float)px, (float)py),
                    new Vector2((float)nx * sign, (float)ny * sign), new Vector2((float)rvx * sign, (float)rvy * sign));
            }
        }
        for (int i = 0; i < m; i++)
        {
            if (_dynMoved[i]) WriteBody(_dynBody[i]);
            _dynMoved[i] = false;
            _dynCol[i] = null!; // cleared slots past the count
            _dynBody[i] = null!;
        }
    }

    void AddDyn(ref int m, Collider2D c, Rigidbody2D b, ShapeGeom g, bool swept)
    {
        if (m == _dynGeom.Length)
        {
            Array.Resize(ref _dynGeom, m * 2);
            Array.Resize(ref _dynCol, m * 2);
            Array.Resize(ref _dynBody, m * 2);
            Array.Resize(ref _dynMoved, m * 2);
            Array.Resize(ref _dynSwept, m * 2);
        }
        _dynSwept[m] = swept;
        _dynGeom[m] = g;
        _dynCol[m] = c;
        _dynBody[m] = b;
        m++;
    }
}
