using Tumblox.Engine.Core;

namespace Tumblox.Engine.Timing;

/// <summary>
/// The local date and time for what runs on the calendar rather than on game time (rewards for time away, timers
/// that run while the game is closed). It reads the system clock unless a test has set it.
/// </summary>
public static class LocalClock
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public DateTime? _set;
    }

    static State S => World.Current.Clock;


    /// <summary>The local date and time.</summary>
    public static DateTime Now => S._set ?? DateTime.Now;
    /// <summary>The same instant in universal time, for storing and comparing across time-zone changes.</summary>
    public static DateTime UtcNow => S._set?.ToUniversalTime() ?? DateTime.UtcNow;
    public static bool IsSet => S._set.HasValue;

    /// <summary>Stops the clock at this local time; it moves only by <see cref="Advance"/> from then on.</summary>
    public static void Set(DateTime local) => S._set = DateTime.SpecifyKind(local, DateTimeKind.Local);

    /// <summary>Moves a set clock on (or back, with a negative span); starts from the system's time if it was not set.</summary>
    public static void Advance(TimeSpan by) => S._set = (S._set ?? DateTime.Now) + by;

    /// <summary>Back to the system clock.</summary>
    public static void UseSystemClock() => S._set = null;
}
