/*
 * Holds a colour as four floats and offers blending, tinting, comparison and conversion from hex
 * text or bytes. Hex parsing brings bytes 0..255 to 0..1 by dividing by 255, as the byte factory
 * does. Nothing clamps the components themselves, so arithmetic and unclamped blending can leave
 * that range.
 */
using System.Globalization;

namespace Tumblox.Engine.Core;

/// <summary>Linear RGBA colour, components 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Limits t to 0..1 first, so the result stays between a and b; an overshooting t needs the
    /// unclamped form.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "rrggbb" or "rrggbbaa" with or without a leading '#'; returns false on bad input.</summary>
    public static bool TryParseHex(string hex, out Color color) => TryParseHex(hex.AsSpan(), out color);

    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        // Set before any check, so every failed parse hands back White; a null string arrives as
        // an empty span and fails next.
        color = White;
        if (hex.IsEmpty) return false;
        var s = hex;
        if (s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!byte.TryParse(s[..2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var r)) return false;
        if (!byte.TryParse(s.Slice(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var g)) return false;
        if (!byte.TryParse(s.Slice(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b)) return false;
        // Six digits leave alpha opaque: "#ff8000" gives 255, 128, 0, 255, so G is about 0.502 and
        // A is 1.
        byte a = 255;
        if (s.Length == 8 && !byte.TryParse(s.Slice(6, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out a)) return false;
        color = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        return true;
    }

    /// <summary>
    /// Bad input yields White silently; call TryParseHex to tell it from a real white.
    /// </summary>
    public static Color FromHex(string hex) => TryParseHex(hex, out var c) ? c : White;

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Exact float comparison with no tolerance, so colours reached by different arithmetic may
    /// differ.
    /// </summary>
    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
