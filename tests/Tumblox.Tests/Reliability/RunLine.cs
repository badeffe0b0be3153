using System.Globalization;
using System.Text.RegularExpressions;

namespace Tumblox.Tests.Reliability;

/// <summary>
/// One finished run as autoplay prints it, right after the result screen has saved it:
/// "run N: turn T, score S, balls B, frames F" and, in the longer form, ", bricks X, allclear Y, lucky Z".
/// </summary>
public sealed partial class RunLine
{
    public int Number { get; private init; }
    public int Turn { get; private init; }
    public int Score { get; private init; }
    public int Balls { get; private init; }
    public long Frames { get; private init; }
    /// <summary>False for the short form: the run's counters are not known.</summary>
    public bool HasCounters { get; private init; }
    public int Bricks { get; private init; }
    public int AllClear { get; private init; }
    public int Lucky { get; private init; }

    [GeneratedRegex(@"^run (\d+): turn (\d+), score (\d+), balls (\d+), frames (\d+)(?:, bricks (\d+), allclear (\d+), lucky (\d+))?$")]
    private static partial Regex Pattern();

    /// <summary>The start of a run line, to recognise one cut short by a kill.</summary>
    [GeneratedRegex(@"^run \d+:")]
    private static partial Regex Start();

    public static bool IsRunLineStart(string line) => Start().IsMatch(line);

    public static RunLine TryParse(string line)
    {
        var m = Pattern().Match(line.TrimEnd());
        if (!m.Success) return null;
        return new RunLine
        {
            Number = Int(m.Groups[1]),
            Turn = Int(m.Groups[2]),
            Score = Int(m.Groups[3]),
            Balls = Int(m.Groups[4]),
            Frames = long.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture),
            HasCounters = m.Groups[6].Success,
            Bricks = m.Groups[6].Success ? Int(m.Groups[6]) : 0,
            AllClear = m.Groups[7].Success ? Int(m.Groups[7]) : 0,
            Lucky = m.Groups[8].Success ? Int(m.Groups[8]) : 0,
        };
    }

    static int Int(Group g) => int.Parse(g.Value, CultureInfo.InvariantCulture);
}
