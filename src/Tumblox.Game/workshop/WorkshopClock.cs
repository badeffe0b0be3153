using Tumblox.Engine.Core;

namespace Tumblox.Game.workshop;

/// <summary>
/// The local date and time as the workshop sees it (the away reward). One place to read it, so tests and
/// tools can stand the clock where they need it.
/// </summary>
public static class WorkshopClock
{
    /// <summary>A fixed local time to use instead of the machine's; null reads the machine's clock.</summary>
    public static DateTime? Override;

    static WorkshopClock()
    {
        Runtime.RegisterReset(static () => Override = null);
    }

    public static DateTime Now => Override ?? DateTime.Now;
}
