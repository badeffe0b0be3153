using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Input;

/// <summary>
/// The one pointer (mouse = finger) and the keys, fed by the host before each frame.
/// Positions are screen pixels of the game viewport, origin top-left, y down.
/// A press and a release that both happen between two frames (a quick tap) are both kept,
/// so the UI still sees the tap.
/// </summary>
public static class InputSystem
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public bool _down, _wasDown, _pressEdge, _releaseEdge;
        // Room for every key from the start: the session's first key press (often its first Escape) makes nothing.
        public readonly HashSet<Key> Pressed = new(KeyCount);
        public readonly HashSet<Key> Held = new(KeyCount);
        /// <summary>Presses of each key this frame: two taps between frames are two presses.</summary>
        public readonly int[] PressCounts = new int[KeyCount];
        public Vector2 PointerPosition;
        public Vector2 PointerPressPosition;
        public Vector2 PointerReleasePosition;
        public string TypedText = "";
        public float ScrollDelta;
        public bool MultiTouchEnabled;
        public Vector2 Stick;
    }

    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    static State S => World.Current.Input;


    public static Vector2 PointerPosition { get => S.PointerPosition; private set => S.PointerPosition = value; }
    public static bool PointerHeld => S._down;
    /// <summary>The pointer went down since the last frame (it may already be up again after a quick tap).</summary>
    public static bool PointerDownThisFrame => S._pressEdge;
    /// <summary>The pointer was lifted since the last frame.</summary>
    public static bool PointerUpThisFrame => S._releaseEdge;
    /// <summary>Where the latest press went down.</summary>
    public static Vector2 PointerPressPosition { get => S.PointerPressPosition; private set => S.PointerPressPosition = value; }
    /// <summary>Where the latest release happened.</summary>
    public static Vector2 PointerReleasePosition { get => S.PointerReleasePosition; private set => S.PointerReleasePosition = value; }
    /// <summary>Whether the pointer was held at the end of the last frame (decides the order of a press and a release in one frame).</summary>
    internal static bool PointerHeldLastFrame => S._wasDown;
    /// <summary>Typed characters of this frame (the nickname field reads them). Printable characters only; Backspace and Enter come as keys.</summary>
    public static string TypedText { get => S.TypedText; private set => S.TypedText = value; }
    /// <summary>Mouse wheel notches of this frame, positive away from the user.</summary>
    public static float ScrollDelta { get => S.ScrollDelta; private set => S.ScrollDelta = value; }
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }
    /// <summary>A gamepad's left stick (x right, y up, each -1 to 1), zero without one.</summary>
    public static Vector2 Stick { get => S.Stick; private set => S.Stick = value; }

    /// <summary>Host: the gamepad's left stick for the coming frame.</summary>
    public static void SetStick(Vector2 value) => S.Stick = Vector2.Clamp(value, -Vector2.One, Vector2.One);

    /// <summary>Host: the pointer's state for the coming frame. May be called several times between frames.</summary>
    public static void SetPointer(Vector2 screenPosition, bool down)
    {
        S.PointerPosition = screenPosition;
        if (down && !S._down) { S._pressEdge = true; S.PointerPressPosition = screenPosition; }
        if (!down && S._down) { S._releaseEdge = true; S.PointerReleasePosition = screenPosition; }
        S._down = down;
    }

    public static void SetKey(Key key, bool held)
    {
        // The poll's edge stands in only for a press no key event reported.
        if (held && !S.Held.Contains(key) && S.PressCounts[(int)key] == 0) PressKey(key);
        if (held) S.Held.Add(key); else S.Held.Remove(key);
    }

    /// <summary>Host or test: one press of a key in the coming frame (the host repeats it for a held key).</summary>
    public static void PressKey(Key key)
    {
        S.Pressed.Add(key);
        S.PressCounts[(int)key]++;
    }

    /// <summary>How many times the key was pressed since the last frame.</summary>
    public static int PressCount(Key key) => S.PressCounts[(int)key];

    public static void AddText(string text) => S.TypedText += text;

    public static void AddScroll(float notches) => S.ScrollDelta += notches;

    public static bool GetKeyDown(Key key) => S.Pressed.Contains(key);

    /// <summary>Takes a key press of this frame so later readers don't see it (an ad closed by Escape).</summary>
    public static void ConsumeKey(Key key)
    {
        S.Pressed.Remove(key);
        S.PressCounts[(int)key] = 0;
    }
    public static bool GetKey(Key key) => S.Held.Contains(key) || S.Pressed.Contains(key);

    /// <summary>The platform back key (Escape on the desktop).</summary>
    public static bool BackPressed => S.Pressed.Contains(Key.Back);

    internal static void BeginDispatch() { }

    internal static void EndFrame()
    {
        S._wasDown = S._down;
        S._pressEdge = S._releaseEdge = false;
        S.Pressed.Clear();
        Array.Clear(S.PressCounts);
        S.TypedText = "";
        S.ScrollDelta = 0;
    }

    public static void Reset()
    {
        S._down = S._wasDown = S._pressEdge = S._releaseEdge = false;
        S.Pressed.Clear();
        Array.Clear(S.PressCounts);
        S.Held.Clear();
        S.TypedText = "";
        S.ScrollDelta = 0;
        S.Stick = Vector2.Zero;
        S.PointerPosition = S.PointerPressPosition = S.PointerReleasePosition = Vector2.Zero;
    }
}
