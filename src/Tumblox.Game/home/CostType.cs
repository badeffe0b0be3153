namespace Tumblox.Game.home;

/// <summary>How something of the home screen is paid for; the numbers are the stored values of the scene set-up.</summary>
public enum CostType
{
    /// <summary>No price: free, or not for sale.</summary>
    Default = 0,
    Coin = 1,
    Gem = 2,
    /// <summary>Three interstitial advertisements.</summary>
    Ads = 3,
}
