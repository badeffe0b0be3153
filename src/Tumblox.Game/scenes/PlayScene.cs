/*
 * Builds the play scene and connects its objects through their public fields. Build works in
 * dependency order: layers, camera, field, controllers, launcher, HUD, and last the components
 * that adjust the guide's boundaries. BuildField hands out the row anchors and column slots for
 * the block controller and the rocket positions for the HUD, while BuildLauncher hands out the
 * guide that the HUD's touch surface steers. The field's edges, the slots and the launcher's
 * height come from PlaySceneLayout, so walls, pictures and casts agree as long as they read the
 * same constants.
 */
using System.Numerics;
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.play_ui;
using L = Tumblox.Game.scenes.PlaySceneLayout;
using P = Tumblox.Game.scenes.PlayScenePrefabs;

namespace Tumblox.Game.scenes;

/// <summary>
/// "3_Play": the walled field with its row anchors and column slots, the launcher with its aiming guide,
/// the controllers of the run, and the HUD.
/// </summary>
public static class PlayScene
{
    public static void Register() => SceneManager.Register(Data.scene_play, Build);

    public static void Build(Scene scene)
    {
        // Comes first because the objects below are given layers as they are created.
        PlayLayers.Setup();

        var camera = SceneKit.Camera();
        // Has to be set before the HUD is built: the HUD turns world heights into canvas heights
        // with this size, for the ball count under the launcher.
        camera.OrthographicSize = L.CameraSize;
        var tilt = camera.SceneObject.AddComponent<TiltCamera>();

        var field = new SceneObject("Field");
        BuildField(field.Transform, out var anchors, out var slots, out var rocketPositions);

        // Controllers first: the run's start reads the launcher and the field in its first frame.
        var gameObj = new SceneObject("CtrGame");
        var game = gameObj.AddComponent<CtrGame>();
        game.audio = gameObj.AddComponent<AudioSource>();
        // Keeps the bounce sound from playing when the scene starts.
        game.audio.PlayOnAwake = false;
        game.clip = Resources.Load<AudioClip>(Data.path_sound + frame.SoundList.ball_bounce);
        game.tiltCamera = tilt;
        new SceneObject("PlayTest").AddComponent<PlayTest>();

        var poolObj = new SceneObject("CtrPool");
        poolObj.AddComponent<PoolManager>();
        var pools = poolObj.AddComponent<CtrPool>();
        pools.pBlockGroups = P.Row();
        pools.pBlockDefault = P.NumberedBlock();
        pools.pBlockAddBall = P.ItemBlock();
        pools.pFxBlockHit = P.Effect("FxBlockHit", 6, 0.25f, 1.5f, 0.08f, Palette.Text);
        pools.pFxBlockBoom = P.Effect("FxBlockBoom", 14, 0.5f, 3f, 0.14f, Palette.Accent);
        pools.pFxBallGet = P.Effect("FxBallGet", 10, 0.4f, 2f, 0.1f, Palette.Accent);
        pools.pComboEffect = ComboEffectView.CreatePrefab();

        var blocks = new SceneObject("CtrBlock").AddComponent<CtrBlock>();
        // The index carries the meaning: anchors run by row, slots by column.
        blocks.transfomY = anchors;
        blocks.firstTransform = slots;
        // The looks are chosen once, while the scene is built, so a change of the colour-blind
        // setting shows the next time this scene is built.
        blocks.blockSprites = content.art.GameArt.BlockLooks(GameData.ColourBlindBlocks);

        // The launcher comes before the HUD, which needs the guide's transform as its centre for
        // aiming.
        var player = BuildLauncher(out var guide);

        var hud = PlaySceneHud.Build(camera, guide.Transform, rocketPositions, out var rocket);
        // The rocket is made along with the HUD, so this pool field can be filled only now, later
        // than the other prefabs.
        pools.pRoket = rocket.Rocket;
        // The run shows the rocket's advertisement badge only when a video is ready; the button itself stays.
        game.buttonAd = rocket.Button.rocetAD;

        // The boundaries move by a ball radius on the first frame, after the launcher knows its balls.
        foreach (var b in field.Transform.Find("Boundaries").SceneObject.Transform.Children())
            b.SceneObject.AddComponent<SetTriggerPos>().triggerType = b.SceneObject.Name switch
            {
                "TriggerReal L" => TriggerType.Left,
                "TriggerReal R" => TriggerType.Right,
                "TriggerReal T" => TriggerType.Top,
                _ => TriggerType.Bot,
            };
        _ = player;
    }

    /// <summary>
    /// Creates the whole field under the given root and hands out three collections: anchors
    /// indexed by row, and slots and rocketPositions that share one column index.
    /// </summary>
    static void BuildField(Transform root, out Transform[] anchors, out List<Transform> slots, out Transform[] rocketPositions)
    {
        var back = new SceneObject("Background", root).AddComponent<SpriteRenderer>();
        back.Sprite = SceneKit.Sprite(ArtNames.FieldBg);
        // The picture is placed by its centre, so it sits midway between ceiling and floor line,
        // with the distance between them as its height.
        back.Transform.LocalPosition = new Vector2(0f, (L.CeilingY + L.FloorLineY) / 2f);
        back.Size = new Vector2(L.WallX * 2f, L.CeilingY - L.FloorLineY);
        back.Color = Palette.Panel.WithAlpha(0.35f);
        back.SortingOrder = P.OrderField;

        // Solid walls and ceiling: thick boxes whose inner faces are the field's edges.
        Wall(root, "WallL", new Vector2(-L.WallX - 1f, 0f), new Vector2(2f, 20f), new Vector2(-L.WallX - 0.05f, 0f), new Vector2(0.1f, 20f));
        // The box is 2 wide and centred 1 beyond WallX, so its inner face lies exactly on WallX.
        // The visible strip follows the same rule: 0.1 wide, centred 0.05 out. Change a width and
        // its centre together, or the ball will bounce off a place other than the drawn edge.
        Wall(root, "WallR", new Vector2(L.WallX + 1f, 0f), new Vector2(2f, 20f), new Vector2(L.WallX + 0.05f, 0f), new Vector2(0.1f, 20f));
        // The strip is 0.2 wider than the field so that it also covers the tops of the two wall
        // strips, 0.1 each.
        Wall(root, "Ceiling", new Vector2(0f, L.CeilingY + 1f), new Vector2(10f, 2f), new Vector2(0f, L.CeilingY + 0.05f), new Vector2(L.WallX * 2f + 0.2f, 0.1f));

        var line = new SceneObject("FloorLine", root).AddComponent<SpriteRenderer>();
        line.Sprite = SceneKit.Sprite(ArtNames.FloorLine);
        line.Transform.LocalPosition = new Vector2(0f, L.FloorLineY);
        line.Size = new Vector2(L.WallX * 2f, 0.04f);
        line.Color = Palette.PanelLight;
        line.SortingOrder = P.OrderField + 1;

        // The bottom line: balls that come down after touching something are collected here.
        var bottom = new SceneObject("InTrigger", root) { Tag = PlayLayers.TagInTrigger, Layer = PlayLayers.Floor };
        // The box is 5 high and centred 2.5 below FloorTriggerTop, which puts its upper edge right
        // on that height. It also reaches 1 past the field on either side.
        bottom.Transform.LocalPosition = new Vector2(0f, L.FloorTriggerTop - 2.5f);
        var trigger = bottom.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(L.WallX * 2f + 2f, 5f);
        trigger.IsTrigger = true;

        // Copies of the walls and ceiling for the guide's casts; they move a ball radius inward on the first frame.
        var bounds = new SceneObject("Boundaries", root);
        // The object stands on the wall's inner face and the offset pushes the 1 wide box outward,
        // so it spans from WallX to WallX + 1 on its side. Moving the object by a ball radius thus
        // moves the face by the same amount.
        Boundary(bounds.Transform, "TriggerReal L", PlayLayers.RayTriggerL, new Vector2(-L.WallX, 0f), new Vector2(-0.5f, 0f), new Vector2(1f, 20f));
        Boundary(bounds.Transform, "TriggerReal R", PlayLayers.RayTriggerR, new Vector2(L.WallX, 0f), new Vector2(0.5f, 0f), new Vector2(1f, 20f));
        Boundary(bounds.Transform, GuideLine.CeilingName, PlayLayers.RayTriggerT, new Vector2(0f, L.CeilingY), new Vector2(0f, 0.5f), new Vector2(10f, 1f));

        var anchorRoot = new SceneObject("Anchors", root);
        anchors = new Transform[L.Anchors];
        for (int i = 0; i < L.Anchors; i++)
        {
            var a = new SceneObject("Y" + i, anchorRoot.Transform);
            // Only the height matters in a row anchor; the columns come from the slots.
            a.Transform.LocalPosition = new Vector2(0f, L.AnchorY(i));
            anchors[i] = a.Transform;
        }

        var slotRoot = new SceneObject("Slots", root);
        slots = new List<Transform>(L.Columns);
        rocketPositions = new Transform[L.Columns];
        for (int c = 0; c < L.Columns; c++)
        {
            var s = new SceneObject("Slot" + c, slotRoot.Transform);
            s.Transform.LocalPosition = L.Slot(c);
            slots.Add(s.Transform);
            var r = new SceneObject("RocketPos" + c, slotRoot.Transform);
            // Same column as the slot, but at the launcher's height.
            r.Transform.LocalPosition = new Vector2(L.ColumnX(c), L.LauncherY);
            rocketPositions[c] = r.Transform;
        }
    }

    /// <summary>
    /// Makes two siblings, a thick collider and a thin picture. The picture is not a child of the
    /// wall, so lookCentre is measured from the root, just as centre is.
    /// </summary>
    static void Wall(Transform root, string name, Vector2 centre, Vector2 size, Vector2 lookCentre, Vector2 lookSize)
    {
        var wall = new SceneObject(name, root) { Layer = PlayLayers.Wall };
        wall.Transform.LocalPosition = centre;
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsElastic = true;
        var look = new SceneObject("Look", root).AddComponent<SpriteRenderer>();
        look.Sprite = SceneKit.Sprite(ArtNames.Wall);
        look.Transform.LocalPosition = lookCentre;
        look.Size = lookSize;
        look.Color = Palette.PanelLight;
        look.SortingOrder = P.OrderField + 2;
    }

    static void Boundary(Transform root, string name, int layer, Vector2 position, Vector2 offset, Vector2 size)
    {
        var obj = new SceneObject(name, root) { Layer = layer };
        obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Offset = offset;
        box.Size = size;
        box.IsTrigger = true;
    }

    /// <summary>
    /// Builds the launcher with its guide and returns it wired. The guide and the count label are
    /// children of the player and so move along with it.
    /// </summary>
    static Player BuildLauncher(out GuideLine guide)
    {
        var playerObj = new SceneObject("Player");
        playerObj.Transform.LocalPosition = new Vector2(0f, L.LauncherY);
        var player = playerObj.AddComponent<Player>();
        player.balls = P.Balls();
        player.skinBalls = P.SkinBalls();

        var guideObj = new SceneObject("GuideLine", playerObj.Transform);
        // Child 0 holds what the guide shows; the guide turns it on and off.
        var visuals = new SceneObject("Visual", guideObj.Transform);
        var lr0 = Line(visuals.Transform, "Line0", 0.09f, true, Palette.Text);
        var lr1 = Line(visuals.Transform, "Line1", 0.05f, false, Palette.AccentDark);
        var lr2 = Line(visuals.Transform, "Line2", 0.05f, false, Palette.AccentDark);
        var lr3 = Line(visuals.Transform, "Line3", 0.05f, false, Palette.AccentDark);
        var dots = new SceneObject[2];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = new SceneObject("Dot" + i, visuals.Transform);
            var look = dot.AddComponent<SpriteRenderer>();
            look.Sprite = SceneKit.Sprite(ArtNames.GuideDot);
            // 2.6 radii make the mark 1.3 times as wide as a ball.
            look.Size = new Vector2(L.BallRadius * 2.6f, L.BallRadius * 2.6f);
            look.SortingOrder = P.OrderGuide + 1;
            // Dots start hidden, and stay so until the guide turns one on.
            dot.SetActive(false);
            dots[i] = dot;
        }
        guide = guideObj.AddComponent<GuideLine>();
        guide.lr0 = lr0;
        guide.lr1 = lr1;
        guide.lr2 = lr2;
        guide.lr3 = lr3;
        guide.dots = dots;

        // Created after Visual, which has to remain child 0. Being outside Visual, the centre ball
        // and the particles stay when the guide's lines are switched off.
        var center = new SceneObject("Center", guideObj.Transform);
        var centerLook = center.AddComponent<SpriteRenderer>();
        centerLook.Size = new Vector2(L.BallRadius * 2f, L.BallRadius * 2f);
        centerLook.SortingOrder = P.OrderBall;

        var fxGet = new SceneObject("FxGet", guideObj.Transform).AddComponent<ParticleSystem>();
        fxGet.PlayOnAwake = false;
        fxGet.Bursts = new[] { new ParticleBurst(0f, 10) };
        // Room for exactly one burst of 10.
        fxGet.MaxParticles = 10;
        fxGet.Duration = 0.4f;
        fxGet.StartLifetime = new FloatRange(0.2f, 0.4f);
        fxGet.StartSpeed = new FloatRange(1f, 2f);
        fxGet.StartSize = 0.1f;
        fxGet.StartColor = Palette.Accent;
        fxGet.Sprite = SceneKit.Sprite(ArtNames.Spark);
        fxGet.SortingOrder = P.OrderEffect;

        var plus = new SceneObject("TextGetBallCount", playerObj.Transform).AddComponent<SpriteRenderer>();
        plus.LabelHeight = 0.4f;
        // Label and sprite have separate colours, and both start fully transparent; to show the
        // label, its own alpha has to be raised.
        plus.LabelColor = Palette.Accent.WithAlpha(0f);
        plus.Color = Color.White.WithAlpha(0f);
        plus.SortingOrder = P.OrderBadge;

        player.guideLine = guide;
        player.center = center;
        player.fxGet = fxGet;
        player.textGetBallCount = plus;
        return player;
    }

    static LineRenderer Line(Transform parent, string name, float width, bool dotted, Color colour)
    {
        var lr = new SceneObject(name, parent).AddComponent<LineRenderer>();
        lr.Width = width;
        lr.Dotted = dotted;
        lr.DotSpacing = 0.22f;
        lr.SortingOrder = P.OrderGuide;
        // Both ends of the gradient have the same colour, so the line is even along its length.
        lr.ColorGradient = new Gradient { ColorKeys = new[] { (0f, colour), (1f, colour) } };
        return lr;
    }

    /// <summary>
    /// Lazy: ChildCount is read again at each step, so adding or removing children inside the loop
    /// would change what is visited. Build only adds components to them, which leaves the list as
    /// it is.
    /// </summary>
    static IEnumerable<Transform> Children(this Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }
}
