using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;

namespace Tumblox.Engine.UI;

/// <summary>
/// The root of a UI tree: a 1080 × 1920 reference rectangle (y up, origin in the centre) scaled to the screen.
/// Canvases draw over the world, ordered by <see cref="SortOrder"/> and then by hierarchy.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public int SortOrder { get; set; }
    /// <summary>The camera the canvas belongs to (kept for the overlay's re-pointing; drawing ignores it).</summary>
    public Camera WorldCamera { get; set; }

    protected internal override void Awake()
    {
        var rt = RectTransform;
        if (rt != null && rt.Parent == null)
        {
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = ReferenceResolution;
            rt.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>The canvas this element draws on.</summary>
    public static Canvas Of(SceneObject element) => element.GetComponentInParent<Canvas>();

    /// <summary>Screen pixels (origin top-left, y down) to canvas units (origin centre, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen)
    {
        float sx = Input.Screen.Width == 0 ? 1 : ReferenceResolution.X / Input.Screen.Width;
        float sy = Input.Screen.Height == 0 ? 1 : ReferenceResolution.Y / Input.Screen.Height;
        return new Vector2(screen.X * sx - ReferenceResolution.X / 2f, ReferenceResolution.Y / 2f - screen.Y * sy);
    }

    public static Vector2 CanvasToScreen(Vector2 canvas)
    {
        float sx = Input.Screen.Width / ReferenceResolution.X;
        float sy = Input.Screen.Height / ReferenceResolution.Y;
        return new Vector2((canvas.X + ReferenceResolution.X / 2f) * sx, (ReferenceResolution.Y / 2f - canvas.Y) * sy);
    }
}
