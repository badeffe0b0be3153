using Tumblox.Engine.Core;

namespace Tumblox.Engine.Physics;

/// <summary>
/// The physics world: every enabled body and collider, sorted into swept circles (dynamic bodies with one
/// circle), other dynamic bodies, kinematic bodies and fixed shapes (in the grid). Arrays are reused, so a
/// step allocates nothing once they have grown to the scene's size. A fixed shape keeps its slot while it lives:
/// one that comes, goes or moves touches only its own grid cells and the clear flights that cross it.
/// </summary>
internal sealed partial class PhysicsWorld
{
    Collider2D[] _colliders = new Collider2D[256];
    int _colliderCount;
    Rigidbody2D[] _bodies = new Rigidbody2D[256];
    int _bodyCount;
    int _serial;
    bool _structureDirty;

    // categories, rebuilt when the structure changes
    Rigidbody2D[] _circles = new Rigidbody2D[256];
    int _circleCount;
    Rigidbody2D[] _dynamics = new Rigidbody2D[16];
    int _dynamicCount;
    Rigidbody2D[] _kinematics = new Rigidbody2D[16];
    int _kinematicCount;

    // fixed shapes and their grid
    Collider2D[] _fixedColliders = new Collider2D[128];
    int _fixedCount;
    FixedShape[] _shapes = new FixedShape[128];
    HotShape[] _hot = new HotShape[128];
    int[] _stamps = new int[128];
    int _stamp;
    bool _fixedDirty, _gridStale;
    int[] _freeSlots = new int[128]; // as many as the fixed slots: a field's blocks can all go before any comes back
    int _freeSlotCount;

    // The last changes to fixed shapes (their bounds), so a clear flight can tell whether one crossed it.
    const int ChangeLogSize = 64;
    readonly double[] ChangeBounds = new double[ChangeLogSize * 4];
    readonly int[] ChangeSlot = new int[ChangeLogSize];
    readonly bool[] ChangeArrived = new bool[ChangeLogSize];
    long _changeSerial;
    // Bounds of every change logged since change _sinceStep (the end of the last step): most flights looked
    // through the log up to there, and one box tells them at once when none of the newer changes comes near.
    long _sinceStep;
    double _newMinX = double.MaxValue, _newMinY = double.MaxValue, _newMaxX = double.MinValue, _newMaxY = double.MinValue;
    readonly BroadphaseGrid Grid = new();

    // collision matrix: bit b of _matrix[a] set = layers a and b collide
    readonly int[] Matrix = new int[LayerMask.LayerCount];

    readonly List<Collider2D> TmpColliders = new(16);

    internal PhysicsWorld() => ResetMatrix();

    internal void Reset()
    {
        for (int i = 0; i < _colliderCount; i++) _colliders[i].WorldIndex = -1;
        for (int i = 0; i < _bodyCount; i++) _bodies[i].WorldIndex = -1;
        for (int i = 0; i < _circleCount; i++) _circles[i].FlightSlot = -1;
        Array.Clear(_flights);
        Array.Clear(_flightBounds);
        Array.Clear(_flightTransforms);
        Array.Clear(_colliders, 0, _colliderCount);
        Array.Clear(_bodies, 0, _bodyCount);
        Array.Clear(_circles, 0, _circleCount);
        Array.Clear(_dynamics, 0, _dynamicCount);
        Array.Clear(_kinematics, 0, _kinematicCount);
        Array.Clear(_fixedColliders, 0, _fixedCount);
        Array.Clear(_shapes, 0, _fixedCount);
        Array.Clear(_hot, 0, _fixedCount);
        _colliderCount = _bodyCount = _circleCount = _dynamicCount = _kinematicCount = _fixedCount = 0;
        _freeSlotCount = 0;
        _structureDirty = false;
        _fixedDirty = true;
        _gridStale = false;
        Grid.Build(_shapes, 0);
        ResetMatrix();
        ResetContacts();
        _worldVersion++;
    }

    void ResetMatrix()
    {
        for (int i = 0; i < Matrix.Length; i++) Matrix[i] = ~0;
    }

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= LayerMask.LayerCount || (uint)b >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(a), "layers are 0 to 31");
        if (collide) { Matrix[a] |= 1 << b; Matrix[b] |= 1 << a; }
        else { Matrix[a] &= ~(1 << b); Matrix[b] &= ~(1 << a); }
        _worldVersion++;
    }

    /// <summary>An object's layer changed: clear flights, which remember their ball's layer, look again.</summary>
    internal void LayerChanged() => _worldVersion++;

    internal bool LayersCollide(int a, int b) => (Matrix[a & 31] & (1 << (b & 31))) != 0;
    internal int CollisionMask(int layer) => Matrix[layer & 31];

    internal void MarkStructureDirty() => _structureDirty = true;

    // ---- registration (OnEnable / OnDisable) ----

    internal void Register(Collider2D c)
    {
        if (c.WorldIndex >= 0) return;
        if (_colliderCount == _colliders.Length) Array.Resize(ref _colliders, _colliderCount * 2);
        c.WorldIndex = _colliderCount;
        _colliders[_colliderCount++] = c;
        c.Serial = ++_serial;
        c.PairCount = 0;
        c.Body = null;
        ResolveBody(c);
        if (c.Body != null) Forget(c.Body);
        // A fixed shape joins the grid by itself; only a moving body's shapes change the categories.
        if (IsSorted(c.Body)) _structureDirty = true;
        else if (IsFixed(c) && !c.InFixedSet) AddFixed(c);
    }

    /// <summary>A simulated dynamic body: the kind whose colliders decide its category.</summary>
    bool IsSorted(Rigidbody2D? b) => b != null && b.Simulated && b.BodyType == RigidbodyType2D.Dynamic;

    bool IsFixed(Collider2D c) => c.Body == null || (c.Body.Simulated && c.Body.BodyType != RigidbodyType2D.Dynamic);

    internal void Unregister(Collider2D c)
    {
        int i = c.WorldIndex;
        if (i < 0 || i >= _colliderCount || _colliders[i] != c) { c.WorldIndex = -1; return; }
        var last = _colliders[--_colliderCount];
        _colliders[i] = last;
        last.WorldIndex = i;
        _colliders[_colliderCount] = null!; // past the count
        c.WorldIndex = -1;
        var body = c.Body;
        if (body != null)
        {
            Forget(body);
            body.Detach(c);
        }
        c.Body = null;
        Array.Clear(c.Pairs, 0, c.PairCount);
        c.PairCount = 0;
        if (c.InFixedSet) RemoveFixed(c);
        if (IsSorted(body)) _structureDirty = true;
    }

    internal void Register(Rigidbody2D b)
    {
        if (b.WorldIndex >= 0) return;
        if (_bodyCount == _bodies.Length) Array.Resize(ref _bodies, _bodyCount * 2);
        Forget(b);
        b.WorldIndex = _bodyCount;
        _bodies[_bodyCount++] = b;
        b.SyncValid = false;
        b.Fx = b.Fy = b.Torque = 0;
        TransformPose.Get(b.Transform, out var p, out float r, out _);
        b.Px = p.X; b.Py = p.Y; b.Rot = r;
        b.SyncedPos = p; b.SyncedRot = r; b.SyncValid = true;

        // Colliders already enabled below it now belong to it (or to a nearer body).
        TmpColliders.Clear();
        b.SceneObject.GetComponentsInChildren(TmpColliders, true);
        for (int k = 0; k < TmpColliders.Count; k++)
            if (TmpColliders[k].WorldIndex >= 0) ResolveBody(TmpColliders[k]);
        TmpColliders.Clear();
        _structureDirty = true;
    }

    internal void Unregister(Rigidbody2D b)
    {
        int i = b.WorldIndex;
        if (i < 0 || i >= _bodyCount || _bodies[i] != b) { b.WorldIndex = -1; return; }
        Disarm(b);
        var last = _bodies[--_bodyCount];
        _bodies[i] = last;
        last.WorldIndex = i;
        _bodies[_bodyCount] = null!; // past the count
        b.WorldIndex = -1;
        // A body taken out of the world (its object returned to a pool) comes back at rest.
        b.Vx = b.Vy = b.W = 0;
        b.Fx = b.Fy = b.Torque = 0;

        TmpColliders.Clear();
        for (int k = 0; k < b.AttachedCount; k++) TmpColliders.Add(b.Attached[k]);
        for (int k = 0; k < TmpColliders.Count; k++) ResolveBody(TmpColliders[k]);
        TmpColliders.Clear();
        _structureDirty = true;
    }

    /// <summary>Attaches a collider to the nearest enabled body on its object or above it.</summary>
    void ResolveBody(Collider2D c)
    {
        Rigidbody2D? found = null;
        for (var t = c.Transform; t != null && found == null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb.WorldIndex >= 0) { found = rb; break; }
        }
        if (found == c.Body) return;
        if (c.Body != null) { Forget(c.Body); c.Body.Detach(c); }
        if (IsSorted(c.Body) || IsSorted(found) || c.InFixedSet != (found == null || (found.Simulated && found.BodyType != RigidbodyType2D.Dynamic)))
            _structureDirty = true;
        c.Body = found;
        if (found != null) { Forget(found); found.Attach(c); }
        c.PairCount = 0;
    }

    void RemoveFixed(Collider2D c)
    {
        int i = c.FixedIndex;
        ref FixedShape f = ref _shapes[i];
        if (f.Placed)
        {
            LogChange(i, false, f.MinX, f.MinY, f.MaxX, f.MaxY);
            Grid.Remove(i, f.MinX, f.MinY, f.MaxX, f.MaxY);
        }
        f = default;
        _hot[i] = default;
        _fixedColliders[i] = null!; // a free slot
        if (_freeSlotCount == _freeSlots.Length) Array.Resize(ref _freeSlots, _freeSlotCount * 2);
        _freeSlots[_freeSlotCount++] = i;
        c.FixedIndex = -1;
        c.InFixedSet = false;
    }

    void AddFixed(Collider2D c)
    {
        int i;
        if (_freeSlotCount > 0) i = _freeSlots[--_freeSlotCount];
        else
        {
            if (_fixedCount == _fixedColliders.Length)
            {
                Array.Resize(ref _fixedColliders, _fixedCount * 2);
                Array.Resize(ref _shapes, _fixedCount * 2);
                Array.Resize(ref _hot, _fixedCount * 2);
            }
            i = _fixedCount++;
        }
        c.FixedIndex = i;
        c.InFixedSet = true;
        _fixedColliders[i] = c;
        _shapes[i] = default;
        _shapes[i].Collider = c;
        _hot[i] = default;
    }

    /// <summary>Records a fixed shape that left its place (went, or moved away) or arrived at one, with those bounds.</summary>
    void LogChange(int slot, bool arrived, double minX, double minY, double maxX, double maxY)
    {
        int n = (int)(_changeSerial % ChangeLogSize);
        int k = n * 4;
        ChangeBounds[k] = minX; ChangeBounds[k + 1] = minY; ChangeBounds[k + 2] = maxX; ChangeBounds[k + 3] = maxY;
        ChangeSlot[n] = slot;
        ChangeArrived[n] = arrived;
        _changeSerial++;
        if (minX < _newMinX) _newMinX = minX;
        if (minY < _newMinY) _newMinY = minY;
        if (maxX > _newMaxX) _newMaxX = maxX;
        if (maxY > _newMaxY) _newMaxY = maxY;
    }

    /// <summary>Starts a new box of changes: the flights have all looked through the log up to here.</summary>
    void ResetNewChanges()
    {
        _sinceStep = _changeSerial;
        _newMinX = _newMinY = double.MaxValue;
        _newMaxX = _newMaxY = double.MinValue;
    }

    /// <summary>
    /// Whether a clear flight is still clear after the fixed-shape changes since it last looked. A shape that left
    /// matters only to a flight that ended at it; one that arrived within the flight's bounds is swept against the
    /// flight alone, and may become the contact it now ends at.
    /// </summary>
    bool StillClear(ref FreeFlight free)
    {
        long seen = free.ChangeSeen;
        if (seen == _changeSerial) return true;
        if (seen == _sinceStep && (_newMinX > free.MaxX || _newMaxX < free.MinX || _newMinY > free.MaxY || _newMaxY < free.MinY))
        {
            free.ChangeSeen = _changeSerial;
            return true;
        }
        if (_changeSerial - seen > ChangeLogSize) return false;
        for (long serial = seen; serial < _changeSerial; serial++)
        {
            int n = (int)(serial % ChangeLogSize), k = n * 4;
            if (ChangeBounds[k] > free.MaxX || ChangeBounds[k + 2] < free.MinX || ChangeBounds[k + 1] > free.MaxY || ChangeBounds[k + 3] < free.MinY)
                continue;
            int slot = ChangeSlot[n];
            if (!ChangeArrived[n])
            {
                // Gone from here: a flight that ran on to contacts met together must look again. One that ran on
                // to this shape alone is still clear as far as that contact, which it no longer knows; where the
                // shape arrives again is logged next, and may end it again.
                if (free.HitShape == slot) { free.HitShape = -1; free.EndsAtContact = false; }
                else if (free.HitShape < 0 && free.EndsAtContact) return false;
                continue;
            }
            if (!StillClearOf(ref free, slot)) return false;
        }
        free.ChangeSeen = _changeSerial;
        return true;
    }

    /// <summary>The flight swept against the one shape now in <paramref name="slot"/>: false when it must look again.</summary>
    bool StillClearOf(ref FreeFlight free, int slot)
    {
        ref FixedShape f = ref _shapes[slot];
        if (f.Collider == null || !f.Placed || (free.Mask & f.LayerBit) == 0) return true;
        if (f.IsTrigger) return false;
        double span = free.Until;
        int res = ShapeMath.Sweep(f.Geom, free.Ox, free.Oy, free.Vx * span, free.Vy * span, free.R, Skin, out double t, out double nx, out double ny, out _);
        if (res == ShapeMath.None) return true;
        // Touching it where the stretch began (bounced off it there) and leaving it: a convex shape is not met again.
        if (res == ShapeMath.StartOverlap) return free.Vx * nx + free.Vy * ny >= 0;
        double at = t * span;
        // Met behind the ball, or too near the contact the flight ends at to tell the two apart: look again.
        if (at <= free.Tau) return false;
        if (free.EndsAtContact && span - at <= SimultaneousFraction * free.R / Math.Sqrt(free.Vx * free.Vx + free.Vy * free.Vy)) return false;
        free.Until = at;
        free.HitShape = slot;
        free.HitNx = nx; free.HitNy = ny;
        free.EndsAtContact = true;
        return true;
    }

    /// <summary>Sorts bodies and colliders into their categories after something was enabled, disabled or changed type.</summary>
    void RebuildStructure()
    {
        _structureDirty = false;
        DisarmAll();
        Array.Clear(_circles, 0, _circleCount);
        Array.Clear(_dynamics, 0, _dynamicCount);
        Array.Clear(_kinematics, 0, _kinematicCount);
        _circleCount = _dynamicCount = _kinematicCount = 0;
        for (int i = 0; i < _bodyCount; i++)
        {
            var b = _bodies[i];
            if (!b.Simulated) continue;
            switch (b.BodyType)
            {
                case RigidbodyType2D.Dynamic:
                    if (b.AttachedCount == 1 && b.Attached[0] is CircleCollider2D)
                    {
                        if (_circleCount == _circles.Length) Array.Resize(ref _circles, _circleCount * 2);
                        _circles[_circleCount++] = b;
                    }
                    else
                    {
                        if (_dynamicCount == _dynamics.Length) Array.Resize(ref _dynamics, _dynamicCount * 2);
                        _dynamics[_dynamicCount++] = b;
                    }
                    break;
                case RigidbodyType2D.Kinematic:
                    if (_kinematicCount == _kinematics.Length) Array.Resize(ref _kinematics, _kinematicCount * 2);
                    _kinematics[_kinematicCount++] = b;
                    break;
            }
        }
        for (int i = 0; i < _colliderCount; i++)
        {
            var c = _colliders[i];
            var b = c.Body;
            bool isFixed = b == null || (b.Simulated && b.BodyType != RigidbodyType2D.Dynamic);
            if (isFixed != c.InFixedSet)
            {
                if (isFixed) AddFixed(c); else RemoveFixed(c);
            }
        }
        ArmAll();
    }

    int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        return _stamp;
    }

    /// <summary>
    /// Polls the placement of every fixed shape; a changed one is taken out of its grid cells, re-placed and put
    /// back, and its old and new bounds are logged for the clear flights.
    /// </summary>
    void SyncFixedShapes()
    {
        if (_fixedDirty)
        {
            // Everything re-placed at once (after a reset): a fresh grid, and no flight is trusted.
            for (int i = 0; i < _fixedCount; i++) _shapes[i].Placed = false;
            _gridStale = true;
            _worldVersion++;
        }
        for (int i = 0; i < _fixedCount; i++)
        {
            ref FixedShape f = ref _shapes[i];
            var c = f.Collider;
            if (c == null) continue;
            TransformPose.Get(c.Transform, out var pos, out float rot, out var scale);
            var offset = c.Offset;
            var size = c.SizeKey;
            bool placedBefore = f.Placed, arrives = false;
            if (!f.Placed || pos != f.KeyPos || rot != f.KeyRot || scale != f.KeyScale || offset != f.KeyOffset || size != f.KeySize)
            {
                arrives = true;
                if (f.Placed)
                {
                    LogChange(i, false, f.MinX, f.MinY, f.MaxX, f.MaxY);
                    if (!_gridStale) Grid.Remove(i, f.MinX, f.MinY, f.MaxX, f.MaxY);
                }
                f.KeyPos = pos; f.KeyRot = rot; f.KeyScale = scale; f.KeyOffset = offset; f.KeySize = size;
                f.Geom = c.Geom(pos, rot, scale);
                f.Geom.Bounds(out f.MinX, out f.MinY, out f.MaxX, out f.MaxY);
                f.Placed = true;
                if (!_gridStale && !Grid.Insert(i, f.MinX, f.MinY, f.MaxX, f.MaxY)) _gridStale = true;
                if (_stamps.Length < _fixedCount) _stamps = new int[Math.Max(_fixedCount, _stamps.Length * 2)];
            }
            int layer = c.SceneObject.Layer & 31;
            bool trigger = c.IsTrigger;
            f.Bounciness = c.Bounciness;
            f.Friction = c.Friction;
            // Unchanged (the usual case): what the sweep reads is as it was.
            if (!arrives && layer == f.KeyLayer && trigger == f.IsTrigger) continue;
            // A shape already in place that turns into another layer or kind: no flight is trusted.
            if (placedBefore && (layer != f.KeyLayer || trigger != f.IsTrigger)) _worldVersion++;
            f.KeyLayer = layer;
            f.LayerBit = 1 << layer;
            f.IsTrigger = trigger;
            ref HotShape h = ref _hot[i];
            h.MinX = f.MinX; h.MinY = f.MinY; h.MaxX = f.MaxX; h.MaxY = f.MaxY;
            h.Cx = (f.MinX + f.MaxX) * 0.5; h.Cy = (f.MinY + f.MaxY) * 0.5;
            h.Ex = (f.MaxX - f.MinX) * 0.5; h.Ey = (f.MaxY - f.MinY) * 0.5;
            h.LayerBit = f.LayerBit;
            h.IsTrigger = f.IsTrigger;
            h.Aligned = f.Geom.Kind == ShapeKind.Box && f.Geom.Ux == 1 && f.Geom.Uy == 0;
            // logged once the shape is whole (layer and kind too), for the flights that check it
            if (arrives) LogChange(i, true, f.MinX, f.MinY, f.MaxX, f.MaxY);
        }
        if (_gridStale)
        {
            if (_stamps.Length < _fixedCount) _stamps = new int[Math.Max(_fixedCount, _stamps.Length * 2)];
            Grid.Build(_shapes, _fixedCount);
            _gridStale = false;
        }
        _fixedDirty = false;
    }

    /// <summary>Queries see the world as it is now: new colliders and moved fixed shapes included.</summary>
    void PrepareQuery()
    {
        if (_structureDirty) RebuildStructure();
        SyncFixedShapes();
    }

    internal int ColliderCount => _colliderCount;
    internal int FixedShapeCount => _fixedCount - _freeSlotCount;
    internal int SweptCircleCount => _circleCount;
}
