/*
 * Checks how rich text is split into TextRun pieces, and that a Text label can change its value
 * over and over without allocating. Parsing is tested directly through TextRun.Parse, with
 * Describe turning the runs into short strings to compare. The label tests set Value and read Runs
 * or PlainText, and Relabel measures the bytes allocated by many such changes. Each value is set
 * once before measuring, so what its first use allocates is not counted.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Xunit;

namespace Tumblox.Tests.Engine.UI;

[OwnWorld]
public class TextRunTests : EngineTest
{
    /// <summary>Runs written as "text|colour|size" ("-" for none), a line break as "\n".</summary>
    static string[] Describe(IReadOnlyList<TextRun> runs)
    {
        var list = new List<string>();
        foreach (var r in runs)
        {
            if (r.LineBreak) { list.Add("\\n"); continue; }
            // Channels are scaled back to 0-255 and written as two hex digits each. Alpha is left
            // out, so #ff000080 reads ff0000 here and has a test of its own below.
            string c = r.Color is { } col ? $"{(int)MathF.Round(col.R * 255):x2}{(int)MathF.Round(col.G * 255):x2}{(int)MathF.Round(col.B * 255):x2}" : "-";
            list.Add($"{r.Text}|{c}|{(r.Size?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-")}");
        }
        return list.ToArray();
    }

    /// <summary>
    /// A closing tag brings back the enclosing style: in the nested case d is red again after the
    /// green c, and e has no colour. A tag left open lasts to the end, while unknown tags, bad
    /// colours and stray closing tags stay in the text as written. "\r\n" is one break, and two
    /// breaks in a row have no empty run between them.
    /// </summary>
    [Theory]
    [InlineData("plain", new[] { "plain|-|-" })]
    [InlineData("FREE\n<color=#ffffff><size=20>2/3</size></color>", new[] { "FREE|-|-", "\\n", "2/3|ffffff|20" })]
    [InlineData("<color=#404252>Nickname length is short</color>", new[] { "Nickname length is short|404252|-" })]
    [InlineData("a<color=#ff0000>b<color=#00ff00>c</color>d</color>e", new[] { "a|-|-", "b|ff0000|-", "c|00ff00|-", "d|ff0000|-", "e|-|-" })]
    [InlineData("<size=30>big <color=red>red</color></size> small", new[] { "big |-|30", "red|ff0000|30", " small|-|-" })]
    [InlineData("<COLOR=\"#0000FF\">b</COLOR>", new[] { "b|0000ff|-" })]
    [InlineData("two\n\nbreaks", new[] { "two|-|-", "\\n", "\\n", "breaks|-|-" })]
    [InlineData("win\r\nline", new[] { "win|-|-", "\\n", "line|-|-" })]
    [InlineData("1 < 2 > 0", new[] { "1 < 2 > 0|-|-" })]
    [InlineData("<color=#zzzzzz>x</color>", new[] { "<color=#zzzzzz>x</color>|-|-" })]
    [InlineData("<b>bold?</b> </size>", new[] { "<b>bold?</b> </size>|-|-" })]
    [InlineData("<size=12.5>s", new[] { "s|-|12.5" })]
    [InlineData("<color=#ff000080>half</color>", new[] { "half|ff0000|-" })]
    [InlineData("", new string[0])]
    public void Rich_text_parses_colour_size_and_line_breaks(string source, string[] expected)
    {
        Assert.Equal(expected, Describe(TextRun.Parse(source)));
    }

    [Fact]
    public void A_plain_label_changing_every_frame_is_parsed_without_copying_its_text()
    {
        var label = new SceneObject("Timer", rect: true).AddComponent<Text>();
        string[] values = { "14", "13", "a\rb", "+5.00M" };
        foreach (var v in values)
        {
            label.Value = v;
            // Same compares references: the run must hold the very string that was assigned. The
            // lone "\r" in "a\rb" therefore neither splits the text nor is removed.
            Assert.Same(v, Assert.Single(label.Runs).Text);
        }
        var (bytes, count) = Relabel(label, values);
        Assert.Equal(0, bytes);
        Assert.Equal(100, count);
    }

    /// <summary>The label given each value in turn a hundred times, its runs read each time: bytes allocated and runs seen.</summary>
    static (long Bytes, int Runs) Relabel(Text label, string[] values)
    {
        int count = 0;
        // Counts this thread's allocations only, so tests running beside this one do not disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            label.Value = values[i % values.Length];
            // Reading Runs makes sure the parsed result is really produced inside the measured
            // stretch. Neighbouring values differ, so each assignment is a true change.
            count += label.Runs.Count;
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before, count);
    }

    [Fact]
    public void A_rich_or_multi_line_label_is_parsed_without_copying_its_text()
    {
        var label = new SceneObject("Offer", rect: true).AddComponent<Text>();
        string[] values =
        {
            "FREE\n<color=#ffffff><size=20>2/3</size></color>", "Leave Tumblox for now?\nYour progress is saved.",
            "<size=30>big <color=red>red</color></size> small", "win\r\nline",
        };
        foreach (var v in values)
        {
            label.Value = v;
            // Each value makes three runs: two texts around a break, or for the "big red small"
            // line three texts of differing style.
            Assert.Equal(3, label.Runs.Count);
        }
        var (bytes, count) = Relabel(label, values);
        Assert.Equal(0, bytes);
        Assert.Equal(25 * (3 + 3 + 3 + 3), count);
    }

    [Fact]
    public void An_eight_digit_colour_keeps_its_alpha_and_unclosed_tags_run_to_the_end()
    {
        var runs = TextRun.Parse("<color=#ff000080><size=10>open");
        Assert.Single(runs);
        // The last two digits are the alpha: hex 80 is 128, so 128 / 255, about 0.5.
        Assert.Equal(128 / 255f, runs[0].Color.Value.A, 4);
        Assert.Equal(10f, runs[0].Size);
    }

    [Fact]
    public void A_label_reparses_only_when_its_text_or_mode_changes()
    {
        var t = new SceneObject("Label", true).AddComponent<Text>();
        t.Value = "<color=#ffffff>1</color>\n2";
        Assert.Equal("1\n2", t.PlainText);
        t.RichText = false;
        Assert.Equal("<color=#ffffff>1</color>\n2", t.PlainText);
        // With rich text off the tags are plain characters, but the line break still splits the
        // text: the tagged line, the break and "2".
        Assert.Equal(3, t.Runs.Count);
        t.RichText = true;
        t.Value = "3";
        Assert.Equal("3", t.PlainText);
    }
}
