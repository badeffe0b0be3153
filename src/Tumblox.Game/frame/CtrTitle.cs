using System.Collections;
using Tumblox.Engine.Timing;

namespace Tumblox.Game.frame;

/// <summary>The title: a spinner while the services start, then the home screen.</summary>
public sealed partial class CtrTitle : CtrBase
{
    public LoadingAnim loadingAnim;

    protected override void Start()
    {
        StartRoutine(TitleRoutine());
        base.Start();
    }

    IEnumerator TitleRoutine()
    {
        loadingAnim?.SetLoading(true);
        yield return LogInCheck();
        InitAD();
        yield return Wait.Seconds(0.2f);
        // The spinner stays up: the home scene replaces it.
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_home);
    }

    // Nothing to sign in to at start; the wait keeps the title on screen long enough to read.
    static IEnumerator LogInCheck()
    {
        yield return Wait.Seconds(1.8f);
    }

    /// <summary>Starts the advertising layer; its body lives with the advertising code (Singleton&lt;ADManager&gt;.Instance.InitAD()).</summary>
    partial void InitAD();
}
