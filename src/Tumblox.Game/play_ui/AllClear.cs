using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;

namespace Tumblox.Game.play_ui;

/// <summary>An all-clear score panel: a picture and "+100" that pop in.</summary>
public sealed class AllClear : Component
{
    public Image textAllClear;
    public Text textScore;

    public void UIReset()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = Vector2.Zero;
        if (textAllClear != null) { Tween.Kill(textAllClear.Transform); textAllClear.Transform.LocalScale = Vector2.Zero; }
        if (textScore != null) { Tween.Kill(textScore.Transform); textScore.Transform.LocalScale = Vector2.Zero; }
    }

    public void Show()
    {
        Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
        // The picture pops with the panel; left at the reset's scale 0 it would never be seen.
        if (textAllClear != null) textAllClear.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
        SceneObject.SetActive(true);
        textScore.Value = string.Format("+{0}", 100);
    }

    /// <summary>The label pops in 0.1 s after the panel (run it as a routine).</summary>
    public IEnumerator ShowCo()
    {
        yield return Wait.Seconds(0.1f);
        textScore.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
    }

    /// <summary>Shrinks the label and the panel away, then switches the panel off.</summary>
    public void Hide()
    {
        Tween.Kill(textScore.Transform);
        textScore.Transform.DOScale(0f, 0.2f).SetEase(Ease.InBack);
        Tween.Kill(Transform);
        var obj = SceneObject;
        Transform.DOScale(0f, 0.2f).SetEase(Ease.InBack).OnComplete(() => obj.SetActive(false));
    }
}
