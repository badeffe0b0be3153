/*
 * Drives small UI and camera components through simulated frames and input, then checks the state
 * they settle in. The constructor loads a scene, brings up the event system and makes a canvas;
 * xUnit builds a new instance for each test case, so it runs before each one. Most tests hang a
 * widget on that canvas, let a frame pass, click or wait through the shared driver, and read back
 * positions, colours or sizes. The camera test makes a second driver with its own window shape
 * instead. The safe area and outline tests call the component directly and need no further frames.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.home;
using Tumblox.Game.scenes;
using Tumblox.Game.workshop;
using Tumblox.Tests.frame;
using Xunit;

namespace Tumblox.Tests.home;

/// <summary>The small widgets of the home screen, each on a real canvas under the overlay's event system.</summary>
public class WidgetTests : FrameTest
{
    readonly SceneDriver _driver = new();
    readonly Transform _canvas;

    public WidgetTests()
    {
        _driver.Load("A");
        _ = Singleton<PlayManager>.Instance; // the overlay and its event system
        _canvas = SceneKit.Canvas("TestCanvas").Transform;
        _driver.Frames(1);
    }

    /// <summary>
    /// Compares red, green and blue only; alpha is ignored. The tolerance of 0.01 lets a channel be
    /// two 8-bit steps off (2/255 ≈ 0.008) but not three (≈ 0.012).
    /// </summary>
    static bool Near(Color a, string hex)
    {
        var b = Utility.HexToColor(hex);
        return MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
    }

    [Fact]
    public void The_switch_flips_vibration_and_slides_its_knob_across_even_while_the_game_is_paused()
    {
        var sw = SwitchView.Build(_canvas, Vector2.Zero);
        _driver.Frames(1);
        Assert.False(GameData.HapticOff);
        Assert.Equal(Switch.KnobX, sw.stwitchButton.LocalPosition.X, 2);

        // With game time stopped, the knob can only arrive if its slide runs on unscaled time.
        // Both clicks are made under this pause, so each direction is covered.
        Time.TimeScale = 0f;
        _driver.Click(sw.SceneObject);
        _driver.Seconds(0.3f);
        Assert.True(GameData.HapticOff);
        Assert.Equal(-Switch.KnobX, sw.stwitchButton.LocalPosition.X, 2);
        Assert.True(Near(sw.imageHandle.Color, "6b6185"));
        Assert.True(Near(sw.imageBg.Color, "3b3253"));
        Assert.Same(sw.spriteIcon[0], sw.icon.Sprite);

        _driver.Click(sw.SceneObject);
        _driver.Seconds(0.3f);
        Assert.False(GameData.HapticOff);
        Assert.Equal(Switch.KnobX, sw.stwitchButton.LocalPosition.X, 2);
        Assert.True(Near(sw.imageHandle.Color, "29d2af"));
        Assert.True(Near(sw.imageBg.Color, "16958e"));
        Assert.Same(sw.spriteIcon[1], sw.icon.Sprite);
        // The time scale is static, so it is put back to 1 for whatever runs afterwards.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_pressed_button_dips_and_springs_back_and_still_clicks_once()
    {
        int clicks = 0;
        var button = SceneKit.Button(_canvas, "B", "B", Vector2.Zero, new Vector2(300, 150), Palette.Accent, () => clicks++);
        button.SceneObject.AddComponent<ButtonBase>();
        _driver.Frames(1);
        // The press is held while the dip is measured; the release comes later, so dip and spring
        // back are seen separately. The clicks are counted only once the whole gesture is over.
        _driver.PressCanvas(Canvas.CenterOf(button.SceneObject.RectTransform));
        _driver.Seconds(0.15f);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);
        _driver.ReleaseScreen();
        _driver.Seconds(0.5f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Worked from the first row: half the width seen is 5 × 1080/1920 = 2.8125. At 900 × 2000 the
    /// size must be 2.8125 × 2000/900 = 6.25, and moving by 5 − 6.25 = −1.25 keeps the top edge at
    /// 7. At 1080 × 1440 the width alone would give 3.75, but the size stops at 4.25, so the camera
    /// moves up 0.75. With adapt 0 only the size changes.
    /// </summary>
    [Theory]
    // screen, adapt → camera size and how far it moved up
    [InlineData(1080, 1920, 1, 5f, 0f)]        // 9 : 16 fits as it is
    [InlineData(1080, 1440, 1, 4.25f, 0.75f)]  // wider: the size stops at its minimum
    [InlineData(900, 2000, 1, 6.25f, -1.25f)]  // narrower: the same width, the top edge kept
    [InlineData(900, 2000, 0, 6.25f, 0f)]
    public void The_camera_scaler_keeps_the_design_width(int width, int height, int adapt, float size, float moved)
    {
        var screen = new SceneDriver(width: width, height: height); // a window of that shape
        var obj = new SceneObject("ScaledCamera");
        obj.Transform.Position = new Vector2(0, 2f);
        var cam = obj.AddComponent<Camera>();
        var scaler = obj.AddComponent<CameraScaler>();
        // Set before the first frame, so the scaler already has it when that frame runs.
        scaler.adaptPosition = adapt;
        screen.Frames(1);
        Assert.Equal(size, cam.OrthographicSize, 3);
        Assert.Equal(2f + moved, obj.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_safe_area_is_lifted_off_the_bottom_and_reaches_past_the_top()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        var rt = SceneKit.Stretch(_canvas, "Area");
        var fit = rt.SceneObject.AddComponent<SafeArea>();
        fit.safeArea = rt;
        fit.UpdateSafeArea();
        Assert.Equal(new Vector2(0f, 66f / 1920f), rt.AnchorMin);
        // The top anchor comes out above 1 (2074/1920 ≈ 1.08), so the area extends beyond its
        // parent's top edge.
        Assert.Equal(new Vector2(1f, (154f + 1920f) / 1920f), rt.AnchorMax);
    }

    /// <summary>
    /// Both heights fit 170 × (entries + 1), so an empty list still gets 170.
    /// </summary>
    [Theory]
    [InlineData(3, 680f)]
    [InlineData(0, 170f)]
    public void A_weapon_list_sizes_itself_to_its_entries_a_moment_after_it_is_shown(int entries, float height)
    {
        var list = SceneKit.Rect(_canvas, "List", Vector2.Zero, new Vector2(900, 100));
        for (int i = 0; i < entries; i++) SceneKit.Rect(list, "Entry" + i, Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<ChooseWeapon>();
        list.SceneObject.AddComponent<ScrollViewSettings>();
        _driver.Seconds(0.1f);
        // The old height still stands after 0.1 s and the new one is there by 0.2 s, so the resize
        // is delayed; only the height changes.
        Assert.Equal(100f, list.SizeDelta.Y);
        _driver.Seconds(0.1f);
        Assert.Equal(new Vector2(900, height), list.SizeDelta);
    }

    [Fact]
    public void The_outline_places_eight_copies_in_order_and_the_shadow_one_clamped_copy_both_gone_when_disabled()
    {
        var label = SceneKit.Label(_canvas, "L", "Hi", 60, Palette.Text, Vector2.Zero, new Vector2(400, 100));
        var outline = label.SceneObject.AddComponent<BetterOutline>();
        outline.effectDistance = new Vector2(10f, 4f);
        outline.Redraw();
        float d = BetterOutline.Diagonal;
        var expected = new[]
        {
            new Vector2(-d * 10, -d * 4), new Vector2(-d * 10, d * 4), new Vector2(d * 10, -d * 4), new Vector2(d * 10, d * 4),
            new Vector2(-10, 0), new Vector2(10, 0), new Vector2(0, -4), new Vector2(0, 4),
        };
        // Order matters in this comparison: the four diagonals first, then left, right, down and
        // up.
        Assert.Equal(expected, label.Copies.Select(c => c.Offset));

        var shadow = label.SceneObject.AddComponent<ToJShadow>();
        Assert.Equal(9, label.Copies.Count);
        Assert.Equal(new Vector2(1, -1), label.Copies[^1].Offset);
        Assert.Equal(0.5f, label.Copies[^1].Color.A);
        shadow.effectDistance = new Vector2(900f, -700f);
        // Assigning the distance is enough: it is clamped to 600 on each axis with its sign kept,
        // and the copy moves without a call to Redraw.
        Assert.Equal(new Vector2(600f, -600f), shadow.effectDistance);
        Assert.Equal(new Vector2(600f, -600f), label.Copies[^1].Offset);
        Assert.Equal(9, label.Copies.Count); // redrawn, not added again

        // Each effect takes away only its own copies: the outline's eight go and the shadow's one
        // stays until it is disabled too.
        outline.Enabled = false;
        Assert.Single(label.Copies);
        shadow.Enabled = false;
        Assert.Empty(label.Copies);
    }
}
