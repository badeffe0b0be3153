using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Physics;

/// <summary>
/// A body the physics moves. Dynamic bodies fall with gravity, take forces and impulses and are pushed by
/// solid contacts; a dynamic body whose only shape is a circle is swept exactly (bounces within a step, no
/// tunnelling). Kinematic bodies move by their velocity or by their transform and push without being pushed.
/// Static bodies never move. The body owns the colliders on its object and its children.
/// A position set on the transform between steps is taken as a teleport. A body whose object is switched off
/// (returned to a pool) comes back at rest; <see cref="Simulated"/> = false keeps its velocity.
/// </summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D _bodyType;
    bool _simulated = true;
    float _mass = 1f;
    bool _freezeRotation;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (value == RigidbodyType2D.Static) { Vx = Vy = 0; W = 0; }
            World.Current.Physics.MarkStructureDirty();
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Switched off, the body and its colliders take no part in the physics or its queries.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            World.Current.Physics.MarkStructureDirty();
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => new((float)Vx, (float)Vy);
        set { Vx = value.X; Vy = value.Y; Touched(); }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => (float)W;
        set { W = value; Touched(); }
    }

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-6f ? value : 1e-6f;
    }

    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; Touched(); }
    }
    float _gravityScale = 1f;

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (value) W = 0; }
    }

    /// <summary>World position of the body (its object's position).</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation of the body in degrees.</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsRegistered => WorldIndex >= 0;

    /// <summary>Impulse: velocity changes now by force / mass. Force: applied over the next step.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        Touched();
        if (mode == ForceMode2D.Impulse)
        {
            Vx += force.X / (double)_mass;
            Vy += force.Y / (double)_mass;
        }
        else
        {
            Fx += force.X;
            Fy += force.Y;
        }
    }

    /// <summary>A force given in the body's own axes (turned by its rotation).</summary>
    public void AddRelativeForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        float rot = Transform.Rotation;
        if (rot != 0)
        {
            double a = rot * (Math.PI / 180.0), c = Math.Cos(a), s = Math.Sin(a);
            force = new Vector2((float)(force.X * c - force.Y * s), (float)(force.X * s + force.Y * c));
        }
        AddForce(force, mode);
    }

    /// <summary>Torque about the view axis; the inertia comes from the body's shapes.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic || _freezeRotation) return;
        Touched();
        if (mode == ForceMode2D.Impulse) W += torque / Inertia * (180.0 / Math.PI);
        else Torque += torque;
    }

    /// <summary>Rotational inertia about the body's origin, from its first shape (a unit disc when it has none).</summary>
    public float Inertia
    {
        get
        {
            if (AttachedCount == 0) return _mass * 0.5f;
            var g = Attached[0].WorldGeom();
            double i = g.Kind == ShapeKind.Circle ? 0.5 * g.Hx * g.Hx : (g.Hx * g.Hx + g.Hy * g.Hy) / 3.0;
            return (float)Math.Max(_mass * i, 1e-6);
        }
    }

    // ---- state of the world, in double precision ----

    internal double Px, Py, Rot;
    internal double Vx, Vy, W;
    internal double Fx, Fy, Torque;
    internal Vector2 SyncedPos;
    internal float SyncedRot;
    internal bool SyncValid;
    internal int WorldIndex = -1;
    internal FreeFlight Free;
    /// <summary>Its place among the world's swept circles (-1 when it is none), where its flight may be armed.</summary>
    internal int FlightSlot = -1;
    internal PhysicsWorld? FlightWorld;
    internal Collider2D[] Attached = new Collider2D[1];
    internal int AttachedCount;

    /// <summary>Something a flying ball's step depends on was set: its flight goes back to the full step.</summary>
    internal void Touched()
    {
        if (FlightSlot >= 0) FlightWorld?.Disarm(this);
    }

    internal void Attach(Collider2D c)
    {
        if (AttachedCount == Attached.Length) Array.Resize(ref Attached, AttachedCount * 2);
        Attached[AttachedCount++] = c;
    }

    internal void Detach(Collider2D c)
    {
        for (int i = 0; i < AttachedCount; i++)
        {
            if (Attached[i] != c) continue;
            Attached[i] = Attached[--AttachedCount];
            Attached[AttachedCount] = null!; // past the count
            return;
        }
    }

    protected internal override void OnEnable() => World.Current.Physics.Register(this);
    protected internal override void OnDisable() => World.Current.Physics.Unregister(this);
}
