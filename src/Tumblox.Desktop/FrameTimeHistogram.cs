namespace Tumblox.Desktop;

/// <summary>
/// Frame times counted in 10 µs bins up to 100 ms (longer frames share the last bin, the longest kept exactly):
/// percentiles of any number of frames from a fixed 40 KB.
/// </summary>
public sealed class FrameTimeHistogram
{
    public const double BinMs = 0.01;
    public const int Bins = 10000;

    readonly int[] _counts = new int[Bins];
    double _max;

    public long Count { get; private set; }
    public double Max => _max;

    public void Add(double ms)
    {
        if (!(ms >= 0)) ms = 0;
        int bin = ms >= Bins * BinMs ? Bins - 1 : (int)(ms / BinMs);
        _counts[bin]++;
        Count++;
        if (ms > _max) _max = ms;
    }

    /// <summary>The p-th percentile (nearest rank), as the upper edge of its bin (the exact time in the last bin); 0 when empty.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * Count), 1, Count);
        long seen = 0;
        for (int i = 0; i < Bins; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return i == Bins - 1 ? _max : Math.Min((i + 1) * BinMs, _max);
        }
        return _max;
    }
}
