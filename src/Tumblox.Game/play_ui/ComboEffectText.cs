using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using SoundList = Tumblox.Game.frame.SoundList;

namespace Tumblox.Game.play_ui;

/// <summary>
/// The all-clear and lucky banners of the HUD and their bonuses: an all-clear recalls the volley and adds 100
/// (200 after an all-clear in the previous turn); a combo of 10 adds the lucky 200 once a turn.
/// </summary>
public sealed class ComboEffectText : Component
{
    /// <summary>The all-clear banner (its picture and caption).</summary>
    public SceneObject animAllClear;
    /// <summary>"+{0}"; its parent is the banner's scaling root.</summary>
    public Text textAllClear;
    public bool isAllClear;
    public int allClearCount;
    public ParticleSystem fxShot;
    /// <summary>The lucky banner.</summary>
    public SceneObject animLucky;
    public CanvasGroup imageLucky;
    public bool isLucky;

    Transform AllClearRoot => textAllClear != null ? textAllClear.Transform.Parent : null;

    public void UIReset()
    {
        var root = AllClearRoot;
        if (root != null) root.LocalScale = Vector2.Zero;
        if (imageLucky != null) imageLucky.Transform.LocalScale = Vector2.Zero;
    }

    public void AllClear()
    {
        allClearCount++;
        isAllClear = true;
        SceneObject.SetActive(true);
        animAllClear?.SetActive(true);
        bool streak = CtrGame.instance.isAllClear;
        if (streak)
            PlayAudio.Effect(allClearCount == 2 ? SoundList.sound_play_sfx_allclearbonus2 : SoundList.sound_play_sfx_allclearbonus1);
        StartRoutine(AllClearCo(streak));
    }

    // The bonus is the one this all-clear earned: waiting for a lucky banner can carry it past the end of its
    // turn, when the play controller already counts this all-clear as the previous turn's.
    IEnumerator AllClearCo(bool streak)
    {
        CtrUI.instance?.Click_ReturnBall();
        while (isLucky) yield return null;

        var game = CtrGame.instance;
        game.tiltCamera?.Shaking(0.1f);
        if (textAllClear != null)
        {
            textAllClear.SceneObject.SetActive(true);
            textAllClear.Color = textAllClear.Color.WithAlpha(1f);
        }
        int bonus = streak ? 200 : 100;
        game.turnScore += bonus;
        PlayAudio.Effect(SoundList.sound_play_sfx_lucky);
        var text = textAllClear;
        if (text != null) text.Value = "+" + Utility.ChangeThousandsSeparator(bonus);
        var root = AllClearRoot;
        if (root != null)
        {
            root.DOKill();
            root.LocalScale = Vector2.Zero;
            root.DOScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                if (text != null) text.DOFade(0f, 0.25f).SetEase(Ease.OutCubic).SetDelay(1.5f);
            });
        }

        yield return Wait.Seconds(1.8f);
        animAllClear?.SetActive(false);
        if (textAllClear != null)
        {
            textAllClear.SceneObject.SetActive(false);
            textAllClear.Color = textAllClear.Color.WithAlpha(1f);
        }
        if (root != null) root.LocalScale = Vector2.Zero;

        yield return Wait.Seconds(1f);
        if (game.isLevelPlay) game.ClearLevel();
    }

    public void Lucky()
    {
        isLucky = true;
        SceneObject.SetActive(true);
        animLucky?.SetActive(true);
        StartRoutine(LuckyCo());
    }

    IEnumerator LuckyCo()
    {
        yield return null;
        var game = CtrGame.instance;
        game.turnScore += 200;
        PlayAudio.Effect(SoundList.sound_play_sfx_allclearbonus0);
        fxShot?.Play();
        Singleton<PlayManager>.Instance?.CameraSound();
        var picture = imageLucky;
        if (picture != null)
        {
            picture.DOKill();
            picture.Transform.DOKill();
            picture.Alpha = 1f;
            picture.Transform.LocalScale = Vector2.Zero;
            picture.SceneObject.SetActive(true);
            picture.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(() =>
                picture.DOFade(0f, 0.25f).SetEase(Ease.OutCubic).SetDelay(1.25f));
        }
        yield return Wait.Seconds(1.5f);
        isLucky = false;
        animLucky?.SetActive(false);
        if (picture != null)
        {
            picture.SceneObject.SetActive(false);
            picture.Alpha = 1f;
        }
    }

    /// <summary>Kept for the banner's bindings; the desktop has no vibration.</summary>
    public void Vibrate() { }
}
