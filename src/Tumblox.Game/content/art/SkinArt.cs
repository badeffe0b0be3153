/*
 * Builds one 128 by 128 sprite definition for each skin name it is given. Add looks the name up in
 * a table of drawing delegates and, when there is no entry, takes a tinted sphere from Fallback.
 * The delegates are only stored in the definitions here, so nothing is painted until a
 * definition's Draw is called with a canvas. Nearly all looks start with Sphere, which lays down
 * the shaded ball, and then paint their pattern over it; calling it later would cover the pattern.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;
using static Tumblox.Game.content.art.Ink;

namespace Tumblox.Game.content.art;

/// <summary>
/// The ball skins of the skin list, one picture per catalogue name ("skin_" + name): a shaded sphere with a pattern
/// of its own. Drawn large enough for the skin list; the play scene shrinks them to a ball.
/// </summary>
internal static class SkinArt
{
    const int S = 128;
    /// <summary>
    /// Centre and radius in pixels: C is half of S, and R leaves a margin of 6 pixels on each side
    /// for soft edges.
    /// </summary>
    const float C = 64, R = 58;

    /// <summary>
    /// Keys are matched exactly, case included, so a misspelt one raises no error and the skin just
    /// gets the fallback sphere. Repeating a key silently replaces the earlier look.
    /// </summary>
    static readonly Dictionary<string, Action<ArtCanvas>> Looks = new()
    {
        ["Basic"] = c => Sphere(c, Hex("ffffff"), Hex("c9c1da")),
        ["Mint"] = c =>
        {
            Sphere(c, Hex("7af5d8"), Palette.AccentDark);
            c.Shade(new Arc(C, C, 34, 7, 200, 330), A(White, 0.8f), 2f);
        },
        ["Lemon"] = c =>
        {
            Sphere(c, Hex("fff27a"), Hex("d9a80c"));
            // One petal above the centre is turned in steps of 60 degrees, giving six around the
            // middle; the circle drawn afterwards covers the point where they meet.
            for (int i = 0; i < 6; i++)
                c.Shade(new Rotated<Ellipse>(new Ellipse(C, C - 26, 7, 22), C, C, i * 60), A(Hex("fffbd0"), 0.8f), 2f);
            c.Shade(new Circle(C, C, 8), Hex("fffbd0"));
        },
        ["Fire"] = c =>
        {
            Sphere(c, Hex("ffd36a"), Hex("e0402a"));
            c.Shade(Polygon.Round(4f, 36, 80, 48, 44, 60, 68, 68, 28, 80, 64, 92, 48, 92, 88), Hex("fff2a8"), 5f, 0.9f);
        },
        ["Ocean"] = c =>
        {
            Sphere(c, Hex("7cc4ff"), Hex("2456c8"));
            // Each wave sits 18 pixels lower and is fainter than the last: opacity 0.75, 0.6,
            // 0.45. The lines run from x = 0 to 128, past the ball, and count on Shade to keep
            // them within what is already painted.
            for (int i = 0; i < 3; i++)
                c.Shade(new Polyline(5f, 0, 48 + i * 18, 20, 38 + i * 18, 42, 48 + i * 18, 64, 38 + i * 18, 86, 48 + i * 18, 108, 38 + i * 18, 128, 48 + i * 18),
                    White, 2f, 0.75f - i * 0.15f);
        },
        ["Candy"] = c =>
        {
            Sphere(c, Hex("ff9fcd"), Hex("d0437f"));
            // Three arcs of 170 degrees at radius 18, 34 and 50, each starting 40 degrees further
            // round, which gives the swirl.
            for (int i = 0; i < 3; i++) c.Shade(new Arc(C, C, 18 + i * 16, 7, -150 + i * 40, 20 + i * 40), White, 2f, 0.9f);
        },
        ["Eight"] = c =>
        {
            Sphere(c, Hex("3a3350"), Hex("0c0916"));
            c.Fill(new Circle(C, C, 25), White);
            StrokeFont.Draw(c, "8", C, C, 5.2f, 6.4f, Hex("15111f"));
        },
        ["Soccer"] = c =>
        {
            Sphere(c, Hex("ffffff"), Hex("bdb6cc"));
            var ink = Hex("1e1a2a");
            c.Shade(Polygon.Regular(C, C, 5, 20, -90, 2), ink, 2f);
            for (int i = 0; i < 5; i++)
            {
                // The middle pentagon has a corner at -90 degrees, so its flat sides face -54, 18,
                // 90, 162 and 234 degrees. These are the directions of the outer patches and
                // seams.
                float a = (-54 + i * 72) * MathF.PI / 180f;
                // The patch centre lies 60 pixels out, beyond the radius of 58, so the ball's edge
                // cuts it. Its start angle is the direction plus 180 (-54 gives 126), which points
                // one corner back at the middle.
                c.Shade(Polygon.Regular(C + MathF.Cos(a) * 60, C + MathF.Sin(a) * 60, 5, 20, 126 + i * 72, 2), ink, 2f);
                // The seam runs from 18, just off the flat side at about 16.2 (20 × cos 36°), to
                // 44, past the outer patch's near corner at 40, so no gap shows at either end.
                c.Shade(new Capsule(C + MathF.Cos(a) * 18, C + MathF.Sin(a) * 18, C + MathF.Cos(a) * 44, C + MathF.Sin(a) * 44, 2.4f), ink);
            }
        },
        ["Melon"] = c =>
        {
            Sphere(c, Hex("8ae070"), Hex("2a7a32"));
            for (int i = -2; i <= 2; i++) c.Shade(new Ellipse(C + i * 22, C, 6.4f, 60), Hex("1f5a26"), 3f, 0.8f);
        },
        ["Planet"] = c =>
        {
            // The ring is painted whole, the smaller ball hides its middle, and then the near half
            // is painted again on top. Changing this order breaks the illusion of a ring passing
            // around the ball.
            var ring = Grow<Ellipse>.Hollow(new Ellipse(C, C, 60, 18), 9f);
            c.Fill(new Rotated<Grow<Ellipse>>(ring, C, C, -22), Hex("ffd36a"));
            Sphere(c, Hex("b89bff"), Hex("5a36b8"), 42);
            // The near half is the ring cut by a rectangle that begins at the centre line. Both
            // are turned by the same -22 degrees, so the cut follows the ring's long axis.
            var front = new Intersect<Rotated<Grow<Ellipse>>, Rotated<RoundRect>>(
                new Rotated<Grow<Ellipse>>(ring, C, C, -22), new Rotated<RoundRect>(new RoundRect(-20, C, 168, 80, 0), C, C, -22));
            c.Fill(front, Hex("ffd36a"));
        },
        ["Moon"] = c =>
        {
            Sphere(c, Hex("e9e6f2"), Hex("8d86a3"));
            c.Shade(new Circle(46, 50, 12), A(Hex("8d86a3"), 0.6f), 3f);
            c.Shade(new Circle(82, 78, 16), A(Hex("8d86a3"), 0.55f), 3f);
            c.Shade(new Circle(80, 38, 8), A(Hex("8d86a3"), 0.5f), 2f);
            c.Shade(new Circle(44, 92, 7), A(Hex("8d86a3"), 0.5f), 2f);
        },
        ["Gold"] = c =>
        {
            Sphere(c, Hex("fff0a8"), Hex("c48414"));
            c.Fill(Polygon.Star(84, 40, 4, 18, 4f, -90, 1f), White, 2f, 0.95f);
            c.Fill(Polygon.Star(44, 86, 4, 9, 2f, -90, 0.5f), White, 1f, 0.8f);
        },
        ["Star"] = c =>
        {
            Sphere(c, Hex("4a5ed0"), Hex("141a4a"));
            // Centred 3 pixels low because a five-pointed star reaches 32 up but only about 26
            // down; the shift leaves about 29 on both sides of the ball's centre.
            c.Fill(Polygon.Star(C, C + 3, 5, 32, 14, -90, 3f), Hex("ffd84a"));
        },
        ["Eye"] = c =>
        {
            Sphere(c, Hex("ffffff"), Hex("c9c1da"));
            c.Fill(new Circle(C + 4, C + 4, 24), Paint.Radial(Hex("7fd3ff"), Hex("1f6fd0"), C + 4, C + 4, 24));
            c.Fill(new Circle(C + 4, C + 4, 11), Hex("0c0916"));
            c.Fill(new Circle(C - 2, C - 2, 4), White);
        },
        ["Bubble"] = c =>
        {
            // Sphere is not used here because the bubble must stay see-through: opacity rises from
            // 0.35 near the highlight to 0.85 towards the edge.
            c.Fill(new Circle(C, C, R), Paint.Radial(A(Hex("bff4ff"), 0.35f), A(Hex("6fb6ff"), 0.85f), C - 16, C - 18, R * 1.3f));
            c.Fill(Grow<Circle>.Hollow(new Circle(C, C, R - 3), 5f), A(Hex("e8fbff"), 0.9f), 2f);
            c.Fill(new Arc(C, C, 40, 6, 200, 260), A(White, 0.9f), 2f);
            c.Fill(new Circle(C + 22, C + 24, 7), A(White, 0.7f), 2f);
        },
        ["Lava"] = c =>
        {
            Sphere(c, Hex("5a4650"), Hex("1c1016"));
            var hot = Hex("ff7a2a");
            c.Shade(new Polyline(3.5f, 20, 50, 44, 60, 58, 44, 80, 56, 108, 46), hot, 2f);
            c.Shade(new Polyline(3.5f, 30, 88, 52, 78, 70, 92, 98, 80), hot, 2f);
            c.Shade(new Polyline(3f, 58, 44, 62, 78), Hex("ffd36a"), 2f);
        },
        ["Galaxy"] = c =>
        {
            Sphere(c, Hex("5b3fb8"), Hex("120a30"));
            c.Shade(new Rotated<Ellipse>(new Ellipse(C, C, 46, 14), C, C, -30), A(Hex("ff8ad8"), 0.55f), 10f);
            (float x, float y, float r)[] stars = { (40, 40, 5), (86, 50, 4), (70, 86, 5), (34, 78, 3), (92, 82, 3), (58, 28, 3) };
            foreach (var (x, y, r) in stars) c.Shade(Polygon.Star(x, y, 4, r * 2, r * 0.5f, -90, 0.3f), White, 1f);
        },
        ["Ice"] = c =>
        {
            Sphere(c, Hex("e4fbff"), Hex("5aa8d8"));
            var shard = A(White, 0.85f);
            c.Shade(Polygon.Of(30, 40, 60, 30, 50, 62), shard, 1.5f);
            c.Shade(Polygon.Of(66, 56, 98, 50, 84, 84), A(White, 0.6f), 1.5f);
            c.Shade(Polygon.Of(40, 80, 64, 74, 56, 104), A(White, 0.5f), 1.5f);
        },
        ["Zebra"] = c =>
        {
            Sphere(c, Hex("ffffff"), Hex("c9c1da"));
            var ink = Hex("1e1a2a");
            // Each stripe turns about its own centre, so all five stay parallel and 25 pixels
            // apart.
            for (int i = 0; i < 5; i++)
                c.Shade(new Rotated<Ellipse>(new Ellipse(14 + i * 25, C, 6, 48), 14 + i * 25, C, 18), ink, 2f);
        },
        ["Rainbow"] = c =>
        {
            string[] bands = { "ff5a5a", "ffab2e", "ffd23f", "29d2af", "3f9cf0", "8a62f2" };
            // This disc gives the ball its outline; the bands below are plain full-width
            // rectangles shaded onto it.
            c.Fill(new Circle(C, C, R), White);
            // Bands are 20.5 high but 19.5 apart, so neighbours overlap by one pixel and no white
            // seam shows. They run from y = 6 to 124, covering the disc's 6 to 122.
            for (int i = 0; i < bands.Length; i++) c.Shade(new RoundRect(0, 6 + i * 19.5f, S, 20.5f, 0), Hex(bands[i]));
            // Rim and highlight are repeated by hand after the bands, with nearly the proportions
            // Sphere uses, since the bands would have covered them.
            c.Shade(Grow<Circle>.Hollow(new Circle(C, C, R), 8f), A(Shadow, 1f), 8f, 0.3f);
            c.Fill(new Rotated<Ellipse>(new Ellipse(C - 21, C - 24, 17, 10), C - 21, C - 24, -35), A(White, 0.7f), 4f);
        },
    };

    /// <summary>Draws one picture per name; a name without a look of its own gets the plain sphere in a colour of its own.</summary>
    public static void Add(List<SpriteDef> d, IEnumerable<string> names)
    {
        // Counts every name, including those with a look of their own, so a fallback colour
        // depends on the position in the list and reordering the names changes it.
        int i = 0;
        foreach (var name in names)
        {
            var look = Looks.TryGetValue(name, out var l) ? l : Fallback(i);
            d.Add(new SpriteDef(BallSkinCatalogue.SpritePrefix + name, S, S, look));
            i++;
        }
    }

    /// <summary>
    /// False means Add would still draw the name, but with the fallback sphere.
    /// </summary>
    public static bool HasLook(string name) => Looks.ContainsKey(name);

    /// <summary>
    /// The index wraps round the palette, so two fallback skins share a colour when their positions
    /// differ by a multiple of its length. The palette must not be empty, or the remainder divides
    /// by zero.
    /// </summary>
    static Action<ArtCanvas> Fallback(int index)
    {
        var tint = Palette.BlockLook(index % Palette.BlockLookHex.Length);
        return c => Sphere(c, Lighten(tint, 0.4f), Darken(tint, 0.35f));
    }

    /// <summary>Light from the upper left, a rim shadow and a highlight.</summary>
    static void Sphere(ArtCanvas c, Color light, Color dark, float r = R)
    {
        // The gradient starts up and to the left of the centre. The far edge of the ball is about
        // 1.53 r from that point, so a reach of 1.55 r lets the dark colour arrive just at the
        // rim.
        c.Fill(new Circle(C, C, r), Paint.Radial(light, dark, C - r * 0.35f, C - r * 0.4f, r * 1.55f));
        c.Shade(Grow<Circle>.Hollow(new Circle(C, C, r), 10f), A(Darken(dark, 0.3f), 1f), 10f, 0.35f);
        c.Fill(new Rotated<Ellipse>(new Ellipse(C - r * 0.36f, C - r * 0.42f, r * 0.3f, r * 0.18f), C - r * 0.36f, C - r * 0.42f, -35), A(White, 0.75f), 5f);
    }
}
