using Tumblox.Game.content.audio;
using Xunit;

namespace Tumblox.Tests.frame;

/// <summary>
/// The loop machinery under the music: what rings past the end of a circular buffer must land on its start,
/// exactly as it would when the loop is played again and again.
/// </summary>
public class SoundSynthTests
{
    const int Rate = 8000;

    [Fact]
    public void Notes_that_ring_past_the_end_of_a_loop_wrap_onto_its_start()
    {
        var loop = new FxBuilder(1.0, Rate, circular: true);
        var flat = new FxBuilder(1.5, Rate);
        foreach (var fx in new[] { loop, flat })
        {
            fx.Tone(0.8, 0.5, 440, -1, Wave.Saw, 0.5f, attack: 0.01, decay: 0.2, lowpass: 2000);
            fx.Fm(0.9, 0.4, 660, 0.3f);
            fx.Noise(0.95, 0.2, 0.3f, 1500, seed: 4);
            fx.Pluck(0.7, 0.6, 330, 0.3f);
        }
        int n = loop.Length;
        for (int i = 0; i < n; i++)
        {
            float folded = flat.Buffer[i] + (i + n < flat.Length ? flat.Buffer[i + n] : 0);
            Assert.True(Math.Abs(loop.Buffer[i] - folded) < 1e-5, $"sample {i}: {loop.Buffer[i]} vs {folded}");
        }
    }

    [Fact]
    public void Echo_and_filter_on_a_loop_give_the_steady_state_of_endless_play()
    {
        var rng = new Rng(9);
        var period = new float[Rate]; // 1 s of something with sharp edges
        for (int i = 0; i < period.Length; i++) period[i] = i % 400 < 40 ? rng.Bipolar() : 0;

        var loop = FxBuilder.OfSamples(period.Length, Rate, circular: true);
        period.CopyTo(loop.Buffer, 0);
        loop.Echo(0.15, 0.35f, 0.4f);
        loop.LowPassAll(1200);

        // The same processing on the loop played six times over: the last period has settled.
        var flat = FxBuilder.OfSamples(period.Length * 6, Rate);
        for (int k = 0; k < 6; k++) period.CopyTo(flat.Buffer, k * period.Length);
        flat.Echo(0.15, 0.35f, 0.4f);
        flat.LowPassAll(1200);

        int last = 5 * period.Length;
        for (int i = 0; i < period.Length; i++)
            Assert.True(Math.Abs(loop.Buffer[i] - flat.Buffer[last + i]) < 1e-4, $"sample {i}: {loop.Buffer[i]} vs {flat.Buffer[last + i]}");
    }

    [Fact]
    public void One_shots_end_at_rest_but_loops_keep_their_last_sample()
    {
        var shot = new FxBuilder(0.2, Rate);
        shot.Tone(0, 0.3, 300, -1, Wave.Square, 0.5f); // still sounding when the buffer ends
        var samples = shot.Finish(0.8f);
        Assert.Equal(0f, samples[^1], 6);
        Assert.Equal(0.8f, samples.Max(MathF.Abs), 4);

        var loop = new FxBuilder(0.2, Rate, circular: true);
        loop.Tone(0, 0.2, 250, -1, Wave.Sine, 0.5f, attack: 0, release: 0);
        var looped = loop.Finish(0.8f);
        Assert.True(Math.Abs(looped[^1]) > 0.1f, "a loop must not fade at its end");
    }
}
