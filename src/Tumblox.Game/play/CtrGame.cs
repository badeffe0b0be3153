using System.Collections;
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Game.frame;
using Tumblox.Game.play_ui;
using Tumblox.Game.services;

namespace Tumblox.Game.play;

/// <summary>
/// The play scene's controller: one run, from the first row to the result screen. It drives the turn loop
/// (volley → gathering → advance → aiming), decides when input is locked, ends the run at the bottom line,
/// performs the single continue and clears a level.
/// </summary>
public sealed class CtrGame : CtrBase
{
    static CtrGame _instance;

    public bool isStart;
    public bool isGameOver;
    public int turnScore;
    public int turnCount = 1;
    public bool isContinue;
    public int comboCount;
    public bool isAllClear;
    public AudioSource audio;
    public AudioClip clip;
    public TiltCamera tiltCamera;
    public int shotSoundCount;
    public bool isLock;
    public bool isLevelPlay;
    public int levelPlayMaxTurn = 10;
    public SceneObject buttonAd;

    // A resumed run's shot, fired in the next Update: the phase a player's release fires in.
    SavedRun _resumedShot;

    // When each playing copy of the impact sound ends (game time); a slot is free at 0.
    readonly float[] _shotSoundEnds = new float[3];

    static CtrGame()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    public static CtrGame instance
    {
        get
        {
            if (!IsAlive(_instance)) _instance = SceneObject.FindObjectOfType<CtrGame>();
            return _instance;
        }
    }

    /// <summary>True while the player may not aim: before the run starts, during a volley, after the run ends, or while the turn loop holds it.</summary>
    public bool IsLock
    {
        get
        {
            if (!isStart || isGameOver || isLock) return true;
            var player = Player.instance;
            return player != null && player.activeBall.Count > 0;
        }
        private set => isLock = value;
    }

    // The play scene does its own set-up: no registration as the scene's controller, no device set-up.
    protected override void Awake()
    {
        _instance = this;
        isLock = true;
        // Collected items wait under the controller until the gather: room for a volley collecting one in every row.
        Transform.EnsureChildCapacity(Transform.ChildCount + scenes.PlaySceneLayout.Anchors);
        RunResume.PrepareSave();
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null) return;
        pm.countPlay = 0;
        pm.countBreakeBrick = 0;
        pm.countAllClear = 0;
        pm.countLuckyBonus = 0;
        pm.countHighestCombo = 0;
        pm.score = 0;
    }

    protected override void Start() => StartRoutine(StartCo());

    IEnumerator StartCo()
    {
        var pm = Singleton<PlayManager>.Instance;
        var wallet = pm?.commonUI?._CoinGem;
        if (IsAlive(wallet)) wallet.Hide();

        if (buttonAd != null) buttonAd.SetActive(GameAds.IsReadyRewardAD());

        var player = Player.instance;
        var test = PlayTest.instance;
        // A resumed run: its saved turn again (the same field and numbers), then the same shot.
        var resumed = RunResume.TakePending();
        if (resumed != null && !RunResume.Restore(resumed)) resumed = null;
        if (resumed == null && test != null && test.isTest)
        {
            player.ballMaxCount = test.levelModeStartBallCount;
            player.ballCount = test.levelModeStartBallCount;
            GameData.ballDamage = test.ballDamage;
            isLevelPlay = test.isLevelPlay;
            turnCount = test.levelModeStartTurn;
            levelPlayMaxTurn = test.levelModeMaxTurn;
            // A test run before any real run has no ball damage yet; play it with 1.
            if (GameData.ballRealDamage <= 0) GameData.ballRealDamage = 1;
        }
        else if (resumed == null)
        {
            isLevelPlay = GameData.isLevelMode;
            if (isLevelPlay)
            {
                CheckLevelMode();
            }
            else
            {
                player.ballMaxCount = 1;
                player.ballCount = 1;
                GameData.ballRealDamage = 1;
            }
        }

        if (Player.StressBalls > 0 && resumed == null)
        {
            player.ballMaxCount = Player.StressBalls;
            player.ballCount = Player.StressBalls;
        }
        player.SetData();
        GameSound.PlayBGM(SoundList.sound_play_bgm, true);

        yield return Wait.Seconds(0.01f);
        if (resumed != null) RunResume.BuildField(resumed);
        else CtrBlock.instance.SpwanBlock(0, turnCount);
        yield return Wait.Seconds(0.5f);
        isStart = true;
        isLock = false;
        _resumedShot = resumed;
        // A measuring run opens with its whole volley in flight.
        if (Player.StressBalls > 0 && resumed == null) player.ShotBall();
    }

    /// <summary>The level-mode start: first turn, last turn with a new row, balls and damage from the stored level and best weapon.</summary>
    public void CheckLevelMode()
    {
        int l = GameData.myLevel;
        int b = GameData.ballDamage;
        int s;
        if (l <= 1) s = 1;
        else if (l <= 15) s = l + l / 2 + 1;
        else if (l <= 25) s = l + l / 2 + 3;
        else s = 3 * l - 47;
        turnCount = s;

        int extra;
        if (l <= 3) extra = 7;
        else if (l <= 5) extra = 9;
        else if (l <= 10) extra = 10;
        else if (l <= 20) extra = 11;
        else if (l <= 30) extra = 12;
        else extra = 13;
        levelPlayMaxTurn = s + extra;

        var player = Player.instance;
        int balls = b > 1 ? b / 2 : 1;
        player.ballMaxCount = balls;
        player.ballCount = balls;
        GameData.ballRealDamage = b / 2 + 1;
    }

    /// <summary>The advance step, called by the launcher when the volley is back and gathered.</summary>
    public void NextTurn()
    {
        isLock = true;
        RunResume.PrepareSave();
        turnCount++;
        CtrUI.instance?.SetTurn(turnCount);
        _lastDescent = isLevelPlay && levelPlayMaxTurn < turnCount;
        RunRoutine(_nextTurn.Take());
    }

    // The pause before the descent, made once: one turn's routine waits on it at a time.
    readonly Wait _scorePause = Wait.Seconds(0.2f);

    // The turn's score goes up, then the field descends; kept and started again each turn (an iterator method
    // would make one object per turn).
    readonly WaitBetween _nextTurn;
    // Past a level's last turn the field descends without a new row.
    bool _lastDescent;

    public CtrGame() { _nextTurn = new WaitBetween(AddTurnScore, _scorePause, Descend); }

    void AddTurnScore() => CtrUI.instance?.AddScore(turnScore);

    void Descend()
    {
        if (_lastDescent) CtrBlock.instance.NextTurnLevelLast(CtrBlock.TurnDescentSeconds);
        else CtrBlock.instance.NextTurn(CtrBlock.TurnDescentSeconds);
    }

    /// <summary>The end of a turn: the field has moved (or a continue has re-armed the launcher); aiming may begin.</summary>
    public void NextTurnMoveEnd()
    {
        if (isGameOver) return;
        var ui = CtrUI.instance;
        var banner = ui != null ? ui._ComboEffectText : null;
        if (banner != null && banner.isAllClear)
        {
            isAllClear = true;
            banner.isAllClear = false;
        }
        else
        {
            if (banner != null) banner.allClearCount = 0;
            isAllClear = false;
        }
        ui?.NextTurnReady();
        turnScore = 0;
        comboCount = 0;
        isLock = false;
        Player.instance?.guideLine?.GuidelineOn();
        // A measuring run keeps its whole volley in flight, turn after turn.
        if (Player.StressBalls > 0) Player.instance?.ShotBall();
    }

    /// <summary>A row with something left in it reached the bottom line.</summary>
    public void GameOver()
    {
        Log.Info("GameOver");
        isGameOver = true;
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.turn = turnCount;
        GameSound.PauseBGM();
        if (!isContinue)
        {
            var popup = CtrUI.instance?._PopupContinue;
            if (popup != null) popup.Open();
        }
        else
        {
            pm?.LoadScene(Data.scene_result, false);
        }
    }

    /// <summary>The one continue of the run, after the player watched the advertisement.</summary>
    public void Continue()
    {
        if (isContinue) return;
        isContinue = true;
        GameSound.ResumeBGM();
        CtrUI.instance?._PopupContinue?.Close();
        StartRoutine(ContinueCo());
    }

    IEnumerator ContinueCo()
    {
        CtrBlock.instance.DestroyContinueBlock();
        // Past a level's last turn no row comes any more: a continue that empties the field has cleared the level,
        // and nothing else would end the run.
        if (isLevelPlay && turnCount >= levelPlayMaxTurn && !CtrBlock.instance.HasBlocksLeft())
        {
            ClearLevel();
            yield break;
        }
        yield return Wait.Seconds(0.1f);
        Player.instance.ContinuePlayer();
    }

    /// <summary>Ends a level-mode run as cleared once its last turn has been reached.</summary>
    public void ClearLevel()
    {
        if (turnCount < levelPlayMaxTurn) return;
        // A cleared level must not be resumed and cleared again.
        using (Tumblox.Engine.Storage.Store.Current.BeginAtomic())
        {
            GameData.myLevel += 1;
            RunResume.Forget();
        }
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null) return;
        // The result screen shows and rewards the turn reached; a cleared level must not show another run's.
        pm.turn = turnCount;
        pm.LoadScene(Data.scene_result, false);
    }

    /// <summary>Plays the ball-impact sound unless three copies are already playing.</summary>
    public void ShotSound()
    {
        if (shotSoundCount >= 3) return;
        shotSoundCount++;
        float length = clip != null ? clip.Length : 0.1f;
        if (audio != null)
        {
            audio.Volume = Data.VolumeEffect;
            if (clip != null) audio.PlayOneShot(clip);
        }
        RemoveSoundCo(length);
    }

    // One timer per playing copy (instead of a routine per impact, so an impact allocates nothing):
    // after the clip's length the count drops by one.
    void RemoveSoundCo(float time)
    {
        float end = Time.TimeSinceStart + time;
        for (int i = 0; i < _shotSoundEnds.Length; i++)
        {
            if (_shotSoundEnds[i] > 0f) continue;
            _shotSoundEnds[i] = end;
            return;
        }
    }

    protected override void Update()
    {
        if (_resumedShot != null)
        {
            var shot = _resumedShot;
            _resumedShot = null;
            RunResume.Fire(shot);
        }
        float now = Time.TimeSinceStart;
        for (int i = 0; i < _shotSoundEnds.Length; i++)
        {
            float end = _shotSoundEnds[i];
            if (end <= 0f || now < end - 1e-6f) continue;
            _shotSoundEnds[i] = 0f;
            if (shotSoundCount > 0) shotSoundCount--;
        }
    }
}
