namespace Tumblox.Game.home;

/// <summary>The ball skins on sale, in list order (index = skin id).</summary>
public static class BallSkinCatalogue
{
    /// <summary>A fresh copy of the catalogue (the panel writes ids and unlock flags into its entries).</summary>
    public static BallSkinData[] All() => new[]
    {
        new BallSkinData { ballName = "Classic", costType = CostType.Default, cost = 0 },
    };
}
