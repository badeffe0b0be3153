using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.home;

/// <summary>Builds the panel PanelMyPage under the home's panel layer.</summary>
public static class PanelMyPageView
{
    public static PanelMyPage Build(RectTransform panels)
    {
        using (Runtime.Construct()) return HomeKit.Panel<PanelMyPage>(panels, "MY PAGE", out _);
    }
}
