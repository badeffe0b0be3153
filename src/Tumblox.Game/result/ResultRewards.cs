using Tumblox.Game.frame;

namespace Tumblox.Game.result;

/// <summary>The result screen's formulas: experience and coins from a run's figures, in single precision.</summary>
public static class ResultRewards
{
    public static float Experience(int turn, int score, int countLuckyBonus, int countAllClear)
    {
        float e = turn * 4f;
        e += score * 0.04f;
        e += countLuckyBonus * 9f;
        e += countAllClear * 9f;
        return e;
    }

    public static int Coins(int score, int turn, int countLuckyBonus, int countAllClear, int myLevel)
    {
        float c = score * 0.002f;
        c += turn;
        c += countLuckyBonus * 5f;
        c += countAllClear * 5f;
        c += (float)Math.Pow(2.7f, (float)myLevel + 2f);
        c += 100f;
        // Out of int range only for absurd levels; clamp rather than wrap into a negative reward.
        if (c >= int.MaxValue) return int.MaxValue;
        return (int)c;
    }

    /// <summary>
    /// Where a level and its experience end after <paramref name="exp"/> is added: every target reached is a level up,
    /// and the chain stops at the highest level, whose target is infinite, whatever the stored values.
    /// </summary>
    public static (int level, float exp) Settle(int level, float exp)
    {
        float max = GameData.MaxExpAt(level);
        while (float.IsFinite(max) && exp >= max)
        {
            level = level == int.MaxValue ? level : level + 1;
            exp -= max;
            max = GameData.MaxExpAt(level);
        }
        return (level, exp);
    }
}
