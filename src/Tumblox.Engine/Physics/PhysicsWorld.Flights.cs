using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Physics;

/// <summary>
/// Armed flights: a ball whose clear stretch holds and that nothing touches flies on from the world's own array.
/// What could break a flight is caught without reading the ball: the epoch moves on when the fixed shapes, the
/// collision matrix, a layer or the gravity change; the body's and collider's setters, a kept contact and the
/// world's own bookkeeping disarm the one ball; its transform is read (it is written anyway).
/// </summary>
internal sealed partial class PhysicsWorld
{
    HotFlight[] _flights = new HotFlight[256];
    FlightBounds[] _flightBounds = new FlightBounds[256];
    Transform[] _flightTransforms = new Transform[256];
    int _epoch = 1;
    // The epoch before this one when only fixed shapes changed in between (else -1): its flights check the changes and fly on.
    int _staleEpoch = -1;
    // what the epoch stands for
    int _epochVersion;
    long _epochSerial;
    double _epochGx, _epochGy;
    // Ball against ball (or another moving body) needs every ball's start and end of the step: nobody is armed then.
    bool _pairsPossible;
    int _pairsVersion = -1;

    /// <summary>At the start of a step: a new epoch when anything every flight depends on changed since the last one.</summary>
    void RenewEpoch()
    {
        if (_pairsVersion != _worldVersion) UpdatePairsPossible();
        _staleEpoch = -1;
        bool sameWorld = _worldVersion == _epochVersion && _gx == _epochGx && _gy == _epochGy;
        if (sameWorld && _changeSerial == _epochSerial) return;
        _epochVersion = _worldVersion; _epochSerial = _changeSerial; _epochGx = _gx; _epochGy = _gy;
        if (++_epoch == int.MaxValue)
        {
            for (int i = 0; i < _circleCount; i++) Disarm(i);
            _epoch = 1;
        }
        else if (sameWorld) _staleEpoch = _epoch - 1;
    }

    void UpdatePairsPossible()
    {
        _pairsVersion = _worldVersion;
        int present = 0;
        for (int i = 0; i < _circleCount; i++) present |= 1 << (_circles[i].Attached[0].SceneObject.Layer & 31);
        for (int i = 0; i < _dynamicCount; i++)
        {
            var b = _dynamics[i];
            for (int k = 0; k < b.AttachedCount; k++) present |= 1 << (b.Attached[k].SceneObject.Layer & 31);
        }
        _pairsPossible = false;
        for (int l = 0; l < 32; l++)
            if ((present & (1 << l)) != 0 && (Matrix[l] & present) != 0) _pairsPossible = true;
    }

    /// <summary>
    /// Steps every swept circle: an armed one whose transform is as the flight left it, and that stays clear of its
    /// next contact, moves on here; the others take the full step and are armed again after it when they can be.
    /// </summary>
    void StepCircles(float dt)
    {
        var flights = _flights;
        var transforms = _flightTransforms;
        int epoch = _epoch, stale = _staleEpoch;
        for (int i = 0; i < _circleCount; i++)
        {
            ref HotFlight h = ref flights[i];
            int armed = h.Epoch;
            if (armed == epoch || armed == stale)
            {
                var tr = transforms[i];
                if (tr.Parent == null && tr.LocalRotation == h.Rot && tr.LocalScale == h.Scale)
                {
                    var at = tr.LocalPosition;
                    if (at.X == (float)(h.Ox + h.Vx * h.Tau) && at.Y == (float)(h.Oy + h.Vy * h.Tau))
                    {
                        if (armed != epoch && !Recheck(i, ref h))
                        {
                            // as the full step has it when the changes end the stretch
                            Disarm(i);
                            var ball = _circles[i];
                            StepCircleFull(ball, (CircleCollider2D)ball.Attached[0], dt);
                            Arm(i, ball, 0);
                            continue;
                        }
                        double tau = h.Tau + dt;
                        if (tau < h.Until - FreeMargin)
                        {
                            h.Tau = tau;
                            var p = new Vector2((float)(h.Ox + h.Vx * tau), (float)(h.Oy + h.Vy * tau));
                            if (p != at) tr.LocalPosition = p;
                            continue;
                        }
                        ReachEnd(i, ref h, at, dt);
                        continue;
                    }
                }
            }
            Disarm(i);
            var b = _circles[i];
            StepCircle(b, dt);
            // a contact it keeps at the end of the step disarms it again
            Arm(i, b, 0);
        }
    }

    /// <summary>
    /// An armed ball whose step reaches the end of its stretch: what the full step would find about it holds (it
    /// is armed and untouched), so it flies there at once, bounces or looks again, and is armed again after.
    /// </summary>
    void ReachEnd(int i, ref HotFlight h, Vector2 at, float dt)
    {
        var b = _circles[i];
        ref FreeFlight f = ref b.Free;
        h.Epoch = 0;
        // what the full step reads of the body; the rest it writes
        f.Tau = h.Tau;
        f.ChangeSeen = _flightBounds[i].ChangeSeen;
        b.SyncedPos = at;
        var col = (CircleCollider2D)b.Attached[0];
        col.StartCx = h.Ox + h.Vx * h.Tau; col.StartCy = h.Oy + h.Vy * h.Tau;
        FlyClear(b, col, f.Mask, f.R, 0, 0, dt);
        if (!f.Valid || f.RelX != 0 || f.RelY != 0 || b.Vx != f.Vx || b.Vy != f.Vy) return;
        double cx = f.Ox + f.Vx * f.Tau, cy = f.Oy + f.Vy * f.Tau;
        if (b.Px != cx || b.Py != cy || b.SyncedPos != new Vector2((float)cx, (float)cy)) return;
        // the transform's rotation and scale, the body's forces and the collider's shape are as they were
        Keep(i, ref h, ref f);
    }

    /// <summary>
    /// A flight armed before fixed shapes changed, otherwise untouched: the changes checked against it, as a
    /// flying ball's step checks them; armed again when it stays clear.
    /// </summary>
    bool Recheck(int i, ref HotFlight h)
    {
        ref FlightBounds q = ref _flightBounds[i];
        if (q.ChangeSeen == _sinceStep && (_newMinX > q.MaxX || _newMaxX < q.MinX || _newMinY > q.MaxY || _newMaxY < q.MinY))
        {
            // every change since the last step lies clear of the stretch
            q.ChangeSeen = _changeSerial;
            h.Epoch = _epoch;
            return true;
        }
        ref FreeFlight f = ref _circles[i].Free;
        f.Tau = h.Tau;
        f.ChangeSeen = q.ChangeSeen;
        if (!StillClear(ref f)) return false;
        q.ChangeSeen = f.ChangeSeen;
        h.Until = f.Until;
        h.Epoch = _epoch;
        return true;
    }

    /// <summary>Arms ball <paramref name="i"/> when its flight is clear and plain: the check a flying ball's step would make, made once.</summary>
    void Arm(int i, Rigidbody2D b, int pairs)
    {
        ref FreeFlight f = ref b.Free;
        if (_pairsPossible || !f.Valid || f.RelX != 0 || f.RelY != 0 || f.Version != _worldVersion || f.ChangeSeen != _changeSerial) return;
        if (b.Vx != f.Vx || b.Vy != f.Vy || b.W != 0 || b.Fx != 0 || b.Fy != 0 || b.Torque != 0 || !b.SyncValid) return;
        double gs = b.GravityScale;
        if (_gx * gs != 0 || _gy * gs != 0) return;
        var col = (CircleCollider2D)b.Attached[0];
        var tr = b.Transform;
        if (pairs != 0 || col.IsTrigger || col.Offset != Vector2.Zero || col.Transform != tr || tr.Parent != null) return;
        var scale = tr.LocalScale;
        if (col.Radius * (double)Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y)) != f.R) return;
        double cx = f.Ox + f.Vx * f.Tau, cy = f.Oy + f.Vy * f.Tau;
        var p = new Vector2((float)cx, (float)cy);
        if (b.Px != cx || b.Py != cy || b.SyncedPos != p || tr.LocalPosition != p || tr.LocalRotation != b.SyncedRot) return;
        ref HotFlight h = ref _flights[i];
        h.Scale = scale;
        h.Rot = b.SyncedRot;
        Keep(i, ref h, ref f);
    }

    /// <summary>The flight taken into the world's arrays and armed.</summary>
    void Keep(int i, ref HotFlight h, ref FreeFlight f)
    {
        h.Ox = f.Ox; h.Oy = f.Oy; h.Vx = f.Vx; h.Vy = f.Vy; h.Tau = f.Tau; h.Until = f.Until;
        h.Epoch = _epoch;
        ref FlightBounds q = ref _flightBounds[i];
        q.MinX = f.MinX; q.MinY = f.MinY; q.MaxX = f.MaxX; q.MaxY = f.MaxY;
        q.ChangeSeen = f.ChangeSeen;
    }

    /// <summary>Gives ball <paramref name="i"/>'s flight back to its body, brought up to date, for the full step or for anything else that reads it.</summary>
    void Disarm(int i)
    {
        ref HotFlight h = ref _flights[i];
        if (h.Epoch == 0) return;
        h.Epoch = 0;
        var b = _circles[i];
        double cx = h.Ox + h.Vx * h.Tau, cy = h.Oy + h.Vy * h.Tau;
        b.Px = cx; b.Py = cy;
        b.SyncedPos = new Vector2((float)cx, (float)cy);
        b.Free.Tau = h.Tau;
        b.Free.ChangeSeen = _flightBounds[i].ChangeSeen;
        var col = b.Attached[0];
        col.LastCx = cx; col.LastCy = cy;
    }

    /// <summary>The body's flight as its own again (when armed); for changes made to the ball between steps.</summary>
    internal void Disarm(Rigidbody2D b)
    {
        int i = b.FlightSlot;
        if (i >= 0 && i < _circleCount && _circles[i] == b) Disarm(i);
    }

    /// <summary>The body's flight disarmed and dropped: it looks again at its next step.</summary>
    void Forget(Rigidbody2D b)
    {
        Disarm(b);
        b.Free.Valid = false;
    }

    /// <summary>Before the circles are sorted again: every flight back to its body.</summary>
    void DisarmAll()
    {
        for (int i = 0; i < _circleCount; i++)
        {
            Disarm(i);
            _circles[i].FlightSlot = -1;
        }
    }

    /// <summary>After the circles are sorted again: each in its slot, armed again when it can be.</summary>
    void ArmAll()
    {
        if (_flights.Length < _circleCount)
        {
            _flights = new HotFlight[_circles.Length];
            _flightBounds = new FlightBounds[_circles.Length];
            _flightTransforms = new Transform[_circles.Length];
        }
        Array.Clear(_flightTransforms, _circleCount, _flightTransforms.Length - _circleCount);
        UpdatePairsPossible();
        for (int i = 0; i < _circleCount; i++)
        {
            var b = _circles[i];
            b.FlightSlot = i;
            b.FlightWorld = this;
            _flightTransforms[i] = b.Transform;
            _flights[i].Epoch = 0;
            Arm(i, b, b.Attached[0].PairCount);
        }
    }
}
