using Tumblox.Desktop;
using Xunit;

namespace Tumblox.Tests.Desktop;

public class FrameStatsTests
{
    [Theory]
    [InlineData(50)]
    [InlineData(99)]
    [InlineData(100)]
    public void Percentiles_from_the_histogram_match_the_sorted_times_to_a_bin(double p)
    {
        var rng = new Random(3);
        var times = new double[20000];
        var h = new FrameTimeHistogram();
        for (int i = 0; i < times.Length; i++)
        {
            // mostly short frames, a few long ones, one beyond the histogram's range
            times[i] = i == 777 ? 250 : rng.NextDouble() < 0.02 ? 20 + rng.NextDouble() * 30 : 2 + rng.NextDouble() * 3;
            h.Add(times[i]);
        }
        Array.Sort(times);
        double exact = times[(int)Math.Ceiling(p / 100 * times.Length) - 1];
        Assert.InRange(h.Percentile(p), exact, exact + FrameTimeHistogram.BinMs);
        Assert.Equal(250, h.Max);
    }

    [Fact]
    public void Stats_report_update_draw_and_the_worst_frame_and_keep_their_size()
    {
        // The same path run once before the count: the runtime's own first-use and tier-up work is not the frame's.
        var warm = new FrameStats();
        for (int i = 0; i < 200_000; i++) warm.Add(1, 2);
        var stats = new FrameStats();
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) stats.Add(100, 100); // warm-up frames are left out
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100_000; i++) stats.Add(1 + (i % 10) * 0.1, i == 5005 ? 40 : 2);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(100_000, stats.Count);
        Assert.Equal(41.5, stats.WorstMs, 6);
        string summary = stats.Summary();
        Assert.Contains("worst frame 41.500 ms (update 1.500 ms, draw 40.000 ms", summary);
        Assert.Matches(@"draw median 2\.0[01]0 ms", summary);
    }
}
