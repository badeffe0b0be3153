using System.Numerics;
using Tumblox.Desktop.Rendering;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Xunit;

namespace Tumblox.Tests.Desktop;

/// <summary>Line breaking, best fit and placement of labels, measured with the bundled font (no GPU needed).</summary>
public class TextLayoutTests : EngineTest
{
    static readonly FontCache Fonts = new(FontCache.DefaultFolder);

    static (Text text, TextLayout layout) Lay(string value, float w, float h, float size = 40, bool bestFit = false,
        TextAlignment align = TextAlignment.Center, float ppu = 1f)
    {
        var o = new SceneObject("Label", rect: true);
        o.RectTransform.SizeDelta = new Vector2(w, h);
        var t = o.AddComponent<Text>();
        t.Value = value; t.FontSize = size; t.BestFit = bestFit; t.Alignment = align;
        var layout = new TextLayout();
        layout.Build(t, w, h, ppu, Fonts);
        return (t, layout);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_inside_its_width()
    {
        var (_, l) = Lay("one two three four five six seven eight nine ten", 300, 1000);
        Assert.True(l.LineCount >= 3, $"{l.LineCount} lines");
        Assert.True(l.Width <= 300.5f);
        Assert.Equal("one two three four five six seven eight nine ten".Replace(" ", ""),
            string.Concat(l.Pieces.Select(p => p.Text)).Replace(" ", ""));
    }

    [Fact]
    public void Line_breaks_and_rich_runs_make_pieces_with_their_own_colour_and_size()
    {
        var (_, l) = Lay("<color=#ff0000>RED</color> plain\n<size=20>small</size>", 1000, 1000);
        Assert.Equal(2, l.LineCount);
        var red = l.Pieces.Single(p => p.Text == "RED");
        Assert.Equal(1f, red.Color.Value.R);
        var small = l.Pieces.Single(p => p.Text == "small");
        Assert.Equal(20f, small.Size);
        Assert.True(small.Top < red.Top, "the second line is below the first");
        var plain = l.Pieces.Single(p => p.Text.Trim() == "plain");
        Assert.True(plain.X > red.X, "runs follow each other on a line");
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_and_leaves_short_text_alone()
    {
        var (_, big) = Lay("A rather long sentence for a small box", 200, 60, size: 60, bestFit: true);
        Assert.True(big.Scale < 1f);
        Assert.True(big.Height <= 60.5f && big.Width <= 200.5f, $"{big.Width} x {big.Height}");
        var (_, fits) = Lay("OK", 200, 60, size: 40, bestFit: true);
        Assert.Equal(1f, fits.Scale);
    }

    [Theory]
    [InlineData(TextAlignment.Left, -1)]
    [InlineData(TextAlignment.Center, 0)]
    [InlineData(TextAlignment.Right, 1)]
    public void Alignment_places_the_line_within_the_rect(TextAlignment align, int side)
    {
        var (_, l) = Lay("Hi", 600, 100, align: align);
        var p = l.Pieces[0];
        float left = p.X, right = p.X + l.Width;
        if (side < 0) Assert.Equal(-300f, left, 1);
        if (side > 0) Assert.Equal(300f, right, 1);
        if (side == 0) Assert.Equal(0f, (left + right) / 2, 1);
    }

    [Fact]
    public void The_caret_of_an_empty_label_sits_at_its_alignment_point()
    {
        var (_, l) = Lay("", 400, 100, align: TextAlignment.Left);
        Assert.Equal(-200f, l.CaretX, 1);
        var (_, typed) = Lay("abc", 400, 100, align: TextAlignment.Left);
        Assert.True(typed.CaretX > -200f + 20f);
    }
}
