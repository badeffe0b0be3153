using Tumblox.Desktop.Rendering;
using Xunit;

namespace Tumblox.Tests.Desktop;

/// <summary>The faces and their sizes, measured with the bundled fonts (no GPU needed).</summary>
public class FontCacheTests
{
    const string Letters = @" !""#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    [Theory]
    [InlineData(false, 19)]
    [InlineData(true, 40)]
    public void Letter_pairs_met_for_the_first_time_in_a_ready_size_make_nothing(bool bold, int pixels)
    {
        using var fonts = new FontCache(FontCache.DefaultFolder);
        Assert.True(fonts.SizesKerningsAhead, "the font library's kerning tables could not be sized up front");
        var font = fonts.Get(bold, pixels);
        font.MeasureString(Letters); // every glyph made, and the pairs of neighbours in the list
        fonts.MarkReady(bold, pixels);
        // Pairs no label had: more than the tables start with (a hundred or so), fewer than they are made for.
        var pairs = new List<string>();
        var random = new Random(7);
        for (int i = 0; i < 600; i++) pairs.Add(new string(new[] { Letters[random.Next(Letters.Length)], Letters[random.Next(Letters.Length)] }));
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var pair in pairs) font.MeasureString(pair);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Kerning_is_the_same_with_the_tables_made_ahead()
    {
        using var ahead = new FontCache(FontCache.DefaultFolder);
        ahead.MarkReady(true, 30);
        var plain = new FontStashSharp.FontSystem();
        plain.AddFont(File.ReadAllBytes(Path.Combine(FontCache.DefaultFolder, "DejaVuSans-Bold.ttf")));
        foreach (var s in new[] { "AV To WA", "Iron Hammer  T 4", "LEVEL UP!", "Tumblox" })
            Assert.Equal(plain.GetFont(30).MeasureString(s).X, ahead.Get(true, 30).MeasureString(s).X);
    }
}
