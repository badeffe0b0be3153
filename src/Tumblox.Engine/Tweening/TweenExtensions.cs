/*
 * Starts tweens on a target and hands each back for chaining. Most shortcuts pack the end value
 * into a Vector4 and get a property tween from TweenManager, reused from its pool when one is
 * free; the shake builds a closure-driven ValueTween instead. Either way the tween is registered
 * at once, and TweenManager.Tick moves it on each frame. A recyclable tween can serve another
 * target after it ends, so code that kills one later should keep a TweenHandle.
 */
using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Tweening;

/// <summary>The tween shortcuts the game uses, aimed at transforms, rect transforms and colour or alpha targets.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Packs a two-part end value into X and Y; Z and W stay zero.
    /// </summary>
    static Tween Vec(object target, TweenProperty property, Vector2 end, float duration) =>
        TweenManager.AddTarget(target, property, new Vector4(end.X, end.Y, 0, 0), duration);

    static Tween Flt(object target, TweenProperty property, float end, float duration) =>
        TweenManager.AddTarget(target, property, new Vector4(end, 0, 0, 0), duration);

    /// <summary>
    /// The pool takes only TargetTween, so this allocates a new tween on every call. SetTarget ties
    /// it to the object, because the getter and setter alone give a kill by target nothing to
    /// match.
    /// </summary>
    static Tween Flt(object target, Func<float> get, Action<float> set, float end, float duration) =>
        TweenManager.Add(new ValueTween<float>(get, set, end, duration, Lerp.Float, Lerp.AddFloat, Lerp.SubFloat)).SetTarget(target);

    public static Tween DOMove(this Transform t, Vector2 end, float duration) => Vec(t, TweenProperty.Position, end, duration);
    public static Tween DOMoveX(this Transform t, float x, float duration) => Flt(t, TweenProperty.PositionX, x, duration);
    public static Tween DOMoveY(this Transform t, float y, float duration) => Flt(t, TweenProperty.PositionY, y, duration);
    public static Tween DOLocalMove(this Transform t, Vector2 end, float duration) => Vec(t, TweenProperty.LocalPosition, end, duration);
    public static Tween DOLocalMoveX(this Transform t, float x, float duration) => Flt(t, TweenProperty.LocalPositionX, x, duration);
    public static Tween DOLocalMoveY(this Transform t, float y, float duration) => Flt(t, TweenProperty.LocalPositionY, y, duration);
    public static Tween DOScale(this Transform t, Vector2 end, float duration) => Vec(t, TweenProperty.LocalScale, end, duration);
    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector2(end, end), duration);
    public static Tween DORotate(this Transform t, float degrees, float duration) => Flt(t, TweenProperty.Rotation, degrees, duration);
    public static Tween DOLocalRotate(this Transform t, float degrees, float duration) => Flt(t, TweenProperty.LocalRotation, degrees, duration);

    public static Tween DOAnchorPos(this RectTransform t, Vector2 end, float duration) => Vec(t, TweenProperty.AnchoredPosition, end, duration);
    public static Tween DOAnchorPosX(this RectTransform t, float x, float duration) => Flt(t, TweenProperty.AnchoredPositionX, x, duration);
    public static Tween DOAnchorPosY(this RectTransform t, float y, float duration) => Flt(t, TweenProperty.AnchoredPositionY, y, duration);
    public static Tween DOSizeDelta(this RectTransform t, Vector2 end, float duration) => Vec(t, TweenProperty.SizeDelta, end, duration);

    public static Tween DOColor(this IColorTarget c, Color end, float duration) =>
        TweenManager.AddTarget(c, TweenProperty.Color, TargetTween.ToVector(end), duration);

    /// <summary>
    /// A type implementing both IColorTarget and IAlphaTarget would make this call ambiguous with
    /// the overload below.
    /// </summary>
    public static Tween DOFade(this IColorTarget c, float alpha, float duration) => Flt(c, TweenProperty.ColorAlpha, alpha, duration);

    public static Tween DOFade(this IAlphaTarget g, float alpha, float duration) => Flt(g, TweenProperty.Alpha, alpha, duration);

    /// <summary>Moves a slider's value (a filling bar) without a getter and setter pair.</summary>
    public static Tween DOValue(this UI.Slider s, float value, float duration) => Flt(s, TweenProperty.SliderValue, value, duration);

    public static Tween DOLabelFade(this Rendering.SpriteRenderer s, float alpha, float duration) => Flt(s, TweenProperty.LabelAlpha, alpha, duration);

    /// <summary>Shakes the position around where it stands and returns there (random offsets of the given strength).</summary>
    public static Tween DOShakePosition(this Transform t, float duration, float strength, int vibrato = 10)
    {
        // Filled on the first setter call, not here, so a shake that starts late returns to where
        // the transform stands then. Later calls keep that same origin.
        Vector2 origin = default;
        bool captured = false;
        int seed = TweenManager.NextShakeSeed();
        // The value runs from 0 to 1, and linear easing makes p the plain fraction of the
        // duration.
        return Flt(t, () => 0f, p =>
        {
            if (!captured) { origin = t.LocalPosition; captured = true; }
            if (p >= 1f) { t.LocalPosition = origin; return; }
            // The offset limit shrinks to zero: with strength 8 and vibrato 10, p = 0.5 gives
            // phase 5 and at most 4 units per axis.
            float fade = 1f - p;
            float phase = p * vibrato;
            float ox = MathF.Sin(phase * 12.9898f + seed) * strength * fade;
            float oy = MathF.Cos(phase * 78.233f + seed) * strength * fade;
            // Set from the origin, not added to the current position, so offsets never pile up but
            // other movement is overwritten.
            t.LocalPosition = origin + new Vector2(ox, oy);
        }, 1f, duration).SetEase(Ease.Linear);
    }

    /// <summary>
    /// TweenManager.KillTarget compares targets by reference: pass the very object the tween was
    /// started on, not another component beside it.
    /// </summary>
    public static int DOKill(this object target, bool complete = false) => Tween.Kill(target, complete);
}
