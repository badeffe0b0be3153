using BenchmarkDotNet.Reports;

namespace Tumblox.Bench;

/// <summary>Physics step cost (ours and the Box2D port on the same field), allocations per step, and speed drift over 10 000 steps.</summary>
public sealed class PhysicsFigures : FigureProducer
{
    static readonly int[] Counts = { 50, 300, 1000 };

    public override string Name => "physics";

    public override IEnumerable<Figure> Quick()
    {
        var ours = new Dictionary<int, double>();
        foreach (int n in Counts)
        {
            ours[n] = StepTimer.MedianMicros(new OursScene(n), 300, 2000);
            yield return new Figure($"physics_step_{n}_ours", ours[n], "us");
        }
        foreach (int n in Counts)
        {
            int samples = n <= 50 ? 600 : n <= 300 ? 300 : 100;
            double box2d = StepTimer.MedianMicros(new AetherScene(n), 30, samples);
            yield return new Figure($"physics_step_{n}_box2d", box2d, "us");
            yield return new Figure($"physics_speedup_{n}", box2d / ours[n], "x");
        }
        foreach (var f in AllocationAndDrift()) yield return f;
    }

    public override Type[] Benchmarks => new[] { typeof(PhysicsStepBenchmarks) };

    public override IEnumerable<Figure> Full(IReadOnlyList<Summary> summaries)
    {
        var median = new Dictionary<(string, int), double>();
        foreach (var report in summaries[0].Reports)
        {
            if (report.ResultStatistics == null) continue;
            string method = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
            int balls = (int)report.BenchmarkCase.Parameters["Balls"];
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
            if (median.TryGetValue(("Ours", n), out var o)) yield return new Figure($"physics_speedup_{n}", b / o, "x");
        }
        foreach (var f in AllocationAndDrift()) yield return f;
    }

    static IEnumerable<Figure> AllocationAndDrift()
    {
        yield return new Figure("physics_step_300_alloc", StepTimer.BytesPerStep(new OursScene(300), 300, 1000), "bytes");
        yield return new Figure("physics_step_1000_alloc", StepTimer.BytesPerStep(new OursScene(1000), 300, 1000), "bytes");

        var scene = new OursScene(300);
        for (int i = 0; i < 10000; i++) scene.Step();
        yield return new Figure("physics_drift_10000", scene.SpeedDrift(), "relative");
        yield return new Figure("physics_escaped_10000", scene.BallsOutOfPlace(), "balls");
    }
}
