/*
 * Queues raw mouse events, feeds them once a frame with the viewport's rectangle, and checks what
 * the engine's input and a real button make of them. Add takes window pixels and Feed turns them
 * into viewport pixels; events that cannot share a frame wait in the queue for the next Feed. The
 * scripted theory runs a UI frame after each Feed, while the two facts read the static InputSystem
 * straight after it.
 */
using System.Numerics;
using Tumblox.Desktop.Input;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Tests.Engine.UI;
using Xunit;

namespace Tumblox.Tests.Desktop;

/// <summary>
/// The window's mouse events as they reach a button in a headless scene: a 450x800 viewport letterboxed 50 pixels
/// into a 550x800 window, a 300x120 button in its middle (window 125..425 x 340..460).
/// </summary>
public class PointerEventQueueTests : EngineTest
{
    readonly UiFixture _ui = new();
    readonly PointerEventQueue _queue = new();

    // Frames are separated by '|', events by ','; d/u/m = button down, up, move at window x y.
    [Theory]
    [InlineData("press and release in one frame", "d 275 400, u 275 400 |", 1)]
    [InlineData("release on the button, then a move off it in the same frame", "d 275 400 | u 275 400, m 275 700 |", 1)]
    [InlineData("two clicks in one frame: the second waits a frame", "d 275 400, u 275 400, d 275 400, u 275 400 | |", 2)]
    [InlineData("release and a new press in one frame while held", "d 275 400 | u 275 400, d 275 400 | u 275 400 |", 2)]
    [InlineData("off and back on within one frame", "d 275 400, m 275 700, m 275 400, u 275 400 |", 1)]
    [InlineData("a press on the letterbox bar does not start a touch", "d 20 400, m 275 400, u 275 400 |", 0)]
    [InlineData("dragged off and released off", "d 275 400 | m 275 700 | u 275 700 |", 0)]
    [InlineData("pressed off, released on", "d 275 700 | m 275 400, u 275 400 |", 0)]
    [InlineData("a slow click", "m 275 400 | d 275 400 | | u 275 400 |", 1)]
    public void Every_press_and_release_reaches_the_button_in_order_where_it_happened(string what, string script, int clicks)
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        // The canvas counts 2.4 units to a viewport pixel here, so 720 x 288 units cover 300 x 120
        // pixels.
        var box = UiFixture.Box("Button", canvas.Transform, Vector2.Zero, new Vector2(300 * 2.4f, 120 * 2.4f));
        var button = box.AddComponent<Button>();
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        _ui.Frames();

        // The text after the last '|' is an empty frame of its own: "d, u |" runs two frames, and
        // "| |" at the end leaves two for events held back.
        foreach (string frame in script.Split('|'))
        {
            foreach (string ev in frame.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var p = ev.Split(' ');
                var kind = p[0] switch { "d" => PointerEventKind.Down, "u" => PointerEventKind.Up, _ => PointerEventKind.Move };
                _queue.Add(kind, int.Parse(p[1]), int.Parse(p[2]));
            }
            // The viewport starts 50 pixels into the window, so window x 275 reaches the UI as
            // 225, the middle of 450.
            _queue.Feed(50, 0, 450, 800);
            _ui.Frames();
        }
        Assert.True(clicks == clicked, what + ": " + clicked + " clicks");
        // Nothing may be left waiting and no button held, or a later frame would see a click that
        // this count missed.
        Assert.Equal(0, _queue.Pending);
        Assert.False(_queue.IsDown);
    }

    [Fact]
    public void A_press_and_release_keep_their_own_positions_within_one_frame()
    {
        _queue.Add(PointerEventKind.Down, 100, 200);
        _queue.Add(PointerEventKind.Move, 300, 500);
        _queue.Add(PointerEventKind.Up, 310, 510);
        _queue.Add(PointerEventKind.Move, 400, 700);
        _queue.Feed(50, 0, 450, 800);
        Assert.True(Tumblox.Engine.Input.InputSystem.PointerDownThisFrame && Tumblox.Engine.Input.InputSystem.PointerUpThisFrame);
        // Each position is its own event's, less the 50 pixel bar: 100 gives 50, 310 gives 260,
        // and the pointer ends at the last move, 400 giving 350.
        Assert.Equal(new Vector2(50, 200), Tumblox.Engine.Input.InputSystem.PointerPressPosition);
        Assert.Equal(new Vector2(260, 510), Tumblox.Engine.Input.InputSystem.PointerReleasePosition);
        Assert.Equal(new Vector2(350, 700), Tumblox.Engine.Input.InputSystem.PointerPosition);
    }

    [Fact]
    public void A_flood_of_moves_never_pushes_out_a_button_event()
    {
        _queue.Add(PointerEventKind.Down, 100, 200);
        // The x runs through 100..149, so neighbouring moves differ in place. One Feed must still
        // use up the whole flood and deliver the release at its own point.
        for (int i = 0; i < 5000; i++) _queue.Add(PointerEventKind.Move, 100 + i % 50, 200);
        _queue.Add(PointerEventKind.Up, 120, 220);
        _queue.Feed(0, 0, 450, 800);
        Assert.True(Tumblox.Engine.Input.InputSystem.PointerUpThisFrame);
        Assert.Equal(new Vector2(120, 220), Tumblox.Engine.Input.InputSystem.PointerReleasePosition);
        Assert.Equal(0, _queue.Pending);
    }
}
