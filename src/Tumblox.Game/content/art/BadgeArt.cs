/*
 * Registers the star, badge, combo, banner and logo pictures by appending a SpriteDef for each,
 * with its pixel size and a drawing delegate. Nothing is drawn while the list fills:
 * AtlasBuilder.Build later runs the delegates in parallel, each on a canvas of the size given
 * here. The delegates must therefore only read shared data such as the combo colours, and their
 * coordinates are pixels of their own canvas. Within a picture later fills cover earlier ones, so
 * the order of calls is the layering.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;
using static Tumblox.Game.content.art.Ink;

namespace Tumblox.Game.content.art;

/// <summary>Stars, badges, the combo badges, the banner words and the logo.</summary>
internal static class BadgeArt
{
    /// <summary>
    /// One colour per combo badge, indexed by n - 1. Ten entries serve badges 1 to 10, so
    /// GameArt.ComboBadgeCount must not exceed this length or drawing a higher badge throws.
    /// </summary>
    static readonly string[] ComboHex = { "29d2af", "2fc0d8", "3f9cf0", "8a62f2", "b455e6", "e04fc4", "ff4f8f", "ff7a3d", "ffab2e", "ffd23f" };

    public static void Add(List<SpriteDef> d)
    {
        d.Add(new SpriteDef(ArtNames.Star, 128, 128, c =>
        {
            // A slightly larger star, two pixels lower, goes down first; what the face leaves
            // uncovered becomes the dark lower edge.
            c.Fill(Polygon.Star(64, 68, 5, 60, 27, -90, 6), Hex("c47a10"));
            c.Fill(Polygon.Star(64, 66, 5, 58, 26, -90, 6), Paint.Vertical(Hex("fff0a0"), Hex("f4a91e"), 8, 120));
            c.Shade(Polygon.Star(64, 66, 5, 34, 15, -90, 3), Hex("ffe07a"), 4f, 0.6f);
        }));
        d.Add(new SpriteDef(ArtNames.StarEmpty, 128, 128, c =>
        {
            // Same centre and radii as the face of the full star, so the two pictures line up when
            // one replaces the other.
            c.Fill(Polygon.Star(64, 66, 5, 58, 26, -90, 6), Palette.Panel);
            c.Fill(Grow<Polygon>.Hollow(Polygon.Star(64, 66, 5, 55, 24.5f, -90, 5), 4), Palette.PanelLight);
        }));
        d.Add(new SpriteDef(ArtNames.StarWhite, 128, 128, c => c.Fill(Polygon.Star(64, 66, 5, 58, 26, -90, 6), White)));
        d.Add(new SpriteDef(ArtNames.Badge, 128, 128, c =>
        {
            c.Fill(Polygon.Star(64, 64, 16, 62, 55, -90, 3), White);
            c.Fill(new Arc(64, 64, 44, 4), Grey(0.8f));
        }));
        d.Add(new SpriteDef(ArtNames.BadgeGold, 128, 128, c =>
        {
            c.Fill(Polygon.Star(64, 64, 16, 62, 55, -90, 3), Paint.Vertical(Hex("ffe98a"), Hex("e09a1a"), 2, 126));
            // The gradient runs dark to light, opposite to the outer edge, which makes the disc
            // look sunk. Its range 22 to 106 is the disc's own extent, 64 ± 42.
            c.Fill(new Circle(64, 64, 42), Paint.Vertical(Hex("f8b83a"), Hex("ffe27a"), 22, 106));
            c.Fill(new Arc(64, 64, 44, 4), Hex("c47a10"));
            c.Fill(Polygon.Star(64, 66, 5, 26, 11, -90, 2), Hex("fff6c8"));
        }));

        for (int n = 1; n <= GameArt.ComboBadgeCount; n++)
        {
            // The delegate runs after the loop has ended, and a for variable is shared by all
            // captures. Without this copy each badge would draw the final value of n.
            int k = n;
            d.Add(new SpriteDef(ArtNames.Series.Combo + n, 160, 160, c => Combo(c, k)));
        }

        d.Add(new SpriteDef(ArtNames.BannerAllclear, 640, 150, c =>
            StrokeFont.Draw(c, "ALL CLEAR", 320, 75, 12.5f, 15, Paint.Vertical(White, Hex("c8fff2"), 30, 120),
                Palette.AccentDark, 7, shadowOffset: 7)));
        d.Add(new SpriteDef(ArtNames.BannerLucky, 480, 150, c =>
            StrokeFont.Draw(c, "LUCKY", 240, 75, 16, 18, Paint.Vertical(Hex("fff3a0"), Hex("ffa51e"), 25, 125),
                Hex("8a1f3e"), 7, shadowOffset: 7)));
        d.Add(new SpriteDef(ArtNames.BannerX2, 200, 150, c =>
            StrokeFont.Draw(c, "x2", 100, 70, 16, 18, Paint.Vertical(Hex("fff3a0"), Hex("ffa51e"), 25, 125),
                Hex("8a1f3e"), 7, shadowOffset: 6)));
        d.Add(new SpriteDef(ArtNames.Logo, 720, 220, DrawLogo));
    }

    static void Combo(ArtCanvas c, int n)
    {
        // The badge number starts at 1 and the table at 0.
        var col = Hex(ComboHex[n - 1]);
        c.Fill(Polygon.Star(80, 80, 12, 76, 62, -90, 5), A(Darken(col, 0.45f), 0.9f));
        c.Fill(Polygon.Star(80, 78, 12, 72, 58, -90, 5), Paint.Vertical(Lighten(col, 0.35f), col, 8, 150));
        // A deep disc under white letters with a thin rim: shown small, the number must still read light on dark.
        c.Fill(new Circle(80, 78, 50), Darken(col, 0.55f));
        c.Shade(new Ellipse(80, 52, 40, 18), White, 10f, 0.18f);
        string text = "x" + n;
        // "x10" has three characters where "x9" has two, so the strokes' scale drops from 8.5 to
        // 6.6 to fit the disc.
        float scale = n < 10 ? 8.5f : 6.6f;
        StrokeFont.Draw(c, text, 80, 80, scale, 13, White, Darken(col, 0.8f), 2.5f);
    }

    static void DrawLogo(ArtCanvas c)
    {
        const string word = "TUMBLOX";
        // One block look per letter of the word, picked by letter index below; a longer word needs
        // more entries here.
        int[] looks = { 0, 2, 4, 6, 8, 10, 11 };
        StrokeFont.Draw(c, word, 360, 112, 17, 30, White, Palette.Panel, 9,
            perLetter: i => Paint.Vertical(Lighten(Palette.BlockLook(looks[i]), 0.35f), Palette.BlockLook(looks[i]), 50, 170),
            shadowOffset: 10);
        // A ball on its way up, with its trail.
        for (int i = 0; i < 5; i++) c.Fill(new Circle(600 + i * 18, 40 - i * 5, 5 + i * 1.6f), A(White, 0.15f + i * 0.12f));
        // Drawn last, at the end of the trail, whose dots grow from radius 5 to 11.4 while moving
        // from (600, 40) to (672, 20).
        c.Fill(new Circle(700, 16, 13), White);
    }
}
