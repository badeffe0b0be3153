using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.home;

/// <summary>Builds the panel PanelShop under the home's panel layer.</summary>
public static class PanelShopView
{
    public static PanelShop Build(RectTransform panels)
    {
        using (Runtime.Construct()) return HomeKit.Panel<PanelShop>(panels, "SHOP", out _);
    }
}
