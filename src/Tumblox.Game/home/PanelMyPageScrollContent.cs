/*
 * Holds one icon's price and does its part in selecting and buying, while the strip keeps track of
 * which icon is selected. InIt must run first to link the icon to its strip. Select moves the
 * choice to this icon and stores it; BuyItem sets up the popup, whose confirmation runs
 * BuySuccess.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>One profile icon of the strip, with its selection frame and its price.</summary>
public sealed class PanelMyPageScrollContent : Component
{
    public SceneObject selectFrame;
    public PanelMyPageScroll panelMyPageScroll;
    public int id;
    public CostType costType;
    public int cost;

    public void InIt(PanelMyPageScroll strip, int index)
    {
        panelMyPageScroll = strip;
        id = index;
        // The frame is found by position; with no children it stays null and the frame calls do
        // nothing.
        selectFrame = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
    }

    public void Active(float time)
    {
        // Ends a running Deactive first, so two tweens don't pull the scale towards different
        // values.
        Tween.Kill(Transform);
        Transform.DOScale(1f, time).SetRecyclable().SetEase(Ease.OutQuad);
        Transform.SetAsLastSibling();
    }

    public void Deactive(float time)
    {
        Tween.Kill(Transform);
        Transform.DOScale(0.8f, time).SetRecyclable().SetEase(Ease.OutQuad);
        Transform.SetAsFirstSibling();
    }

    public void Select()
    {
        var strip = panelMyPageScroll;
        var previous = strip.selectIcon;
        if (previous != null && previous != this)
        {
            previous.OffSelectFrame();
            previous.Deactive(0.25f);
        }
        strip.selectIcon = this;
        // While the strip is closed the frame stays hidden; OnScroll shows it on opening.
        selectFrame?.SetActive(strip.isOn);
        // Stored before SetButtons, which compares it with the centred index to choose between
        // select and selected.
        GameData.Select_Icon = id;
        strip.SetButtons();
        Active(0.25f);
    }

    public void Deselect() => OffSelectFrame();
    public void OnSelectFrame() => selectFrame?.SetActive(true);
    public void OffSelectFrame() => selectFrame?.SetActive(false);

    Action _buySuccess;

    public void BuyItem()
    {
        if (costType != CostType.Coin && costType != CostType.Gem) return;
        if (!Purchase.CanAfford(costType, cost)) return;
        var popup = CtrHome.Current?._PopupBuy;
        if (popup == null) return;
        popup.AddConfirm(_buySuccess ??= BuySuccess);
        popup.SetIcon(id);
    }

    /// <summary>The confirmed purchase: paid and unlocked; the selected icon stays the old one.</summary>
    public void BuySuccess()
    {
        // A second confirmation for an icon already unlocked ends here, before it could be charged
        // again.
        if (IsDestroyed || PanelMyPageScroll.IsUnlocked(id)) return;
        if (!Purchase.Pay(costType, cost)) return;
        // Reached only once Pay has succeeded, so a failed payment leaves the icon locked.
        panelMyPageScroll.UnlockIconByNum(id);
        panelMyPageScroll.SetButtons();
    }
}
