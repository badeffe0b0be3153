using System.Collections;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.services;

namespace Tumblox.Game.play_ui;

/// <summary>
/// The continue offer at the end of a run: counts the score up, shows the turn reached, offers one continue for a
/// rewarded advertisement and, about 1.5 s after opening, a decline button that ends the run.
/// </summary>
public sealed class PopupContinue : Component
{
    public Text textScore;
    public CanvasGroup canvasGroup;
    public SceneObject btnNoThanks;
    public SceneObject popupBg;
    public SceneObject iconAds;
    /// <summary>Not written here.</summary>
    public Text textBest;
    public Text textTurn;
    public SceneObject buttonContinue;
    /// <summary>A continue request is in progress.</summary>
    public bool isClick;

    /// <summary>The offer is on screen.</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy;

    bool _countLoopPlaying;
    Action<bool> _onReward;

    protected override void Awake() => _onReward = OnReward;

    /// <summary>Hidden: transparent, its panel and decline button scaled to nothing, switched off.</summary>
    public void UIReset()
    {
        Tween.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        Tween.Kill(btnNoThanks.Transform);
        btnNoThanks.Transform.LocalScale = System.Numerics.Vector2.Zero;
        Tween.Kill(popupBg.Transform);
        popupBg.Transform.LocalScale = System.Numerics.Vector2.Zero;
        // An invisible overlay must not eat the HUD's taps: it is off until opened.
        SceneObject.SetActive(false);
    }

    /// <summary>Opened by the play controller at the end of a run that has not been continued.</summary>
    public void Open()
    {
        var game = CtrGame.instance;
        GameSound.Effect(SoundList.sound_continue_sfx_default);
        iconAds.SetActive(false);
        if (game != null) game.isGameOver = true;
        textTurn.Value = string.Format("Turn {0}", game != null ? game.turnCount : 0);
        textScore.Value = "0";

        SceneObject.SetActive(true);
        Tween.Kill(canvasGroup);
        canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic);
        popupBg.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
        StartRoutine(CountUpCo());
    }

    IEnumerator CountUpCo()
    {
        int score = Singleton<PlayManager>.Instance?.score ?? 0;
        int shown = 0;
        Tween.ToInt(() => shown, v => shown = v, score, 0.5f).SetEase(Ease.Linear).SetTarget(this);
        GameSound.EffectLoop(SoundList.sound_result_sfx_score);
        _countLoopPlaying = true;
        float timer = 0.5f;
        int written = 0;
        while (timer > 0f)
        {
            timer -= Time.DeltaTime;
            if (shown != written)
            {
                written = shown;
                textScore.Value = Utility.ChangeThousandsSeparator(shown);
            }
            yield return null;
        }
        StopCountLoop();
        textScore.Value = Utility.ChangeThousandsSeparator(score);
        yield return Wait.Seconds(1f);
        btnNoThanks.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutCubic);
    }

    void StopCountLoop()
    {
        if (!_countLoopPlaying) return;
        _countLoopPlaying = false;
        GameSound.StopEffectLoop();
    }

    /// <summary>Watch an advertisement to continue; a second tap while one is on its way does nothing.</summary>
    public void Click_Continue()
    {
        if (isClick) return;
        isClick = true;
        GameAds.RewardADRequest(_onReward);
    }

    void OnReward(bool earned)
    {
        if (earned)
        {
            CtrGame.instance?.Continue();
        }
        else
        {
            isClick = false;
        }
        // Either way the offer is spent: a refused or failed advertisement leaves only the decline button.
        if (buttonContinue != null && !buttonContinue.IsDestroyed) buttonContinue.SetActive(false);
    }

    /// <summary>Declines the continue: the run ends on the result screen.</summary>
    public void Click_NoThanks()
    {
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_result, false);
    }

    /// <summary>Called by the play controller's continue: stays on screen 0.15 s, then switches off.</summary>
    public void Close()
    {
        Tween.Kill(canvasGroup);
        var obj = SceneObject;
        canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic).OnComplete(() => obj.SetActive(false));
    }

    // Switched off during the count-up: the looped count sound would otherwise play on into the next scene.
    protected override void OnDisable() => StopCountLoop();
}
