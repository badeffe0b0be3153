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

    /// <summary>
    /// Median step time, taken in three batches; the lowest batch median is kept, so a burst of other work on the
    /// machine (a build server winding down) does not become the figure.
    /// </summary>
    public static double MedianMicros(IBenchScene scene, int warmup, int samples)
    {
        WarmUp(scene, warmup);
        int batch = Math.Max(1, samples / 3);
        var times = new double[batch];
        double best = double.MaxValue;
        for (int b = 0; b < 3; b++)
        {
            for (int i = 0; i < batch; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                scene.Step();
                times[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
            }
            Array.Sort(times);
            best = Math.Min(best, times[batch / 2]);
        }
        return best;
    }

    /// <summary>Per-step times of one round: the median of <paramref name="steps"/> consecutive steps.</summary>
    static double RoundMedian(IBenchScene scene, double[] times, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scene.Step();
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        Array.Sort(times, 0, steps);
        return times[steps / 2];
    }

    /// <summary>
    /// Two scenes timed in alternation, round after round, so a burst of other work on the machine hits both
    /// alike: the median over the rounds of each one's median step time, and the median of the rounds' ratios
    /// (second over first).
    /// </summary>
    public static (double First, double Second, double Ratio) Alternating(IBenchScene first, IBenchScene second, int rounds,
        int firstSteps, int secondSteps, int warmup) =>
        Alternating(first, second, rounds, firstSteps, secondSteps, warmup, Math.Max(1, warmup / 10));

    /// <summary>As above, with each scene's own warm-up (two scenes of one engine get the same).</summary>
    public static (double First, double Second, double Ratio) Alternating(IBenchScene first, IBenchScene second, int rounds,
        int firstSteps, int secondSteps, int firstWarmup, int secondWarmup)
    {
        WarmUp(first, firstWarmup);
        WarmUp(second, secondWarmup);
        var times = new double[Math.Max(firstSteps, secondSteps)];
        var a = new double[rounds];
        var b = new double[rounds];
        var ratio = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            a[r] = RoundMedian(first, times, firstSteps);
            b[r] = RoundMedian(second, times, secondSteps);
            ratio[r] = b[r] / a[r];
        }
        return (Median(a), Median(b), Median(ratio));
    }

    static double Median(double[] v)
    {
        var sorted = (double[])v.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    public static double BytesPerStep(IBenchScene scene, int warmup, int steps)
    {
        WarmUp(scene, warmup);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) scene.Step();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
    }
}
