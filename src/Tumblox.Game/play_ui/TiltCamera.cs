using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Game.frame;

namespace Tumblox.Game.play_ui;

/// <summary>Shakes the play camera for a moment (combo badges, all-clear).</summary>
public sealed class TiltCamera : Component
{
    public bool isShaking;
    public float shakePower = 0.02f;
    public float time = 0.2f;
    public Vector2 initialPosition;

    protected override void Start() => initialPosition = Transform.LocalPosition;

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
        Transform.LocalPosition = isShaking ? initialPosition + InsideUnitSphereXY() * shakePower : initialPosition;
    }

    // A uniform point of the unit ball, seen from the front.
    static Vector2 InsideUnitSphereXY()
    {
        while (true)
        {
            float x = GameRandom.Range(-1f, 1f), y = GameRandom.Range(-1f, 1f), z = GameRandom.Range(-1f, 1f);
            if (x * x + y * y + z * z <= 1f) return new Vector2(x, y);
        }
    }
}
