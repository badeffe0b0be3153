namespace Tumblox.Game.scenes;

/// <summary>Names of the atlas pieces the frame's screens use.</summary>
public static class ArtNames
{
    public const string Logo = "logo";
    public const string Spinner = "spinner";
    public const string ButtonRounded = "button_rounded";
    public const string Panel = "panel_rounded";
    public const string White = "white";
    public const string Coin = "icon_coin";
    public const string Gem = "icon_gem";
}
