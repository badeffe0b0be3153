using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>
/// Finds the top-most raycast target under a canvas point: canvases from the top, and inside a canvas
/// later siblings and children before their parents (that is the drawing order, reversed).
/// A disabled-for-raycasts canvas group hides its whole subtree; a rect mask hides what lies outside it.
/// </summary>
internal static class UIRaycaster
{
    // Scratch lists are per thread: worlds on other threads (tests run side by side) raycast at the same time.
    [ThreadStatic] static List<Canvas>? _canvases;
    static List<Canvas> Canvases => _canvases ??= new(16);

    public static Graphic? Raycast(Vector2 canvasPoint)
    {
        Canvas.GetOrderedRoots(Canvases);
        for (int i = Canvases.Count - 1; i >= 0; i--)
        {
            var c = Canvases[i];
            var hit = Visit(c.Transform, Matrix3x2.Identity, canvasPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    static Graphic? Visit(Transform node, Matrix3x2 toCanvas, Vector2 p)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy) return null;
        var rt = node as RectTransform;
        Graphic? graphic = null;
        bool haveLocal = false;
        Vector2 local = default;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is CanvasGroup g)
            {
                if (!g.BlocksRaycasts) return null;
            }
            else if (c is RectMask)
            {
                if (rt == null) continue;
                if (!haveLocal) { local = ToLocal(toCanvas, p); haveLocal = true; }
                if (!rt.Rect.Contains(local)) return null;
            }
            else if (graphic == null && c is Graphic gr) graphic = gr;
        }
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            var hit = Visit(child, child.LocalMatrix * toCanvas, p);
            if (hit != null) return hit;
        }
        if (graphic == null || !graphic.RaycastTarget || rt == null) return null;
        if (!haveLocal) local = ToLocal(toCanvas, p);
        return rt.Rect.Contains(local) ? graphic : null;
    }

    static Vector2 ToLocal(Matrix3x2 toCanvas, Vector2 p)
    {
        if (!Matrix3x2.Invert(toCanvas, out var inv)) return new Vector2(float.NaN, float.NaN);
        return Vector2.Transform(p, inv);
    }
}
