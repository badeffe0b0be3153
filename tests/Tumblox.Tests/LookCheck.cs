using System.Numerics;
using Tumblox.Desktop.Rendering;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.scenes;

namespace Tumblox.Tests;

/// <summary>
/// What a player would see wrong on a screen: a caption that does not fit its box (laid out with the window's own
/// fonts) or runs into an icon beside it, and a picture blown up far past the size it was drawn at.
/// </summary>
public static class LookCheck
{
    static readonly FontCache Fonts = new(FontCache.DefaultFolder);

    // A picture shown more than this many times its drawn size is a smudge (plain white fills excepted).
    const float MostMagnified = 4f;

    public static void Check(SceneObject shown, List<string> faults)
    {
        var texts = new List<Text>();
        shown.GetComponentsInChildren(texts);
        var layout = new TextLayout();
        foreach (var t in texts)
        {
            if (!t.SceneObject.ActiveInHierarchy || !t.Enabled || string.IsNullOrEmpty(t.Value)) continue;
            var r = t.RectTransform.Rect;
            layout.Build(t, r.Width, r.Height, 1f, Fonts);
            if (layout.Width > r.Width + 0.5f || layout.Height > r.Height + 0.5f)
                faults.Add($"'{t.SceneObject.Name}' (\"{t.Value}\") needs {layout.Width:F0} x {layout.Height:F0}, its box is {r.Width:F0} x {r.Height:F0}");
            if (t.Alignment == TextAlignment.Center) RunsIntoAnIcon(t, layout, faults);
        }

        var images = new List<Image>();
        shown.GetComponentsInChildren(images);
        foreach (var img in images)
        {
            if (!img.SceneObject.ActiveInHierarchy || !img.Enabled || img.Sprite == null) continue;
            if (img.Sprite.Name == ArtNames.White || img.Type == ImageType.Sliced) continue;
            var r = img.RectTransform.Rect;
            // A bar's fill is meant to stretch along the bar; only its thickness counts.
            float scale = img.Type == ImageType.Filled ? r.Height / img.Sprite.Height : MathF.Max(r.Width / img.Sprite.Width, r.Height / img.Sprite.Height);
            if (scale > MostMagnified) faults.Add($"'{img.SceneObject.Name}' shows '{img.Sprite.Name}' ({img.Sprite.Width} x {img.Sprite.Height} px) at {r.Width:F0} x {r.Height:F0}");
        }
    }

    /// <summary>A centred caption's letters keep a little room from any picture beside it on the same button or card.</summary>
    static void RunsIntoAnIcon(Text t, TextLayout layout, List<string> faults)
    {
        const float Room = 8f;
        var parent = t.Transform.Parent;
        var (min, max) = Box(t.SceneObject);
        // Shrunk to nothing (a view folded away): not on screen.
        if (max.X - min.X < 1f || max.Y - min.Y < 1f) return;
        var centre = (min + max) / 2f;
        float left = centre.X - layout.Width / 2f, right = centre.X + layout.Width / 2f;
        float bottom = centre.Y - layout.Height / 2f, top = centre.Y + layout.Height / 2f;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var o = parent.GetChild(i).SceneObject;
            var img = o.GetComponent<Image>();
            if (img == null || !o.ActiveInHierarchy || o.RectTransform == null) continue;
            var (lo, hi) = Box(o);
            if (hi.X - lo.X < 1f || hi.Y - lo.Y < 1f) continue;
            // Only pictures beside the caption, not a backdrop behind it.
            if (hi.X - lo.X >= layout.Width || hi.Y - lo.Y >= layout.Height * 3f) continue;
            bool across = lo.X < right + Room && left - Room < hi.X;
            bool along = lo.Y < top && bottom < hi.Y;
            if (across && along) faults.Add($"'{t.SceneObject.Name}' (\"{t.Value}\") runs into '{o.Name}'");
        }
    }

    /// <summary>An element's box on the canvas: lower-left and upper-right corners.</summary>
    static (Vector2 Min, Vector2 Max) Box(SceneObject o)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        o.RectTransform.GetWorldCorners(corners);
        return (Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }
}
