namespace Tumblox.Game.home;

/// <summary>The shop: free workshop coins for videos and coin bundles for gems.</summary>
public sealed class PanelShop : PanelBase
{
}
