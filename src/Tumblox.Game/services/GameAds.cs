namespace Tumblox.Game.services;

/// <summary>The game's one way to the advertising manager: start-up, the rewarded videos and the interstitials.</summary>
internal static class GameAds
{
    static GoogleMobileAdManager Manager => GoogleMobileAdManager.Instance;

    public static void InitAD() => Manager?.InitAD();

    /// <summary>Makes the manager and what its start uses ahead of <see cref="InitAD"/>.</summary>
    public static void Prepare() => Manager?.Prepare();

    public static bool IsReadyRewardAD() => Manager?.IsReadyRewardAD(null) ?? false;

    /// <summary>Shows a rewarded video; the callback hears whether the reward was earned (false with no manager).</summary>
    public static void RewardADRequest(Action<bool> callback)
    {
        var ads = Manager;
        if (ads == null) { callback(false); return; }
        ads.RewardADRequest(callback);
    }

    public static void ShowInterstitial() => Manager?.ShowInterstitial();

    /// <summary>
    /// Shows a loaded interstitial; <paramref name="onDone"/> hears true once it was on screen and closed, false when
    /// none was loaded (loading starts) or it failed to show. Something earned by watching counts only the true ones.
    /// </summary>
    public static void ShowInterstitial(Action<bool> onDone)
    {
        var ads = Manager;
        if (ads == null) { onDone(false); return; }
        bool loaded = ads.interstitial != null && ads.interstitial.IsLoaded();
        // A close is raised by the ad itself; a failed show reports without a sender.
        ads.ShowInterstitial((sender, _) => onDone(loaded && sender != null));
    }
}
