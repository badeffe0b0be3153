namespace Tumblox.Engine.Timing;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle() { }
    public bool IsDone { get; internal set; }
}
