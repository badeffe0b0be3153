using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Timing;
using Tumblox.Game.frame;

namespace Tumblox.Game.play;

/// <summary>
/// The rocket of a strike: flies straight up and destroys every block it passes through. A destroyed block counts
/// as a broken brick, but the strike raises no combo, scores nothing and never asks for an all-clear.
/// </summary>
public sealed class Roket : Component, ITriggerEnter2D
{
    public const float LaunchImpulse = 18f;
    public const float FlightSeconds = 3f;
    public const string BlockTag = "Block";

    public Rigidbody2D rb;
    /// <summary>The rocket has gone back to its pool.</summary>
    public bool isDestory;

    RoutineHandle _flight;
    Wait _flightWait;

    /// <summary>Launches a rocket just taken from its pool.</summary>
    public void SetRoket()
    {
        if (rb == null) rb = GetComponent<Rigidbody2D>();
        isDestory = false;
        if (rb != null)
        {
            // A reused rocket still carries the speed of its last flight; each launch starts from rest.
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
            rb.AddRelativeForce(new Vector2(0f, LaunchImpulse), ForceMode2D.Impulse);
        }
        if (_flight != null) StopRoutine(_flight);
        _flight = StartRoutine(FlightCo());
    }

    IEnumerator FlightCo()
    {
        yield return _flightWait ??= Wait.Seconds(FlightSeconds);
        _flight = null;
        Retire();
    }

    /// <summary>Ends the flight now and returns the rocket to its pool (once).</summary>
    public void Retire()
    {
        if (isDestory) return;
        isDestory = true;
        if (_flight != null)
        {
            StopRoutine(_flight);
            _flight = null;
        }
        PoolManager.Despawn(SceneObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (isDestory || other == null || !other.CompareTag(BlockTag)) return;
        var block = other.GetComponentInParent<BlockBase>();
        if (block != null) block.Destory();
    }
}
