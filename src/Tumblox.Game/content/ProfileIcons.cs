using Tumblox.Engine.Rendering;
using Tumblox.Game.content.art;
using Tumblox.Game.home;

namespace Tumblox.Game.content;

/// <summary>
/// The profile icons, in strip order (index = icon id, the stored "Select_Icon"). Icon 0 is everyone's first
/// icon; the rest cost coins or gems.
/// </summary>
public static class ProfileIcons
{
    public const string SpritePrefix = "profile_";

    static readonly (CostType type, int cost)[] Prices =
    {
        (CostType.Default, 0),
        (CostType.Coin, 200),
        (CostType.Coin, 400),
        (CostType.Coin, 600),
        (CostType.Gem, 20),
        (CostType.Coin, 900),
        (CostType.Coin, 1200),
        (CostType.Gem, 40),
        (CostType.Coin, 1600),
        (CostType.Coin, 2000),
        (CostType.Gem, 60),
        (CostType.Gem, 90),
    };

    public static int Count => Prices.Length;

    public static bool Contains(int id) => id >= 0 && id < Prices.Length;

    public static CostType CostTypeOf(int id) => Contains(id) ? Prices[id].type : CostType.Default;

    public static int Cost(int id) => Contains(id) ? Prices[id].cost : 0;

    public static string SpriteNameOf(int id) => SpriteNames[Contains(id) ? id : 0];

    /// <summary>The store key that marks the icon bought.</summary>
    public static string UnlockKey(int id) =>
        Contains(id) ? UnlockKeys[id] : "Icon_Unlock" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Made once: the home's info box and the profile page look them up at every opening.
    static readonly string[] SpriteNames = Names(SpritePrefix), UnlockKeys = Names("Icon_Unlock");

    static string[] Names(string prefix)
    {
        var names = new string[Prices.Length];
        for (int i = 0; i < names.Length; i++) names[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    /// <summary>The icon's picture; an id outside the catalogue (a damaged store, an older catalogue) shows icon 0.</summary>
    public static Sprite GetSprite(int id) => GameArt.Get(SpriteNameOf(id));
}
