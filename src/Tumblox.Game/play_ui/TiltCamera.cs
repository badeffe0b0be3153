using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Game.frame;

namespace Tumblox.Game.play_ui;

/// <summary>Shakes the play camera around where it stands; the combo badges and the all-clear banner use it.</summary>
public sealed class TiltCamera : Component
{
    public bool isShaking;
    public float shakePower = 0.02f;
    /// <summary>Seconds one shake lasts.</summary>
    public float time = 0.2f;
    public Vector2 initialPosition;

    bool _started;
    bool _restorePending;

    protected override void Start()
    {
        initialPosition = Transform.LocalPosition;
        _started = true;
    }

    /// <summary>Starts a shake of the given strength; overlapping shakes take the latest strength.</summary>
    public void Shaking(float power)
    {
        shakePower = power;
        RunRoutine(FreeShake());
    }

    // Overlapping shakes each end on their own, the first to end stopping the shaking; their routines are kept
    // and started again (a volley breaking blocks shakes the camera many times a second).
    readonly List<ShakeRoutine> _shakes = new(KeptShakes);
    // As many as a volley breaking a row overlaps, made with the camera.
    const int KeptShakes = 8;

    public TiltCamera()
    {
        for (int i = 0; i < KeptShakes; i++) _shakes.Add(new ShakeRoutine(this));
    }

    KeptRoutine FreeShake()
    {
        for (int i = 0; i < _shakes.Count; i++)
            if (!_shakes[i].IsRunning) return _shakes[i].Take();
        var shake = new ShakeRoutine(this);
        _shakes.Add(shake);
        return shake;
    }

    sealed class ShakeRoutine : KeptRoutine
    {
        readonly TiltCamera _camera;
        Wait _wait;
        float _seconds;

        public ShakeRoutine(TiltCamera camera)
        {
            _camera = camera;
            _seconds = camera.time;
            _wait = Wait.Seconds(_seconds);
        }
        protected override KeptRoutine Another() => new ShakeRoutine(_camera);

        protected override bool Step(int step)
        {
            var c = _camera;
            if (step == 0)
            {
                c.isShaking = true;
                // made again only when the shake's length changes
                if (_wait == null || _seconds != c.time)
                {
                    _wait = Wait.Seconds(c.time);
                    _seconds = c.time;
                }
                return Yield(_wait, 1);
            }
            c.isShaking = false;
            return false;
        }
    }

    protected override void Update()
    {
        if (!_started) return;
        if (isShaking)
        {
            // Paused game: the camera holds still like everything else in the field.
            if (Time.DeltaTime <= 0f) return;
            var p = InsideUnitSphere();
            Transform.LocalPosition = initialPosition + new Vector2(p.X, p.Y) * shakePower;
            _restorePending = true;
            return;
        }
        if (_restorePending)
        {
            Transform.LocalPosition = initialPosition;
            _restorePending = false;
            return;
        }
        // At rest the camera follows whoever else places it (a camera fitter), so a shake never pulls it back.
        initialPosition = Transform.LocalPosition;
    }

    /// <summary>A uniform point inside the unit sphere (rejection sampling: no allocation).</summary>
    static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
