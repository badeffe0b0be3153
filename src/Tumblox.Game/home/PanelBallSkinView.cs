using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.home;

/// <summary>Builds the panel PanelBallSkin under the home's panel layer.</summary>
public static class PanelBallSkinView
{
    public static PanelBallSkin Build(RectTransform panels)
    {
        using (Runtime.Construct()) return HomeKit.Panel<PanelBallSkin>(panels, "BALL SKINS", out _);
    }
}
