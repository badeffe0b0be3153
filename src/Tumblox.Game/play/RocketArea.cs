using System.Collections;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;

namespace Tumblox.Game.play;

/// <summary>The rocket's area chooser: a pulsing backdrop and arrows that blink one after another.</summary>
public sealed class RocketArea : Component
{
    public Image[] arrow;
    public Image backImage;

    protected override void OnEnable()
    {
        if (backImage != null)
        {
            Tween.Kill(backImage);
            backImage.Color = backImage.Color.WithAlpha(0.5f);
            backImage.DOFade(1f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        StartRoutine(ArrowCo());
    }

    protected override void OnDisable()
    {
        if (backImage != null) Tween.Kill(backImage);
        if (arrow == null) return;
        for (int i = 0; i < arrow.Length; i++) if (arrow[i] != null) Tween.Kill(arrow[i]);
    }

    IEnumerator ArrowCo()
    {
        if (arrow == null || arrow.Length == 0) yield break;
        while (true)
        {
            for (int i = arrow.Length - 1; i >= 0; i--)
            {
                if (arrow[i] != null) arrow[i].DOFade(0.75f, 0.35f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
                yield return Wait.Seconds(0.2f);
            }
            yield return Wait.Seconds(0.3f);
        }
    }
}
