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

    // The flight's timer, kept and started again at each launch; a launch's number tells a timer left over from
    // an earlier launch of this rocket that its flight is already over.
    readonly FlightRoutine _flight;
    readonly Wait _flightWait = Wait.Seconds(FlightSeconds);
    int _launch;

    public Roket() { _flight = new FlightRoutine(this); }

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
        _launch++;
        RunRoutine(_flight.For(_launch));
    }

    /// <summary>The flight's length, then back to the pool.</summary>
    sealed class FlightRoutine : KeptRoutine<int>
    {
        readonly Roket _roket;
        public FlightRoutine(Roket roket) { _roket = roket; }
        protected override KeptRoutine Another() => new FlightRoutine(_roket);

        protected override bool Step(int step)
        {
            if (step == 0) return Yield(_roket._flightWait, 1);
            if (Arg == _roket._launch) _roket.Retire();
            return false;
        }
    }

    /// <summary>Ends the flight now and returns the rocket to its pool (once).</summary>
    public void Retire()
    {
        if (isDestory) return;
        isDestory = true;
        _launch++; // this flight's timer, if still waiting, ends doing nothing
        PoolManager.Despawn(SceneObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (isDestory || other == null || !other.CompareTag(BlockTag)) return;
        var block = other.GetComponentInParent<BlockBase>();
        if (block != null) block.Destory();
    }
}
