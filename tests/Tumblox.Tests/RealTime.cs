using Xunit;

namespace Tumblox.Tests;

/// <summary>
/// Tests that take real time (child processes, a kill soak, a recorded sound): tagged so they can be run alone
/// (<c>--filter Category=RealTime</c>) or left out, and kept in one collection so they run one after another.
/// </summary>
public static class RealTime
{
    public const string Trait = "Category", Value = "RealTime", Collection = "Real time";
}

[CollectionDefinition(RealTime.Collection, DisableParallelization = true)]
public sealed class RealTimeCollection { }
