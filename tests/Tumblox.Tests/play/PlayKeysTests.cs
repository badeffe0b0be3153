/*
 * Drives the play scene through the engine's input state, first with keys set on InputSystem and
 * then with gamepad states that DesktopControls maps onto the same actions. Input is set between
 * frames and takes effect when Driver steps, so each test sets keys, runs frames and then reads
 * the aim, the balls in flight, the recall flag or the pause menu. Held keys and pressed buttons
 * stay down until a test lets them go.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Tumblox.Desktop;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Xunit;
using Key = Tumblox.Engine.Input.Key;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tumblox.Tests.play;

/// <summary>Playing from the keyboard and a gamepad in the real play scene, as the desktop host feeds them.</summary>
public class PlayKeysTests : PlayFixture
{
    /// <summary>
    /// The rotation is in degrees: 0 is straight up, positive turns left and negative right.
    /// </summary>
    static Transform Aim => Launcher.guideLine.Transform;

    /// <summary>
    /// Keeps the key down over any number of frames until it is called with false, where
    /// InputSystem.PressKey gives a press that counts once.
    /// </summary>
    static void Hold(Key key, bool held) => InputSystem.SetKey(key, held);

    [Theory]
    [InlineData(Key.Left, false, 30f)]
    [InlineData(Key.A, false, 30f)]
    [InlineData(Key.Right, false, -30f)]
    [InlineData(Key.D, false, -30f)]
    [InlineData(Key.Left, true, 5f)]
    [InlineData(Key.D, true, -5f)]
    public void Held_aim_keys_turn_the_aim_and_Shift_turns_it_finely(Key key, bool fine, float degrees)
    {
        StartRun();
        Assert.Equal(0f, Aim.Rotation);
        if (fine) Hold(Key.Shift, true);
        Hold(key, true);
        // Half a second gives 30 degrees, or 5 with Shift, so the rates are 60 and 10 degrees a
        // second. At 60 frames a second the full rate is 1 degree a frame, and the tolerance of
        // 0.6 is less than one frame's turn.
        Driver.Seconds(0.5f);
        Hold(key, false);
        Hold(Key.Shift, false);
        Driver.Frames();
        Assert.InRange(Aim.Rotation, degrees - 0.6f, degrees + 0.6f);
        // Held long, the aim stops where the finger's does.
        Hold(key, true);
        // Shift is up by now, so the fine cases also turn at the full rate: 600 degrees in ten
        // seconds if nothing stopped them.
        Driver.Seconds(10f);
        Hold(key, false);
        Assert.Equal(MathF.Sign(degrees) * DragRotation.MaxAngle, Aim.Rotation);
    }

    [Fact]
    public void The_guide_follows_the_keyboard_aim_as_it_follows_the_finger()
    {
        StartRun();
        Driver.Frames(2);
        var straight = Launcher.guideLine.dots[0].Transform.Position;
        Hold(Key.Left, true);
        Driver.Seconds(0.5f);
        Hold(Key.Left, false);
        Driver.Frames(2);
        var turned = Launcher.guideLine.dots[0].Transform.Position;
        // A left turn moves the dot toward smaller X.
        Assert.True(turned.X < straight.X - 0.5f, $"the guide's bounce went from {straight} to {turned}");
        Assert.True(Launcher.guideLine.dots[0].ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_or_Enter_fires_along_the_aim(Key key)
    {
        StartRun();
        Hold(Key.Right, true);
        Driver.Seconds(0.25f);
        Hold(Key.Right, false);
        float aimed = Aim.Rotation;
        InputSystem.PressKey(key);
        Driver.Frames();
        Assert.True(Launcher.activeBall.Count > 0, "the volley started");
        Assert.Equal(aimed, Launcher.shotRot.Rotation);
        Assert.True(Game.IsLock);
        // While the volley flies the keys do not aim.
        Hold(Key.Left, true);
        Driver.Seconds(0.2f);
        Hold(Key.Left, false);
        Assert.Equal(aimed, Aim.Rotation);
    }

    [Fact]
    public void R_recalls_the_volley_and_Escape_pauses()
    {
        StartRun();
        Toughen();
        InputSystem.PressKey(Key.Space);
        Driver.Seconds(0.5f);
        // Shows that the flag is still down before R, so the key is what raises it.
        Assert.False(Launcher.isReturnBall);
        InputSystem.PressKey(Key.R);
        Driver.Frames();
        Assert.True(Launcher.isReturnBall);
        WaitForAim(5f);

        Driver.PressBack();
        Assert.True(Hud._PopupPause.isOn);
        // The keys do not fire under the menu.
        InputSystem.PressKey(Key.Space);
        Driver.Frames();
        Assert.Empty(Launcher.activeBall);
        Driver.PressBack();
        Assert.False(Hud._PopupPause.isOn);
    }

    /// <summary>
    /// Builds a whole pad state with everything else at rest. The buttons are joined into one flag
    /// value; an empty list is handled apart because Aggregate throws on a sequence without
    /// elements.
    /// </summary>
    static GamePadState Pad(float stickX = 0f, params Buttons[] buttons) =>
        new(new GamePadThumbSticks(new XnaVector2(stickX, 0f), XnaVector2.Zero), new GamePadTriggers(0f, 0f),
            new GamePadButtons(buttons.Length == 0 ? 0 : buttons.Aggregate((a, b) => a | b)), new GamePadDPad());

    [Fact]
    public void A_gamepad_aims_with_the_left_stick_fires_with_A_recalls_with_Y_and_goes_back_with_B()
    {
        StartRun();
        Toughen();
        var controls = new DesktopControls();
        var keys = new KeyboardState();
        // One call is one frame: the pad state is mapped, then the scene steps. The keyboard state
        // is empty, so only the pad acts.
        void Feed(GamePadState pad) { controls.Map(true, keys, pad); Driver.Frames(); }

        // Stick to the right for half a second: the aim turns right, at the keys' rate.
        for (int i = 0; i < 30; i++) Feed(Pad(1f));
        Assert.InRange(Aim.Rotation, -30.6f, -29.4f);
        // Inside the dead zone nothing moves.
        float at = Aim.Rotation;
        for (int i = 0; i < 30; i++) Feed(Pad(0.1f));
        Assert.Equal(at, Aim.Rotation);

        Feed(Pad(0f, Buttons.A));
        Assert.True(Launcher.activeBall.Count > 0, "A fired");
        // Lets go of A. A button counts again only after a state without it, as the two B presses
        // below show.
        Feed(Pad());
        Driver.Seconds(0.4f);
        Feed(Pad(0f, Buttons.Y));
        Assert.True(Launcher.isReturnBall, "Y recalled");
        Feed(Pad());
        WaitForAim(5f);

        Feed(Pad(0f, Buttons.B));
        Assert.True(Hud._PopupPause.isOn, "B is the back key");
        // A button held down presses once.
        Feed(Pad(0f, Buttons.B));
        Assert.True(Hud._PopupPause.isOn);
        Feed(Pad());
        Feed(Pad(0f, Buttons.B));
        Assert.False(Hud._PopupPause.isOn);

        // An inactive window hears nothing.
        controls.Map(false, keys, Pad(1f));
        Assert.Equal(Vector2.Zero, InputSystem.Stick);
    }

    [Fact]
    public void Short_key_taps_between_frames_still_count()
    {
        StartRun();
        // A press and its release before the next frame: the key event keeps the press.
        InputSystem.PressKey(Key.Space);
        // The key is already up when the frame runs, so a look at held keys alone would miss this
        // shot.
        InputSystem.SetKey(Key.Space, false);
        Driver.Frames();
        Assert.True(Launcher.activeBall.Count > 0);
    }
}
