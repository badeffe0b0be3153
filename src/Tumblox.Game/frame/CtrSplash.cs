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

    // Hides the logo; the splash does not register as the current controller.
    protected override void Awake()
    {
        if (imageLogo != null) imageLogo.Color = imageLogo.Color.WithAlpha(0f);
    }

    protected override void Start()
    {
        StartRoutine(SplashRoutine());
        base.Start();
    }

    IEnumerator SplashRoutine()
    {
        imageLogo?.DOFade(1f, 0.25f).SetEase(Ease.OutCubic);
        yield return Wait.Seconds(2f);
        imageLogo?.DOFade(0f, 0.2f).SetEase(Ease.InCubic);
        yield return Wait.Seconds(0.2f);
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm.isFade = true;
        yield return UpdateCheck();
        pm?.LoadScene(Data.scene_title);
    }

    // The desktop build has no store to ask for updates; the pause stays so the splash keeps its rhythm.
    static IEnumerator UpdateCheck()
    {
        yield return Wait.Seconds(1f);
    }
}
