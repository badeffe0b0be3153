namespace Tumblox.Engine.Timing;

/// <summary>Game time (scaled) and real time (unscaled). The host feeds the real delta; tests feed a fixed one.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 1f / 60f;
    static float _deltaTime;

    /// <summary>Scaled seconds of this frame; inside a fixed step it is the fixed step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    public static float UnscaledDeltaTime { get; private set; }
    public static float TimeSinceStart => (float)_timeSinceStart;
    public static float UnscaledTime => (float)_unscaledTime;
    // Kept in double so a wait lasts the same frames an hour into a session as at its start
    // (a float clock's rounding would move its end by a frame, and a replayed turn would differ).
    static double _timeSinceStart, _unscaledTime;
    internal static double TimeSinceStartExact => _timeSinceStart;
    internal static double UnscaledTimeExact => _unscaledTime;
    public static float FixedTime { get; private set; }
    public static float TimeScale { get; set; } = 1f;
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static int FrameCount { get; private set; }
    public static int TargetFrameRate { get; set; } = 60;
    /// <summary>The longest real frame the game accounts for; longer stalls are clipped.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    internal static bool InFixedStep { get; set; }

    /// <summary>Fast-forward: whole game frames each shown frame plays (1 = real time, up to <see cref="MaxFastForward"/>); read at the start of a shown frame.</summary>
    public static int FastForward { get; set; } = 1;
    public const int MaxFastForward = 8;
    /// <summary>Game frames the current shown frame plays (real seconds of a game frame = its unscaled delta / this).</summary>
    public static int GameFramesThisShownFrame { get; private set; } = 1;

    internal static int BeginShownFrame() => GameFramesThisShownFrame = Math.Clamp(FastForward, 1, MaxFastForward);

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        UnscaledDeltaTime = realDelta;
        float scale = TimeScale < 0 ? 0 : TimeScale;
        _deltaTime = realDelta * scale;
        _timeSinceStart += _deltaTime;
        _unscaledTime += realDelta;
        FrameCount++;
    }

    internal static void AdvanceFixed() => FixedTime += FixedDeltaTime;

    internal static void Reset()
    {
        _deltaTime = 0;
        UnscaledDeltaTime = 0;
        _timeSinceStart = 0;
        _unscaledTime = 0;
        FixedTime = 0;
        TimeScale = 1f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        FrameCount = 0;
        TargetFrameRate = 60;
        InFixedStep = false;
        FastForward = 1;
        GameFramesThisShownFrame = 1;
    }
}
