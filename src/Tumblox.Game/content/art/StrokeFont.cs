/*
 * Turns short texts into thick polylines on a canvas, without any font file. Layout does the
 * shared work: it centres the text using Measure and LineHeight, looks up each character and
 * returns its strokes in canvas pixels. Draw paints those strokes in up to three passes, while
 * Erase cuts the same shapes out of what is already there. Sizes are given as a scale in pixels
 * per grid unit, and stroke widths in pixels.
 */
using Tumblox.Engine.Core;

namespace Tumblox.Game.content.art;

/// <summary>
/// A tiny stroked font for the words and numbers painted into the atlas (logo, banners, badges).
/// Glyphs are polylines on a 4 × 6 grid (y down), drawn with round caps so they read as soft, chunky letters.
/// </summary>
internal static class StrokeFont
{
    /// <summary>
    /// In grid units. Strokes are centred on the grid lines, so painted letters stick out of this
    /// box by half the stroke width, plus any outline.
    /// </summary>
    const float GlyphWidth = 4f, GlyphHeight = 6f, Gap = 1.6f;

    /// <summary>
    /// Each glyph is a list of strokes, and each stroke a flat run of x, y pairs, so its length
    /// must be even. A closed shape repeats its first point, and two equal points make a dot, as
    /// under the exclamation mark. F, J, Q, Z and lower-case letters other than x have no entry,
    /// and nothing converts case.
    /// </summary>
    static readonly Dictionary<char, float[][]> Glyphs = new()
    {
        ['0'] = new[] { new[] { 1f, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0 } },
        ['1'] = new[] { new[] { 0.8f, 1.2f, 2.2f, 0, 2.2f, 6 } },
        ['2'] = new[] { new[] { 0f, 1.2f, 1, 0, 3, 0, 4, 1, 4, 2.2f, 0, 6, 4, 6 } },
        ['3'] = new[] { new[] { 0f, 0.6f, 1, 0, 3, 0, 4, 1, 4, 2, 3, 3, 1.5f, 3 }, new[] { 3f, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5.4f } },
        ['4'] = new[] { new[] { 3f, 6, 3, 0, 0, 4, 4, 4 } },
        ['5'] = new[] { new[] { 4f, 0, 0.4f, 0, 0, 2.6f, 3, 2.6f, 4, 3.6f, 4, 5, 3, 6, 1, 6, 0, 5.3f } },
        ['6'] = new[] { new[] { 3.6f, 0.2f, 1, 0, 0, 1.2f, 0, 5, 1, 6, 3, 6, 4, 5, 4, 3.8f, 3, 2.8f, 1, 2.8f, 0, 3.8f } },
        ['7'] = new[] { new[] { 0f, 0, 4, 0, 1.6f, 6 } },
        ['8'] = new[] { new[] { 1f, 0, 3, 0, 4, 0.9f, 4, 2.1f, 3, 3, 1, 3, 0, 2.1f, 0, 0.9f, 1, 0 }, new[] { 1f, 3, 3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5, 0, 4, 1, 3 } },
        ['9'] = new[] { new[] { 4f, 2.2f, 3, 3.2f, 1, 3.2f, 0, 2.2f, 0, 1, 1, 0, 3, 0, 4, 1, 4, 4.8f, 3, 6, 0.4f, 5.8f } },
        ['x'] = new[] { new[] { 0.6f, 2.2f, 3.4f, 6 }, new[] { 3.4f, 2.2f, 0.6f, 6 } },
        ['+'] = new[] { new[] { 2f, 1.6f, 2, 5.4f }, new[] { 0.1f, 3.5f, 3.9f, 3.5f } },
        ['!'] = new[] { new[] { 2f, 0, 2, 3.8f }, new[] { 2f, 5.8f, 2, 5.8f } },
        ['A'] = new[] { new[] { 0f, 6, 2, 0, 4, 6 }, new[] { 0.8f, 4, 3.2f, 4 } },
        ['B'] = new[] { new[] { 0f, 3, 0, 0, 2.8f, 0, 3.8f, 0.8f, 3.8f, 2.2f, 2.8f, 3, 0, 3, 0, 6, 3, 6, 4, 5.1f, 4, 3.9f, 3, 3 } },
        ['C'] = new[] { new[] { 4f, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5 } },
        ['D'] = new[] { new[] { 0f, 0, 0, 6, 2.6f, 6, 4, 4.6f, 4, 1.4f, 2.6f, 0, 0, 0 } },
        ['E'] = new[] { new[] { 4f, 0, 0, 0, 0, 6, 4, 6 }, new[] { 0f, 3, 3, 3 } },
        ['G'] = new[] { new[] { 4f, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 3.4f, 2.4f, 3.4f } },
        ['H'] = new[] { new[] { 0f, 0, 0, 6 }, new[] { 4f, 0, 4, 6 }, new[] { 0f, 3, 4, 3 } },
        ['I'] = new[] { new[] { 2f, 0, 2, 6 }, new[] { 1f, 0, 3, 0 }, new[] { 1f, 6, 3, 6 } },
        ['K'] = new[] { new[] { 0f, 0, 0, 6 }, new[] { 4f, 0, 0.2f, 3.6f }, new[] { 1.5f, 2.5f, 4, 6 } },
        ['L'] = new[] { new[] { 0f, 0, 0, 6, 4, 6 } },
        ['M'] = new[] { new[] { 0f, 6, 0, 0, 2, 3.4f, 4, 0, 4, 6 } },
        ['N'] = new[] { new[] { 0f, 6, 0, 0, 4, 6, 4, 0 } },
        ['O'] = new[] { new[] { 1f, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0 } },
        ['P'] = new[] { new[] { 0f, 6, 0, 0, 3, 0, 4, 1, 4, 2.2f, 3, 3.2f, 0, 3.2f } },
        ['R'] = new[] { new[] { 0f, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3 }, new[] { 2f, 3, 4, 6 } },
        ['S'] = new[] { new[] { 4f, 1, 3, 0, 1, 0, 0, 1, 0, 2, 1, 3, 3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5 } },
        ['T'] = new[] { new[] { 0f, 0, 4, 0 }, new[] { 2f, 0, 2, 6 } },
        ['U'] = new[] { new[] { 0f, 0, 0, 5, 1, 6, 3, 6, 4, 5, 4, 0 } },
        ['V'] = new[] { new[] { 0f, 0, 2, 6, 4, 0 } },
        ['W'] = new[] { new[] { 0f, 0, 0.8f, 6, 2, 2.6f, 3.2f, 6, 4, 0 } },
        ['X'] = new[] { new[] { 0f, 0, 4, 6 }, new[] { 4f, 0, 0, 6 } },
        ['Y'] = new[] { new[] { 0f, 0, 2, 3 }, new[] { 4f, 0, 2, 3, 2, 6 } },
        [' '] = Array.Empty<float[]>(),
    };

    /// <summary>Width of a text in grid units at a given scale (pixels per grid unit).</summary>
    public static float Measure(string text, float scale)
    {
        float w = 0;
        // The gap is added between characters but not after the last. "1 2" gives 4 + 1.6 + 2.4 +
        // 1.6 + 4 = 13.6 units, or 68 pixels at scale 5. An empty text gives 0.
        for (int i = 0; i < text.Length; i++) w += (text[i] == ' ' ? 2.4f : GlyphWidth) + (i + 1 < text.Length ? Gap : 0);
        return w * scale;
    }

    /// <summary>Height of a line at a given scale.</summary>
    public static float LineHeight(float scale) => GlyphHeight * scale;

    /// <summary>Cuts a text out of what is drawn (letters in a badge or a screen).</summary>
    public static void Erase(ArtCanvas canvas, string text, float cx, float cy, float scale, float stroke)
    {
        // Halves the stroke because Polyline takes the distance from the line to its edge, as Draw
        // does too.
        foreach (var (p, _) in Layout(text, cx, cy, scale)) canvas.Erase(new Polyline(stroke * 0.5f, p));
    }

    /// <summary>
    /// Returns one entry per stroke, not per character, so a letter with two strokes appears twice
    /// with the same index. A space adds no entry.
    /// </summary>
    static List<(float[] pts, int letter)> Layout(string text, float cx, float cy, float scale)
    {
        // Left edge and top of the text. For "8" at (64, 64) and scale 5.2 the size is 20.8 by
        // 31.2, so drawing starts at (53.6, 48.4).
        float x = cx - Measure(text, scale) * 0.5f;
        float y = cy - LineHeight(scale) * 0.5f;
        var strokes = new List<(float[] pts, int letter)>();
        int letter = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // An unknown character shows as an exclamation mark instead of failing, so that entry
            // must stay in the table.
            if (!Glyphs.TryGetValue(c, out var glyph)) glyph = Glyphs['!'];
            foreach (var line in glyph)
            {
                // A new array for each stroke, so the shared glyph table keeps its grid values.
                var p = new float[line.Length];
                for (int k = 0; k < line.Length; k += 2)
                {
                    p[k] = x + line[k] * scale;
                    p[k + 1] = y + line[k + 1] * scale;
                }
                strokes.Add((p, letter));
            }
            // The widths must match those in Measure, or the text is no longer centred. The gap
            // after the last character does no harm, since x is not read again.
            x += (c == ' ' ? 2.4f : GlyphWidth) * scale + Gap * scale;
            // Spaces are not counted: in "A B" the B has index 1. A per-letter colour function
            // therefore sees letters without holes in the numbering.
            if (c != ' ') letter++;
        }
        return strokes;
    }

    /// <summary>
    /// Draws a text centred on (cx, cy): an optional outline first, then the strokes.
    /// <paramref name="perLetter"/> colours each letter (index of the letter) when given.
    /// </summary>
    public static void Draw(ArtCanvas canvas, string text, float cx, float cy, float scale, float stroke, Paint fill,
        Color outline = default, float outlineWidth = 0, Func<int, Paint> perLetter = null, float shadowOffset = 0)
    {
        // Each pass covers the whole text before the next begins, so the outline or shadow of one
        // letter cannot cover the fill of its neighbour.
        var strokes = Layout(text, cx, cy, scale);
        if (shadowOffset > 0)
            foreach (var (p, _) in strokes)
            {
                // Works on a copy because the outline and fill passes still need the points where
                // they were. Odd positions hold y, so the shadow moves straight down.
                var q = (float[])p.Clone();
                for (int k = 1; k < q.Length; k += 2) q[k] += shadowOffset;
                // Includes the outline width, so the shadow is as broad as the outlined letter;
                // without an outline that adds 0.
                canvas.Fill(new Polyline(stroke * 0.5f + outlineWidth, q), new Color(0.05f, 0.03f, 0.12f, 0.45f), 2f);
            }
        if (outlineWidth > 0)
            foreach (var (p, _) in strokes) canvas.Fill(new Polyline(stroke * 0.5f + outlineWidth, p), outline);
        // Uses the plain fill when no per-letter function is given.
        foreach (var (p, l) in strokes) canvas.Fill(new Polyline(stroke * 0.5f, p), perLetter?.Invoke(l) ?? fill);
    }
}
