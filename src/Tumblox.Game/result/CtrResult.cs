using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Tumblox.Game.workshop;

namespace Tumblox.Game.result;

/// <summary>
/// The result screen: counts up the run, celebrates a new best, turns the run into experience, levels
/// and coins, offers to double the coins for an advertisement, then shows Home and Play.
/// </summary>
public sealed class CtrResult : Component
{
    public SceneObject buttonHome;
    public SceneObject buttonPlay;
    public SceneObject buttonAd;
    public Text textScore;
    public Text textBestScore;
    public Text textTurn;
    public SceneObject objRibon;
    public int score;
    public int bestScore;
    public int turn;
    public int getCoin;
    public SceneObject coinObject;
    public Text textCoin;
    public bool sliderAnim;
    public Text levelupText;
    public Slider slideExpBar;
    public Text textLv;
    public bool isExpAnimation;
    public bool isShow;

    /// <summary>Raised right after a finished run has been saved (autoplay reports the run then).</summary>
    public static event Action<PlayManager> RunSaved;

    /// <summary>Set once the player has chosen an exit: the workshop payment and the scene change happen once.</summary>
    bool _leaving;

    /// <summary>Level-ups shown one bar at a time; a run earns one or two, only a damaged store more.</summary>
    const int AnimatedLevelUps = 10;
    int _levelUps;
    bool _hasRun;

    // What the bar and badge show while they count up to the stored figures.
    int _shownLevel;
    float _shownExp;
    float _earnedExp;
    bool _rewardsStored;
    bool _workshopPaid;

    static PlayManager Play => Singleton<PlayManager>.Instance;

    const float CountSeconds = 0.5f;
    // Made with the screen, so that its counting, its bar and its waits make nothing while they run.
    readonly CountUp _count = new();
    readonly ReadyTexts _scoreTexts = new(80, thousands: true);
    readonly ReadyTexts _levelTexts = new(AnimatedLevelUps + 2, thousands: false);
    Wait _beforeBest, _beforeButtons, _betweenButtons;
    Action _barFull, _barSettled;
    Action<bool> _adForCoinsWatched, _adForReplayWatched;
    float _barRemainder;

    protected override void Awake()
    {
        var pm = Play;
        // A run ends in a scene change to this screen; opened as the launch's first scene there is no run to record.
        _hasRun = pm != null && pm.isLoadScene;
        if (_hasRun)
        {
            // The run's totals and its score and turn reach the disk together or not at all.
            using (Store.Current.BeginAtomic())
            {
                pm.countPlay += 1;
                GameData.SaveData();
                score = pm.score;
                GameData.Score = score;
                turn = pm.turn;
                GameData.Turn = turn;
                // The run is counted now: it can no longer be resumed (and so never counts twice).
                Tumblox.Game.play.RunResume.Forget();
                StoreRewards(pm);
            }
            RunSaved?.Invoke(pm);
        }
        else Log.Info("Result screen opened without a run: nothing is recorded");

        objRibon.Transform.LocalScale = Vector2.Zero;
        buttonHome.Transform.LocalScale = Vector2.Zero;
        buttonPlay.Transform.LocalScale = Vector2.Zero;
        coinObject.Transform.LocalScale = Vector2.Zero;
        levelupText.Color = levelupText.Color.WithAlpha(0f);

        if (!_rewardsStored)
        {
            _shownLevel = GameData.PlayerLevel;
            _shownExp = GameData.PlayerExp;
        }
        slideExpBar.Value = BarValue(_shownExp, GameData.MaxExpAt(_shownLevel));
        textLv.Value = _shownLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (!_hasRun) bestScore = GameData.BestScore;

        textTurn.Value = string.Format("Turn {0}", turn);
        textBestScore.Value = Utility.ChangeThousandsSeparator(bestScore);

        buttonAd.SetActive(GameAds.IsReadyRewardAD());
        PrepareShow();
    }

    /// <summary>The texts and objects the showing routine will use, made now rather than while it counts.</summary>
    void PrepareShow()
    {
        _beforeBest = Wait.Seconds(0.2f);
        _beforeButtons = Wait.Seconds(0.2f);
        _betweenButtons = Wait.Seconds(0.1f);
        _barFull = BarFull;
        _barSettled = BarSettled;
        _adForCoinsWatched = AdForCoinsWatched;
        _adForReplayWatched = AdForReplayWatched;
        // The tweens of the ribbon, the buttons, the coins, the bar and LEVEL UP! come from the pool.
        TweenManager.Reserve(16);

        float step = Time.DeltaTime > 0f ? Time.DeltaTime : 1f / 60f;
        int playScore = _hasRun ? Play.score : score;
        CountUp.Prepare(_scoreTexts, score, playScore, CountSeconds, step);
        if (playScore > bestScore) CountUp.Prepare(_scoreTexts, bestScore, playScore, CountSeconds, step);
        _scoreTexts.Make(getCoin);
        _scoreTexts.Make(Utility.SaturatingAdd(getCoin, getCoin));
        // The badge's levels from the one shown now to the one stored (a run earns one or two).
        int stored = GameData.PlayerLevel;
        for (int level = _shownLevel + 1; level <= stored && _levelTexts.Count < AnimatedLevelUps + 2; level++) _levelTexts.Make(level);
    }

    /// <summary>
    /// Everything the run earns (a new best, experience and levels, coins, the workshop's share) is stored with the
    /// run in one group, so closing the game during the count-ups loses nothing; the screen then only shows it.
    /// </summary>
    void StoreRewards(PlayManager pm)
    {
        bestScore = GameData.BestScore;
        _shownLevel = GameData.PlayerLevel;
        _shownExp = GameData.PlayerExp;
        _rewardsStored = true;
        if (pm.score > bestScore)
        {
            GameData.BestScore = pm.score;
            GameData.BestTurn = pm.turn;
        }
        if (pm.countBreakeBrick < 1) return;
        _earnedExp = ResultRewards.Experience(pm.turn, pm.score, pm.countLuckyBonus, pm.countAllClear);
        var (level, exp) = ResultRewards.Settle(_shownLevel, _shownExp + _earnedExp);
        GameData.PlayerLevel = level;
        GameData.PlayerExp = exp;
        getCoin = ResultRewards.Coins(pm.score, pm.turn, pm.countLuckyBonus, pm.countAllClear, GameData.myLevel);
        GameData.Coin = Utility.SaturatingAdd(GameData.Coin, getCoin);
        CurrencyManager.PayCoins(getCoin);
        _workshopPaid = true;
    }

    protected override void Start()
    {
        Play?.commonUI?._CoinGem?.Hide();
        GameSound.Effect(SoundList.sound_gameover_sfx_default);
        // Off the field the home track plays (the run's paused track gives way to it).
        GameSound.PlayBGM(SoundList.sound_home_bgm, true);
        SceneObject.SetActive(true);
        RunRoutine(ShowResultCo());
    }

    protected override void Update()
    {
        if (InputSystem.BackPressed && !isShow) Click_Home();
    }

    public IEnumerator ShowResultCo()
    {
        isShow = true;
        float t = 0.5f;
        var pm = _hasRun ? Play : null;
        int playScore = pm?.score ?? score;

        // Each frame shows the count as it stood after the frame before (a tween steps after the routines).
        _count.Begin(score, playScore, CountSeconds);
        GameSound.EffectLoop(SoundList.sound_result_sfx_score);
        float stepped = 0f;
        while (t > 0f)
        {
            _count.Step(stepped);
            score = _count.Value;
            stepped = Time.DeltaTime;
            t -= stepped;
            textScore.Value = _scoreTexts.Get(score);
            yield return null;
        }
        _count.Finish();
        score = _count.Value;
        textScore.Value = _scoreTexts.Get(playScore);

        if (playScore > bestScore)
        {
            GameSound.EffectLoop(SoundList.sound_result_sfx_score);
            pm?.CameraSoundLoop();
            t = 0.5f;
            objRibon.SetActive(true);
            GameSound.Effect(SoundList.sound_gameover_sfx_newhighscore);
            objRibon.Transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack).SetRecyclable();
            yield return _beforeBest;
            _count.Begin(bestScore, playScore, CountSeconds);
            stepped = 0f;
            while (t > 0f)
            {
                _count.Step(stepped);
                bestScore = _count.Value;
                stepped = Time.DeltaTime;
                t -= stepped;
                textBestScore.Value = _scoreTexts.Get(bestScore);
                yield return null;
            }
            _count.Finish();
            bestScore = _count.Value;
            if (!_rewardsStored)
            {
                GameData.BestScore = score;
                GameData.BestTurn = turn;
            }
            textBestScore.Value = _scoreTexts.Get(score);
        }

        GameSound.StopEffectLoop();
        SetADs();

        if (pm != null && pm.countBreakeBrick >= 1)
        {
            // Waiting for the experience chain only makes sense once there is one.
            isExpAnimation = true;
            ShowExp(_earnedExp);
            ShowCoin(getCoin, false);
        }

        while (isExpAnimation) yield return null;

        yield return _beforeButtons;
        buttonHome.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutCubic).SetRecyclable();
        yield return _betweenButtons;
        buttonPlay.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutCubic).SetRecyclable();
        isShow = false;
    }

    /// <summary>Adds experience to the stored figure (levelling up as far as it reaches) and shows the chain.</summary>
    public void GetExp(float addexp)
    {
        if (sliderAnim) return;
        _shownLevel = GameData.PlayerLevel;
        _shownExp = GameData.PlayerExp;
        var (level, exp) = ResultRewards.Settle(_shownLevel, _shownExp + addexp);
        GameData.PlayerLevel = level;
        GameData.PlayerExp = exp;
        ShowExp(addexp);
    }

    /// <summary>Fills the bar with experience already stored, one level-up at a time.</summary>
    void ShowExp(float addexp)
    {
        Span<char> amount = stackalloc char[32];
        addexp.TryFormat(amount, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        Log.Info($"addexp : {(ReadOnlySpan<char>)amount[..written]}");
        if (sliderAnim) return;
        sliderAnim = true;
        float total = _shownExp + addexp;
        float max = GameData.MaxExpAt(_shownLevel);
        // At the highest level the target is infinite: the chain ends there whatever the experience.
        if (float.IsFinite(max) && total >= max)
        {
            if (_levelUps >= AnimatedLevelUps)
            {
                LevelUpAtOnce(total);
                return;
            }
            _levelUps++;
            _barRemainder = total - max;
            FillBar(1f, _barFull);
        }
        else
        {
            FillBar(BarValue(total, max), _barSettled);
            _shownExp = total;
        }
    }

    void FillBar(float value, Action then) =>
        slideExpBar.DOValue(value, 0.5f).SetEase(Ease.Linear).SetTarget(this).OnComplete(then).SetRecyclable();

    void BarFull()
    {
        sliderAnim = false;
        LevelUp();
        float remainder = _barRemainder;
        if (remainder != 0f) ShowExp(remainder);
        else isExpAnimation = false;
    }

    void BarSettled()
    {
        sliderAnim = false;
        isExpAnimation = false;
    }

    /// <summary>
    /// More level-ups than any run earns (a damaged store): the rest are shown at once, up to the highest
    /// level, so the screen still reaches its buttons.
    /// </summary>
    void LevelUpAtOnce(float exp)
    {
        var (level, rest) = ResultRewards.Settle(_shownLevel, exp);
        LevelUp();
        _shownLevel = level;
        _shownExp = rest;
        textLv.Value = _levelTexts.Get(level);
        FillBar(BarValue(rest, GameData.MaxExpAt(level)), _barSettled);
    }

    /// <summary>The bar's fill: full at the highest level, where no target can be reached.</summary>
    static float BarValue(float exp, float max) => float.IsFinite(max) ? exp / max : 1f;

    public void LevelUp()
    {
        GameSound.Effect(SoundList.sound_result_sfx_levelup);
        if (!levelupText.SceneObject.ActiveSelf)
        {
            levelupText.SceneObject.SetActive(true);
            levelupText.DOFade(1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetRecyclable();
        }
        // The level itself is already stored: this is the bar's and the badge's step.
        _shownLevel = Utility.SaturatingAdd(_shownLevel, 1);
        _shownExp = 0f;
        slideExpBar.Value = 0f;
        textLv.Value = _levelTexts.Get(_shownLevel);
    }

    public void GetCoin(int value, bool isAd)
    {
        getCoin = value;
        GameData.Coin = Utility.SaturatingAdd(GameData.Coin, value);
        ShowCoin(value, isAd);
    }

    void ShowCoin(int value, bool isAd)
    {
        textCoin.Value = _scoreTexts.Get(isAd ? Utility.SaturatingAdd(value, value) : value);
        coinObject.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack).SetRecyclable();
    }

    public void SetADs()
    {
        int draw = GameRandom.Range(0, 100);
        if (draw <= 24)
        {
            GameData.RandomADs = true;
            GameAds.ShowInterstitial();
        }
    }

    public void ClickAd() => GameAds.RewardADRequest(_adForCoinsWatched ??= AdForCoinsWatched);

    void AdForCoinsWatched(bool earned)
    {
        if (!earned || !IsAlive(this)) return;
        buttonAd.SetActive(false);
        GetCoin(getCoin, true);
    }

    public void ClickReplay()
    {
        var pm = Play;
        if (pm != null) pm.IsTouch = false;
        GameAds.RewardADRequest(_adForReplayWatched ??= AdForReplayWatched);
    }

    void AdForReplayWatched(bool earned)
    {
        if (earned && IsAlive(this)) RePlay();
        var p = Play;
        if (p != null) p.IsTouch = true;
    }

    public void RePlay() => Leave(Data.scene_play, false);

    public void Click_Home() => Leave(Data.scene_home, true);

    public void Click_Play() => Leave(Data.scene_play, true);

    void Leave(string scene, bool buttonSound)
    {
        // A second click, a held back key or a replay after a click must not pay twice.
        if (_leaving) return;
        _leaving = true;
        if (!_workshopPaid)
        {
            _workshopPaid = true;
            CurrencyManager.PayCoins(getCoin);
        }
        var pm = Play;
        if (pm != null) pm.IsTouch = false;
        if (buttonSound) GameSound.Effect(SoundList.sound_common_btn_in);
        pm?.LoadScene(scene, false);
    }
}
