using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;

namespace Tumblox.Game.home;

/// <summary>
/// "Popup/Popup_Resume": a run was cut short (a crash, a closed window); it offers to go on from the turn
/// it was in ("Turn N · Score S") or to let it go. The back key closes it and keeps the run for later.
/// </summary>
public sealed class PopupResume : PopupBase
{
    public const string Path = "Popup/Popup_Resume";

    public Text textRun;
    SavedRun _run;
    bool _chosen;

    /// <summary>On the home screen's reveal: offers the saved run when there is one that reads back.</summary>
    public static PopupResume OfferIfSaved(CtrHome home)
    {
        if (home == null || !RunResume.HasSaved || home.TopPopup is PopupResume or PopupInputName) return null;
        var run = RunResume.ReadForOffer();
        if (run == null) return null;
        PopupResumeView.Register();
        var popup = home.CreatePopup(Path) as PopupResume;
        popup?.Show(run);
        return popup;
    }

    public void Show(SavedRun run)
    {
        _run = run;
        if (textRun != null) textRun.Value = RunResume.OfferText(run);
    }

    protected override void Awake() => StartHidden();

    protected override void Start() => Open();

    public void Click_Resume()
    {
        if (_chosen || _run == null) return;
        _chosen = true;
        GameSound.Effect(SoundList.sound_common_btn_in);
        Log.Info("Resume: " + RunResume.OfferText(_run));
        var run = _run;
        Close();
        RunResume.Begin(run);
    }

    /// <summary>Lets the run go: it will not be offered again.</summary>
    public void Click_Discard()
    {
        if (_chosen) return;
        _chosen = true;
        GameSound.Effect(SoundList.sound_common_btn_in);
        RunResume.Forget();
        Close();
    }

    public override void BackKey() => Close();
}
