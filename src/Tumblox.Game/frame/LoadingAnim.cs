using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.frame;

/// <summary>The title's loading spinner: a group that fades in and out and a graphic that turns.</summary>
public sealed class LoadingAnim : Component
{
    public CanvasGroup canvasGroupLoading;
    public Transform loading;

    LoadingSpinner _spinner;

    public void SetLoading(bool value) => (_spinner ??= new LoadingSpinner(canvasGroupLoading, loading)).Show(value);
}
