using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tumblox.Bench;

// --quick: every producer's quick figures (a minute at most). Otherwise: BenchmarkDotNet, then the same figures from its results.
bool quick = args.Contains("--quick");
string only = args.SkipWhile(a => a != "--only").Skip(1).FirstOrDefault();

foreach (var producer in FigureRegistry.Producers)
{
    if (only != null && producer.Name != only) continue;
    IEnumerable<Figure> figures;
    if (quick || producer.Benchmarks.Length == 0)
    {
        figures = producer.Quick();
    }
    else
    {
        // In process: the engine's world is static, and each benchmark builds its own scene in its set-up.
        var config = ManualConfig.Create(DefaultConfig.Instance)
            .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance))
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        var summaries = new List<Summary>();
        foreach (var type in producer.Benchmarks) summaries.Add(BenchmarkRunner.Run(type, config));
        figures = producer.Full(summaries);
    }
    foreach (var f in figures)
    {
        Console.WriteLine(f);
        Console.Out.Flush();
    }
}
