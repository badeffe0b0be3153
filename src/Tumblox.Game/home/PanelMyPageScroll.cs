/*
 * Runs a row of profile icons by sliding one content transform, with selectNum as the index of the
 * icon in the centre. SetData has to come first: it numbers the icons, spaces them out and
 * restores the stored choice. OnScroll then opens the strip to swipes, OnDrag hands a long enough
 * swipe to Page, and OffScroll closes it and goes back to the stored icon. Browsing changes
 * selectNum only; the stored choice changes in the icon's own Select, which calls back into
 * SetButtons.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.content;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>
/// The strip of profile icons: in the icon view a swipe pages one icon left or right, and the buttons under it
/// select the centred icon or buy it; outside it only the selected icon shows, a little smaller.
/// </summary>
public sealed class PanelMyPageScroll : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How far the finger must travel before the strip pages (canvas units).</summary>
    public const float SwipeDistance = 50f;

    /// <summary>
    /// Set when a swipe pages and cleared when the finger lifts; in between, another press can't
    /// move firstPos.
    /// </summary>
    public bool isAnim;
    /// <summary>
    /// True while the content slides. It blocks further paging, so Page can count on starting from
    /// a resting position.
    /// </summary>
    public bool isDragging;
    public Vector2 firstPos;
    public Transform contentTransform;
    /// <summary>
    /// Distance between neighbouring icons. At 300, icon 2 sits at x 600 and the content moves to
    /// -600 to centre it.
    /// </summary>
    public float contentSizeWidth;
    public Transform centerTransform;
    public bool isInteractable;
    /// <summary>
    /// Index of the centred icon, which may be locked and may differ from GameData.Select_Icon
    /// while the player browses.
    /// </summary>
    public int selectNum;
    public List<PanelMyPageScrollContent> contents = new();
    public PanelMyPageScrollContent selectIcon;
    public bool isOn;
    public SceneObject btnSelect;
    public SceneObject btnSelected;
    public SceneObject btnBuyCoin;
    public SceneObject btnBuyGem;
    public SceneObject btnBuyAds;
    public Text textCostGem;
    public Text textCostCoin;
    public Text textAds;
    /// <summary>The page this strip belongs to (the statistics view comes back when the icon view closes).</summary>
    public PanelMyPage page;

    public static string UnlockKey(int id) => ProfileIcons.UnlockKey(id);

    /// <summary>
    /// A missing key reads as 0, so an icon counts as locked until 1 is stored for it.
    /// </summary>
    public static bool IsUnlocked(int id) => Store.Current.GetInt(UnlockKey(id), 0) == 1;

    /// <summary>A stored icon outside the strip (a damaged or older store) counts as icon 0.</summary>
    int StoredSelection()
    {
        int id = GameData.Select_Icon;
        return id >= 0 && id < contents.Count ? id : 0;
    }

    public void SetData()
    {
        // Done before the selection is read, so that the fallback icon 0 is one the player owns.
        UnlockIconByNum(0);
        selectNum = StoredSelection();
        for (int i = 0; i < contents.Count; i++)
        {
            var c = contents[i];
            // Must precede Select below, which reaches the strip through the reference set here.
            c.InIt(this, i);
            c.Transform.LocalPosition = new Vector2(contentSizeWidth * i, 0);
            c.Deactive(0f);
        }
        contentTransform.LocalPosition = new Vector2(-contentSizeWidth * selectNum, contentTransform.LocalPosition.Y);
        contents[selectNum].Active(0f);
        SetButtons();
        // Writes the index back to GameData.Select_Icon, so a stored value out of range is
        // replaced by 0.
        contents[selectNum].Select();
    }

    public void OnScroll()
    {
        isOn = true;
        Tween.Kill(centerTransform);
        centerTransform.DOScale(1f, 0.15f).SetRecyclable().SetEase(Ease.OutSine);
        foreach (var c in contents) c.SceneObject.SetActive(true);
        selectIcon?.OnSelectFrame();
        SetButtons();
    }

    public void OffScroll()
    {
        isOn = false;
        // Drops an icon that was only browsed, so the strip closes on the one in use.
        selectNum = StoredSelection();
        Tween.Kill(centerTransform);
        centerTransform.DOScale(0.85f, 0.15f).SetRecyclable().SetEase(Ease.OutSine);
        for (int i = 0; i < contents.Count; i++)
        {
            if (i != selectNum) contents[i].SceneObject.SetActive(false);
            // The selected icon is shrunk here too; Active below kills that tween and brings it
            // back to full scale.
            contents[i].Deactive(0.25f);
        }
        selectIcon?.OffSelectFrame();
        page?.SetInfoGroup(true);
        contents[selectNum].Active(0.25f);
        Tween.Kill(contentTransform);
        contentTransform.LocalPosition = new Vector2(-contentSizeWidth * selectNum, contentTransform.LocalPosition.Y);
        // The slide killed above may not reach its OnComplete, so the flag is cleared here; left
        // true, it would block swipes after reopening.
        isDragging = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!isOn || isAnim) return;
        isInteractable = false;
        firstPos = e.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isOn || isDragging) return;
        isInteractable = true;
        float x = e.Position.X;
        // With firstPos.X at 500, a drag pages forward below 450 and back above 550, and stops at
        // either end of the list. firstPos stays put during the press, so a finger still moving
        // beyond the limit after the slide ends pages again.
        if (x < firstPos.X - SwipeDistance && selectNum < contents.Count - 1) Page(+1);
        else if (x > firstPos.X + SwipeDistance && selectNum >= 1) Page(-1);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (isOn && isAnim) isAnim = false;
    }

    void Page(int step)
    {
        isAnim = isDragging = true;
        GameSound.Effect(SoundList.sound_common_sfx_swipe);
        // At rest X is minus selectNum times the width: from icon 1 to icon 2 at width 300 it goes
        // from -300 to -600.
        var target = contentTransform.LocalPosition.X - step * contentSizeWidth;
        contentTransform.DOLocalMoveX(target, 0.25f).SetRecyclable().SetEase(Ease.OutFlash).OnComplete(() =>
        {
            isDragging = false;
            isInteractable = false;
        });
        // The old centre shrinks before selectNum moves on, and SetButtons runs last because it
        // reads the new index.
        contents[selectNum].Deactive(0.25f);
        selectNum += step;
        contents[selectNum].Active(0.25f);
        SetButtons();
    }

    /// <summary>The buttons for the centred icon: select or selected when it is unlocked, otherwise its price.</summary>
    public void SetButtons()
    {
        if (contents.Count == 0) return;
        var icon = contents[selectNum];
        if (IsUnlocked(selectNum))
        {
            btnBuyCoin.SetActive(false);
            btnBuyGem.SetActive(false);
            btnBuyAds.SetActive(false);
            bool isSelected = selectNum == GameData.Select_Icon;
            btnSelected.SetActive(isSelected);
            btnSelect.SetActive(!isSelected);
            return;
        }
        btnSelected.SetActive(false);
        btnSelect.SetActive(false);
        btnBuyCoin.SetActive(icon.costType == CostType.Coin);
        btnBuyGem.SetActive(icon.costType == CostType.Gem);
        btnBuyAds.SetActive(icon.costType == CostType.Ads);
        // A price is written again only when the centred icon's differs from the one shown.
        if (icon.costType == CostType.Coin && _shownCoinCost != icon.cost) textCostCoin.Value = Utility.ChangeThousandsSeparator(_shownCoinCost = icon.cost);
        else if (icon.costType == CostType.Gem && _shownGemCost != icon.cost) textCostGem.Value = Utility.ChangeThousandsSeparator(_shownGemCost = icon.cost);
        else if (icon.costType == CostType.Ads) textAds.Value = "";
    }

    /// <summary>
    /// They start at int.MinValue so that the first price, even 0, differs and is written. Coin and
    /// gem are tracked apart because each has its own label.
    /// </summary>
    int _shownCoinCost = int.MinValue, _shownGemCost = int.MinValue;

    public void Click_Select()
    {
        Log.Info("Click_Select");
        GameSound.Effect(SoundList.sound_skin_btn_equip);
        // Relies on SetButtons, which shows the select button only for an unlocked icon.
        contents[selectNum].Select();
    }

    public void Click_Buy()
    {
        Log.Info("Click_Buy");
        contents[selectNum].BuyItem();
    }

    public void UnlockIconByNum(int id) => Store.Current.SetInt(UnlockKey(id), 1);
}
