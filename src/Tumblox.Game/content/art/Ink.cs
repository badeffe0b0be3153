/*
 * Short colour helpers that the drawing classes import statically, so that their calls stay brief.
 */
using Tumblox.Engine.Core;

namespace Tumblox.Game.content.art;

/// <summary>Colour helpers for the drawings.</summary>
internal static class Ink
{
    public static Color Hex(string hex) => Color.FromHex(hex);
    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
    /// <summary>
    /// The blend target is opaque white, so Lerp can shift alpha too; putting c.A back keeps a
    /// translucent colour as translucent as before. Darken does the same.
    /// </summary>
    public static Color Lighten(Color c, float t) { var r = Color.Lerp(c, Color.White, t); r.A = c.A; return r; }
    public static Color Darken(Color c, float t) { var r = Color.Lerp(c, Color.Black, t); r.A = c.A; return r; }
    public static Color A(Color c, float alpha) => c.WithAlpha(alpha);
    public static readonly Color White = Color.White;
    public static readonly Color Shadow = new(0.04f, 0.02f, 0.1f, 1f);
    public static Color Grey(float v, float a = 1f) => new(v, v, v, a);
}
