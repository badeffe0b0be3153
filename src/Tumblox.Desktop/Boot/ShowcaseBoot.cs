/*
 * Registers three scene builders with SceneManager and loads the one asked for, falling back to
 * the render showcase when the name is unknown. A builder runs through its registered callback and
 * makes its own camera, canvas and objects with SceneKit. The art sheets share one paged grid
 * builder, while the render showcase places fixed samples of world and UI drawing. World objects
 * use small world units; UI positions are offsets from the centre of a 1080 by 1920 layout, with y
 * pointing up.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Hosting;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content.art;
using Tumblox.Game.scenes;

namespace Tumblox.Desktop.Boot;

/// <summary>
/// The host's own scenes for looking at the art and the renderer: "ArtSheet" and "ArtSheet2" (every picture with
/// its name) and "RenderShowcase" (world sprites, labels, guide, particles, sliced and filled images, rich text).
/// They are also what the host shows when the game's start-up is missing.
/// </summary>
public sealed class ShowcaseBoot : IGameBoot
{
    /// <summary>
    /// These strings are also the registration keys, so a scene is requested by exactly this
    /// spelling.
    /// </summary>
    public const string ArtSheet = "ArtSheet", ArtSheet2 = "ArtSheet2", RenderShowcase = "RenderShowcase";
    /// <summary>
    /// One page holds 9 * 12 = 108 pictures; the cell size and the first index of a page both
    /// derive from these.
    /// </summary>
    const int Columns = 9, Rows = 12;

    /// <summary>
    /// The comparison is case-sensitive, and null gives false.
    /// </summary>
    public static bool IsShowcaseScene(string name) => name == ArtSheet || name == ArtSheet2 || name == RenderShowcase;

    /// <summary>Registers the showcase scenes (safe to call more than once).</summary>
    public static void Register()
    {
        SceneManager.Register(ArtSheet, s => BuildArtSheet(0));
        SceneManager.Register(ArtSheet2, s => BuildArtSheet(1));
        SceneManager.Register(RenderShowcase, _ => BuildRenderShowcase());
    }

    public void Start(BootOptions options)
    {
        // Registration has to come before the HasScene check, or the showcase names themselves
        // would count as unknown.
        Register();
        string scene = options.StartScene;
        // Any registered scene is accepted here, not just the three showcase ones.
        if (!SceneManager.HasScene(scene))
        {
            Log.Warning($"The game's start-up is not available; showing '{RenderShowcase}' instead of '{scene}'.");
            scene = RenderShowcase;
        }
        SceneManager.LoadScene(scene);
    }

    /// <summary>
    /// The showcase does not ask to end, so the run has to be stopped from outside.
    /// </summary>
    public bool IsFinished => false;
    public int ExitCode => 0;
    public void Shutdown() { }

    static void MakeCamera(float size = 7.2f) => SceneKit.Camera().OrthographicSize = size;

    static Text Label(Transform parent, string text, Vector2 pos, Vector2 size, float fontSize, Color color, bool bold = false) =>
        SceneKit.Label(parent, "Text", text, fontSize, color, pos, size, bold);

    /// <summary>
    /// Pages count from zero: page 0 shows names 0 to 107 and page 1 starts at 108. A page past the
    /// end of the list builds only the camera and an empty canvas.
    /// </summary>
    static void BuildArtSheet(int page)
    {
        MakeCamera();
        var canvas = SceneKit.Canvas();
        var names = GameArt.Names;
        // Each cell is 1080 / 9 = 120 wide and 1920 / 12 = 160 high.
        float cw = 1080f / Columns, ch = 1920f / Rows;
        int first = page * Columns * Rows;
        for (int i = first; i < Math.Min(names.Count, first + Columns * Rows); i++)
        {
            int k = i - first, col = k % Columns, row = k / Columns;
            // Cells fill left to right, then downwards; the half steps give the centre. For k =
            // 10, col and row are both 1, so the centre is (-540 + 180, 960 - 240) = (-360, 720).
            var centre = new Vector2(-540 + cw * (col + 0.5f), 960 - ch * (row + 0.5f));
            var cell = SceneKit.Image(canvas.Transform, names[i], ArtNames.Panel, Palette.Panel.WithAlpha(0.6f), centre, new Vector2(cw - 6, ch - 6)).SceneObject;
            // The picture is 112 high and raised by 12, so it ends 44 below the cell's centre; the
            // name's box starts 48 below it, which keeps the two apart.
            var pic = SceneKit.Image(cell.Transform, "Picture", names[i], Color.White, new Vector2(0, 12), new Vector2(cw - 20, ch - 48));
            pic.Type = ImageType.Simple; // each picture as drawn, borders or not
            pic.PreserveAspect = true;
            Label(cell.Transform, names[i], new Vector2(0, -ch * 0.5f + 18), new Vector2(cw - 8, 28), 17, Palette.Text);
        }
    }

    static void BuildRenderShowcase()
    {
        MakeCamera(7.2f);
        var field = new SceneObject("Field").AddComponent<SpriteRenderer>();
        field.Sprite = SceneKit.Sprite(ArtNames.FieldBg);
        field.Size = new Vector2(7.2f, 11f);
        // The negative order keeps the backdrop behind sprites with a higher sorting order.
        field.SortingOrder = -10;

        var looks = GameArt.BlockLooks();
        for (int i = 0; i < looks.Length; i++)
        {
            var b = new SceneObject("Block " + i);
            // Seven blocks to a row, one unit apart: index 8 lands in column 1 of row 1, at (-2,
            // 3.5). The size of 0.96 leaves a thin gap between neighbours.
            b.Transform.Position = new Vector2(-3f + (i % 7) * 1f, 4.5f - (i / 7) * 1f);
            var sr = b.AddComponent<SpriteRenderer>();
            sr.Sprite = looks[i];
            sr.Size = new Vector2(0.96f, 0.96f);
            // The step of 37 gives labels of different lengths, from "1" at index 0 to "1,000" at
            // index 27, where the group separator appears. The invariant culture keeps that
            // separator a comma on any system.
            sr.Label = (1 + i * 37).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            sr.LabelHeight = 0.36f;
        }
        var skins = GameArt.BallSkins();
        for (int i = 0; i < skins.Length; i++)
        {
            var ball = new SceneObject("Ball " + i);
            // A single row with a pitch of 0.6; balls 0.42 wide leave 0.18 between them.
            ball.Transform.Position = new Vector2(-3.3f + i * 0.6f, 2.3f);
            var sr = ball.AddComponent<SpriteRenderer>();
            sr.Sprite = skins[i];
            sr.Size = new Vector2(0.42f, 0.42f);
        }
        var item = new SceneObject("Extra ball").AddComponent<SpriteRenderer>();
        item.Transform.Position = new Vector2(2f, 3.5f);
        item.Sprite = SceneKit.Sprite(ArtNames.RingExtra);
        item.Size = new Vector2(0.8f, 0.8f);

        var guide = new SceneObject("Guide").AddComponent<LineRenderer>();
        guide.Dotted = true;
        guide.Width = 0.14f;
        guide.DotSpacing = 0.3f;
        // The count is set before the points, which are then filled by index from 0 to 2.
        guide.PositionCount = 3;
        // The guide starts at the launcher's position below, so moving one means moving the other.
        guide.SetPosition(0, new Vector2(0.5f, -4.6f));
        guide.SetPosition(1, new Vector2(3.4f, -0.5f));
        guide.SetPosition(2, new Vector2(1.2f, 1.8f));
        // Only alpha keys are given: the line fades from opaque at its start to 0.1 at its end.
        guide.ColorGradient = new Gradient { AlphaKeys = new[] { (0f, 1f), (1f, 0.1f) } };
        guide.Sprite = SceneKit.Sprite(ArtNames.GuideDot);

        var band = new SceneObject("Band").AddComponent<LineRenderer>();
        band.PositionCount = 2;
        band.Width = 0.08f;
        // The ends at -3.6 and 3.6 span the same 7.2 units as the field's width.
        band.SetPosition(0, new Vector2(-3.6f, -4.8f));
        band.SetPosition(1, new Vector2(3.6f, -4.8f));
        band.ColorGradient = new Gradient { ColorKeys = new[] { (0f, Palette.Accent), (1f, Palette.Violet) } };

        var launcher = new SceneObject("Launcher").AddComponent<SpriteRenderer>();
        launcher.Transform.Position = new Vector2(0.5f, -4.6f);
        launcher.Sprite = SceneKit.Sprite(ArtNames.Numbered(ArtNames.Series.Ball, 0));
        launcher.Size = new Vector2(0.42f, 0.42f);

        var fx = new SceneObject("Sparks");
        fx.Transform.Position = new Vector2(-2f, -2.5f);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.RateOverTime = 40;
        ps.StartSpeed = new FloatRange(1.5f, 3f);
        ps.StartSize = new FloatRange(0.08f, 0.2f);
        ps.StartLifetime = new FloatRange(0.6f, 1.2f);
        ps.Direction = 90; ps.Spread = 70;
        ps.Gravity = new Vector2(0, -4f);
        ps.StartColor = Palette.Gold;
        ps.StartColorMax = Palette.Pink;
        ps.ColorOverLifetime = new Gradient { AlphaKeys = new[] { (0f, 1f), (1f, 0f) } };
        ps.Sprite = SceneKit.Sprite(ArtNames.Spark);
        // At 40 particles a second living at most 1.2 seconds, about 48 are alive at once, well
        // under this cap.
        ps.MaxParticles = 128;
        ps.SimulationSpace = ParticleSpace.World;

        // UI over the world.
        var canvas = SceneKit.Canvas();
        var top = SceneKit.Image(canvas.Transform, "TopBar", ArtNames.PanelDark, Color.White, new Vector2(0, 880), new Vector2(1040, 130)).SceneObject;
        // The markup exercises a colour change and a size change within one line of text.
        var title = Label(top.Transform, "<color=#29d2af>TUM</color>BLOX <size=34>render check</size>", new Vector2(-120, 0), new Vector2(700, 110), 64, Palette.Text, bold: true);
        title.Alignment = TextAlignment.Left;
        SceneKit.Image(top.Transform, "Coin", ArtNames.Coin, Color.White, new Vector2(330, 0), new Vector2(80, 80));
        Label(top.Transform, "12,345", new Vector2(440, 0), new Vector2(140, 80), 44, Palette.Gold, bold: true).Alignment = TextAlignment.Left;

        var bar = SceneKit.Image(canvas.Transform, "Bar", ArtNames.BarBg, Color.White, new Vector2(0, 720), new Vector2(700, 56));
        // The fill has the bar's full size; the visible part comes from FillAmount, here 0.62 of
        // 700, or 434 units.
        var fill = SceneKit.Image(bar.Transform, "Fill", ArtNames.BarFill, Color.White, Vector2.Zero, new Vector2(700, 56));
        fill.Type = ImageType.Filled; fill.FillMethod = FillMethod.Horizontal; fill.FillAmount = 0.62f;

        var pie = SceneKit.Image(canvas.Transform, "Radial", ArtNames.Circle, Palette.Accent, new Vector2(420, 560), new Vector2(150, 150));
        // A fill of 0.7 covers 252 of the 360 degrees.
        pie.Type = ImageType.Filled; pie.FillMethod = FillMethod.Radial360; pie.FillAmount = 0.7f;

        var popup = SceneKit.Rect(canvas.Transform, "Popup", new Vector2(0, -520), new Vector2(860, 520)).SceneObject;
        // The group sits on the popup's root, the parent of the shadow, panel, ribbon, texts and
        // button.
        popup.AddComponent<CanvasGroup>().Alpha = 0.95f;
        // The shadow is 20 units larger than the panel on each side and shifted down by 14, so it
        // shows 34 below and 6 above.
        SceneKit.Image(popup.Transform, "Shadow", ArtNames.PanelShadow, Color.White, new Vector2(0, -14), new Vector2(900, 560));
        SceneKit.Image(popup.Transform, "Panel", ArtNames.Panel, Palette.Text, Vector2.Zero, new Vector2(860, 520));
        // The panel's top edge is at 260, so a ribbon 130 high centred at 250 straddles it.
        var ribbon = SceneKit.Image(popup.Transform, "Ribbon", ArtNames.RibbonTeal, Color.White, new Vector2(0, 250), new Vector2(620, 130));
        var head = Label(ribbon.Transform, "Continue?", new Vector2(0, 14), new Vector2(440, 80), 56, Color.White, bold: true);
        head.OutlineColor = Palette.AccentDark;
        Label(popup.Transform, "Watch a video to clear the four lowest rows and keep going. This line is long on purpose, so it has to wrap inside its box.",
            new Vector2(0, 40), new Vector2(760, 200), 40, Palette.Panel);
        var button = SceneKit.Image(popup.Transform, "Button", ArtNames.ButtonTeal, Color.White, new Vector2(0, -160), new Vector2(420, 120));
        SceneKit.Image(button.Transform, "Ad", ArtNames.IconAd, Color.White, new Vector2(-130, 6), new Vector2(70, 70));
        Label(button.Transform, "FREE", new Vector2(30, 6), new Vector2(220, 80), 52, Color.White, bold: true);

        var icons = new[] { ArtNames.IconPause, ArtNames.IconHome, ArtNames.IconRestart, ArtNames.IconRocket, ArtNames.IconReturnBalls, ArtNames.IconMusic, ArtNames.IconSpeaker, ArtNames.IconSettings };
        for (int i = 0; i < icons.Length; i++)
        {
            // With eight icons the row runs from -455 to 455, centred on the canvas. The
            // alternating tint shows the same kind of picture in two colours.
            SceneKit.Image(canvas.Transform, icons[i], icons[i], i % 2 == 0 ? Palette.Text : Palette.Accent, new Vector2(-455 + i * 130, -870), new Vector2(96, 96));
        }
        // Font size 60 is too large for this sentence in a 360 by 60 box, which gives BestFit
        // something to shrink.
        var fitted = Label(canvas.Transform, "Best fit shrinks this text to its box", new Vector2(-300, 560), new Vector2(360, 60), 60, Palette.Text);
        fitted.BestFit = true;
    }
}
