namespace Tumblox.Game.services;

/// <summary>The game's one way to the advertising manager: start-up, the rewarded videos and the interstitials.</summary>
internal static class GameAds
{
    static GoogleMobileAdManager Manager => GoogleMobileAdManager.Instance;

    public static void InitAD() => Manager?.InitAD();

    public static bool IsReadyRewardAD() => Manager?.IsReadyRewardAD(null) ?? false;

    /// <summary>Shows a rewarded video; the callback hears whether the reward was earned (false with no manager).</summary>
    public static void RewardADRequest(Action<bool> callback)
    {
        var ads = Manager;
        if (ads == null) { callback(false); return; }
        ads.RewardADRequest(callback);
    }

    public static void ShowInterstitial() => Manager?.ShowInterstitial();
}
