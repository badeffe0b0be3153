/*
 * Registers sprite definitions whose drawings are made from vector shapes when their callbacks
 * run. Add walks the tiers and splits each index into a kind (index modulo Kinds) and a material
 * (index divided by Kinds), then queues a weapon and a ball for that pair, and after them the
 * chests. Weapon, TierBall and TierColor read their colours from the one Materials table, so a
 * change to a row shows in the blade, the ball and the label colour together. Chests take their
 * colours from two separate lists inside Add.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;
using static Tumblox.Game.content.art.Ink;

namespace Tumblox.Game.content.art;

/// <summary>
/// Workshop weapons, weakest first: dagger, sword, axe, hammer and spear in iron, then copper, frost steel, jade,
/// gold and starmetal; the chest each material arrives in; and the ball each tier gives the level mode.
/// </summary>
internal static class WeaponArt
{
    /// <summary>
    /// Centre of the 128 by 128 weapon canvas, the pivot R turns shapes about. Chests and balls
    /// don't use it.
    /// </summary>
    const float C = 64;

    /// <summary>
    /// Number of tiers per material. It has to agree with the cases in Weapon: a larger value would
    /// draw the extra kinds as spears and move later tiers to other materials.
    /// </summary>
    public const int Kinds = 5;

    /// <summary>
    /// Row order is tier order, since tier / Kinds is the row index. Tier 13 gives row 2 and kind
    /// 3, a frost steel hammer. Tiers past the last row keep its colours while the kind goes on
    /// cycling.
    /// </summary>
    static readonly (string blade, string edge, string handle, string trim)[] Materials =
    {
        ("c3cad6", "eef2f8", "8a5a2b", "6b6185"),
        ("e08a4a", "ffd2a8", "4a2a1a", "b0552a"),
        ("7fd3ff", "e4f7ff", "3b3253", "29d2af"),
        ("3fd27f", "c8ffd8", "1e3a2a", "ffd54a"),
        ("ffd54a", "fff6c8", "5a2a6a", "ff4f6d"),
        ("b07cff", "f0e0ff", "1b1530", "ff7ad9"),
    };

    /// <summary>The blade colour of a tier (the tier label and its ball take it).</summary>
    public static Color TierColor(int tier) => Hex(Materials[Math.Min(tier / Kinds, Materials.Length - 1)].blade);

    public static void Add(List<SpriteDef> d)
    {
        for (int i = 0; i < GameArt.WeaponCount; i++)
        {
            // These locals are new in each pass, so each callback keeps its own pair. Capturing i
            // instead would share one variable between all the callbacks.
            int kind = i % Kinds, material = Math.Min(i / Kinds, Materials.Length - 1);
            d.Add(new SpriteDef(ArtNames.Series.Weapon + i, 128, 128, c => Weapon(c, kind, material)));
            d.Add(new SpriteDef(ArtNames.Series.TierBall + i, 64, 64, c => TierBall(c, kind, material)));
        }
        // Both lists are indexed by chest number, so each needs at least GameArt.ChestCount
        // entries or the loop below throws.
        string[] chestWood = { "a0642a", "8a4a2a", "7a7f8c", "2a7a5a", "d89a1e", "7a4ad0" };
        string[] chestBand = { "6b6185", "e08a4a", "dbd5e4", "c8ffd8", "fff0a0", "7fd3ff" };
        for (int i = 0; i < GameArt.ChestCount; i++)
        {
            var wood = Hex(chestWood[i]); var band = Hex(chestBand[i]);
            d.Add(new SpriteDef(ArtNames.Series.Chest + i, 128, 112, c => Chest(c, wood, band)));
        }
    }

    static void Weapon(ArtCanvas c, int kind, int material)
    {
        var m = Materials[material];
        // The gradient's points are canvas coordinates and don't go through R, so the light falls
        // from the upper left whatever the turn.
        var blade = Paint.Linear(Hex(m.edge), Hex(m.blade), 40, 20, 90, 70);
        var handle = Hex(m.handle);
        var trim = Hex(m.trim);
        const float turn = 45f; // every weapon leans the same way on the board
        // Shapes are laid out upright and turned by R. Later fills cover earlier ones, so in the
        // axe, hammer and spear the shaft comes first and the head hides its end.
        switch (kind)
        {
            case 0: // dagger
                c.Fill(R(Polygon.Round(3f, 64, 18, 76, 58, 64, 70, 52, 58), turn), blade);
                c.Fill(R(new Capsule(44, 72, 84, 72, 6), turn), trim);
                c.Fill(R(new RoundRect(58, 76, 12, 28, 5), turn), handle);
                c.Fill(R(new Circle(64, 108, 7), turn), trim);
                break;
            case 1: // sword
                c.Fill(R(Polygon.Round(3f, 64, 4, 74, 18, 72, 80, 56, 80, 54, 18), turn), blade);
                c.Fill(R(new Capsule(64, 14, 64, 76, 1.6f), turn), A(White, 0.6f));
                c.Fill(R(new Capsule(40, 84, 88, 84, 7), turn), trim);
                c.Fill(R(new RoundRect(58, 88, 12, 24, 5), turn), handle);
                c.Fill(R(new Circle(64, 116, 7), turn), trim);
                break;
            case 2: // axe
                c.Fill(R(new Capsule(64, 14, 64, 118, 6), turn), handle);
                c.Fill(R(Polygon.Round(4f, 62, 24, 90, 13, 101, 40, 90, 67, 62, 54), turn), blade);
                c.Fill(R(new RoundRect(56, 22, 16, 36, 4), turn), trim);
                break;
            case 3: // hammer
                c.Fill(R(new Capsule(64, 30, 64, 118, 6), turn), handle);
                c.Fill(R(new RoundRect(30, 12, 68, 36, 9), turn), blade);
                c.Fill(R(new RoundRect(56, 10, 16, 40, 4), turn), trim);
                break;
            default: // spear
                c.Fill(R(new Capsule(64, 40, 64, 122, 4.5f), turn), handle);
                c.Fill(R(Polygon.Round(3f, 64, 2, 78, 30, 64, 48, 50, 30), turn), blade);
                c.Fill(R(new Capsule(52, 50, 76, 50, 5), turn), trim);
                break;
        }
        // Higher materials sparkle more: one star for each step past frost.
        for (int s = 2; s <= material; s++)
            c.Fill(Polygon.Star(100 - (s - 2) * 22, 24 + (s % 2) * 8, 4, 11, 2.5f, -90, 0.5f), White, 1f, 0.9f);
    }

    /// <summary>A shaded ball in the tier's metal, banded once for each step of its kind, so tiers tell apart in play.</summary>
    static void TierBall(ArtCanvas c, int kind, int material)
    {
        var m = Materials[material];
        const float r = 29, cx = 32;
        var dark = Darken(Hex(m.blade), 0.45f);
        // The bright spot sits up and left of the centre, close to the highlight drawn last, so
        // both suggest the same light.
        c.Fill(new Circle(cx, cx, r), Paint.Radial(Hex(m.edge), Hex(m.blade), cx - r * 0.35f, cx - r * 0.4f, r * 1.55f));
        for (int b = 0; b <= kind; b++)
        {
            // Bands lie 9 pixels apart and stay centred as a group. A dagger has one at y 32; a
            // spear has five at 14, 23, 32, 41 and 50.
            float y = cx + (b - kind * 0.5f) * 9f;
            // The strip spans the full canvas width, and the intersection trims it to the ball's
            // outline.
            var band = new Intersect<Circle, RoundRect>(new Circle(cx, cx, r), new RoundRect(0, y - 2.2f, 64, 4.4f, 0));
            c.Fill(band, A(Hex(m.trim), 0.9f));
        }
        c.Shade(Grow<Circle>.Hollow(new Circle(cx, cx, r), 5f), dark, 5f, 0.35f);
        c.Fill(new Rotated<Ellipse>(new Ellipse(cx - r * 0.36f, cx - r * 0.42f, r * 0.3f, r * 0.18f), cx - r * 0.36f, cx - r * 0.42f, -35), A(White, 0.75f), 2.5f);
    }

    static Rotated<T> R<T>(T shape, float degrees) where T : struct, IShape => new(shape, C, C, degrees);

    /// <summary>
    /// Painted back to front: the dark base reaches 6 pixels below the body and shows as a lower
    /// edge, the seam covers the join of lid and body, and the lock goes over the seam.
    /// </summary>
    static void Chest(ArtCanvas c, Color wood, Color band)
    {
        c.Fill(new RoundRect(10, 48, 108, 60, 12), Darken(wood, 0.25f));
        c.Fill(new RoundRect(10, 44, 108, 58, 12), Paint.Vertical(wood, Darken(wood, 0.15f), 44, 102));
        c.Fill(new RoundRect(10, 14, 108, 36, 16), Paint.Vertical(Lighten(wood, 0.2f), wood, 14, 50));
        c.Fill(new RoundRect(10, 44, 108, 6, 2), Darken(wood, 0.4f));
        foreach (var x in new[] { 24f, 92f })
            c.Fill(new RoundRect(x, 14, 12, 94, 3), band);
        c.Fill(new RoundRect(54, 38, 20, 24, 5), Hex("ffd54a"));
        c.Fill(new Circle(64, 48, 3.5f), Darken(wood, 0.5f));
    }
}
