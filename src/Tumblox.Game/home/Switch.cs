using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>An on/off switch (the vibration one unless told otherwise): a press flips the stored setting and slides the knob across.</summary>
public sealed class Switch : Component, IPointerClickHandler
{
    public const float KnobX = 42.3f;

    public Image icon;
    /// <summary>[0] vibration off, [1] on.</summary>
    public Sprite[] spriteIcon;
    public Transform stwitchButton;
    public Image imageHandle;
    public Image imageBg;
    /// <summary>The setting it shows, read as "off" (the vibration's is stored that way).</summary>
    public Func<bool> readOff = static () => GameData.HapticOff;
    public Action<bool> writeOff = static v => GameData.HapticOff = v;

    protected override void Start() => SetSwitch();

    public void OnPointerClick(PointerEventData eventData)
    {
        writeOff(!readOff());
        SetSwitch();
    }

    public void SetSwitch()
    {
        bool off = readOff();
        if (stwitchButton != null) Tween.Kill(stwitchButton);
        if (icon != null && spriteIcon != null && spriteIcon.Length > 1) icon.Sprite = spriteIcon[off ? 0 : 1];
        Tint(imageHandle, off ? "6b6185" : "29d2af");
        Tint(imageBg, off ? "3b3253" : "16958e");
        stwitchButton?.DOLocalMoveX(off ? -KnobX : KnobX, 0.2f).SetRecyclable().SetUpdate(true);
    }

    static void Tint(Image image, string hex)
    {
        if (image == null) return;
        Tween.Kill(image);
        image.DOColor(Utility.HexToColor(hex), 0.15f).SetRecyclable().SetEase(Ease.OutCubic).SetUpdate(true);
    }
}
