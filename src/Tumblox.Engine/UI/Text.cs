using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>
/// A text label. Rich-text tags &lt;color=#rrggbb&gt;…&lt;/color&gt; and &lt;size=N&gt;…&lt;/size&gt; and line breaks are honoured;
/// <see cref="Runs"/> gives the parsed pieces to the renderer, which does the line breaking.
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";
    bool _rich = true;
    // room for a line break or a tag or two: most labels never grow it
    readonly List<TextRun> _runs = new(4);
    bool _runsValid = true;

    public float FontSize { get; set; } = 48f;
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Shrinks the font so the text fits its rect.</summary>
    public bool BestFit { get; set; } = true;
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Copies drawn beneath the text, in order (the text effects place them).</summary>
    public List<TextCopy> Copies { get; } = new();

    public Text() { RaycastTarget = false; }

    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _runsValid = false;
        }
    }

    /// <summary>False: tags are shown as typed (an input field shows what the player typed).</summary>
    public bool RichText
    {
        get => _rich;
        set
        {
            if (_rich == value) return;
            _rich = value;
            _runsValid = false;
        }
    }

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!_runsValid)
            {
                TextRun.Parse(_text, _runs, _rich);
                _runsValid = true;
            }
            return _runs;
        }
    }

    /// <summary>The text without tags.</summary>
    public string PlainText
    {
        get
        {
            var runs = Runs;
            var sb = new System.Text.StringBuilder();
            for (int i = 0; i < runs.Count; i++) { if (runs[i].LineBreak) sb.Append('\n'); else sb.Append(runs[i].Span); }
            return sb.ToString();
        }
    }
}
