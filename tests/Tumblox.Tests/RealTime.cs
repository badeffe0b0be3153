namespace Tumblox.Tests;

/// <summary>
/// Tests that take real time (child processes, a kill soak, a recorded sound) carry this trait, so they can be run
/// alone (<c>--filter Category=RealTime</c>) or left out (<c>--filter Category!=RealTime</c>); CI runs them all.
/// </summary>
public static class RealTime
{
    public const string Trait = "Category", Value = "RealTime";
}
