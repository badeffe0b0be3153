/*
 * Builds the banner objects once, hidden, and hands them to a ComboEffectText that later shows
 * them. Build runs Make, which creates the all-clear parts, the lucky parts and the confetti,
 * fills the component's fields and finally resets it. The animation callbacks only describe tweens
 * on a sequence; their times must fit the waits in ComboEffectText, which switches each banner off
 * when its wait ends. Parts are looked up by name, so the names given at creation and in the
 * callbacks must match.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.scenes;

namespace Tumblox.Game.play_ui;

/// <summary>
/// Builds the all-clear and lucky banners under the HUD's canvas: two tween-built skeleton animations
/// (the all-clear one with the skins "None" and "x2"), the bonus label, the lucky picture and the confetti burst.
/// </summary>
public static class ComboEffectTextView
{
    static readonly Vector2 BannerAt = new(0, 330);
    // The lucky banner's sparks by name, made once: the animation looks them up at every start.
    static readonly string[] SparkNames = { "Spark0", "Spark1", "Spark2", "Spark3" };

    public static ComboEffectText Build(Transform hudCanvas)
    {
        // The construct scope stays open until Make has returned or thrown.
        using (Runtime.Construct()) return Make(hudCanvas);
    }

    static ComboEffectText Make(Transform hudCanvas)
    {
        var root = SceneKit.Stretch(hudCanvas, "ComboEffectText");
        var fx = root.SceneObject.AddComponent<ComboEffectText>();

        fx.animAllClear = AllClearBanner(root).SceneObject;
        // The label gets a parent of its own because ComboEffectText scales the label's parent;
        // placed directly under the root, it would shrink the lucky banner along with it. It sits
        // at (0, 160), below the ribbon.
        var scaleRoot = SceneKit.Rect(root, "AllClearRoot", BannerAt + new Vector2(0, -170), new Vector2(600, 160));
        fx.textAllClear = SceneKit.Label(scaleRoot, "TextAllClear", "+100", 130, Palette.Gold, Vector2.Zero, new Vector2(600, 160), bold: true);
        fx.textAllClear.OutlineColor = Palette.Ground.WithAlpha(0.6f);
        fx.textAllClear.SceneObject.SetActive(false);

        fx.animLucky = LuckyBanner(root).SceneObject;
        // The picture and its bonus label share one canvas group, so a single alpha tween fades
        // both. They stay apart from the animated banner, which has its own tweens.
        var lucky = SceneKit.Rect(root, "ImageLucky", BannerAt, new Vector2(700, 360));
        fx.imageLucky = lucky.SceneObject.AddComponent<CanvasGroup>();
        SceneKit.Image(lucky, "Banner", ArtNames.BannerLucky, Color.White, new Vector2(0, 40), new Vector2(640, 200));
        var bonus = SceneKit.Label(lucky, "TextBonus", "+200", 110, Palette.Gold, new Vector2(0, -120), new Vector2(500, 140), bold: true);
        bonus.OutlineColor = Palette.Ground.WithAlpha(0.6f);
        lucky.SceneObject.SetActive(false);

        fx.fxShot = Confetti(root);

        // Must come after the label and the lucky picture are assigned, since the reset skips null
        // fields and would leave them at full scale.
        fx.UIReset();
        return fx;
    }

    static SkeletonAnimation AllClearBanner(Transform parent)
    {
        var rt = SceneKit.Rect(parent, "AllClearBanner", BannerAt, new Vector2(900, 420));
        SceneKit.Image(rt, "Rays", ArtNames.LightRays, Palette.Accent.WithAlpha(0.45f), Vector2.Zero, new Vector2(900, 900));
        SceneKit.Image(rt, "Ribbon", ArtNames.BannerAllclear, Color.White, Vector2.Zero, new Vector2(860, 200));
        SceneKit.Image(rt, "StarL", ArtNames.Star, Palette.Gold, new Vector2(-390, 120), new Vector2(110, 110));
        SceneKit.Image(rt, "StarR", ArtNames.Star, Palette.Gold, new Vector2(400, -100), new Vector2(110, 110));
        SceneKit.Image(rt, "X2", ArtNames.BannerX2, Color.White, new Vector2(360, 130), new Vector2(240, 180));

        var skel = rt.SceneObject.AddComponent<SkeletonAnimation>();
        // Recorded after all parts exist, because AllClear returns to this pose before each show,
        // after an earlier run has scaled, turned and faded them.
        skel.RecordSetupPose(); // as built: hidden until its first show
        skel.AddSkin(ComboEffectText.SkinNone);
        // Only this skin lists the X2 part, which the animation checks for before moving it.
        skel.AddSkin(ComboEffectText.SkinDouble, "X2");
        skel.AddAnimation(ComboEffectText.AnimationName, static (s, seq) =>
        {
            var rays = s.Part("Rays");
            var ribbon = s.Part("Ribbon");
            var x2 = s.Part("X2");
            rays.LocalScale = Vector2.Zero;
            ribbon.LocalScale = new Vector2(0.3f, 0.3f);
            seq.Insert(0f, rays.DOScale(1.15f, 0.3f).SetEase(Ease.OutBack));
            seq.Insert(0f, rays.DOLocalRotate(-60f, 1.8f).SetRelative().SetEase(Ease.Linear));
            seq.Insert(0f, ribbon.DOScale(1f, 0.25f).SetEase(Ease.OutBack));
            // The rays fade from 1.45 to 1.75 s and the ribbon from 1.5 to 1.75 s, so both are
            // gone just before the banner is switched off at 1.8 s.
            seq.Insert(1.45f, rays.SceneObject.GetComponent<Image>().DOFade(0f, 0.3f).SetEase(Ease.Linear));
            seq.Insert(1.5f, ribbon.SceneObject.GetComponent<Image>().DOFade(0f, 0.25f).SetEase(Ease.OutCubic));
            Pop(seq, s.Part("StarL"), 0.1f);
            Pop(seq, s.Part("StarR"), 0.16f);
            // Checked when the animation is set up, so the skin has to be chosen before
            // SetAnimation is called.
            if (x2 != null && x2.SceneObject.ActiveSelf)
            {
                x2.LocalScale = Vector2.Zero;
                seq.Insert(0.2f, x2.DOScale(1f, 0.25f).SetEase(Ease.OutBack));
                // Four yoyo legs of 0.12 s swing the mark out and back twice, ending at its
                // starting angle at 0.93 s.
                seq.Insert(0.45f, x2.DOLocalRotate(8f, 0.12f).SetRelative().SetEase(Ease.InOutSine).SetLoops(4, LoopType.Yoyo));
            }
        });
        rt.SceneObject.SetActive(false);
        return skel;
    }

    static SkeletonAnimation LuckyBanner(Transform parent)
    {
        var rt = SceneKit.Rect(parent, "LuckyBanner", BannerAt, new Vector2(900, 420));
        SceneKit.Image(rt, "Rays", ArtNames.LightRays, Palette.Gold.WithAlpha(0.5f), Vector2.Zero, new Vector2(900, 900));
        SceneKit.Image(rt, "Glow", ArtNames.Glow, Palette.Gold.WithAlpha(0.6f), Vector2.Zero, new Vector2(700, 420));
        for (int i = 0; i < SparkNames.Length; i++)
        {
            // The first two sparks go left and the last two right, with even ones above and odd
            // ones below: (-260, 130), (-350, -130), (260, 130) and (350, -130).
            float x = (i < 2 ? -1 : 1) * (260 + 90 * (i % 2));
            float y = (i % 2 == 0 ? 1 : -1) * 130;
            SceneKit.Image(rt, SparkNames[i], ArtNames.StarSmall, Color.White, new Vector2(x, y), new Vector2(70, 70));
        }

        var skel = rt.SceneObject.AddComponent<SkeletonAnimation>();
        skel.RecordSetupPose(); // as built: hidden until its first show
        skel.AddAnimation(ComboEffectText.AnimationName, static (s, seq) =>
        {
            var rays = s.Part("Rays");
            var glow = s.Part("Glow");
            rays.LocalScale = Vector2.Zero;
            glow.LocalScale = new Vector2(0.5f, 0.5f);
            seq.Insert(0f, rays.DOScale(1.2f, 0.3f).SetEase(Ease.OutBack));
            seq.Insert(0f, rays.DOLocalRotate(75f, 1.5f).SetRelative().SetEase(Ease.Linear));
            seq.Insert(0f, glow.DOScale(1.1f, 0.25f).SetEase(Ease.OutCubic));
            // The rays are gone at 1.45 s and the glow at 1.4 s, inside the 1.5 s that the lucky
            // routine waits.
            seq.Insert(1.15f, rays.SceneObject.GetComponent<Image>().DOFade(0f, 0.3f));
            seq.Insert(1.0f, glow.SceneObject.GetComponent<Image>().DOFade(0f, 0.4f));
            // The sparks start one after another, at 0.05, 0.12, 0.19 and 0.26 s; the last
            // finishes turning at 1.46 s, still before the banner goes.
            for (int i = 0; i < SparkNames.Length; i++) Pop(seq, s.Part(SparkNames[i]), 0.05f + 0.07f * i);
        });
        rt.SceneObject.SetActive(false);
        return skel;
    }

    static void Pop(Sequence seq, Transform part, float at)
    {
        if (part == null) return;
        // Set at once rather than on the sequence, so the part stays unseen until its start time
        // comes.
        part.LocalScale = Vector2.Zero;
        seq.Insert(at, part.DOScale(1f, 0.25f).SetEase(Ease.OutBack));
        seq.Insert(at, part.DOLocalRotate(180f, 1.2f).SetRelative().SetEase(Ease.OutCubic));
    }

    /// <summary>A burst of confetti thrown up from the lucky banner, falling back (canvas units).</summary>
    static ParticleSystem Confetti(Transform parent)
    {
        var obj = SceneKit.Rect(parent, "FxShot", BannerAt, new Vector2(10, 10)).SceneObject;
        var ps = obj.AddComponent<ParticleSystem>();
        // The burst waits for ShowLucky to call Play.
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.MaxParticles = 60;
        ps.Bursts = new[] { new ParticleBurst(0f, 46) };
        ps.StartLifetime = new FloatRange(0.7f, 1.2f);
        ps.StartSpeed = new FloatRange(600f, 1300f);
        ps.StartSize = new FloatRange(18f, 36f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-540f, 540f);
        ps.StartColor = Palette.Gold;
        ps.StartColorMax = Palette.Pink;
        ps.Direction = 90f;
        ps.Spread = 150f;
        ps.ShapeRadius = 60f;
        // Even the fastest piece, at 1300 units per second, stops rising after about 0.6 s, so it
        // is already falling within the shortest lifetime of 0.7 s.
        ps.Gravity = new Vector2(0, -2200f);
        ps.Drag = 0.8f;
        ps.EndSizeScale = 0.5f;
        ps.Sprite = SceneKit.Sprite(ArtNames.Confetti);
        return ps;
    }
}
