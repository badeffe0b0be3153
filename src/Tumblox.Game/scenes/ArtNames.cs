namespace Tumblox.Game.scenes;

/// <summary>Names of the atlas pictures the frame's screens use.</summary>
public static class ArtNames
{
    public const string Logo = "logo";
    public const string Spinner = "spinner";
    /// <summary>A white rounded button with a lip, nine-sliced: tinted by the screen.</summary>
    public const string ButtonRounded = "button";
    /// <summary>A white rounded panel, nine-sliced.</summary>
    public const string Panel = "panel";
    public const string White = "white";
    public const string Coin = "coin";
    public const string Gem = "gem";
}
