/*
 * Gives one gain factor per Next call, counted in samples from the note's start. It holds position
 * and decay as state, so each note needs a fresh one and exactly one call per sample.
 */
namespace Tumblox.Game.content.audio;

/// <summary>Attack ramp, exponential decay and a short linear release that ends the note at zero, stepped per sample.</summary>
internal struct Envelope
{
    readonly int _attack, _releaseStart, _release, _length;
    readonly double _decayMul;
    double _decay;
    int _i;

    public Envelope(int sampleRate, double dur, double attack, double decay, double release)
    {
        _length = (int)Math.Round(dur * sampleRate);
        _attack = Math.Max(0, (int)Math.Round(attack * sampleRate));
        _release = Math.Max(0, (int)Math.Round(release * sampleRate));
        _releaseStart = _length - _release;
        // Time constant in seconds: the level falls to about 37% after each one. Zero, negative or
        // infinite means no decay.
        _decayMul = double.IsPositiveInfinity(decay) || decay <= 0 ? 1 : Math.Exp(-1.0 / (decay * sampleRate));
        _decay = 1;
        _i = 0;
    }

    public double Next()
    {
        int i = _i++;
        double a = i < _attack ? i / (double)_attack : 1;
        // Decay waits until the attack is over, so the ramp reaches full level first.
        if (i >= _attack) _decay *= _decayMul;
        double r = i >= _releaseStart && _release > 0 ? Math.Max(0, (_length - i) / (double)_release) : 1;
        return a * _decay * r;
    }
}
