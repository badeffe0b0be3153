using System.Reflection;
using FontStashSharp;
using Tumblox.Engine.Core;

namespace Tumblox.Desktop.Rendering;

/// <summary>The bundled regular and bold faces, rasterised on demand at whole pixel sizes.</summary>
internal sealed class FontCache : IDisposable
{
    public const int MinPixels = 4, MaxPixels = 360;

    readonly FontSystem _regular, _bold;
    readonly DynamicSpriteFont[] _regularSizes = new DynamicSpriteFont[MaxPixels + 1];
    readonly DynamicSpriteFont[] _boldSizes = new DynamicSpriteFont[MaxPixels + 1];
    readonly bool[] _regularReady = new bool[MaxPixels + 1], _boldReady = new bool[MaxPixels + 1];

    public FontCache(string fontFolder)
    {
        var settings = new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024, PremultiplyAlpha = true };
        _regular = new FontSystem(settings);
        _bold = new FontSystem(settings);
        _regular.AddFont(File.ReadAllBytes(Path.Combine(fontFolder, "DejaVuSans.ttf")));
        _bold.AddFont(File.ReadAllBytes(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf")));
        SizesKerningsAhead = MakeRoom(FaceOf(_regular), "_kernings", FaceKerningPairsAhead)
            & MakeRoom(FaceOf(_bold), "_kernings", FaceKerningPairsAhead)
            && typeof(DynamicSpriteFont).GetField("Kernings", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public) != null;
    }

    /// <summary>The font folder next to the program (the game project copies assets/ there).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Face sizes made so far (each rasterises its glyphs on first use).</summary>
    public int SizesMade { get; private set; }

    public static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), MinPixels, MaxPixels);

    public DynamicSpriteFont Get(bool bold, int pixels)
    {
        pixels = Math.Clamp(pixels, MinPixels, MaxPixels);
        var table = bold ? _boldSizes : _regularSizes;
        if (table[pixels] == null)
        {
            table[pixels] = (bold ? _bold : _regular).GetFont(pixels);
            SizesMade++;
        }
        return table[pixels];
    }

    /// <summary>
    /// Marks a size whose glyphs are all made ahead: drawing from it rasterises and uploads nothing. Its table of
    /// letter pairs' kerning gets room for <see cref="KerningPairsAhead"/> pairs too.
    /// </summary>
    public void MarkReady(bool bold, int pixels)
    {
        pixels = Math.Clamp(pixels, MinPixels, MaxPixels);
        (bold ? _boldReady : _regularReady)[pixels] = true;
        MakeRoomForKernings(Get(bold, pixels));
    }

    public bool IsReady(bool bold, int pixels) => (bold ? _boldReady : _regularReady)[Math.Clamp(pixels, MinPixels, MaxPixels)];

    /// <summary>
    /// The ready size nearest to <paramref name="pixels"/>, the larger on a tie (a shrunk glyph blurs less than an
    /// enlarged one); the size itself when it is ready or none is.
    /// </summary>
    public int NearestReady(bool bold, int pixels)
    {
        pixels = Math.Clamp(pixels, MinPixels, MaxPixels);
        var ready = bold ? _boldReady : _regularReady;
        for (int d = 0; d <= MaxPixels - MinPixels; d++)
        {
            if (pixels + d <= MaxPixels && ready[pixels + d]) return pixels + d;
            if (pixels - d >= MinPixels && ready[pixels - d]) return pixels - d;
        }
        return pixels;
    }

    /// <summary>Letter pairs whose kerning a ready size, and a face, can keep before their tables grow.</summary>
    public const int KerningPairsAhead = 1024, FaceKerningPairsAhead = 4096;

    // The font library keeps the kerning of each pair of letters it has met in tables that grow as new pairs turn
    // up, one per face and one per size: a few kilobytes each time, in the frame a label with a new pair is first
    // laid out or drawn. They are sized up front instead (the library offers no setting, so through their own
    // resize). Should the library change inside, nothing is done here, and the window tests of allocation say so.
    static bool MakeRoom(object owner, string tableField, int pairs)
    {
        var field = owner?.GetType().GetField(tableField, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        var table = field?.GetValue(owner);
        if (table == null) return false;
        var type = table.GetType();
        const BindingFlags Any = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var count = type.GetProperty("Count", Any);
        var buckets = type.GetField("_buckets", Any);
        // a table that has never held a pair is made at its size; one that has is grown to it
        var make = type.GetMethod(buckets?.GetValue(table) == null ? "Initialize" : "Resize", Any, null, new[] { typeof(int) }, null);
        if (count?.GetValue(table) is not int n || buckets == null || make == null) return false;
        if (n < pairs) make.Invoke(table, new object[] { pairs });
        return true;
    }

    static object FaceOf(FontSystem system) =>
        system.GetType().GetField("_fontSources", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(system) is System.Collections.IList { Count: > 0 } faces ? faces[0] : null;

    static void MakeRoomForKernings(DynamicSpriteFont font) => MakeRoom(font, "Kernings", KerningPairsAhead);

    /// <summary>Whether both faces' kerning tables could be sized up front (the font library is the one this was written for).</summary>
    public bool SizesKerningsAhead { get; }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
