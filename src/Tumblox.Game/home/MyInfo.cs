using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.content;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>The player's info box on the home screen: icon, nickname, level and the experience bar.</summary>
public sealed class MyInfo : Component
{
    public Image imageIcon;
    public Text textName;
    public Text textLv;
    public Slider slider;
    public CanvasGroup canvasGroup;

    protected override void Awake()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        SceneObject.SetActive(false);
    }

    public void SetMyInfo()
    {
        SceneObject.SetActive(true);
        if (canvasGroup != null)
        {
            Tween.Kill(canvasGroup);
            canvasGroup.DOFade(1f, 0.25f).SetRecyclable().SetEase(Ease.OutSine);
        }
        // The icon follows the one chosen on the profile page.
        if (imageIcon != null) imageIcon.Sprite = ProfileIcons.GetSprite(GameData.Select_Icon);
        if (textName != null) textName.Value = GameData.NickName;
        if (textLv != null) textLv.Value = GameData.PlayerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (slider != null)
        {
            float max = GameData.PlayerMaxExp;
            float target = max > 0f ? Math.Clamp(GameData.PlayerExp / max, 0f, 1f) : 0f;
            Tween.Kill(slider);
            Tween.To(() => slider.Value, v => slider.Value = v, target, 0.25f).SetEase(Ease.InOutCubic).SetTarget(slider);
        }
    }
}
