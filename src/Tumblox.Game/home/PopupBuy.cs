using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;

namespace Tumblox.Game.home;

/// <summary>The home screen's purchase confirmation, shared by skins, icons and coin bundles.</summary>
public sealed class PopupBuy : Component
{
    public Text textTitle;
    public Transform popup;
    public CanvasGroup canvasGroup;
    public Button buttonOK;

    public bool IsOpen => SceneObject.ActiveInHierarchy;

    public void UIReset()
    {
        if (buttonOK != null)
        {
            buttonOK.OnClick.RemoveAllListeners();
            buttonOK.OnClick.AddListener(UIReset);
        }
        if (canvasGroup != null) { Tween.Kill(canvasGroup); canvasGroup.Alpha = 0f; }
        if (popup != null) { Tween.Kill(popup); popup.LocalScale = Vector2.Zero; }
        SceneObject.SetActive(false);
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        canvasGroup?.DOFade(1f, 0.2f).SetEase(Ease.OutSine);
        popup?.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
    }

    public void Click_Cancel() => UIReset();
}
