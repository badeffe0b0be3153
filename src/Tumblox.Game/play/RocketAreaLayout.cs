using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;

namespace Tumblox.Game.play;

/// <summary>
/// Lays the chooser's lanes over the field's columns each time it opens: a lane spans its launch point's column
/// from the launch line up to the top of the field, wherever the camera's fit to the window has put them.
/// </summary>
public sealed class RocketAreaLayout : Component
{
    /// <summary>The lane of each area, children of one stretched rect.</summary>
    public RectTransform[] lanes;
    /// <summary>The launch points, in the world; lane i stands over point i.</summary>
    public Transform[] points;
    /// <summary>Covers every lane (the chooser's backdrop).</summary>
    public RectTransform frame;
    public float fieldTopY;
    public float laneWidth;
    /// <summary>Extra room the frame keeps around the lanes, in canvas units.</summary>
    public float framePadding = 18f;

    protected override void OnEnable() => Layout();

    public void Layout()
    {
        var cam = Camera.Main;
        if (cam == null || lanes == null || points == null) return;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < lanes.Length && i < points.Length; i++)
        {
            var lane = lanes[i];
            var point = points[i];
            if (lane == null || point == null || lane.Parent == null) continue;
            var p = point.Position;
            var bottomLeft = ToLocal(lane.Parent, cam, new Vector2(p.X - laneWidth * 0.5f, p.Y));
            var topRight = ToLocal(lane.Parent, cam, new Vector2(p.X + laneWidth * 0.5f, fieldTopY));
            var size = topRight - bottomLeft;
            lane.AnchorMin = lane.AnchorMax = new Vector2(0.5f, 0.5f);
            lane.Pivot = new Vector2(0.5f, 0.5f);
            lane.SizeDelta = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
            lane.LocalPosition = (bottomLeft + topRight) * 0.5f;
            minX = MathF.Min(minX, MathF.Min(bottomLeft.X, topRight.X));
            maxX = MathF.Max(maxX, MathF.Max(bottomLeft.X, topRight.X));
            minY = MathF.Min(minY, MathF.Min(bottomLeft.Y, topRight.Y));
            maxY = MathF.Max(maxY, MathF.Max(bottomLeft.Y, topRight.Y));
        }
        if (frame != null && frame.Parent != null && minX <= maxX)
        {
            // The frame and the lanes share a parent space only if they share a parent; place it through the canvas.
            var lanesParent = lanes[0]?.Parent;
            if (lanesParent == null) return;
            var lo = Canvas.CanvasToElementPoint(frame.Parent, Canvas.ElementToCanvasPoint(lanesParent, new Vector2(minX, minY)));
            var hi = Canvas.CanvasToElementPoint(frame.Parent, Canvas.ElementToCanvasPoint(lanesParent, new Vector2(maxX, maxY)));
            frame.AnchorMin = frame.AnchorMax = new Vector2(0.5f, 0.5f);
            frame.Pivot = new Vector2(0.5f, 0.5f);
            frame.SizeDelta = new Vector2(MathF.Abs(hi.X - lo.X), MathF.Abs(hi.Y - lo.Y)) + new Vector2(framePadding * 2f);
            frame.LocalPosition = (lo + hi) * 0.5f;
        }
    }

    static Vector2 ToLocal(Transform parent, Camera cam, Vector2 world) =>
        Canvas.CanvasToElementPoint(parent, Canvas.ScreenToCanvas(cam.WorldToScreenPoint(world)));
}
