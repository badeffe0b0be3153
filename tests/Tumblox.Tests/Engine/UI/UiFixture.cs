/*
 * Gives UI tests a small scene to build, a pointer to move and a log to read. Scenes are put
 * together from MakeEventSystem, MakeCanvas and Box; Press, Move and Release turn canvas points
 * into screen points and hand them to the SceneDriver. Recorders attached through Record all write
 * to the one Events list, so the order of events across several objects can be checked.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.UI;

namespace Tumblox.Tests.Engine.UI;

/// <summary>Builds small UI scenes in code and drives the pointer in canvas units.</summary>
internal sealed class UiFixture
{
    public readonly SceneDriver Driver = new();
    public readonly List<string> Events = new();

    public static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0, Transform parent = null)
    {
        var o = new SceneObject(name, parent, true);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static EventSystem MakeEventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>A rect of the given size centred at <paramref name="center"/> of its parent, with an image unless told otherwise.</summary>
    public static SceneObject Box(string name, Transform parent, Vector2 center, Vector2 size, bool image = true)
    {
        var o = new SceneObject(name, parent, true);
        // SizeDelta is the full size only while both anchors sit at one point; a test that spreads
        // the anchors afterwards has to set it again.
        o.RectTransform.SizeDelta = size;
        o.RectTransform.AnchoredPosition = center;
        if (image) o.AddComponent<Image>();
        return o;
    }

    public Recorder Record(SceneObject o)
    {
        var r = o.AddComponent<Recorder>();
        r.Log = Events;
        return r;
    }

    public void Press(Vector2 canvas) => Driver.PressScreen(Canvas.CanvasToScreen(canvas));
    public void Move(Vector2 canvas) => Driver.MoveScreen(Canvas.CanvasToScreen(canvas));
    public void Release() => Driver.ReleaseScreen();
    public void Click(Vector2 canvas) { Press(canvas); Release(); }
    /// <summary>
    /// The centre is worked out at the time of the call, so run a frame first if the layout has
    /// just changed.
    /// </summary>
    public void Click(SceneObject o) => Click(Canvas.CenterOf(o.RectTransform));

    /// <summary>Press and release between two frames, as a quick tap with a polled mouse.</summary>
    public void TapWithinOneFrame(Vector2 canvas)
    {
        var s = Canvas.CanvasToScreen(canvas);
        // Down and up are both set before any frame runs, so the tap is noticed only if the input
        // keeps the press itself and not just the latest state.
        InputSystem.SetPointer(s, true);
        InputSystem.SetPointer(s, false);
        Driver.Frames();
    }

    public void Frames(int n = 1) => Driver.Frames(n);
}

/// <summary>Logs every pointer event it gets as "name:Event".</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Shared with the fixture when attached through Record. While null, nothing is logged, but
    /// drag deltas, positions and the last drop are still kept.
    /// </summary>
    public List<string> Log;
    /// <summary>
    /// Off unless a test asks for it, so that pointer moves do not fill the log with Enter and
    /// Exit.
    /// </summary>
    public bool LogHover;
    public readonly List<Vector2> DragDeltas = new();
    public readonly List<Vector2> DragPositions = new();
    public SceneObject LastDropped;

    /// <summary>
    /// A press on an object named Item is logged as "Item:Down".
    /// </summary>
    void Add(string what) => Log?.Add(Name + ":" + what);

    public void OnPointerDown(PointerEventData e) => Add("Down");
    public void OnPointerUp(PointerEventData e) => Add("Up");
    public void OnPointerClick(PointerEventData e) => Add("Click");
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
    /// <summary>
    /// Both lists grow together, so the same index in each belongs to the same drag event.
    /// </summary>
    public void OnDrag(PointerEventData e) { Add("Drag"); DragDeltas.Add(e.Delta); DragPositions.Add(e.Position); }
    public void OnEndDrag(PointerEventData e) => Add("EndDrag");
    /// <summary>
    /// Keeps the object that was being dragged, not the one it was dropped on, which is this one.
    /// </summary>
    public void OnDrop(PointerEventData e) { Add("Drop"); LastDropped = e.PointerDrag; }
    public void OnPointerEnter(PointerEventData e) { if (LogHover) Add("Enter"); }
    public void OnPointerExit(PointerEventData e) { if (LogHover) Add("Exit"); }
}
