using System.Globalization;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>
/// One piece of a label: text with an optional colour and size from rich-text tags, or a line break. Its text is a
/// stretch of the label's own string (<see cref="Source"/> from <see cref="Start"/>), so parsing copies no text.
/// </summary>
public readonly struct TextRun
{
    public string Source { get; }
    public int Start { get; }
    public int Length { get; }
    public Color? Color { get; }
    public float? Size { get; }
    public bool LineBreak { get; }

    public TextRun(string text, Color? color, float? size, bool lineBreak) : this(text ?? "", 0, text?.Length ?? 0, color, size, lineBreak) { }

    public TextRun(string source, int start, int length, Color? color, float? size, bool lineBreak)
    {
        Source = source; Start = start; Length = length; Color = color; Size = size; LineBreak = lineBreak;
    }

    /// <summary>The run's text: the label's string itself when the run is all of it, else a copy of its stretch.</summary>
    public string Text => Source == null ? "" : Start == 0 && Length == Source.Length ? Source : Source.Substring(Start, Length);

    public ReadOnlySpan<char> Span => Source.AsSpan(Start, Length);

    public override string ToString() => LineBreak ? "\\n" : $"\"{Text}\" {Color?.ToString() ?? "-"} {Size?.ToString(CultureInfo.InvariantCulture) ?? "-"}";

    // The parser is used on the main thread only; its scratch state is shared to keep relabelling cheap.
    // Per thread: worlds on other threads parse text at the same time.
    [ThreadStatic] static List<Color>? _colors;
    [ThreadStatic] static List<float>? _sizes;
    // The stretch of text since the last tag or line break: where it starts and how long it is.
    [ThreadStatic] static int _pendingStart, _pendingLength;
    static List<Color> Colors => _colors ??= new(4);
    static List<float> Sizes => _sizes ??= new(4);

    static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Core.Color.FromHex("000000"), ["white"] = Core.Color.FromHex("ffffff"),
        ["red"] = Core.Color.FromHex("ff0000"), ["green"] = Core.Color.FromHex("008000"),
        ["blue"] = Core.Color.FromHex("0000ff"), ["yellow"] = Core.Color.FromHex("ffff00"),
        ["cyan"] = Core.Color.FromHex("00ffff"), ["aqua"] = Core.Color.FromHex("00ffff"),
        ["magenta"] = Core.Color.FromHex("ff00ff"), ["fuchsia"] = Core.Color.FromHex("ff00ff"),
        ["grey"] = Core.Color.FromHex("808080"), ["gray"] = Core.Color.FromHex("808080"),
        ["orange"] = Core.Color.FromHex("ffa500"), ["purple"] = Core.Color.FromHex("800080"),
        ["lime"] = Core.Color.FromHex("00ff00"), ["brown"] = Core.Color.FromHex("a52a2a"),
        ["silver"] = Core.Color.FromHex("c0c0c0"), ["navy"] = Core.Color.FromHex("000080"),
        ["teal"] = Core.Color.FromHex("008080"), ["olive"] = Core.Color.FromHex("808000"),
        ["maroon"] = Core.Color.FromHex("800000"), ["darkblue"] = Core.Color.FromHex("0000a0"),
        ["lightblue"] = Core.Color.FromHex("add8e6"),
    };

    /// <summary>Parses &lt;color=#hex&gt; (or a colour name), &lt;size=N&gt; (nested) and "\n"; unknown or broken tags stay as text.</summary>
    public static List<TextRun> Parse(string s)
    {
        var runs = new List<TextRun>();
        Parse(s, runs, true);
        return runs;
    }

    /// <summary>Parses into <paramref name="runs"/> (cleared first). Without <paramref name="rich"/> only line breaks are split off.</summary>
    public static void Parse(string s, List<TextRun> runs, bool rich)
    {
        runs.Clear();
        Colors.Clear();
        Sizes.Clear();
        _pendingLength = 0;
        if (string.IsNullOrEmpty(s)) return;
        // Plain text of one line is one run of the string itself: a label that changes every second makes no copy.
        if (s.IndexOf('\n') < 0 && (!rich || s.IndexOf('<') < 0))
        {
            runs.Add(new TextRun(s, null, null, false));
            return;
        }
        int i = 0;
        while (i < s.Length)
        {
            char ch = s[i];
            if (ch == '\r' && i + 1 < s.Length && s[i + 1] == '\n') { i++; continue; }
            if (ch == '\n')
            {
                Flush(s, runs);
                runs.Add(new TextRun("", null, null, true));
                i++;
                continue;
            }
            if (rich && ch == '<' && TryTag(s, i, runs, out int next)) { i = next; continue; }
            // Text between tags and breaks is one stretch of the string: every character kept follows the last.
            if (_pendingLength == 0) _pendingStart = i;
            _pendingLength++;
            i++;
        }
        Flush(s, runs);
        Colors.Clear();
        Sizes.Clear();
    }

    static bool TryTag(string s, int open, List<TextRun> runs, out int next)
    {
        next = open;
        int close = s.IndexOf('>', open + 1);
        if (close < 0) return false;
        var tag = s.AsSpan(open + 1, close - open - 1);
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"');
            if (!TryColor(value, out var c)) return false;
            Flush(s, runs);
            Colors.Add(c);
        }
        else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (Colors.Count == 0) return false;
            Flush(s, runs);
            Colors.RemoveAt(Colors.Count - 1);
        }
        else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[5..].Trim().Trim('"');
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size < 0) return false;
            Flush(s, runs);
            Sizes.Add(size);
        }
        else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (Sizes.Count == 0) return false;
            Flush(s, runs);
            Sizes.RemoveAt(Sizes.Count - 1);
        }
        else return false;
        next = close + 1;
        return true;
    }

    static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> NamedBySpan = Named.GetAlternateLookup<ReadOnlySpan<char>>();

    static bool TryColor(ReadOnlySpan<char> value, out Color c)
    {
        if (value.Length > 0 && value[0] == '#') return Core.Color.TryParseHex(value, out c);
        return NamedBySpan.TryGetValue(value, out c);
    }

    static void Flush(string s, List<TextRun> runs)
    {
        if (_pendingLength == 0) return;
        runs.Add(new TextRun(s, _pendingStart, _pendingLength,
            Colors.Count > 0 ? Colors[^1] : null,
            Sizes.Count > 0 ? Sizes[^1] : null, false));
        _pendingLength = 0;
    }
}
