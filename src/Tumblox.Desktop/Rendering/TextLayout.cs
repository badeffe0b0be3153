using System.Text;
using FontStashSharp;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Desktop.Rendering;

/// <summary>
/// A label broken into placed pieces (one per rich-text run and line), in the label's local units with y up.
/// Lines break at "\n" and wrap at spaces; best fit shrinks the whole text until it fits its rect.
/// Built once and kept until the text, its rect or the screen scale change.
/// </summary>
internal sealed class TextLayout
{
    public struct Piece
    {
        /// <summary>The run's text the piece is a stretch of: drawn from there, no string of its own is made.</summary>
        public string Source;
        public int Start, Length;
        /// <summary>Left edge and top of the line box, local units.</summary>
        public float X, Top;
        /// <summary>Font size in local units.</summary>
        public float Size;
        /// <summary>The face size its glyphs come from, in pixels.</summary>
        public int Pixels;
        public Color? Color;

        public readonly StringSegment Segment => new(Source, Start, Length);
        /// <summary>The piece's text as a string of its own (made on each call where it is a part of the run's).</summary>
        public readonly string Text => Start == 0 && Length == Source.Length ? Source : Source.Substring(Start, Length);
    }

    struct Token
    {
        public int Run;
        /// <summary>Where the word starts in its run's text, its length, and its length with the spaces after it.</summary>
        public int Start, WordLength, FullLength;
        public float Width, TrailingSpace, Size;
        public bool LineBreak;
    }

    struct Line
    {
        public int First, Count;
        public float Width, Height, MaxSize;
    }

    // Sized for the usual label up front: a layout made, or taken again for another label, grows nothing.
    const int TokensAhead = 32, LinesAhead = 8, PiecesAhead = 8;

    public readonly List<Piece> Pieces = new(PiecesAhead);
    readonly List<Token> _tokens = new(TokensAhead);
    readonly List<Line> _lines = new(LinesAhead);
    // A stretch of a run's text to be measured: the font library measures whole strings or a builder.
    readonly StringBuilder _measured = new(64);

    // What the layout was built for.
    string _value;
    float _width, _height, _ppu, _fontSize;
    bool _bold, _bestFit, _rich, _borrow, _borrowed;
    TextAlignment _alignment;
    // When the label was last drawn, and at what scale.
    int _drawnFrame = int.MinValue;
    float _drawnPpu;

    public float Scale { get; private set; } = 1f;
    /// <summary>Where a caret after the last character goes: its x, the top of its line and the line's height (local units).</summary>
    public float CaretX { get; private set; }
    public float CaretTop { get; private set; }
    public float CaretHeight { get; private set; }
    public int LineCount => _lines.Count;
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>Forgets the label it was laid out for (and its strings), keeping its storage for another.</summary>
    public void Clear()
    {
        Pieces.Clear(); _tokens.Clear(); _lines.Clear(); _measured.Clear();
        _value = null;
        _drawnFrame = int.MinValue;
        Scale = 1f;
    }

    public bool IsFor(Text t, float width, float height, float ppu) => IsFor(t, width, height) && _ppu == ppu && !_borrowed;

    bool IsFor(Text t, float width, float height) =>
        string.Equals(_value, t.Value, StringComparison.Ordinal) && _width == width && _height == height &&
        _fontSize == t.FontSize && _bold == t.Bold && _bestFit == t.BestFit && _alignment == t.Alignment && _rich == t.RichText;

    /// <summary>
    /// Notes that the label is drawn in <paramref name="frame"/> at <paramref name="ppu"/> pixels a unit and says whether
    /// it is at rest: drawn in the frame before at the same scale. A label an animation scales is not.
    /// </summary>
    public bool Steady(int frame, float ppu)
    {
        bool steady = _drawnFrame == frame - 1 && _drawnPpu == ppu;
        _drawnFrame = frame;
        _drawnPpu = ppu;
        return steady;
    }

    /// <summary>
    /// Whether the layout can draw the label now. At rest it must be laid out at this very scale, in its own sizes.
    /// While its scale moves, the layout it has is drawn scaled for as long as its face sizes are still the ready
    /// ones nearest to what the scale asks for: no frame then lays it out, and none makes a face size.
    /// </summary>
    public bool Serves(Text t, float width, float height, float ppu, bool steady, FontCache fonts)
    {
        if (steady) return IsFor(t, width, height, ppu);
        if (!IsFor(t, width, height)) return false;
        for (int i = 0; i < Pieces.Count; i++)
        {
            var p = Pieces[i];
            int px = FontCache.PixelSize(p.Size * ppu);
            if (p.Pixels != px && p.Pixels != fonts.NearestReady(_bold, px)) return false;
        }
        return true;
    }

    /// <summary>
    /// Lays the label out at <paramref name="ppu"/> pixels a unit. With <paramref name="borrow"/> a face size whose glyphs
    /// are not made ahead is replaced by the nearest one that is, scaled to fit (for a label whose scale is moving).
    /// </summary>
    public void Build(Text t, float width, float height, float ppu, FontCache fonts, bool borrow = false)
    {
        _value = t.Value; _width = width; _height = height; _ppu = ppu; _borrow = borrow; _borrowed = false;
        _fontSize = t.FontSize; _bold = t.Bold; _bestFit = t.BestFit; _alignment = t.Alignment; _rich = t.RichText;
        var runs = t.Runs;
        bool bounded = width > 0 && height > 0;
        float scale = 1f;
        if (t.BestFit && bounded && !Fits(runs, 1f, fonts))
        {
            float lo = Math.Min(1f, 6f / Math.Max(1f, t.FontSize * ppu)), hi = 1f;
            for (int i = 0; i < 8; i++)
            {
                float mid = (lo + hi) * 0.5f;
                if (Fits(runs, mid, fonts)) lo = mid; else hi = mid;
            }
            scale = lo;
        }
        Scale = scale;
        BreakLines(runs, scale, fonts, bounded ? width : float.PositiveInfinity);
        Place(runs, width, height, fonts);
    }

    bool Fits(IReadOnlyList<TextRun> runs, float scale, FontCache fonts)
    {
        BreakLines(runs, scale, fonts, _width);
        float h = 0, w = 0;
        foreach (var l in _lines) { h += l.Height; w = MathF.Max(w, l.Width); }
        return h <= _height * 1.001f && w <= _width * 1.001f;
    }

    int PixelsOf(float size, FontCache fonts)
    {
        int px = FontCache.PixelSize(size * _ppu);
        if (!_borrow || fonts.IsReady(_bold, px)) return px;
        int near = fonts.NearestReady(_bold, px);
        if (near != px) _borrowed = true;
        return near;
    }

    float Measure(string s, int start, int length, float size, FontCache fonts)
    {
        if (length == 0) return 0;
        int px = PixelsOf(size, fonts);
        var font = fonts.Get(_bold, px);
        float width;
        if (start == 0 && length == s.Length) width = font.MeasureString(s).X;
        else
        {
            _measured.Clear().Append(s, start, length);
            width = font.MeasureString(_measured).X;
        }
        return width * (size / px);
    }

    float LineHeightOf(float size, FontCache fonts)
    {
        int px = PixelsOf(size, fonts);
        return fonts.Get(_bold, px).LineHeight * (size / px);
    }

    void Tokenize(IReadOnlyList<TextRun> runs, float scale, FontCache fonts)
    {
        _tokens.Clear();
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = (run.Size ?? _fontSize) * scale;
            if (run.LineBreak) { _tokens.Add(new Token { Run = r, LineBreak = true, Size = size }); continue; }
            // the run is a stretch of the label's string: words are measured where they stand
            string s = run.Source ?? "";
            int i = run.Start, end = run.Start + run.Length;
            while (i < end)
            {
                int start = i;
                while (i < end && s[i] != ' ') i++;
                int wordEnd = i;
                while (i < end && s[i] == ' ') i++;
                int word = wordEnd - start, full = i - start;
                float width = Measure(s, start, word, size, fonts);
                _tokens.Add(new Token
                {
                    Run = r,
                    Start = start,
                    WordLength = word,
                    FullLength = full,
                    Width = width,
                    TrailingSpace = full == word ? 0 : Measure(s, start, full, size, fonts) - width,
                    Size = size,
                });
            }
        }
    }

    void BreakLines(IReadOnlyList<TextRun> runs, float scale, FontCache fonts, float maxWidth)
    {
        Tokenize(runs, scale, fonts);
        _lines.Clear();
        var line = new Line { First = 0 };
        float pending = 0; // trailing space of the last token on the line
        float baseSize = _fontSize * scale;
        for (int i = 0; i < _tokens.Count; i++)
        {
            var tk = _tokens[i];
            if (tk.LineBreak)
            {
                line.Count = i - line.First;
                Close(ref line, baseSize, fonts);
                line = new Line { First = i + 1 };
                pending = 0;
                continue;
            }
            float start = line.Count > 0 || i > line.First ? line.Width + pending : 0;
            if (i > line.First && start + tk.Width > maxWidth)
            {
                line.Count = i - line.First;
                Close(ref line, baseSize, fonts);
                line = new Line { First = i };
                start = 0;
            }
            line.Width = start + tk.Width;
            line.MaxSize = MathF.Max(line.MaxSize, tk.Size);
            pending = tk.TrailingSpace;
        }
        line.Count = _tokens.Count - line.First;
        Close(ref line, baseSize, fonts);
    }

    void Close(ref Line line, float baseSize, FontCache fonts)
    {
        if (line.MaxSize <= 0) line.MaxSize = baseSize;
        line.Height = LineHeightOf(line.MaxSize, fonts);
        _lines.Add(line);
    }

    void Place(IReadOnlyList<TextRun> runs, float width, float height, FontCache fonts)
    {
        Pieces.Clear();
        float total = 0, widest = 0;
        foreach (var l in _lines) { total += l.Height; widest = MathF.Max(widest, l.Width); }
        Width = widest; Height = total;
        var (hAlign, vAlign) = Split(_alignment);
        // Rect from (-w/2, -h/2) to (w/2, h/2) here; the caller adds the rect's own offset.
        float top = vAlign switch { -1 => height * 0.5f, 1 => -height * 0.5f + total, _ => total * 0.5f };
        foreach (var l in _lines)
        {
            float x = hAlign switch { -1 => -width * 0.5f, 1 => width * 0.5f - l.Width, _ => -l.Width * 0.5f };
            int i = l.First, end = l.First + l.Count;
            while (i < end)
            {
                int run = _tokens[i].Run;
                float size = _tokens[i].Size;
                float w = 0;
                int j = i;
                for (; j < end && _tokens[j].Run == run; j++)
                    w += _tokens[j].Width + (j + 1 < end ? _tokens[j].TrailingSpace : 0);
                // Smaller runs sit on the line's baseline rather than its top.
                float drop = (l.MaxSize - size) * 0.8f;
                // The run's words from i to j follow each other in its text: the piece is that stretch, less the
                // white space at its end.
                string source = runs[run].Source ?? "";
                int from = _tokens[i].Start, to = _tokens[j - 1].Start + _tokens[j - 1].FullLength;
                while (to > from && char.IsWhiteSpace(source[to - 1])) to--;
                Pieces.Add(new Piece
                {
                    Source = source, Start = from, Length = to - from,
                    X = x, Top = top - drop, Size = size, Pixels = PixelsOf(size, fonts), Color = runs[run].Color,
                });
                x += w;
                i = j;
            }
            CaretX = l.Count == 0 ? x : x + (end > 0 ? _tokens[end - 1].TrailingSpace : 0);
            CaretTop = top;
            CaretHeight = l.Height;
            top -= l.Height;
        }
    }

    static (int h, int v) Split(TextAlignment a) => a switch
    {
        TextAlignment.Left => (-1, 0),
        TextAlignment.Right => (1, 0),
        TextAlignment.TopLeft => (-1, -1),
        TextAlignment.Top => (0, -1),
        TextAlignment.TopRight => (1, -1),
        TextAlignment.BottomLeft => (-1, 1),
        TextAlignment.Bottom => (0, 1),
        TextAlignment.BottomRight => (1, 1),
        _ => (0, 0),
    };
}
