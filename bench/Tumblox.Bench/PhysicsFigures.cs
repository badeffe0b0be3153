/*
 * Produces the physics figures by two routes that share their names where they measure the same
 * thing. Quick times scenes through StepTimer, first on the static field and then under each
 * FieldChange, while Full reads medians from the BenchmarkDotNet summaries. Both end with
 * AllocationAndDrift, which uses only our engine. These methods are iterators, so scenes are built
 * and measured as the caller enumerates, and each figure can be printed before the next
 * measurement starts.
 */
using BenchmarkDotNet.Reports;

namespace Tumblox.Bench;

/// <summary>Physics step cost (ours and the Box2D port on the same field), allocations per step, and speed drift over 10 000 steps.</summary>
public sealed class PhysicsFigures : FigureProducer
{
    /// <summary>
    /// Has to contain every value of ChangeCounts, because Quick looks up the static time of each
    /// of those counts. Full finds results only for counts that PhysicsStepBenchmarks also runs.
    /// </summary>
    static readonly int[] Counts = { 50, 300, 1000 };

    public override string Name => "physics";

    /// <summary>The scenes of real play timed at these ball counts.</summary>
    static readonly int[] ChangeCounts = { 300, 1000 };
    static readonly FieldChange[] Changes = { FieldChange.BreakEvery10, FieldChange.BreakEveryStep, FieldChange.RowDescent };
    /// <summary>
    /// An odd number, so each median over the rounds is a value actually measured, not the mean of
    /// two.
    /// </summary>
    const int Rounds = 7;

    /// <summary>
    /// Gives the part of the figure name that identifies the change; two changes with the same key
    /// would print under one name.
    /// </summary>
    static string Key(FieldChange c) => c switch
    {
        FieldChange.BreakEvery10 => "break10",
        FieldChange.BreakEveryStep => "break1",
        FieldChange.RowDescent => "descent",
        _ => "static",
    };

    public override IEnumerable<Figure> Quick()
    {
        // Ours and the port in alternation within each round; each ratio is the median of the rounds' ratios.
        var ours = new Dictionary<int, double>();
        // The static field comes first because the loop over changes divides by the times stored
        // here.
        foreach (int n in Counts)
        {
            var (o, b, ratio) = Alternate(n, FieldChange.None);
            ours[n] = o;
            yield return new Figure($"physics_step_{n}_ours", o, "us");
            yield return new Figure($"physics_step_{n}_box2d", b, "us");
            yield return new Figure($"physics_speedup_{n}", ratio, "x");
        }
        foreach (var change in Changes)
            foreach (int n in ChangeCounts)
            {
                string k = Key(change);
                var (o, b, ratio) = Alternate(n, change);
                yield return new Figure($"physics_step_{n}_{k}_ours", o, "us");
                yield return new Figure($"physics_step_{n}_{k}_box2d", b, "us");
                yield return new Figure($"physics_speedup_{n}_{k}", ratio, "x");
                // The cost of the change over the static field: both of ours in alternation, the median of the
                // rounds' ratios, as against the port; the quotient of two figures timed apart is kept beside it.
                yield return new Figure($"physics_step_{n}_{k}_over_static", OverStatic(n, change), "x");
                yield return new Figure($"physics_step_{n}_{k}_over_static_timed_apart", o / ours[n], "x");
            }
        foreach (var f in AllocationAndDrift()) yield return f;
    }

    /// <summary>
    /// Our scene goes first because StepTimer's ratio is second over first, so a value above 1
    /// means the port is slower. With 300 balls a round takes 200 of our steps and 30 of the
    /// port's. The warm-up asks for 300 steps of ours and a tenth of that, 30, of the port, each
    /// lasting at least StepTimer.WarmupSeconds.
    /// </summary>
    static (double Ours, double Box2D, double Ratio) Alternate(int n, FieldChange change)
    {
        int oursSteps = n <= 300 ? 200 : 100;
        int boxSteps = n <= 50 ? 60 : n <= 300 ? 30 : 12;
        return StepTimer.Alternating(new OursScene(n, change), new AetherScene(n, change), Rounds, oursSteps, boxSteps, 300);
    }

    static double OverStatic(int n, FieldChange change)
    {
        int steps = n <= 300 ? 200 : 100;
        return StepTimer.Alternating(new OursScene(n), new OursScene(n, change), Rounds, steps, steps, 300, 300).Ratio;
    }

    public override Type[] Benchmarks => new[] { typeof(PhysicsStepBenchmarks) };

    public override IEnumerable<Figure> Full(IReadOnlyList<Summary> summaries)
    {
        // Keyed by benchmark method name and ball count, so the figures below can be printed in
        // the order of Counts whatever the order of the reports.
        var median = new Dictionary<(string, int), double>();
        foreach (var report in summaries[0].Reports)
        {
            // A case without statistics gets no entry, and the lookups below then leave out its
            // figures instead of failing.
            if (report.ResultStatistics == null) continue;
            string method = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
            int balls = (int)report.BenchmarkCase.Parameters["Balls"];
            // BenchmarkDotNet reports nanoseconds: 25 000 becomes 25 us.
            median[(method, balls)] = report.ResultStatistics.Median / 1000.0;
            if (method == nameof(PhysicsStepBenchmarks.Ours) && balls >= 300)
                yield return new Figure($"physics_step_{balls}_alloc_bdn", report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0, "bytes");
        }
        foreach (int n in Counts)
            if (median.TryGetValue(("Ours", n), out var o)) yield return new Figure($"physics_step_{n}_ours", o, "us");
        foreach (int n in Counts)
        {
            if (!median.TryGetValue(("Box2D", n), out var b)) continue;
            yield return new Figure($"physics_step_{n}_box2d", b, "us");
            // Here the speedup is the quotient of two medians measured separately, whereas Quick
            // takes the median of per-round ratios, so the two runs can differ slightly.
            if (median.TryGetValue(("Ours", n), out var o)) yield return new Figure($"physics_speedup_{n}", b / o, "x");
        }
        foreach (var f in AllocationAndDrift()) yield return f;
    }

    static IEnumerable<Figure> AllocationAndDrift()
    {
        foreach (int n in ChangeCounts)
        {
            // Averages the bytes over 1000 steps after at least 300 of warm-up, which keeps the
            // scene's construction and early growth out of the figure.
            yield return new Figure($"physics_step_{n}_alloc", StepTimer.BytesPerStep(new OursScene(n), 300, 1000), "bytes");
            foreach (var change in Changes)
                yield return new Figure($"physics_step_{n}_{Key(change)}_alloc", StepTimer.BytesPerStep(new OursScene(n, change), 300, 1000), "bytes");
        }

        // A fresh static scene, without warm-up, so the drift covers all 10 000 steps, about 167
        // simulated seconds. Both checks read its final state.
        var scene = new OursScene(300);
        for (int i = 0; i < 10000; i++) scene.Step();
        yield return new Figure("physics_drift_10000", scene.SpeedDrift(), "relative");
        yield return new Figure("physics_escaped_10000", scene.BallsOutOfPlace(), "balls");
    }
}
