using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>
/// Clips everything under it to its rect: raycasts outside the rect do not reach its children,
/// and the renderer scissors them to <see cref="ClipRect"/>.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The mask's rect in canvas units (the bounding box, should the mask be rotated).</summary>
    public Rect ClipRect
    {
        get
        {
            var rt = RectTransform;
            if (rt == null) return default;
            var m = Canvas.ElementToCanvas(rt);
            var r = rt.Rect;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
            var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>
    /// The intersection of the clip rects of every enabled mask above <paramref name="element"/> (not the element's own),
    /// in canvas units. False when nothing clips it.
    /// </summary>
    public static bool TryGetClipRect(SceneObject element, out Rect clip)
    {
        clip = default;
        bool any = false;
        for (var t = element.Transform.Parent; t != null; t = t.Parent)
        {
            var mask = t.SceneObject.GetComponent<RectMask>();
            if (mask == null || !mask.Enabled) continue;
            var r = mask.ClipRect;
            if (!any) { clip = r; any = true; continue; }
            float x0 = Math.Max(clip.X, r.X), y0 = Math.Max(clip.Y, r.Y);
            float x1 = Math.Min(clip.X + clip.Width, r.X + r.Width), y1 = Math.Min(clip.Y + clip.Height, r.Y + r.Height);
            clip = new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        return any;
    }
}
