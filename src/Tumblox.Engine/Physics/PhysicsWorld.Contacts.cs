using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    const int PairNew = 0, PairContinuing = 1, PairSeen = 2;
    const int KindsKnown = 1, HearsCollision = 2, HearsTriggerEnter = 4, HearsTriggerStay = 8;

    ContactEvent[] _events = new ContactEvent[64];
    int _eventCount;
    // in slots of a struct, so putting a circle's collider in needs no check of the array's element type
    OwnerSlot[] _owners = new OwnerSlot[64];
    int _ownerCount;
    bool _dispatching;

    void ResetContacts()
    {
        for (int i = 0; i < _ownerCount; i++) _owners[i].Collider.InOwnerList = false;
        Array.Clear(_owners, 0, _ownerCount);
        _ownerCount = 0;
        Array.Clear(_events, 0, _eventCount);
        _eventCount = 0;
        _dispatching = false;
    }

    /// <summary>Records that owner touches other in this step; tells whether the contact is new, goes on from the last step, or was already seen.</summary>
    int Touch(Collider2D owner, Collider2D other, bool solid, bool swept, int fixedIndex)
    {
        var pairs = owner.Pairs;
        int n = owner.PairCount;
        for (int i = 0; i < n; i++)
        {
            ref PairRecord r = ref pairs[i];
            if (r.Other != other) continue;
            r.FixedIndex = fixedIndex;
            if (r.OtherSerial != other.Serial || r.Stamp < _step - 1 || r.Solid != solid)
            {
                r.OtherSerial = other.Serial; r.Stamp = _step; r.Solid = solid; r.Swept = swept;
                return PairNew;
            }
            if (r.Stamp == _step) return PairSeen;
            r.Stamp = _step;
            r.Swept = swept;
            return PairContinuing;
        }
        if (n == pairs.Length)
        {
            Array.Resize(ref owner.Pairs, n * 2);
            pairs = owner.Pairs;
        }
        pairs[n] = new PairRecord { Other = other, OtherSerial = other.Serial, Stamp = _step, Solid = solid, Swept = swept, FixedIndex = fixedIndex };
        owner.PairCount = n + 1;
        if (!owner.InOwnerList)
        {
            if (_ownerCount == _owners.Length) Array.Resize(ref _owners, _ownerCount * 2);
            _owners[_ownerCount++].Collider = owner;
            owner.InOwnerList = true;
        }
        return PairNew;
    }

    void TriggerTouch(Collider2D owner, Collider2D other, double px, double py)
    {
        int st = Touch(owner, other, false, false, -1);
        if (st == PairSeen) return;
        ref ContactEvent e = ref PushEvent();
        e.Kind = st == PairNew ? ContactKind.TriggerEnter : ContactKind.TriggerStay;
        e.A = owner; e.B = other;
        e.Point = new Vector2((float)px, (float)py);
        e.Normal = default; e.RelativeVelocity = default;
    }

    void SolidTouch(Collider2D owner, Collider2D other, bool swept, int fixedIndex, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        int st = Touch(owner, other, true, swept, fixedIndex);
        if (st != PairNew) return;
        ref ContactEvent e = ref PushEvent();
        e.Kind = ContactKind.CollisionEnter;
        e.A = owner; e.B = other;
        e.Point = point; e.Normal = normal; e.RelativeVelocity = relativeVelocity;
    }

    ref ContactEvent PushEvent()
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _eventCount * 2);
        return ref _events[_eventCount++];
    }

    /// <summary>Drops the contacts not renewed in this step; a swept circle keeps a solid contact only while it still touches.</summary>
    void EndStepContacts()
    {
        int w = 0;
        for (int i = 0; i < _ownerCount; i++)
        {
            var c = _owners[i].Collider;
            var pairs = c.Pairs;
            int keep = 0;
            for (int k = 0; k < c.PairCount; k++)
            {
                ref PairRecord r = ref pairs[k];
                bool alive;
                if (r.Swept && r.Stamp == _step && Apart(c, r.FixedIndex)) alive = false;
                else alive = r.Stamp == _step && r.Other.WorldIndex >= 0 && r.Other.Serial == r.OtherSerial;
                if (alive && r.Swept)
                {
                    alive = r.FixedIndex >= 0 && r.FixedIndex < _fixedCount && _shapes[r.FixedIndex].Collider == r.Other
                        && ShapeMath.Distance(_shapes[r.FixedIndex].Geom, c.LastCx, c.LastCy) <= c.LastR + Skin;
                }
                if (alive) pairs[keep++] = r;
            }
            for (int k = keep; k < c.PairCount; k++) pairs[k] = default;
            c.PairCount = keep;
            if (keep > 0)
            {
                _owners[w++].Collider = c;
                // a ball still touching takes the full step
                if (c.Body is { FlightSlot: >= 0 } body) Disarm(body);
            }
            else c.InOwnerList = false;
        }
        Array.Clear(_owners, w, _ownerCount - w); // cleared slots past the count
        _ownerCount = w;
    }

    /// <summary>
    /// Whether the circle a swept collider ended the step as lies plainly clear of the bounds of fixed slot
    /// <paramref name="slot"/>, by more than the touching distance and a margin far above rounding: then it
    /// does not touch the shape there, whichever it is, and the exact test need not read it (the usual case
    /// after a bounce).
    /// </summary>
    bool Apart(Collider2D c, int slot)
    {
        if ((uint)slot >= (uint)_fixedCount) return false;
        ref HotShape h = ref _hot[slot];
        double x = c.LastCx, y = c.LastCy;
        double gap = Math.Max(Math.Max(h.MinX - x, x - h.MaxX), Math.Max(h.MinY - y, y - h.MaxY));
        return gap > c.LastR + Skin + ApartMargin * (1 + Math.Abs(x) + Math.Abs(y) + Math.Abs(h.Cx) + Math.Abs(h.Cy) + h.Ex + h.Ey);
    }

    /// <summary>Relative margin of <see cref="Apart"/>: far above the rounding of the bounds and the exact distance.</summary>
    const double ApartMargin = 1e-9;

    // ---- delivery after the step ----

    internal void DispatchContacts()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _eventCount; i++)
            {
                var e = _events[i];
                switch (e.Kind)
                {
                    case ContactKind.CollisionEnter:
                        DeliverCollision(e.A, e.B, e.Point, e.Normal, e.RelativeVelocity);
                        DeliverCollision(e.B, e.A, e.Point, -e.Normal, -e.RelativeVelocity);
                        break;
                    case ContactKind.TriggerEnter:
                        DeliverTrigger(e.A, e.B, false);
                        DeliverTrigger(e.B, e.A, false);
                        break;
                    default:
                        DeliverTrigger(e.A, e.B, true);
                        DeliverTrigger(e.B, e.A, true);
                        break;
                }
            }
        }
        finally
        {
            Array.Clear(_events, 0, _eventCount);
            _eventCount = 0;
            _dispatching = false;
        }
    }

    // Messages go to the collider's object and, when the body sits higher up, to the body's object too.
    // The message is made only for an object that hears it (most contacts go to objects that hear none).
    void DeliverCollision(Collider2D to, Collider2D other, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        var obj = to.SceneObject;
        if ((Hears(obj) & HearsCollision) != 0) CollisionTo(obj, new Collision2D(other, to, point, normal, relativeVelocity));
        var body = to.Body;
        if (body != null && body.SceneObject != obj && (Hears(body.SceneObject) & HearsCollision) != 0)
            CollisionTo(body.SceneObject, new Collision2D(other, to, point, normal, relativeVelocity));
    }

    void DeliverTrigger(Collider2D to, Collider2D other, bool stay)
    {
        var obj = to.SceneObject;
        TriggerTo(obj, other, stay);
        var body = to.Body;
        if (body != null && body.SceneObject != obj) TriggerTo(body.SceneObject, other, stay);
    }

    // As in the engines this imitates, a disabled component still hears its contacts; an inactive or destroyed one does not.
    void CollisionTo(SceneObject obj, in Collision2D c)
    {
        if ((Hears(obj) & HearsCollision) == 0) return;
        var comps = obj.Components;
        if (!obj.ActiveInHierarchy) return;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if ((Hears(comp) & HearsCollision) == 0 || comp.IsDestroyed || !comp.Awoken) continue;
            try { ((ICollisionEnter2D)comp).OnCollisionEnter2D(c); }
            catch (Exception ex) { Runtime.ReportException(comp, "OnCollisionEnter2D", ex); }
            // only a handler can switch the object off
            if (!obj.ActiveInHierarchy) return;
        }
    }

    void TriggerTo(SceneObject obj, Collider2D other, bool stay)
    {
        if ((Hears(obj) & (stay ? HearsTriggerStay : HearsTriggerEnter)) == 0) return;
        var comps = obj.Components;
        if (!obj.ActiveInHierarchy) return;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed || !comp.Awoken) continue;
            try
            {
                int hears = Hears(comp);
                if (stay) { if ((hears & HearsTriggerStay) != 0) ((ITriggerStay2D)comp).OnTriggerStay2D(other); else continue; }
                else if ((hears & HearsTriggerEnter) != 0) ((ITriggerEnter2D)comp).OnTriggerEnter2D(other);
                else continue;
            }
            catch (Exception ex) { Runtime.ReportException(comp, stay ? "OnTriggerStay2D" : "OnTriggerEnter2D", ex); }
            // only a handler can switch the object off
            if (!obj.ActiveInHierarchy) return;
        }
    }

    /// <summary>Which contact messages any component of the object hears, found again only when its components change.</summary>
    static int Hears(SceneObject obj)
    {
        int kinds = obj.ContactKinds;
        if (kinds != 0) return kinds;
        kinds = KindsKnown;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) kinds |= Hears(comps[i]);
        obj.ContactKinds = kinds;
        return kinds;
    }

    /// <summary>Which contact messages a component hears; looked up once per component, not once per contact.</summary>
    static int Hears(Component comp)
    {
        int kinds = comp.ContactKinds;
        if (kinds != 0) return kinds;
        kinds = KindsKnown | (comp is ICollisionEnter2D ? HearsCollision : 0) | (comp is ITriggerEnter2D ? HearsTriggerEnter : 0)
            | (comp is ITriggerStay2D ? HearsTriggerStay : 0);
        comp.ContactKinds = (byte)kinds;
        return kinds;
    }

    internal int PendingContactCount => _eventCount;
}
