using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;

namespace Tumblox.Game.frame;

/// <summary>
/// A spinner group that fades in and out and a graphic that turns, on real time so a paused game still spins.
/// Its tweens go back to the pool and its hide step is made once: a board that shows it at every opening makes nothing.
/// </summary>
internal sealed class LoadingSpinner
{
    readonly CanvasGroup _group;
    readonly Transform _spinner;
    readonly Action _hidden;

    public LoadingSpinner(CanvasGroup group, Transform spinner)
    {
        _group = group;
        _spinner = spinner;
        _hidden = Hidden;
    }

    public void Show(bool value)
    {
        if (_group == null) return;
        if (value)
        {
            _group.SceneObject.SetActive(true);
            if (_spinner != null)
            {
                // One spin at a time: showing twice must not double the speed.
                _spinner.DOKill();
                _spinner.DOLocalRotate(-360f, 1f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUpdate(true).SetRecyclable();
            }
            _group.DOKill();
            _group.DOFade(1f, 0.25f).SetEase(Ease.OutSine).SetUpdate(true).SetRecyclable();
        }
        else
        {
            _group.DOKill();
            _group.DOFade(0f, 0.15f).SetEase(Ease.OutSine).SetUpdate(true).SetRecyclable().OnComplete(_hidden);
        }
    }

    void Hidden()
    {
        _spinner?.DOKill();
        if (!_group.SceneObject.IsDestroyed) _group.SceneObject.SetActive(false);
    }
}
