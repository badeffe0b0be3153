namespace Tumblox.Desktop;

/// <summary>
/// Turns the window's measured time into whole game frames of 1/60 s, so the window plays exactly the game the
/// headless host plays for the same seed and input (and a resumed turn ends as it did before). Game time never runs
/// ahead of real time; a late display catches up a few frames at once; a long stall is let go rather than replayed.
/// </summary>
public sealed class FrameClock
{
    public const float Step = 1f / 60f;

    /// <summary>A display that is a little early still gets its frame: vsync jitter must not show as a skipped frame.</summary>
    const double Slack = Step * 0.3;

    /// <summary>At most this many game frames for one shown frame; a slower display then plays slower.</summary>
    public const int MaxCatchUp = 4;

    /// <summary>Longer gaps (a dragged window, a debugger) count as this much.</summary>
    const double LongestGap = 0.25;

    double _owed;

    /// <summary>How many game frames to run now, <paramref name="realSeconds"/> after the last call.</summary>
    public int Due(double realSeconds)
    {
        if (!(realSeconds > 0)) realSeconds = 0;
        _owed += Math.Min(realSeconds, LongestGap);
        int frames = (int)((_owed + Slack) / Step);
        if (frames > MaxCatchUp)
        {
            // What could not be caught up is let go.
            _owed = 0;
            return MaxCatchUp;
        }
        // What was lent to an early frame is paid back by the next one.
        _owed -= frames * (double)Step;
        return frames;
    }
}
