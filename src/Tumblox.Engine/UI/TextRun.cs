using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>One piece of a label: text with an optional colour and size from rich-text tags, or a line break.</summary>
public readonly struct TextRun
{
    public string Text { get; }
    public Color? Color { get; }
    public float? Size { get; }
    public bool LineBreak { get; }

    public TextRun(string text, Color? color, float? size, bool lineBreak)
    {
        Text = text; Color = color; Size = size; LineBreak = lineBreak;
    }

    /// <summary>Parses &lt;color=#hex&gt;, &lt;size=N&gt; (nested) and "\n"; unknown or broken tags stay as text.</summary>
    public static List<TextRun> Parse(string s)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var sb = new System.Text.StringBuilder();
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, false));
            sb.Clear();
        }
        int i = 0;
        while (i < s.Length)
        {
            char ch = s[i];
            if (ch == '\n') { Flush(); runs.Add(new TextRun("", null, null, true)); i++; continue; }
            if (ch == '<')
            {
                int close = s.IndexOf('>', i);
                if (close > i)
                {
                    string tag = s.Substring(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && Core.Color.TryParseHex(tag[6..].Trim('"'), out var c))
                    { Flush(); colors.Push(c); i = close + 1; continue; }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0)
                    { Flush(); colors.Pop(); i = close + 1; continue; }
                    if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) &&
                        float.TryParse(tag[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size))
                    { Flush(); sizes.Push(size); i = close + 1; continue; }
                    if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase) && sizes.Count > 0)
                    { Flush(); sizes.Pop(); i = close + 1; continue; }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }
}
