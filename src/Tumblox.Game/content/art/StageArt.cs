/*
 * Defines the sprites of the throwing stage: five round targets, one obstacle and a backdrop. Add
 * registers each with its size and a drawing method, which runs later when the definition's Draw
 * is called. The targets share one centre and radius and paint from back to front, so the order of
 * calls inside each method decides what stays visible. All but the gear begin with Rim, which lays
 * the shadow and outer disc under everything else.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;
using static Tumblox.Game.content.art.Ink;

namespace Tumblox.Game.content.art;

/// <summary>
/// The target-throwing stage: the turning targets (a log, a shield, a fruit, a gear and the boss's wheel), the
/// knobs that guard them, and the stage's backdrop.
/// </summary>
internal static class StageArt
{
    public static void Add(List<SpriteDef> d)
    {
        // The number in the name selects the target, so changing the order here changes which
        // picture a given index shows.
        d.Add(new SpriteDef(ArtNames.Numbered(ArtNames.Series.Target, 0), 256, 256, Log));
        d.Add(new SpriteDef(ArtNames.Numbered(ArtNames.Series.Target, 1), 256, 256, Shield));
        d.Add(new SpriteDef(ArtNames.Numbered(ArtNames.Series.Target, 2), 256, 256, Fruit));
        d.Add(new SpriteDef(ArtNames.Numbered(ArtNames.Series.Target, 3), 256, 256, Gear));
        d.Add(new SpriteDef(ArtNames.Numbered(ArtNames.Series.Target, 4), 256, 256, Boss));
        d.Add(new SpriteDef(ArtNames.StageObstacle, 64, 64, Obstacle));
        d.Add(new SpriteDef(ArtNames.StageBackground, 64, 256, Backdrop));
    }

    /// <summary>
    /// For the 256 pixel targets only; the obstacle and backdrop have other sizes and use their own
    /// numbers.
    /// </summary>
    const float C = 128, R = 122;

    /// <summary>
    /// Has to run first, because its opaque disc covers the canvas out to R. The shadow is the same
    /// disc 4 pixels lower, so only a thin crescent shows, ending at y = 254 of 256.
    /// </summary>
    static void Rim(ArtCanvas c, Color rim)
    {
        c.Fill(new Circle(C, C + 4, R), A(Shadow, 0.35f), 4f);
        c.Fill(new Circle(C, C, R), rim);
    }

    static void Log(ArtCanvas c)
    {
        var bark = Hex("6b3f1f");
        Rim(c, bark);
        c.Fill(new Circle(C, C, R - 12), Paint.Radial(Hex("f2c98a"), Hex("d79a55"), C - 20, C - 24, R));
        // Growth rings at radius 19 to 95, inside the wood's 110, so the bark stays clear.
        for (int i = 1; i <= 5; i++)
            c.Fill(Grow<Circle>.Hollow(new Circle(C, C, i * 19f), 2.2f), A(Hex("a8672f"), 0.7f));
        c.Fill(new Capsule(C + 10, C - 6, C + 70, C - 60, 2.5f), A(Hex("8a4f22"), 0.6f));
        c.Fill(new Circle(C, C, 8), Hex("8a4f22"));
    }

    static void Shield(ArtCanvas c)
    {
        Rim(c, Hex("3b3253"));
        Color[] rings = { Hex("f4f1fa"), Hex("ff4f6d"), Hex("f4f1fa"), Hex("ff4f6d"), Hex("ffd54a") };
        // Discs go from large to small, each leaving a band of the one before: radius 112, 90.7,
        // 69.4, 48.2 and 26.9. The opposite order would leave only the largest.
        for (int i = 0; i < rings.Length; i++) c.Fill(new Circle(C, C, (R - 10) * (1f - i * 0.19f)), rings[i]);
        c.Shade(Grow<Circle>.Hollow(new Circle(C, C, R - 10), 10f), Shadow, 8f, 0.25f);
    }

    static void Fruit(ArtCanvas c)
    {
        Rim(c, Hex("e0742a"));
        c.Fill(new Circle(C, C, R - 10), Hex("fff0c8"));
        c.Fill(new Circle(C, C, R - 20), Hex("ffa53a"));
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f;
            // One segment, tip near the centre and 52 wide at the outside, is turned in steps of
            // 36 degrees. It spans about 33 degrees, which leaves a narrow strip of flesh between
            // neighbours.
            c.Fill(new Rotated<Polygon>(Polygon.Round(6f, C, C - 10, C - 26, C - 88, C + 26, C - 88), C, C, a), Hex("ffc86a"));
        }
        c.Fill(new Circle(C, C, 12), Hex("fff0c8"));
    }

    static void Gear(ArtCanvas c)
    {
        var steel = Hex("8d96a8");
        // Teeth come before the body. They reach from 126 down to 86 pixels from the centre, and
        // the body of radius 108 hides their inner ends, leaving 18 pixels standing out.
        for (int i = 0; i < 12; i++)
            c.Fill(new Rotated<RoundRect>(new RoundRect(C - 16, 2, 32, 40, 6), C, C, i * 30f), Darken(steel, 0.2f));
        c.Fill(new Circle(C, C, R - 14), Paint.Radial(Hex("e6ebf4"), steel, C - 30, C - 30, R));
        c.Fill(Grow<Circle>.Hollow(new Circle(C, C, 70), 6f), A(Darken(steel, 0.35f), 0.8f));
        // Six holes spanning 33 to 55 from the centre, between the hub at 22 and the groove at 70.
        for (int i = 0; i < 6; i++)
            c.Fill(new Rotated<Circle>(new Circle(C, C - 44, 11), C, C, i * 60f), A(Darken(steel, 0.4f), 0.8f));
        c.Fill(new Circle(C, C, 22), Darken(steel, 0.45f));
    }

    static void Boss(ArtCanvas c)
    {
        Rim(c, Hex("1b1530"));
        c.Fill(new Circle(C, C, R - 10), Paint.Radial(Hex("b07cff"), Hex("5a2a9a"), C - 24, C - 30, R));
        // Spikes point inwards: the base is 112 from the centre, on the edge of the inner disc,
        // and the tip is 88.
        for (int i = 0; i < 8; i++)
            c.Fill(new Rotated<Polygon>(Polygon.Round(3f, C - 10, 16, C + 10, 16, C, 40), C, C, i * 45f), Hex("ff7ad9"));
        c.Fill(new Ellipse(C - 36, C - 14, 20, 26), White);
        c.Fill(new Ellipse(C + 36, C - 14, 20, 26), White);
        // Both pupils are moved 4 right and 6 down from their eye's centre, so the eyes look the
        // same way.
        c.Fill(new Circle(C - 32, C - 8, 10), Hex("1b1530"));
        c.Fill(new Circle(C + 40, C - 8, 10), Hex("1b1530"));
        // The brows drop 16 pixels towards the middle, which makes the face angry.
        c.Fill(new Capsule(C - 60, C - 52, C - 16, C - 36, 6), Hex("1b1530"));
        c.Fill(new Capsule(C + 60, C - 52, C + 16, C - 36, 6), Hex("1b1530"));
        c.Fill(Polygon.Round(4f, C - 44, C + 40, C + 44, C + 40, C + 30, C + 64, C - 30, C + 64), Hex("1b1530"));
        // Teeth are 12 wide and 22 apart, hanging from the mouth's upper edge to half its depth,
        // so the mouth must be painted first.
        for (int i = 0; i < 4; i++)
            c.Fill(Polygon.Of(C - 36 + i * 22, C + 40, C - 24 + i * 22, C + 40, C - 30 + i * 22, C + 52), White);
    }

    static void Obstacle(ArtCanvas c)
    {
        c.Fill(new Circle(32, 34, 26), A(Shadow, 0.35f), 3f);
        // Eight points reach 30 from the centre of the 64 pixel picture; the disc of radius 17
        // then covers the middle.
        c.Fill(Polygon.Star(32, 32, 8, 30, 19, -90, 2f), Hex("6b6185"));
        c.Fill(new Circle(32, 32, 17), Paint.Radial(Hex("dbd5e4"), Hex("6b6185"), 26, 25, 20));
        c.Fill(new Circle(26, 26, 5), A(White, 0.8f), 2f);
    }

    static void Backdrop(ArtCanvas c)
    {
        // Covers the whole canvas, so it must come before the glow.
        c.FillAll(Paint.Vertical(Hex("2a1f4a"), Hex("120c24"), 0, 256));
        // Stretched over the screen, so only soft shapes: a glow behind the target.
        c.Fill(new Ellipse(32, 90, 60, 70), A(Hex("6b3fd0"), 0.35f), 40f);
    }
}
