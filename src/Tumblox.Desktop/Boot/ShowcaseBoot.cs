using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Hosting;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content.art;

namespace Tumblox.Desktop.Boot;

/// <summary>
/// The host's own scenes for looking at the art and the renderer: "ArtSheet" and "ArtSheet2" (every picture with
/// its name) and "RenderShowcase" (world sprites, labels, guide, particles, sliced and filled images, rich text).
/// They are also what the host shows when the game's start-up is missing.
/// </summary>
public sealed class ShowcaseBoot : IGameBoot
{
    public const string ArtSheet = "ArtSheet", ArtSheet2 = "ArtSheet2", RenderShowcase = "RenderShowcase";
    const int Columns = 9, Rows = 12;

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
        Register();
        string scene = options.StartScene;
        if (!SceneManager.HasScene(scene))
        {
            Log.Warning($"The game's start-up is not available; showing '{RenderShowcase}' instead of '{scene}'.");
            scene = RenderShowcase;
        }
        SceneManager.LoadScene(scene);
    }

    public bool IsFinished => false;
    public int ExitCode => 0;
    public void Shutdown() { }

    static void MakeCamera(float size = 7.2f)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.BackgroundColor = ArtPalette.Ground;
    }

    static SceneObject MakeCanvas(string name, int order = 0)
    {
        var o = new SceneObject(name, rect: true);
        o.AddComponent<Canvas>().SortOrder = order;
        return o;
    }

    static SceneObject Ui(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.RectTransform.AnchoredPosition = pos;
        o.RectTransform.SizeDelta = size;
        return o;
    }

    static Text Label(Transform parent, string text, Vector2 pos, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var t = Ui("Text", parent, pos, size).AddComponent<Text>();
        t.Value = text; t.FontSize = fontSize; t.Color = color; t.Bold = bold;
        return t;
    }

    static void BuildArtSheet(int page)
    {
        MakeCamera();
        var canvas = MakeCanvas("Canvas");
        var names = GameArt.Names;
        float cw = 1080f / Columns, ch = 1920f / Rows;
        int first = page * Columns * Rows;
        for (int i = first; i < Math.Min(names.Count, first + Columns * Rows); i++)
        {
            int k = i - first, col = k % Columns, row = k / Columns;
            var centre = new Vector2(-540 + cw * (col + 0.5f), 960 - ch * (row + 0.5f));
            var cell = Ui(names[i], canvas.Transform, centre, new Vector2(cw - 6, ch - 6));
            var bg = cell.AddComponent<Image>();
            bg.Sprite = GameArt.Get("panel");
            bg.Type = ImageType.Sliced;
            bg.Color = ArtPalette.Dark.WithAlpha(0.6f);
            var pic = Ui("Picture", cell.Transform, new Vector2(0, 12), new Vector2(cw - 20, ch - 48)).AddComponent<Image>();
            pic.Sprite = GameArt.Get(names[i]);
            pic.PreserveAspect = true;
            Label(cell.Transform, names[i], new Vector2(0, -ch * 0.5f + 18), new Vector2(cw - 8, 28), 17, ArtPalette.Light);
        }
    }

    static void BuildRenderShowcase()
    {
        MakeCamera(7.2f);
        var field = new SceneObject("Field").AddComponent<SpriteRenderer>();
        field.Sprite = GameArt.Get("field_bg");
        field.Size = new Vector2(7.2f, 11f);
        field.SortingOrder = -10;

        var looks = GameArt.BlockLooks();
        for (int i = 0; i < looks.Length; i++)
        {
            var b = new SceneObject("Block " + i);
            b.Transform.Position = new Vector2(-3f + (i % 7) * 1f, 4.5f - (i / 7) * 1f);
            var sr = b.AddComponent<SpriteRenderer>();
            sr.Sprite = looks[i];
            sr.Size = new Vector2(0.96f, 0.96f);
            sr.Label = (1 + i * 37).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            sr.LabelHeight = 0.36f;
        }
        var skins = GameArt.BallSkins();
        for (int i = 0; i < skins.Length; i++)
        {
            var ball = new SceneObject("Ball " + i);
            ball.Transform.Position = new Vector2(-3.3f + i * 0.6f, 2.3f);
            var sr = ball.AddComponent<SpriteRenderer>();
            sr.Sprite = skins[i];
            sr.Size = new Vector2(0.42f, 0.42f);
        }
        var item = new SceneObject("Extra ball").AddComponent<SpriteRenderer>();
        item.Transform.Position = new Vector2(2f, 3.5f);
        item.Sprite = GameArt.Get("ring_extra");
        item.Size = new Vector2(0.8f, 0.8f);

        var guide = new SceneObject("Guide").AddComponent<LineRenderer>();
        guide.Dotted = true;
        guide.Width = 0.14f;
        guide.DotSpacing = 0.3f;
        guide.PositionCount = 3;
        guide.SetPosition(0, new Vector2(0.5f, -4.6f));
        guide.SetPosition(1, new Vector2(3.4f, -0.5f));
        guide.SetPosition(2, new Vector2(1.2f, 1.8f));
        guide.ColorGradient = new Gradient { AlphaKeys = new[] { (0f, 1f), (1f, 0.1f) } };
        guide.Sprite = GameArt.Get("guide_dot");

        var band = new SceneObject("Band").AddComponent<LineRenderer>();
        band.PositionCount = 2;
        band.Width = 0.08f;
        band.SetPosition(0, new Vector2(-3.6f, -4.8f));
        band.SetPosition(1, new Vector2(3.6f, -4.8f));
        band.ColorGradient = new Gradient { ColorKeys = new[] { (0f, ArtPalette.Teal), (1f, ArtPalette.Violet) } };

        var launcher = new SceneObject("Launcher").AddComponent<SpriteRenderer>();
        launcher.Transform.Position = new Vector2(0.5f, -4.6f);
        launcher.Sprite = GameArt.Get("ball_0");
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
        ps.StartColor = ArtPalette.Gold;
        ps.StartColorMax = ArtPalette.Pink;
        ps.ColorOverLifetime = new Gradient { AlphaKeys = new[] { (0f, 1f), (1f, 0f) } };
        ps.Sprite = GameArt.Get("spark");
        ps.MaxParticles = 128;
        ps.SimulationSpace = ParticleSpace.World;

        // UI over the world.
        var canvas = MakeCanvas("Canvas");
        var top = Ui("TopBar", canvas.Transform, new Vector2(0, 880), new Vector2(1040, 130));
        var topImg = top.AddComponent<Image>();
        topImg.Sprite = GameArt.Get("panel_dark"); topImg.Type = ImageType.Sliced;
        var title = Label(top.Transform, "<color=#29d2af>TUM</color>BLOX <size=34>render check</size>", new Vector2(-120, 0), new Vector2(700, 110), 64, ArtPalette.Light, bold: true);
        title.Alignment = TextAlignment.Left;
        var coin = Ui("Coin", top.Transform, new Vector2(330, 0), new Vector2(80, 80)).AddComponent<Image>();
        coin.Sprite = GameArt.Get("coin");
        Label(top.Transform, "12,345", new Vector2(440, 0), new Vector2(140, 80), 44, ArtPalette.Gold, bold: true).Alignment = TextAlignment.Left;

        var bar = Ui("Bar", canvas.Transform, new Vector2(0, 720), new Vector2(700, 56));
        var barBg = bar.AddComponent<Image>();
        barBg.Sprite = GameArt.Get("bar_bg"); barBg.Type = ImageType.Sliced;
        var fill = Ui("Fill", bar.Transform, Vector2.Zero, new Vector2(700, 56)).AddComponent<Image>();
        fill.Sprite = GameArt.Get("bar_fill"); fill.Type = ImageType.Filled; fill.FillMethod = FillMethod.Horizontal; fill.FillAmount = 0.62f;

        var pie = Ui("Radial", canvas.Transform, new Vector2(420, 560), new Vector2(150, 150)).AddComponent<Image>();
        pie.Sprite = GameArt.Get("circle"); pie.Color = ArtPalette.Teal;
        pie.Type = ImageType.Filled; pie.FillMethod = FillMethod.Radial360; pie.FillAmount = 0.7f;

        var popup = Ui("Popup", canvas.Transform, new Vector2(0, -520), new Vector2(860, 520));
        popup.AddComponent<CanvasGroup>().Alpha = 0.95f;
        var shadow = Ui("Shadow", popup.Transform, new Vector2(0, -14), new Vector2(900, 560)).AddComponent<Image>();
        shadow.Sprite = GameArt.Get("panel_shadow"); shadow.Type = ImageType.Sliced;
        var panel = Ui("Panel", popup.Transform, Vector2.Zero, new Vector2(860, 520)).AddComponent<Image>();
        panel.Sprite = GameArt.Get("panel"); panel.Type = ImageType.Sliced; panel.Color = ArtPalette.Light;
        var ribbon = Ui("Ribbon", popup.Transform, new Vector2(0, 250), new Vector2(620, 130)).AddComponent<Image>();
        ribbon.Sprite = GameArt.Get("ribbon_teal"); ribbon.Type = ImageType.Sliced;
        var head = Label(ribbon.Transform, "Continue?", new Vector2(0, 14), new Vector2(440, 80), 56, Color.White, bold: true);
        head.OutlineColor = ArtPalette.DeepTeal;
        Label(popup.Transform, "Watch a video to clear the four lowest rows and keep going. This line is long on purpose, so it has to wrap inside its box.",
            new Vector2(0, 40), new Vector2(760, 200), 40, ArtPalette.Dark);
        var button = Ui("Button", popup.Transform, new Vector2(0, -160), new Vector2(420, 120));
        var bimg = button.AddComponent<Image>();
        bimg.Sprite = GameArt.Get("button_teal"); bimg.Type = ImageType.Sliced;
        var adIcon = Ui("Ad", button.Transform, new Vector2(-130, 6), new Vector2(70, 70)).AddComponent<Image>();
        adIcon.Sprite = GameArt.Get("icon_ad");
        Label(button.Transform, "FREE", new Vector2(30, 6), new Vector2(220, 80), 52, Color.White, bold: true);

        var icons = new[] { "icon_pause", "icon_home", "icon_restart", "icon_rocket", "icon_return_balls", "icon_music", "icon_speaker", "icon_settings" };
        for (int i = 0; i < icons.Length; i++)
        {
            var ic = Ui(icons[i], canvas.Transform, new Vector2(-455 + i * 130, -870), new Vector2(96, 96)).AddComponent<Image>();
            ic.Sprite = GameArt.Get(icons[i]);
            ic.Color = i % 2 == 0 ? ArtPalette.Light : ArtPalette.Teal;
        }
        var fitted = Label(canvas.Transform, "Best fit shrinks this text to its box", new Vector2(-300, 560), new Vector2(360, 60), 60, ArtPalette.Light);
        fitted.BestFit = true;
    }
}
