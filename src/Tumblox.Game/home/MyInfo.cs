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
        int level = GameData.PlayerLevel;
        if (textLv != null && _shownLevel != level)
            textLv.Value = (_shownLevel = level).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (slider != null)
        {
            float max = GameData.PlayerMaxExp;
            float target = max > 0f ? Math.Clamp(GameData.PlayerExp / max, 0f, 1f) : 0f;
            Tween.Kill(slider);
            slider.DOValue(target, 0.25f).SetRecyclable().SetEase(Ease.InOutCubic);
        }
    }

    // The level written last: the box is shown again at every return from the profile page.
    int _shownLevel = int.MinValue;
}
