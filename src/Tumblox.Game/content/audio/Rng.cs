namespace Tumblox.Game.content.audio;

/// <summary>A small seeded generator so every clip comes out the same on every start.</summary>
internal struct Rng
{
    uint _s;

    public Rng(uint seed) { _s = seed == 0 ? 0x9E3779B9u : seed; }

    public uint NextUInt()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        return _s;
    }

    /// <summary>White noise in [-1, 1].</summary>
    public float Bipolar() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>In [0, 1).</summary>
    public double Unit() => (NextUInt() >> 8) / 16777216.0;

    public int Range(int min, int maxExclusive) => min + (int)(Unit() * (maxExclusive - min));
}
