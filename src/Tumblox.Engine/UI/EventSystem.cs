using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;

namespace Tumblox.Engine.UI;

/// <summary>
/// Turns the pointer into UI events. Each frame, in the input phase, the pointer is converted to canvas units,
/// the top-most raycast target under it is found, and down, up, click, drag and drop events go to the first
/// object, from the target upwards, that handles them (to every handler component on that object).
/// This is also the game's input switch: while no active, enabled event system exists, no pointer event
/// reaches any handler. Switching the current one off forgets the press under way (its up, click and end of
/// drag never come) and clears the selection.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public readonly List<EventSystem> Live = new(2);
    }

    static State S => World.Current.EventSystems;

    static readonly Action Dispatch = ProcessCurrent;
    static readonly string[] KindNames = Enum.GetNames<UIEventKind>();

    static EventSystem()
    {
        Frame.InputPhase = Dispatch;
    }

    readonly PointerEventData _data = new();
    SceneObject? _selected;
    bool _selecting;
    bool _hasLast;
    Vector2 _lastScreen;

    /// <summary>How far (canvas units) the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The event system that delivers input: the most recently enabled active one.</summary>
    public static EventSystem? Current
    {
        get
        {
            for (int i = S.Live.Count - 1; i >= 0; i--)
                if (S.Live[i].IsActiveAndEnabled) return S.Live[i];
            return null;
        }
    }

    /// <summary>True when the pointer is over a UI raycast target (as of this frame's input phase).</summary>
    public static bool IsPointerOverUI
    {
        get
        {
            var es = Current;
            return es != null && es._data.PointerCurrentObject != null;
        }
    }

    /// <summary>The pointer as this event system last saw it.</summary>
    public PointerEventData Pointer => _data;

    /// <summary>The selected object (a focused input field), or null.</summary>
    public SceneObject? CurrentSelected => _selected != null && !_selected.IsDestroyed ? _selected : null;

    /// <summary>The top-most raycast target at a canvas point, or null.</summary>
    public static Graphic? Raycast(Vector2 canvasPoint) => UIRaycaster.Raycast(canvasPoint);

    protected internal override void OnEnable()
    {
        Frame.InputPhase = Dispatch;
        S.Live.Remove(this);
        S.Live.Add(this);
        _hasLast = false;
    }

    protected internal override void OnDisable()
    {
        S.Live.Remove(this);
        // Forget the press: a switched-off UI must not finish a tap or a drag later.
        SetHover(null);
        _data.Clear();
        _hasLast = false;
        SetSelected(null);
    }

    protected internal override void OnDestroy() => S.Live.Remove(this);

    /// <summary>Moves the selection; the old object gets its deselect, the new one its select.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (obj != null && obj.IsDestroyed) obj = null;
        if (_selecting || obj == _selected) return;
        _selecting = true;
        try
        {
            var old = _selected;
            _selected = obj;
            if (old != null) Execute(old, UIEventKind.Deselect, _data);
            if (obj != null) Execute(obj, UIEventKind.Select, _data);
        }
        finally { _selecting = false; }
    }

    static void ProcessCurrent()
    {
        var es = Current;
        if (es == null) return;
        try { es.Process(); }
        catch (Exception e) { Runtime.ReportException(es, "Process", e); }
    }

    void Process()
    {
        var screen = InputSystem.PointerPosition;
        bool pressed = InputSystem.PointerDownThisFrame, released = InputSystem.PointerUpThisFrame;

        // A fresh touch does not count the jump from where the pointer was before as movement.
        if (pressed && !InputSystem.PointerHeldLastFrame) { _lastScreen = InputSystem.PointerPressPosition; _hasLast = true; }
        var canvas = Canvas.ScreenToCanvas(screen);
        _data.ScreenDelta = _hasLast ? screen - _lastScreen : Vector2.Zero;
        _data.Delta = _hasLast ? canvas - Canvas.ScreenToCanvas(_lastScreen) : Vector2.Zero;
        _lastScreen = screen;
        _hasLast = true;

        if (InputSystem.PointerHeldLastFrame)
        {
            if (released) Release(InputSystem.PointerReleasePosition);
            if (pressed) Press(InputSystem.PointerPressPosition);
        }
        else
        {
            if (pressed) Press(InputSystem.PointerPressPosition);
            if (released) Release(InputSystem.PointerReleasePosition);
        }

        MoveTo(screen);
        SetHover(_data.PointerCurrentObject);
        if (InputSystem.PointerHeld && _data.PointerDrag != null) ProcessDrag();

        float scroll = InputSystem.ScrollDelta;
        if (scroll != 0f && _data.PointerCurrentObject != null)
        {
            _data.ScrollDelta = scroll;
            ExecuteHierarchy(_data.PointerCurrentObject, UIEventKind.Scroll, _data);
            _data.ScrollDelta = 0f;
        }
    }

    /// <summary>
    /// A tap at a screen point delivered at once, as a press and a release there (a key or a gamepad button
    /// presses the focused control with it). Ignored while the pointer is down, so it never cuts a real press short.
    /// </summary>
    public void TapAt(Vector2 screen)
    {
        if (InputSystem.PointerHeld || _data.PointerPress != null) return;
        Press(screen);
        Release(screen);
        MoveTo(InputSystem.PointerPosition);
        SetHover(_data.PointerCurrentObject);
    }

    /// <summary>The object that would take a click landing on <paramref name="hit"/> (it or a parent), or null.</summary>
    public static SceneObject? ClickTargetOf(SceneObject hit) => GetHandler(hit, UIEventKind.PointerClick);

    void MoveTo(Vector2 screen)
    {
        _data.ScreenPosition = screen;
        _data.Position = Canvas.ScreenToCanvas(screen);
        var hit = UIRaycaster.Raycast(_data.Position);
        _data.PointerCurrentGraphic = hit;
        _data.PointerCurrentObject = hit?.SceneObject;
    }

    void Press(Vector2 screen)
    {
        MoveTo(screen);
        var over = _data.PointerCurrentObject;
        _data.PressScreenPosition = screen;
        _data.PressPosition = _data.Position;
        _data.EligibleForClick = true;
        _data.IsDragging = false;
        _data.UseDragThreshold = true;
        _data.RawPointerPress = over;

        // A press anywhere but on the selected object (or its children) ends the selection.
        if (GetHandler(over, UIEventKind.Select) != CurrentSelected) SetSelected(null);

        SetHover(over);
        var pressed = ExecuteHierarchy(over, UIEventKind.PointerDown, _data);
        pressed ??= GetHandler(over, UIEventKind.PointerClick);
        _data.PointerPress = pressed;

        _data.PointerDrag = GetHandler(over, UIEventKind.Drag);
        if (_data.PointerDrag != null) Execute(_data.PointerDrag, UIEventKind.InitializePotentialDrag, _data);
    }

    void Release(Vector2 screen)
    {
        MoveTo(screen);
        var over = _data.PointerCurrentObject;
        var press = _data.PointerPress;
        if (press != null) Execute(press, UIEventKind.PointerUp, _data);

        var clickHandler = GetHandler(over, UIEventKind.PointerClick);
        if (press != null && press == clickHandler && _data.EligibleForClick) Execute(press, UIEventKind.PointerClick, _data);

        var drag = _data.PointerDrag;
        bool dragging = _data.IsDragging;
        if (drag != null && dragging && over != null) ExecuteHierarchy(over, UIEventKind.Drop, _data);

        _data.EligibleForClick = false;
        _data.PointerPress = null;
        _data.RawPointerPress = null;
        if (drag != null && dragging) Execute(drag, UIEventKind.EndDrag, _data);
        _data.IsDragging = false;
        _data.PointerDrag = null;
    }

    void ProcessDrag()
    {
        if (!_data.IsPointerMoving) return;
        var drag = _data.PointerDrag;
        if (!_data.IsDragging)
        {
            float t = DragThreshold;
            if (!_data.UseDragThreshold || (_data.Position - _data.PressPosition).LengthSquared() >= t * t)
            {
                _data.IsDragging = true;
                Execute(drag, UIEventKind.BeginDrag, _data);
            }
        }
        if (!_data.IsDragging || _data.PointerDrag == null) return;
        // A drag of another object (a list under a button) takes the press over: the button gets its up, and no click.
        if (_data.PointerPress != null && _data.PointerPress != drag)
        {
            Execute(_data.PointerPress, UIEventKind.PointerUp, _data);
            _data.EligibleForClick = false;
            _data.PointerPress = null;
            _data.RawPointerPress = null;
        }
        Execute(drag, UIEventKind.Drag, _data);
    }

    /// <summary>Exits the objects the pointer left and enters the ones it came over, up to their common ancestor.</summary>
    void SetHover(SceneObject? over)
    {
        var old = _data.PointerEnter;
        if (old == over) return;
        _data.PointerEnter = over;
        Transform? common = null;
        if (old != null && over != null)
        {
            for (var a = old.Transform; a != null && common == null; a = a.Parent)
                if (over.Transform.IsChildOf(a)) common = a;
        }
        for (var t = old?.Transform; t != null && t != common; t = t.Parent) Execute(t.SceneObject, UIEventKind.PointerExit, _data);
        for (var t = over?.Transform; t != null && t != common; t = t.Parent) Execute(t.SceneObject, UIEventKind.PointerEnter, _data);
    }

    // ---- delivery ----

    static bool Handles(Component c, UIEventKind kind) => kind switch
    {
        UIEventKind.PointerDown => c is IPointerDownHandler,
        UIEventKind.PointerUp => c is IPointerUpHandler,
        UIEventKind.PointerClick => c is IPointerClickHandler,
        UIEventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        UIEventKind.BeginDrag => c is IBeginDragHandler,
        UIEventKind.Drag => c is IDragHandler,
        UIEventKind.EndDrag => c is IEndDragHandler,
        UIEventKind.Drop => c is IDropHandler,
        UIEventKind.PointerEnter => c is IPointerEnterHandler,
        UIEventKind.PointerExit => c is IPointerExitHandler,
        UIEventKind.Scroll => c is IScrollHandler,
        UIEventKind.Select => c is ISelectHandler,
        UIEventKind.Deselect => c is IDeselectHandler,
        _ => false,
    };

    static void Call(Component c, UIEventKind kind, PointerEventData d)
    {
        switch (kind)
        {
            case UIEventKind.PointerDown: ((IPointerDownHandler)c).OnPointerDown(d); break;
            case UIEventKind.PointerUp: ((IPointerUpHandler)c).OnPointerUp(d); break;
            case UIEventKind.PointerClick: ((IPointerClickHandler)c).OnPointerClick(d); break;
            case UIEventKind.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(d); break;
            case UIEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(d); break;
            case UIEventKind.Drag: ((IDragHandler)c).OnDrag(d); break;
            case UIEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(d); break;
            case UIEventKind.Drop: ((IDropHandler)c).OnDrop(d); break;
            case UIEventKind.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(d); break;
            case UIEventKind.PointerExit: ((IPointerExitHandler)c).OnPointerExit(d); break;
            case UIEventKind.Scroll: ((IScrollHandler)c).OnScroll(d); break;
            case UIEventKind.Select: ((ISelectHandler)c).OnSelect(); break;
            case UIEventKind.Deselect: ((IDeselectHandler)c).OnDeselect(); break;
        }
    }

    static bool HasHandler(SceneObject obj, UIEventKind kind)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (Handles(comps[i], kind) && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an active handler of the kind.</summary>
    static SceneObject? GetHandler(SceneObject? start, UIEventKind kind)
    {
        if (start == null) return null;
        for (var t = start.Transform; t != null; t = t.Parent)
            if (HasHandler(t.SceneObject, kind)) return t.SceneObject;
        return null;
    }

    static SceneObject? ExecuteHierarchy(SceneObject? start, UIEventKind kind, PointerEventData d)
    {
        var target = GetHandler(start, kind);
        if (target != null) Execute(target, kind, d);
        return target;
    }

    /// <summary>Calls every active handler component of the kind on the object, in component order.</summary>
    static bool Execute(SceneObject? target, UIEventKind kind, PointerEventData d)
    {
        if (target == null || target.IsDestroyed) return false;
        var comps = target.Components;
        bool any = false;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, kind) || !c.IsActiveAndEnabled) continue;
            any = true;
            try { Call(c, kind, d); }
            catch (Exception e) { Runtime.ReportException(c, KindNames[(int)kind], e); }
        }
        return any;
    }
}
