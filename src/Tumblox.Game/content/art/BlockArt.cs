using Tumblox.Engine.Core;
using Tumblox.Game.scenes;
using static Tumblox.Game.content.art.Ink;

namespace Tumblox.Game.content.art;

/// <summary>
/// The numbered blocks: rounded tiles with a lip, a soft gloss and, as they get stronger, an inner line,
/// a bright rim and studs, so the look tells the strength before the number is read.
/// </summary>
internal static class BlockArt
{
    public const int Size = 128;

    public static void Add(List<SpriteDef> d)
    {
        for (int i = 0; i < GameArt.BlockLookCount; i++)
        {
            int look = i;
            d.Add(new SpriteDef(ArtNames.Series.Block + i, Size, Size, c => DrawBlock(c, Palette.BlockLook(look), look)));
            d.Add(new SpriteDef(ArtNames.Series.BlockSafe + i, Size, Size, c => DrawBlock(c, Palette.BlockLookSafe(look), look)));
        }
        d.Add(new SpriteDef(ArtNames.BlockWhite, Size, Size, c => DrawBody(c, White, White, White)));
        d.Add(new SpriteDef(ArtNames.BlockShadow, Size, Size, c => c.Fill(new RoundRect(10, 14, 108, 108, 24), A(Shadow, 0.55f), 10f)));
    }

    static void DrawBody(ArtCanvas c, Color top, Color bottom, Color lip)
    {
        c.Fill(new RoundRect(5, 9, 118, 114, 24), lip);
        c.Fill(new RoundRect(5, 5, 118, 110, 24), Paint.Vertical(top, bottom, 5, 115));
    }

    static void DrawBlock(ArtCanvas c, Color baseColor, int look)
    {
        float strength = look / (float)(GameArt.BlockLookCount - 1);
        DrawBody(c, Lighten(baseColor, 0.3f), Darken(baseColor, 0.06f), Darken(baseColor, 0.42f));
        // Gloss on the upper part, stronger on strong blocks.
        c.Shade(new RoundRect(14, 11, 100, 38, 16), White, 8f, 0.18f + 0.12f * strength);
        if (look >= 4)
            c.Fill(Grow<RoundRect>.Hollow(new RoundRect(15, 15, 98, 90, 15), 3.5f), A(White, 0.32f));
        if (look >= 8)
        {
            var rim = look >= 10 ? Hex("fff3b0") : Hex("ffe27a");
            c.Fill(Grow<RoundRect>.Hollow(new RoundRect(6.5f, 6.5f, 115, 107, 22.5f), 4f), A(rim, 0.9f));
            foreach (var (x, y) in new[] { (22f, 22f), (106f, 22f), (22f, 98f), (106f, 98f) })
            {
                c.Fill(new Circle(x, y, 5.5f), A(Darken(baseColor, 0.3f), 0.8f));
                c.Fill(new Circle(x - 1, y - 1, 3.5f), A(rim, 0.95f));
            }
        }
        if (look >= 11)
        {
            // The strongest look sparkles.
            c.Fill(Polygon.Star(100, 28, 4, 12, 2.5f, -90, 0.5f), White, 1f, 0.9f);
            c.Fill(Polygon.Star(30, 92, 4, 8, 2f, -90, 0.5f), White, 1f, 0.7f);
        }
        // A faint dark centre keeps the white number readable on the bright looks.
        c.Shade(new Circle(64, 60, 30), Darken(baseColor, 0.4f), 44f, 0.08f + 0.12f * strength);
    }
}
