using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.play;

/// <summary>
/// The small numbers the play shows over and over (block hit points, ball counts), formatted once and kept,
/// so a hit or a shot does not make a new string each time.
/// </summary>
public static class NumberText
{
    const int CacheSize = 4096;
    static readonly string[] Separated = new string[CacheSize];
    static readonly string[] Times = new string[CacheSize];

    static NumberText()
    {
        // The separator follows the culture of the session; start clean with the engine.
        Runtime.RegisterReset(static () =>
        {
            Array.Clear(Separated);
            Array.Clear(Times);
            _filled = false;
        });
    }

    static bool _filled;

    // All of them at the first use (a play scene's start, a fraction of a millisecond): formatted one by one as
    // they first appear, a block's new hit points would make a string in the middle of a volley.
    static void Fill()
    {
        _filled = true;
        for (int i = 0; i < CacheSize; i++)
        {
            Separated[i] ??= Utility.ChangeThousandsSeparator(i);
            Times[i] ??= "x" + i;
        }
    }

    /// <summary>The number with thousands separators, as every number of the ball game is shown.</summary>
    public static string Of(int value)
    {
        if (!_filled) Fill();
        if ((uint)value < CacheSize) return Separated[value] ??= Utility.ChangeThousandsSeparator(value);
        return Utility.ChangeThousandsSeparator(value);
    }

    /// <summary>"x{0}": the balls left in the launcher.</summary>
    public static string BallCount(int value)
    {
        if (!_filled) Fill();
        if ((uint)value < CacheSize) return Times[value] ??= "x" + value;
        return "x" + value;
    }
}
