using Tumblox.Engine.Core;

namespace Tumblox.Game.scenes;

/// <summary>
/// The game's colours, for the atlas and every screen: a deep indigo ground, light lilac text, muted violet
/// panels, teal for what you press, and a few warm colours for rewards and warnings.
/// </summary>
public static class Palette
{
    /// <summary>The play field and screen ground.</summary>
    public static readonly Color Ground = Color.FromHex("1b1530");
    public static readonly Color GroundDeep = Color.FromHex("120d22");
    public static readonly Color GroundLight = Color.FromHex("2a2150");
    /// <summary>Panels and cards.</summary>
    public static readonly Color Panel = Color.FromHex("3b3253");
    /// <summary>Lighter panels, captions, secondary buttons.</summary>
    public static readonly Color PanelLight = Color.FromHex("6b6185");
    /// <summary>Text and icons on dark ground.</summary>
    public static readonly Color Text = Color.FromHex("dbd5e4");
    /// <summary>A control switched off: a grey that stands out from <see cref="Panel"/> and from <see cref="Text"/>.</summary>
    public static readonly Color Greyed = Color.FromHex("8f8aa0");
    /// <summary>The accent: buttons, bars, highlights.</summary>
    public static readonly Color Accent = Color.FromHex("29d2af");
    public static readonly Color AccentDark = Color.FromHex("16958e");
    /// <summary>Full-screen covers (fades, dimmers).</summary>
    public static readonly Color Cover = Color.FromHex("0e0a1c");
    /// <summary>Messages: green for coins collected.</summary>
    public static readonly Color Green = Color.FromHex("3fd27f");
    /// <summary>Text on a coloured tier label.</summary>
    public static readonly Color OnTier = Color.FromHex("15111f");
    public static readonly Color Gold = Color.FromHex("ffc93c");
    public static readonly Color Orange = Color.FromHex("ff8a3d");
    public static readonly Color Red = Color.FromHex("ff4f6d");
    public static readonly Color Pink = Color.FromHex("ff5fa8");
    public static readonly Color Violet = Color.FromHex("8a62f2");
    public static readonly Color Blue = Color.FromHex("3f9cf0");

    /// <summary>Block looks from the weakest to the strongest: cool and calm to hot and bright.</summary>
    public static readonly string[] BlockLookHex =
    {
        "29d2af", "2fc0d8", "3f9cf0", "5b78f5", "8a62f2", "b455e6",
        "e04fc4", "ff4f8f", "ff5a5a", "ff7a3d", "ffab2e", "ffd23f",
    };

    public static Color BlockLook(int index) => Color.FromHex(BlockLookHex[Math.Clamp(index, 0, BlockLookHex.Length - 1)]);

    /// <summary>
    /// The colour-blind-safe block looks: blue to yellow (the one axis every common colour blindness keeps),
    /// each step lighter than the last, so strength reads from lightness alone.
    /// </summary>
    public static readonly string[] BlockLookSafeHex =
    {
        "2b5ea8", "3a6db0", "4c7cb4", "5f8ab4", "7398b0", "88a5a8",
        "9fb19c", "b6bc8c", "cdc67a", "e1ce66", "f0d650", "ffdf3a",
    };

    public static Color BlockLookSafe(int index) => Color.FromHex(BlockLookSafeHex[Math.Clamp(index, 0, BlockLookSafeHex.Length - 1)]);
}
