using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play_ui;
using Tumblox.Game.scenes;
using SoundList = Tumblox.Game.frame.SoundList;

namespace Tumblox.Game.play;

/// <summary>
/// The launcher on the bottom line: it holds the run's balls, fires a volley along the aim, waits for the
/// balls, moves to where the first one landed, gathers the collected items and hands over to the next turn.
/// </summary>
public sealed class Player : Component
{
    static Player _instance;

    public GuideLine guideLine;
    public SceneObject center;
    public Vector2 nextPosition;
    public List<Ball> activeBall = new();
    // A row's item each, collected in one volley (a full field of them before the gather).
    public List<BlockBase> addBallBlock = new(PlaySceneLayout.Anchors);
    public bool isFirst;
    public Transform shotRot;
    public bool isReturnBall;
    public ParticleSystem fxGet;
    /// <summary>The floating "+{0}" label for gathered items (a label drawn by a sprite renderer, in the world).</summary>
    public SpriteRenderer textGetBallCount;
    public Prefab[] balls;
    /// <summary>The endless run's balls, one per ball skin (index = skin id).</summary>
    public Prefab[] skinBalls;
    public Prefab selectBall;
    public int ballMaxCount = 1;
    public int ballCount = 1;

    static Player()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    public static Player instance
    {
        get
        {
            if (!IsAlive(_instance)) _instance = SceneObject.FindObjectOfType<Player>();
            return _instance;
        }
    }

    // The launcher can be hidden (the rocket's aim) while others still need it.
    protected override void Awake() => _instance = this;

    static CtrUI UI => CtrUI.instance;

    /// <summary>Arms the launcher at the start of the run: picks the run's ball, makes its pool and places the launch point.</summary>
    public void SetData()
    {
        int index = GameData.isLevelMode ? GameData.ballDamage : GameData.ballRealDamage - 1;
        // A stored weapon beyond the templates (or a damage of 0) must still give the run a ball.
        index = Math.Clamp(index, 0, balls.Length - 1);
        // The level mode's balls look like the best weapon; the endless run's wear the skin the player equipped.
        selectBall = GameData.isLevelMode ? balls[index] : EquippedSkinBall() ?? balls[index];

        var pool = PoolManager.CreatePool(selectBall, Math.Max(50, StressBalls), false, 0);
        // Room for the whole pool in flight: a volley bigger than any before grows nothing.
        activeBall.EnsureCapacity(Math.Max(50, StressBalls));
        var sample = pool != null && pool.inactive.Count > 0 ? pool.inactive[0].GetComponent<Ball>() : null;
        var picture = center != null ? center.GetComponent<SpriteRenderer>() : null;
        if (picture != null && sample != null && sample.spriteBall != null) picture.Sprite = sample.spriteBall.Sprite;

        if (shotRot == null) shotRot = new SceneObject("ShotRot").Transform;
        nextPosition = new Vector2(guideLine.Transform.Position.X, Transform.Position.Y);
        UI?.SetBallCount(ballCount);
    }

    // A stored skin id outside the catalogue (an older or damaged store) plays with the plain ball.
    Prefab EquippedSkinBall()
    {
        int id = GameData.SelectBallNum;
        return skinBalls != null && id >= 0 && id < skinBalls.Length ? skinBalls[id] : null;
    }

    /// <summary>Fires the volley along the guide's aim (the touch surface calls it on release).</summary>
    public void ShotBall()
    {
        // Before anything moves: the run as it stands and this aim, so a closed game resumes with this very shot.
        RunResume.Save();
        UI?.SetReturnBallButton(true);
        isReturnBall = false;
        shotRot.Position = guideLine.Transform.Position;
        shotRot.Rotation = guideLine.Transform.Rotation;
        CtrGame.instance.isLock = true;
        RunRoutine(_shotBall.Take());
        guideLine.GuidelineOff();
    }

    // One wait for the gap between two balls of a volley, made once (a volley fires one ball at a time, so it is
    // never waited on twice at once).
    readonly Wait _fireGap = Wait.Seconds(0.035f);
    // The turn's other waits, made once: each belongs to one routine, and no routine runs twice at once.
    readonly Wait _lastBallGap = Wait.Seconds(0.035f);
    readonly Wait _gatherWait = Wait.Seconds(0.15f);
    readonly Wait _recallWait = Wait.Seconds(0.25f);

    readonly Wait _stressGap = Wait.Seconds(0.035f);

    // The turn's routines, kept and started again each turn (an iterator method would make one object per start).
    readonly ShotBallRoutine _shotBall;
    readonly CheckTurnRoutine _checkTurn;
    readonly WaitBetween _readyPlayer;
    readonly WaitBetween _returnBall;

    public Player()
    {
        // The labels of a field's worth of items, made with the launcher rather than at a volley's gather.
        for (int k = 0; k <= PlaySceneLayout.Anchors; k++) GatheredLabel(k);
        _shotBall = new ShotBallRoutine(this);
        _checkTurn = new CheckTurnRoutine(this);
        // The volley is home: the count shows again, the items fly to the launcher, then they are gathered and the turn advances.
        _readyPlayer = new WaitBetween(ReadyForGather, _gatherWait, GatherAndAdvance);
        // The recall: every ball in flight turns home, and after a short wait the launcher is ready.
        _returnBall = new WaitBetween(RecallBalls, _recallWait, AfterRecall);
    }

    /// <summary>The volley: one ball per gap along the launch point, then the wait for the balls.</summary>
    sealed class ShotBallRoutine : KeptRoutine
    {
        readonly Player _p;
        Vector2 _launch;
        CtrGame _game;
        int _fired;

        public ShotBallRoutine(Player p) { _p = p; }
        protected override KeptRoutine Another() => new ShotBallRoutine(_p);

        protected override bool Step(int step)
        {
            var p = _p;
            switch (step)
            {
                case 0:
                    if (p.center != null) p.center.SetActive(false);
                    _launch = p.guideLine.Transform.Position;
                    _game = CtrGame.instance;
                    if (StressBalls > 0)
                    {
                        p.FireAllAtOnce(_launch, _game);
                        return Yield(p._stressGap, 3);
                    }
                    _fired = 0;
                    return FireOrFinish();
                case 1:
                    if (p.ballCount < 0) p.ballCount = 0;
                    _fired++;
                    return FireOrFinish();
                case 2:
                    var label = UI?.textBallCount;
                    if (label != null) label.DOFade(0f, 0.1f).SetEase(Ease.OutCubic).SetRecyclable();
                    p.RunRoutine(p._checkTurn.Take());
                    return false;
                default:
                    p.RunRoutine(p._checkTurn.Take());
                    return false;
            }
        }

        bool FireOrFinish()
        {
            var p = _p;
            if (_fired >= p.ballMaxCount) return Yield(p._lastBallGap, 2);
            _game.ShotSound();
            var obj = PoolManager.Spawn(p.selectBall, _launch, 0f);
            p.ballCount--;
            UI?.SetBallCount(Math.Max(p.ballCount, 0));
            var ball = obj?.GetComponent<Ball>();
            if (ball != null)
            {
                p.activeBall.Add(ball);
                if (GameData.ballDamage <= 0) GameData.ballDamage = 1;
                ball.SetData(GameData.ballRealDamage);
            }
            return Yield(p._fireGap, 1);
        }
    }

    /// <summary>For measuring (<c>--stress-balls</c>): above 0, every volley leaves in one frame along spread angles.</summary>
    public static int StressBalls => GameBoot.Options.StressBalls;

    /// <summary>Widest angle from straight up of a stress volley's fan.</summary>
    const float StressSpread = 70f;

    void FireAllAtOnce(Vector2 launch, CtrGame game)
    {
        int n = ballMaxCount;
        if (GameData.ballDamage <= 0) GameData.ballDamage = 1;
        for (int i = 0; i < n; i++)
        {
            game.ShotSound();
            shotRot.Rotation = n == 1 ? 0f : -StressSpread + 2f * StressSpread * i / (n - 1);
            var ball = PoolManager.Spawn(selectBall, launch, 0f)?.GetComponent<Ball>();
            if (ball == null) continue;
            activeBall.Add(ball);
            ball.SetData(GameData.ballRealDamage);
        }
        ballCount = 0;
        UI?.SetBallCount(0);
    }

    /// <summary>Waits, a frame at a time, until every ball of the volley has landed.</summary>
    sealed class CheckTurnRoutine : KeptRoutine
    {
        readonly Player _p;
        public CheckTurnRoutine(Player p) { _p = p; }
        protected override KeptRoutine Another() => new CheckTurnRoutine(_p);

        protected override bool Step(int step)
        {
            var p = _p;
            if (p.activeBall.Count > 0) return Yield(null, 0);
            // Every ball landed by itself: none left the field or was lost on the way.
            var pm = Singleton<PlayManager>.Existing;
            Log.Info($"Volley back: {p.ballMaxCount} balls, turn {CtrGame.instance?.turnCount}, bricks {pm?.countBreakeBrick}, turn score {CtrGame.instance?.turnScore}");
            p.RunRoutine(p._readyPlayer.Take());
            return false;
        }
    }

    /// <summary>Moves the launcher (and the launch point) to <paramref name="posX"/>, aiming straight up.</summary>
    public void SetNextPositionX(float posX)
    {
        nextPosition.X = posX;
        var t = guideLine.Transform;
        t.Position = new Vector2(posX, t.Position.Y);
        t.Rotation = 0f;
        if (center != null) center.SetActive(true);
        GameSound.Effect(SoundList.sound_play_sfx_ball_comback);
    }

    void ReadyForGather()
    {
        var ui = UI;
        ui?.SetReturnBallButton(false);
        GameSound.Effect(SoundList.sound_play_sfx_ball_comback);
        if (ui != null && ui.textBallCount != null)
        {
            ui.textBallCount.DOFade(1f, 0.1f).SetEase(Ease.OutCubic).SetRecyclable();
            ui.MoveBallCountTo(nextPosition.X);
        }
        ballCount = ballMaxCount;
        ui?.SetBallCount(ballCount);
        for (int i = 0; i < addBallBlock.Count; i++)
        {
            var item = addBallBlock[i];
            item.Transform.DOKill();
            item.Transform.DOMove(nextPosition, 0.1f).SetRecyclable();
            GameSound.Effect(SoundList.sound_play_sfx_ball_comback);
            fxGet?.Play();
        }
    }

    void GatherAndAdvance()
    {
        Gather();
        CtrGame.instance.NextTurn();
    }

    /// <summary>Re-arms the launcher after a continue; the player aims again in the same turn.</summary>
    public void ContinuePlayer() => StartRoutine(ContinuePlayerCo());

    IEnumerator ContinuePlayerCo()
    {
        var ui = UI;
        ui?.SetReturnBallButton(false);
        if (ui != null && ui.textBallCount != null) ui.textBallCount.DOFade(1f, 0.1f).SetEase(Ease.OutCubic);
        ballCount = ballMaxCount;
        ui?.SetBallCount(ballCount);
        for (int i = 0; i < addBallBlock.Count; i++)
        {
            var item = addBallBlock[i];
            item.Transform.DOKill();
            item.Transform.DOMove(nextPosition, 0.15f);
        }
        yield return Wait.Seconds(0.15f);
        Gather();
        var game = CtrGame.instance;
        game.isGameOver = false;
        game.NextTurnMoveEnd();
    }

    // "+k" for each count gathered so far, made once.
    readonly List<string> _gatheredLabels = new(PlaySceneLayout.Anchors + 1);

    string GatheredLabel(int k)
    {
        while (_gatheredLabels.Count <= k) _gatheredLabels.Add("+" + _gatheredLabels.Count);
        return _gatheredLabels[k];
    }

    // The items gathered at the end of a volley become balls: one each, shown as "+k".
    void Gather()
    {
        int k = addBallBlock.Count;
        if (k > 0 && textGetBallCount != null)
        {
            var t = textGetBallCount.Transform;
            t.DOKill();
            Tween.Kill(textGetBallCount);
            textGetBallCount.Label = GatheredLabel(k);
            // Over the launcher, but never into a wall when the launcher stands against one.
            float half = 0.5f * textGetBallCount.Label.Length * PlaySceneLayout.GlyphWidthEm * textGetBallCount.LabelHeight;
            t.Position = new Vector2(PlaySceneLayout.InsideField(nextPosition.X, half), nextPosition.Y);
            textGetBallCount.Color = textGetBallCount.Color.WithAlpha(1f);
            textGetBallCount.LabelColor = textGetBallCount.LabelColor.WithAlpha(1f);
            t.DOMoveY(0.5f, 0.2f).SetRelative().SetEase(Ease.OutCubic).SetRecyclable();
            textGetBallCount.DOLabelFade(0f, 1f).SetDelay(0.2f).SetEase(Ease.Linear).SetRecyclable();
        }
        for (int i = 0; i < k; i++) addBallBlock[i].Destory();
        ballMaxCount += k;
        ballCount = ballMaxCount;
        UI?.SetBallCount(ballCount);
        addBallBlock.Clear();
        isFirst = false;
    }

    /// <summary>The recall: balls in flight fly home at once, balls not yet fired stay in the launcher.</summary>
    public void ReturnBall()
    {
        StopAllRoutines();
        UI?.SetReturnBallButton(false);
        RunRoutine(_returnBall.Take());
    }

    void RecallBalls()
    {
        for (int i = 0; i < activeBall.Count; i++) activeBall[i].ReturnBall();
    }

    void AfterRecall()
    {
        activeBall.Clear();
        SetNextPositionX(nextPosition.X);
        RunRoutine(_readyPlayer.Take());
    }
}
