using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using SoundList = Tumblox.Game.frame.SoundList;

namespace Tumblox.Game.play_ui;

/// <summary>
/// The continue offer at the end of a run: the score counted up, the turn reached, one continue for a rewarded
/// advertisement, and a decline button that ends the run.
/// </summary>
public sealed class PopupContinue : Component
{
    public Text textScore;
    public CanvasGroup canvasGroup;
    public SceneObject btnNoThanks;
    public SceneObject popupBg;
    public SceneObject iconAds;
    public Text textBest;
    public Text textTurn;
    public SceneObject buttonContinue;
    public bool isClick;

    public bool IsOpen => SceneObject.ActiveInHierarchy;

    public void UIReset()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        if (btnNoThanks != null) btnNoThanks.Transform.LocalScale = Vector2.Zero;
        if (popupBg != null) popupBg.Transform.LocalScale = Vector2.Zero;
    }

    public void Open()
    {
        PlayAudio.Effect(SoundList.sound_continue_sfx_default);
        iconAds?.SetActive(false);
        var game = CtrGame.instance;
        game.isGameOver = true;
        if (textTurn != null) textTurn.Value = "Turn " + game.turnCount;
        if (textScore != null) textScore.Value = "0";
        SceneObject.SetActive(true);
        if (canvasGroup != null)
        {
            canvasGroup.DOKill();
            canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic);
        }
        popupBg?.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
        StartRoutine(CountCo());
    }

    IEnumerator CountCo()
    {
        int score = Singleton<PlayManager>.Instance?.score ?? 0;
        int current = 0;
        Tween.ToInt(() => current, v => current = v, score, 0.5f).SetEase(Ease.Linear).SetTarget(this);
        PlayAudio.EffectLoop(SoundList.sound_result_sfx_score);
        float timer = 0.5f;
        while (timer > 0f)
        {
            timer -= Time.DeltaTime;
            if (textScore != null) textScore.Value = NumberText.Of(current);
            yield return null;
        }
        PlayAudio.StopEffectLoop();
        if (textScore != null) textScore.Value = NumberText.Of(score);
        yield return Wait.Seconds(1f);
        btnNoThanks?.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutCubic);
    }

    public void Click_Continue()
    {
        if (isClick) return;
        isClick = true;
        PlayAds.RewardADRequest(earned =>
        {
            if (earned) CtrGame.instance?.Continue();
            else isClick = false;
            buttonContinue?.SetActive(false);
        });
    }

    public void Click_NoThanks() => Singleton<PlayManager>.Instance?.LoadScene(Data.scene_result, false);

    public void Close()
    {
        if (canvasGroup == null) { SceneObject.SetActive(false); return; }
        canvasGroup.DOKill();
        var obj = SceneObject;
        canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            if (!obj.IsDestroyed) obj.SetActive(false);
        });
    }
}
