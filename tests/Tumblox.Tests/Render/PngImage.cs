/*
 * Decodes an image file once into RGBA bytes, from which tests read single pixels, count matching
 * ones and compare colours; alpha is never returned.
 */
using StbImageSharp;

namespace Tumblox.Tests.Render;

/// <summary>A decoded screenshot with pixel lookups.</summary>
public sealed class PngImage
{
    readonly byte[] _rgba;
    public int Width { get; }
    public int Height { get; }

    public PngImage(string path)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Width = img.Width; Height = img.Height; _rgba = img.Data;
    }

    public (int R, int G, int B) At(int x, int y)
    {
        // A point outside the image reads the nearest edge pixel.
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        // Four bytes a pixel, row by row: at width 450, (2, 1) starts at 452 * 4 = 1808.
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public (int R, int G, int B) At(System.Numerics.Vector2 p) => At((int)p.X, (int)p.Y);

    /// <summary>Pixels inside a rectangle that match a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        int n = 0;
        // x1 and y1 are exclusive; cutting to the image keeps At's clamping from counting edge
        // pixels repeatedly.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (match(At(x, y))) n++;
        return n;
    }

    public static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
