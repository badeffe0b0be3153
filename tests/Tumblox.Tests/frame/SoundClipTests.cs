/*
 * Loads the synthesised clips by name and measures their samples, since nobody listens to them in
 * a test run. The name lists at the top build the full set that the library must match, and the
 * tests then check level, distinctness, rising pitch and loop points. The helpers at the bottom do
 * the signal work: AssertSeamless examines a loop point, Correlation compares two clips, and
 * PitchAndBrightness windows a clip and passes it to Fft. GameContent.Register runs in the
 * constructor, before a test loads its first clip.
 */
using System.Numerics;
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Game.content.audio;
using Tumblox.Game.content;
using Xunit;

namespace Tumblox.Tests.frame;

/// <summary>The synthesised clips behind every sound name: real, distinct, escalating where they should, seamless loops.</summary>
public class SoundClipTests : EngineTest
{
    public SoundClipTests() => GameContent.Register();

    static readonly string[] Effects =
    {
        "ball_bounce", "sound_common_btn_in", "sound_common_btn_close", "sound_common_btn_sub", "sound_play_sfx_in",
        "sound_play_sfx_ball", "sound_play_sfx_ball_launch", "sound_play_sfx_addball", "sound_play_sfx_block_down",
        "sound_play_sfx_ball_comback", "sound_play_sfx_ball_comback_last", "sound_common_sfx_swipe",
        "sound_skin_btn_equip", "sound_result_sfx_levelup", "sound_common_sfx_coin", "sound_common_sfx_gem",
        "sound_common_sfx_error", "sound_common_sfx_get_skinmp3", "sound_play_sfx_lucky",
        "sound_play_sfx_allclearbonus0", "sound_play_sfx_allclearbonus1", "sound_play_sfx_allclearbonus2",
        "sound_play_common_sfx_ballcollect", "sound_play_sfx_block_destroy_big", "sound_home_btn_start",
        "sound_play_sfx_pause", "sound_play_sfx_resume", "sound_continue_sfx_default",
        "sound_gameover_sfx_newhighscore", "sound_gameover_sfx_default", "sound_play_sfx_revival",
        "sound_rocket_sfx_cool", "sound_rocket_sfx_ready", "sound_rocket_sfx_launch",
    };

    /// <summary>
    /// Five levels with three variants give 15 names, from block1_destory0 to block5_destory2; the
    /// spelling is part of the resource name and must stay.
    /// </summary>
    static IEnumerable<string> BlockNames() =>
        from level in Enumerable.Range(1, 5) from v in Enumerable.Range(0, 3) select $"sound_play_sfx_block{level}_destory{v}";

    static IEnumerable<string> Music() =>
        Enumerable.Range(0, 10).Select(i => "sound_play_bgm" + i).Append("sound_home_bgm");

    /// <summary>
    /// Clips in this set are exempt from the rest-at-both-ends check, because a loop may be cut in
    /// mid-sound.
    /// </summary>
    static IEnumerable<string> Loops() => Music().Append("sound_result_sfx_score");

    static string[] AllNames() => Effects.Concat(BlockNames())
        .Concat(Enumerable.Range(0, 5).Select(i => "sound_gameover_sfx_cameraflash" + i))
        .Concat(Loops()).ToArray();

    static AudioClip Load(string name) => Resources.Load<AudioClip>("Sounds/" + name);

    [Fact]
    public void Every_sound_name_loads_a_real_clip()
    {
        // Faults are gathered and asserted once at the end, so a single run reports the bad clips
        // together instead of stopping at the first.
        var problems = new List<string>();
        var loops = Loops().ToHashSet();
        foreach (var name in AllNames())
        {
            var clip = Load(name);
            if (clip == null) { problems.Add(name + ": no clip"); continue; }
            var s = clip.Samples;
            double peak = 0, sum = 0;
            bool finite = true;
            // The finite flag is needed besides the peak: a NaN sample makes the peak NaN, and NaN
            // > 1 is false, so the range check alone would let it through.
            foreach (var x in s) { finite &= float.IsFinite(x); peak = Math.Max(peak, Math.Abs(x)); sum += x * x; }
            double rms = Math.Sqrt(sum / s.Length);
            if (clip.Name != name) problems.Add($"{name}: named {clip.Name}");
            if (clip.SampleRate is not (22050 or 44100)) problems.Add($"{name}: {clip.SampleRate} Hz");
            if (clip.Length < 0.05f) problems.Add($"{name}: {clip.Length} s long");
            if (!finite || peak > 1) problems.Add($"{name}: samples outside [-1, 1]");
            // Peak catches a clip that is faint throughout, and rms one that is nearly silent
            // apart from a brief spike. A steady sine with peak 0.2 has an rms near 0.14 and
            // passes both.
            if (peak < 0.2 || rms < 0.02) problems.Add($"{name}: too quiet (peak {peak:0.000}, rms {rms:0.0000})");
            // A one-shot starts and ends at rest, or it clicks.
            if (!loops.Contains(name) && (Math.Abs(s[0]) > 0.02 || Math.Abs(s[^1]) > 0.01))
                problems.Add($"{name}: starts at {s[0]:0.000}, ends at {s[^1]:0.000}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_library_lists_exactly_the_game_s_names_and_nothing_else_loads()
    {
        // Sorting both sides makes the order irrelevant, while a missing, extra or repeated name
        // still fails. A new sound therefore has to be added to the lists above as well.
        Assert.Equal(AllNames().OrderBy(n => n, StringComparer.Ordinal), SoundLibrary.Names.OrderBy(n => n, StringComparer.Ordinal));
        Assert.Null(Load("sound_play_sfx_block6_destory0"));
        Assert.Null(Load("sound_play_bgm10"));
        Assert.Null(Load("no_such_sound"));
        Assert.Null(Load(""));
        Assert.Null(Resources.Load<AudioClip>("Textures/ball_bounce"));
        // Loading a name twice must give the same object, not a freshly synthesised copy.
        Assert.Same(Load("ball_bounce"), Load("ball_bounce"));
    }

    [Fact]
    public void Every_clip_sounds_different_from_every_other()
    {
        var clips = AllNames().Select(Load).ToArray();
        var same = new List<string>();
        for (int a = 0; a < clips.Length; a++)
            for (int b = a + 1; b < clips.Length; b++)
            {
                // At different sample rates the same index falls at different times, so a
                // sample-by-sample comparison would mean nothing.
                if (clips[a].SampleRate != clips[b].SampleRate) continue;
                double c = Correlation(clips[a].Samples, clips[b].Samples);
                // The sign is kept, so only clips moving in the same direction count as alike; a
                // correlation near -1 passes.
                if (c > 0.95) same.Add($"{clips[a].Name} ~ {clips[b].Name} ({c:0.000})");
            }
        Assert.Empty(same);
    }

    [Fact]
    public void Block_break_sounds_climb_in_pitch_and_brightness_with_the_combo_level()
    {
        for (int v = 0; v < 3; v++)
        {
            // Reset for each variant, because the climb is judged within one variant. Starting at
            // zero, level 1 only has to be above zero.
            double lastPitch = 0, lastBright = 0;
            for (int level = 1; level <= 5; level++)
            {
                var clip = Load($"sound_play_sfx_block{level}_destory{v}");
                var (pitch, bright) = PitchAndBrightness(clip);
                // Asks for a step of more than 5 percent: after 400 Hz the next level must exceed
                // 420 Hz. Brightness only has to rise.
                Assert.True(pitch > lastPitch * 1.05, $"level {level} variant {v}: pitch {pitch:0} Hz after {lastPitch:0} Hz");
                Assert.True(bright > lastBright, $"level {level} variant {v}: centroid {bright:0} Hz after {lastBright:0} Hz");
                lastPitch = pitch;
                lastBright = bright;
            }
        }
    }

    [Fact]
    public void Music_tracks_are_loops_of_eight_to_sixteen_seconds_with_no_seam()
    {
        foreach (var name in Music())
        {
            var clip = Load(name);
            Assert.InRange(clip.Length, 8f, 16.05f);
        }
        foreach (var name in Music()) AssertSeamless(Load(name), soundsThroughout: true);
        AssertSeamless(Load("sound_result_sfx_score"), soundsThroughout: false); // a ticker: gaps between ticks
    }

    /// <summary>
    /// Played over and over, the step from the last sample to the first must look like any step nearby:
    /// no jump in value, and no fade to silence on either side of the loop point.
    /// </summary>
    static void AssertSeamless(AudioClip clip, bool soundsThroughout)
    {
        var s = clip.Samples;
        // At 22050 Hz the window is 441 samples, at 44100 Hz it is 882. The clip must be longer
        // than that, or the indexes below run off its ends.
        int n = s.Length, w = clip.SampleRate / 50; // 20 ms on either side
        double seam = Math.Abs(s[0] - s[n - 1]);
        double nearby = 0, edgeEnd = 0, edgeStart = 0;
        for (int i = 1; i < w; i++)
        {
            // Takes the largest step between neighbouring samples at either end, as the measure of
            // how much this clip normally moves near the loop point.
            nearby = Math.Max(nearby, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[n - i] - s[n - i - 1])));
            edgeStart += s[i] * s[i];
            edgeEnd += s[n - i] * s[n - i];
        }
        // Scales with the clip's own movement: with nearby steps up to 0.01, a jump of 0.0201 is
        // the limit. The small constant leaves room for rounding when the edges are almost flat.
        Assert.True(seam <= 2 * nearby + 1e-4, $"{clip.Name}: jump {seam:0.0000} at the loop point, steps nearby up to {nearby:0.0000}");
        if (soundsThroughout)
            Assert.True(Math.Sqrt(edgeStart / w) > 0.005 && Math.Sqrt(edgeEnd / w) > 0.005, $"{clip.Name}: silent at the loop point");
    }

    /// <summary>Normalised correlation over the shared start of two clips.</summary>
    static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++) { ab += a[i] * b[i]; aa += a[i] * a[i]; bb += b[i] * b[i]; }
        // A silent clip would give 0/0, so it counts as unrelated. Dividing by both energies
        // removes loudness: a clip and its half-volume copy still score 1.
        return aa == 0 || bb == 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }

    /// <summary>The strongest frequency between 200 Hz and 2 kHz, and the spectral centroid, over the first 8192 samples.</summary>
    static (double Pitch, double Centroid) PitchAndBrightness(AudioClip clip)
    {
        const int size = 8192;
        var buf = new Complex[size];
        // Applies a Hann window, which tapers both ends to zero so that cutting the sound at 8192
        // samples does not smear its spectrum. A shorter clip leaves the rest of the buffer at
        // zero.
        for (int i = 0; i < size && i < clip.Samples.Length; i++)
            buf[i] = clip.Samples[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1)));
        Fft(buf);
        // Width of one frequency bin: about 5.4 Hz at 44100 Hz and 2.7 Hz at 22050 Hz, which
        // limits how finely pitch can be told apart.
        double binHz = clip.SampleRate / (double)size;
        double best = 0, pitch = 0, num = 0, den = 0;
        // Skips bin 0, the constant offset, and stops before the middle, because the upper half of
        // a real signal's spectrum mirrors the lower.
        for (int k = 1; k < size / 2; k++)
        {
            double hz = k * binHz, m = buf[k].Magnitude;
            num += hz * m;
            den += m;
            if (hz >= 200 && hz <= 2000 && m > best) { best = m; pitch = hz; }
        }
        return (pitch, num / den);
    }

    /// <summary>
    /// Transforms the array in place with an iterative radix-2 FFT. The length must be a power of
    /// two, as the 8192 used above is.
    /// </summary>
    static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Reorders the input by reversed index bits, with j counting in reversed order beside i.
        // For n = 8, i = 1 meets j = 4 and the two swap; at i = 4, j is 1, and the i < j test
        // keeps them from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Merges neighbouring transforms of half the length into ones of length len, doubling
        // until the whole array is one transform.
        for (int len = 2; len <= n; len <<= 1)
        {
            var wl = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex w = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    // Both inputs are read before either slot is overwritten, which is what allows
                    // the work to be done in place.
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= wl;
                }
            }
        }
    }
}
