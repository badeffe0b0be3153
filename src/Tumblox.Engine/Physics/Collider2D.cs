using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Physics;

/// <summary>
/// A shape the physics knows while the component is enabled on an active object. It belongs to the nearest
/// rigid body on its object or a parent; without one it is a fixed shape. Its layer and tag are its object's.
/// Material: restitution and friction combine as the larger bounciness and the geometric mean of frictions,
/// so a ball made elastic (<see cref="Bounciness"/> 1, <see cref="Friction"/> 0) reflects exactly off anything.
/// </summary>
public abstract class Collider2D : Component
{
    float _bounciness;
    float _friction = 0.4f;

    /// <summary>Triggers report overlaps and never push anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Body?.Touched(); }
    }
    bool _isTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; Body?.Touched(); }
    }
    Vector2 _offset;

    /// <summary>0 = no bounce, 1 = a perfect bounce.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = Math.Clamp(value, 0f, 1f);
    }

    public float Friction
    {
        get => _friction;
        set => _friction = Math.Max(0f, value);
    }

    /// <summary>Fully elastic and frictionless: bounces keep the speed and mirror the direction.</summary>
    public bool IsElastic
    {
        get => _bounciness >= 1f && _friction <= 0f;
        set
        {
            if (value) { _bounciness = 1f; _friction = 0f; }
            else if (IsElastic) { _bounciness = 0f; _friction = 0.4f; }
        }
    }

    public Rigidbody2D? AttachedRigidbody => Body;
    public int Layer => SceneObject.Layer;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>True while the physics knows this collider (enabled on an active object).</summary>
    public bool IsRegistered => WorldIndex >= 0;

    /// <summary>Whether the world point lies in the shape as it is placed now.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var g = WorldGeom();
        return ShapeMath.ContainsPoint(g, point.X, point.Y, 0);
    }

    // ---- bookkeeping of the world ----

    internal Rigidbody2D? Body;
    internal int WorldIndex = -1;
    internal int Serial;
    internal bool InFixedSet;
    internal int FixedIndex = -1;
    internal PairRecord[] Pairs = new PairRecord[4];
    internal int PairCount;
    internal bool InOwnerList;
    /// <summary>Where a swept circle ended its last step (centre and radius), for the end-of-step contact test.</summary>
    internal double LastCx, LastCy, LastR;
    /// <summary>Where a swept circle started its last step.</summary>
    internal double StartCx, StartCy;
    /// <summary>Shape relative to its body (body frame), refreshed each step for bodies of several shapes.</summary>
    internal ShapeGeom BodyLocal;

    internal abstract ShapeKind Kind { get; }

    /// <summary>The size the shape is made from (box size, or radius in X), for change detection.</summary>
    internal abstract Vector2 SizeKey { get; }

    /// <summary>The shape placed by a world pose of its object.</summary>
    internal abstract ShapeGeom Geom(Vector2 position, float rotation, Vector2 scale);

    internal ShapeGeom WorldGeom()
    {
        TransformPose.Get(Transform, out var p, out float r, out var s);
        return Geom(p, r, s);
    }

    /// <summary>Centre of the shape for a pose: the offset scaled and turned with the object.</summary>
    internal void Centre(Vector2 position, float rotation, Vector2 scale, out double cx, out double cy)
    {
        double ox = Offset.X * scale.X, oy = Offset.Y * scale.Y;
        if (rotation != 0 && (ox != 0 || oy != 0))
        {
            double a = rotation * (Math.PI / 180.0), c = Math.Cos(a), s = Math.Sin(a);
            (ox, oy) = (ox * c - oy * s, ox * s + oy * c);
        }
        cx = position.X + ox;
        cy = position.Y + oy;
    }

    protected internal override void OnEnable() => World.Current.Physics.Register(this);
    protected internal override void OnDisable() => World.Current.Physics.Unregister(this);
}
