using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

/// <summary>
/// The game's one source of random draws. Seeded (--seed) it makes a whole session repeatable;
/// unseeded it starts from the clock like the platform's own generator.
/// </summary>
public static class GameRandom
{
    static Random _random = new();

    static GameRandom()
    {
        Runtime.RegisterReset(static () => { if (!IsSeeded) _random = new Random(); });
    }

    public static bool IsSeeded { get; private set; }

    public static void Seed(int seed)
    {
        _random = new Random(seed);
        IsSeeded = true;
    }

    public static void Unseed()
    {
        _random = new Random();
        IsSeeded = false;
    }

    /// <summary>A whole number in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A fraction in [min, max], both bounds included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never returns 1; stretch it so the upper bound can be drawn too.
        double u = _random.NextDouble() * (1.0 + 1e-9);
        if (u > 1.0) u = 1.0;
        return (float)(min + (max - min) * u);
    }

    public static float Value => Range(0f, 1f);
}
