using BenchmarkDotNet.Reports;

namespace Tumblox.Bench;

/// <summary>
/// A group of figures. --quick asks <see cref="Quick"/> (a plain timing harness, seconds in all);
/// the full run executes <see cref="Benchmarks"/> with BenchmarkDotNet and reads the figures from the summaries.
/// Register new producers in <see cref="FigureRegistry"/>.
/// </summary>
public abstract class FigureProducer
{
    public abstract string Name { get; }

    public abstract IEnumerable<Figure> Quick();

    /// <summary>BenchmarkDotNet classes of the full run (none: the full run uses the quick figures).</summary>
    public virtual Type[] Benchmarks => Array.Empty<Type>();

    /// <summary>Figures of the full run, from the summaries of <see cref="Benchmarks"/> (in the same order).</summary>
    public virtual IEnumerable<Figure> Full(IReadOnlyList<Summary> summaries) => Quick();
}
