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

    /// <summary>Marks a size whose glyphs are all made ahead: drawing from it rasterises and uploads nothing.</summary>
    public void MarkReady(bool bold, int pixels) => (bold ? _boldReady : _regularReady)[Math.Clamp(pixels, MinPixels, MaxPixels)] = true;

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

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
