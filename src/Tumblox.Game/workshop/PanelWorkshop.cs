using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.workshop;

/// <summary>
/// The workshop as a full-screen panel of the home screen. Closing it (its back button or the back key) first
/// closes a running target stage or whichever window or popup of the workshop is open, and only then the workshop itself.
/// </summary>
public sealed class PanelWorkshop : Component
{
    public CanvasGroup canvasGroup;
    /// <summary>The workshop's windows and popups, topmost first: the back key closes the first one open.</summary>
    public SceneObject[] windows = System.Array.Empty<SceneObject>();
    /// <summary>Called after the panel has closed (the home screen shows itself again).</summary>
    public System.Action closed;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Shows the workshop; its own wallet replaces the home screen's coin bar, which would cover its top bar.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        Tumblox.Game.frame.Singleton<Tumblox.Game.frame.PlayManager>.Existing?.commonUI?._CoinGem?.Hide();
    }

    /// <summary>The open window closes first; with none open the workshop closes.</summary>
    public void Close()
    {
        if (ShootManager.CloseRunning()) return;
        if (CloseTopWindow()) return;
        MergeManager._instance?.SaveAll();
        SceneObject.SetActive(false);
        Tumblox.Game.frame.Singleton<Tumblox.Game.frame.PlayManager>.Existing?.commonUI?._CoinGem?.Show();
        closed?.Invoke();
    }

    public bool CloseTopWindow()
    {
        for (int i = 0; i < windows.Length; i++)
        {
            var w = windows[i];
            if (w == null || !w.ActiveSelf) continue;
            w.SetActive(false);
            return true;
        }
        return false;
    }
}
