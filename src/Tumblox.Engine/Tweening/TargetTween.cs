/*
 * Animates one property by reading it once, interpolating and writing it back, with the property
 * picked by a switch instead of delegates. Setup must come first, and after any Recycle, which
 * clears the duration and target it sets. The base class's Goto then calls Begin once the delay
 * has passed, OnRestartLoop when the loop index changes, and Apply with eased progress for each
 * update.
 */
using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Tweening;

/// <summary>
/// A tween of one property of a transform, rect transform, colour/alpha target or slider, reached directly rather than
/// through getter and setter closures, so that making one costs only the tween, and a recyclable one nothing.
/// Values of up to four components travel as a <see cref="Vector4"/>.
/// </summary>
internal sealed class TargetTween : Tween
{
    object _on = null!;
    TweenProperty _property;
    /// <summary>
    /// The first holds the end value, or the change to add when the tween is relative; Begin turns
    /// it into the actual range.
    /// </summary>
    Vector4 _endOrDelta, _start, _end;

    internal void Setup(object on, TweenProperty property, Vector4 end, float duration)
    {
        _on = on;
        _property = property;
        _endOrDelta = end;
        Duration = Math.Max(0, duration);
        // Lets Kill and IsTweening find this tween by its object, and lets TargetIsDead check
        // whether that object was destroyed.
        SetTarget(on);
    }

    protected override void Begin()
    {
        // Read here rather than in Setup, so changes made to the property during the delay count.
        // Rewind does not cause a second read.
        _start = Read();
        // From a start of 5, a value of 3 ends at 8 when relative and at 3 otherwise. SetRelative
        // therefore has to be called before the tween begins.
        _end = IsRelative ? _start + _endOrDelta : _endOrDelta;
    }

    protected override void OnRestartLoop(int loop)
    {
        // Restart and Yoyo keep the same range; the base class mirrors the progress for Yoyo.
        if (LoopType != LoopType.Incremental) return;
        // The range moves on by its own length: 0 to 10 becomes 10 to 20, so the new loop starts
        // where the last one ended.
        var change = _end - _start;
        _start = _end;
        _end += change;
    }

    protected override void Apply(float t, int loop)
    {
        // The same formula per component as the closure tweens, so both land on identical values.
        var v = new Vector4(
            _start.X + (_end.X - _start.X) * t, _start.Y + (_end.Y - _start.Y) * t,
            _start.Z + (_end.Z - _start.Z) * t, _start.W + (_end.W - _start.W) * t);
        Write(v);
    }

    internal override void Recycle()
    {
        base.Recycle();
        // The base class clears only Target, so this second reference must go too, or an idle
        // tween would keep its object alive. The other fields are overwritten by Setup and Begin
        // before they are used again.
        _on = null!;
    }

    static Vector4 V(Vector2 v) => new(v.X, v.Y, 0, 0);
    /// <summary>
    /// A single number travels in X whichever axis it belongs to, which is why the Y cases of Write
    /// also take v.X.
    /// </summary>
    static Vector4 V(float f) => new(f, 0, 0, 0);
    static Vector2 Xy(Vector4 v) => new(v.X, v.Y);

    /// <summary>
    /// The object must fit the property: a wrong pairing throws on the cast during Begin, and Goto
    /// logs that and kills the tween.
    /// </summary>
    Vector4 Read() => _property switch
    {
        TweenProperty.Position => V(((Transform)_on).Position),
        TweenProperty.PositionX => V(((Transform)_on).Position.X),
        TweenProperty.PositionY => V(((Transform)_on).Position.Y),
        TweenProperty.LocalPosition => V(((Transform)_on).LocalPosition),
        TweenProperty.LocalPositionX => V(((Transform)_on).LocalPosition.X),
        TweenProperty.LocalPositionY => V(((Transform)_on).LocalPosition.Y),
        TweenProperty.LocalScale => V(((Transform)_on).LocalScale),
        TweenProperty.Rotation => V(((Transform)_on).Rotation),
        TweenProperty.LocalRotation => V(((Transform)_on).LocalRotation),
        TweenProperty.AnchoredPosition => V(((RectTransform)_on).AnchoredPosition),
        TweenProperty.AnchoredPositionX => V(((RectTransform)_on).AnchoredPosition.X),
        TweenProperty.AnchoredPositionY => V(((RectTransform)_on).AnchoredPosition.Y),
        TweenProperty.SizeDelta => V(((RectTransform)_on).SizeDelta),
        TweenProperty.Color => ToVector(((IColorTarget)_on).Color),
        TweenProperty.ColorAlpha => V(((IColorTarget)_on).Color.A),
        TweenProperty.Alpha => V(((IAlphaTarget)_on).Alpha),
        TweenProperty.Tint => ToVector(((UI.Graphic)_on).Tint),
        TweenProperty.LabelAlpha => V(((Rendering.SpriteRenderer)_on).LabelColor.A),
        TweenProperty.SliderValue => V(((UI.Slider)_on).Value),
        _ => throw new InvalidOperationException("Unknown tween property " + _property),
    };

    /// <summary>
    /// Needs no default case, since Begin has already called Read, which throws for an unknown
    /// property.
    /// </summary>
    void Write(Vector4 v)
    {
        switch (_property)
        {
            case TweenProperty.Position: ((Transform)_on).Position = Xy(v); break;
            // The other axis is read afresh at each write, so separate X and Y tweens can run on
            // one object without undoing each other. The alpha cases keep the current colour in
            // the same way.
            case TweenProperty.PositionX: { var t = (Transform)_on; t.Position = new Vector2(v.X, t.Position.Y); break; }
            case TweenProperty.PositionY: { var t = (Transform)_on; t.Position = new Vector2(t.Position.X, v.X); break; }
            case TweenProperty.LocalPosition: ((Transform)_on).LocalPosition = Xy(v); break;
            case TweenProperty.LocalPositionX: { var t = (Transform)_on; t.LocalPosition = new Vector2(v.X, t.LocalPosition.Y); break; }
            case TweenProperty.LocalPositionY: { var t = (Transform)_on; t.LocalPosition = new Vector2(t.LocalPosition.X, v.X); break; }
            case TweenProperty.LocalScale: ((Transform)_on).LocalScale = Xy(v); break;
            case TweenProperty.Rotation: ((Transform)_on).Rotation = v.X; break;
            case TweenProperty.LocalRotation: ((Transform)_on).LocalRotation = v.X; break;
            case TweenProperty.AnchoredPosition: ((RectTransform)_on).AnchoredPosition = Xy(v); break;
            case TweenProperty.AnchoredPositionX: { var t = (RectTransform)_on; t.AnchoredPosition = new Vector2(v.X, t.AnchoredPosition.Y); break; }
            case TweenProperty.AnchoredPositionY: { var t = (RectTransform)_on; t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, v.X); break; }
            case TweenProperty.SizeDelta: ((RectTransform)_on).SizeDelta = Xy(v); break;
            case TweenProperty.Color: ((IColorTarget)_on).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.ColorAlpha: { var c = (IColorTarget)_on; var col = c.Color; col.A = v.X; c.Color = col; break; }
            case TweenProperty.Alpha: ((IAlphaTarget)_on).Alpha = v.X; break;
            case TweenProperty.Tint: ((UI.Graphic)_on).Tint = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.LabelAlpha: { var s = (Rendering.SpriteRenderer)_on; s.LabelColor = s.LabelColor.WithAlpha(v.X); break; }
            case TweenProperty.SliderValue: ((UI.Slider)_on).Value = v.X; break;
        }
    }

    /// <summary>
    /// The order must match the Color constructor calls in Write, with alpha in W.
    /// </summary>
    internal static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
