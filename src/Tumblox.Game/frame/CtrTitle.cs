using System.Collections;
using Tumblox.Engine.Timing;
using Tumblox.Game.services;

namespace Tumblox.Game.frame;

/// <summary>The title: a spinner while the services start, then the home screen.</summary>
public sealed class CtrTitle : CtrBase
{
    public LoadingAnim loadingAnim;

    protected override void Start()
    {
        // What the routine's later steps use is made now, while the title loads: at 1.8 s they make nothing.
        GameAds.Prepare();
        RunRoutine(TitleRoutine());
        base.Start();
    }

    IEnumerator TitleRoutine()
    {
        var toHome = Wait.Seconds(0.2f); // counts from where it is waited for
        loadingAnim?.SetLoading(true);
        yield return LogInCheck();
        InitAD();
        yield return toHome;
        // The spinner stays up: the home scene replaces it.
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_home);
    }

    // Nothing to sign in to at start; the wait keeps the title on screen long enough to read.
    static IEnumerator LogInCheck()
    {
        yield return Wait.Seconds(1.8f);
    }

    // The advertising layer starts here, once, and keeps its ads loaded from then on.
    static void InitAD() => GameAds.InitAD();
}
