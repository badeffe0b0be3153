namespace Tumblox.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; the check mark graphic is shown while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    Graphic? _graphic;

    public ValueEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, enabled exactly while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; UpdateVisual(); }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        UpdateVisual();
        if (notify) OnValueChanged.Invoke(value);
    }

    void UpdateVisual()
    {
        if (_graphic != null && !_graphic.IsDestroyed) _graphic.Enabled = _isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }
}
