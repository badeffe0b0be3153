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

    public static string SpriteNameOf(int id) => SpritePrefix + (Contains(id) ? id : 0);

    /// <summary>The icon's picture; an id outside the catalogue (a damaged store, an older catalogue) shows icon 0.</summary>
    public static Sprite GetSprite(int id) => GameArt.Get(SpriteNameOf(id));
}
