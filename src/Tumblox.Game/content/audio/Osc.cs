/*
 * Computes single waveform samples from a phase and its step per sample, with Blep smoothing the
 * jumps of saw, square and pulse, and converts MIDI notes to frequencies.
 */
namespace Tumblox.Game.content.audio;

/// <summary>Band-limited oscillators (polyBLEP edges) over a phase in [0, 1).</summary>
internal static class Osc
{
    public static double Sample(Wave wave, double phase, double dt)
    {
        switch (wave)
        {
            case Wave.Sine:
                return Math.Sin(phase * 2 * Math.PI);
            case Wave.Triangle:
                return phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase;
            case Wave.Saw:
                // At the wrap both sides meet at 0: phase 0 gives -1 + 1, and just below 1 gives 1
                // - 1.
                return 2 * phase - 1 - Blep(phase, dt);
            case Wave.Square:
                // Adding 0.5 moves the falling edge to phase 0, where Blep expects it.
                return (phase < 0.5 ? 1 : -1) + Blep(phase, dt) - Blep(Frac(phase + 0.5), dt);
            case Wave.Pulse:
                return (phase < 0.25 ? 1 : -1) + Blep(phase, dt) - Blep(Frac(phase + 0.75), dt) + 0.5; // +0.5 removes the DC of the 25 % duty
            default:
                return 0;
        }
    }

    static double Frac(double x) => x - Math.Floor(x);

    static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>
    /// Twelve semitones double the frequency: 69 gives 440, 57 gives 220.
    /// </summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
