/*
 * Synthesises the game's sound effects as sample arrays. Build matches a name to a recipe, first
 * by exact name and then by the numbered patterns. Each recipe creates its own FxBuilder, layers
 * tones, FM notes, noise or plucks at start times given in seconds, and returns what Finish gives
 * back. Because Finish rescales the buffer, gains inside a recipe only balance its layers, while
 * the argument to Finish sets the peak of the clip. Noise and pluck seeds are fixed, so repeated
 * builds give the same samples.
 */
namespace Tumblox.Game.content.audio;

/// <summary>How each sound effect is made. Everything is deterministic: the same clip on every start.</summary>
internal static class EffectRecipes
{
    /// <summary>
    /// Samples per second for each recipe here; whoever plays the arrays must use the same rate.
    /// </summary>
    public const int Rate = 44100;

    // Note numbers used below (MIDI): C5 = 72.
    static double N(double midi) => Osc.Hz(midi);

    /// <summary>The samples of the effect with this name, or null when the game has no such effect.</summary>
    public static float[] Build(string name, out bool loop)
    {
        // Stays false except for the score ticker, the one recipe built on a circular buffer.
        loop = false;
        switch (name)
        {
            case "ball_bounce": return BallBounce();
            case "sound_play_sfx_ball": return BallKnock();
            case "sound_common_btn_in": return ButtonIn();
            case "sound_common_btn_close": return ButtonClose();
            case "sound_common_btn_sub": return ButtonSub();
            case "sound_common_sfx_swipe": return Swipe();
            case "sound_common_sfx_coin": return Coin();
            case "sound_common_sfx_gem": return Gem();
            case "sound_common_sfx_error": return Error();
            case "sound_result_sfx_levelup": return LevelUp();
            case "sound_skin_btn_equip": return Equip();
            case "sound_common_sfx_get_skinmp3": return GetSkin();
            case "sound_play_sfx_lucky": return Lucky();
            case "sound_play_sfx_allclearbonus0": return AllClear(0);
            case "sound_play_sfx_allclearbonus1": return AllClear(1);
            case "sound_play_sfx_allclearbonus2": return AllClear(2);
            case "sound_play_common_sfx_ballcollect": return BallCollect();
            case "sound_play_sfx_block_destroy_big": return BigBlast();
            case "sound_home_btn_start": return StartButton();
            case "sound_play_sfx_pause": return TwoNotes(79, 72, Wave.Triangle);
            case "sound_play_sfx_resume": return TwoNotes(72, 79, Wave.Sine);
            case "sound_continue_sfx_default": return ContinueOffer();
            case "sound_gameover_sfx_newhighscore": return NewHighScore();
            case "sound_gameover_sfx_default": return GameOver();
            case "sound_play_sfx_revival": return Revival();
            case "sound_result_sfx_score": loop = true; return ScoreTicks();
            case "sound_rocket_sfx_cool": return RocketCool();
            case "sound_rocket_sfx_ready": return RocketReady();
            case "sound_rocket_sfx_launch": return RocketLaunch();
            case "sound_play_sfx_in": return PlayIn();
            case "sound_play_sfx_ball_launch": return BallLaunch();
            case "sound_play_sfx_addball": return AddBall();
            case "sound_play_sfx_block_down": return BlockDown();
            case "sound_play_sfx_ball_comback": return BallBack();
            case "sound_play_sfx_ball_comback_last": return BallBackLast();
        }
        // For example, sound_play_sfx_block3_destory2 gives level 3 and variant 2. The level
        // limits also protect BlockDestroy, which uses level - 1 as an array index. The middle
        // text must match letter for letter.
        if (TryNumbered(name, "sound_play_sfx_block", out int level, out int variant, "_destory") && level >= 1 && level <= 5 && variant <= 2)
            return BlockDestroy(level, variant);
        // Variants 0 to 4 exist; a higher digit falls through to null.
        if (TryNumbered(name, "sound_gameover_sfx_cameraflash", out variant) && variant <= 4)
            return CameraFlash(variant);
        return null;
    }

    // "prefix" + one digit
    static bool TryNumbered(string name, string prefix, out int digit)
    {
        digit = -1;
        // The exact length leaves room for one character after the prefix, so a two-digit number
        // is refused instead of being read by its last digit.
        if (name.Length != prefix.Length + 1 || !name.StartsWith(prefix, StringComparison.Ordinal)) return false;
        char c = name[^1];
        if (c < '0' || c > '9') return false;
        digit = c - '0';
        return true;
    }

    // "prefix" + digit + "middle" + digit
    static bool TryNumbered(string name, string prefix, out int first, out int second, string middle)
    {
        first = second = -1;
        // The length test comes first, so the index just past the prefix is valid and the last
        // character is the one right after the middle part.
        if (name.Length != prefix.Length + middle.Length + 2 || !name.StartsWith(prefix, StringComparison.Ordinal)) return false;
        char a = name[prefix.Length], b = name[^1];
        if (a < '0' || a > '9' || b < '0' || b > '9') return false;
        if (string.CompareOrdinal(name, prefix.Length + 1, middle, 0, middle.Length) != 0) return false;
        first = a - '0';
        second = b - '0';
        return true;
    }

    // ---- play ----

    static float[] BallBounce()
    {
        var fx = new FxBuilder(0.09, Rate);
        // The pitch drops within the first 20 ms and then holds at 760 Hz while the level dies
        // away. The quieter layer above it and the burst of noise only colour the start.
        fx.Tone(0, 0.09, 1500, 760, Wave.Sine, 0.6f, attack: 0.001, decay: 0.025, glide: 0.02);
        fx.Tone(0, 0.05, 3000, 1700, Wave.Triangle, 0.12f, attack: 0.001, decay: 0.01, glide: 0.02);
        fx.Noise(0, 0.012, 0.25f, 6000, attack: 0.0005, decay: 0.002, seed: 11);
        // Up to three knock at once, often started in the same frame and so in phase: each sits well under the rest.
        return fx.Finish(0.4f);
    }

    static float[] BallKnock()
    {
        var fx = new FxBuilder(0.13, Rate);
        // The ratio isn't a whole number, so the overtones are inharmonic, like a struck object.
        // The index fades about three times faster than the level, which leaves a plainer tone
        // after the hit.
        fx.Fm(0, 0.13, 620, 0.6f, ratio: 1.41, index: 1.6, decay: 0.035, indexDecay: 0.012);
        fx.Noise(0, 0.01, 0.2f, 3500, attack: 0.0005, decay: 0.002, seed: 12);
        return fx.Finish(0.7f);
    }

    static float[] BallLaunch()
    {
        var fx = new FxBuilder(0.08, Rate);
        // The fall takes 55 of the 80 ms, and the low-pass dulls the square wave's upper
        // harmonics.
        fx.Tone(0, 0.08, 1700, 520, Wave.Square, 0.35f, attack: 0.001, decay: 0.03, glide: 0.055, lowpass: 4200);
        return fx.Finish(0.55f);
    }

    static float[] AddBall()
    {
        var fx = new FxBuilder(0.26, Rate);
        // An end pitch of -1 means no glide, because Tone replaces any value not above zero with
        // the start pitch. The second note starts 10 ms before this one ends, so no gap is heard.
        fx.Tone(0, 0.07, N(81), -1, Wave.Square, 0.3f, decay: 0.05, lowpass: 3500);
        fx.Tone(0.06, 0.2, N(88), N(93), Wave.Square, 0.3f, decay: 0.08, glide: 0.04, lowpass: 4500);
        return fx.Finish(0.6f);
    }

    static float[] BlockDown()
    {
        var fx = new FxBuilder(0.3, Rate);
        // The tone falls one octave in 120 ms. The noise darkens with it, as its low-pass moves
        // from 900 to 280 Hz.
        fx.Tone(0, 0.3, 170, 85, Wave.Sine, 0.7f, attack: 0.002, decay: 0.08, glide: 0.12);
        fx.Noise(0, 0.26, 0.35f, 900, 280, attack: 0.004, decay: 0.08, seed: 21);
        return fx.Finish(0.6f);
    }

    static float[] BallBack()
    {
        var fx = new FxBuilder(0.16, Rate);
        // Low brightness averages neighbouring samples of the string more strongly, so the high
        // partials fade quickly.
        fx.Pluck(0, 0.16, N(67), 0.6f, brightness: 0.25, seed: 31);
        return fx.Finish(0.5f);
    }

    static float[] BallBackLast()
    {
        var fx = new FxBuilder(0.4, Rate);
        fx.Pluck(0, 0.4, N(72), 0.5f, brightness: 0.4, seed: 32);
        // A bell an octave above the pluck sets the last ball apart. It starts 20 ms late and is
        // shortened by as much, so it ends with the buffer.
        fx.Fm(0.02, 0.38, N(84), 0.3f, ratio: 3.5, index: 1.2, decay: 0.14, indexDecay: 0.05);
        return fx.Finish(0.6f);
    }

    static float[] BallCollect()
    {
        var fx = new FxBuilder(0.46, Rate);
        // With a 0.25 s attack and no decay the noise swells instead of striking. The bell enters
        // at 0.28 s, just after the noise begins its release.
        fx.Noise(0, 0.32, 0.6f, 4200, 700, attack: 0.25, release: 0.05, bandQ: 1.5, seed: 41);
        fx.Fm(0.28, 0.18, N(88), 0.35f, ratio: 3.5, index: 1.3, decay: 0.07, indexDecay: 0.03);
        return fx.Finish(0.65f);
    }

    /// <summary>
    /// The combo sounds: level 1..5 climbs a pentatonic ladder and gets brighter (more FM, a higher crackle);
    /// the three variants of a level differ by a little detune, a different crackle and a slightly different ring.
    /// </summary>
    static float[] BlockDestroy(int level, int variant)
    {
        // Semitones above note 72, one entry per level. Level 3 with variant 2 gives 72 + 5 - 0.2
        // = 76.8.
        int[] ladder = { 0, 3, 5, 7, 10 };
        double detune = variant switch { 1 => 0.25, 2 => -0.2, _ => 0 };
        double note = 72 + ladder[level - 1] + detune;
        double f = N(note);
        double dur = 0.32 + 0.03 * level;
        var fx = new FxBuilder(dur, Rate);
        // Decay time in seconds, longer for higher levels and variants. Level 3 with variant 2
        // gives 0.11 + 0.045 + 0.02 = 0.175.
        double ring = 0.11 + 0.015 * level + 0.01 * variant;
        fx.Fm(0, dur, f, 0.45f, ratio: 2, index: 0.8 + 0.45 * level, decay: ring, indexDecay: 0.04 + 0.01 * level);
        fx.Fm(0, dur * 0.8, f * 2, 0.12f + 0.03f * level, ratio: 3.5, index: 0.6 + 0.2 * level, decay: ring * 0.6, indexDecay: 0.03);
        // the crack of the block
        fx.Noise(0, 0.05 + 0.01 * variant, 0.35f, 2200 + 900 * level + 300 * variant, attack: 0.0005, decay: 0.012,
            highpass: 900 + 200 * level, seed: (uint)(100 + level * 10 + variant));
        fx.Tone(0, 0.06, f * 0.5, f * 0.35, Wave.Triangle, 0.25f, attack: 0.001, decay: 0.02, glide: 0.04);
        return fx.Finish(0.72f);
    }

    static float[] BigBlast()
    {
        var fx = new FxBuilder(0.9, Rate);
        // Three layers share the work: a sine that sinks to 34 Hz for weight, noise that darkens
        // over the whole clip, and a short band of high crackle that colours only the front.
        fx.Tone(0, 0.85, 95, 34, Wave.Sine, 0.9f, attack: 0.002, decay: 0.25, glide: 0.35);
        fx.Noise(0, 0.9, 0.9f, 3500, 260, attack: 0.001, decay: 0.22, seed: 51);
        fx.Noise(0.01, 0.3, 0.3f, 7000, attack: 0.001, decay: 0.06, highpass: 2500, seed: 52);
        return fx.Finish(0.85f);
    }

    static float[] PlayIn()
    {
        var fx = new FxBuilder(0.62, Rate);
        fx.Noise(0, 0.3, 0.45f, 3000, 600, attack: 0.05, decay: 0.12, bandQ: 1.1, seed: 61);
        // The two notes lie seven semitones apart and enter while the noise sweep is fading; both
        // end at 0.62 s, the buffer's length.
        fx.Fm(0.18, 0.44, N(76), 0.35f, ratio: 2, index: 1.5, decay: 0.15, indexDecay: 0.05);
        fx.Fm(0.28, 0.34, N(83), 0.35f, ratio: 2, index: 1.5, decay: 0.15, indexDecay: 0.05);
        return fx.Finish(0.7f);
    }

    static float[] TwoNotes(double first, double second, Wave wave)
    {
        var fx = new FxBuilder(0.28, Rate);
        // Pause plays 79 then 72 and resume plays the reverse, so the direction tells them apart.
        // The notes overlap by 10 ms.
        fx.Tone(0, 0.11, N(first), -1, wave, 0.45f, decay: 0.06);
        fx.Tone(0.1, 0.18, N(second), -1, wave, 0.45f, decay: 0.07);
        return fx.Finish(0.6f);
    }

    // ---- rocket ----

    static float[] RocketCool()
    {
        var fx = new FxBuilder(0.55, Rate);
        fx.Fm(0, 0.3, N(88), 0.35f, ratio: 3.5, index: 1, decay: 0.1, indexDecay: 0.04);
        fx.Fm(0.08, 0.47, N(95), 0.35f, ratio: 3.5, index: 1, decay: 0.14, indexDecay: 0.04);
        // High-passed at 7000 Hz, the noise adds a faint shimmer that starts with the second note.
        fx.Noise(0.08, 0.3, 0.08f, 10000, attack: 0.02, decay: 0.08, highpass: 7000, seed: 71);
        return fx.Finish(0.6f);
    }

    static float[] RocketReady()
    {
        var fx = new FxBuilder(0.85, Rate);
        // No glide time is given, so the rise from 200 to 900 Hz takes the whole 0.55 s. The two
        // beeps wait until it is over.
        fx.Tone(0, 0.55, 200, 900, Wave.Saw, 0.4f, attack: 0.02, lowpass: 1600, vibratoHz: 11, vibratoSemis: 0.4, release: 0.03);
        fx.Tone(0.56, 0.1, N(84), -1, Wave.Square, 0.3f, decay: 0.06, lowpass: 4000);
        fx.Tone(0.7, 0.15, N(91), -1, Wave.Square, 0.3f, decay: 0.08, lowpass: 4000);
        return fx.Finish(0.65f);
    }

    static float[] RocketLaunch()
    {
        var fx = new FxBuilder(1.0, Rate);
        // The noise band moves up while the saw below it moves down, so the sound spreads apart as
        // it goes.
        fx.Noise(0, 1.0, 0.8f, 350, 5200, attack: 0.06, decay: 0.45, bandQ: 0.8, seed: 81);
        fx.Tone(0, 0.85, 130, 55, Wave.Saw, 0.35f, attack: 0.01, decay: 0.35, lowpass: 420);
        return fx.Finish(0.8f);
    }

    // ---- menus ----

    static float[] ButtonIn()
    {
        var fx = new FxBuilder(0.13, Rate);
        // Two notes rising by seven semitones; ButtonClose falls by the same interval with a
        // softer wave. In both, the second note ends exactly at the buffer's end.
        fx.Tone(0, 0.05, N(76), -1, Wave.Square, 0.3f, decay: 0.03, lowpass: 3000);
        fx.Tone(0.045, 0.085, N(83), -1, Wave.Square, 0.3f, decay: 0.04, lowpass: 3500);
        return fx.Finish(0.55f);
    }

    static float[] ButtonClose()
    {
        var fx = new FxBuilder(0.13, Rate);
        fx.Tone(0, 0.05, N(81), -1, Wave.Triangle, 0.4f, decay: 0.03);
        fx.Tone(0.045, 0.085, N(74), -1, Wave.Triangle, 0.4f, decay: 0.04);
        return fx.Finish(0.55f);
    }

    static float[] ButtonSub()
    {
        var fx = new FxBuilder(0.07, Rate);
        fx.Tone(0, 0.07, 1250, 950, Wave.Sine, 0.5f, attack: 0.001, decay: 0.02, glide: 0.03);
        fx.Noise(0, 0.008, 0.2f, 4000, attack: 0.0005, decay: 0.002, seed: 91);
        return fx.Finish(0.5f);
    }

    static float[] Swipe()
    {
        var fx = new FxBuilder(0.28, Rate);
        // No decay is set, so the 80 ms attack and 120 ms release alone shape the level while the
        // band rises.
        fx.Noise(0, 0.28, 0.7f, 600, 4200, attack: 0.08, release: 0.12, bandQ: 1.2, seed: 92);
        return fx.Finish(0.5f);
    }

    static float[] StartButton()
    {
        var fx = new FxBuilder(0.72, Rate);
        fx.Tone(0, 0.24, 300, 1200, Wave.Saw, 0.3f, attack: 0.01, lowpass: 2500, release: 0.03);
        // The chord notes start 10 ms apart, like a quick strum, just before the sweep ends. The
        // last runs from 0.22 to 0.72 s and fills the buffer.
        foreach (var (m, i) in new[] { (72.0, 0), (79.0, 1), (84.0, 2) })
            fx.Fm(0.2 + 0.01 * i, 0.5, N(m), 0.3f, ratio: 2, index: 1.4, decay: 0.18, indexDecay: 0.06);
        return fx.Finish(0.7f);
    }

    static float[] Equip()
    {
        var fx = new FxBuilder(0.32, Rate);
        fx.Noise(0, 0.012, 0.5f, 2000, attack: 0.0005, decay: 0.003, bandQ: 2, seed: 93);
        fx.Fm(0.02, 0.3, N(93), 0.4f, ratio: 2, index: 1, decay: 0.09, indexDecay: 0.03);
        return fx.Finish(0.6f);
    }

    static float[] Error()
    {
        var fx = new FxBuilder(0.33, Rate);
        // 196 to 185 Hz is a fall of about one semitone. The 40 ms of silence between the notes
        // keeps them as two separate buzzes.
        fx.Tone(0, 0.13, 196, -1, Wave.Square, 0.4f, decay: 0.2, lowpass: 1500);
        fx.Tone(0.17, 0.16, 185, -1, Wave.Square, 0.4f, decay: 0.2, lowpass: 1400);
        return fx.Finish(0.6f);
    }

    // ---- wallet and rewards ----

    static float[] Coin()
    {
        var fx = new FxBuilder(0.45, Rate);
        // The first note has no decay and holds its level until the release; the second, five
        // semitones higher, rings out.
        fx.Tone(0, 0.08, N(83), -1, Wave.Square, 0.3f, lowpass: 5000);
        fx.Tone(0.075, 0.375, N(88), -1, Wave.Square, 0.3f, decay: 0.13, lowpass: 5000);
        return fx.Finish(0.55f);
    }

    static float[] Gem()
    {
        var fx = new FxBuilder(0.62, Rate);
        // The third note starts at 0.12 s and ends with the buffer at 0.62 s. A further note would
        // be cut off unless the buffer grew by 0.06 s, since samples past the end are dropped.
        double[] notes = { 91, 96, 100 };
        for (int i = 0; i < notes.Length; i++)
            fx.Fm(0.06 * i, 0.5, N(notes[i]), 0.3f, ratio: 3.5, index: 1.5, decay: 0.16, indexDecay: 0.05);
        fx.Noise(0.05, 0.5, 0.1f, 11000, attack: 0.05, decay: 0.15, highpass: 8000, seed: 94);
        return fx.Finish(0.6f);
    }

    static float[] LevelUp()
    {
        var fx = new FxBuilder(1.15, Rate);
        double[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
            fx.Fm(0.08 * i, 0.3, N(run[i]), 0.3f, ratio: 2, index: 1.5, decay: 0.1, indexDecay: 0.05);
        // Each chord note is doubled: a quiet square with vibrato sustains it and an FM bell gives
        // it a clear start. The chord enters while the last note of the run still rings.
        foreach (var m in new double[] { 84, 88, 91 })
        {
            fx.Tone(0.34, 0.8, N(m), -1, Wave.Square, 0.12f, attack: 0.01, decay: 0.35, lowpass: 3000, vibratoHz: 6, vibratoSemis: 0.1, release: 0.1);
            fx.Fm(0.34, 0.8, N(m), 0.2f, ratio: 3.5, index: 1, decay: 0.3, indexDecay: 0.1);
        }
        fx.Noise(0.34, 0.7, 0.07f, 12000, attack: 0.05, decay: 0.25, highpass: 8000, seed: 95);
        return fx.Finish(0.75f);
    }

    static float[] GetSkin()
    {
        var fx = new FxBuilder(1.2, Rate);
        double[] run = { 79, 84, 88, 91 };
        for (int i = 0; i < run.Length; i++)
        {
            // Each step pairs a short pulse note with a bell one octave higher, which rings on
            // into the next steps.
            fx.Tone(0.1 * i, 0.16, N(run[i]), -1, Wave.Pulse, 0.18f, decay: 0.08, lowpass: 4500);
            fx.Fm(0.1 * i, 0.4, N(run[i] + 12), 0.18f, ratio: 3.5, index: 1.2, decay: 0.12, indexDecay: 0.04);
        }
        fx.Fm(0.42, 0.75, N(96), 0.3f, ratio: 3.5, index: 1.5, decay: 0.28, indexDecay: 0.08);
        fx.Noise(0.4, 0.75, 0.08f, 12000, attack: 0.03, decay: 0.25, highpass: 8500, seed: 96);
        return fx.Finish(0.72f);
    }

    // ---- combo, lucky and all-clear ----

    static float[] Lucky()
    {
        var fx = new FxBuilder(1.3, Rate);
        double[] pent = { 0, 2, 4, 7, 9 };
        for (int i = 0; i < 12; i++)
        {
            // The scale has five notes, so each full turn adds an octave. Step 7 gives 72 + 4 + 12
            // = 88, and step 11, the last, gives 72 + 2 + 24 = 98.
            double m = 72 + pent[i % 5] + 12 * (i / 5);
            fx.Fm(0.045 * i, 0.35, N(m), 0.22f, ratio: 3.5, index: 1.6, decay: 0.1, indexDecay: 0.04);
        }
        foreach (var m in new double[] { 84, 88, 91, 96 })
            fx.Tone(0.55, 0.75, N(m), -1, Wave.Saw, 0.08f, attack: 0.01, decay: 0.3, lowpass: 3500, release: 0.1);
        fx.Noise(0.5, 0.8, 0.1f, 12000, attack: 0.05, decay: 0.3, highpass: 8000, seed: 97);
        return fx.Finish(0.78f);
    }

    /// <summary>Three fanfares, each a step higher and brighter than the one before.</summary>
    static float[] AllClear(int step)
    {
        // Step runs from 0 to 2. The extra 0.1 s per step makes room for one more stab: at step 2
        // the final chord starts at 0.42 s and ends at 1.12 s, inside 1.2 s.
        var fx = new FxBuilder(1.0 + 0.1 * step, Rate);
        double root = 72 + 2 * step;
        fx.Tone(0, 0.2, N(root - 12), N(root + 12), Wave.Saw, 0.2f, attack: 0.01, lowpass: 2000 + 800 * step, release: 0.02);
        int stabs = step + 1;
        for (int s = 0; s < stabs; s++)
        {
            double at = 0.18 + 0.12 * s;
            // The last stab is an octave higher and held for 0.7 s. Earlier ones last 0.12 s, the
            // same as their spacing, so each stops as the next begins.
            double lift = s == stabs - 1 ? 12 : 0;
            foreach (var iv in new double[] { 0, 4, 7 })
            {
                double m = root + iv + lift;
                fx.Tone(at, s == stabs - 1 ? 0.7 : 0.12, N(m), -1, Wave.Saw, 0.1f, attack: 0.005, decay: 0.3, lowpass: 2500 + 1000 * step, release: 0.05);
                fx.Fm(at, s == stabs - 1 ? 0.7 : 0.12, N(m + 12), 0.12f, ratio: 3.5, index: 1 + 0.4 * step, decay: 0.25, indexDecay: 0.08);
            }
        }
        fx.Noise(0.18, 0.8, 0.05f + 0.02f * step, 12000, attack: 0.03, decay: 0.3, highpass: 8000, seed: (uint)(98 + step));
        return fx.Finish(0.8f);
    }

    // ---- end of run ----

    static float[] ContinueOffer()
    {
        var fx = new FxBuilder(0.75, Rate);
        double[] notes = { 69, 72, 76 };
        // Later notes are shorter by their delay, so the three build into a chord and stop
        // together at 0.75 s.
        for (int i = 0; i < notes.Length; i++)
            fx.Tone(0.12 * i, 0.75 - 0.12 * i, N(notes[i]), -1, Wave.Triangle, 0.3f, attack: 0.005, decay: 0.22, release: 0.08);
        // Echo works on what the buffer already holds, so it must follow the notes and come before
        // Finish, which sets the final peak. Repeats past the buffer's end are lost.
        fx.Echo(0.15, 0.3f, 0.3f);
        return fx.Finish(0.65f);
    }

    static float[] NewHighScore()
    {
        var fx = new FxBuilder(1.8, Rate);
        double[] run = { 67, 72, 76, 79 };
        // The fourth note ends at 0.46 s, the moment the held chord begins.
        for (int i = 0; i < run.Length; i++)
            fx.Tone(0.11 * i, 0.13, N(run[i]), -1, Wave.Square, 0.22f, decay: 0.1, lowpass: 3500);
        foreach (var m in new double[] { 72, 76, 79, 84 })
        {
            fx.Tone(0.46, 1.3, N(m), -1, Wave.Square, 0.09f, attack: 0.02, decay: 0.6, lowpass: 3000, vibratoHz: 5.5, vibratoSemis: 0.15, release: 0.2);
            fx.Fm(0.46, 1.3, N(m + 12), 0.12f, ratio: 3.5, index: 1.2, decay: 0.5, indexDecay: 0.15);
        }
        fx.Noise(0.46, 1.2, 0.06f, 12000, attack: 0.05, decay: 0.5, highpass: 8000, seed: 110);
        return fx.Finish(0.8f);
    }

    static float[] GameOver()
    {
        var fx = new FxBuilder(1.45, Rate);
        double[] run = { 67, 66, 65 };
        // Three notes fall by semitones, each starting where the one before ends. The longer final
        // note then slides a further semitone down across its 0.78 s.
        for (int i = 0; i < run.Length; i++)
            fx.Tone(0.22 * i, 0.22, N(run[i]), -1, Wave.Triangle, 0.4f, attack: 0.01, decay: 0.25, release: 0.04);
        fx.Tone(0.66, 0.78, N(64), N(63), Wave.Triangle, 0.4f, attack: 0.01, decay: 0.5, vibratoHz: 5, vibratoSemis: 0.35, release: 0.15);
        return fx.Finish(0.65f);
    }

    static float[] Revival()
    {
        var fx = new FxBuilder(1.4, Rate);
        // A climb of three octaves, 220 to 1760 Hz, runs under the whole arpeggio. The noise opens
        // upward with it and takes 0.6 s to reach full level.
        fx.Tone(0, 1.1, 220, 1760, Wave.Sine, 0.3f, attack: 0.2, vibratoHz: 7, vibratoSemis: 0.3, release: 0.3);
        double[] run = { 72, 76, 79, 84, 88, 91 };
        for (int i = 0; i < run.Length; i++)
            fx.Fm(0.3 + 0.1 * i, 0.5, N(run[i]), 0.2f, ratio: 3.5, index: 1.3, decay: 0.18, indexDecay: 0.06);
        fx.Noise(0, 1.3, 0.12f, 2000, 12000, attack: 0.6, release: 0.4, bandQ: 0.7, seed: 120);
        return fx.Finish(0.72f);
    }

    /// <summary>The count-up ticker: sixteen ticks a second, made as a loop so it can run for any time.</summary>
    static float[] ScoreTicks()
    {
        // Eight ticks spaced 1/16 s fill the half second exactly, so the gap across the loop point
        // equals the others. The count must stay even, or two ticks of the same pitch would meet
        // there. Finish skips its end fade on a circular buffer.
        var fx = new FxBuilder(0.5, Rate, circular: true);
        for (int i = 0; i < 8; i++)
        {
            double f = i % 2 == 0 ? 2100 : 1850;
            fx.Tone(i / 16.0, 0.03, f, f * 0.9, Wave.Triangle, 0.4f, attack: 0.0007, decay: 0.008, glide: 0.01);
        }
        return fx.Finish(0.45f);
    }

    /// <summary>A shutter: two clicks with a faint flash whine; each variant times and tunes them a little differently.</summary>
    static float[] CameraFlash(int variant)
    {
        // Seconds between the clicks: 0.045 for variant 0 and 0.093 for variant 4. The buffer
        // grows by the same amount, so the later click keeps its tail.
        double gap = 0.045 + 0.012 * variant;
        var fx = new FxBuilder(0.2 + gap, Rate);
        // Each variant uses this seed and the next one, so the step of 7 keeps the pairs from
        // overlapping.
        uint seed = (uint)(130 + variant * 7);
        fx.Noise(0, 0.02, 0.7f, 2600 + 250 * variant, attack: 0.0003, decay: 0.004, bandQ: 1.4, seed: seed);
        fx.Noise(gap, 0.03, 0.55f, 1900 + 200 * variant, attack: 0.0003, decay: 0.006, bandQ: 1.2, seed: seed + 1);
        fx.Tone(0, 0.16 + gap, 3200 + 180 * variant, 4200 + 150 * variant, Wave.Sine, 0.05f, attack: 0.01, decay: 0.06);
        return fx.Finish(0.6f);
    }
}
