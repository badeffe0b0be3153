namespace Tumblox.Engine.Timing;

/// <summary>Game time (scaled) and real time (unscaled). The host feeds the real delta; tests feed a fixed one.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 1f / 60f;
    static float _deltaTime;

    /// <summary>Scaled seconds of this frame; inside a fixed step it is the fixed step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    public static float UnscaledDeltaTime { get; private set; }
    public static float TimeSinceStart { get; private set; }
    public static float UnscaledTime { get; private set; }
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
        TimeSinceStart += _deltaTime;
        UnscaledTime += realDelta;
        FrameCount++;
    }

    internal static void AdvanceFixed() => FixedTime += FixedDeltaTime;

    internal static void Reset()
    {
        _deltaTime = 0;
        UnscaledDeltaTime = 0;
        TimeSinceStart = 0;
        UnscaledTime = 0;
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
