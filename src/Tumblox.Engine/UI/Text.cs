using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>
/// A text label. Rich-text tags &lt;color=#rrggbb&gt;…&lt;/color&gt; and &lt;size=N&gt;…&lt;/size&gt; and line breaks are honoured;
/// <see cref="Runs"/> gives the parsed pieces to the renderer.
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";
    List<TextRun> _runs;

    public float FontSize { get; set; } = 48f;
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Shrinks the font so the text fits its rect.</summary>
    public bool BestFit { get; set; } = true;
    public Color OutlineColor { get; set; } = Color.Clear;

    public Text() { RaycastTarget = false; }

    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _runs = null;
        }
    }

    public IReadOnlyList<TextRun> Runs => _runs ??= TextRun.Parse(_text);

    /// <summary>The text without tags.</summary>
    public string PlainText
    {
        get
        {
            var sb = new System.Text.StringBuilder();
            foreach (var r in Runs) { if (r.LineBreak) sb.Append('\n'); else sb.Append(r.Text); }
            return sb.ToString();
        }
    }
}
