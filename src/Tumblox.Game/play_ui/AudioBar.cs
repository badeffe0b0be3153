using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using SoundList = Tumblox.Game.frame.SoundList;

namespace Tumblox.Game.play_ui;

/// <summary>A volume slider of the pause menu; the music one greys out the track choice while it is at 0.</summary>
public sealed class AudioBar : Component, IDragHandler, IPointerUpHandler
{
    public SliderType sliderType;
    public Slider slider;
    public Color colorMute = Utility.HexToColor("3b3253");
    public Color colorOn = Utility.HexToColor("dbd5e4");
    public Image audioIcon;
    public Image iconMude;
    public PopupPause _PopupPause;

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
        slider ??= GetComponent<Slider>();
        if (slider != null) slider.SetValueWithoutNotify(Value);
        UpdateIcon();
    }

    public void OnDrag(PointerEventData eventData) => Apply();

    public void OnPointerUp(PointerEventData eventData)
    {
        Apply();
        PlayAudio.Effect(SoundList.sound_common_btn_in);
    }

    void Apply()
    {
        if (slider == null) return;
        Value = Math.Clamp(slider.Value, 0f, 1f);
        if (sliderType == SliderType.Music) PlayAudio.SetBgmVolume();
        else PlayAudio.SetEffectVolume();
        UpdateIcon();
    }

    void UpdateIcon()
    {
        bool on = slider == null ? Value > 0f : slider.Value > 0f;
        _PopupPause?.SetMusicOnOff(on);
        if (iconMude != null) iconMude.SceneObject.SetActive(!on);
        if (audioIcon != null) audioIcon.Color = on ? colorOn : colorMute;
    }
}
