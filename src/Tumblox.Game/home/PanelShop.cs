using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Tumblox.Game.workshop;

namespace Tumblox.Game.home;

/// <summary>
/// The shop: free workshop coins for a rewarded video (more at a higher workshop level), and three bundles that
/// turn gems of the main wallet into its coins, confirmed through the purchase popup.
/// </summary>
public sealed class PanelShop : PanelBase
{
    /// <summary>The workshop level's store key (the workshop keeps it there).</summary>
    public const string WorkshopLevelKey = LevelProgress.KeyLevel;

    public readonly int[] buyCoinValue = { 150, 400, 1200 };
    public readonly int[] buyCoinCost = { 20, 50, 140 };
    public CanvasGroup[] freeList;
    public Text[] textCoinValue;
    public Text[] textCoinCost;
    public Transform[] listTransformCoin;
    /// <summary>The free reward: workshop level × 1000, fixed for this home scene once the shop has started.</summary>
    public int baseValue;
    public Text textAds_Costjewel;
    /// <summary>A free video is on screen; a second press waits for its answer.</summary>
    bool _waitingForAd;

    /// <summary>
    /// The workshop's level as stored (the workshop's own panel may not have started yet); a missing or damaged value
    /// counts as level 1.
    /// </summary>
    public static int WorkshopLevel => Math.Max(1, Store.Current.GetInt(WorkshopLevelKey, 1));

    protected override void Start()
    {
        SetFreeButton();
        // Saturates rather than wraps for an absurd stored level.
        baseValue = (int)Math.Min((long)WorkshopLevel * 1000L, int.MaxValue);
        textAds_Costjewel.Value = CurrencyManager.GetSuffix(baseValue);
        WriteBundles();
    }

    public override void Open()
    {
        SetFreeButton();
        WriteBundles();
        base.Open();
    }

    // What each bundle's labels show; written again only for a bundle whose numbers changed since.
    int[] _shownValue = Array.Empty<int>(), _shownCost = Array.Empty<int>();

    void WriteBundles()
    {
        if (_shownValue.Length != buyCoinValue.Length)
        {
            _shownValue = new int[buyCoinValue.Length];
            _shownCost = new int[buyCoinValue.Length];
            Array.Fill(_shownValue, int.MinValue);
            Array.Fill(_shownCost, int.MinValue);
        }
        for (int i = 0; i < buyCoinValue.Length; i++)
        {
            if (_shownValue[i] != buyCoinValue[i]) textCoinValue[i].Value = Utility.ChangeThousandsSeparator(_shownValue[i] = buyCoinValue[i]);
            if (_shownCost[i] != buyCoinCost[i]) textCoinCost[i].Value = Utility.ChangeThousandsSeparator(_shownCost[i] = buyCoinCost[i]);
        }
    }

    // A video that finishes loading while the shop is open (the next one after a watched video) arms the buttons.
    // Only looked at here: asking the ad service whether one is ready would start a new load every frame.
    protected override void Update()
    {
        if (freeList.Length == 0 || freeList[0].Interactable || _waitingForAd) return;
        var ads = Singleton<GoogleMobileAdManager>.Existing;
        if (ads != null && ads.rewardedAd != null && ads.rewardedAd.IsLoaded()) SetFreeButton();
    }

    /// <summary>The free buttons take taps only while a rewarded video is ready (asking starts a load otherwise).</summary>
    public void SetFreeButton()
    {
        bool ready = GameAds.IsReadyRewardAD() && !_waitingForAd;
        foreach (var group in freeList)
        {
            group.Alpha = ready ? 1f : 0.5f;
            group.Interactable = ready;
            group.BlocksRaycasts = ready;
        }
    }

    public void Click_Free(int type)
    {
        if (_waitingForAd) return;
        _waitingForAd = true;
        GameAds.RewardADRequest(OnFreeVideo);
    }

    void OnFreeVideo(bool earned)
    {
        _waitingForAd = false;
        if (earned) CurrencyManager.PayCoins(baseValue);
        if (!IsDestroyed) SetFreeButton();
    }

    public void Click_BuyCoin(int id)
    {
        if (GameData.Gem < buyCoinCost[id])
        {
            Purchase.Complain(CostType.Gem);
            return;
        }
        var popup = CtrHome.Current?._PopupBuy;
        if (popup == null) return;
        popup.AddConfirm(BuyAction(id));
        popup.SetCoin(id, buyCoinValue[id]);
    }

    // One confirmation per bundle, made at its first press and given to the popup at every press after.
    Action[] _buyActions = Array.Empty<Action>();

    Action BuyAction(int id)
    {
        if (_buyActions.Length != buyCoinValue.Length) _buyActions = new Action[buyCoinValue.Length];
        return _buyActions[id] ??= () => BuySuccess(id);
    }

    /// <summary>The confirmed bundle: the gems are taken, the coins credited at once and flown to the bar.</summary>
    public void BuySuccess(int id)
    {
        if (!Purchase.Pay(CostType.Gem, buyCoinCost[id])) return;
        var pickups = Singleton<PlayManager>.Instance?.commonUI?._GetItem;
        if (Component.IsAlive(pickups)) pickups.GetCoin(buyCoinValue[id], listTransformCoin[id].Position);
        else GameData.Coin = GameData.Coin + buyCoinValue[id];
        Singleton<PlayManager>.Instance?.commonUI?._CoinGem?.SetGem();
    }
}
