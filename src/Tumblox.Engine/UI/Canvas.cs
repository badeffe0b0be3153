using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;

namespace Tumblox.Engine.UI;

/// <summary>
/// The root of a UI tree: a 1080 × 1920 reference rectangle (y up, origin in the centre) scaled to the screen.
/// Canvases draw over the world, ordered by <see cref="SortOrder"/> and then by hierarchy.
/// The canvas's own local space is "canvas units"; where its object sits in the world does not matter,
/// so an overlay may live under a persistent manager object.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public readonly List<Canvas> Live = new(16);
    }

    static State S => World.Current.Canvases;

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);


    public int SortOrder { get; set; }
    /// <summary>The camera the canvas belongs to (kept for the overlay's re-pointing; drawing ignores it).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>True when no canvas sits above this one: a root canvas gets its own layer; a nested one draws with its root.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) return false;
            }
            return true;
        }
    }

    protected internal override void Awake()
    {
        var rt = RectTransform;
        if (rt != null && rt.Parent is not Core.RectTransform)
        {
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = ReferenceResolution;
            rt.AnchoredPosition = Vector2.Zero;
        }
    }

    protected internal override void OnEnable()
    {
        if (!S.Live.Contains(this)) S.Live.Add(this);
    }

    protected internal override void OnDisable() => S.Live.Remove(this);

    protected internal override void OnDestroy() => S.Live.Remove(this);

    /// <summary>The canvas this element draws on (the nearest one above it).</summary>
    public static Canvas? Of(SceneObject element) => element.GetComponentInParent<Canvas>();

    /// <summary>The outermost enabled canvas above the element: its local space is the element's canvas units.</summary>
    public static Canvas? RootOf(SceneObject element)
    {
        Canvas? found = null;
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null && c.Enabled) found = c;
        }
        return found;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the active root canvases, bottom first:
    /// by sort order, then hierarchy order (the persistent scene above the loaded one). The renderer and the event system share it.
    /// </summary>
    public static void GetOrderedRoots(List<Canvas> results)
    {
        results.Clear();
        for (int i = 0; i < S.Live.Count; i++)
        {
            var c = S.Live[i];
            if (!c.IsActiveAndEnabled || c.RectTransform == null || !c.IsRootCanvas) continue;
            // Insertion keeps the order stable and allocates nothing.
            int j = results.Count;
            results.Add(c);
            while (j > 0 && Compare(results[j - 1], c) > 0) { results[j] = results[j - 1]; j--; }
            results[j] = c;
        }
    }

    static int Compare(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        return HierarchyOrder.Compare(a.Transform, b.Transform);
    }

    /// <summary>Maps the element's local space to canvas units (of its root canvas).</summary>
    public static Matrix3x2 ElementToCanvas(Transform element)
    {
        var root = RootOf(element.SceneObject);
        var m = Matrix3x2.Identity;
        for (var t = element; t != null; t = t.Parent)
        {
            if (root != null && t == root.Transform) return m;
            m *= t.LocalMatrix;
        }
        return m;
    }

    /// <summary>A point of the element's local space in canvas units.</summary>
    public static Vector2 ElementToCanvasPoint(Transform element, Vector2 local) => Vector2.Transform(local, ElementToCanvas(element));

    /// <summary>A canvas-unit point in the element's local space (its rect is in that space).</summary>
    public static Vector2 CanvasToElementPoint(Transform element, Vector2 canvas)
    {
        Matrix3x2.Invert(ElementToCanvas(element), out var inv);
        return Vector2.Transform(canvas, inv);
    }

    /// <summary>The centre of a UI element in canvas units (where a test or a bot would tap it).</summary>
    public static Vector2 CenterOf(RectTransform element) => ElementToCanvasPoint(element, element.Rect.Center);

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
