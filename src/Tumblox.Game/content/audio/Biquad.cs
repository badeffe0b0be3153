/*
 * Filters samples one at a time with a second-order difference equation. A SetLowPass, SetHighPass
 * or SetBandPass call must come before Process, because a default struct has zero coefficients and
 * outputs silence. The filter is a mutable struct, so a copy carries its own history from then on.
 */
namespace Tumblox.Game.content.audio;

/// <summary>A second-order filter (the usual audio cookbook shapes).</summary>
internal struct Biquad
{
    double _b0, _b1, _b2, _a1, _a2;
    double _x1, _x2, _y1, _y2;

    public static Biquad LowPass(int sampleRate, double hz, double q = 0.707) { var f = new Biquad(); f.SetLowPass(sampleRate, hz, q); return f; }
    public static Biquad HighPass(int sampleRate, double hz, double q = 0.707) { var f = new Biquad(); f.SetHighPass(sampleRate, hz, q); return f; }

    public void SetLowPass(int sampleRate, double hz, double q = 0.707)
    {
        Prepare(sampleRate, hz, q, out double cos, out double alpha);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(int sampleRate, double hz, double q = 0.707)
    {
        Prepare(sampleRate, hz, q, out double cos, out double alpha);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Peak gain 1 at the centre.</summary>
    public void SetBandPass(int sampleRate, double hz, double q = 1)
    {
        Prepare(sampleRate, hz, q, out double cos, out double alpha);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    static void Prepare(int sampleRate, double hz, double q, out double cos, out double alpha)
    {
        // Keeps the frequency between 10 Hz and just under half the sample rate; at 44100 the top
        // is 21609 Hz.
        double nyq = sampleRate * 0.49;
        if (hz > nyq) hz = nyq;
        if (hz < 10) hz = 10;
        double w = 2 * Math.PI * hz / sampleRate;
        cos = Math.Cos(w);
        alpha = Math.Sin(w) / (2 * q);
    }

    void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Scales a0 to 1 and leaves the history alone, so a filter can be retuned in mid-note, as
        // Noise does.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot is filled first, or both would hold the newest sample.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
