using System.Diagnostics;
using System.Globalization;

namespace Tumblox.Desktop;

/// <summary>
/// Work time per frame (update and draw, not the wait for the next tick), garbage collections and allocation.
/// The first <see cref="WarmUpFrames"/> frames (start-up, first compilation of the code) are left out.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 30;

    readonly List<double> _ms = new(4096);
    int _seen;
    int _gc0, _gc1, _gc2;
    long _allocated;
    long _startTicks;

    public FrameStats() => Baseline();

    void Baseline()
    {
        _gc0 = GC.CollectionCount(0); _gc1 = GC.CollectionCount(1); _gc2 = GC.CollectionCount(2);
        _allocated = GC.GetTotalAllocatedBytes();
    }

    public int Count => _ms.Count;

    public void Begin() => _startTicks = Stopwatch.GetTimestamp();

    public void End() => Add(Stopwatch.GetElapsedTime(_startTicks).TotalMilliseconds);

    public void Add(double milliseconds)
    {
        if (++_seen <= WarmUpFrames)
        {
            if (_seen == WarmUpFrames) Baseline();
            return;
        }
        _ms.Add(milliseconds);
    }

    public double Percentile(double p)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        long bytes = GC.GetTotalAllocatedBytes() - _allocated;
        double perFrame = _ms.Count == 0 ? 0 : bytes / (double)_ms.Count;
        return string.Format(inv,
            "frames {0} (after {7} warm-up), frame time median {1:0.000} ms, p99 {2:0.000} ms, GC gen0 {3} gen1 {4} gen2 {5}, allocated {6:0.00} KB/frame",
            _ms.Count, Percentile(50), Percentile(99),
            GC.CollectionCount(0) - _gc0, GC.CollectionCount(1) - _gc1, GC.CollectionCount(2) - _gc2, perFrame / 1024.0, Math.Min(_seen, WarmUpFrames));
    }
}
