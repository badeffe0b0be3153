using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.services;

namespace Tumblox.Game.home;

/// <summary>One skin of the list: its picture and name, and its price, its advertisement progress or its equip state.</summary>
public sealed class PanelBallSkinList : Component
{
    /// <summary>Advertisements an advertisement skin asks for.</summary>
    public const int AdsToUnlock = 3;
    public const string NoAdToast = "No video right now. Try again in a moment.";

    /// <summary>[0] the coin icon, [1] the gem icon.</summary>
    public SceneObject[] costIcon;
    public Text textCost;
    public Text textName;
    public Text textAdsFree;
    public bool isSelect;
    public SceneObject selected;
    public SceneObject select;
    public SceneObject objCost;
    public SceneObject objAds;
    public Image imageBall;
    public Image sliderAds;
    public BallSkinData ballSkinData;
    /// <summary>Advertisements still to watch, as last read.</summary>
    public int adsvalue;
    /// <summary>The list this entry belongs to.</summary>
    public PanelBallSkin panel;
    Action _buySuccess;
    int _shownCost = int.MinValue, _keysFor = -1;
    string _unlockKey, _adsKey, _spriteName;
    /// <summary>An advertisement is on screen for this entry; a second press waits for it.</summary>
    bool _waitingForAd;

    public static string UnlockKey(int id) => string.Format(CultureInfo.InvariantCulture, "ball {0}", id);
    public static string AdsKey(int id) => string.Format(CultureInfo.InvariantCulture, "ball ads {0}", id);

    /// <summary>Skin 0 is everyone's; the others once their unlock key holds 1.</summary>
    public static bool IsUnlocked(int id) => id == 0 || Store.Current.GetInt(UnlockKey(id), 0) == 1;

    public void SetList()
    {
        selected.SetActive(false);
        select.SetActive(false);
        objCost.SetActive(false);
        objAds.SetActive(false);
        var data = ballSkinData;
        textName.Value = data.ballName;
        // Written again only when the price changed, and the keys and the picture's name made once per entry:
        // the entry is filled again after every purchase and every advertisement watched for it.
        if (_shownCost != data.cost || textCost.Value.Length == 0) textCost.Value = Utility.ChangeThousandsSeparator(_shownCost = data.cost);
        if (_keysFor != data.id || _spriteName == null)
        {
            (_keysFor, _unlockKey, _adsKey) = (data.id, UnlockKey(data.id), AdsKey(data.id));
            _spriteName = content.BallSkinCatalogue.SpritePrefix + data.ballName;
        }
        data.isUnlock = data.id == 0 || Store.Current.GetInt(_unlockKey, 0) == 1;
        var picture = panel != null ? panel.GetBallSprite(_spriteName) : null;
        imageBall.Sprite = picture;
        imageBall.SceneObject.SetActive(picture != null);
        if (data.isUnlock)
        {
            // The equipped entry keeps its marker; the others offer to equip.
            if (isSelect) selected.SetActive(true);
            else select.SetActive(true);
            return;
        }
        foreach (var icon in costIcon) icon.SetActive(false);
        switch (data.costType)
        {
            case CostType.Ads:
                adsvalue = Store.Current.GetInt(_adsKey, AdsToUnlock);
                sliderAds.FillAmount = adsvalue / (float)AdsToUnlock;
                textAdsFree.Value = string.Format(CultureInfo.InvariantCulture, "FREE\n<color=#ffffff><size=20>{0}/3</size></color>", adsvalue);
                objAds.SetActive(true);
                break;
            case CostType.Gem:
                costIcon[1].SetActive(true);
                objCost.SetActive(true);
                break;
            case CostType.Coin:
                costIcon[0].SetActive(true);
                objCost.SetActive(true);
                break;
        }
    }

    public void Select()
    {
        if (isSelect) return;
        isSelect = true;
        if (panel != null)
        {
            if (panel.selectSkinList != null && panel.selectSkinList != this) panel.selectSkinList.UnSelect();
            panel.selectSkinList = this;
        }
        selected.SetActive(true);
        select.SetActive(false);
    }

    public void UnSelect()
    {
        if (!isSelect) return;
        isSelect = false;
        selected.SetActive(false);
        select.SetActive(true);
    }

    public void Click_List()
    {
        if (ballSkinData.isUnlock)
        {
            Select();
            GameData.SelectBallNum = ballSkinData.id;
            GameSound.Effect(SoundList.sound_skin_btn_equip);
            return;
        }
        Buy();
    }

    public void Buy()
    {
        var data = ballSkinData;
        switch (data.costType)
        {
            case CostType.Coin:
            case CostType.Gem:
                if (!Purchase.CanAfford(data.costType, data.cost)) return;
                var popup = CtrHome.Current?._PopupBuy;
                if (popup == null) return;
                popup.AddConfirm(_buySuccess ??= BuySuccess);
                popup.SetBallIcon(imageBall.Sprite);
                break;
            case CostType.Ads:
                if (_waitingForAd) return;
                _waitingForAd = true;
                GameAds.ShowInterstitial(OnAdDone);
                break;
        }
    }

    // Only an advertisement that was on screen and closed counts a step; none ready tells the player so.
    void OnAdDone(bool watched)
    {
        _waitingForAd = false;
        if (IsDestroyed) return;
        if (!watched)
        {
            HomeToast.Show(NoAdToast);
            return;
        }
        int remaining = Store.Current.GetInt(AdsKey(ballSkinData.id), AdsToUnlock) - 1;
        if (remaining > 0) Store.Current.SetInt(AdsKey(ballSkinData.id), remaining);
        else
        {
            BallUnlockByID();
            GameSound.Effect(SoundList.sound_common_sfx_get_skinmp3);
        }
        SetList();
    }

    /// <summary>The confirmed purchase: paid, unlocked, not yet equipped.</summary>
    public void BuySuccess()
    {
        if (IsDestroyed || ballSkinData.isUnlock) return;
        if (!Purchase.Pay(ballSkinData.costType, ballSkinData.cost)) return;
        GameSound.Effect(SoundList.sound_common_sfx_get_skinmp3);
        BallUnlockByID();
        SetList();
    }

    public void BallUnlockByID() => Store.Current.SetInt(UnlockKey(ballSkinData.id), 1);
}
