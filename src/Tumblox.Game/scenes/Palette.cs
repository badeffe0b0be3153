using Tumblox.Engine.Core;

namespace Tumblox.Game.scenes;

/// <summary>The colours every screen shares: a deep indigo ground, light lilac text, teal for what you press.</summary>
public static class Palette
{
    public static readonly Color Ground = Color.FromHex("1b1530");
    public static readonly Color Panel = Color.FromHex("3b3253");
    public static readonly Color PanelLight = Color.FromHex("6b6185");
    public static readonly Color Text = Color.FromHex("dbd5e4");
    public static readonly Color Accent = Color.FromHex("29d2af");
    public static readonly Color AccentDark = Color.FromHex("16958e");
    public static readonly Color Cover = Color.FromHex("0e0a1c");
    /// <summary>Messages: red for a refusal, green for coins collected.</summary>
    public static readonly Color Red = Color.FromHex("ff4f6d");
    public static readonly Color Green = Color.FromHex("3fd27f");
    public static readonly Color Gold = Color.FromHex("ffd54a");
    /// <summary>Text on a coloured tier label.</summary>
    public static readonly Color OnTier = Color.FromHex("15111f");
}
