/*
 * Turns the workshop level into coin rewards and shows them as labels. SetLabels works out
 * baseValue from LevelProgress when the shop starts and at each enabling, and both payouts use
 * that stored value. The component listens for video ads only while enabled. ShowRewardedAd marks
 * a video as awaited, and OnVideoAdFinished pays the base amount once it has played through.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;
using Tumblox.Game.services;

namespace Tumblox.Game.workshop;

/// <summary>
/// The workshop's coin shop: a video for the base amount (workshop level × 1000) and offers of 6, 18, 54 … times it.
/// </summary>
public sealed class CurrencyShop : Component, IVideoAdListener
{
    public CurrencyType shopType = CurrencyType.Coin;
    public Text[] currencyText = Array.Empty<Text>();
    public int[] prices = Array.Empty<int>();
    public int baseValue;

    bool _waitingForVideo;

    protected override void Start() => SetLabels();

    protected override void OnEnable()
    {
        VideoAdService.AddListener(this);
        SetLabels();
    }

    protected override void OnDisable() => VideoAdService.RemoveListener(this);

    /// <summary>
    /// Starts at -1, which the clamped base can't equal, so the first call with labels present
    /// writes them.
    /// </summary>
    int _labelledFor = -1;

    void SetLabels()
    {
        int level = LevelProgress._instance != null ? LevelProgress._instance.currentLevel : 1;
        // Multiplied as long, then clamped: level 3,000,000 gives 3,000,000,000, held at
        // int.MaxValue rather than wrapping negative. Set before the early return, since the
        // payouts read it even when no label changes.
        baseValue = (int)Math.Clamp((long)level * 1000, 0, int.MaxValue);
        // The labels follow the workshop level only: opening the shop again at the same level writes nothing.
        if (baseValue == _labelledFor || currencyText.Length == 0) return;
        _labelledFor = baseValue;
        if (currencyText.Length > 0 && currencyText[0] != null) currencyText[0].Value = CurrencyManager.GetSuffix(baseValue);
        // Label 0 shows the video reward, so offers begin at 1: a base of 2000 gives 12000, 36000,
        // 108000.
        for (int k = 1; k < currencyText.Length; k++)
            if (currencyText[k] != null) currencyText[k].Value = CurrencyManager.GetSuffix(Offer(k, baseValue));
    }

    /// <summary>Offer k (from 1): 3^(k − 1) × base × 6, in single precision as the labels show it.</summary>
    public static long Offer(int k, int baseValue) => WorkshopNumbers.Truncate(MathF.Pow(3f, k - 1) * baseValue * 6f);

    public void BuyCoin(int id)
    {
        CurrencyManager.PayCoins(Offer(id, baseValue));
        MessageHandler._instance?.ShowMessage("Coins Collected", 1f, Palette.Green);
    }

    public void ShowRewardedAd()
    {
        _waitingForVideo = true;
        VideoAdService.Show(VideoAdService.RewardedPlacementId);
    }

    public void BuyBlueGems(int value) => CurrencyManager._instance?.AddBlueGem(value);

    public void OnVideoAdReady(string placementId) { }
    public void OnVideoAdError(string message) { }
    public void OnVideoAdStarted(string placementId) { }

    public void OnVideoAdFinished(string placementId, ShowResult result)
    {
        // Listeners hear of videos they didn't request, so only one started here counts. The flag
        // drops before the result is checked, so an unfinished video also ends the wait.
        if (placementId != VideoAdService.RewardedPlacementId || !_waitingForVideo) return;
        _waitingForVideo = false;
        if (result != ShowResult.Finished) return;
        MessageHandler._instance?.ShowMessage("Coins Collected", 1f, Palette.Green);
        CurrencyManager.PayCoins(baseValue);
    }
}
