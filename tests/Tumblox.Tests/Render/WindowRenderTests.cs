/*
 * Builds small scenes in code, runs them in the real window host for a few frames and compares
 * pixels of the saved screenshot with the expected colours. Each test hands a build callback to
 * RunHost, which wraps it in a boot object, runs the host to its end and returns the decoded
 * picture. The test then maps world or canvas points to pixels through the camera and canvas,
 * which still describe the scene after the run. Probe points therefore depend on the positions and
 * sizes in the callback, and the two must be changed together.
 */
using System.Numerics;
using Tumblox.Desktop;
using Tumblox.Engine.Hosting;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content.art;
using Xunit;

namespace Tumblox.Tests.Render;

/// <summary>Runs the real MonoGame host under X for a few frames and reads the pixels of its screenshot.</summary>
public class WindowRenderTests : EngineTest
{
    /// <summary>
    /// Turns a build callback into a game the host can start: the callback runs when the "Test"
    /// scene is loaded.
    /// </summary>
    sealed class SceneBoot : IGameBoot
    {
        readonly Action _build;
        public SceneBoot(Action build) { _build = build; }
        public void Start(BootOptions options) { SceneManager.Register("Test", _ => _build()); SceneManager.LoadScene("Test"); }
        /// <summary>
        /// Never finishes on its own, so the frame count in the host options is what ends the run.
        /// </summary>
        public bool IsFinished => false;
        public int ExitCode => 0;
        public void Shutdown() { }
    }

    /// <summary>
    /// The same colour in two forms, bytes for comparing pixels and a Color for the camera. Change
    /// both together, or the background checks fail.
    /// </summary>
    static readonly (int, int, int) Background = (40, 20, 60);
    static readonly Color BackgroundColor = Color.FromBytes(40, 20, 60);

    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-render-" + Guid.NewGuid().ToString("N"));

    (PngImage image, DesktopHost host) RunHost(Action build, int frames = 4, int windowWidth = 450, int windowHeight = 800)
    {
        Directory.CreateDirectory(_dir);
        var shot = Path.Combine(_dir, "frame.png");
        // The screenshot and the saved data share the test's own folder, which Dispose removes.
        var options = new HostOptions { Frames = frames, Screenshot = shot, DataDir = _dir, WindowWidth = windowWidth, WindowHeight = windowHeight };
        var host = LiveHosts.Keep(new DesktopHost(options, new SceneBoot(build)));
        host.Run();
        Assert.Equal(0, host.ExitCode);
        // The host reports the path it wrote; checking it first makes a missing screenshot fail
        // here rather than while the file is being decoded.
        Assert.Equal(Path.GetFullPath(shot), host.ScreenshotWritten);
        var png = new PngImage(shot);
        // The engine's screen is the viewport the frame was drawn at.
        Assert.Equal(Screen.Width, png.Width);
        Assert.Equal(Screen.Height, png.Height);
        // The picture is 9:16 whatever the window's shape: a 640x800 window still gives one 450
        // pixels wide, without the bars. The comparison is to two decimals because sizes are whole
        // pixels.
        Assert.Equal(9.0 / 16.0, png.Width / (double)png.Height, 2);
        return (png, host);
    }

    /// <summary>
    /// A plain white sprite tinted to the given colour, centred on the point and measured in world
    /// units. The order of calls matters, since sprites with equal sorting order are drawn in the
    /// order they were created.
    /// </summary>
    static SpriteRenderer Square(string name, Vector2 at, Color color, int order, float size = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = GameArt.Get("white");
        sr.Size = new Vector2(size, size);
        sr.Color = color;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// A box in canvas units, placed by its centre relative to its parent's centre, with y pointing
    /// up. The object must be made with rect: true, because its RectTransform is set right away.
    /// </summary>
    static SceneObject UiBox(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.RectTransform.AnchoredPosition = pos;
        o.RectTransform.SizeDelta = size;
        return o;
    }

    [WindowFact]
    public void A_scene_built_in_code_is_drawn_where_the_camera_and_canvas_put_it()
    {
        Text label = null;
        var (png, _) = RunHost(() =>
        {
            var cam = new SceneObject("Main Camera").AddComponent<Camera>();
            cam.OrthographicSize = 8f;
            cam.BackgroundColor = BackgroundColor;

            // Two units wide around x = -2, so it covers x from -3 to -1; the later probe at -3.2
            // lies just past its left edge.
            Square("Red", new Vector2(-2f, 3f), new Color(1, 0, 0), 0, 2f);
            // Sorting: green over yellow where they overlap, though yellow comes later in the hierarchy.
            Square("Green", new Vector2(2f, 3f), new Color(0, 1, 0), 5, 2f);
            Square("Yellow", new Vector2(2.8f, 3f), new Color(1, 1, 0), 1, 2f);
            // Three units wide, which leaves blue visible around the 1.6 high label.
            var labelled = Square("Numbered", new Vector2(0f, -1f), new Color(0, 0, 0.6f), 0, 3f);
            labelled.Label = "88";
            labelled.LabelHeight = 1.6f;
            labelled.LabelColor = Color.White;

            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            var blue = UiBox(canvas.Transform, "Blue", new Vector2(-300, -600), new Vector2(300, 300)).AddComponent<Image>();
            blue.Color = new Color(0, 0, 1);
            var faded = UiBox(canvas.Transform, "Faded", new Vector2(300, -600), new Vector2(300, 300));
            // The alpha is set on the group and not on the image, so the check on this box covers
            // the group's fading of what it contains.
            faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
            faded.AddComponent<Image>().Color = Color.White;
            var bar = UiBox(canvas.Transform, "Bar", new Vector2(0, -850), new Vector2(800, 100)).AddComponent<Image>();
            bar.Color = new Color(1, 0.5f, 0);
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            // The bar spans x from -400 to 400, so half of it ends at 0; the probes at -200 and
            // 200 sit in the middle of the filled and the empty half.
            bar.FillAmount = 0.5f;
            // The rect spans x from -500 to 500 and y from 600 to 800, the same area that is
            // searched for text pixels below.
            label = UiBox(canvas.Transform, "Title", new Vector2(0, 700), new Vector2(1000, 200)).AddComponent<Text>();
            label.Value = "HELLO";
            label.FontSize = 150;
            label.Bold = true;
            label.Color = Color.White;
        });

        var cam = Camera.Main;
        Assert.True(PngImage.Near(png.At(2, 2), Background), $"background {png.At(2, 2)}");
        Assert.True(PngImage.Near(png.At(cam.WorldToScreenPoint(new Vector2(-2f, 3f))), (255, 0, 0)), "red sprite");
        Assert.True(PngImage.Near(png.At(cam.WorldToScreenPoint(new Vector2(1.5f, 3f))), (0, 255, 0)), "green sorts over yellow");
        Assert.True(PngImage.Near(png.At(cam.WorldToScreenPoint(new Vector2(3.5f, 3f))), (255, 255, 0)), "yellow beyond the overlap");
        // Just outside the red square's edge is background again.
        Assert.True(PngImage.Near(png.At(cam.WorldToScreenPoint(new Vector2(-3.2f, 3f))), Background));

        // The label: white glyph pixels over the blue of the numbered sprite.
        var c = cam.WorldToScreenPoint(new Vector2(0f, -1f));
        // A window of 1.2 world units each way around the label stays inside the sprite, which
        // reaches 1.5, so the counts hold only sprite and glyph pixels.
        int half = (int)(cam.PixelsPerUnit * 1.2f);
        int white = png.Count((int)c.X - half, (int)c.Y - half, (int)c.X + half, (int)c.Y + half, p => p.R > 200 && p.G > 200 && p.B > 200);
        // The sprite's blue of 0.6 is about 153 as a byte, above the limit of 120; white glyphs
        // fail the test on red.
        int blueish = png.Count((int)c.X - half, (int)c.Y - half, (int)c.X + half, (int)c.Y + half, p => p.B > 120 && p.R < 40);
        // Half the window's width in pixels serves as the minimum, so the demand grows with the
        // resolution.
        Assert.True(white > half, $"label pixels: {white}");
        Assert.True(blueish > white, "the sprite shows around its label");

        Assert.True(PngImage.Near(png.At(Canvas.CanvasToScreen(new Vector2(-300, -600))), (0, 0, 255)), "UI image");
        var fadedPx = png.At(Canvas.CanvasToScreen(new Vector2(300, -600)));
        // White at half alpha over the background is the mean of the two: (147, 137, 157). The
        // tolerance of 8 allows for rounding in the blend.
        Assert.True(PngImage.Near(fadedPx, ((255 + 40) / 2, (255 + 20) / 2, (255 + 60) / 2), 8), $"half-faded group {fadedPx}");
        // A green of 0.5 comes out as about 128 in bytes.
        Assert.True(PngImage.Near(png.At(Canvas.CanvasToScreen(new Vector2(-200, -850))), (255, 128, 0)), "filled half of the bar");
        Assert.True(PngImage.Near(png.At(Canvas.CanvasToScreen(new Vector2(200, -850))), Background), "empty half of the bar");

        // Canvas y points up and picture y down, so the corner with the larger canvas y is the top
        // left one that Count takes first.
        var t0 = Canvas.CanvasToScreen(new Vector2(-500, 800));
        var t1 = Canvas.CanvasToScreen(new Vector2(500, 600));
        int textPx = png.Count((int)t0.X, (int)t0.Y, (int)t1.X, (int)t1.Y, p => p.R > 200 && p.G > 200 && p.B > 200);
        Assert.True(textPx > 200, $"text pixels: {textPx}");
        // Centred text leaves the ends of its wide rect empty.
        var edge = Canvas.CanvasToScreen(new Vector2(-480, 700));
        // "HELLO" is much narrower than its 1000 wide rect, so a point 20 units in from the left
        // end stays background if the text is centred.
        Assert.True(PngImage.Near(png.At(edge), Background));
        Assert.Empty(Errors);
    }

    [WindowTheory]
    [InlineData(3)]
    [InlineData(40)] // more orders than a scene usually has
    public void Sprites_draw_by_sorting_order_then_in_hierarchy_order(int orders)
    {
        var (png, _) = RunHost(() =>
        {
            var cam = new SceneObject("Main Camera").AddComponent<Camera>();
            cam.OrthographicSize = 8f;
            cam.BackgroundColor = BackgroundColor;
            // at the left, the highest order comes first in the hierarchy and every lower one after it
            Square("Highest", new Vector2(-2f, 0f), new Color(1, 0, 0), orders, 2f);
            // The orders run from orders - 1 - orders / 2 down to -orders / 2: with 3 that is 1,
            // 0, -1, with 40 it is 19 down to -20. They stay below the red square's order, so red
            // is hidden if hierarchy order alone decides.
            for (int i = orders - 1; i >= 0; i--) Square("Lower" + i, new Vector2(-2f, 0f), new Color(0, 1, 0), i - orders / 2, 2f);
            // at the right, within one order the later one is on top, and a later one of a lower order is under both
            Square("Earlier", new Vector2(2f, 0f), new Color(0, 0, 1), 0, 2f);
            Square("Later", new Vector2(2f, 0f), new Color(1, 1, 0), 0, 2f);
            // Created last but with a lower order, so white would show at this spot if sorting
            // orders were ignored.
            Square("Under", new Vector2(2f, 0f), Color.White, -1, 2f);
        });

        var cam = Camera.Main;
        Assert.True(PngImage.Near(png.At(cam.WorldToScreenPoint(new Vector2(-2f, 0f))), (255, 0, 0)), "the highest order on top");
        Assert.True(PngImage.Near(png.At(cam.WorldToScreenPoint(new Vector2(2f, 0f))), (255, 255, 0)), "the later of one order on top");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Both sizes give a 450x800 picture; at 640x800 the other 190 pixels of width are bars. A clip
    /// rectangle that left out the viewport's offset would pass the first case and cut in the wrong
    /// place in the second.
    /// </summary>
    [WindowTheory]
    [InlineData(450, 800)]
    [InlineData(640, 800)] // letterboxed: masks clip inside the bars
    public void Sliced_images_radial_fills_masks_tints_and_the_caret_of_a_focused_field(int windowWidth, int windowHeight)
    {
        var (png, _) = RunHost(windowWidth: windowWidth, windowHeight: windowHeight, build: () =>
        {
            var cam = new SceneObject("Main Camera").AddComponent<Camera>();
            cam.BackgroundColor = BackgroundColor;
            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            // Covers x from -450 to 450 and y from 250 to 750. The probe at (-448, 748) is two
            // units in from the top left corner, where only a rounded corner shows background.
            var panel = UiBox(canvas.Transform, "Panel", new Vector2(0, 500), new Vector2(900, 500)).AddComponent<Image>();
            panel.Sprite = GameArt.Get("panel");
            panel.Type = ImageType.Sliced;
            panel.Color = new Color(0, 1, 1);
            var pie = UiBox(canvas.Transform, "Pie", new Vector2(0, -300), new Vector2(600, 600)).AddComponent<Image>();
            pie.Color = new Color(1, 0, 1);
            pie.Type = ImageType.Filled;
            pie.FillMethod = FillMethod.Radial360;
            // A quarter of the full turn. The probes lie 150 units from the centre (0, -300) on
            // both axes, well inside the 600 wide box, so background there means the fill left
            // that quarter out.
            pie.FillAmount = 0.25f;

            var mask = UiBox(canvas.Transform, "Mask", new Vector2(-300, -800), new Vector2(200, 200));
            mask.AddComponent<RectMask>();
            // Wider than its mask on purpose: the child spans x from -600 to 0, the mask only -400
            // to -200. The probe at x = -500 is inside the child but outside the mask, so it shows
            // background only if clipping works.
            var inside = UiBox(mask.Transform, "Wide", Vector2.Zero, new Vector2(600, 100)).AddComponent<Image>();
            inside.Color = new Color(1, 1, 0);
            var tinted = UiBox(canvas.Transform, "Tinted", new Vector2(300, -800), new Vector2(200, 200)).AddComponent<Image>();
            tinted.Color = Color.White;
            // White multiplied by green is green, so the probe sees the tint alone.
            tinted.Tint = new Color(0, 1, 0);

            var field = UiBox(canvas.Transform, "Field", new Vector2(0, -600), new Vector2(400, 100)).AddComponent<InputField>();
            var fieldText = UiBox(field.Transform, "Text", Vector2.Zero, new Vector2(400, 100)).AddComponent<Text>();
            // The caret is expected in this colour; no text is entered, so red pixels in the field
            // can only come from the caret.
            fieldText.Color = new Color(1, 0, 0);
            fieldText.FontSize = 60;
            field.TextComponent = fieldText;
            field.ActivateInputField();
        });
        // Sliced: the rounded corner is cut, the edge just inside it is filled, the middle too.
        Assert.True(PngImage.Near(png.At(Canvas.CanvasToScreen(new Vector2(-448, 748))), Background), "rounded corner");
        Assert.True(PngImage.Near(png.At(Canvas.CanvasToScreen(new Vector2(-440, 500))), (0, 255, 255)), "left edge");
        Assert.True(PngImage.Near(png.At(Canvas.CanvasToScreen(new Vector2(0, 500))), (0, 255, 255)), "middle");
        // A quarter pie from the top, clockwise: the upper right quarter only.
        Assert.True(PngImage.Near(png.At(Canvas.CanvasToScreen(new Vector2(150, -150))), (255, 0, 255)), "upper right");
        Assert.True(PngImage.Near(png.At(Canvas.CanvasToScreen(new Vector2(-150, -150))), Background), "upper left");
        Assert.True(PngImage.Near(png.At(Canvas.CanvasToScreen(new Vector2(150, -450))), Background), "lower right");
        // The mask shows its child inside its own rect only.
        Assert.True(PngImage.Near(png.At(Canvas.CanvasToScreen(new Vector2(-300, -800))), (255, 255, 0)), "inside the mask");
        Assert.True(PngImage.Near(png.At(Canvas.CanvasToScreen(new Vector2(-500, -800))), Background), "clipped by the mask");
        Assert.True(PngImage.Near(png.At(Canvas.CanvasToScreen(new Vector2(300, -800))), (0, 255, 0)), "tint multiplies the colour");
        // An empty focused field shows its caret in the middle, in the text's colour; nothing else is there.
        var f0 = Canvas.CanvasToScreen(new Vector2(-60, -560));
        // The searched area is 120 by 80 canvas units around the field's centre at (0, -600).
        var f1 = Canvas.CanvasToScreen(new Vector2(60, -640));
        int caret = png.Count((int)f0.X, (int)f0.Y, (int)f1.X, (int)f1.Y, p => p.R > 180 && p.G < 90 && p.B < 110);
        // The lower bound shows that a caret was drawn at all, the upper one that it is a thin bar
        // and not a filled block.
        Assert.InRange(caret, 6, 200);
    }

    public override void Dispose()
    {
        base.Dispose();
        // A folder that is already gone or a file still in use must not turn a passed test into a
        // failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
