using Tumblox.Engine.Rendering;

namespace Tumblox.Game.content.art;

/// <summary>
/// Packs the pictures into shelves of one texture and draws them there. Each picture gets a gutter whose pixels
/// repeat its edge, so filtering at a sprite's border never picks up a neighbour.
/// </summary>
internal static class AtlasBuilder
{
    public const int Gutter = 2;

    public static Texture Build(string name, List<SpriteDef> defs, int width)
    {
        var order = new List<SpriteDef>(defs);
        order.Sort(static (a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.Name, b.Name));
        int x = 0, y = 0, shelf = 0;
        foreach (var d in order)
        {
            int w = d.Width + Gutter * 2, h = d.Height + Gutter * 2;
            if (w > width) throw new InvalidOperationException($"Picture '{d.Name}' is wider than the atlas.");
            if (x + w > width) { x = 0; y += shelf; shelf = 0; }
            d.X = x + Gutter;
            d.Y = y + Gutter;
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = y + shelf;
        height = (height + 3) & ~3;
        var tex = new Texture(name, width, height);
        var pixels = tex.Pixels;
        // Pictures are independent: draw them on all cores, each into its own canvas and its own atlas rectangle.
        Parallel.ForEach(order, d =>
        {
            var canvas = new ArtCanvas(d.Width, d.Height);
            d.Draw(canvas);
            canvas.CopyTo(pixels, width, d.X, d.Y);
            Extrude(pixels, width, d);
        });
        return tex;
    }

    static void Extrude(byte[] px, int stride, SpriteDef d)
    {
        for (int g = 1; g <= Gutter; g++)
            for (int yy = d.Y; yy < d.Y + d.Height; yy++)
            {
                Copy(px, stride, d.X, yy, d.X - g, yy);
                Copy(px, stride, d.X + d.Width - 1, yy, d.X + d.Width - 1 + g, yy);
            }
        for (int g = 1; g <= Gutter; g++)
        {
            for (int xx = d.X - Gutter; xx < d.X + d.Width + Gutter; xx++)
            {
                Copy(px, stride, xx, d.Y, xx, d.Y - g);
                Copy(px, stride, xx, d.Y + d.Height - 1, xx, d.Y + d.Height - 1 + g);
            }
        }
    }

    static void Copy(byte[] px, int stride, int sx, int sy, int dx, int dy)
    {
        int s = (sy * stride + sx) * 4, t = (dy * stride + dx) * 4;
        px[t] = px[s]; px[t + 1] = px[s + 1]; px[t + 2] = px[s + 2]; px[t + 3] = px[s + 3];
    }
}
