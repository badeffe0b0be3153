using Tumblox.Engine.Input;
using Tumblox.Engine.Timing;

namespace Tumblox.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it (it becomes the event system's selection); while focused it takes
/// the frame's typed characters, Backspace deletes the last one, Enter ends editing, and so does a press
/// anywhere else. Events: <see cref="OnBeginEdit"/>, <see cref="OnValueChanged"/> (once per frame that changed
/// the text, and on every assignment that changes it), <see cref="OnEndEdit"/>.
/// The label shows the text as typed (no rich-text tags); the placeholder is enabled while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    const float BlinkPeriod = 1f;
    string _text = "";
    int _limit;
    InputContentType _contentType;
    Text? _label;
    Graphic? _placeholder;
    bool _focused;
    float _blink;

    public ValueEvent<string> OnBeginEdit { get; } = new();
    public ValueEvent<string> OnValueChanged { get; } = new();
    public ValueEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent { get => _label; set { _label = value; Refresh(); } }
    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; Refresh(); } }

    /// <summary>At most this many characters (0: no limit); a longer assigned text is cut.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set { _limit = Math.Max(0, value); SetText(_text, true); }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set { _contentType = value; SetText(_text, true); }
    }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool IsFocused => _focused;

    /// <summary>Whether the caret (at the end of the text) is in the visible half of its blink.</summary>
    public bool CaretVisible => _focused && _blink % BlinkPeriod < BlinkPeriod / 2f;

    void SetText(string value, bool notify)
    {
        value = Sanitize(value ?? "");
        if (value == _text) { Refresh(); return; }
        _text = value;
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    string Sanitize(string value)
    {
        if (_contentType != InputContentType.Standard || HasControl(value))
        {
            var sb = new System.Text.StringBuilder(value.Length);
            for (int i = 0; i < value.Length; i++)
                if (Accepts(value[i], sb.Length)) sb.Append(value[i]);
            value = sb.ToString();
        }
        if (_limit > 0 && value.Length > _limit) value = value[.._limit];
        return value;
    }

    static bool HasControl(string s)
    {
        for (int i = 0; i < s.Length; i++) if (char.IsControl(s[i])) return true;
        return false;
    }

    bool Accepts(char c, int position)
    {
        if (char.IsControl(c)) return false;
        return _contentType switch
        {
            InputContentType.Alphanumeric => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9',
            InputContentType.IntegerNumber => c is >= '0' and <= '9' || (c == '-' && position == 0),
            _ => true,
        };
    }

    public void ActivateInputField()
    {
        if (_focused || !IsActiveAndEnabled || !IsInteractable()) return;
        _focused = true;
        _blink = 0f;
        EventSystem.Current?.SetSelected(SceneObject);
        Refresh();
        OnBeginEdit.Invoke(_text);
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        var es = EventSystem.Current;
        if (es != null && es.CurrentSelected == SceneObject) es.SetSelected(null);
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void OnSelect() => ActivateInputField();

    public void OnDeselect() => DeactivateInputField();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Closing the panel that holds the field just drops the focus; nobody listens to an edit end then.
        _focused = false;
    }

    protected internal override void Update()
    {
        base.Update();
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        _blink += Time.UnscaledDeltaTime;

        string typed = InputSystem.TypedText;
        string next = _text;
        if (typed.Length > 0)
        {
            var sb = new System.Text.StringBuilder(_text);
            for (int i = 0; i < typed.Length; i++)
            {
                if (_limit > 0 && sb.Length >= _limit) break;
                if (Accepts(typed[i], sb.Length)) sb.Append(typed[i]);
            }
            next = sb.ToString();
        }
        for (int n = InputSystem.PressCount(Key.Backspace); n > 0 && next.Length > 0; n--)
        {
            int cut = next.Length >= 2 && char.IsSurrogatePair(next[^2], next[^1]) ? 2 : 1;
            next = next[..^cut];
        }
        if (next != _text)
        {
            _blink = 0f;
            SetText(next, true);
        }
        if (InputSystem.GetKeyDown(Key.Enter)) DeactivateInputField();
    }

    void Refresh()
    {
        if (_label != null && !_label.IsDestroyed)
        {
            _label.RichText = false;
            _label.Value = _text;
        }
        if (_placeholder != null && !_placeholder.IsDestroyed) _placeholder.Enabled = _text.Length == 0;
    }
}
