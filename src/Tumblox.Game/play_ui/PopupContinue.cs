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

    // The offer's count-up, its wait, its texts and its fades' endings, kept: the offer comes once a run.
    readonly CountRoutine _countUp;
    readonly Wait _beforeDecline = Wait.Seconds(1f);
    readonly Action _hide;
    readonly List<string> _turnTexts = new();

    public PopupContinue()
    {
        _countUp = new CountRoutine(this);
        _hide = () => SceneObject.SetActive(false);
    }

    string TurnText(int turn)
    {
        if ((uint)turn >= 1000) return string.Format("Turn {0}", turn);
        while (_turnTexts.Count <= turn) _turnTexts.Add(null);
        return _turnTexts[turn] ??= string.Format("Turn {0}", turn);
    }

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
        textTurn.Value = TurnText(game != null ? game.turnCount : 0);
        textScore.Value = "0";

        SceneObject.SetActive(true);
        Tween.Kill(canvasGroup);
        canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic).SetRecyclable();
        popupBg.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack).SetRecyclable();
        RunRoutine(_countUp.Take());
    }

    /// <summary>The run's score counts up from 0 in half a second with its looped sound; a second later the decline button grows in.</summary>
    sealed class CountRoutine : KeptRoutine
    {
        readonly PopupContinue _offer;
        // Its own count, so that an offer opened again while one still counts does not share it.
        readonly CountTween _count = new();
        int _score, _written;
        float _timer;

        public CountRoutine(PopupContinue offer) { _offer = offer; }
        protected override KeptRoutine Another() => new CountRoutine(_offer);

        protected override bool Step(int step)
        {
            var offer = _offer;
            switch (step)
            {
                case 0:
                    _score = Singleton<PlayManager>.Instance?.score ?? 0;
                    var count = _count.IsIdle ? _count : new CountTween();
                    count.Play(0, _score, 0.5f).SetEase(Ease.Linear).SetTarget(offer);
                    _counting = count;
                    GameSound.EffectLoop(SoundList.sound_result_sfx_score);
                    offer._countLoopPlaying = true;
                    _timer = 0.5f;
                    _written = 0;
                    return Count();
                case 1:
                    return Count();
                default:
                    offer.btnNoThanks.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutCubic).SetRecyclable();
                    return false;
            }
        }

        CountTween _counting;

        bool Count()
        {
            var offer = _offer;
            if (_timer > 0f)
            {
                _timer -= Time.DeltaTime;
                int shown = _counting.Value;
                if (shown != _written)
                {
                    _written = shown;
                    offer.textScore.Value = NumberText.Of(shown);
                }
                return Yield(null, 1);
            }
            offer.StopCountLoop();
            offer.textScore.Value = NumberText.Of(_score);
            return Yield(offer._beforeDecline, 2);
        }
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
        canvasGroup.DOFade(1f, 0.15f).SetEase(Ease.OutCubic).OnComplete(_hide).SetRecyclable();
    }

    // Switched off during the count-up: the looped count sound would otherwise play on into the next scene.
    protected override void OnDisable() => StopCountLoop();
}
