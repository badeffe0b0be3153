/*
 * Turns a track's recipe into the samples of one loop. Render walks chords, then bars, then steps,
 * turning each position into seconds and writing notes into two circular buffers of equal length:
 * one for pad, bass and drums, one for the arpeggio alone. ChordTones supplies the semitone
 * offsets that pad, bass and arpeggio share, and PlayArp picks the arpeggio's voice. The arpeggio
 * joins the main buffer only at the end, after its echo.
 */
namespace Tumblox.Game.content.audio;

/// <summary>
/// Renders a <see cref="MusicTrack"/> into a seamless loop: pad, bass, arpeggio and soft drums
/// mixed into circular buffers, so whatever rings past the last bar sounds over the first.
/// </summary>
internal static class MusicGenerator
{
    public const int Rate = 22050;

    /// <summary>
    /// ChordTones wraps degrees modulo 7, so each scale needs exactly seven entries.
    /// </summary>
    static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    public static float[] Render(MusicTrack t)
    {
        double beat = 60.0 / t.Bpm;
        double bar = 4 * beat;
        double step16 = bar / 16;
        // Four bars at 92 bpm last 10.43 s, giving 230087 samples.
        int total = (int)Math.Round(t.Seconds * Rate);
        var main = FxBuilder.OfSamples(total, Rate, circular: true);
        var arp = FxBuilder.OfSamples(total, Rate, circular: true);
        var rng = new Rng(t.Seed * 2654435761u);
        var scale = t.Minor ? Minor : Major;
        // Runs on across bars and chords, so a six-note pattern with eight steps per bar starts
        // the second bar at its index 2.
        int arpStep = 0;
        int arpPerBar = t.ArpPerBeat * 4;
        double arpLen = bar / arpPerBar;

        for (int c = 0; c < t.Progression.Length; c++)
        {
            int[] tones = ChordTones(scale, t.Progression[c], t.Sevenths);
            double chordAt = c * t.BarsPerChord * bar;
            double chordLen = t.BarsPerChord * bar;

            if (t.Pad)
            {
                for (int k = 0; k < tones.Length; k++)
                {
                    int m = t.Tonic + tones[k];
                    // Folds high tones down to keep the pad compact: the major triad on degree 5
                    // is 9, 12, 16 and sounds as 9, 12, 4.
                    if (tones[k] >= 16) m -= 12;
                    double f = Osc.Hz(m);
                    // Two saws 0.4 % above and below the pitch beat slowly against each other; the
                    // extra 0.45 s overlaps the next chord.
                    main.Tone(chordAt, chordLen + 0.45, f * 1.004, -1, Wave.Saw, 0.035f, attack: 0.35, release: 0.5, lowpass: 1100);
                    main.Tone(chordAt, chordLen + 0.45, f * 0.996, -1, Wave.Saw, 0.035f, attack: 0.35, release: 0.5, lowpass: 1100);
                }
            }

            for (int b = 0; b < t.BarsPerChord; b++)
            {
                double barAt = chordAt + b * bar;

                // bass
                for (int s = 0; s < 16; s++)
                {
                    // Patterns need at least 16 characters, or the indexing throws.
                    char ch = t.Bass[s];
                    if (ch == '.') continue;
                    int offset = ch switch { 'F' => tones[2], 'O' => tones[0] + 12, 'T' => tones[1], _ => tones[0] };
                    int len = 1;
                    while (len < 4 && s + len < 16 && t.Bass[s + len] == '.') len++;
                    double f = Osc.Hz(t.Tonic - 24 + offset);
                    double at = barAt + s * step16;
                    double dur = len * step16 + 0.05;
                    main.Tone(at, dur, f, -1, Wave.Saw, 0.16f, attack: 0.004, decay: 0.4, release: 0.04, lowpass: 650);
                    main.Tone(at, dur, f, -1, Wave.Sine, 0.3f, attack: 0.004, decay: 0.5, release: 0.04);
                }

                // arpeggio
                for (int s = 0; s < arpPerBar; s++, arpStep++)
                {
                    int idx = t.ArpPattern[arpStep % t.ArpPattern.Length];
                    // Indices past the chord continue an octave up: with a triad, 4 gives tones[1]
                    // + 12; with a seventh chord, tones[0] + 12.
                    int m = t.Tonic + 12 * t.ArpOctave + tones[idx % tones.Length] + 12 * (idx / tones.Length);
                    double f = Osc.Hz(m);
                    double at = barAt + s * arpLen;
                    // Notes off the beat play at 78 %, and each level varies by up to 8 % either
                    // way.
                    float accent = (s % t.ArpPerBeat == 0 ? 1f : 0.78f) * (float)(0.92 + 0.16 * rng.Unit());
                    PlayArp(arp, t.Arp, at, f, accent, (uint)(t.Seed * 977 + arpStep));
                }

                // drums
                for (int s = 0; s < 16; s++)
                {
                    double at = barAt + s * step16;
                    if (t.Kick[s] != '.') main.Kick(at, 0.5f);
                    // Seeded by step, not by bar, so a given step gets the same seed in every bar.
                    if (t.Snare[s] != '.') main.Snare(at, 0.16f, seed: (uint)(t.Seed * 31 + s));
                    char h = t.Hat[s];
                    if (h == 'x') main.Hat(at, s % 4 == 0 ? 0.06f : 0.045f, seed: (uint)(t.Seed * 17 + s));
                    else if (h == 'o') main.Hat(at, 0.04f, open: true, seed: (uint)(t.Seed * 19 + s));
                }
            }
        }

        // Must come before the mix, or pad, bass and drums would echo too.
        if (t.EchoBeats > 0) arp.Echo(t.EchoBeats * beat, 0.35f, 0.32f);
        main.Mix(arp, 1f);
        return main.Finish(0.7f);
    }

    static void PlayArp(FxBuilder fx, ArpVoice voice, double at, double f, float accent, uint seed)
    {
        switch (voice)
        {
            case ArpVoice.Pluck:
                fx.Pluck(at, 0.7, f, 0.3f * accent, brightness: 0.55, seed: seed);
                break;
            case ArpVoice.Bell:
                fx.Fm(at, 0.8, f, 0.15f * accent, ratio: 3.5, index: 1.2, decay: 0.3, indexDecay: 0.08, release: 0.1);
                break;
            case ArpVoice.Marimba:
                fx.Fm(at, 0.35, f, 0.24f * accent, ratio: 3.99, index: 1.6, decay: 0.1, indexDecay: 0.02, release: 0.05);
                break;
            case ArpVoice.SoftSquare:
                fx.Tone(at, 0.25, f, -1, Wave.Square, 0.09f * accent, attack: 0.003, decay: 0.08, release: 0.05, lowpass: 2200);
                break;
            case ArpVoice.Piano:
                fx.Fm(at, 0.9, f, 0.17f * accent, ratio: 1, index: 1.8, decay: 0.4, indexDecay: 0.15, release: 0.12);
                break;
        }
    }

    /// <summary>Semitones above the tonic of the diatonic chord on a degree (root, third, fifth[, seventh]).</summary>
    static int[] ChordTones(int[] scale, int degree, bool seventh)
    {
        int n = seventh ? 4 : 3;
        var tones = new int[n];
        for (int k = 0; k < n; k++)
        {
            // Stacks every second scale degree: major degree 4 gives 7, 11, 14, the last being
            // scale[1] plus an octave. A negative degree would index out of range.
            int s = degree + 2 * k;
            tones[k] = scale[s % 7] + 12 * (s / 7);
        }
        return tones;
    }
}
