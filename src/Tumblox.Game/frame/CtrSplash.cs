using System.Collections;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;

namespace Tumblox.Game.frame;

/// <summary>The splash: the logo fades in and out, then the title is loaded.</summary>
public sealed class CtrSplash : CtrBase
{
    public Image imageLogo;

    // Made with the splash, so its later steps allocate nothing while the code warm-up runs beside them.
    readonly Wait _logoShown = Wait.Seconds(2f), _logoFade = Wait.Seconds(0.2f), _updatePause = Wait.Seconds(1f);

    // Hides the logo; the splash does not register as the current controller.
    protected override void Awake()
    {
        if (imageLogo != null) imageLogo.Color = imageLogo.Color.WithAlpha(0f);
    }

    protected override void Start()
    {
        RunRoutine(SplashRoutine());
        base.Start();
    }

    IEnumerator SplashRoutine()
    {
        imageLogo?.DOFade(1f, 0.25f).SetEase(Ease.OutCubic).SetRecyclable();
        yield return _logoShown;
        imageLogo?.DOFade(0f, 0.2f).SetEase(Ease.InCubic).SetRecyclable();
        yield return _logoFade;
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.isFade = true;
        // The desktop build has no store to ask for updates; the pause stays so the splash keeps its rhythm.
        yield return _updatePause;
        pm?.LoadScene(Data.scene_title);
    }
}
