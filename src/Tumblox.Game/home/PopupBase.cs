using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>
/// A popup made from a template by resource path (see <see cref="CtrHome.CreatePopup"/>) and destroyed when closed.
/// While one is open the home screen's back key does not offer to quit.
/// </summary>
public class PopupBase : Component
{
    public CanvasGroup canvasGroup;
    public RectTransform popup;

    bool _closed;

    /// <summary>Fades the popup in and grows its box; the template's set-up calls it when the popup is shown.</summary>
    public void Open()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.isPopupOn = true;
        CtrHome.Current?.PopupOpened(this);
        if (canvasGroup != null)
        {
            Tween.Kill(canvasGroup);
            canvasGroup.DOFade(1f, 0.15f).SetRecyclable().SetEase(Ease.OutCubic);
        }
        if (popup != null)
        {
            Tween.Kill(popup);
            popup.DOScale(1f, 0.15f).SetRecyclable().SetEase(Ease.OutCubic);
        }
    }

    public virtual void Close()
    {
        if (_closed) return;
        _closed = true;
        var home = CtrHome.Current;
        home?.PopupClosed(this);
        // Another popup may still be up (say the resume offer under the quit question).
        var pm = Singleton<PlayManager>.Existing;
        if (pm != null) pm.isPopupOn = home != null && home.HasOpenPopup;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The back key while this popup is on top; by default nothing (a popup that can be dismissed says so).</summary>
    public virtual void BackKey() { }

    /// <summary>Starts a template transparent with its box at nothing, so <see cref="Open"/> can grow it.</summary>
    protected void StartHidden()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        if (popup != null) popup.LocalScale = Vector2.Zero;
    }
}
