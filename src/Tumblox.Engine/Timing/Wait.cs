/*
 * Supplies the pauses a routine can yield. Routines calls Begin once when a wait is yielded, goes
 * straight on if that returns false, and otherwise asks Done at each tick until it is true. The
 * time waits set their deadline in Begin, so the count starts at the yield, not at construction.
 */
namespace Tumblox.Engine.Timing;

/// <summary>What a routine can wait for besides one frame (yield null), a nested routine, a handle or a scene load.</summary>
public abstract class Wait
{
    internal abstract bool Begin(); // false when the wait is already over
    internal abstract bool Done();

    public static Wait Seconds(float seconds) => new GameSeconds(seconds);
    public static Wait RealSeconds(float seconds) => new RealTimeSeconds(seconds);
    public static Wait Until(Func<bool> condition) => new Condition(condition, true);
    public static Wait While(Func<bool> condition) => new Condition(condition, false);

    sealed class GameSeconds : Wait
    {
        readonly float _seconds;
        double _until;
        public GameSeconds(float s) { _seconds = s; }
        internal override bool Begin() { _until = Time.TimeSinceStartExact + _seconds; return true; }
        /// <summary>
        /// The margin absorbs rounding in the summed frame times: a deadline of 2 counts as reached
        /// at 1.9999995.
        /// </summary>
        internal override bool Done() => Time.TimeSinceStartExact >= _until - 1e-6;
    }

    sealed class RealTimeSeconds : Wait
    {
        readonly float _seconds;
        double _until;
        public RealTimeSeconds(float s) { _seconds = s; }
        internal override bool Begin() { _until = Time.UnscaledTimeExact + _seconds; return true; }
        internal override bool Done() => Time.UnscaledTimeExact >= _until - 1e-6;
    }

    sealed class Condition : Wait
    {
        readonly Func<bool> _condition;
        readonly bool _until;
        public Condition(Func<bool> c, bool until) { _condition = c; _until = until; }
        internal override bool Begin() => !Done();
        /// <summary>
        /// Until passes true and While false, so one comparison serves both.
        /// </summary>
        internal override bool Done() => _condition() == _until;
    }
}
