using System.Collections;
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
        StartRoutine(ShakeCo());
    }

    IEnumerator ShakeCo()
    {
        isShaking = true;
        yield return Wait.Seconds(time);
        isShaking = false;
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
