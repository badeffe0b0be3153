namespace Tumblox.Engine.Timing;

/// <summary>
/// A wait for game seconds whose length is set again before each use: a kept routine that waits a different
/// time at each step keeps one of these instead of making a <see cref="Wait.Seconds"/> per step.
/// </summary>
public sealed class SecondsWait : Wait
{
    double _until;

    /// <summary>The length of the next wait begun.</summary>
    public float Length { get; set; }

    internal override bool Begin() { _until = Time.TimeSinceStartExact + Length; return true; }
    internal override bool Done() => Time.TimeSinceStartExact >= _until - 1e-6;
}
