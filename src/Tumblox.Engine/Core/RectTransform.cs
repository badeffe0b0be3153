using System.Numerics;

namespace Tumblox.Engine.Core;

/// <summary>
/// A UI placement: anchors in the parent's rectangle, a pivot, an anchored position and a size delta,
/// in canvas units (y up). The local position is derived from these, so world-space tweens still work.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    internal RectTransform(SceneObject owner) : base(owner) { }

    RectTransform? ParentRect => Parent as RectTransform;

    public override Vector2 LocalPosition
    {
        get => AnchorReference() + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference();
    }

    /// <summary>The rectangle's size after anchors stretch it over the parent.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            if (p == null) return SizeDelta;
            return (AnchorMax - AnchorMin) * p.Size + SizeDelta;
        }
    }

    /// <summary>The rectangle in its own local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Stretch over the whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; SizeDelta = Vector2.Zero; AnchoredPosition = Vector2.Zero;
    }

    Vector2 AnchorReference()
    {
        var p = ParentRect;
        if (p == null) return Vector2.Zero;
        var pr = p.Rect;
        var min = pr.Min + AnchorMin * pr.Size;
        var max = pr.Min + AnchorMax * pr.Size;
        return min + (max - min) * Pivot;
    }

    /// <summary>The four corners in world (canvas) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>True when a world (canvas) point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));
}
