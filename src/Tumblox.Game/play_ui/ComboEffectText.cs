using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;

namespace Tumblox.Game.play_ui;

/// <summary>
/// The HUD's two banners: the all-clear banner (bonus 100, or 200 when the previous turn also ended all clear;
/// it recalls the volley) and the lucky banner (200 once in a turn whose combo reaches 10).
/// </summary>
public sealed class ComboEffectText : Component
{
    public const string SkinNone = "None";
    public const string SkinDouble = "x2";
    public const string AnimationName = "animation";

    /// <summary>The all-clear banner; its skeleton animation (skins "None" and "x2") sits on this object.</summary>
    public SceneObject animAllClear;
    /// <summary>"+{0}" with the bonus; its parent is the banner's scaling root.</summary>
    public Text textAllClear;
    /// <summary>An all-clear happened in the current turn; the play controller reads and clears it.</summary>
    public bool isAllClear;
    /// <summary>All-clears in the current streak of turns.</summary>
    public int allClearCount;
    public ParticleSystem fxShot;
    /// <summary>The lucky banner; its skeleton animation sits on this object.</summary>
    public SceneObject animLucky;
    public CanvasGroup imageLucky;
    /// <summary>The lucky banner is showing; an all-clear banner waits for it.</summary>
    public bool isLucky;

    // Each all-clear banner has a number; only the latest one hides the banner and asks for the level clear,
    // so a second all-clear right after the first is not cut short by the first one's ending.
    int _allClearShow;
    int _luckyShow;

    Transform AllClearRoot => textAllClear.Transform.Parent ?? textAllClear.Transform;

    /// <summary>The all-clear banner's animation player, or null when the banner is a plain picture.</summary>
    public SkeletonAnimation AllClearAnimation => animAllClear?.GetComponent<SkeletonAnimation>();
    public SkeletonAnimation LuckyAnimation => animLucky?.GetComponent<SkeletonAnimation>();

    /// <summary>Hidden state: the banner root and the lucky picture scaled to nothing.</summary>
    public void UIReset()
    {
        if (textAllClear != null) AllClearRoot.LocalScale = Vector2.Zero;
        if (imageLucky != null) imageLucky.Transform.LocalScale = Vector2.Zero;
    }

    /// <summary>Haptics are not part of this game.</summary>
    public void Vibrate() { }

    /// <summary>Shows the all-clear banner (through the HUD); its routine recalls the balls and pays the bonus.</summary>
    public void AllClear()
    {
        var game = CtrGame.instance;
        allClearCount++;
        isAllClear = true;
        SceneObject.SetActive(true);
        animAllClear?.SetActive(true);
        var anim = AllClearAnimation;

        // The bonus is fixed now: while it waits for a lucky banner the turn may already have moved on,
        // and the controller then holds this very all-clear as "the previous turn ended all clear".
        bool isDouble = game != null && game.isAllClear;
        if (isDouble)
        {
            GameSound.Effect(allClearCount == 2 ? SoundList.sound_play_sfx_allclearbonus2 : SoundList.sound_play_sfx_allclearbonus1);
            anim?.SetSkin(SkinDouble);
        }
        else
        {
            anim?.SetSkin(SkinNone);
        }
        anim?.SetToSetupPose();
        RunRoutine(_allClearRoutine.For(isDouble ? 200 : 100));
    }

    // The banners' routines, waits, texts and tween endings, made with the HUD: a banner every few turns makes nothing.
    readonly AllClearRoutine _allClearRoutine;
    readonly LuckyRoutine _luckyRoutine;
    readonly Wait _allClearShown = Wait.Seconds(1.8f);
    readonly Wait _allClearAfter = Wait.Seconds(1f);
    readonly Wait _luckyShown = Wait.Seconds(1.5f);
    readonly string _bonusSingle, _bonusDouble;
    readonly Action _fadeAllClearText, _fadeLucky;

    public ComboEffectText()
    {
        _allClearRoutine = new AllClearRoutine(this);
        _luckyRoutine = new LuckyRoutine(this);
        _bonusSingle = BonusText(100);
        _bonusDouble = BonusText(200);
        _fadeAllClearText = () => textAllClear.DOFade(0f, 0.25f).SetEase(Ease.OutCubic).SetDelay(1.5f).SetRecyclable();
        _fadeLucky = () => imageLucky.DOFade(0f, 0.25f).SetEase(Ease.OutCubic).SetDelay(1.25f).SetRecyclable();
    }

    static string BonusText(int bonus) => string.Format("+{0}", Utility.ChangeThousandsSeparator(bonus));

    /// <summary>Recalls the volley, waits for a lucky banner to go, shows the bonus, hides it, and ends a level's last turn.</summary>
    sealed class AllClearRoutine : KeptRoutine<int>
    {
        readonly ComboEffectText _fx;
        int _show;

        public AllClearRoutine(ComboEffectText fx) { _fx = fx; }
        protected override KeptRoutine Another() => new AllClearRoutine(_fx);

        protected override bool Step(int step)
        {
            var fx = _fx;
            switch (step)
            {
                case 0:
                    CtrUI.instance?.Click_ReturnBall();
                    return WaitForLucky();
                case 1:
                    return WaitForLucky();
                case 2:
                    if (_show == fx._allClearShow) fx.HideAllClear();
                    return Yield(fx._allClearAfter, 3);
                default:
                    if (_show == fx._allClearShow)
                    {
                        var game = CtrGame.instance;
                        if (game != null && game.isLevelPlay) game.ClearLevel();
                    }
                    return false;
            }
        }

        bool WaitForLucky()
        {
            if (_fx.isLucky) return Yield(null, 1);
            _show = _fx.ShowAllClear(Arg);
            return Yield(_fx._allClearShown, 2);
        }
    }

    int ShowAllClear(int bonus)
    {
        int show = ++_allClearShow;
        var game = CtrGame.instance;
        if (game != null && IsAlive(game.tiltCamera)) game.tiltCamera.Shaking(0.1f);
        Tween.Kill(textAllClear);
        textAllClear.SceneObject.SetActive(true);
        textAllClear.Color = textAllClear.Color.WithAlpha(1f);
        if (game != null) game.turnScore += bonus;
        GameSound.Effect(SoundList.sound_play_sfx_lucky);
        textAllClear.Value = bonus == 100 ? _bonusSingle : bonus == 200 ? _bonusDouble : BonusText(bonus);
        AllClearAnimation?.SetAnimation(0, AnimationName, false);
        var root = AllClearRoot;
        Tween.Kill(root);
        root.LocalScale = Vector2.Zero;
        root.DOScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(_fadeAllClearText).SetRecyclable();
        return show;
    }

    void HideAllClear()
    {
        animAllClear?.SetActive(false);
        Tween.Kill(textAllClear);
        textAllClear.SceneObject.SetActive(false);
        textAllClear.Color = textAllClear.Color.WithAlpha(1f);
        var root = AllClearRoot;
        Tween.Kill(root);
        root.LocalScale = Vector2.Zero;
    }

    /// <summary>Shows the lucky banner; the HUD lets it through once per turn.</summary>
    public void Lucky()
    {
        isLucky = true;
        SceneObject.SetActive(true);
        animLucky?.SetActive(true);
        RunRoutine(_luckyRoutine.Take());
    }

    /// <summary>A frame later the bonus and the banner, and after a while the banner goes.</summary>
    sealed class LuckyRoutine : KeptRoutine
    {
        readonly ComboEffectText _fx;
        int _show;

        public LuckyRoutine(ComboEffectText fx) { _fx = fx; }
        protected override KeptRoutine Another() => new LuckyRoutine(_fx);

        protected override bool Step(int step)
        {
            var fx = _fx;
            switch (step)
            {
                case 0:
                    _show = ++fx._luckyShow;
                    return Yield(null, 1);
                case 1:
                    fx.ShowLucky();
                    return Yield(fx._luckyShown, 2);
                default:
                    if (_show == fx._luckyShow) fx.HideLucky();
                    return false;
            }
        }
    }

    void ShowLucky()
    {
        var game = CtrGame.instance;
        if (game != null) game.turnScore += 200;
        GameSound.Effect(SoundList.sound_play_sfx_allclearbonus0);
        if (fxShot != null) fxShot.Play();
        Singleton<PlayManager>.Instance?.CameraSound();

        var picture = imageLucky;
        Tween.Kill(picture);
        Tween.Kill(picture.Transform);
        picture.Alpha = 1f;
        picture.Transform.LocalScale = Vector2.Zero;
        picture.SceneObject.SetActive(true);
        picture.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(_fadeLucky).SetRecyclable();
        LuckyAnimation?.SetAnimation(0, AnimationName, false);
    }

    void HideLucky()
    {
        isLucky = false;
        animLucky?.SetActive(false);
        Tween.Kill(imageLucky);
        imageLucky.SceneObject.SetActive(false);
        imageLucky.Alpha = 1f;
    }

    // Switched off mid-banner (the scene going away): nothing may keep an all-clear waiting.
    protected override void OnDisable() => isLucky = false;
}
