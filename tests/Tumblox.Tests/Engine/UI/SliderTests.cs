/*
 * Checks how a Slider turns pointer positions and assigned values into Value, its change events
 * and the placing of its fill and handle. MakeSlider builds a track from x -300 to 300 on the
 * canvas, so a left-to-right slider with the default range has the value (x + 300) / 600. Tests
 * press and drag through UiFixture or set properties directly, and collect OnValueChanged to see
 * which changes were announced.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Xunit;

namespace Tumblox.Tests.Engine.UI;

[OwnWorld]
public class SliderTests : EngineTest
{
    readonly UiFixture _ui = new();

    /// <summary>The usual slider: a 600 × 40 track centred on the canvas, a stretched fill area and a handle area with a 40-unit handle.</summary>
    Slider MakeSlider(out RectTransform fill, out RectTransform handle, SliderDirection direction = SliderDirection.LeftToRight)
    {
        UiFixture.MakeEventSystem();
        var canvas = UiFixture.MakeCanvas();
        var o = UiFixture.Box("Slider", canvas.Transform, Vector2.Zero, new Vector2(600, 40));
        var fillArea = UiFixture.Box("Fill Area", o.Transform, Vector2.Zero, Vector2.Zero, image: false);
        fillArea.RectTransform.Stretch();
        fill = UiFixture.Box("Fill", fillArea.Transform, Vector2.Zero, Vector2.Zero).RectTransform;
        var handleArea = UiFixture.Box("Handle Slide Area", o.Transform, Vector2.Zero, Vector2.Zero, image: false);
        // The handle area is as wide as the track, so the handle's centre reaches both ends: x
        // -300 at value 0 and x 300 at value 1.
        handleArea.RectTransform.Stretch();
        handle = UiFixture.Box("Handle", handleArea.Transform, Vector2.Zero, new Vector2(40, 0)).RectTransform;
        var s = o.AddComponent<Slider>();
        s.Direction = direction;
        s.FillRect = fill;
        s.HandleRect = handle;
        _ui.Frames();
        return s;
    }

    [Fact]
    public void A_press_on_the_track_jumps_and_dragging_follows_the_pointer()
    {
        var s = MakeSlider(out var fill, out var handle);
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);

        _ui.Press(new Vector2(-150, 0)); // a quarter along the track
        Assert.Equal(0.25f, s.Value, 2);
        Assert.Equal(0.25f, fill.AnchorMax.X, 2);
        Assert.Equal(0.25f, handle.AnchorMin.X, 2);
        Assert.Equal(-150f, Canvas.CenterOf(handle).X, 0);

        _ui.Move(new Vector2(-145, 0)); // small moves count at once: a slider has no drag threshold
        // (-145 + 300) / 600 = 0.2583 rounds to 0.26 while the value before it rounds to 0.25, so
        // this passes only if the five-unit move was taken.
        Assert.Equal(0.2583f, s.Value, 2);
        _ui.Move(new Vector2(150, 10));
        Assert.Equal(0.75f, s.Value, 2);
        _ui.Move(new Vector2(900, 0));   // past the end
        Assert.Equal(1f, s.Value);
        _ui.Release();

        // The press and the three moves each changed the value; the release adds no event.
        Assert.Equal(4, values.Count);
        Assert.Equal(1f, values[^1]);
        Assert.Equal(300f - 0f, Canvas.ElementToCanvasPoint(fill, new Vector2(fill.Rect.X + fill.Rect.Width, 0)).X, 0);
    }

    [Fact]
    public void Taking_the_handle_off_centre_keeps_the_grip()
    {
        var s = MakeSlider(out _, out var handle);
        s.Value = 0.5f;
        int changes = 0;
        s.OnValueChanged.AddListener(_ => changes++);
        _ui.Press(new Vector2(15, 0)); // on the handle, 15 right of its centre: no jump
        Assert.Equal(0.5f, s.Value, 3);
        Assert.Equal(0, changes);
        // The grip of 15 is kept, so the handle's centre goes to 75 - 15 = 60 and the value to 360
        // / 600 = 0.6. Following the bare pointer would give 0.625.
        _ui.Move(new Vector2(75, 0));
        Assert.Equal(0.6f, s.Value, 2);
        _ui.Release();
    }

    [Theory]
    [InlineData(SliderDirection.RightToLeft, -150f, 0f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 10f, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 10f, 0.25f)]
    public void Directions_map_the_track_their_way(SliderDirection direction, float x, float y, float expected)
    {
        // Right to left, x -150 is a quarter from the left end and so three quarters from the
        // start: 0.75. In the vertical cases y 10 lies 30 above the bottom of a 40-unit track,
        // giving 30 / 40 = 0.75 upwards and 0.25 downwards.
        var s = MakeSlider(out _, out _, direction);
        if (direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom)
            s.RectTransform.SizeDelta = new Vector2(40, 40); // a 40-unit-tall track: y 10 is three quarters up
        _ui.Press(new Vector2(x, y));
        Assert.Equal(expected, s.Value, 2);
    }

    [Fact]
    public void Range_whole_numbers_and_silent_sets()
    {
        var s = MakeSlider(out var fill, out _);
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);
        // The maximum is raised first, so the minimum of 2 never lies above it; the default
        // maximum is 1.
        s.MaxValue = 10;
        s.MinValue = 2;  // pulls the value up into the range, and says so
        s.WholeNumbers = true;
        s.Value = 5.6f;
        s.Value = 99;
        s.SetValueWithoutNotify(4);
        // 2 comes from raising the minimum, 6 from rounding 5.6 and 10 from clamping 99. The
        // silent 4 is missing here, though it does change the value and the fill: (4 - 2) / (10 -
        // 2) = 0.25.
        Assert.Equal(new[] { 2f, 6f, 10f }, values);
        Assert.Equal(4f, s.Value);
        Assert.Equal(0.25f, s.NormalizedValue, 4);
        Assert.Equal(0.25f, fill.AnchorMax.X, 4);

        var filled = fill.SceneObject.GetComponent<Image>();
        filled.Type = ImageType.Filled;
        // (8 - 2) / 8 = 0.75. The value is set after the image type, so the fill is updated under
        // the new type.
        s.Value = 8;
        Assert.Equal(0.75f, filled.FillAmount, 4);
        Assert.Equal(1f, fill.AnchorMax.X); // a filled image shows the value by its fill amount instead
    }

    [Fact]
    public void A_non_interactable_slider_ignores_presses_and_drags()
    {
        var s = MakeSlider(out _, out _);
        s.Interactable = false;
        _ui.Press(new Vector2(-150, 0));
        _ui.Move(new Vector2(150, 0));
        _ui.Release();
        Assert.Equal(0f, s.Value);
    }

    /// <summary>Like the game's volume bar: its own drag handler on the slider's object reads the value the slider just set.</summary>
    sealed class VolumeBar : Component, IDragHandler, IPointerUpHandler
    {
        public Slider Slider;
        public readonly List<float> Seen = new();
        public int Ups;
        /// <summary>
        /// Reads the value at the moment of the event, so it sees the new one only if the slider
        /// handled the same drag first.
        /// </summary>
        public void OnDrag(PointerEventData e) => Seen.Add(Slider.Value);
        public void OnPointerUp(PointerEventData e) => Ups++;
    }

    [Fact]
    public void A_second_drag_handler_on_the_slider_sees_the_new_value()
    {
        var s = MakeSlider(out _, out _);
        // Added after the slider, so this is the later of the two handlers on the object.
        var bar = s.SceneObject.AddComponent<VolumeBar>();
        bar.Slider = s;
        _ui.Frames();
        _ui.Press(new Vector2(0, 0));
        _ui.Move(new Vector2(60, 0));
        _ui.Move(new Vector2(120, 0));
        _ui.Release();
        // The press jumps to 0.5 but is no drag, so it is not in the list; the moves to x 60 and
        // 120 give 360 / 600 and 420 / 600.
        Assert.Equal(new[] { 0.6f, 0.7f }, bar.Seen.Select(v => MathF.Round(v, 2)));
        Assert.Equal(1, bar.Ups);
    }
}
