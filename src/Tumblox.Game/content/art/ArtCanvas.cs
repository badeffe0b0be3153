using Tumblox.Engine.Core;

namespace Tumblox.Game.content.art;

/// <summary>How a shape is coloured: one colour, a linear blend between two points, or a radial blend.</summary>
internal readonly struct Paint
{
    public enum Kind : byte { Solid, Linear, Radial }

    public readonly Kind Type;
    public readonly Color A, B;
    public readonly float X0, Y0, X1, Y1; // linear: from (X0,Y0) to (X1,Y1); radial: centre (X0,Y0), radius X1

    Paint(Kind k, Color a, Color b, float x0, float y0, float x1, float y1)
    { Type = k; A = a; B = b; X0 = x0; Y0 = y0; X1 = x1; Y1 = y1; }

    public static implicit operator Paint(Color c) => new(Kind.Solid, c, c, 0, 0, 0, 0);
    public static Paint Linear(Color from, Color to, float x0, float y0, float x1, float y1) => new(Kind.Linear, from, to, x0, y0, x1, y1);
    /// <summary>Top-to-bottom blend over the rows y0..y1.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) => new(Kind.Linear, top, bottom, 0, y0, 0, y1);
    public static Paint Radial(Color inner, Color outer, float cx, float cy, float radius) => new(Kind.Radial, inner, outer, cx, cy, radius, 0);

    public Color At(float x, float y)
    {
        switch (Type)
        {
            case Kind.Solid: return A;
            case Kind.Linear:
                {
                    float dx = X1 - X0, dy = Y1 - Y0;
                    float len2 = dx * dx + dy * dy;
                    float t = len2 <= 0 ? 0 : ((x - X0) * dx + (y - Y0) * dy) / len2;
                    return Color.Lerp(A, B, t);
                }
            default:
                {
                    float dx = x - X0, dy = y - Y0;
                    return Color.Lerp(A, B, MathF.Sqrt(dx * dx + dy * dy) / MathF.Max(1e-3f, X1));
                }
        }
    }
}

/// <summary>
/// A float RGBA (premultiplied) drawing surface for one sprite. Shapes are filled from their signed distance,
/// which gives smooth anti-aliased edges; <c>soft</c> widens the edge for glows and shadows.
/// </summary>
internal sealed class ArtCanvas
{
    public readonly int Width, Height;
    public readonly float[] Px; // r, g, b, a per pixel, premultiplied, top row first

    public ArtCanvas(int width, int height)
    {
        Width = width; Height = height;
        Px = new float[width * height * 4];
    }

    public void Fill<T>(in T shape, Paint paint, float soft = 1f, float opacity = 1f) where T : struct, IShape
        => Draw(shape, paint, soft, opacity, erase: false);

    /// <summary>Removes what lies under the shape (cut-outs).</summary>
    public void Erase<T>(in T shape, float soft = 1f, float amount = 1f) where T : struct, IShape
        => Draw(shape, Color.White, soft, amount, erase: true);

    /// <summary>Paints only where something is already drawn, keeping its coverage (shading and highlights).</summary>
    public void Shade<T>(in T shape, Paint paint, float soft = 1f, float opacity = 1f) where T : struct, IShape
        => Draw(shape, paint, soft, opacity, erase: false, atop: true);

    // Fully optimised from the first call: the atlas is drawn once, at start-up, before tiering would kick in.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void Draw<T>(in T shape, Paint paint, float soft, float opacity, bool erase, bool atop = false) where T : struct, IShape
    {
        soft = MathF.Max(0.5f, soft);
        shape.Bounds(out var bx0, out var by0, out var bx1, out var by1);
        float pad = soft + 1;
        int x0 = Math.Max(0, (int)MathF.Floor(bx0 - pad)), y0 = Math.Max(0, (int)MathF.Floor(by0 - pad));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bx1 + pad)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(by1 + pad));
        bool solid = paint.Type == Paint.Kind.Solid;
        // Distances change by at most one pixel per pixel, so a block whose centre is far from the edge is
        // wholly inside or outside: skip it, or fill it without measuring each pixel. (The margin is doubled
        // because the ellipse distance is only an estimate.)
        const int B = 8;
        float reach = 2f * (B * 0.70711f) + soft;
        for (int by = y0; by <= y1; by += B)
        {
            int ey = Math.Min(y1, by + B - 1);
            for (int bx = x0; bx <= x1; bx += B)
            {
                int ex = Math.Min(x1, bx + B - 1);
                float dc = shape.Distance((bx + ex + 1) * 0.5f, (by + ey + 1) * 0.5f);
                if (dc > reach) continue;
                bool inside = dc < -reach;
                for (int y = by; y <= ey; y++)
                {
                    float fy = y + 0.5f;
                    int row = y * Width * 4;
                    for (int x = bx; x <= ex; x++)
                    {
                        float fx = x + 0.5f;
                        float cov;
                        if (inside) cov = 1f;
                        else
                        {
                            cov = 0.5f - shape.Distance(fx, fy) / soft;
                            if (cov <= 0) continue;
                            if (cov > 1) cov = 1;
                        }
                        Blend(row + x * 4, cov * opacity, solid ? paint.A : paint.At(fx, fy), erase, atop);
                    }
                }
            }
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void Blend(int i, float cov, Color c, bool erase, bool atop)
    {
        var px = Px;
        if (erase)
        {
            float k = 1f - cov;
            px[i] *= k; px[i + 1] *= k; px[i + 2] *= k; px[i + 3] *= k;
            return;
        }
        float a = c.A * cov;
        if (atop)
        {
            // Source-atop: the colour replaces in proportion, the alpha stays.
            float dstA = px[i + 3];
            if (dstA <= 0) return;
            px[i] = px[i] * (1 - a) + c.R * a * dstA;
            px[i + 1] = px[i + 1] * (1 - a) + c.G * a * dstA;
            px[i + 2] = px[i + 2] * (1 - a) + c.B * a * dstA;
            return;
        }
        float inv = 1f - a;
        px[i] = c.R * a + px[i] * inv;
        px[i + 1] = c.G * a + px[i + 1] * inv;
        px[i + 2] = c.B * a + px[i + 2] * inv;
        px[i + 3] = a + px[i + 3] * inv;
    }

    /// <summary>Fills every pixel (backgrounds).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void FillAll(Paint paint)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = paint.At(x + 0.5f, y + 0.5f);
                int i = (y * Width + x) * 4;
                Px[i] = c.R * c.A; Px[i + 1] = c.G * c.A; Px[i + 2] = c.B * c.A; Px[i + 3] = c.A;
            }
    }

    /// <summary>Writes the pixels as premultiplied RGBA8 into a larger buffer at (dx, dy), with its row stride.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void CopyTo(byte[] dst, int dstWidth, int dx, int dy)
    {
        for (int y = 0; y < Height; y++)
        {
            int s = y * Width * 4;
            int d = ((dy + y) * dstWidth + dx) * 4;
            for (int k = 0; k < Width * 4; k++)
            {
                float v = Px[s + k];
                dst[d + k] = (byte)(v <= 0 ? 0 : v >= 1 ? 255 : v * 255f + 0.5f);
            }
        }
    }
}
