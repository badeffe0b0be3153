namespace Tumblox.Game.content.audio;

/// <summary>
/// A mono mixing buffer with the few instruments the game's sounds are made of.
/// A circular buffer wraps what rings past its end onto its start, so it loops without a seam.
/// </summary>
internal sealed class FxBuilder
{
    public readonly int SampleRate;
    public readonly float[] Buffer;
    public readonly bool Circular;

    public FxBuilder(double seconds, int sampleRate = 44100, bool circular = false)
    {
        SampleRate = sampleRate;
        Buffer = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
        Circular = circular;
    }

    FxBuilder(int samples, int sampleRate, bool circular)
    {
        SampleRate = sampleRate;
        Buffer = new float[Math.Max(1, samples)];
        Circular = circular;
    }

    /// <summary>A buffer of an exact number of samples (a loop must not be a rounding off its bars).</summary>
    public static FxBuilder OfSamples(int samples, int sampleRate, bool circular = false) => new(samples, sampleRate, circular);

    public int Length => Buffer.Length;
    public double Seconds => Buffer.Length / (double)SampleRate;

    void Add(int index, double value)
    {
        if ((uint)index >= (uint)Buffer.Length)
        {
            if (!Circular || index < 0) return;
            index %= Buffer.Length;
        }
        Buffer[index] += (float)value;
    }

    /// <summary>
    /// A pitched note. The pitch glides exponentially from f0 to f1 over <paramref name="glide"/> seconds
    /// (the whole note when negative); an optional low-pass takes the edge off bright waves.
    /// </summary>
    public void Tone(double at, double dur, double f0, double f1 = -1, Wave wave = Wave.Sine, float gain = 0.5f,
        double attack = 0.003, double decay = double.PositiveInfinity, double release = 0.01, double glide = -1,
        double lowpass = 0, double vibratoHz = 0, double vibratoSemis = 0)
    {
        if (f1 <= 0) f1 = f0;
        if (glide < 0) glide = dur;
        int start = (int)Math.Round(at * SampleRate);
        int n = (int)Math.Round(dur * SampleRate);
        var lp = lowpass > 0 ? Biquad.LowPass(SampleRate, lowpass) : default;
        var env = new Envelope(SampleRate, dur, attack, decay, release);
        int glideSamples = (int)Math.Round(glide * SampleRate);
        double step = glideSamples > 0 ? Math.Pow(f1 / f0, 1.0 / glideSamples) : 1;
        double f = glideSamples > 0 ? f0 : f1;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double fi = f;
            if (i < glideSamples) f *= step; else f = f1;
            if (vibratoHz > 0) fi *= Math.Pow(2, vibratoSemis / 12 * Math.Sin(2 * Math.PI * vibratoHz * i / SampleRate));
            double dt = fi / SampleRate;
            double s = wave == Wave.Sine ? SineTable.Sin01(phase) : Osc.Sample(wave, phase, dt);
            phase += dt;
            if (phase >= 1) phase -= 1;
            if (lowpass > 0) s = lp.Process(s);
            Add(start + i, s * gain * env.Next());
        }
    }

    /// <summary>
    /// Two-operator FM: bells at ratio 3.5 or so, electric-piano and marimba colours at whole ratios.
    /// The modulation index fades with <paramref name="indexDecay"/>, so the note starts bright and mellows.
    /// </summary>
    public void Fm(double at, double dur, double freq, float gain, double ratio = 2, double index = 2,
        double attack = 0.002, double decay = 0.4, double indexDecay = 0.15, double release = 0.02)
    {
        int start = (int)Math.Round(at * SampleRate);
        int n = (int)Math.Round(dur * SampleRate);
        double dc = freq / SampleRate, dm = dc * ratio;
        double pc = 0, pm = 0;
        double idx = index, idxMul = Math.Exp(-1.0 / (indexDecay * SampleRate));
        var env = new Envelope(SampleRate, dur, attack, decay, release);
        const double inv2Pi = 1 / (2 * Math.PI);
        for (int i = 0; i < n; i++)
        {
            double mod = idx * SineTable.Sin01(pm) * inv2Pi;
            double ph = pc + mod;
            if (ph >= 1) ph -= Math.Floor(ph); else if (ph < 0) ph -= Math.Floor(ph);
            Add(start + i, SineTable.Sin01(ph) * gain * env.Next());
            idx *= idxMul;
            pc += dc; if (pc >= 1) pc -= 1;
            pm += dm; if (pm >= 1) pm -= Math.Floor(pm);
        }
    }

    /// <summary>
    /// Filtered noise. The filter moves exponentially from <paramref name="hz0"/> to <paramref name="hz1"/>;
    /// band-pass when <paramref name="bandQ"/> is above zero, else low-pass, with an optional high-pass on top.
    /// </summary>
    public void Noise(double at, double dur, float gain, double hz0, double hz1 = -1, double attack = 0.001,
        double decay = double.PositiveInfinity, double highpass = 0, double bandQ = 0, uint seed = 1, double release = 0.005)
    {
        if (hz1 <= 0) hz1 = hz0;
        int start = (int)Math.Round(at * SampleRate);
        int n = (int)Math.Round(dur * SampleRate);
        var rng = new Rng(seed);
        var f = new Biquad();
        var f2 = new Biquad(); // two poles more for a steeper slope
        var hp = highpass > 0 ? Biquad.HighPass(SampleRate, highpass) : default;
        var env = new Envelope(SampleRate, dur, attack, decay, release);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            if ((i & 31) == 0)
            {
                double hz = hz0 * Math.Pow(hz1 / hz0, dur > 0 ? t / dur : 0);
                if (bandQ > 0) { f.SetBandPass(SampleRate, hz, bandQ); f2.SetBandPass(SampleRate, hz, bandQ); }
                else { f.SetLowPass(SampleRate, hz); f2.SetLowPass(SampleRate, hz); }
            }
            double s = f2.Process(f.Process(rng.Bipolar()));
            if (highpass > 0) s = hp.Process(s);
            Add(start + i, s * gain * env.Next());
        }
    }

    /// <summary>A plucked string (Karplus-Strong); brightness 0..1 sets how long the high partials last.</summary>
    public void Pluck(double at, double dur, double freq, float gain, double brightness = 0.5, uint seed = 7, double release = 0.03)
    {
        int start = (int)Math.Round(at * SampleRate);
        int n = (int)Math.Round(dur * SampleRate);
        int period = Math.Max(2, (int)Math.Round(SampleRate / freq));
        var line = new double[period];
        var rng = new Rng(seed);
        // A softened excitation: noise through a one-pole low-pass, less harsh than raw noise.
        double lpState = 0, pick = 0.3 + 0.6 * brightness;
        for (int i = 0; i < period; i++)
        {
            lpState += pick * (rng.Bipolar() - lpState);
            line[i] = lpState;
        }
        double mean = 0;
        for (int i = 0; i < period; i++) mean += line[i];
        mean /= period;
        for (int i = 0; i < period; i++) line[i] -= mean;
        double damp = 0.5 + 0.499 * Math.Clamp(brightness, 0, 1); // weight of the newest sample in the average
        double loss = 0.996 + 0.0035 * brightness;
        int p = 0;
        double prev = 0;
        var env = new Envelope(SampleRate, dur, 0.001, double.PositiveInfinity, release);
        for (int i = 0; i < n; i++)
        {
            double cur = line[p];
            double next = (damp * cur + (1 - damp) * prev) * loss;
            prev = cur;
            line[p] = next;
            p = p + 1 == period ? 0 : p + 1;
            Add(start + i, cur * gain * 2.2 * env.Next());
        }
    }

    /// <summary>A soft kick: a sine that falls from f0 to f1 with a quick decay.</summary>
    public void Kick(double at, float gain, double f0 = 140, double f1 = 48, double decay = 0.16, double dur = 0.4)
    {
        Tone(at, dur, f0, f1, Wave.Sine, gain, attack: 0.002, decay: decay, release: 0.03, glide: 0.07);
        Noise(at, 0.012, gain * 0.25f, 2500, attack: 0.0005, decay: 0.004, seed: 99);
    }

    public void Snare(double at, float gain, uint seed = 5, double tone = 190, double dur = 0.22)
    {
        Noise(at, dur, gain, 1800, 1400, attack: 0.001, decay: 0.06, bandQ: 0.6, seed: seed);
        Tone(at, 0.12, tone * 1.4, tone, Wave.Triangle, gain * 0.45f, attack: 0.001, decay: 0.04, glide: 0.03);
    }

    public void Hat(double at, float gain, bool open = false, uint seed = 3)
    {
        double dur = open ? 0.22 : 0.05;
        Noise(at, dur, gain, 9000, attack: 0.0005, decay: open ? 0.08 : 0.015, highpass: 6500, seed: seed);
    }

    /// <summary>Adds another buffer (same rate) at a gain, wrapping if this one is circular.</summary>
    public void Mix(FxBuilder other, float gain, double at = 0)
    {
        int start = (int)Math.Round(at * SampleRate);
        var src = other.Buffer;
        for (int i = 0; i < src.Length; i++) Add(start + i, src[i] * gain);
    }

    /// <summary>
    /// A feedback echo. On a circular buffer the delay line is run round the loop until the echoes of earlier
    /// rounds have died away, so the loop's end echoes over its start as it would in an endless play.
    /// </summary>
    public void Echo(double delaySeconds, float feedback, float wet)
    {
        int d = Math.Max(1, (int)Math.Round(delaySeconds * SampleRate));
        var line = new double[d];
        int p = 0;
        int len = Buffer.Length;
        int passes = 1;
        if (Circular && feedback > 0)
        {
            double repeatsToFade = Math.Log(1e-6) / Math.Log(Math.Min(feedback, 0.99f)); // echoes until -120 dB
            passes = 2 + (int)Math.Ceiling(repeatsToFade * d / len);
        }
        var dry = (float[])Buffer.Clone();
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            for (int i = 0; i < len; i++)
            {
                double x = dry[i];
                double delayed = line[p];
                line[p] = x + delayed * feedback;
                p = p + 1 == d ? 0 : p + 1;
                if (write) Buffer[i] = (float)(x + delayed * wet);
            }
        }
    }

    /// <summary>A low-pass over the whole buffer (round the loop twice when circular, so the filter has settled).</summary>
    public void LowPassAll(double hz)
    {
        var f = Biquad.LowPass(SampleRate, hz);
        int passes = Circular ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            for (int i = 0; i < Buffer.Length; i++)
            {
                double y = f.Process(Buffer[i]);
                if (write) Buffer[i] = (float)y;
            }
        }
    }

    /// <summary>Scales to the given peak; a one-shot's last milliseconds fade to zero so it never clicks.</summary>
    public float[] Finish(float peak = 0.85f)
    {
        float max = 0;
        for (int i = 0; i < Buffer.Length; i++) max = Math.Max(max, Math.Abs(Buffer[i]));
        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < Buffer.Length; i++) Buffer[i] *= k;
        }
        if (!Circular)
        {
            int fade = Math.Min(Buffer.Length, SampleRate / 250); // 4 ms
            for (int i = 0; i < fade; i++) Buffer[Buffer.Length - 1 - i] *= i / (float)fade;
        }
        return Buffer;
    }
}
