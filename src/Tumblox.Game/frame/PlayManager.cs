using System.Collections;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Tumblox.Game.services;

namespace Tumblox.Game.frame;

/// <summary>
/// The persistent play manager: every scene change goes through <see cref="LoadScene"/>; it carries the run's
/// numbers between the play and result scenes, the common overlay and the camera-flash sounds.
/// </summary>
public sealed class PlayManager : Singleton<PlayManager>
{
    public bool isLoadScene;
    public int score;
    public int turn;
    public bool isFade;
    public int countPlay, countBreakeBrick, countAllClear, countLuckyBonus, countHighestCombo;
    public bool isPopupOn;
    /// <summary>The home panel currently open, or null.</summary>
    public Component panelBase;
    public CommonUI commonUI;
    public Scene scene;
    public CtrBase _ctrBase;
    public KeptRoutine cameraRoutine;
    public bool isCameraSound;

    public CtrBase currentBase => _ctrBase;

    protected override void Awake()
    {
        // The pools' registry is set up with the manager, not in the middle of the first scene change.
        _ = PoolManager.Pools.Count;
        if (commonUI != null) return;
        var prefab = Resources.Load<Prefab>("CommonUI");
        if (prefab == null)
        {
            Log.Error("PlayManager: the resource \"CommonUI\" is missing; running without the overlay");
            return;
        }
        var obj = SceneObject.Instantiate(prefab, Transform);
        obj.Transform.LocalPosition = default;
        obj.Transform.LocalRotation = 0;
        commonUI = obj.GetComponent<CommonUI>();
        if (commonUI == null) Log.Error("PlayManager: the overlay resource carries no CommonUI");
        PointOverlayAtMainCamera();
    }

    /// <summary>Switches every touch control of the user interface on or off.</summary>
    public bool IsTouch
    {
        set
        {
            var es = IsAlive(commonUI) ? commonUI.eventSystem : null;
            if (es != null && !es.IsDestroyed) es.SetActive(value);
        }
    }

    /// <summary>Starts loading a scene; ignored while another load runs. <paramref name="isRefresh"/> changes nothing.</summary>
    public void LoadScene(string sceneName, bool isRefresh = false)
    {
        if (isLoadScene) return;
        if (!SceneManager.HasScene(sceneName))
        {
            Log.Error("PlayManager: no scene named '" + sceneName + "'");
            return;
        }
        isLoadScene = true;
        Time.TimeScale = 1f;
        RunRoutine(_load.For(sceneName));
    }

    readonly LoadRoutine _load;

    readonly CameraLoop _cameraLoop;

    public PlayManager()
    {
        _load = new LoadRoutine(this);
        _cameraLoop = new CameraLoop(this);
    }

    /// <summary>
    /// The load of a scene, stepped as a routine: one object kept by the manager and started again for every
    /// scene change, so changing scenes makes no routine, wait or load operation of its own.
    /// </summary>
    sealed class LoadRoutine : KeptRoutine<string>
    {
        readonly PlayManager _pm;
        SceneLoadOperation _op = new();

        public LoadRoutine(PlayManager pm) { _pm = pm; }
        protected override KeptRoutine Another() => new LoadRoutine(_pm);

        protected override bool Step(int step)
        {
            if (step == 0)
            {
                // Pickups still flying on the overlay land now: their pool may leave with the scene.
                var ui = _pm.commonUI;
                if (IsAlive(ui) && ui._GetItem != null) ui._GetItem.ClearFlights();
                PoolManager.DestroyAllInactive(false);
                _op = SceneManager.LoadSceneAsync(Arg, _op);
            }
            // reading done: activation is allowed one frame after it was seen, and waited for one more
            else if (step == 2) _op.AllowSceneActivation = true;
            if (_op.IsDone)
            {
                _pm.LoadDone();
                return false;
            }
            if (_op.Progress >= 0.9f) return Yield(null, 2);
            _op.AllowSceneActivation = false;
            return Yield(null, 1);
        }
    }

    void LoadDone()
    {
        if (cameraRoutine != null)
        {
            isCameraSound = false;
            StopRoutine(cameraRoutine);
            cameraRoutine = null;
        }
        isLoadScene = false;
        Time.TimeScale = 1f;
        PointOverlayAtMainCamera();
        IsTouch = true;
    }

    void PointOverlayAtMainCamera()
    {
        if (!IsAlive(commonUI)) return;
        var canvas = commonUI.GetComponent<Canvas>();
        if (canvas != null) canvas.WorldCamera = Camera.Main;
    }

    /// <summary>Stores the active scene in <see cref="scene"/> and returns its name.</summary>
    public string GetSceneName()
    {
        scene = SceneManager.ActiveScene;
        return scene.Name;
    }

    /// <summary>A short burst of five camera flashes.</summary>
    public void CameraSound() => RunRoutine(_cameraFlashes.Take());

    // Kept and started again at each lucky banner (an iterator and a wait per flash otherwise).
    readonly CameraFlashes _cameraFlashes = new();

    /// <summary>Five camera flashes, each a random 0.1 to 0.3 seconds after the one before.</summary>
    sealed class CameraFlashes : KeptRoutine
    {
        const int Flashes = 5;
        readonly SecondsWait _gap = new();

        protected override KeptRoutine Another() => new CameraFlashes();

        protected override bool Step(int step)
        {
            if (step >= Flashes) return false;
            GameSound.Effect(SoundList.sound_gameover_sfx_cameraflash);
            _gap.Length = GameRandom.Range(0.1f, 0.3f);
            return Yield(_gap, step + 1);
        }
    }

    /// <summary>Camera flashes until the next scene load.</summary>
    public void CameraSoundLoop()
    {
        isCameraSound = true;
        cameraRoutine = _cameraLoop.Take();
        RunRoutine(cameraRoutine);
    }

    /// <summary>
    /// A flash, then a pause of 0.1–0.3 s counted down frame by frame, while the flag holds: the loop lasts the whole
    /// result screen, so it is one object kept by the manager, with no wait object per flash.
    /// </summary>
    sealed class CameraLoop : KeptRoutine
    {
        readonly PlayManager _pm;
        float _left;

        public CameraLoop(PlayManager pm) { _pm = pm; }
        protected override KeptRoutine Another() => new CameraLoop(_pm);

        protected override bool Step(int step)
        {
            if (step == 1)
            {
                _left -= Time.DeltaTime;
                if (_left > 0f) return Yield(null, 1);
            }
            while (_pm.isCameraSound)
            {
                GameSound.Effect(SoundList.sound_gameover_sfx_cameraflash);
                _left = GameRandom.Range(0.1f, 0.3f);
                if (_left > 0f) return Yield(null, 1);
            }
            return false;
        }
    }

    /// <summary>Opens the leaderboard, signing in first when needed.</summary>
    public void ShowLeaderboardUI()
    {
        if (SignInService.IsAuthenticated)
        {
            SignInService.ShowLeaderboardUI();
            return;
        }
        SignInService.Authenticate(success =>
        {
            if (success) SignInService.ShowLeaderboardUI();
        });
    }
}
