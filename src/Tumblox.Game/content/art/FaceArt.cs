/*
 * Registers twelve profile icons, each made of a coloured disc with a face on top. Add passes an
 * index, a background colour and a features delegate to Face, which wraps them in a SpriteDef
 * drawn later by the atlas builder. When it runs, the wrapper paints the disc, calls the features
 * and then erases what lies outside the circle, so features may overshoot the edge. Disc, Eyes and
 * Smile are shared parts placed around the common centre C; heads must come before eyes and
 * mouths, which they would otherwise cover.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;
using static Tumblox.Game.content.art.Ink;

namespace Tumblox.Game.content.art;

/// <summary>Profile icons: friendly round faces on coloured discs.</summary>
internal static class FaceArt
{
    /// <summary>
    /// Middle of the 128-pixel canvas. Left and right features mirror about it, so their x values
    /// add up to 128.
    /// </summary>
    const float C = 64;
    static readonly Color Ink0 = Hex("231b38");

    public static void Add(List<SpriteDef> d)
    {
        Face(d, 0, "29d2af", c => { Disc(c, Hex("ffd36a")); Eyes(c); Smile(c); });
        Face(d, 1, "8a62f2", c =>
        {
            var fur = Hex("ff9f5a");
            // Ears go first so that the head circle hides their inner corners.
            c.Fill(Polygon.Round(4f, 30, 52, 36, 14, 60, 40), fur);
            c.Fill(Polygon.Round(4f, 98, 52, 92, 14, 68, 40), fur);
            c.Fill(new Circle(C, 70, 40), fur);
            Eyes(c, 64);
            c.Fill(Polygon.Round(2f, 58, 78, 70, 78, 64, 85), Hex("ff5f8a"));
            // The sign mirrors the whiskers: x runs from 50 to 24 on the left and from 78 to 104
            // on the right.
            foreach (var s in new[] { -1f, 1f })
            {
                c.Fill(new Capsule(C + s * 14, 84, C + s * 40, 80, 1.6f), Ink0);
                c.Fill(new Capsule(C + s * 14, 88, C + s * 40, 92, 1.6f), Ink0);
            }
        });
        Face(d, 2, "3f9cf0", c =>
        {
            var fur = Hex("b07a4a");
            c.Fill(new Circle(34, 38, 15), fur);
            c.Fill(new Circle(94, 38, 15), fur);
            c.Fill(new Circle(C, 68, 40), fur);
            // The muzzle lies over the head and under the nose, which sits in its upper part.
            c.Fill(new Ellipse(C, 84, 18, 13), Hex("e8c49a"));
            Eyes(c, 62);
            c.Fill(new Ellipse(C, 78, 6, 4.5f), Ink0);
        });
        Face(d, 3, "ff7a3d", c =>
        {
            // The head is drawn after the antenna, the visor after the head and the lit eyes last,
            // each on top of the one before.
            c.Fill(new Capsule(C, 14, C, 30, 3), Hex("c9c1da"));
            c.Fill(new Circle(C, 14, 6), Hex("ff4f6d"));
            c.Fill(new RoundRect(26, 30, 76, 70, 16), Hex("d8d2e6"));
            c.Fill(new RoundRect(34, 42, 60, 34, 10), Ink0);
            c.Fill(new RoundRect(44, 52, 12, 12, 3), Hex("29d2af"));
            c.Fill(new RoundRect(72, 52, 12, 12, 3), Hex("29d2af"));
            c.Fill(new RoundRect(46, 84, 36, 6, 3), Hex("8a83a0"));
        });
        Face(d, 4, "5b78f5", c =>
        {
            // The circle and the rectangle both span x from 32 to 96, so the round top runs
            // straight into the sides at y = 56.
            var ghost = new Union<Circle, RoundRect>(new Circle(C, 56, 32), new RoundRect(32, 56, 64, 44, 0));
            c.Fill(ghost, White);
            for (int i = 0; i < 4; i++) c.Erase(new Circle(40 + i * 16, 104, 8));
            Eyes(c, 56, 12);
            c.Fill(new Ellipse(C, 76, 6, 8), Ink0);
        });
        Face(d, 5, "b455e6", c =>
        {
            c.Fill(new Ellipse(C, 66, 36, 42), Hex("8ae070"));
            // Each eye turns about its own centre, by opposite angles, so the pair slants
            // symmetrically without moving.
            c.Fill(new Rotated<Ellipse>(new Ellipse(48, 62, 12, 8), 48, 62, 30), Ink0);
            c.Fill(new Rotated<Ellipse>(new Ellipse(80, 62, 12, 8), 80, 62, -30), Ink0);
            c.Fill(new Capsule(56, 90, 72, 90, 2.5f), Ink0);
        });
        Face(d, 6, "16958e", c =>
        {
            c.Fill(Polygon.Star(C, 68, 5, 48, 24, -90, 7), Hex("ffd84a"));
            // Eyes are set closer and smaller than the defaults: they reach 11 + 5 = 16 from the
            // middle, well inside the star's inner radius of 24.
            Eyes(c, 68, 11, 5);
            Smile(c, 80, 9);
        });
        Face(d, 7, "ff4f8f", c =>
        {
            for (int i = 0; i < 10; i++)
                c.Fill(new Rotated<Capsule>(new Capsule(C, 16, C, 26, 4), C, C, i * 36), Hex("ffe27a"));
            c.Fill(new Circle(C, C, 34), Hex("ffc93c"));
            Eyes(c, 58, 13, 4.5f);
            Smile(c, 70, 12);
        });
        Face(d, 8, "3b3253", c =>
        {
            // Cutting an offset circle out of the first leaves the crescent. The cut is made in
            // the shape before filling, so the background stays intact there.
            c.Fill(new Cut<Circle, Circle>(new Circle(60, 64, 40), new Circle(80, 52, 34)), Hex("fff0b0"));
            c.Fill(new Arc(44, 62, 6, 3, 20, 160), Ink0);
            c.Fill(Polygon.Star(92, 88, 4, 8, 2, -90, 0.5f), White);
            c.Fill(Polygon.Star(100, 30, 4, 6, 1.5f, -90, 0.5f), White);
        });
        Face(d, 9, "2fc0d8", c =>
        {
            BallArtSphere(c);
            // Intersecting the band with the ball's own circle, same centre and radius 40, makes
            // its ends follow the outline. Change both radii together.
            c.Fill(new Intersect<Circle, RoundRect>(new Circle(C, C, 40), new RoundRect(0, 34, 128, 14, 0)), Hex("ff4f6d"));
            Eyes(c, 64, 12);
            Smile(c, 76, 12);
        });
        Face(d, 10, "ffab2e", c =>
        {
            var skin = Hex("6fcf5a");
            c.Fill(new Circle(42, 40, 16), skin);
            c.Fill(new Circle(86, 40, 16), skin);
            c.Fill(new Ellipse(C, 72, 44, 32), skin);
            // The whites reach down to y = 49, below the head's top at 40, so they must follow the
            // head. The pupils then sit one pixel towards the middle.
            c.Fill(new Circle(42, 40, 9), White);
            c.Fill(new Circle(86, 40, 9), White);
            c.Fill(new Circle(43, 41, 4.5f), Ink0);
            c.Fill(new Circle(85, 41, 4.5f), Ink0);
            c.Fill(new Arc(C, 68, 24, 4, 30, 150), Ink0);
        });
        Face(d, 11, "e04fc4", c =>
        {
            // The head's top is at 70 - 34 = 36 and the crown's base at 44, so the crown, drawn
            // afterwards, overlaps the forehead.
            Disc(c, Hex("ffd9b0"), 70, 34);
            c.Fill(Polygon.Round(3f, 34, 44, 34, 16, 50, 30, 64, 10, 78, 30, 94, 16, 94, 44), Hex("ffc93c"));
            c.Fill(new Circle(C, 30, 4), Hex("ff4f6d"));
            Eyes(c, 68, 12);
            Smile(c, 82, 11);
        });
    }

    /// <summary>
    /// The index becomes part of the picture's name, so renumbering a face changes which icon that
    /// name shows.
    /// </summary>
    static void Face(List<SpriteDef> d, int index, string background, Action<ArtCanvas> features) =>
        d.Add(new SpriteDef(ArtNames.Series.Profile + index, 128, 128, c =>
        {
            // The colour string is parsed when the icon is drawn, so a malformed one would surface
            // while the atlas is built and not in Add.
            var bg = Hex(background);
            c.Fill(new Circle(C, C, 62), Paint.Vertical(Lighten(bg, 0.2f), Darken(bg, 0.1f), 2, 126));
            features(c);
            // Keep every feature inside the disc.
            c.Erase(new Cut<RoundRect, Circle>(new RoundRect(-4, -4, 136, 136, 0), new Circle(C, C, 62.8f)));
        }));

    /// <summary>
    /// The gradient spans cy - r to cy + r, so the full light-to-base change shows whatever the
    /// size or position.
    /// </summary>
    static void Disc(ArtCanvas c, Color color, float cy = 68, float r = 38) =>
        c.Fill(new Circle(C, cy, r), Paint.Vertical(Lighten(color, 0.2f), color, cy - r, cy + r));

    /// <summary>
    /// BallArt.Sphere is fixed to a centre of 32, so this canvas has its own ball. The light at
    /// (52, 50) is about 58.4 from the farthest rim point, just within the gradient's 60.
    /// </summary>
    static void BallArtSphere(ArtCanvas c) => c.Fill(new Circle(C, C, 40), Paint.Radial(White, Hex("c9c1da"), 52, 50, 60));

    /// <summary>
    /// Spread is the distance from the middle to one eye: the default 13 puts them at x = 51 and
    /// 77.
    /// </summary>
    static void Eyes(ArtCanvas c, float y = 62, float spread = 13, float r = 5.5f)
    {
        c.Fill(new Circle(C - spread, y, r), Ink0);
        c.Fill(new Circle(C + spread, y, r), Ink0);
        // Both glints shift up and left rather than mirroring, as if lit from one side. They scale
        // with r and must follow the dark discs.
        c.Fill(new Circle(C - spread - r * 0.35f, y - r * 0.35f, r * 0.35f), White);
        c.Fill(new Circle(C + spread - r * 0.35f, y - r * 0.35f, r * 0.35f), White);
    }

    /// <summary>
    /// Here y is the centre of the arc's circle, not the mouth: the defaults put the lowest point
    /// of the curve near 72 + 14 = 86.
    /// </summary>
    static void Smile(ArtCanvas c, float y = 72, float r = 14) => c.Fill(new Arc(C, y, r, 4.5f, 25, 155), Ink0);
}
