using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.services;

/// <summary>
/// The second video-ad service: started on its first frame; <see cref="ShowRewardedVideo"/> reports through its action
/// whether the video finished, was skipped or failed.
/// </summary>
public sealed class ADManager : Singleton<ADManager>, IVideoAdListener
{
    public string gameId = SimulatedAdNetwork.Settings.VideoGameId;
    public string myPlacementId = VideoAdService.RewardedPlacementId;
    public bool testMode = SimulatedAdNetwork.Settings.VideoTestMode;
    public Action<ShowResult> action;

    public bool IsReady => VideoAdService.IsReady();

    protected override void Start()
    {
        VideoAdService.AddListener(this);
        VideoAdService.Initialize(gameId, testMode);
    }

    public void ShowInterstitialAd()
    {
        if (VideoAdService.IsReady()) VideoAdService.Show();
        else Log.Info("Interstitial ad not ready at the moment! Please try again later!");
    }

    public void ShowRewardedVideo(Action<ShowResult> action)
    {
        this.action = action;
        if (VideoAdService.IsReady(myPlacementId)) VideoAdService.Show(myPlacementId);
        else Log.Info("Rewarded video is not ready at the moment! Please try again later!");
    }

    public void OnVideoAdReady(string placementId) { }

    public void OnVideoAdError(string message) { }

    public void OnVideoAdStarted(string placementId) { }

    public void OnVideoAdFinished(string placementId, ShowResult result)
    {
        if (result == ShowResult.Failed) Log.Warning("The ad did not finish due to an error.");
        // Only the rewarded placement answers the stored action, and only once: an interstitial finishing
        // later must not pay the last rewarded video again.
        if (placementId != myPlacementId) return;
        var callback = action;
        action = null;
        callback?.Invoke(result);
    }

    // Replaces the singleton's own step: this manager may be made again after it is gone.
    protected override void OnDestroy()
    {
        VideoAdService.RemoveListener(this);
    }
}
