using Tumblox.Game.content.art;
using Tumblox.Game.scenes;
using Tumblox.Game.workshop;

namespace Tumblox.Game.content.weapons;

/// <summary>
/// The workshop's weapon tiers, weakest first. Each tier is worth a little more than the two it merges from
/// (production ×2.2, so merging always pays), hits half again as hard (damage ×1.5, which also sets the
/// target stages' hit points), carries a few more throws, and costs about twice as much to level as the last.
/// </summary>
public static class WeaponCatalogue
{
    public const int Count = GameArt.WeaponCount;

    static readonly string[] Materials = { "Iron", "Copper", "Frost", "Jade", "Golden", "Star" };
    static readonly string[] Kinds = { "Dagger", "Sword", "Axe", "Hammer", "Spear" };

    static Weapon[] _weapons;

    /// <summary>Every tier, indexed by weapon id. Built once from the drawn atlas.</summary>
    public static Weapon[] All => _weapons ??= Build();

    /// <summary>The tier of an id; ids past either end give the nearest tier (a damaged store must not crash a screen).</summary>
    public static Weapon Get(int id) => All[Math.Clamp(id, 0, Count - 1)];

    public static bool IsValid(int id) => id >= 0 && id < Count;

    /// <summary>The numbers of tier <paramref name="id"/>: price, damage, ammunition and production bases.</summary>
    public static (double price, double damage, double ammo, double production) Bases(int id) =>
    (
        Math.Round(50 * Math.Pow(2.1, id)),
        Math.Round(10 * Math.Pow(1.5, id), 2),
        6 + id / 3,
        Math.Round(3 * Math.Pow(2.2, id))
    );

    static Weapon[] Build()
    {
        var list = new Weapon[Count];
        for (int i = 0; i < Count; i++)
        {
            var (price, damage, ammo, production) = Bases(i);
            int material = Math.Min(i / WeaponArt.Kinds, Materials.Length - 1);
            // The first tier plays with the plain ball; every later one with a ball in its own metal.
            var ball = GameArt.Get(i == 0 ? ArtNames.Numbered(ArtNames.Series.Ball, 0) : ArtNames.Numbered(ArtNames.Series.TierBall, i));
            list[i] = new Weapon(GameArt.Get(ArtNames.Numbered(ArtNames.Series.Weapon, i)),
                GameArt.Get(ArtNames.Numbered(ArtNames.Series.Chest, Math.Min(material, GameArt.ChestCount - 1))),
                WeaponArt.TierColor(i), Materials[material] + " " + Kinds[i % WeaponArt.Kinds], price, damage, ammo, production, ball);
        }
        return list;
    }
}
