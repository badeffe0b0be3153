using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.play_ui;

/// <summary>
/// A volume slider of the pause menu: stores the effect or music volume and applies it at once, and shows a
/// muted icon at 0. The music bar also greys out the menu's track selection while the music is silent.
/// </summary>
public sealed class AudioBar : Component, IDragHandler, IPointerUpHandler
{
    public SliderType sliderType;
    public Slider slider;
    public Color colorMute = Color.FromHex("6b6185");
    public Color colorOn = Color.FromHex("dbd5e4");
    public Image audioIcon;
    /// <summary>The muted mark over the icon.</summary>
    public Image iconMude;
    /// <summary>Optional: the pause menu whose track selection follows this bar.</summary>
    public PopupPause _PopupPause;

    bool _applying;

    /// <summary>The stored volume of this bar's type.</summary>
    public float Value
    {
        get => sliderType == SliderType.Music ? Data.VolumeMusic : Data.VolumeEffect;
        set
        {
            if (sliderType == SliderType.Music) Data.VolumeMusic = value;
            else Data.VolumeEffect = value;
        }
    }

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        if (slider == null)
        {
            Log.Error("AudioBar '" + SceneObject.Name + "' has no slider on its object");
            return;
        }
        slider.SetValueWithoutNotify(Value);
        UpdateIcon();
        // A tap on the track moves the slider without a drag; it must count like one.
        slider.OnValueChanged.AddListener(_ => Apply());
    }

    public void OnDrag(PointerEventData eventData) => Apply();

    public void OnPointerUp(PointerEventData eventData) => GameSound.Effect(SoundList.sound_common_btn_in);

    void Apply()
    {
        if (slider == null || _applying) return;
        _applying = true;
        try
        {
            if (slider.Value < 0f || slider.Value > 1f) slider.Value = Math.Clamp(slider.Value, 0f, 1f);
            Value = slider.Value;
            if (sliderType == SliderType.Music) GameSound.SetBgmVolume();
            else GameSound.SetEffectVolume();
            UpdateIcon();
        }
        finally { _applying = false; }
    }

    void UpdateIcon()
    {
        bool on = slider.Value > 0f;
        if (_PopupPause != null) _PopupPause.SetMusicOnOff(on);
        if (iconMude != null) iconMude.SceneObject.SetActive(!on);
        if (audioIcon != null) audioIcon.Color = on ? colorOn : colorMute;
    }
}
