/*
 * Opens home panels through the inherited helpers, waits for them to settle, then checks the
 * geometry of what is on screen. Box turns an element into a canvas rectangle, and Overlap and
 * Under decide which graphics collide and which belong to the element being protected. The
 * sweeping tests collect their faults in a list and assert once at the end, so one run names each
 * offender.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.home;
using Xunit;

namespace Tumblox.Tests.home;

/// <summary>The home's full-screen panels as laid out once open: their content leaves the close button and the title free.</summary>
public class PanelLayoutTests : HomePanelTest
{
    /// <summary>An element's box on the canvas: lower-left and upper-right corners.</summary>
    static (Vector2 Min, Vector2 Max) Box(SceneObject o)
    {
        // Corners 0 and 2 are diagonal opposites; taking their Min and Max keeps the box ordered
        // even if the element is mirrored.
        Span<Vector2> corners = stackalloc Vector2[4];
        o.RectTransform.GetWorldCorners(corners);
        return (Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap.
    /// </summary>
    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    static bool Under(Transform t, Transform root)
    {
        // The walk starts at the element itself, so root counts as being under root.
        for (; t != null; t = t.Parent) if (t == root) return true;
        return false;
    }

    [Theory]
    [InlineData("ButtonStart")]
    [InlineData("ButtonReplay")]
    [InlineData("ButtonClose")]
    public void The_start_panels_buttons_sit_on_its_axis(string button)
    {
        OpenHome();
        Press("ButtonPlay");
        Driver.Seconds(0.5f);
        var card = Box(Home.panelStart.Transform.Find("Card").SceneObject);
        var box = Box(Home.panelStart.Transform.Find("Card/" + button).SceneObject);
        Assert.Equal((card.Min.X + card.Max.X) / 2f, (box.Min.X + box.Max.X) / 2f, 1f);
    }

    [Theory]
    [InlineData("ButtonMyPage")]
    [InlineData("ButtonBall")]
    [InlineData("ButtonShop")]
    [InlineData("ButtonRanking")]
    public void Nothing_drawn_on_a_panel_covers_its_close_button_or_its_title_or_leaves_the_screen(string button)
    {
        OpenHome();
        OpenPanel(button);
        Driver.Seconds(0.5f);
        var panel = SceneDriver.All<PanelBase>().FirstOrDefault(p => p.isOpen && p.SceneObject.ActiveInHierarchy);
        Assert.NotNull(panel);
        var close = panel.Transform.Find("ButtonClose");
        var title = panel.Transform.Find("Title");
        var closeBox = Box(close.SceneObject);
        var titleBox = Box(title.SceneObject);
        var screen = Box(panel.SceneObject);

        var graphics = new List<Graphic>();
        panel.SceneObject.GetComponentsInChildren(graphics);
        var faults = new List<string>();
        foreach (var g in graphics)
        {
            var o = g.SceneObject;
            // Hidden, disabled or practically transparent graphics cannot cover anything the
            // player sees.
            if (!o.ActiveInHierarchy || !g.Enabled || g.DrawColor.A <= 0.01f) continue;
            // The background lies behind everything, and the button and title would otherwise
            // collide with themselves.
            if (o.Name == "Ground" || Under(o.Transform, close) || Under(o.Transform, title)) continue;
            var box = Box(o);
            if (Overlap(box, closeBox)) faults.Add($"'{o.Name}' covers the close button");
            if (box.Min.X < screen.Min.X - 0.5f || box.Max.X > screen.Max.X + 0.5f || box.Min.Y < screen.Min.Y - 0.5f || box.Max.Y > screen.Max.Y + 0.5f)
                faults.Add($"'{o.Name}' reaches off the screen");
            // A graphic spanning the title's whole height passes as a backdrop. With a title from
            // 900 to 1000, a box from 0 to 1000 is fine, but one from 0 to 950 is reported.
            if (Overlap(box, titleBox) && !(box.Min.Y <= titleBox.Min.Y && box.Max.Y >= titleBox.Max.Y)) faults.Add($"'{o.Name}' cuts into the title");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [InlineData("ButtonMyPage")]
    [InlineData("ButtonBall")]
    [InlineData("ButtonShop")]
    [InlineData("ButtonRanking")]
    public void A_panels_captions_fit_their_boxes_and_its_pictures_are_sharp(string button)
    {
        OpenHome();
        OpenPanel(button);
        Driver.Seconds(1f);
        var panel = SceneDriver.All<PanelBase>().First(p => p.isOpen && p.SceneObject.ActiveInHierarchy);
        var faults = new List<string>();
        LookCheck.Check(panel.SceneObject, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
