namespace Tumblox.Game.home;

/// <summary>The ball skin list.</summary>
public sealed class PanelBallSkin : PanelBase
{
}
