namespace Tumblox.Game.home;

/// <summary>How a skin, an icon or a bundle is paid for.</summary>
public enum CostType
{
    Default = 0,
    Coin = 1,
    Gem = 2,
    Ads = 3,
}
