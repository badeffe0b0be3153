/*
 * Assembles the target stage in code and wires its parts to the ShootManager that runs it. Build
 * leaves a switched-off manager holding the StageTemplate prefab; CreateNewGame copies that prefab
 * and switches the copy on, and the copy's SetUpGame then picks a target from StageList and makes
 * weapons from WeaponTemplate. The effects and end menus are built switched off and wait for
 * GameOver to show them. No changing state is kept here: play is steered through the fields set on
 * ShootManager and through the StageLayers tags, by which ShootWeapon tells what it hit.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content.weapons;
using Tumblox.Game.scenes;

namespace Tumblox.Game.workshop;

/// <summary>
/// Builds the target stage: the inactive template the workshop's stage button opens, the stage each opening copies
/// (backdrop, play field, bar, ammo, end menus, tutorial), the thrown weapon and the list of targets.
/// Lengths are canvas units; the stage fills the workshop panel.
/// </summary>
public static class StageView
{
    /// <summary>
    /// Shared by the target, the spinner behind it and the win effect, so the three stay concentric
    /// when it moves.
    /// </summary>
    public static readonly Vector2 TargetCentre = new(0, 300);
    /// <summary>
    /// Half of this is 260, so the picture reaches 10 units past TargetRadius; resize the two
    /// together.
    /// </summary>
    public const float TargetSize = 520f;
    /// <summary>The solid part of a target: its picture's disc less the rim's soft edge.</summary>
    public const float TargetRadius = 250f;
    /// <summary>
    /// Measured from the field's origin. The box top starts at -600 + 105 = -495 and the disc's
    /// lower edge is at 300 - 250 = 50, which leaves 545 units of free flight.
    /// </summary>
    public static readonly Vector2 WeaponSpawn = new(0, -600);
    /// <summary>The box of a thrown weapon: about the drawn length of the catalogue's pictures at the size shown.</summary>
    public static readonly Vector2 WeaponSize = new(64, 210);

    /// <summary>The stage list, in order: target look, turning speed (degrees a second), obstacle angles, boss.</summary>
    static readonly (int look, float speed, float[] obstacles, bool boss)[] Stages =
    {
        (0, 110f, System.Array.Empty<float>(), false),
        (1, -140f, new[] { 90f }, false),
        (2, 160f, new[] { 30f, 210f }, false),
        (4, -190f, new[] { 0f, 120f, 240f }, true),
        (3, 130f, new[] { 60f, 150f }, false),
        (0, -170f, new[] { 20f, 140f, 260f }, false),
        (1, 200f, new[] { 100f, 280f }, false),
        (4, 230f, new[] { 45f, 135f, 225f, 315f }, true),
    };

    /// <summary>The inactive template under the workshop panel; its <see cref="ShootManager.CreateNewGame"/> opens a stage.</summary>
    public static ShootManager Build(Transform parent)
    {
        using (Runtime.Construct())
        {
            var obj = new SceneObject("ShootGameTemplate", parent, true);
            obj.RectTransform.Stretch();
            var manager = obj.AddComponent<ShootManager>();
            manager.stageTemplate = StageTemplate();
            // The template must stay asleep: its Awake would make it ShootManager._instance, and
            // CreateNewGame returns at once while an instance is running.
            obj.SetActive(false);
            return manager;
        }
    }

    /// <summary>
    /// The order decides which stage gets which target, because EntryFor counts through the list
    /// and wraps: with eight entries, stage 4 takes the fourth, a boss, and stage 9 starts again at
    /// the first.
    /// </summary>
    public static TargetObject[] StageList()
    {
        var list = new TargetObject[Stages.Length];
        for (int i = 0; i < Stages.Length; i++)
        {
            var (look, speed, obstacles, boss) = Stages[i];
            // The null leaves the entry without a backdrop, so SetUpGame keeps the one
            // StageTemplate gave the stage. Names follow the position in the list, not the look,
            // since looks repeat.
            list[i] = new TargetObject(TargetTemplate("Target" + (i + 1), look, speed, obstacles), null, boss);
        }
        return list;
    }

    public static Prefab StageTemplate() => new("ShootGame", static () =>
    {
        var obj = new SceneObject("ShootGame", true);
        var root = obj.RectTransform;
        root.Stretch();
        var m = obj.AddComponent<ShootManager>();
        m.targets = StageList();
        m.weaponTemplate = WeaponTemplate();
        m.weaponSpawnPosition = WeaponSpawn;

        // The zero size does not matter, as the next line stretches the picture over the whole
        // stage.
        m.backgroundSprite = SceneKit.Image(root, "Background", ArtNames.StageBackground, Color.White, Vector2.Zero, Vector2.Zero);
        m.backgroundSprite.RectTransform.Stretch();
        m.backgroundSprite.RaycastTarget = true;

        var glow = SceneKit.Image(root, "Spinner", ArtNames.LightRays, Color.White.WithAlpha(0.12f), TargetCentre, new Vector2(1100, 1100));
        glow.SceneObject.AddComponent<RotateObject>().time = 24f;

        // Sits at the stage's centre, so positions of targets and weapons count from there. It is
        // made before the HUD and menus so that those are drawn over the weapons in play.
        m.field = SceneKit.Rect(root, "Field", Vector2.Zero, Vector2.Zero);

        Hud(root, m);
        m.winParticle = WinParticle(root);
        m.defeatParticle = DefeatParticle(root);
        // Made before the end menus: its tap control covers the whole screen and would otherwise
        // lie over their buttons.
        Tutorial(root);
        m.winMenu = EndMenu(root, "WinMenu", "STAGE CLEAR!", Palette.Gold, "NEXT", m, win: true);
        m.defeatMenu = EndMenu(root, "DefeatMenu", "OUT OF WEAPONS", Palette.Red, "OK", m, win: false);

        // Stays off until CreateNewGame switches the copy on; Start then finds the targets, field
        // and labels already set.
        obj.SetActive(false);
        return obj;
    });

    static void Hud(Transform root, ShootManager m)
    {
        m.stageText = SceneKit.Label(root, "StageText", "STAGE 1", 72, Palette.Text, new Vector2(0, 840), new Vector2(800, 100), bold: true);
        m.stageText.OutlineColor = Palette.Ground.WithAlpha(0.8f);
        var boss = SceneKit.Label(root, "BossTitle", "BOSS STAGE", 60, Palette.Red, new Vector2(0, 640), new Vector2(800, 90), bold: true);
        boss.OutlineColor = Palette.Ground.WithAlpha(0.8f);
        m.bossStageTitle = boss.SceneObject;
        // SetUpGame switches it on for entries marked as boss.
        boss.SceneObject.SetActive(false);

        SceneKit.Image(root, "BarBack", ArtNames.BarBg, Palette.Panel, new Vector2(0, 740), new Vector2(720, 64));
        m.fillImage = SceneKit.Image(root, "BarFill", ArtNames.BarFillWhite, Palette.Red, new Vector2(0, 740), new Vector2(708, 52));
        // FillAmount crops the picture in this mode. The bar shows damage done, not health left:
        // it starts at 0 and reaches 1 when targetHp is 0.
        m.fillImage.Type = ImageType.Filled;
        m.fillImage.FillAmount = 0f;
        m.fillPercentText = SceneKit.Label(root, "FillPercent", "0%", 46, Palette.Text, new Vector2(0, 742), new Vector2(300, 60), bold: true);
        m.fillPercentText.OutlineColor = Palette.Ground.WithAlpha(0.8f);

        var ammo = SceneKit.Image(root, "Ammo", ArtNames.Pill, Palette.Panel.WithAlpha(0.85f), new Vector2(-360, -860), new Vector2(280, 110));
        SceneKit.Image(ammo.Transform, "Icon", ArtNames.Numbered(ArtNames.Series.Weapon, 0), Color.White, new Vector2(-80, 0), new Vector2(96, 96));
        // SpawnWeapon writes the count after taking off the waiting weapon, so 0 here still leaves
        // one throw.
        m.ammoText = SceneKit.Label(ammo.Transform, "AmmoText", "0", 60, Palette.Text, new Vector2(40, 0), new Vector2(150, 90), bold: true);

        var wallet = SceneKit.Image(root, "Wallet", ArtNames.Pill, Palette.Panel.WithAlpha(0.85f), new Vector2(330, -860), new Vector2(360, 110));
        SceneKit.Image(wallet.Transform, "Icon", ArtNames.Coin, Color.White, new Vector2(-130, 0), new Vector2(84, 84));
        var coins = SceneKit.Label(wallet.Transform, "Coins", "0", 60, Palette.Gold, new Vector2(40, 0), new Vector2(240, 90), bold: true);
        var label = coins.SceneObject.AddComponent<CurrencyText>();
        label.text = coins;
    }

    static SceneObject WinParticle(Transform root)
    {
        var fx = SceneKit.Rect(root, "WinParticle", TargetCentre, new Vector2(10, 10));
        var rays = SceneKit.Image(fx, "Rays", ArtNames.LightRays, Palette.Gold.WithAlpha(0.55f), Vector2.Zero, new Vector2(900, 900));
        rays.SceneObject.AddComponent<RotateObject>().time = 4f;
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45° on a circle of 300, which is 50 outside the solid disc; star 1
            // lands near (212, 212).
            float a = i * MathF.PI / 4f;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 300f;
            var star = SceneKit.Image(fx, "Star" + i, ArtNames.StarWhite, i % 2 == 0 ? Palette.Gold : Palette.Accent, at, new Vector2(80, 80));
            var spin = star.SceneObject.AddComponent<RotateObject>();
            spin.time = 1.5f;
            // Even stars are gold and turn one way, odd ones take the accent colour and turn the
            // other.
            spin.isRight = i % 2 == 0;
        }
        fx.SceneObject.SetActive(false);
        return fx.SceneObject;
    }

    static SceneObject DefeatParticle(Transform root)
    {
        var fx = SceneKit.Image(root, "DefeatParticle", ArtNames.Vignette, Palette.Red.WithAlpha(0.6f), Vector2.Zero, Vector2.Zero);
        fx.RectTransform.Stretch();
        fx.SceneObject.SetActive(false);
        return fx.SceneObject;
    }

    /// <summary>
    /// Win and defeat share this menu and its button handler. The stage number rises in StoreWin
    /// alone, so closing a defeat brings the same stage back next time.
    /// </summary>
    static SceneObject EndMenu(Transform root, string name, string title, Color titleColor, string button, ShootManager m, bool win)
    {
        var menu = SceneKit.Stretch(root, name);
        SceneKit.Dimmer(menu, 0.6f);
        var panel = SceneKit.Image(menu, "Panel", ArtNames.Panel, Palette.Panel, new Vector2(0, 0), new Vector2(860, 620));
        if (win)
        {
            var rays = SceneKit.Image(panel.Transform, "Rays", ArtNames.LightRays, Palette.Gold.WithAlpha(0.5f), new Vector2(0, 120), new Vector2(520, 520));
            rays.SceneObject.AddComponent<RotateObject>().time = 6f;
            SceneKit.Image(panel.Transform, "Trophy", ArtNames.Trophy, Color.White, new Vector2(0, 120), new Vector2(220, 220));
        }
        else SceneKit.Image(panel.Transform, "Icon", ArtNames.IconTarget, Palette.Red, new Vector2(0, 120), new Vector2(200, 200));
        var t = SceneKit.Label(panel.Transform, "Title", title, 76, titleColor, new Vector2(0, -60), new Vector2(800, 100), bold: true);
        t.OutlineColor = Palette.Ground.WithAlpha(0.8f);
        SceneKit.Button(panel.Transform, "ButtonNext", button, new Vector2(0, -210), new Vector2(420, 140), win ? Palette.Accent : Palette.AccentDark, m.OnClickNextButton);
        menu.SceneObject.SetActive(false);
        return menu.SceneObject;
    }

    static void Tutorial(Transform root)
    {
        var holder = SceneKit.Stretch(root, "Tutorial");
        var tutorial = holder.SceneObject.AddComponent<TutorialManager>();
        tutorial.tutorialHolder = holder.SceneObject;
        // The whole screen is the continue control: the tap that throws moves the tutorial on too.
        var tap = holder.SceneObject.AddComponent<Image>();
        tap.Sprite = SceneKit.Sprite(ArtNames.White);
        // Invisible, yet still hit by taps. The throw is not blocked by it, because ShootWeapon
        // reads the pointer from InputSystem and not through this button.
        tap.Color = Color.White.WithAlpha(0f);
        tap.RaycastTarget = true;
        var button = holder.SceneObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.OnClick.AddListener(tutorial.NextTutorialPart);

        tutorial.part1 = TutorialStep(holder, "Part1", "TAP TO THROW", new Vector2(0, -330), true);
        tutorial.part2 = TutorialStep(holder, "Part2", "DON'T HIT THE STUCK WEAPONS", new Vector2(0, -180), false);
        tutorial.part3 = TutorialStep(holder, "Part3", "BREAK THE TARGET TO WIN!", new Vector2(0, -330), false);
        var anim = tutorial.part3.AddComponent<Animator>();
        // The first and last keys share the value 1, so the loop restarts without a jump.
        anim.AddState(TutorialManager.StepAnimation, loop: true)
            .Key(0f, 1f).Key(0.4f, 1.12f, ease: Tumblox.Engine.Tweening.Ease.OutQuad).Key(0.8f, 1f, ease: Tumblox.Engine.Tweening.Ease.InQuad);
    }

    static SceneObject TutorialStep(Transform holder, string name, string caption, Vector2 at, bool hand)
    {
        var step = SceneKit.Rect(holder, name, at, new Vector2(900, 200));
        SceneKit.Image(step, "Back", ArtNames.Pill, Palette.Ground.WithAlpha(0.75f), Vector2.Zero, new Vector2(900, 120));
        var label = SceneKit.Label(step, "Caption", caption, 52, Palette.Text, Vector2.Zero, new Vector2(860, 100), bold: true);
        label.OutlineColor = Palette.Ground.WithAlpha(0.8f);
        // In Part1 the hand ends up at -330 - 150 = -480, at the tip of the waiting weapon.
        if (hand) SceneKit.Image(step, "Hand", ArtNames.IconHand, Palette.Text, new Vector2(0, -150), new Vector2(130, 130));
        step.SceneObject.SetActive(false);
        return step.SceneObject;
    }

    /// <summary>A target: its picture, a solid disc tagged "Target", a trigger of the same size, and its obstacles.</summary>
    static Prefab TargetTemplate(string name, int look, float speed, float[] obstacleAngles) => new(name, () =>
    {
        var img = SceneKit.Image(null, name, ArtNames.Numbered(ArtNames.Series.Target, look), Color.White, TargetCentre, new Vector2(TargetSize, TargetSize));
        var obj = img.SceneObject;
        // ShootWeapon chooses between sticking, bouncing and flying on by this tag, while the
        // layer decides whether the two touch at all; a target needs both.
        obj.Tag = StageLayers.TagTarget;
        obj.Layer = StageLayers.Target;
        obj.AddComponent<Target>().rotationSpeed = speed;
        // The solid disc is what raises the collision a weapon reacts to; the trigger below stops
        // nothing.
        obj.AddComponent<CircleCollider2D>().Radius = TargetRadius;
        var trigger = obj.AddComponent<CircleCollider2D>();
        trigger.Radius = TargetRadius;
        trigger.IsTrigger = true;
        foreach (float deg in obstacleAngles)
        {
            float a = deg * MathF.PI / 180f;
            // Angles run counter-clockwise from the right: 30° gives about (223, 129). With its
            // radius of 40 an obstacle reaches 298 from the centre, 48 past the rim, so a weapon
            // meets it before the disc.
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (TargetRadius + 8f);
            // A child of the target, so it turns with it.
            var o = SceneKit.Image(obj.Transform, "Obstacle", ArtNames.StageObstacle, Color.White, at, new Vector2(96, 96));
            o.SceneObject.Tag = StageLayers.TagObstacle;
            o.SceneObject.Layer = StageLayers.Obstacle;
            o.SceneObject.AddComponent<CircleCollider2D>().Radius = 40f;
        }
        obj.SetActive(false);
        return obj;
    });

    /// <summary>A throwable weapon: a body that waits without gravity, a box switched on by the throw, a spark for the hit.</summary>
    public static Prefab WeaponTemplate() => new("ShootWeapon", static () =>
    {
        var obj = new SceneObject("ShootWeapon", true);
        obj.Tag = StageLayers.TagWeapon;
        obj.Layer = StageLayers.Weapon;
        var rt = obj.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = WeaponSize;
        // Must sit on the same object as ShootWeapon, as must the box, because its Awake looks
        // both up there.
        var body = obj.AddComponent<Rigidbody2D>();
        // Update accepts a tap only while the vertical speed is exactly 0; gravity would set the
        // waiting weapon falling and the throw would be refused.
        body.GravityScale = 0f;
        // Keeps the flight upright; BounceOff lifts this so a lost weapon can tumble.
        body.FreezeRotation = true;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = WeaponSize;
        // The next weapon appears at the spawn point in the same call that throws this one.
        // Weapons collide with weapons, so a waiting one with its box on would be struck by the
        // one just leaving.
        box.Enabled = false;
        var w = obj.AddComponent<ShootWeapon>();
        // The catalogue's pictures lean 45°; stood up, the point is the top of the box.
        w.sr = SceneKit.Image(obj.Transform, "Picture", ArtNames.Numbered(ArtNames.Series.Weapon, 0), Color.White, Vector2.Zero, new Vector2(250, 250));
        // The turn belongs to the picture and not the root, whose rotation SpawnWeapon sets to 0.
        w.sr.RectTransform.LocalRotation = 45f;
        // Placed at the top of the box, 105 up, where the weapon strikes; Stick shows it and fades
        // it out.
        var spark = SceneKit.Image(obj.Transform, "Particle", ArtNames.Flash, Palette.Gold, new Vector2(0, WeaponSize.Y * 0.5f), new Vector2(160, 160));
        w.particle = spark.SceneObject;
        spark.SceneObject.SetActive(false);
        // SpawnWeapon switches the copy on after giving it its place and sprite.
        obj.SetActive(false);
        return obj;
    });
}
