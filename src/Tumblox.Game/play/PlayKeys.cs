using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Tumblox.Game.play_ui;
using Tumblox.Game.services;

namespace Tumblox.Game.play;

/// <summary>
/// Playing without the mouse: Left/Right (or A/D, or a gamepad's left stick) turn the aim — Shift for fine
/// steps —, Space (or Enter, or the gamepad's A) fires, R (the gamepad's Y) recalls the volley. The aim
/// turns the same launcher the finger does, so the guide shows it the same way. Escape stays the HUD's back key.
/// Enter presses the focused button instead while the keyboard focus is shown.
/// </summary>
public sealed class PlayKeys : Component
{
    /// <summary>Degrees a second a held key turns the aim; with Shift, the fine rate.</summary>
    public const float TurnRate = 60f, FineTurnRate = 10f;
    /// <summary>A stick pushed less than this is at rest.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>The launcher's aim (the transform the touch surface turns).</summary>
    public Transform aim;

    protected override void Update()
    {
        var game = CtrGame.instance;
        var ui = CtrUI.instance;
        if (game == null || ui == null || aim == null || Blocked(ui)) return;

        if (InputSystem.GetKeyDown(Key.R) && game.isStart && !game.isGameOver && Player.instance?.activeBall.Count > 0)
        {
            ui.Click_ReturnBall();
            return;
        }
        if (game.IsLock) return;

        float turn = 0f;
        if (InputSystem.GetKey(Key.Left) || InputSystem.GetKey(Key.A)) turn += 1f;
        if (InputSystem.GetKey(Key.Right) || InputSystem.GetKey(Key.D)) turn -= 1f;
        float stick = InputSystem.Stick.X;
        if (MathF.Abs(stick) >= StickDeadZone) turn -= stick;
        if (turn != 0f)
        {
            // The arrows aim here; the focus must not walk with them.
            InputSystem.ConsumeKey(Key.Left);
            InputSystem.ConsumeKey(Key.Right);
            float rate = InputSystem.GetKey(Key.Shift) ? FineTurnRate : TurnRate;
            aim.Rotation = Math.Clamp(aim.Rotation + turn * rate * Time.UnscaledDeltaTime, -DragRotation.MaxAngle, DragRotation.MaxAngle);
        }

        if (InputSystem.GetKeyDown(Key.Space) || InputSystem.GetKeyDown(Key.Enter) && !FocusShown())
        {
            InputSystem.ConsumeKey(Key.Space);
            InputSystem.ConsumeKey(Key.Enter);
            Player.instance?.ShotBall();
        }
    }

    static bool FocusShown()
    {
        var focus = KeyboardFocus.Current;
        return focus != null && focus.Visible;
    }

    // A popup, the rocket's chooser or an advertisement has the screen: the keys go to it.
    static bool Blocked(CtrUI ui)
    {
        if (SimulatedAdNetwork.IsShowing || InputSystem.PointerHeld) return true;
        if (ui._PopupPause != null && ui._PopupPause.isOn) return true;
        if (ui._PopupContinue != null && ui._PopupContinue.IsOpen) return true;
        return ui._ButtonRocket != null && ui._ButtonRocket.IsChoosing;
    }
}
