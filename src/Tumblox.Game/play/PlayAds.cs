using Tumblox.Game.services;

namespace Tumblox.Game.play;

/// <summary>The play's one way to the advertising manager (rewarded videos for the continue and the rocket).</summary>
internal static class PlayAds
{
    public static bool IsReadyRewardAD() => GoogleMobileAdManager.Instance?.IsReadyRewardAD(null) ?? false;

    /// <summary>Shows a rewarded video; the callback hears whether the reward was earned.</summary>
    public static void RewardADRequest(Action<bool> callback)
    {
        var ads = GoogleMobileAdManager.Instance;
        if (ads == null) { callback(false); return; }
        ads.RewardADRequest(callback);
    }
}
