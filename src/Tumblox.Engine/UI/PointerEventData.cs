using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>
/// The pointer as the UI sees it: positions in canvas units (origin centre, y up) and in screen pixels,
/// and the objects the current press, drag and hover belong to. One instance per event system, reused.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, in canvas units.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the pointer is, in screen pixels (origin top-left, y down), for camera conversions.</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Movement since the last frame, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 ScreenDelta { get; internal set; }
    /// <summary>Where the current press began, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }
    public Vector2 PressScreenPosition { get; internal set; }

    /// <summary>The object that took the pointer down (it gets the pointer up), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The raycast target that was hit by the press, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object that receives the drag events of this press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The raycast target the pointer is over now, or null.</summary>
    public SceneObject? PointerCurrentObject { get; internal set; }
    /// <summary>The graphic the pointer is over now, or null.</summary>
    public Graphic? PointerCurrentGraphic { get; internal set; }
    /// <summary>The raycast target the pointer was last reported to have entered.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public bool IsDragging { get; internal set; }
    /// <summary>False once a drag of another object has taken the press over; no click follows then.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>The drag starts only past the event system's threshold; a potential-drag handler may switch it off.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Mouse wheel notches of this frame (positive: away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    internal void Clear()
    {
        Position = ScreenPosition = Delta = ScreenDelta = PressPosition = PressScreenPosition = Vector2.Zero;
        PointerPress = RawPointerPress = PointerDrag = PointerCurrentObject = PointerEnter = null;
        PointerCurrentGraphic = null;
        IsDragging = EligibleForClick = false;
        UseDragThreshold = true;
        ScrollDelta = 0;
    }
}
