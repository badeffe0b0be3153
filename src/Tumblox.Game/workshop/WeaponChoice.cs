using Tumblox.Engine.Storage;
using Tumblox.Game.content.weapons;

namespace Tumblox.Game.workshop;

/// <summary>
/// "SELECTED_WEAPON": the weapon the player picked in the weapon list, the one the target stage throws.
/// Reads are kept to what the player can have picked: an id no higher than the best weapon reached, inside the catalogue.
/// </summary>
public static class WeaponChoice
{
    public const string Key = "SELECTED_WEAPON";
    public const string KeyBest = "BEST_WEAPON";

    /// <summary>The best weapon as the workshop reads it: 0 where the key is absent.</summary>
    public static int Best => Store.Current.GetInt(KeyBest, 0);

    /// <summary>Whether the player has picked a weapon in the list yet.</summary>
    public static bool HasChoice => Store.Current.HasKey(Key);

    /// <summary>The chosen weapon id; with no choice yet (or one beyond the best weapon) the best weapon reached.</summary>
    public static int Selected
    {
        get
        {
            int best = Math.Clamp(Best, 0, WeaponCatalogue.Count - 1);
            int id = Store.Current.GetInt(Key, best);
            return id < 0 || id > best ? best : id;
        }
        set => Store.Current.SetInt(Key, Math.Clamp(value, 0, WeaponCatalogue.Count - 1));
    }

    /// <summary>The stored level of a weapon type ("WEAPON_LEVEL" + id, default 1).</summary>
    public static int Level(int id) => Store.Current.GetInt(MergeWeapon.LevelKey(id), 1);
}
