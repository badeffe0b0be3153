using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a handle.
/// A press on the track jumps to that point (a press on the handle keeps the grip where it took it);
/// dragging follows the pointer at once, without a drag threshold.
/// The fill is stretched over its parent up to the value (or, for a filled image, its fill amount set);
/// the handle's anchors are placed at the value. Pressing and dragging are measured over the handle's parent
/// (else the fill's parent, else the slider itself).
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float _value, _min, _max = 1f;
    bool _whole;
    SliderDirection _direction;
    RectTransform? _fill, _handle;
    Vector2 _grip;

    public ValueEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float MinValue { get => _min; set { _min = value; Set(_value, true); UpdateVisuals(); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); UpdateVisuals(); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); UpdateVisuals(); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    void Set(float input, bool notify)
    {
        float v = Math.Clamp(input, Math.Min(_min, _max), Math.Max(_min, _max));
        if (_whole) v = MathF.Round(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        bool rev = Reversed;
        if (_fill != null && !_fill.SceneObject.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var image = _fill.SceneObject.GetComponent<Image>();
            if (image != null && image.Type == ImageType.Filled) image.FillAmount = n;
            else if (rev) Set(ref min, axis, 1f - n);
            else Set(ref max, axis, n);
            _fill.AnchorMin = min;
            _fill.AnchorMax = max;
        }
        if (_handle != null && !_handle.SceneObject.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = rev ? 1f - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            _handle.AnchorMin = min;
            _handle.AnchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    RectTransform? TrackRect =>
        _handle?.Parent as RectTransform ?? _fill?.Parent as RectTransform ?? RectTransform;

    bool MayDrag => IsActiveAndEnabled && IsInteractable();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!MayDrag) return;
        _grip = Vector2.Zero;
        if (_handle != null && _handle.ContainsCanvasPoint(eventData.Position))
        {
            // Keep the handle under the finger where it was taken, instead of snapping its centre there.
            var track = TrackRect!; // the handle has a parent rect
            var pointer = Canvas.CanvasToElementPoint(track, eventData.Position);
            var centre = Canvas.CanvasToElementPoint(track, Canvas.CenterOf(_handle));
            _grip = pointer - centre;
            return;
        }
        UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag) UpdateDrag(eventData);
    }

    void UpdateDrag(PointerEventData eventData)
    {
        var track = TrackRect;
        if (track == null) return;
        var r = track.Rect;
        int axis = Axis;
        float size = Get(r.Size, axis);
        if (size <= 0f) return;
        var local = Canvas.CanvasToElementPoint(track, eventData.Position) - _grip;
        float t = Math.Clamp((Get(local, axis) - Get(r.Min, axis)) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
