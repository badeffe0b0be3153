using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;

namespace Tumblox.Game.home;

/// <summary>
/// The press feel of the home's buttons: the button (or its first child) dips to 0.95 when pressed and springs
/// back when released, in real time. It replaces the button's own press look; the click stays the button's.
/// </summary>
public sealed class ButtonBase : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool isOtherTarget;
    public Transform target;

    protected override void Awake()
    {
        target = isOtherTarget && Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        var button = GetComponent<Button>();
        if (button != null) button.Transition = SelectableTransition.None;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (target == null || !Interactable) return;
        Tween.Kill(target);
        target.DOScale(0.95f, 0.1f).SetRecyclable().SetEase(Ease.OutCubic).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (target == null) return;
        Tween.Kill(target);
        target.DOScale(1f, 0.4f).SetRecyclable().SetEase(Ease.OutElastic).SetUpdate(true);
    }

    bool Interactable
    {
        get
        {
            var button = GetComponent<Button>();
            return button == null || button.IsInteractable();
        }
    }
}
