using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.play_ui;
using Tumblox.Game.services;

namespace Tumblox.Game.autoplay;

/// <summary>
/// A bot that plays through the same input a player uses: on the home screen it picks the endless run,
/// in play it aims at the lowest block and fires, plays volleys fast (the speed button: 4×, then 1× — leaving the
/// automatic step-up —, then 2×, in turn from run to run), calls back a volley that runs longer than 20 s, takes the
/// continue in odd runs and declines it in even ones, and goes home from the result screen. It prints one
/// line per finished run and ends the session after the runs asked for. It acts between frames, the way a
/// host feeds the pointer, so every decision depends only on the game's state: the same seed plays the same game.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    /// <summary>A volley older than this (game seconds) is called back.</summary>
    public const float RecallAfter = 20f;

    public int runsWanted;
    /// <summary>Every volley at this speed (1, 2 or 4, no automatic step-up); 0: the bot's own choice per run.</summary>
    public int fixedSpeed;
    public int runsDone;
    public TextWriter output;
    /// <summary>Every run line printed, in order.</summary>
    public readonly List<string> Lines = new();

    Action _tick;
    string _scene = "";
    long _frames, _sceneFrames, _runStart;
    // The pointer gesture under way: a list of steps, one per frame.
    readonly List<(Vector2 Screen, bool Down)> _gesture = new(4);
    int _gestureStep;
    float _volleyStart = -1f;
    bool _recalled, _continueTried, _runLogged;
    int _lastTurn, _lastBalls;
    // Rocket: the turn the bot last decided about, and where it is in the exchange (0 idle, 1 asked for the video, 2 choosing).
    int _rocketTurn = -1, _rocketStep;
    float _rocketAskedAt;
    // Result screen: decided once per screen.
    bool _resultDecided, _takeDouble, _playAgain, _doubleTried;
    readonly Action<PlayManager> _runSaved;

    public AutoPlayer() { _runSaved = OnRunSaved; }

    /// <summary>Puts the bot on an object that survives scene changes; <paramref name="runs"/> 0 plays on for ever.</summary>
    public static AutoPlayer Install(int runs, TextWriter output = null)
    {
        var obj = new SceneObject("AutoPlayer");
        SceneObject.DontDestroyOnLoad(obj);
        var bot = obj.AddComponent<AutoPlayer>();
        bot.runsWanted = runs;
        bot.output = output ?? Console.Out;
        obj.AddComponent<WorkshopBot>().SeedFrom(GameBoot.Options.Seed);
        // The bot watches most advertisements to the end and closes some early, at random (seeded).
        SimulatedAdNetwork.AutoViewer ??= SimulatedAdNetwork.RandomViewer(0.75f);
        return bot;
    }

    protected override void Awake() => _tick = Tick;
    /// <summary>What the bot does at the end of each frame (a test can time it apart from the game's frame).</summary>
    internal Action FrameEndHandler => _tick;
    protected override void OnEnable()
    {
        Frame.FrameEnded += _tick;
        Tumblox.Game.result.CtrResult.RunSaved += _runSaved;
    }

    protected override void OnDisable()
    {
        Frame.FrameEnded -= _tick;
        Tumblox.Game.result.CtrResult.RunSaved -= _runSaved;
    }

    void Tick()
    {
        _frames++;
        _sceneFrames++;
        string scene = SceneManager.ActiveScene.Name;
        if (scene != _scene)
        {
            string left = _scene;
            _scene = scene;
            _sceneFrames = 0;
            _gesture.Clear();
            InputSystem.SetPointer(InputSystem.PointerPosition, false);
            Entered(left, scene);
        }
        if (RunGesture()) return;
        if (SimulatedAdNetwork.IsShowing) return;
        switch (scene)
        {
            case Data.scene_home: Home(); break;
            case Data.scene_play: Play(); break;
            case Data.scene_result: Result(); break;
        }
    }

    void Entered(string left, string scene)
    {
        if (scene == Data.scene_home) EnteredHome();
        if (scene == Data.scene_play)
        {
            _runStart = _frames;
            _volleyStart = -1f;
            _recalled = _continueTried = _runLogged = false;
            _lastTurn = 0;
            _lastBalls = 0;
            _rocketTurn = -1;
            _rocketStep = 0;
        }
        else if (scene == Data.scene_result)
        {
            _resultDecided = _doubleTried = false;
        }
    }

    // The result screen has just saved the run: report it now, so a line printed means a run stored.
    void OnRunSaved(PlayManager pm)
    {
        if (_runLogged) return;
        _runLogged = true;
        runsDone++;
        int score = pm != null ? pm.score : 0;
        // The turn the run is stored with: a level cleared as the recalled volley lands must not count the turn after.
        int turn = pm != null ? pm.turn : _lastTurn;
        int bricks = pm?.countBreakeBrick ?? 0, allClear = pm?.countAllClear ?? 0, lucky = pm?.countLuckyBonus ?? 0;
        string line = $"run {runsDone}: turn {turn}, score {score}, balls {_lastBalls}, frames {_frames - _runStart}, "
                      + $"bricks {bricks}, allclear {allClear}, lucky {lucky}";
        Lines.Add(line);
        output?.WriteLine(line);
        output?.Flush();
        if (runsWanted > 0 && runsDone >= runsWanted) GameBoot.RequestExit(0);
    }

    // ---- gestures: one pointer step per frame ----

    bool RunGesture()
    {
        if (_gesture.Count == 0) return false;
        var (screen, down) = _gesture[_gestureStep++];
        InputSystem.SetPointer(screen, down);
        if (_gestureStep >= _gesture.Count)
        {
            _gesture.Clear();
            _gestureStep = 0;
        }
        return true;
    }

    void Tap(Vector2 screen)
    {
        _gesture.Clear();
        _gestureStep = 0;
        _gesture.Add((screen, true));
        _gesture.Add((screen, false));
        // Leave a frame for the screen to react.
        _gesture.Add((screen, false));
    }

    void TapUi(SceneObject element)
    {
        if (element?.RectTransform == null) return;
        Tap(Canvas.CanvasToScreen(Canvas.CenterOf(element.RectTransform)));
    }

    static SceneObject FindShown(string[] names)
    {
        foreach (var n in names)
        {
            var o = FindShown(n);
            if (o != null) return o;
        }
        return null;
    }

    static SceneObject FindShown(string name)
    {
        var o = SceneObject.Find(name);
        return o != null && o.RectTransform != null && FullyShown(o) ? o : null;
    }

    // The result screen's way home, under each name it has had.
    static readonly string[] HomeButtons = { "ButtonHome", "Home", "buttonHome" };

    // Scaled in all the way (buttons that pop in are not pressable before).
    static bool FullyShown(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.LocalScale.X < 0.999f || t.LocalScale.Y < 0.999f) return false;
        return true;
    }

    // ---- screens ----

    void Result()
    {
        if (_sceneFrames < 30 || _sceneFrames % 30 != 0) return;
        var home = FindShown(HomeButtons);
        if (home != null)
        {
            if (!_resultDecided)
            {
                _resultDecided = true;
                _takeDouble = GameRandom.Range(0, 2) == 0;
                _playAgain = GameRandom.Range(0, 2) == 0;
            }
            // First the double coins, when offered and wanted; then on.
            var ad = FindShown("ButtonAd");
            if (_takeDouble && !_doubleTried && ad != null)
            {
                _doubleTried = true;
                TapUi(ad);
                return;
            }
            var play = FindShown("ButtonPlay");
            TapUi(_playAgain && play != null ? play : home);
            return;
        }
        if (_sceneFrames > 1800)
        {
            Log.Warning("AutoPlayer: no Home button on the result screen; going home directly");
            Singleton<PlayManager>.Instance?.LoadScene(Data.scene_home);
        }
    }

    void Play()
    {
        var game = CtrGame.instance;
        var player = Player.instance;
        var ui = CtrUI.instance;
        if (game == null || player == null || ui == null) return;
        if (game.isStart)
        {
            _lastTurn = game.turnCount;
            _lastBalls = player.ballMaxCount;
        }

        var offer = ui._PopupContinue;
        if (game.isGameOver && offer != null && offer.IsOpen)
        {
            Offer(game, offer);
            return;
        }
        if (ui._PopupPause != null && ui._PopupPause.isOn) return;

        if (player.activeBall.Count > 0)
        {
            if (_volleyStart < 0f) _volleyStart = Time.TimeSinceStart;
            if (!_recalled && Time.TimeSinceStart - _volleyStart > RecallAfter && ui.btnReturnBall != null && FullyShown(ui.btnReturnBall))
            {
                _recalled = true;
                TapUi(ui.btnReturnBall.Transform.GetChild(0).SceneObject);
                return;
            }
            SpeedStep(ui.fastForward);
            return;
        }
        if (RocketStep(game, ui)) return;
        if (game.IsLock) return;

        _volleyStart = -1f;
        _recalled = false;
        Aim(player);
    }

    /// <summary>The speed the bot wants for this run's volleys; 1 on its own choice leaves the speed to the game.</summary>
    public int WantedSpeed => fixedSpeed > 0 ? fixedSpeed : OwnSpeeds[runsDone % OwnSpeeds.Length];

    /// <summary>The bot's own speed per run, in turn: 4× first (a measuring run sees the fastest), then the game's own step-up, then 2×.</summary>
    static readonly int[] OwnSpeeds = { 4, 1, 2 };

    // Taps the speed button until the volley runs at the wanted speed (the choice then holds for the run).
    void SpeedStep(FastForward ff)
    {
        if (ff == null || ff.button == null || !FullyShown(ff.button)) return;
        int want = WantedSpeed;
        if (fixedSpeed == 0 && want == 1) return;
        if (ff.picked && ff.Current == want) return;
        TapUi(ff.button.Transform.GetChild(0).SceneObject);
    }

    /// <summary>
    /// Now and then (one turn in six, seeded) the bot asks for the rocket, and when a video earns it, fires it
    /// up the column of its target. True while the exchange needs the frame.
    /// </summary>
    // The chooser's lanes by name, made once: a path looked up by parts makes no strings.
    static readonly string[] LaneNames = { "Area0", "Area1", "Area2", "Area3", "Area4", "Area5", "Area6" };

    bool RocketStep(CtrGame game, CtrUI ui)
    {
        var rocket = ui._ButtonRocket;
        if (rocket == null) return false;
        switch (_rocketStep)
        {
            case 0:
                if (game.IsLock || _rocketTurn == game.turnCount) return false;
                _rocketTurn = game.turnCount;
                if (GameRandom.Range(0, 6) != 0 || !rocket.isRocketReady || !FullyShown(rocket.SceneObject)) return false;
                _rocketStep = 1;
                _rocketAskedAt = Time.UnscaledTime;
                TapUi(rocket.SceneObject);
                return true;
            case 1:
                if (!rocket.isRocketReady)
                {
                    _rocketStep = 2;
                    TapUi(rocket.SceneObject); // opens the chooser
                    return true;
                }
                // No video, or closed early: aim as usual.
                if (Time.UnscaledTime - _rocketAskedAt > 3f || !SimulatedAdNetwork.IsShowing && Time.UnscaledTime - _rocketAskedAt > 0.5f)
                    _rocketStep = 0;
                return _rocketStep != 0;
            default:
                _rocketStep = 0;
                var area = rocket.rocketArea;
                if (area == null || !area.ActiveInHierarchy) return false;
                var target = Target(Player.instance.guideLine.Transform.Position, game.turnCount);
                int column = target.HasValue ? Math.Clamp((int)MathF.Round(target.Value.X / Tumblox.Game.scenes.PlaySceneLayout.Cell + 3f), 0, 6) : 3;
                var lane = area.Transform.Find("Areas")?.Find(LaneNames[column]);
                if (lane == null) return false;
                Log.Info($"AutoPlayer: rocket up column {column}");
                TapUi(lane.SceneObject);
                return true;
        }
    }

    void Offer(CtrGame game, PopupContinue offer)
    {
        bool take = runsDone % 2 == 0; // odd-numbered runs take it
        if (take && !_continueTried && offer.buttonContinue != null && offer.buttonContinue.ActiveInHierarchy && FullyShown(offer.buttonContinue))
        {
            _continueTried = true;
            Log.Info("AutoPlayer: asks for the continue");
            TapUi(offer.buttonContinue);
            return;
        }
        if (take && _continueTried && offer.buttonContinue != null && offer.buttonContinue.ActiveInHierarchy) return; // the video is on its way
        if (offer.btnNoThanks != null && FullyShown(offer.btnNoThanks) && offer.btnNoThanks.Transform.ChildCount > 0)
            TapUi(offer.btnNoThanks.Transform.GetChild(0).SceneObject);
    }

    /// <summary>
    /// What the bot aims at: in odd turns the lowest extra-ball item (more balls hit harder later), otherwise
    /// (or when there is none) the lowest block; the one nearest the launcher's column.
    /// </summary>
    public static Vector2? Target(Vector2 from, int turn)
    {
        if (turn % 2 == 1)
        {
            var item = Lowest(from, items: true);
            if (item != null) return item;
        }
        return Lowest(from, items: false);
    }

    static Vector2? Lowest(Vector2 from, bool items)
    {
        var field = CtrBlock.instance;
        if (field == null) return null;
        Vector2? best = null;
        int bestRow = -1;
        float bestDx = float.MaxValue;
        foreach (var row in field.blockGroups)
        {
            foreach (var b in row.blockBases)
            {
                if (b is BlockBall != items) continue;
                var p = b.Transform.Position;
                float dx = MathF.Abs(p.X - from.X);
                if (row.id > bestRow || (row.id == bestRow && dx < bestDx))
                {
                    bestRow = row.id;
                    bestDx = dx;
                    best = p;
                }
            }
        }
        return best;
    }

    void Aim(Player player)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var from = player.guideLine.Transform.Position;
        var target = Target(from, CtrGame.instance.turnCount) ?? from + new Vector2(0.5f, 5f);
        var dir = target - from;
        if (dir.LengthSquared() < 1e-6f) dir = Vector2.UnitY;
        dir = Vector2.Normalize(dir);
        // Below the launcher's line the aim would clamp to the far right; keep it on the side of the target.
        if (dir.Y < 0.13f) dir = Vector2.Normalize(new Vector2(MathF.Sign(dir.X == 0 ? 1 : dir.X), 0.13f));
        var p1 = cam.WorldToScreenPoint(from + dir * 1.5f);
        var p2 = cam.WorldToScreenPoint(from + dir * 2.5f);
        _gesture.Clear();
        _gestureStep = 0;
        _gesture.Add((p1, true));
        _gesture.Add((p2, true));
        _gesture.Add((p2, false));
    }
}
