using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>
/// The start panel: starts a run of the chosen kind, or, for a rewarded video, a replay. The home's play button
/// shows it over the shrunk home screen with the last run's turn and score; the mode buttons go straight to a run.
/// </summary>
public sealed class PanelStart : Component
{
    public CanvasGroup canvasGroup;
    public Text textTurnScore;
    public Image replayLight;
    public SceneObject iconAds;
    /// <summary>A press is being handled.</summary>
    public bool isClick;

    Action<bool> _onReward;
    Action _hidden;
    // The last run's line as last shown, with what it was made from: opened again, the panel makes no text.
    string _shownLine;
    bool _shownLevelMode;
    int _shownLevel, _shownTurn, _shownScore;

    /// <summary>On screen (shown and not fading out).</summary>
    public bool IsShown => SceneObject.ActiveInHierarchy && !isClick;

    protected override void Awake()
    {
        _onReward = OnReward;
        _hidden = Hidden;
    }

    public void UIReset()
    {
        if (canvasGroup != null)
        {
            Tween.Kill(canvasGroup);
            canvasGroup.Alpha = 0f;
        }
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector2(0.9f, 0.9f);
    }

    /// <summary>Starts the run at once.</summary>
    public void SetPanelStart() => Click_Play();

    /// <summary>Brings the panel in over the home screen, which shrinks behind it.</summary>
    public void ShowPanel()
    {
        if (SceneObject.ActiveSelf || isClick) return;
        if (textTurnScore != null) textTurnScore.Value = LastRunLine();
        SceneObject.SetActive(true);
        GameSound.Effect(SoundList.sound_common_btn_in);
        if (canvasGroup != null)
        {
            Tween.Kill(canvasGroup);
            canvasGroup.DOFade(1f, 0.2f).SetEase(Ease.OutCubic).SetRecyclable();
        }
        Tween.Kill(Transform);
        Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack).SetRecyclable();
        CtrHome.Current?.SetHomeUI(false);
    }

    string LastRunLine()
    {
        bool levelMode = GameData.isLevelMode;
        int level = GameData.myLevel, turn = GameData.Turn, score = GameData.Score;
        if (_shownLine == null || levelMode != _shownLevelMode || level != _shownLevel || turn != _shownTurn || score != _shownScore)
        {
            _shownLine = (levelMode ? "LEVEL " + Utility.ChangeThousandsSeparator(level) : "ENDLESS")
                         + "\nLAST RUN  TURN " + Utility.ChangeThousandsSeparator(turn)
                         + "  SCORE " + Utility.ChangeThousandsSeparator(score);
            (_shownLevelMode, _shownLevel, _shownTurn, _shownScore) = (levelMode, level, turn, score);
        }
        return _shownLine;
    }

    public void Click_Play()
    {
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_play);
        GameSound.Effect(SoundList.sound_home_btn_start);
        GameSound.Effect(SoundList.sound_common_btn_in);
        GameSound.Effect(SoundList.sound_play_sfx_in);
    }

    public void Click_Replay()
    {
        if (isClick) return;
        isClick = true;
        Tumblox.Game.services.GameAds.RewardADRequest(_onReward);
    }

    void OnReward(bool earned)
    {
        if (earned) RePlay();
        else isClick = false;
    }

    public void RePlay() => Click_Play();

    public void Close()
    {
        if (isClick) return;
        isClick = true;
        if (canvasGroup != null)
        {
            Tween.Kill(canvasGroup);
            GameSound.Effect(SoundList.sound_common_btn_close);
            canvasGroup.DOFade(0f, 0.2f).SetEase(Ease.OutCubic).OnComplete(_hidden).SetRecyclable();
        }
        else Hidden();
        CtrHome.Current?.SetHomeUI(true);
    }

    void Hidden()
    {
        isClick = false;
        if (IsDestroyed) return;
        SceneObject.SetActive(false);
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector2(0.9f, 0.9f);
    }
}
