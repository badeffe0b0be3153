using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>
/// A full-screen panel of the home screen: it takes the home screen's place with a cross-fade and gives it back
/// when closed, by its close button or the back key.
/// </summary>
public class PanelBase : Component
{
    public bool isOpen;
    public CanvasGroup canvasGroup;

    /// <summary>Hidden at once: transparent and a little smaller, ready to grow in.</summary>
    public virtual void UIReset()
    {
        if (canvasGroup != null)
        {
            Tween.Kill(canvasGroup);
            canvasGroup.Alpha = 0f;
        }
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector2(0.95f, 0.95f);
    }

    public virtual void SetData() { }

    public virtual void Open()
    {
        if (isOpen) return;
        isOpen = true;
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.panelBase = this;
        GameSound.Effect(SoundList.sound_common_btn_in);
        CtrHome.Current?.SetHomeUI(false, canvasGroup, 0.25f);
    }

    public virtual void Back() { }

    public virtual void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        var pm = Singleton<PlayManager>.Existing;
        if (pm != null && ReferenceEquals(pm.panelBase, this)) pm.panelBase = null;
        GameSound.Effect(SoundList.sound_common_btn_close);
        CtrHome.Current?.SetHomeUI(true, canvasGroup, 0.25f);
    }

    /// <summary>The back key while this panel is on top (the home's back-key router calls it).</summary>
    public void BackKey()
    {
        Log.Info("CloseBackey");
        Close();
    }
}
