using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.home;

namespace Tumblox.Game.services;

/// <summary>Builds the ranking board under the home's panel layer.</summary>
public static class PanelRankingView
{
    public static PanelRanking Build(RectTransform panels)
    {
        using (Runtime.Construct()) return HomeKit.Panel<PanelRanking>(panels, "RANKING", out _);
    }
}
