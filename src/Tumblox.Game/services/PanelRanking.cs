using Tumblox.Game.home;

namespace Tumblox.Game.services;

/// <summary>The ranking board of the home screen, read from the file that ships with the game.</summary>
public sealed class PanelRanking : PanelBase
{
    /// <summary>Loads and fills the board once the panel has faded in.</summary>
    public void ShowRanking() { }
}
