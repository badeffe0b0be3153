using System.Numerics;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Xunit;

namespace Tumblox.Tests.play_rocket;

public class RocketAreaTests : RocketTest
{
    RocketArea Area => Scene.Parts.Area;
    float Back => Area.backImage.Color.A;
    float Arrow(int i) => Area.arrow[i].Color.A;

    // Waits end on frame boundaries, so a step of the sequence may land one frame late (1/60 s ≈ 0.03 of opacity).
    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.035f, expected + 0.035f);

    void Open()
    {
        Scene.Chooser.SetActive(true);
        Scene.Driver.Frames(1);
    }

    [Fact]
    public void The_backdrop_pulses_from_half_to_full_opacity_and_back_every_two_seconds()
    {
        Open(); // one frame in
        Assert.InRange(Back, 0.5f, 0.51f);
        Scene.Driver.Seconds(0.5f - 1 / 60f);
        Assert.Equal(0.75f, Back, 2); // half way, in-out-sine
        Scene.Driver.Seconds(0.5f);
        Assert.Equal(1f, Back, 2);
        Scene.Driver.Seconds(1f);
        Assert.Equal(0.5f, Back, 2);
        Scene.Driver.Seconds(1f);
        Assert.Equal(1f, Back, 2);
    }

    [Fact]
    public void Arrows_blink_from_the_last_to_the_first_then_rest_and_start_again()
    {
        int n = Area.arrow.Length;
        Assert.Equal(RocketView.ArrowRows, n);
        float rest = RocketView.ArrowRestAlpha;
        Open();

        // The last arrow peaks after 0.35 s while the first has not begun.
        Scene.Driver.Seconds(0.35f - 1 / 60f);
        Assert.Equal(RocketArea.ArrowAlpha, Arrow(n - 1), 2);
        Assert.True(Arrow(n - 2) > rest && Arrow(n - 2) < RocketArea.ArrowAlpha);
        Assert.Equal(rest, Arrow(0), 3);

        // Each arrow starts 0.2 s after the one below it; the first peaks at 0.6 + 0.35 s.
        Scene.Driver.Seconds(0.6f);
        Near(RocketArea.ArrowAlpha, Arrow(0));
        Assert.Equal(rest, Arrow(n - 1), 3);

        // The first arrow's step ends at 0.8 s, then 0.3 s of rest: the last arrow blinks again at 1.1 s.
        Scene.Driver.Seconds(0.1f); // 1.05 s
        Assert.Equal(rest, Arrow(n - 1), 3);
        Scene.Driver.Seconds(0.4f); // 1.45 s
        Near(RocketArea.ArrowAlpha, Arrow(n - 1));
    }

    [Fact]
    public void Every_area_shows_the_blinking_arrow_of_its_row()
    {
        Open();
        Scene.Driver.Seconds(0.3f);
        var lane = Scene.Parts.AreaButtons[5].Transform;
        var arrow = lane.Find("Arrow" + (RocketView.ArrowRows - 1)).SceneObject.GetComponent<Image>();
        Assert.Equal(Arrow(RocketView.ArrowRows - 1), arrow.Color.A, 3);
        Assert.True(arrow.Color.A > 0.5f);
    }

    [Fact]
    public void Showing_again_starts_from_the_beginning_without_the_last_showing_still_running()
    {
        Open();
        Scene.Driver.Seconds(0.5f);
        Scene.Chooser.SetActive(false);
        Assert.All(Area.arrow, a => Assert.Equal(RocketView.ArrowRestAlpha, a.Color.A, 3));
        Scene.Driver.Seconds(0.8f);

        Open();
        Assert.InRange(Back, 0.5f, 0.51f);
        Assert.Equal(RocketView.ArrowRestAlpha, Arrow(0), 3);
        Scene.Driver.Seconds(1f - 1 / 60f);
        Assert.Equal(1f, Back, 2);
        Scene.Driver.Seconds(1f);
        Assert.Equal(0.5f, Back, 2);
    }

    [Fact]
    public void Each_area_lies_over_its_column_from_the_launch_line_to_the_top_of_the_field()
    {
        Open();
        var cam = Camera.Main;
        for (int i = 0; i < RocketScene.Columns.Length; i++)
        {
            var lane = Scene.Parts.AreaButtons[i].RectTransform;
            var corners = new Vector2[4];
            lane.GetWorldCorners(corners); // canvas units: the HUD canvas sits at the origin unscaled
            var bottom = Canvas.ScreenToCanvas(cam.WorldToScreenPoint(new Vector2(RocketScene.Columns[i], RocketScene.LaunchY)));
            var top = Canvas.ScreenToCanvas(cam.WorldToScreenPoint(new Vector2(RocketScene.Columns[i], RocketScene.FieldTopY)));
            Assert.Equal(bottom.X, (corners[0].X + corners[2].X) / 2, 1);
            Assert.Equal(bottom.Y, corners[0].Y, 1);
            Assert.Equal(top.Y, corners[1].Y, 1);
            Assert.Equal(Scene.Button.rokectShotPos[i].Position.X, RocketScene.Columns[i], 4);
        }
    }

    [Fact]
    public void A_tap_on_the_chooser_outside_the_areas_changes_nothing()
    {
        Scene.StartAds();
        Scene.EarnRocket();
        Scene.PressRocket();
        Scene.Driver.ClickCanvas(new Vector2(0, 900)); // above the field
        Scene.Driver.ClickCanvas(new Vector2(-480, -880)); // bottom-left corner
        Scene.Driver.Frames(3);
        Assert.True(Scene.Chooser.ActiveSelf);
        Assert.True(Scene.Button.buttonClose.ActiveSelf);
        Assert.Empty(PoolManager.Pools[Scene.Parts.Rocket].active);
        Assert.Equal(0, Scene.Touches.Downs); // nothing aims the hidden launcher meanwhile

        Scene.Driver.Click(Scene.Button.buttonClose);
        Scene.Driver.ClickCanvas(new Vector2(0, 900));
        Assert.Equal(1, Scene.Touches.Downs);
    }
}
