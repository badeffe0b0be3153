/*
 * Checks how a vertical ScrollRect turns drags, wheel steps and set positions into the place of
 * its content. MakeList builds the scene anew for each test, and UiFixture then moves the pointer
 * in canvas units, with the origin at the middle of the view. The content hangs from the top, so
 * its AnchoredPosition.Y is the distance scrolled: 0 shows the top, and 1200 - 400 = 800 shows the
 * bottom. VerticalNormalizedPosition runs the other way, from 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Xunit;

namespace Tumblox.Tests.Engine.UI;

[OwnWorld]
public class ScrollRectTests : EngineTest
{
    readonly UiFixture _ui = new();

    /// <summary>A 400 × 400 masked view; the content is 400 wide and 1200 tall, hung from the view's top edge, with a button near its top.</summary>
    ScrollRect MakeList(out RectTransform content, out Button button)
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        var view = UiFixture.Box("View", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        view.AddComponent<RectMask>();
        var c = UiFixture.Box("Content", view.Transform, Vector2.Zero, new Vector2(400, 1200), image: false).RectTransform;
        c.AnchorMin = new Vector2(0, 1);
        c.AnchorMax = new Vector2(1, 1);
        c.Pivot = new Vector2(0.5f, 1);
        // With the anchors at both upper corners, the X of SizeDelta is added to the view's width,
        // so 0 gives 400. The 400 passed to Box was meant for centre anchors and would now make
        // the content 800 wide, hence the size is set again.
        c.SizeDelta = new Vector2(0, 1200);
        c.AnchoredPosition = Vector2.Zero;
        var b = UiFixture.Box("Item", c, Vector2.Zero, new Vector2(300, 100));
        b.RectTransform.AnchorMin = b.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        // The view's top edge is at canvas y 200, so the button is centred at y 100 and covers 50
        // to 150; a press at y -100 misses it.
        b.RectTransform.AnchoredPosition = new Vector2(0, -100);
        button = b.AddComponent<Button>();
        var s = view.AddComponent<ScrollRect>();
        s.Content = c;
        s.Horizontal = false;
        // Without inertia the content stays where the pointer left it, so tests can compare exact
        // positions. The coasting test turns it on again.
        s.Inertia = false;
        content = c;
        _ui.Frames();
        return s;
    }

    [Fact]
    public void Dragging_moves_the_content_along_its_axis_and_clamps_at_both_ends()
    {
        var s = MakeList(out var content, out _);
        Assert.Equal(1f, s.VerticalNormalizedPosition, 4); // the top is shown

        _ui.Press(new Vector2(0, -100));
        _ui.Move(new Vector2(50, 0));
        _ui.Move(new Vector2(80, 200)); // up 300 (and sideways, which a vertical list ignores)
        Assert.Equal(new Vector2(0, 300), content.AnchoredPosition, new Vec2Comparer(0.5f));
        _ui.Move(new Vector2(80, 1500)); // far past the bottom end
        Assert.Equal(800f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, s.VerticalNormalizedPosition, 3);
        _ui.Release();

        _ui.Press(new Vector2(0, 150));
        // From 800 the pointer goes down 1050, which would give -250; the clamp holds it at 0.
        _ui.Move(new Vector2(0, -900)); // far past the top
        _ui.Release();
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_does_not_click_but_a_tap_clicks()
    {
        var s = MakeList(out var content, out var button);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = Canvas.CenterOf(button.RectTransform);

        _ui.Press(at);
        // The pointer goes 60 up and comes back to where it started, so at release it is over the
        // button again. Only the drag in between can be what holds back the click.
        _ui.Move(at + new Vector2(0, 60));
        _ui.Move(at);
        _ui.Release();
        Assert.Equal(0, clicks);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);

        _ui.Click(at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Released_content_coasts_on_real_time_then_stops_inside_the_range()
    {
        var s = MakeList(out var content, out _);
        s.Inertia = true;
        // Game time stands still, so coasting can only come from real frame time.
        Time.TimeScale = 0f;
        _ui.Press(new Vector2(0, -150));
        // Five moves of 40 carry the content about 200 up, well short of 800, which leaves it room
        // to coast.
        for (int i = 1; i <= 5; i++) _ui.Move(new Vector2(0, -150 + 40 * i));
        _ui.Release();
        float atRelease = content.AnchoredPosition.Y;
        _ui.Frames(10);
        Assert.True(content.AnchoredPosition.Y > atRelease + 20, $"coasted from {atRelease} to {content.AnchoredPosition.Y}");
        _ui.Frames(600);
        Assert.Equal(Vector2.Zero, s.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 800f);
    }

    [Fact]
    public void Normalized_position_and_wheel_move_the_content_within_the_range()
    {
        var s = MakeList(out var content, out _);
        var seen = new List<Vector2>();
        s.OnValueChanged.AddListener(seen.Add);
        s.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, content.AnchoredPosition.Y, 1);
        s.VerticalNormalizedPosition = 3f; // clamped
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);

        Tumblox.Engine.Input.InputSystem.AddScroll(-2); // wheel towards the user: further down the list
        // The pointer goes to the middle of the list, and the wheel step is handled before the
        // asserts read the result.
        _ui.Move(Vector2.Zero);
        Assert.Equal(2 * s.ScrollSensitivity, content.AnchoredPosition.Y, 1);
        // One notification for each change: to 400, back to 0, and the wheel step.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Content_smaller_than_the_view_rests_aligned_by_its_pivot()
    {
        var s = MakeList(out var content, out _);
        // 200 of content in a 400 view leaves nothing to scroll. The drag ends 100 below its
        // start, yet the content must stay at 0, held to the top by its pivot.
        content.SizeDelta = new Vector2(0, 200);
        _ui.Press(new Vector2(0, 0));
        _ui.Move(new Vector2(0, 100));
        _ui.Move(new Vector2(0, -100));
        _ui.Release();
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }
}
