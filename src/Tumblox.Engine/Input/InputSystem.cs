using System.Numerics;

namespace Tumblox.Engine.Input;

/// <summary>
/// The one pointer (mouse = finger) and the keys, fed by the host before each frame.
/// Positions are screen pixels of the game viewport, origin top-left, y down.
/// </summary>
public static class InputSystem
{
    static bool _down, _wasDown;
    static readonly HashSet<Key> Pressed = new();
    static readonly HashSet<Key> Held = new();

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld => _down;
    public static bool PointerDownThisFrame => _down && !_wasDown;
    public static bool PointerUpThisFrame => !_down && _wasDown;
    /// <summary>Typed characters of this frame (the nickname field reads them).</summary>
    public static string TypedText { get; private set; } = "";
    public static bool MultiTouchEnabled { get; set; }

    /// <summary>Host: the pointer's state for the coming frame.</summary>
    public static void SetPointer(Vector2 screenPosition, bool down)
    {
        PointerPosition = screenPosition;
        _down = down;
    }

    public static void SetKey(Key key, bool held)
    {
        if (held && !Held.Contains(key)) Pressed.Add(key);
        if (held) Held.Add(key); else Held.Remove(key);
    }

    /// <summary>Host or test: one press of a key in the coming frame.</summary>
    public static void PressKey(Key key) => Pressed.Add(key);

    public static void AddText(string text) => TypedText += text;

    public static bool GetKeyDown(Key key) => Pressed.Contains(key);
    public static bool GetKey(Key key) => Held.Contains(key) || Pressed.Contains(key);

    /// <summary>The platform back key (Escape on the desktop).</summary>
    public static bool BackPressed => Pressed.Contains(Key.Back);

    internal static void BeginDispatch() { }

    internal static void EndFrame()
    {
        _wasDown = _down;
        Pressed.Clear();
        TypedText = "";
    }

    public static void Reset()
    {
        _down = _wasDown = false;
        Pressed.Clear();
        Held.Clear();
        TypedText = "";
        PointerPosition = Vector2.Zero;
    }
}
