using System.Diagnostics;

namespace Tumblox.Bench;

/// <summary>The quick harness: per-step times with a stopwatch, allocations from the thread's allocation counter.</summary>
public static class StepTimer
{
    /// <summary>
    /// Warm-up runs at least this long: the runtime recompiles hot methods with full optimisation only after a
    /// short delay, and a step measured before that is the cost of unoptimised code.
    /// </summary>
    public const double WarmupSeconds = 0.6;

    static void WarmUp(IBenchScene scene, int steps)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < steps || clock.Elapsed.TotalSeconds < WarmupSeconds; i++) scene.Step();
    }

    public static double MedianMicros(IBenchScene scene, int warmup, int samples)
    {
        WarmUp(scene, warmup);
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scene.Step();
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    public static double BytesPerStep(IBenchScene scene, int warmup, int steps)
    {
        WarmUp(scene, warmup);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) scene.Step();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
    }
}
