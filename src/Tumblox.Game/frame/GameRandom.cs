using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

/// <summary>
/// The game's one source of random draws. Seeded (--seed) it makes a whole session repeatable;
/// unseeded it starts from a seed of its own. Its state is the seed and the number of draws since, so a
/// saved run can put it back exactly where it was (<see cref="Restore"/>).
/// </summary>
public static class GameRandom
{
    /// <summary>More draws than a saved state may claim; replaying them would take too long to be real.</summary>
    public const long MaxRestorableDraws = 50_000_000;

    static Random _random;
    static int _seed;
    static long _draws;

    static GameRandom()
    {
        Start(Random.Shared.Next());
        Runtime.RegisterReset(static () => { if (!IsSeeded) Start(Random.Shared.Next()); });
    }

    public static bool IsSeeded { get; private set; }

    /// <summary>The seed the current sequence started from.</summary>
    public static int CurrentSeed => _seed;

    /// <summary>Draws taken since the seed (each takes one step of the sequence).</summary>
    public static long Draws => _draws;

    static void Start(int seed)
    {
        _seed = seed;
        _draws = 0;
        _random = new Random(seed);
    }

    public static void Seed(int seed)
    {
        Start(seed);
        IsSeeded = true;
    }

    public static void Unseed()
    {
        Start(Random.Shared.Next());
        IsSeeded = false;
    }

    /// <summary>Puts the source back to <paramref name="draws"/> draws after <paramref name="seed"/>; false (and unchanged) for a state that cannot be real.</summary>
    public static bool Restore(int seed, long draws)
    {
        if (draws < 0 || draws > MaxRestorableDraws) return false;
        var random = new Random(seed);
        for (long i = 0; i < draws; i++) random.Next();
        _random = random;
        _seed = seed;
        _draws = draws;
        return true;
    }

    /// <summary>A whole number in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        // A span wider than int takes two steps of the sequence.
        _draws += (long)maxExclusive - min > int.MaxValue ? 2 : 1;
        return _random.Next(min, maxExclusive);
    }

    /// <summary>A fraction in [min, max], both bounds included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never returns 1; stretch it so the upper bound can be drawn too.
        _draws++;
        double u = _random.NextDouble() * (1.0 + 1e-9);
        if (u > 1.0) u = 1.0;
        return (float)(min + (max - min) * u);
    }

    public static float Value => Range(0f, 1f);
}
