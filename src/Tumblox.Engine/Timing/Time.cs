using Tumblox.Engine.Core;

namespace Tumblox.Engine.Timing;

/// <summary>Game time (scaled) and real time (unscaled). The host feeds the real delta; tests feed a fixed one.</summary>
public static class Time
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public float _deltaTime;
        public float UnscaledDeltaTime;
        public double _timeSinceStart, _unscaledTime;
        public float FixedTime;
        public float TimeScale = 1f;
        public float FixedDeltaTime = DefaultFixedDeltaTime;
        public int FrameCount;
        public int TargetFrameRate = 60;
        public float MaximumDeltaTime = 1f / 3f;
        public bool InFixedStep;
        public int FastForward = 1;
        public int GameFramesThisShownFrame = 1;
    }

    static State S => World.Current.Time;

    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>Scaled seconds of this frame; inside a fixed step it is the fixed step.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S._deltaTime;
    public static float UnscaledDeltaTime { get => S.UnscaledDeltaTime; private set => S.UnscaledDeltaTime = value; }
    public static float TimeSinceStart => (float)S._timeSinceStart;
    public static float UnscaledTime => (float)S._unscaledTime;
    // Kept in double so a wait lasts the same frames an hour into a session as at its start
    // (a float clock's rounding would move its end by a frame, and a replayed turn would differ).
    internal static double TimeSinceStartExact => S._timeSinceStart;
    internal static double UnscaledTimeExact => S._unscaledTime;
    public static float FixedTime { get => S.FixedTime; private set => S.FixedTime = value; }
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    public static int FrameCount { get => S.FrameCount; private set => S.FrameCount = value; }
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    /// <summary>The longest real frame the game accounts for; longer stalls are clipped.</summary>
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }
    internal static bool InFixedStep { get => S.InFixedStep; set => S.InFixedStep = value; }

    /// <summary>Fast-forward: whole game frames each shown frame plays (1 = real time, up to <see cref="MaxFastForward"/>); read at the start of a shown frame.</summary>
    public static int FastForward { get => S.FastForward; set => S.FastForward = value; }
    public const int MaxFastForward = 8;
    /// <summary>Game frames the current shown frame plays (real seconds of a game frame = its unscaled delta / this).</summary>
    public static int GameFramesThisShownFrame { get => S.GameFramesThisShownFrame; private set => S.GameFramesThisShownFrame = value; }

    internal static int BeginShownFrame() => S.GameFramesThisShownFrame = Math.Clamp(S.FastForward, 1, MaxFastForward);

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        if (realDelta > S.MaximumDeltaTime) realDelta = S.MaximumDeltaTime;
        S.UnscaledDeltaTime = realDelta;
        float scale = S.TimeScale < 0 ? 0 : S.TimeScale;
        S._deltaTime = realDelta * scale;
        S._timeSinceStart += S._deltaTime;
        S._unscaledTime += realDelta;
        S.FrameCount++;
    }

    internal static void AdvanceFixed() => S.FixedTime += S.FixedDeltaTime;

}
