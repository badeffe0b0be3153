using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>Canvas-unit helpers for rect transforms.</summary>
public static class RectTransformExtensions
{
    /// <summary>True when a point in canvas units lies inside the element's rect.</summary>
    public static bool ContainsCanvasPoint(this RectTransform rt, Vector2 canvasPoint) =>
        rt.Rect.Contains(Canvas.CanvasToElementPoint(rt, canvasPoint));
}
