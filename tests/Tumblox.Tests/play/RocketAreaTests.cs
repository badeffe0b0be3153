using System.Numerics;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.play;
using Xunit;
using L = Tumblox.Game.scenes.PlaySceneLayout;

namespace Tumblox.Tests.play;

public class RocketAreaTests : RocketTest
{
    RocketArea Area => Parts.Area;
    float Back => Area.backImage.Color.A;
    float Arrow(int i) => Area.arrow[i].Color.A;

    // Waits end on frame boundaries, so a step of the sequence may land one frame late (1/60 s ≈ 0.03 of opacity).
    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.035f, expected + 0.035f);

    void Open()
    {
        Chooser.SetActive(true);
        Driver.Frames(1);
    }

    [Fact]
    public void The_backdrop_pulses_from_half_to_full_opacity_and_back_every_two_seconds()
    {
        StartRun();
        Open(); // one frame in
        Assert.InRange(Back, 0.5f, 0.51f);
        Driver.Seconds(0.5f - 1 / 60f);
        Assert.Equal(0.75f, Back, 2); // half way, in-out-sine
        Driver.Seconds(0.5f);
        Assert.Equal(1f, Back, 2);
        Driver.Seconds(1f);
        Assert.Equal(0.5f, Back, 2);
        Driver.Seconds(1f);
        Assert.Equal(1f, Back, 2);
    }

    [Fact]
    public void Arrows_blink_from_the_last_to_the_first_then_rest_and_start_again()
    {
        StartRun();
        int n = Area.arrow.Length;
        Assert.Equal(RocketView.ArrowRows, n);
        float rest = RocketView.ArrowRestAlpha;
        Open();

        // The last arrow peaks after 0.35 s while the first has not begun.
        Driver.Seconds(0.35f - 1 / 60f);
        Assert.Equal(RocketArea.ArrowAlpha, Arrow(n - 1), 2);
        Assert.True(Arrow(n - 2) > rest && Arrow(n - 2) < RocketArea.ArrowAlpha);
        Assert.Equal(rest, Arrow(0), 3);

        // Each arrow starts 0.2 s after the one below it; the first peaks at 0.6 + 0.35 s.
        Driver.Seconds(0.6f);
        Near(RocketArea.ArrowAlpha, Arrow(0));
        Assert.Equal(rest, Arrow(n - 1), 3);

        // The first arrow's step ends at 0.8 s, then 0.3 s of rest: the last arrow blinks again at 1.1 s.
        Driver.Seconds(0.1f); // 1.05 s
        Assert.Equal(rest, Arrow(n - 1), 3);
        Driver.Seconds(0.4f); // 1.45 s
        Near(RocketArea.ArrowAlpha, Arrow(n - 1));
    }

    [Fact]
    public void Every_area_shows_the_blinking_arrow_of_its_row()
    {
        StartRun();
        Open();
        Driver.Seconds(0.3f);
        int last = RocketView.ArrowRows - 1;
        for (int i = 0; i < Parts.AreaButtons.Length; i++)
        {
            var arrow = Parts.AreaButtons[i].Transform.Find("Arrow" + last).SceneObject.GetComponent<Image>();
            Assert.Equal(Arrow(last), arrow.Color.A, 3);
        }
        Assert.True(Arrow(last) > 0.5f);
    }

    [Fact]
    public void Showing_again_starts_from_the_beginning_without_the_last_showing_still_running()
    {
        StartRun();
        Open();
        Driver.Seconds(0.5f);
        Chooser.SetActive(false);
        Assert.All(Area.arrow, a => Assert.Equal(RocketView.ArrowRestAlpha, a.Color.A, 3));
        Driver.Seconds(0.8f);

        Open();
        Assert.InRange(Back, 0.5f, 0.51f);
        Assert.Equal(RocketView.ArrowRestAlpha, Arrow(0), 3);
        Driver.Seconds(1f - 1 / 60f);
        Assert.Equal(1f, Back, 2);
        Driver.Seconds(1f);
        Assert.Equal(0.5f, Back, 2);
    }

    [Fact]
    public void Each_area_lies_over_its_column_from_the_launch_line_to_the_ceiling()
    {
        StartRun();
        Open();
        var cam = Camera.Main;
        var corners = new Vector2[4];
        for (int i = 0; i < L.Columns; i++)
        {
            Parts.AreaButtons[i].RectTransform.GetWorldCorners(corners); // canvas units: the HUD sits at the origin unscaled
            var bottom = Canvas.ScreenToCanvas(cam.WorldToScreenPoint(new Vector2(L.ColumnX(i), L.LauncherY)));
            var top = Canvas.ScreenToCanvas(cam.WorldToScreenPoint(new Vector2(L.ColumnX(i), L.CeilingY)));
            Assert.Equal(bottom.X, (corners[0].X + corners[2].X) / 2, 1);
            Assert.Equal(bottom.Y, corners[0].Y, 1);
            Assert.Equal(top.Y, corners[1].Y, 1);
            // Narrower than a column, so neighbouring areas never overlap.
            float pitch = Canvas.ScreenToCanvas(cam.WorldToScreenPoint(new Vector2(L.Cell, 0))).X - Canvas.ScreenToCanvas(cam.WorldToScreenPoint(Vector2.Zero)).X;
            Assert.InRange(corners[2].X - corners[0].X, pitch * 0.8f, pitch);
        }
    }

    [Fact]
    public void While_the_chooser_is_open_taps_outside_the_areas_change_nothing_and_never_aim()
    {
        StartWithAds();
        OpenChooser();
        Driver.ClickCanvas(new Vector2(0, 880)); // above the field
        Driver.DragWorld(new Vector2(-2f, 0f), new Vector2(-2.5f, 1f)); // a drag on the field hits an area, not the aim
        Driver.Frames(3);
        Assert.True(Chooser.ActiveSelf);
        Assert.Empty(RocketPool.active);
        Assert.Empty(Launcher.activeBall);
        Assert.False(Game.IsLock);
    }
}
