using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.scenes;

namespace Tumblox.Game.play;

/// <summary>
/// Builds the rocket strike's pieces in code: the HUD button with its gauge and advertisement marker, the area
/// chooser over the field (one lane per column, blinking arrows, a pulsing frame, a close button) and the rocket
/// template. Canvas sizes are in the HUD's 1080 × 1920 units; world sizes follow the field's column pitch.
/// </summary>
public static class RocketView
{
    public const float ButtonSize = 180f;
    /// <summary>
    /// Where the button sits from the HUD's bottom-left corner unless the scene says otherwise: under the launch
    /// line, clear of the ball-count label, opposite the return-balls button.
    /// </summary>
    public static readonly Vector2 DefaultButtonPosition = new(140f, 130f);
    static readonly Vector2 Corner = new(0f, 0f);
    public const int ArrowRows = 4;
    /// <summary>Opacity of a resting arrow; the chooser blinks them up from here.</summary>
    public const float ArrowRestAlpha = 0.12f;
    public const string RocketName = "Roket";

    static readonly Color Accent = Palette.Accent;
    static readonly Color Flame = Color.FromHex("ffb347");

    /// <summary>
    /// Builds the button, the chooser and the rocket template under <paramref name="hud"/> (the HUD canvas).
    /// <paramref name="shotPoints"/> are the launch points, one per column of the field, on the launcher's line;
    /// the chooser's lanes stand over them up to <paramref name="fieldTopY"/> (world). <paramref name="columnPitch"/>
    /// is the distance between two columns in world units; the rocket and the lanes are sized from it.
    /// Call it where the HUD's rocket button belongs (over the touch surface, under the banners and popups, which
    /// must cover the button), then hand <see cref="RocketViewParts.Button"/> to <c>CtrUI._ButtonRocket</c> and
    /// <see cref="RocketViewParts.Rocket"/> to <c>CtrPool.pRoket</c> before the pool holder wakes.
    /// </summary>
    public static RocketViewParts Build(Transform hud, Transform[] shotPoints, float fieldTopY, float columnPitch, Vector2? buttonPosition = null)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(shotPoints);
        if (shotPoints.Length == 0) throw new ArgumentException("The rocket needs at least one launch point.", nameof(shotPoints));

        var parts = new RocketViewParts { ShotPoints = shotPoints, Rocket = RocketPrefab(columnPitch) };
        var at = buttonPosition ?? DefaultButtonPosition;

        var fx = BuildReadyEffect(hud, at);
        parts.Button = BuildButton(hud, at);
        parts.Button.fxRocketOn = fx;
        parts.Button.rokectShotPos = shotPoints;

        BuildChooser(hud, parts, at, fieldTopY, columnPitch);
        return parts;
    }

    // ---- the HUD button ----

    static ButtonRocket BuildButton(Transform hud, Vector2 at)
    {
        var root = SceneKit.Rect(hud, "ButtonRocket", at, new Vector2(ButtonSize, ButtonSize), Corner);
        var face = root.SceneObject.AddComponent<Image>();
        face.Sprite = SceneKit.Sprite(ArtNames.Circle);
        face.Color = Palette.Panel;

        // The gauge: a shade that would sweep off the icon as a rocket recharges; its child rings the armed button.
        var gauge = SceneKit.Image(root, "RocketFillAmount", ArtNames.Circle, Palette.Cover.WithAlpha(0.6f), Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillAmount = 0f;
        SceneKit.Image(gauge.Transform, "Ready", ArtNames.Ring, Accent, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));

        var icon = SceneKit.Image(root, "ImageRocket", ArtNames.IconRocket, Palette.Text, new Vector2(0f, 4f), new Vector2(108f, 108f));
        var ad = SceneKit.Image(root, "RocketAD", ArtNames.BadgeAd, Color.White, new Vector2(60f, 62f), new Vector2(88f, 88f));

        var rocket = root.SceneObject.AddComponent<ButtonRocket>();
        rocket.rocketFiilAmount = gauge;
        rocket.imageRocket = icon;
        rocket.rocetAD = ad.SceneObject;

        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(rocket.Click_Rocket);
        return rocket;
    }

    static ParticleSystem BuildReadyEffect(Transform hud, Vector2 at)
    {
        var rt = SceneKit.Rect(hud, "FxRocketOn", at, new Vector2(ButtonSize, ButtonSize), Corner);
        var fx = rt.SceneObject.AddComponent<ParticleSystem>();
        fx.PlayOnAwake = false;
        fx.Loop = false;
        fx.Duration = 0.4f;
        fx.MaxParticles = 24;
        fx.Bursts = new[] { new ParticleBurst(0f, 18) };
        fx.ShapeRadius = ButtonSize * 0.45f;
        fx.EmitFromEdge = true;
        fx.Radial = true;
        fx.StartSpeed = new FloatRange(160f, 320f);
        fx.StartLifetime = new FloatRange(0.3f, 0.55f);
        fx.StartSize = new FloatRange(26f, 46f);
        fx.Drag = 2.5f;
        fx.EndSizeScale = 0.2f;
        fx.StartColor = Accent;
        fx.ColorOverLifetime = FadeOut();
        fx.Sprite = SceneKit.Sprite(ArtNames.Spark);
        fx.Additive = true;
        return fx;
    }

    // ---- the chooser ----

    static void BuildChooser(Transform hud, RocketViewParts parts, Vector2 buttonAt, float fieldTopY, float columnPitch)
    {
        int n = parts.ShotPoints.Length;
        var root = SceneKit.Stretch(hud, "RocketArea");
        // Hidden from the start, so the chooser's components first wake when it is shown, fully wired.
        root.SceneObject.SetActive(false);
        // The dim cover takes every tap that misses an area, so nothing under the chooser reacts.
        var cover = root.SceneObject.AddComponent<Image>();
        cover.Sprite = SceneKit.Sprite(ArtNames.White);
        cover.Color = Palette.Cover.WithAlpha(0.3f);

        var frame = SceneKit.Image(root, "Back", ArtNames.PanelOutline, Accent, Vector2.Zero, new Vector2(900f, 1200f));
        frame.Type = ImageType.Sliced;

        var lanesHolder = SceneKit.Stretch(root, "Areas");
        var lanes = new RectTransform[n];
        var buttons = new Button[n];
        var arrows = new Image[ArrowRows];
        var button = parts.Button;
        for (int i = 0; i < n; i++)
        {
            var lane = SceneKit.Image(lanesHolder, "Area" + i, ArtNames.Square, Accent.WithAlpha(0.14f), Vector2.Zero, new Vector2(140f, 1000f));
            lane.Type = ImageType.Sliced;
            lane.RaycastTarget = true;
            lanes[i] = lane.RectTransform;

            // Rows of arrows, top first; the chooser blinks them from the last, so they climb towards the blocks.
            for (int row = 0; row < ArrowRows; row++)
            {
                var arrow = ArrowIn(lane.RectTransform, row);
                if (i == 0) arrows[row] = arrow;
                else
                {
                    var mirror = arrow.SceneObject.AddComponent<ImageAlphaMirror>();
                    mirror.source = arrows[row];
                    mirror.target = arrow;
                }
            }
            var pad = SceneKit.Rect(lane.Transform, "Launch", new Vector2(0f, 70f), new Vector2(96f, 96f), new Vector2(0.5f, 0f));
            var rocketIcon = pad.SceneObject.AddComponent<Image>();
            rocketIcon.Sprite = SceneKit.Sprite(ArtNames.IconRocket);
            rocketIcon.Color = Palette.Text.WithAlpha(0.9f);
            rocketIcon.RaycastTarget = false;

            var b = lane.SceneObject.AddComponent<Button>();
            b.TargetGraphic = lane;
            int num = i;
            b.OnClick.AddListener(() => button.Click_Rocket_Area(num));
            buttons[i] = b;
        }

        // The close button takes the rocket button's place while the chooser is open.
        var close = SceneKit.Rect(root, "ButtonClose", buttonAt, new Vector2(ButtonSize, ButtonSize), Corner);
        var closeFace = close.SceneObject.AddComponent<Image>();
        closeFace.Sprite = SceneKit.Sprite(ArtNames.Circle);
        closeFace.Color = Palette.Panel;
        SceneKit.Image(close, "Ring", ArtNames.Ring, Palette.PanelLight, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        SceneKit.Image(close, "Icon", ArtNames.IconClose, Palette.Text, Vector2.Zero, new Vector2(88f, 88f));
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = closeFace;
        closeButton.OnClick.AddListener(button.Cancel);
        close.SceneObject.SetActive(false);

        var area = root.SceneObject.AddComponent<RocketArea>();
        area.arrow = arrows;
        area.backImage = frame;
        area.CaptureRest(); // as built, so that the first showing makes nothing

        var layout = root.SceneObject.AddComponent<RocketAreaLayout>();
        layout.lanes = lanes;
        layout.points = parts.ShotPoints;
        layout.frame = frame.RectTransform;
        layout.fieldTopY = fieldTopY;
        layout.laneWidth = columnPitch * 0.92f;

        button.rocketArea = root.SceneObject;
        button.buttonClose = close.SceneObject;
        parts.Area = area;
        parts.AreaButtons = buttons;
        parts.ButtonClose = close.SceneObject;
    }

    static Image ArrowIn(RectTransform lane, int row)
    {
        // Spread over the lane above its launch pad, row 0 at the top.
        float y = 1f - (row + 0.5f) / (ArrowRows + 0.6f);
        var arrow = SceneKit.Image(lane, "Arrow" + row, ArtNames.IconArrowUp, Color.White.WithAlpha(ArrowRestAlpha), Vector2.Zero, new Vector2(96f, 96f),
            new Vector2(0.5f, y));
        return arrow;
    }

    // ---- the rocket ----

    static Prefab RocketPrefab(float columnPitch)
    {
        float size = columnPitch * 0.95f;
        return new Prefab(RocketName, () =>
        {
            // Its layer meets blocks only: balls, items and walls pass through it.
            var obj = new SceneObject(RocketName) { Layer = PlayLayers.Rocket };

            var glow = new SceneObject("Glow", obj.Transform).AddComponent<SpriteRenderer>();
            glow.Transform.LocalPosition = new Vector2(0f, -size * 0.3f);
            glow.Sprite = SceneKit.Sprite(ArtNames.Glow);
            glow.Size = new Vector2(size * 1.3f, size * 1.3f);
            glow.Color = Flame.WithAlpha(0.85f);
            glow.SortingOrder = 19;

            var body = obj.AddComponent<SpriteRenderer>();
            body.Sprite = SceneKit.Sprite(ArtNames.IconRocket);
            body.Size = new Vector2(size, size);
            body.Color = Palette.Text;
            body.SortingOrder = 20;

            var trail = new SceneObject("Trail", obj.Transform).AddComponent<ParticleSystem>();
            trail.Transform.LocalPosition = new Vector2(0f, -size * 0.45f);
            trail.Loop = true;
            trail.Duration = 1f;
            trail.SimulationSpace = ParticleSpace.World;
            trail.RateOverTime = 90f;
            trail.MaxParticles = 64;
            trail.Direction = 270f;
            trail.Spread = 24f;
            trail.StartSpeed = new FloatRange(1f, 2.5f);
            trail.StartLifetime = new FloatRange(0.25f, 0.45f);
            trail.StartSize = new FloatRange(size * 0.35f, size * 0.6f);
            trail.EndSizeScale = 1.8f;
            trail.StartColor = Flame;
            trail.ColorOverLifetime = FadeOut();
            trail.Sprite = SceneKit.Sprite(ArtNames.Smoke);
            trail.SortingOrder = 18;

            // Narrower than a column, so the rocket takes its own column and never grazes the next one.
            var box = obj.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(columnPitch * 0.5f, size * 0.8f);

            var rb = obj.AddComponent<Rigidbody2D>();
            rb.BodyType = RigidbodyType2D.Dynamic;
            rb.GravityScale = 0f; // straight up, at the launch speed, all the way
            rb.FreezeRotation = true;

            obj.AddComponent<Roket>().rb = rb;
            return obj;
        });
    }

    static Gradient FadeOut() => new()
    {
        ColorKeys = new[] { (0f, Color.White), (1f, Color.White) },
        AlphaKeys = new[] { (0f, 1f), (0.6f, 0.7f), (1f, 0f) },
    };
}
