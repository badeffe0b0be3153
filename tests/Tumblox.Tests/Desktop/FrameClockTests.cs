using Tumblox.Desktop;
using Xunit;

namespace Tumblox.Tests.Desktop;

public class FrameClockTests
{
    const double Step = FrameClock.Step;

    [Theory]
    // shown-frame gaps in 60ths of a second → game frames run for each
    [InlineData(new[] { 1.0, 1.0, 1.0, 1.0 }, new[] { 1, 1, 1, 1 })]            // a steady 60 Hz display
    [InlineData(new[] { 0.9, 1.1, 0.85, 1.15 }, new[] { 1, 1, 1, 1 })]          // vsync jitter shows no skipped frame
    [InlineData(new[] { 2.0, 2.0, 2.0 }, new[] { 2, 2, 2 })]                    // a 30 Hz display keeps real time
    [InlineData(new[] { 0.5, 0.5, 0.5, 0.5 }, new[] { 0, 1, 0, 1 })]            // a 120 Hz display shows each frame twice
    [InlineData(new[] { 10.0, 1.0 }, new[] { 4, 1 })]                            // a stall catches up four and lets the rest go
    [InlineData(new[] { 0.0, -3.0, 1.0 }, new[] { 0, 0, 1 })]                    // no time, or a clock gone back, runs nothing
    public void Shown_frames_turn_into_whole_game_frames(double[] gaps, int[] expected)
    {
        var clock = new FrameClock();
        var due = gaps.Select(g => clock.Due(g * Step)).ToArray();
        Assert.Equal(expected, due);
    }

    [Fact]
    public void Over_a_minute_of_jittery_display_game_time_keeps_to_real_time_and_never_runs_ahead()
    {
        var clock = new FrameClock();
        var random = new Random(3);
        double real = 0;
        long frames = 0;
        for (int i = 0; i < 3600; i++)
        {
            double gap = Step * (0.7 + 0.6 * random.NextDouble());
            real += gap;
            frames += clock.Due(gap);
            Assert.True(frames * Step <= real + Step * 0.31, $"game time {frames * Step:F3} s ran ahead of real time {real:F3} s");
        }
        Assert.InRange(frames * Step, real - Step, real + Step * 0.31);
    }
}
