namespace Tumblox.Game.home;

/// <summary>The profile page: statistics and icons.</summary>
public sealed class PanelMyPage : PanelBase
{
    /// <summary>Fills the statistics view.</summary>
    public void SetMyPage() { }
}
