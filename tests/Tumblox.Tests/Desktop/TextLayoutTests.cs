/*
 * Builds TextLayout objects from Text labels and checks the pieces they hold: line breaks, rich
 * runs, best fit, alignment, caret, and the face size each piece is drawn from. Lay is the usual
 * way in; it makes a label, builds a layout with the shared font cache and returns both, so a test
 * can build again from the same label. Tests about ready sizes use TwoReadySizes instead, since
 * their results depend on which sizes a cache already has. The allocation tests first meet the
 * letters and sizes outside the count, then measure Build alone.
 */
using System.Numerics;
using Tumblox.Desktop.Rendering;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Xunit;

namespace Tumblox.Tests.Desktop;

/// <summary>Line breaking, best fit and placement of labels, measured with the bundled font (no GPU needed).</summary>
public class TextLayoutTests : EngineTest
{
    /// <summary>
    /// Shared by the tests of this class, so sizes and glyphs made by one test are still there for
    /// the next; no test may count on finding it empty.
    /// </summary>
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

    [Theory]
    [InlineData("13")]
    [InlineData("x2")]
    public void A_one_word_label_laid_out_again_at_each_scale_of_a_pulse_makes_nothing(string value)
    {
        var (t, l) = Lay(value, 200, 80);
        // Every scale a pulse passes through, each size made once before the count.
        float[] scales = { 1f, 1.02f, 1.05f, 1.08f, 1.1f };
        // The call to Lay made the face at scale 1; this pass makes the other sizes, so the
        // counted loop, ten builds at each scale, finds them all there.
        foreach (float s in scales) l.Build(t, 200, 80, s, Fonts);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) l.Build(t, 200, 80, scales[i % scales.Length], Fonts);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(value.TrimEnd(), Assert.Single(l.Pieces).Text);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_inside_its_width()
    {
        var (_, l) = Lay("one two three four five six seven eight nine ten", 300, 1000);
        Assert.True(l.LineCount >= 3, $"{l.LineCount} lines");
        Assert.True(l.Width <= 300.5f);
        // Spaces at a break may be dropped or stay with a piece, so the texts are compared without
        // them: no letter may be lost, doubled or moved.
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
        // Top grows upwards, so a lower line has the smaller value.
        Assert.True(small.Top < red.Top, "the second line is below the first");
        var plain = l.Pieces.Single(p => p.Text.Trim() == "plain");
        Assert.True(plain.X > red.X, "runs follow each other on a line");
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_and_leaves_short_text_alone()
    {
        var (_, big) = Lay("A rather long sentence for a small box", 200, 60, size: 60, bestFit: true);
        Assert.True(big.Scale < 1f);
        // The half pixel over the 200 x 60 box allows for rounding in the measured size.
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
        // X is measured from the middle of the rect: 600 wide runs from -300 to 300. With one
        // line, the layout's Width is that line's, so X plus Width is its right edge.
        float left = p.X, right = p.X + l.Width;
        if (side < 0) Assert.Equal(-300f, left, 1);
        if (side > 0) Assert.Equal(300f, right, 1);
        if (side == 0) Assert.Equal(0f, (left + right) / 2, 1);
    }

    [Fact]
    public void The_caret_of_an_empty_label_sits_at_its_alignment_point()
    {
        // With no pieces to follow, the caret falls back on the alignment: the left edge of a 400
        // wide rect is -200. Once there is text it stands after the last letter.
        var (_, l) = Lay("", 400, 100, align: TextAlignment.Left);
        Assert.Equal(-200f, l.CaretX, 1);
        var (_, typed) = Lay("abc", 400, 100, align: TextAlignment.Left);
        Assert.True(typed.CaretX > -200f + 20f);
    }

    /// <summary>A cache of its own with only 20 and 30 pixels made ahead (the shared one is left as it is).</summary>
    static FontCache TwoReadySizes()
    {
        var fonts = new FontCache(FontCache.DefaultFolder);
        foreach (int px in new[] { 20, 30 })
        {
            // Get makes the size and MarkReady then offers it to labels that borrow. Any size
            // besides these two shows up as a rise in SizesMade.
            fonts.Get(false, px);
            fonts.MarkReady(false, px);
        }
        return fonts;
    }

    static Text Label(string value, float size)
    {
        var o = new SceneObject("Label", rect: true);
        o.RectTransform.SizeDelta = new Vector2(600, 200);
        var t = o.AddComponent<Text>();
        t.Value = value; t.FontSize = size;
        return t;
    }

    [Theory]
    [InlineData(25f, false, 25)] // at rest: its own size, made if need be
    [InlineData(25f, true, 30)]  // scaling: the nearest ready size, the larger on a tie
    [InlineData(22f, true, 20)]
    [InlineData(44f, true, 30)]
    [InlineData(20f, true, 20)]
    public void A_label_being_scaled_is_laid_out_in_ready_face_sizes_only(float size, bool borrow, int expected)
    {
        var fonts = TwoReadySizes();
        int made = fonts.SizesMade;
        // Two runs, one sized by its tag and one by the label, both asking for the same size, so a
        // single expected value holds for every piece. At 25 the ready sizes 20 and 30 are both 5
        // away and 30 wins; 22 is 2 from 20 and 8 from 30.
        var t = Label("<size=" + size + ">+100</size> x2", size);
        t.RichText = true;
        var layout = new TextLayout();
        layout.Build(t, 600, 200, 1f, fonts, borrow);
        Assert.All(layout.Pieces, p => Assert.Equal(expected, p.Pixels));
        // The condition covers the whole "or": a borrowing label makes no size, and neither would
        // one that asks for 20. Of these rows, the 25 at rest is the one that adds a size.
        Assert.Equal(borrow || expected == 20 ? made : made + 1, fonts.SizesMade);
        // measured in the borrowed size, the text keeps its own width
        var exact = new TextLayout();
        // Built without borrowing, this may make the asked size itself, so it has to come after
        // SizesMade is checked.
        exact.Build(t, 600, 200, 1f, fonts);
        Assert.Equal(exact.Width, layout.Width, exact.Width * 0.08f);
    }

    [Fact]
    public void A_label_is_at_rest_once_drawn_two_frames_running_at_one_scale()
    {
        var layout = new TextLayout();
        // Steady takes a frame number and a scale, and is true when the call before it was for the
        // frame just before at the same scale. Each call also becomes the one the next is compared
        // with, so the order of these lines matters.
        Assert.False(layout.Steady(1, 1f));   // first drawn
        Assert.True(layout.Steady(2, 1f));
        Assert.False(layout.Steady(3, 1.1f)); // its scale moves
        Assert.True(layout.Steady(4, 1.1f));
        Assert.False(layout.Steady(6, 1.1f)); // hidden for a frame, then shown again
    }

    [Theory]
    [InlineData(1.2f, false, true)]  // 24 px asked, 20 still the nearest ready: drawn scaled
    [InlineData(1.4f, false, false)] // 28 px asked: 30 is nearer, laid out again
    [InlineData(1.2f, true, false)]  // at rest at 24 px: laid out in its own size
    [InlineData(1f, true, true)]
    public void A_layout_serves_a_moving_label_until_another_ready_size_is_nearer(float ppu, bool steady, bool serves)
    {
        var fonts = TwoReadySizes();
        var t = Label("+100", 20);
        var layout = new TextLayout();
        // Built at scale 1, the layout holds 20 pixel pieces; the rows then ask whether those
        // still do at another scale.
        layout.Build(t, 600, 200, 1f, fonts);
        Assert.Equal(serves, layout.Serves(t, 600, 200, ppu, steady, fonts));
        // A changed value rules the layout out in every row, even where scale and size would still
        // suit, because its pieces hold the old text.
        t.Value = "+200";
        Assert.False(layout.Serves(t, 600, 200, ppu, steady, fonts));
    }

    [Theory]
    [InlineData("NEW WEAPON!", 500f)]
    [InlineData("Iron Hammer  T 4", 500f)]
    [InlineData("one two three four five six seven eight nine ten", 300f)]
    public void A_label_laid_out_for_the_first_time_makes_nothing_once_its_letters_are_known(string value, float width)
    {
        var (t, _) = Lay(value, width, 1000); // its letters and their pairs met once, in another layout
        // Constructed before the count, so the zero is for the first Build and leaves out the
        // layout object itself.
        var first = new TextLayout();
        long before = GC.GetAllocatedBytesForCurrentThread();
        first.Build(t, width, 1000, 1f, Fonts);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(value.Replace(" ", ""), string.Concat(first.Pieces.Select(p => p.Text)).Replace(" ", ""));
    }

    [Fact]
    public void A_layout_taken_again_lays_out_another_label_as_a_new_one_does()
    {
        // The first text leaves behind a colour, a smaller size and several lines, so anything
        // Clear or Build failed to drop would show up against the fresh layout.
        var (_, reused) = Lay("<color=#ff0000>RED</color> plain\n<size=20>small</size> words here", 300, 1000);
        var (next, fresh) = Lay("one two three four five six seven eight nine ten", 250, 1000, align: TextAlignment.Right);
        reused.Clear();
        // After Clear the layout must not pass as fitting the next label, or a caller would draw
        // it without building.
        Assert.False(reused.IsFor(next, 250, 1000, 1f));
        reused.Build(next, 250, 1000, 1f, Fonts);
        Assert.Equal(fresh.LineCount, reused.LineCount);
        Assert.Equal(fresh.Pieces.Select(p => (p.Text, p.X, p.Top, p.Size, p.Pixels, p.Color)), reused.Pieces.Select(p => (p.Text, p.X, p.Top, p.Size, p.Pixels, p.Color)));
        Assert.Equal((fresh.CaretX, fresh.CaretTop, fresh.Width, fresh.Height), (reused.CaretX, reused.CaretTop, reused.Width, reused.Height));
    }
}
