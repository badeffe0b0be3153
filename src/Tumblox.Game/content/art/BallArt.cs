/*
 * Registers the twelve ball skins and two extra-ball rings as SpriteDefs whose delegates are run
 * later, when the atlas is built. Each skin goes through the private Add overload, which fixes the
 * canvas size and forms the name from the skin's index. Its delegate usually calls Sphere first
 * and then lays a pattern over it; the planet alone starts with something behind the sphere.
 * Sphere draws around the fixed centre C, so it suits only canvases of the skin size.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;
using static Tumblox.Game.content.art.Ink;

namespace Tumblox.Game.content.art;

/// <summary>Ball skins (shaded spheres with a pattern) and the extra-ball item.</summary>
internal static class BallArt
{
    /// <summary>
    /// Skin canvases are S pixels square, so C must stay half of S. R leaves 3 pixels free around
    /// the ball.
    /// </summary>
    const int S = 64;
    const float C = 32, R = 29;

    /// <summary>
    /// Position is the skin index: entry 7, "Planet", belongs to the delegate added with index 7.
    /// Reorder or extend both together.
    /// </summary>
    public static readonly string[] SkinNames =
    {
        "Basic", "Mint", "Fire", "Ocean", "Candy", "Eight", "Soccer", "Planet", "Gold", "Star", "Eye", "Melon",
    };

    public static void Add(List<SpriteDef> d)
    {
        Add(d, 0, c => Sphere(c, Hex("ffffff"), Hex("c9c1da")));
        Add(d, 1, c => Sphere(c, Hex("5cf0cf"), Palette.AccentDark));
        Add(d, 2, c =>
        {
            Sphere(c, Hex("ffd36a"), Hex("e0402a"));
            c.Shade(Polygon.Round(2f, 18, 40, 24, 22, 30, 34, 34, 14, 40, 32, 46, 24, 46, 44), Hex("fff2a8"), 3f, 0.85f);
        });
        Add(d, 3, c =>
        {
            Sphere(c, Hex("7cc4ff"), Hex("2456c8"));
            c.Shade(new Polyline(3.5f, 4, 34, 14, 28, 24, 34, 34, 28, 44, 34, 54, 28, 62, 33), White, 1f, 0.85f);
        });
        Add(d, 4, c =>
        {
            Sphere(c, Hex("ff9fcd"), Hex("d0437f"));
            // Three stripes with radii 10, 19 and 28, each spanning 170 degrees and turned 40
            // further than the last, which gives the swirl.
            for (int i = 0; i < 3; i++) c.Shade(new Arc(C, C, 10 + i * 9, 3.5f, -150 + i * 40, 20 + i * 40), White, 1f, 0.9f);
        });
        Add(d, 5, c =>
        {
            Sphere(c, Hex("3a3350"), Hex("0c0916"));
            c.Fill(new Circle(C, C, 12.5f), White);
            StrokeFont.Draw(c, "8", C, C, 2.6f, 3.2f, Hex("15111f"));
        });
        Add(d, 6, c =>
        {
            Sphere(c, Hex("ffffff"), Hex("bdb6cc"));
            c.Shade(Polygon.Regular(C, C, 5, 10, -90, 1), Hex("1e1a2a"), 1f, 1f);
            for (int i = 0; i < 5; i++)
            {
                // Directions halfway between the centre pentagon's corners, starting at -54
                // degrees. MathF needs radians, while the shapes take degrees.
                float a = (-90 + 36 + i * 72) * MathF.PI / 180f;
                // The extra 180 degrees turns a corner towards the ball's centre, where the seam
                // meets it: that corner lies at 30 - 10 = 20 and the seam runs out to 22.
                c.Shade(Polygon.Regular(C + MathF.Cos(a) * 30, C + MathF.Sin(a) * 30, 5, 10, -90 + 36 + i * 72 + 180, 1), Hex("1e1a2a"), 1f, 1f);
                c.Shade(new Capsule(C + MathF.Cos(a) * 9, C + MathF.Sin(a) * 9, C + MathF.Cos(a) * 22, C + MathF.Sin(a) * 22, 1.2f), Hex("1e1a2a"));
            }
        });
        Add(d, 7, c =>
        {
            // The ring is drawn whole, then the sphere hides its middle, then the lower half is
            // drawn again on top. Both ring and cutting rectangle turn by the same -22 degrees
            // about the centre, so the cut follows the ring's long axis.
            var ring = Grow<Ellipse>.Hollow(new Ellipse(C, C, 30, 9), 4.5f);
            c.Fill(new Rotated<Grow<Ellipse>>(ring, C, C, -22), Hex("ffd36a"));
            Sphere(c, Hex("b89bff"), Hex("5a36b8"), 21);
            // The near half of the ring passes in front of the planet.
            var front = new Intersect<Rotated<Grow<Ellipse>>, Rotated<RoundRect>>(
                new Rotated<Grow<Ellipse>>(ring, C, C, -22), new Rotated<RoundRect>(new RoundRect(-10, C, 84, 40, 0), C, C, -22));
            c.Fill(front, Hex("ffd36a"));
        });
        Add(d, 8, c =>
        {
            Sphere(c, Hex("fff0a8"), Hex("c48414"));
            c.Fill(Polygon.Star(42, 20, 4, 9, 2f, -90, 0.5f), White, 1f, 0.95f);
        });
        Add(d, 9, c =>
        {
            Sphere(c, Hex("4a5ed0"), Hex("141a4a"));
            // A five-pointed star of radius 16 reaches 16 up but only about 12.9 down; moving it
            // 1.5 lower centres it by eye.
            c.Fill(Polygon.Star(C, C + 1.5f, 5, 16, 7, -90, 1.5f), Hex("ffd84a"));
        });
        Add(d, 10, c =>
        {
            Sphere(c, Hex("ffffff"), Hex("c9c1da"));
            // Iris and pupil share the offset of 2, so change them together or the pupil leaves
            // the middle.
            c.Fill(new Circle(C + 2, C + 2, 12), Paint.Radial(Hex("7fd3ff"), Hex("1f6fd0"), C + 2, C + 2, 12));
            c.Fill(new Circle(C + 2, C + 2, 5.5f), Hex("0c0916"));
        });
        Add(d, 11, c =>
        {
            Sphere(c, Hex("8ae070"), Hex("2a7a32"));
            for (int i = -2; i <= 2; i++)
                c.Shade(new Ellipse(C + i * 11, C, 3.2f, 30), Hex("1f5a26"), 1.5f, 0.8f);
        });

        // The extra-ball item: a glowing ring holding a ball.
        d.Add(new SpriteDef(ArtNames.RingExtra, 96, 96, c =>
        {
            c.Fill(new Arc(48, 48, 38, 10), A(Palette.Accent, 0.5f), 10f);
            c.Fill(new Arc(48, 48, 38, 6), Lighten(Palette.Accent, 0.25f));
            c.Fill(new Circle(48, 48, 15), Paint.Radial(White, Hex("cfc8dd"), 43, 43, 18));
        }));
        // The ring without its ball, as a separate picture with a slightly larger radius.
        d.Add(new SpriteDef(ArtNames.RingExtraOuter, 96, 96, c =>
        {
            c.Fill(new Arc(48, 48, 40, 10), A(Palette.Accent, 0.45f), 10f);
            c.Fill(new Arc(48, 48, 40, 5), Lighten(Palette.Accent, 0.25f));
        }));
    }

    static void Add(List<SpriteDef> d, int index, Action<ArtCanvas> draw) =>
        d.Add(new SpriteDef(ArtNames.Series.Ball + index, S, S, draw));

    /// <summary>A shaded sphere: light from the upper left, a rim shadow and a highlight.</summary>
    public static void Sphere(ArtCanvas c, Color light, Color dark, float r = R)
    {
        // The light centre sits about 0.53 r from the middle, so the farthest rim point is 1.53 r
        // away. A gradient radius of 1.55 r thus reaches the dark colour just at the lower right
        // edge.
        c.Fill(new Circle(C, C, r), Paint.Radial(light, dark, C - r * 0.35f, C - r * 0.4f, r * 1.55f));
        c.Shade(Grow<Circle>.Hollow(new Circle(C, C, r), 5f), A(Darken(dark, 0.3f), 1f), 5f, 0.35f);
        // The pivot repeats the ellipse's centre so that the highlight tilts in place; another
        // pivot would move it across the ball.
        c.Fill(new Rotated<Ellipse>(new Ellipse(C - r * 0.36f, C - r * 0.42f, r * 0.3f, r * 0.18f), C - r * 0.36f, C - r * 0.42f, -35), A(White, 0.75f), 2.5f);
    }
}
