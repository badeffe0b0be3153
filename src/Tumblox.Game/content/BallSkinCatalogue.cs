using Tumblox.Game.home;

namespace Tumblox.Game.content;

/// <summary>
/// Every ball skin of the game, in the order the skin list shows them (index = skin id, the stored
/// "SelectBallNum"). Coin prices climb with what a few runs pay; gem skins are the rare ones; three
/// skins are earned by watching three interstitials.
/// </summary>
public static class BallSkinCatalogue
{
    public const string SpritePrefix = "skin_";

    static readonly (string name, CostType type, int cost)[] Entries =
    {
        ("Basic", CostType.Default, 0),
        ("Mint", CostType.Coin, 300),
        ("Lemon", CostType.Coin, 500),
        ("Fire", CostType.Coin, 800),
        ("Ocean", CostType.Coin, 1200),
        ("Candy", CostType.Ads, 0),
        ("Eight", CostType.Coin, 1600),
        ("Soccer", CostType.Coin, 2000),
        ("Melon", CostType.Ads, 0),
        ("Planet", CostType.Gem, 30),
        ("Moon", CostType.Gem, 40),
        ("Gold", CostType.Gem, 60),
        ("Star", CostType.Gem, 80),
        ("Eye", CostType.Ads, 0),
        ("Bubble", CostType.Coin, 2500),
        ("Lava", CostType.Coin, 3000),
        ("Galaxy", CostType.Gem, 100),
        ("Ice", CostType.Gem, 120),
        ("Zebra", CostType.Coin, 3500),
        ("Rainbow", CostType.Gem, 150),
    };

    public static int Count => Entries.Length;

    /// <summary>A fresh copy of the catalogue (the skin list writes ids and unlock states into its own).</summary>
    public static BallSkinData[] All
    {
        get
        {
            var list = new BallSkinData[Entries.Length];
            for (int i = 0; i < list.Length; i++)
            {
                var (name, type, cost) = Entries[i];
                list[i] = new BallSkinData(name, type, cost) { id = i };
            }
            return list;
        }
    }

    /// <summary>What skin <paramref name="id"/> is paid with and what it costs, read without a copy of the catalogue.</summary>
    public static (CostType Type, int Cost) PriceOf(int id) => id >= 0 && id < Entries.Length ? (Entries[id].type, Entries[id].cost) : (CostType.Default, 0);

    public static string NameOf(int id) => id >= 0 && id < Entries.Length ? Entries[id].name : null;

    /// <summary>The picture of skin <paramref name="id"/>, or null for an id outside the catalogue.</summary>
    public static string SpriteNameOf(int id) => id >= 0 && id < Entries.Length ? SpritePrefix + Entries[id].name : null;

    /// <summary>Every skin name, in catalogue order (the atlas draws one picture per name).</summary>
    public static IEnumerable<string> Names
    {
        get { foreach (var e in Entries) yield return e.name; }
    }
}
