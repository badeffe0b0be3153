using System.Collections;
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
        StartRoutine(AllClearCo(isDouble ? 200 : 100));
    }

    IEnumerator AllClearCo(int bonus)
    {
        CtrUI.instance?.Click_ReturnBall();

        while (isLucky) yield return null;

        int show = ++_allClearShow;
        var game = CtrGame.instance;
        if (game != null && IsAlive(game.tiltCamera)) game.tiltCamera.Shaking(0.1f);
        Tween.Kill(textAllClear);
        textAllClear.SceneObject.SetActive(true);
        textAllClear.Color = textAllClear.Color.WithAlpha(1f);
        if (game != null) game.turnScore += bonus;
        GameSound.Effect(SoundList.sound_play_sfx_lucky);
        textAllClear.Value = string.Format("+{0}", Utility.ChangeThousandsSeparator(bonus));
        AllClearAnimation?.SetAnimation(0, AnimationName, false);
        var root = AllClearRoot;
        Tween.Kill(root);
        root.LocalScale = Vector2.Zero;
        var text = textAllClear;
        root.DOScale(1f, 0.2f).SetEase(Ease.OutBack)
            .OnComplete(() => text.DOFade(0f, 0.25f).SetEase(Ease.OutCubic).SetDelay(1.5f));

        yield return Wait.Seconds(1.8f);

        if (show == _allClearShow)
        {
            animAllClear?.SetActive(false);
            Tween.Kill(textAllClear);
            textAllClear.SceneObject.SetActive(false);
            textAllClear.Color = textAllClear.Color.WithAlpha(1f);
            Tween.Kill(root);
            root.LocalScale = Vector2.Zero;
        }

        yield return Wait.Seconds(1f);

        if (show == _allClearShow)
        {
            game = CtrGame.instance;
            if (game != null && game.isLevelPlay) game.ClearLevel();
        }
    }

    /// <summary>Shows the lucky banner; the HUD lets it through once per turn.</summary>
    public void Lucky()
    {
        isLucky = true;
        SceneObject.SetActive(true);
        animLucky?.SetActive(true);
        StartRoutine(LuckyCo());
    }

    IEnumerator LuckyCo()
    {
        int show = ++_luckyShow;
        yield return null;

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
        picture.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack)
            .OnComplete(() => picture.DOFade(0f, 0.25f).SetEase(Ease.OutCubic).SetDelay(1.25f));
        LuckyAnimation?.SetAnimation(0, AnimationName, false);

        yield return Wait.Seconds(1.5f);

        if (show != _luckyShow) yield break;
        isLucky = false;
        animLucky?.SetActive(false);
        Tween.Kill(picture);
        picture.SceneObject.SetActive(false);
        picture.Alpha = 1f;
    }

    // Switched off mid-banner (the scene going away): nothing may keep an all-clear waiting.
    protected override void OnDisable() => isLucky = false;
}
