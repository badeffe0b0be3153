/*
 * Drives keyboard focus over the real play screen and its pause menu, from key press to effect.
 * Each test starts a run, sends keys through Press, which lets the game run before it returns, and
 * then reads KeyboardFocus.Current for the focused control and the ring's visibility. The outcome
 * is read off the game itself: the pause popup's isOn and the launcher's active balls. Loops that
 * tab towards a named control end only if that control is in the tab order.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Tests.play;
using Xunit;

namespace Tumblox.Tests.Engine.UI;

/// <summary>Tab, the arrows and Enter over the buttons of real screens; a visible ring; only what a tap could reach.</summary>
public class KeyboardFocusTests : PlayFixture
{
    static KeyboardFocus Focus => KeyboardFocus.Current;

    void Press(Key key, bool shift = false)
    {
        // Shift goes down before the key and stays down while the frames run, so the key is
        // handled as a shifted one; it is let go afterwards so the next Press starts without it.
        if (shift) InputSystem.SetKey(Key.Shift, true);
        InputSystem.PressKey(key);
        Driver.Frames();
        if (shift) InputSystem.SetKey(Key.Shift, false);
    }

    string FocusedName => Focus.Focused?.Name;

    [Fact]
    public void Tab_walks_the_pause_menu_in_reading_order_and_Enter_presses()
    {
        StartRun();
        Driver.PressBack();
        Driver.Seconds(0.3f);
        Assert.False(Focus.Visible);

        var seen = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            Press(Key.Tab);
            Assert.True(Focus.Visible);
            seen.Add(FocusedName);
        }
        // Only the menu's controls: the HUD's pause button lies under the menu.
        Assert.Contains("ButtonResume", seen);
        Assert.Contains("ButtonHome", seen);
        Assert.Contains("ButtonAgain", seen);
        Assert.DoesNotContain("BtnPause", seen);
        // The first position of each name counts, as twelve presses may go round more than once.
        // The Contains checks above rule out a -1, which would let a missing ButtonResume pass the
        // order test.
        int resume = seen.IndexOf("ButtonResume"), home = seen.IndexOf("ButtonHome"), again = seen.IndexOf("ButtonAgain");
        Assert.True(resume < home && home < again, string.Join(", ", seen));
        // Shift+Tab goes back.
        while (FocusedName != "ButtonHome") Press(Key.Tab);
        Press(Key.Tab, shift: true);
        Assert.Equal("ButtonResume", FocusedName);

        var ring = SceneDriver.Find("FocusRing");
        Assert.True(ring.ActiveInHierarchy);

        Press(Key.Enter);
        Driver.Seconds(0.3f);
        Assert.False(Hud._PopupPause.isOn);
        // Its target gone, the ring goes too.
        Assert.False(Focus.Visible);
        Assert.Null(SceneObject.Find("FocusRing"));
    }

    [Theory]
    [InlineData(Key.Down, "ButtonHome")]
    [InlineData(Key.Up, null)]
    public void Arrows_move_to_the_nearest_control_that_way(Key key, string expected)
    {
        StartRun();
        Driver.PressBack();
        Driver.Seconds(0.3f);
        while (FocusedName != "ButtonResume") Press(Key.Tab);
        Press(key);
        if (expected != null) Assert.Equal(expected, FocusedName);
        else Assert.NotEqual("ButtonResume", FocusedName); // the track arrows sit above
        // Right and Left need not land on a particular control; they only must not lose the focus.
        Press(Key.Right);
        Press(Key.Left);
        Assert.NotNull(FocusedName);
    }

    [Fact]
    public void The_mouse_hides_the_ring_and_Enter_then_fires_again()
    {
        StartRun();
        Press(Key.Tab);
        Assert.True(Focus.Visible);
        // With the ring on, Enter presses the focused HUD button instead of firing.
        string focused = FocusedName;
        Assert.NotNull(focused);
        Driver.PressScreen(new System.Numerics.Vector2(5f, 400f));
        Driver.ReleaseScreen();
        Assert.False(Focus.Visible);
        Press(Key.Enter);
        Assert.True(Launcher.activeBall.Count > 0, "Enter fired once the ring was gone");
    }

    [Fact]
    public void Enter_on_the_focused_pause_button_opens_the_menu()
    {
        StartRun();
        while (FocusedName != "BtnPause")
        {
            Press(Key.Tab);
            Assert.True(Focus.Visible);
        }
        Press(Key.Enter);
        Assert.True(Hud._PopupPause.isOn);
        // No ball in play shows that the button used up the Enter.
        Assert.Empty(Launcher.activeBall);
    }
}
