using System.Numerics;

namespace Tumblox.Engine.Input;

/// <summary>
/// The one pointer (mouse = finger) and the keys, fed by the host before each frame.
/// Positions are screen pixels of the game viewport, origin top-left, y down.
/// A press and a release that both happen between two frames (a quick tap) are both kept,
/// so the UI still sees the tap.
/// </summary>
public static class InputSystem
{
    static bool _down, _wasDown, _pressEdge, _releaseEdge;
    static readonly HashSet<Key> Pressed = new();
    static readonly HashSet<Key> Held = new();

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld => _down;
    /// <summary>The pointer went down since the last frame (it may already be up again after a quick tap).</summary>
    public static bool PointerDownThisFrame => _pressEdge;
    /// <summary>The pointer was lifted since the last frame.</summary>
    public static bool PointerUpThisFrame => _releaseEdge;
    /// <summary>Where the latest press went down.</summary>
    public static Vector2 PointerPressPosition { get; private set; }
    /// <summary>Where the latest release happened.</summary>
    public static Vector2 PointerReleasePosition { get; private set; }
    /// <summary>Whether the pointer was held at the end of the last frame (decides the order of a press and a release in one frame).</summary>
    internal static bool PointerHeldLastFrame => _wasDown;
    /// <summary>Typed characters of this frame (the nickname field reads them). Printable characters only; Backspace and Enter come as keys.</summary>
    public static string TypedText { get; private set; } = "";
    /// <summary>Mouse wheel notches of this frame, positive away from the user.</summary>
    public static float ScrollDelta { get; private set; }
    public static bool MultiTouchEnabled { get; set; }
    /// <summary>A gamepad's left stick (x right, y up, each -1 to 1), zero without one.</summary>
    public static Vector2 Stick { get; private set; }

    /// <summary>Host: the gamepad's left stick for the coming frame.</summary>
    public static void SetStick(Vector2 value) => Stick = Vector2.Clamp(value, -Vector2.One, Vector2.One);

    /// <summary>Host: the pointer's state for the coming frame. May be called several times between frames.</summary>
    public static void SetPointer(Vector2 screenPosition, bool down)
    {
        PointerPosition = screenPosition;
        if (down && !_down) { _pressEdge = true; PointerPressPosition = screenPosition; }
        if (!down && _down) { _releaseEdge = true; PointerReleasePosition = screenPosition; }
        _down = down;
    }

    public static void SetKey(Key key, bool held)
    {
        if (held && !Held.Contains(key)) Pressed.Add(key);
        if (held) Held.Add(key); else Held.Remove(key);
    }

    /// <summary>Host or test: one press of a key in the coming frame (the host repeats it for a held key).</summary>
    public static void PressKey(Key key) => Pressed.Add(key);

    public static void AddText(string text) => TypedText += text;

    public static void AddScroll(float notches) => ScrollDelta += notches;

    public static bool GetKeyDown(Key key) => Pressed.Contains(key);

    /// <summary>Takes a key press of this frame so later readers don't see it (an ad closed by Escape).</summary>
    public static void ConsumeKey(Key key) => Pressed.Remove(key);
    public static bool GetKey(Key key) => Held.Contains(key) || Pressed.Contains(key);

    /// <summary>The platform back key (Escape on the desktop).</summary>
    public static bool BackPressed => Pressed.Contains(Key.Back);

    internal static void BeginDispatch() { }

    internal static void EndFrame()
    {
        _wasDown = _down;
        _pressEdge = _releaseEdge = false;
        Pressed.Clear();
        TypedText = "";
        ScrollDelta = 0;
    }

    public static void Reset()
    {
        _down = _wasDown = _pressEdge = _releaseEdge = false;
        Pressed.Clear();
        Held.Clear();
        TypedText = "";
        ScrollDelta = 0;
        Stick = Vector2.Zero;
        PointerPosition = PointerPressPosition = PointerReleasePosition = Vector2.Zero;
    }
}
