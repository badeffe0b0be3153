/*
 * Checks Button, Toggle and UIEvent from the outside: a simulated pointer goes in through
 * UiFixture, and listener calls, tints and scales are read back. MakeButton builds the usual scene
 * and lets frames run, so a test builds first, then sends input, then runs enough frames for a
 * fade to finish before it reads the look. Two tests count the bytes allocated on the current
 * thread and warm the code up before they start counting. xUnit makes a new instance of the class
 * for each test, so _ui carries nothing from one test to the next.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Xunit;

namespace Tumblox.Tests.Engine.UI;

[OwnWorld]
public class ButtonTests : EngineTest
{
    readonly UiFixture _ui = new();

    (Button button, Image image) MakeButton(Transform parent = null, Vector2 at = default)
    {
        // A caller that passes its own parent must have made the event system and the canvas
        // itself; only the null case makes them.
        if (parent == null)
        {
            UiFixture.MakeEventSystem();
            parent = UiFixture.MakeCanvas().Transform;
        }
        var o = UiFixture.Box("Button", parent, at, new Vector2(300, 120));
        var b = o.AddComponent<Button>();
        _ui.Frames();
        return (b, o.GetComponent<Image>());
    }

    [Fact]
    public void A_click_calls_every_listener_and_only_while_interactable()
    {
        var (button, _) = MakeButton();
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("a"));
        button.OnClick.AddListener(() => calls.Add("b"));
        _ui.Click(button.SceneObject);
        Assert.Equal(new[] { "a", "b" }, calls);

        button.Interactable = false;
        _ui.Click(button.SceneObject);
        Assert.Equal(2, calls.Count);

        button.Interactable = true;
        // The group goes on the button's parent, here the canvas object. The button's own flag is
        // on again by now, so only the group can hold the click back.
        var group = button.SceneObject.Transform.Parent.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false; // a non-interactable group above disables it as well
        _ui.Click(button.SceneObject);
        Assert.Equal(2, calls.Count);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);

        group.Interactable = true;
        // Had the old listeners survived this, the last click would log a and b again before c.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => calls.Add("c"));
        _ui.Click(button.SceneObject);
        Assert.Equal(new[] { "a", "b", "c" }, calls);
    }

    [Fact]
    public void Listeners_changed_during_a_click_take_effect_from_the_next_click()
    {
        var (button, _) = MakeButton();
        int first = 0, second = 0;
        // On the first click this listener replaces the list while it is being run, yet the +10
        // listener after it still gets its turn: (1, 10). The second click meets only the new +1
        // listener, hence 11.
        button.OnClick.AddListener(() => { first++; button.OnClick.RemoveAllListeners(); button.OnClick.AddListener(() => second++); });
        button.OnClick.AddListener(() => second += 10);
        _ui.Click(button.SceneObject);
        Assert.Equal((1, 10), (first, second));
        _ui.Click(button.SceneObject);
        Assert.Equal((1, 11), (first, second));
    }

    [Fact]
    public void Listeners_given_anew_before_every_call_make_nothing_and_a_call_from_inside_a_call_keeps_the_outer_list()
    {
        var ev = new UIEvent();
        int resets = 0, buys = 0;
        // Both delegates are made once, outside the counted loop; a capturing lambda written
        // inside Give would allocate on each pass and spoil the zero.
        Action reset = () => resets++, buy = () => buys++;
        void Give()
        {
            ev.RemoveAllListeners();
            ev.AddListener(reset);
            ev.AddListener(buy);
        }
        // An uncounted first round keeps one-off costs such as JIT work out of the measurement. It
        // also explains the 21 below: one call here and twenty in the loop.
        Give();
        ev.Invoke();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Give();
            ev.Invoke();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((21, 21), (resets, buys));

        // The inner call sees the new list, of the same length; the outer one goes on with the list it started with.
        var calls = new List<string>();
        bool once = true;
        ev.RemoveAllListeners();
        ev.AddListener(() =>
        {
            calls.Add("a");
            // Stops endless recursion should the inner call ever reach this listener again. The
            // inner call runs to its end inside this listener, which is what puts c and d between
            // a and b.
            if (!once) return;
            once = false;
            ev.RemoveAllListeners();
            ev.AddListener(() => calls.Add("c"));
            ev.AddListener(() => calls.Add("d"));
            ev.Invoke();
        });
        ev.AddListener(() => calls.Add("b"));
        ev.Invoke();
        Assert.Equal(new[] { "a", "c", "d", "b" }, calls);
        // Only the replacements are registered now, so this call adds c and d, and neither a nor
        // b.
        ev.Invoke();
        Assert.Equal(new[] { "a", "c", "d", "b", "c", "d" }, calls);
    }

    [Theory]
    [InlineData(SelectableTransition.ColorTint)]
    [InlineData(SelectableTransition.Scale)]
    public void Pressing_hovering_and_leaving_a_button_make_nothing_once_warmed_up(SelectableTransition transition)
    {
        var (button, image) = MakeButton();
        button.Transition = transition;
        var centre = Canvas.CenterOf(button.RectTransform);
        // The button is 300 wide, so its edge is 150 from the centre and a point 400 away is well
        // clear of it.
        var outside = centre + new Vector2(400, 0);
        void Cycle()
        {
            _ui.Move(centre); _ui.Frames(2); // enter; the hover look starts
            _ui.Press(centre); _ui.Frames(2); // pressed in the middle of the hover fade
            _ui.Release(); _ui.Frames(10);
            _ui.Move(outside); _ui.Frames(10);
        }
        for (int i = 0; i < 3; i++) Cycle();
        // The cheapest of three rounds: what the button makes shows in every round, while a one-off of the runtime
        // (seen early in a parallel run) shows in one.
        long bytes = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) Cycle();
            // Rounds of 64, 0 and 0 bytes give 0 and pass; 64 in all three rounds stays 64 and
            // fails.
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, bytes);
        // Both rest values hold under either transition: the one in use must have gone back after
        // the last leave, and the other was not touched.
        Assert.Equal(Color.White, image.Tint);
        Assert.Equal(Vector2.One, button.Transform.LocalScale);
    }

    [Fact]
    public void The_press_tint_runs_on_real_time_and_leaves_the_game_colour_alone()
    {
        var (button, image) = MakeButton();
        image.Color = Color.FromHex("29d2af");
        Time.TimeScale = 0f; // a paused game still shows its buttons pressing
        _ui.Press(Canvas.CenterOf(button.RectTransform));
        _ui.Frames(10);
        // Tint carries the transition, Color keeps what the game set, and DrawColor is their
        // product, so the fade can run without overwriting the game's colour.
        Assert.Equal(button.PressedColor, image.Tint);
        Assert.Equal(Color.FromHex("29d2af"), image.Color);
        Assert.Equal(Color.FromHex("29d2af") * button.PressedColor, image.DrawColor);

        _ui.Release();
        _ui.Frames(10);
        // The mouse is still over it: the hover look.
        Assert.Equal(button.HighlightedColor, image.Tint);
        _ui.Move(new Vector2(0, 900));
        _ui.Frames(10);
        Assert.Equal(Color.White, image.Tint);

        button.Interactable = false;
        _ui.Frames(10);
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void The_scale_transition_shrinks_while_held_and_not_when_the_pointer_leaves()
    {
        var (button, image) = MakeButton();
        button.Transition = SelectableTransition.Scale;
        var centre = Canvas.CenterOf(button.RectTransform);
        _ui.Press(centre);
        _ui.Frames(10);
        Assert.Equal(new Vector2(0.95f, 0.95f), button.Transform.LocalScale, new Vec2Comparer(1e-4f));
        Assert.Equal(Color.White, image.Tint);

        _ui.Move(new Vector2(0, 900)); // dragged off: it springs back, and the release is no click
        _ui.Frames(10);
        Assert.Equal(Vector2.One, button.Transform.LocalScale, new Vec2Comparer(1e-4f));
        int clicks = 0;
        // Adding the listener this late is early enough, since a click can come no sooner than the
        // release.
        button.OnClick.AddListener(() => clicks++);
        _ui.Release();
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Logs after calling the base, whose own press handling would be cut off without that call.
    /// The test's OnClick listener writes into the same list, so one sequence shows the order of
    /// all three.
    /// </summary>
    sealed class PressFeedback : Button
    {
        public readonly List<string> Calls = new();
        public override void OnPointerDown(PointerEventData e) { base.OnPointerDown(e); Calls.Add("down"); }
        public override void OnPointerUp(PointerEventData e) { base.OnPointerUp(e); Calls.Add("up"); }
    }

    [Fact]
    public void A_derived_button_gets_down_and_up_besides_its_click()
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        var o = UiFixture.Box("Fancy", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var b = o.AddComponent<PressFeedback>();
        // The pointer still rests on the box after the click, where a colour transition would
        // leave the highlight tint; None keeps it white.
        b.Transition = SelectableTransition.None;
        b.OnClick.AddListener(() => b.Calls.Add("click"));
        _ui.Frames();
        _ui.Click(o);
        Assert.Equal(new[] { "down", "up", "click" }, b.Calls);
        Assert.Equal(Color.White, o.GetComponent<Image>().Tint);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark_while_on()
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        var o = UiFixture.Box("Toggle", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var check = UiFixture.Box("Check", o.Transform, Vector2.Zero, new Vector2(50, 50)).GetComponent<Image>();
        var toggle = o.AddComponent<Toggle>();
        toggle.Graphic = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        _ui.Frames();
        Assert.False(check.Enabled);

        _ui.Click(o);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        _ui.Click(o); // the check mark is a child: the click goes up to the toggle
        // The second click has turned the toggle off. Setting it on this way adds no third entry
        // to values, but the check mark still follows.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, values);
        Assert.True(check.Enabled);
    }
}
