using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tumblox.Engine.Input;
using Key = Tumblox.Engine.Input.Key;

namespace Tumblox.Desktop;

/// <summary>
/// The keys the game plays with beyond the host's own (A, D, R, Tab, Shift) and the first gamepad: its left
/// stick aims, A is Enter (fire, or press the focused button), B is the back key, Y recalls (R), the d-pad
/// walks the focus like the arrows. Presses come from key events as well as polling, so a tap shorter than a
/// frame still counts; a gamepad is polled, its presses taken on the edge.
/// </summary>
public sealed class DesktopControls
{
    static readonly (Keys Key, Key Engine)[] PlayKeys =
    {
        (Keys.A, Key.A), (Keys.D, Key.D), (Keys.R, Key.R), (Keys.Tab, Key.Tab), (Keys.LeftShift, Key.Shift), (Keys.RightShift, Key.Shift),
    };

    static readonly (Buttons Button, Key Engine)[] PadPresses =
    {
        (Buttons.A, Key.Enter), (Buttons.B, Key.Back), (Buttons.Y, Key.R),
        (Buttons.DPadUp, Key.Up), (Buttons.DPadDown, Key.Down), (Buttons.DPadLeft, Key.Left), (Buttons.DPadRight, Key.Right),
    };

    readonly bool[] _padWasDown = new bool[PadPresses.Length];
    readonly bool[] _downByEvent = new bool[PlayKeys.Length];

    public DesktopControls(GameWindow window = null)
    {
        if (window == null) return;
        window.KeyDown += (_, e) => KeyEvent(e.Key, true);
        window.KeyUp += (_, e) => KeyEvent(e.Key, false);
    }

    void KeyEvent(Keys key, bool down)
    {
        for (int i = 0; i < PlayKeys.Length; i++)
        {
            if (PlayKeys[i].Key != key) continue;
            if (down && !_downByEvent[i]) InputSystem.PressKey(PlayKeys[i].Engine);
            _downByEvent[i] = down;
        }
    }

    /// <summary>Feeds this frame's keys and gamepad to the engine; nothing reaches it while the window is not active.</summary>
    public void Map(bool active, KeyboardState keys, GamePadState pad)
    {
        bool shift = active && (keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift));
        for (int i = 0; i < PlayKeys.Length; i++)
        {
            var (k, engine) = PlayKeys[i];
            if (engine == Key.Shift) continue;
            InputSystem.SetKey(engine, active && keys.IsKeyDown(k));
        }
        InputSystem.SetKey(Key.Shift, shift);

        bool connected = active && pad.IsConnected;
        for (int i = 0; i < PadPresses.Length; i++)
        {
            bool down = connected && pad.IsButtonDown(PadPresses[i].Button);
            if (down && !_padWasDown[i]) InputSystem.PressKey(PadPresses[i].Engine);
            _padWasDown[i] = down;
        }
        var stick = connected ? pad.ThumbSticks.Left : Vector2.Zero;
        InputSystem.SetStick(new System.Numerics.Vector2(stick.X, stick.Y));
    }

    /// <summary>Polls the keyboard and the first gamepad.</summary>
    public void Poll(bool active) => Map(active, Keyboard.GetState(), GamePad.GetState(PlayerIndex.One));
}
