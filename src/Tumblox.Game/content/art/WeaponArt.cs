using Tumblox.Engine.Core;
using Tumblox.Game.scenes;
using static Tumblox.Game.content.art.Ink;

namespace Tumblox.Game.content.art;

/// <summary>
/// Workshop weapons, weakest first: dagger, sword, axe and hammer in iron, then in frost steel, then in gold;
/// and the chests they arrive in.
/// </summary>
internal static class WeaponArt
{
    const float C = 64;

    static readonly (string blade, string edge, string handle, string trim)[] Materials =
    {
        ("c3cad6", "eef2f8", "8a5a2b", "6b6185"),
        ("7fd3ff", "e4f7ff", "3b3253", "29d2af"),
        ("ffd54a", "fff6c8", "5a2a6a", "ff4f6d"),
    };

    public static void Add(List<SpriteDef> d)
    {
        for (int i = 0; i < GameArt.WeaponCount; i++)
        {
            int kind = i % 4, material = Math.Min(i / 4, Materials.Length - 1);
            d.Add(new SpriteDef(ArtNames.Series.Weapon + i, 128, 128, c => Weapon(c, kind, material)));
        }
        string[] chestWood = { "a0642a", "7a7f8c", "d89a1e", "7a4ad0" };
        string[] chestBand = { "6b6185", "dbd5e4", "fff0a0", "7fd3ff" };
        for (int i = 0; i < GameArt.ChestCount; i++)
        {
            var wood = Hex(chestWood[i]); var band = Hex(chestBand[i]);
            d.Add(new SpriteDef(ArtNames.Series.Chest + i, 128, 112, c => Chest(c, wood, band)));
        }
    }

    static void Weapon(ArtCanvas c, int kind, int material)
    {
        var m = Materials[material];
        var blade = Paint.Linear(Hex(m.edge), Hex(m.blade), 40, 20, 90, 70);
        var handle = Hex(m.handle);
        var trim = Hex(m.trim);
        const float turn = 45f; // every weapon leans the same way on the board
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
            default: // hammer
                c.Fill(R(new Capsule(64, 30, 64, 118, 6), turn), handle);
                c.Fill(R(new RoundRect(30, 12, 68, 36, 9), turn), blade);
                c.Fill(R(new RoundRect(56, 10, 16, 40, 4), turn), trim);
                break;
        }
        if (material == 2) c.Fill(Polygon.Star(96, 30, 4, 12, 2.5f, -90, 0.5f), White, 1f, 0.9f);
    }

    static Rotated<T> R<T>(T shape, float degrees) where T : struct, IShape => new(shape, C, C, degrees);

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
