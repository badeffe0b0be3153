using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;

namespace Tumblox.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> along the enabled axes.
/// Clamped content never uncovers the viewport (content smaller than the viewport stays aligned by its pivot).
/// Released content coasts and slows down (real time, so it works in a paused menu); the mouse wheel scrolls too.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? _viewport;
    bool _dragging;
    Vector2 _pointerStart, _contentStart, _lastContentPos;
    bool _hasLast;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport { get => _viewport ?? RectTransform; set => _viewport = value; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;
    public bool Inertia { get; set; } = true;
    /// <summary>The share of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    /// <summary>Canvas units per second the content is moving at.</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging => _dragging;

    /// <summary>Called with the normalized position whenever the content moves.</summary>
    public ValueEvent<Vector2> OnValueChanged { get; } = new();

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null || Content.Parent == null) return;
        _dragging = true;
        // From the press, not from where the drag threshold was crossed: the content stays under the finger.
        _pointerStart = Canvas.CanvasToElementPoint(Content.Parent, e.PressPosition);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || !IsActiveAndEnabled || Content == null || Content.Parent == null) return;
        var pointer = Canvas.CanvasToElementPoint(Content.Parent, e.Position);
        var target = _contentStart + (pointer - _pointerStart);
        MoveContentTo(target);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        float d = e.ScrollDelta * ScrollSensitivity;
        var pos = Content.AnchoredPosition;
        // Wheel away from the user shows what is above (or, in a sideways list, what is to the left).
        if (Vertical) pos.Y -= d;
        else if (Horizontal) pos.X += d;
        Velocity = Vector2.Zero;
        MoveContentTo(pos);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
        _hasLast = false;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        var pos = Content.AnchoredPosition;
        if (_dragging)
        {
            if (Inertia && dt > 0f && _hasLast)
            {
                var v = (pos - _lastContentPos) / dt;
                Velocity = Vector2.Lerp(Velocity, v, Math.Min(1f, dt * 10f));
            }
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0f)
        {
            var before = pos;
            var moved = MoveContentTo(pos + Velocity * dt);
            var v = Velocity * MathF.Pow(DecelerationRate, dt);
            // Coasting into an edge stops on that axis.
            if (MathF.Abs(moved.X - (before.X + Velocity.X * dt)) > 0.01f) v.X = 0;
            if (MathF.Abs(moved.Y - (before.Y + Velocity.Y * dt)) > 0.01f) v.Y = 0;
            if (v.LengthSquared() < 1f) v = Vector2.Zero;
            Velocity = v;
        }
        else if (!Inertia) Velocity = Vector2.Zero;
        _lastContentPos = Content.AnchoredPosition;
        _hasLast = true;
    }

    /// <summary>Places the content (anchored position), keeping locked axes and the clamp; returns where it ended.</summary>
    // The helpers below run once a caller has checked Content; the view falls back to the scroll view's own rect.
    RectTransform ContentRect => Content!;
    RectTransform ViewRect => Viewport!;

    Vector2 MoveContentTo(Vector2 target)
    {
        var current = ContentRect.AnchoredPosition;
        if (!Horizontal) target.X = current.X;
        if (!Vertical) target.Y = current.Y;
        ContentRect.AnchoredPosition = target;
        if (MovementType == ScrollMovement.Clamped)
        {
            var offset = ClampOffset();
            if (offset != Vector2.Zero) ContentRect.AnchoredPosition = target + ViewportToContentParent(offset);
        }
        var now = ContentRect.AnchoredPosition;
        if (now != current) OnValueChanged.Invoke(NormalizedPosition);
        return now;
    }

    /// <summary>The content's bounds in the viewport's local space.</summary>
    void ContentBounds(out Vector2 min, out Vector2 max)
    {
        var toCanvas = Canvas.ElementToCanvas(ContentRect);
        Matrix3x2.Invert(Canvas.ElementToCanvas(ViewRect), out var toViewport);
        var m = toCanvas * toViewport;
        var r = ContentRect.Rect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }

    /// <summary>How far (viewport space) the content must move to cover the viewport again.</summary>
    Vector2 ClampOffset()
    {
        ContentBounds(out var cMin, out var cMax);
        var view = ViewRect.Rect;
        var vMin = view.Min;
        var vMax = view.Max;
        var pivot = ContentRect.Pivot;
        return new Vector2(
            Horizontal ? AxisOffset(cMin.X, cMax.X, vMin.X, vMax.X, pivot.X) : 0f,
            Vertical ? AxisOffset(cMin.Y, cMax.Y, vMin.Y, vMax.Y, pivot.Y) : 0f);
    }

    static float AxisOffset(float cMin, float cMax, float vMin, float vMax, float pivot)
    {
        float excess = (vMax - vMin) - (cMax - cMin);
        if (excess > 0f)
        {
            // Smaller than the view: treat it as view-sized around its pivot, so it rests aligned.
            cMin -= excess * pivot;
            cMax += excess * (1f - pivot);
        }
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    Vector2 ViewportToContentParent(Vector2 offset)
    {
        var viaCanvas = Vector2.TransformNormal(offset, Canvas.ElementToCanvas(ViewRect));
        Matrix3x2.Invert(Canvas.ElementToCanvas(ContentRect.Parent!), out var toParent); // dragging needs a parent, checked at the start
        return Vector2.TransformNormal(viaCanvas, toParent);
    }

    /// <summary>0 = left / bottom end shown, 1 = right / top end shown, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    float Normalized(int axis)
    {
        if (Content == null) return 0f;
        ContentBounds(out var cMin, out var cMax);
        var view = ViewRect.Rect;
        float vMin = axis == 0 ? view.X : view.Y;
        float hidden = axis == 0 ? (cMax.X - cMin.X) - view.Width : (cMax.Y - cMin.Y) - view.Height;
        float min = axis == 0 ? cMin.X : cMin.Y;
        if (hidden <= 0f) return vMin > min ? 1f : 0f;
        return (vMin - min) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        ContentBounds(out var cMin, out var cMax);
        var view = ViewRect.Rect;
        float vMin = axis == 0 ? view.X : view.Y;
        float hidden = axis == 0 ? (cMax.X - cMin.X) - view.Width : (cMax.Y - cMin.Y) - view.Height;
        float min = axis == 0 ? cMin.X : cMin.Y;
        float delta = (vMin - value * hidden) - min;
        var offset = axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta);
        var pos = Content.AnchoredPosition + ViewportToContentParent(offset);
        Content.AnchoredPosition = pos;
        if (MovementType == ScrollMovement.Clamped)
        {
            var clamp = ClampOffset();
            if (clamp != Vector2.Zero) Content.AnchoredPosition = pos + ViewportToContentParent(clamp);
        }
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
