using Tumblox.Engine.Core;

namespace Tumblox.Game.home;

/// <summary>"Popup/Popup_Exit": asks whether to quit; the back key or the cancel button closes it.</summary>
public sealed class PopupExit : PopupBase
{
    public bool isQuit;

    protected override void Awake() => StartHidden();

    protected override void Start() => Open();

    public void Click_Okay()
    {
        if (isQuit) return;
        isQuit = true;
        // The host closes the window and ends the process with this code once the frame is over.
        GameBoot.RequestExit(0);
        Log.Info("Quit");
    }

    public override void BackKey() => Close();
}
