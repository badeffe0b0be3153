using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Tweening;

/// <summary>The tween shortcuts the game uses, aimed at transforms, rect transforms and colour or alpha targets.</summary>
public static class TweenExtensions
{
    static Tween Vec(object target, Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        TweenManager.Add(new ValueTween<Vector2>(get, set, end, duration, Lerp.Vec, Lerp.AddVec, Lerp.SubVec)).SetTarget(target);

    static Tween Flt(object target, Func<float> get, Action<float> set, float end, float duration) =>
        TweenManager.Add(new ValueTween<float>(get, set, end, duration, Lerp.Float, Lerp.AddFloat, Lerp.SubFloat)).SetTarget(target);

    public static Tween DOMove(this Transform t, Vector2 end, float duration) => Vec(t, () => t.Position, v => t.Position = v, end, duration);
    public static Tween DOMoveX(this Transform t, float x, float duration) => Flt(t, () => t.Position.X, v => t.Position = new Vector2(v, t.Position.Y), x, duration);
    public static Tween DOMoveY(this Transform t, float y, float duration) => Flt(t, () => t.Position.Y, v => t.Position = new Vector2(t.Position.X, v), y, duration);
    public static Tween DOLocalMove(this Transform t, Vector2 end, float duration) => Vec(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);
    public static Tween DOLocalMoveX(this Transform t, float x, float duration) => Flt(t, () => t.LocalPosition.X, v => t.LocalPosition = new Vector2(v, t.LocalPosition.Y), x, duration);
    public static Tween DOLocalMoveY(this Transform t, float y, float duration) => Flt(t, () => t.LocalPosition.Y, v => t.LocalPosition = new Vector2(t.LocalPosition.X, v), y, duration);
    public static Tween DOScale(this Transform t, Vector2 end, float duration) => Vec(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);
    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector2(end, end), duration);
    public static Tween DORotate(this Transform t, float degrees, float duration) => Flt(t, () => t.Rotation, v => t.Rotation = v, degrees, duration);
    public static Tween DOLocalRotate(this Transform t, float degrees, float duration) => Flt(t, () => t.LocalRotation, v => t.LocalRotation = v, degrees, duration);

    public static Tween DOAnchorPos(this RectTransform t, Vector2 end, float duration) => Vec(t, () => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration);
    public static Tween DOAnchorPosX(this RectTransform t, float x, float duration) => Flt(t, () => t.AnchoredPosition.X, v => t.AnchoredPosition = new Vector2(v, t.AnchoredPosition.Y), x, duration);
    public static Tween DOAnchorPosY(this RectTransform t, float y, float duration) => Flt(t, () => t.AnchoredPosition.Y, v => t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, v), y, duration);
    public static Tween DOSizeDelta(this RectTransform t, Vector2 end, float duration) => Vec(t, () => t.SizeDelta, v => t.SizeDelta = v, end, duration);

    public static Tween DOColor(this IColorTarget c, Color end, float duration) =>
        TweenManager.Add(new ValueTween<Color>(() => c.Color, v => c.Color = v, end, duration, Lerp.Col, Lerp.AddCol, Lerp.SubCol)).SetTarget(c);

    public static Tween DOFade(this IColorTarget c, float alpha, float duration) =>
        Flt(c, () => c.Color.A, v => { var col = c.Color; col.A = v; c.Color = col; }, alpha, duration);

    public static Tween DOFade(this IAlphaTarget g, float alpha, float duration) => Flt(g, () => g.Alpha, v => g.Alpha = v, alpha, duration);

    /// <summary>Shakes the position around where it stands and returns there (random offsets of the given strength).</summary>
    public static Tween DOShakePosition(this Transform t, float duration, float strength, int vibrato = 10)
    {
        Vector2 origin = default;
        bool captured = false;
        int seed = TweenManager.NextShakeSeed();
        return Flt(t, () => 0f, p =>
        {
            if (!captured) { origin = t.LocalPosition; captured = true; }
            if (p >= 1f) { t.LocalPosition = origin; return; }
            float fade = 1f - p;
            float phase = p * vibrato;
            float ox = MathF.Sin(phase * 12.9898f + seed) * strength * fade;
            float oy = MathF.Cos(phase * 78.233f + seed) * strength * fade;
            t.LocalPosition = origin + new Vector2(ox, oy);
        }, 1f, duration).SetEase(Ease.Linear);
    }

    public static int DOKill(this object target, bool complete = false) => Tween.Kill(target, complete);
}
