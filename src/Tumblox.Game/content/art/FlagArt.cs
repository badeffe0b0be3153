/*
 * Supplies the ranking board's flags and medals as sprite definitions, each carrying a lambda that
 * draws it on a canvas. GameArt hands its list to Add, then passes the finished catalogue to the
 * atlas builder. A flag is painted back to front: Body or a band helper lays the rounded base,
 * Shade calls put the emblem over it, and one shared edge closes the drawing. The base has to come
 * first, since later shapes cover it. Medals have their own size and routine and use none of the
 * flag helpers.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;
using static Tumblox.Game.content.art.Ink;

namespace Tumblox.Game.content.art;

/// <summary>
/// Small flags for the ranking board ("flag_" + lower-case country code, plus "flag_default" for an unknown code)
/// and its three medals. Simplified on purpose: they are shown at the size of a line of text.
/// </summary>
internal static class FlagArt
{
    public const string Prefix = "flag_";
    public const string DefaultName = ArtNames.FlagDefault;
    /// <summary>
    /// Flag size in pixels, 3:2. Body and bands follow these constants, but emblems use hand-placed
    /// numbers such as the centre 48, 32, so a new size means moving them too.
    /// </summary>
    const int W = 96, H = 64;
    /// <summary>
    /// Shared by Body and the closing edge in Flag, so that both follow the same outline.
    /// </summary>
    const float Corner = 8;

    /// <summary>The country codes that have a flag; the ranking file draws its countries from these.</summary>
    public static readonly string[] Codes =
    {
        "kr", "us", "jp", "cn", "de", "fr", "gb", "it", "es", "br", "ca", "ru",
        "in", "mx", "se", "nl", "ch", "au", "tr", "id", "th", "vn", "pl", "ar",
    };

    public static void Add(List<SpriteDef> d)
    {
        // A code needs its own case in Flag, or it gets the plain body of the default case.
        // Listing a code twice would produce two equal names, on which GameArt.Initialize throws.
        foreach (var code in Codes) d.Add(new SpriteDef(Prefix + code, W, H, c => Flag(c, code)));
        d.Add(new SpriteDef(DefaultName, W, H, c =>
        {
            Body(c, Hex("6b6185"));
            var globe = Hex("dbd5e4");
            // Outline, narrow ellipse and bar together read as a globe. The outline is 3 thick and
            // centred on radius 20, so it covers radii 18.5 to 21.5.
            c.Shade(Grow<Circle>.Hollow(new Circle(48, 32, 20), 3f), globe);
            c.Shade(Grow<Ellipse>.Hollow(new Ellipse(48, 32, 9, 20), 2.5f), globe);
            c.Shade(new RoundRect(28, 30.5f, 40, 3, 1), globe);
        }));
        for (int place = 1; place <= 3; place++)
        {
            // A for variable is shared by the lambdas of all rounds. Without this copy, a lambda
            // run after the loop would see 4 and draw the third medal's colours with a wrong
            // digit.
            int p = place;
            d.Add(new SpriteDef(ArtNames.Numbered(ArtNames.Series.Medal, p), 96, 112, c => Medal(c, p)));
        }
    }

    static void Flag(ArtCanvas c, string code)
    {
        // The cases end in break, not return, because the edge drawn after the switch belongs on
        // the default flag as well.
        switch (code)
        {
            case "kr":
                Body(c, White);
                // The disc is split at y = 32 by intersecting the same circle with the upper and
                // then the lower half of the flag.
                c.Shade(new Intersect<Circle, RoundRect>(new Circle(48, 32, 16), new RoundRect(0, 0, W, 32, 0)), Hex("cd2e3a"));
                c.Shade(new Intersect<Circle, RoundRect>(new Circle(48, 32, 16), new RoundRect(0, 32, W, 32, 0)), Hex("0047a0"));
                // Each tuple is centre x, centre y and tilt. The box is built around that centre
                // and turned about it, so it tilts in place.
                foreach (var (x, y, a) in new[] { (20f, 14f, 34f), (76f, 14f, -34f), (20f, 50f, -34f), (76f, 50f, 34f) })
                    c.Shade(new Rotated<RoundRect>(new RoundRect(x - 8, y - 5, 16, 10, 1), x, y, a), Hex("111111"));
                break;
            case "us":
                Body(c, White);
                // Thirteen stripes of 64 / 13 = 4.92 pixels; only the seven red ones are drawn,
                // two stripe heights (9.85) apart. The last runs from 59.08 to 64, and the white
                // body shows between them.
                for (int i = 0; i < 7; i++) c.Shade(new RoundRect(0, i * 64f / 6.5f, W, 64f / 13f, 0), Hex("b22234"));
                c.Shade(new RoundRect(0, 0, 40, 34, 0), Hex("3c3b6e"));
                for (int r = 0; r < 3; r++)
                    for (int k = 0; k < 4; k++) c.Shade(new Circle(7 + k * 9, 7 + r * 10, 2.2f), White);
                break;
            case "jp":
                Body(c, White);
                c.Shade(new Circle(48, 32, 17), Hex("bc002d"));
                break;
            case "cn":
                Body(c, Hex("de2910"));
                c.Shade(Polygon.Star(20, 20, 5, 11, 4.4f), Hex("ffde00"));
                foreach (var (x, y) in new[] { (38f, 8f), (44f, 16f), (44f, 27f), (38f, 34f) }) c.Shade(Polygon.Star(x, y, 5, 3.6f, 1.5f), Hex("ffde00"));
                break;
            case "de": Horizontal(c, "000000", "dd0000", "ffce00"); break;
            case "ru": Horizontal(c, "ffffff", "0039a6", "d52b1e"); break;
            case "nl": Horizontal(c, "ae1c28", "ffffff", "21468b"); break;
            case "id": Horizontal(c, "ce1126", "ffffff"); break;
            case "pl": Horizontal(c, "ffffff", "dc143c"); break;
            // Bands are equally high, so a double-height band is made by repeating its colour: six
            // bands of 10.67 with the middle two alike give 1:1:2:1:1.
            case "th": Horizontal(c, "a51931", "f4f5f8", "2d2a4a", "2d2a4a", "f4f5f8", "a51931"); break;
            case "es":
                // Four bands of 16 with the middle two alike: yellow runs from 16 to 48, twice the
                // height of each red band.
                Horizontal(c, "aa151b", "f1bf00", "f1bf00", "aa151b");
                break;
            case "ar":
                Horizontal(c, "74acdf", "ffffff", "74acdf");
                c.Shade(new Circle(48, 32, 6), Hex("f6b40e"));
                break;
            case "in":
                Horizontal(c, "ff9933", "ffffff", "138808");
                c.Shade(Grow<Circle>.Hollow(new Circle(48, 32, 7), 1.6f), Hex("000080"));
                break;
            case "fr": Vertical(c, "0055a4", "ffffff", "ef4135"); break;
            case "it": Vertical(c, "009246", "ffffff", "ce2b37"); break;
            case "mx":
                Vertical(c, "006847", "ffffff", "ce1126");
                c.Shade(new Circle(48, 32, 6), Hex("8c5a2b"));
                break;
            case "ca":
                // Quarters of 24 pixels; the repeated white makes a centre field from x = 24 to
                // 72.
                Vertical(c, "d52b1e", "ffffff", "ffffff", "d52b1e");
                c.Shade(Polygon.Star(48, 31, 7, 13, 6f, -90, 0.5f), Hex("d52b1e"));
                c.Shade(new RoundRect(46.5f, 36, 3, 12, 0), Hex("d52b1e"));
                break;
            case "ch":
                Body(c, Hex("da291c"));
                c.Shade(new RoundRect(42, 14, 12, 36, 0), White);
                c.Shade(new RoundRect(30, 26, 36, 12, 0), White);
                break;
            case "se":
                Body(c, Hex("006aa7"));
                c.Shade(new RoundRect(26, 0, 12, H, 0), Hex("fecc00"));
                c.Shade(new RoundRect(0, 26, W, 12, 0), Hex("fecc00"));
                break;
            case "gb":
                Body(c, Hex("012169"));
                // Order matters: white diagonals, thinner red ones on them, then the upright cross
                // over both. The white bars are 20 wide and the red ones 12 on the same centre
                // lines, leaving 4 pixels of white on either side.
                c.Shade(new Capsule(0, 0, W, H, 7), White, 1f);
                c.Shade(new Capsule(0, H, W, 0, 7), White, 1f);
                c.Shade(new Capsule(0, 0, W, H, 2.5f), Hex("c8102e"), 1f);
                c.Shade(new Capsule(0, H, W, 0, 2.5f), Hex("c8102e"), 1f);
                c.Shade(new RoundRect(38, 0, 20, H, 0), White);
                c.Shade(new RoundRect(0, 22, W, 20, 0), White);
                c.Shade(new RoundRect(42, 0, 12, H, 0), Hex("c8102e"));
                c.Shade(new RoundRect(0, 26, W, 12, 0), Hex("c8102e"));
                break;
            case "au":
                Body(c, Hex("012169"));
                // A small cross in the upper left corner: white bars 6 wide, then red bars 3 wide
                // centred on them, so 1.5 pixels of white remain on each side.
                c.Shade(new RoundRect(20, 0, 6, 30, 0), White);
                c.Shade(new RoundRect(0, 12, 46, 6, 0), White);
                c.Shade(new RoundRect(21.5f, 0, 3, 30, 0), Hex("e4002b"));
                c.Shade(new RoundRect(0, 13.5f, 46, 3, 0), Hex("e4002b"));
                c.Shade(Polygon.Star(23, 48, 7, 8, 3.5f), White);
                foreach (var (x, y) in new[] { (72f, 14f), (84f, 28f), (64f, 34f), (74f, 52f) }) c.Shade(Polygon.Star(x, y, 7, 5, 2.2f), White);
                break;
            case "tr":
                Body(c, Hex("e30a17"));
                // The cutting circle is smaller and sits 5 pixels to the right. The crescent is
                // therefore 8 thick at the left (x = 22 to 30) and open at the right, where the
                // cut reaches 56 and the disc only 54.
                c.Shade(new Cut<Circle, Circle>(new Circle(38, 32, 16), new Circle(43, 32, 13)), White);
                // Rotation 180 points the first tip left, towards the crescent, instead of up.
                c.Shade(Polygon.Star(58, 32, 5, 8, 3.2f, 180), White);
                break;
            case "vn":
                Body(c, Hex("da251d"));
                c.Shade(Polygon.Star(48, 33, 5, 19, 7.5f), Hex("ffcd00"));
                break;
            case "br":
                Body(c, Hex("009c3b"));
                c.Shade(Polygon.Of(48, 7, 88, 32, 48, 57, 8, 32), Hex("ffdf00"));
                c.Shade(new Circle(48, 32, 13), Hex("002776"));
                break;
            default:
                Body(c, Hex("6b6185"));
                break;
        }
        // A faint inner edge so a white flag still reads on a white row.
        c.Shade(Grow<RoundRect>.Hollow(new RoundRect(1, 1, W - 2, H - 2, Corner), 1.5f), A(Shadow, 1f), 1f, 0.25f);
    }

    /// <summary>
    /// Leaves one pixel of canvas free on each side. The closing edge in Flag reaches 0.75 pixels
    /// beyond this outline and so still fits.
    /// </summary>
    static void Body(ArtCanvas c, Color color) => c.Fill(new RoundRect(1, 1, W - 2, H - 2, Corner), color);

    /// <summary>
    /// Paints equal bands from top to bottom. The first colour fills the whole body and the others
    /// are laid over it, so at least one colour is required.
    /// </summary>
    static void Horizontal(ArtCanvas c, params string[] bands)
    {
        Body(c, Hex(bands[0]));
        // The cast prevents integer division: three bands are 21.33 high, whereas 64 / 3 as
        // integers would give 21 and leave a strip of the first colour at the bottom.
        float h = H / (float)bands.Length;
        // The extra half pixel closes the seam between neighbours; the next band then paints over
        // it.
        for (int i = 1; i < bands.Length; i++) c.Shade(new RoundRect(0, i * h, W, h + 0.5f, 0), Hex(bands[i]));
    }

    /// <summary>
    /// Same scheme as Horizontal, from left to right: three bands are 32 wide, four are 24.
    /// </summary>
    static void Vertical(ArtCanvas c, params string[] bands)
    {
        Body(c, Hex(bands[0]));
        float w = W / (float)bands.Length;
        for (int i = 1; i < bands.Length; i++) c.Shade(new RoundRect(i * w, 0, w + 0.5f, H, 0), Hex(bands[i]));
    }

    static void Medal(ArtCanvas c, int place)
    {
        // Places other than 1 and 2 take the third pair of colours.
        var (light, dark) = place switch
        {
            1 => (Hex("ffe98a"), Hex("d99a16")),
            2 => (Hex("f2f2f8"), Hex("9a98ad")),
            _ => (Hex("f3b27a"), Hex("a4581e")),
        };
        // Ribbon tails behind the disc.
        c.Fill(Polygon.Round(2f, 24, 4, 44, 4, 58, 50, 38, 50), Hex("3f9cf0"));
        // The second tail crosses over the first. Both end near y = 50, where the disc, whose top
        // is at 32, hides their lower ends.
        c.Fill(Polygon.Round(2f, 52, 4, 72, 4, 58, 50, 38, 50), Hex("ff4f6d"));
        c.Fill(new Circle(48, 70, 38), dark);
        // Smaller and 2 pixels higher than the dark disc, so the dark rim is 1 pixel at the top
        // and 5 at the bottom. The gradient runs over exactly this disc, 68 - 35 to 68 + 35.
        c.Fill(new Circle(48, 68, 35), Paint.Vertical(light, dark, 33, 103));
        c.Fill(Grow<Circle>.Hollow(new Circle(48, 68, 27), 3f), A(dark, 0.8f), 1.5f);
        StrokeFont.Draw(c, place.ToString(System.Globalization.CultureInfo.InvariantCulture), 48, 69, 4.2f, 6f, Darken(dark, 0.35f));
        c.Fill(new Rotated<Ellipse>(new Ellipse(34, 50, 9, 5), 34, 50, -35), A(White, 0.7f), 2f);
    }
}
