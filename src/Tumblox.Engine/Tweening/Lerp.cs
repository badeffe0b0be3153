/*
 * Holds the interpolate, add and subtract functions for floats, vectors and colours; Tween's float
 * factories hand the float set to ValueTween. The lambdas capture nothing and stay in static
 * fields, so new tweens share the same delegates.
 */
using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Tweening;

internal static class Lerp
{
    /// <summary>
    /// Progress is not clamped: from 10 to 20, t = 1.1 gives 21.
    /// </summary>
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    public static readonly Func<float, float, float> SubFloat = static (a, b) => a - b;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vec = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, Vector2> AddVec = static (a, b) => a + b;
    public static readonly Func<Vector2, Vector2, Vector2> SubVec = static (a, b) => a - b;
    public static readonly Func<Color, Color, float, Color> Col = static (a, b, t) => Color.LerpUnclamped(a, b, t);
    public static readonly Func<Color, Color, Color> AddCol = static (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static readonly Func<Color, Color, Color> SubCol = static (a, b) => new Color(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
}
