/*
 * Samples colour and opacity from two independent key lists and joins them into one colour; both
 * searches run in array order, so keys must be sorted by ascending time.
 */
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Rendering;

/// <summary>A colour along a line: colour keys and opacity keys at times 0..1, blended linearly.</summary>
public sealed class Gradient
{
    public (float Time, Color Color)[] ColorKeys { get; set; } = { (0f, Color.White), (1f, Color.White) };
    public (float Time, float Alpha)[] AlphaKeys { get; set; } = { (0f, 1f), (1f, 1f) };

    public Color Evaluate(float t)
    {
        var c = SampleColor(t);
        // Replaces the alpha that came from the colour keys, so opacity stored in ColorKeys has no
        // effect.
        c.A = SampleAlpha(t);
        return c;
    }

    Color SampleColor(float t)
    {
        var k = ColorKeys;
        if (k.Length == 0) return Color.White;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            // With two keys at 0.5, t = 0.5 returns the first one's colour and later values blend
            // from the second, a hard step.
            if (t <= k[i].Time)
            {
                float span = k[i].Time - k[i - 1].Time;
                return Color.Lerp(k[i - 1].Color, k[i].Color, span <= 0 ? 1 : (t - k[i - 1].Time) / span);
            }
        }
        return k[^1].Color;
    }

    float SampleAlpha(float t)
    {
        var k = AlphaKeys;
        if (k.Length == 0) return 1f;
        if (t <= k[0].Time) return k[0].Alpha;
        for (int i = 1; i < k.Length; i++)
        {
            if (t <= k[i].Time)
            {
                float span = k[i].Time - k[i - 1].Time;
                // Keys (0, 1) and (0.5, 0) at t = 0.125 give u = 0.25, so alpha 0.75.
                float u = span <= 0 ? 1 : (t - k[i - 1].Time) / span;
                return k[i - 1].Alpha + (k[i].Alpha - k[i - 1].Alpha) * u;
            }
        }
        return k[^1].Alpha;
    }
}
