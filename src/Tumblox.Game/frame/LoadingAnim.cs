using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;

namespace Tumblox.Game.frame;

/// <summary>The title's loading spinner: a group that fades in and out and a graphic that turns.</summary>
public sealed class LoadingAnim : Component
{
    public CanvasGroup canvasGroupLoading;
    public Transform loading;

    public void SetLoading(bool value) => Animate(canvasGroupLoading, loading, value);

    /// <summary>Shows or hides a spinner group; everything runs on real time so a paused game still spins.</summary>
    internal static void Animate(CanvasGroup group, Transform spinner, bool value)
    {
        if (group == null) return;
        if (value)
        {
            group.SceneObject.SetActive(true);
            if (spinner != null)
            {
                // One spin at a time: showing twice must not double the speed.
                spinner.DOKill();
                spinner.DOLocalRotate(-360f, 1f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUpdate(true);
            }
            group.DOKill();
            group.DOFade(1f, 0.25f).SetEase(Ease.OutSine).SetUpdate(true);
        }
        else
        {
            group.DOKill();
            group.DOFade(0f, 0.15f).SetEase(Ease.OutSine).SetUpdate(true).OnComplete(() =>
            {
                spinner?.DOKill();
                if (!group.SceneObject.IsDestroyed) group.SceneObject.SetActive(false);
            });
        }
    }
}
