using Tumblox.Game.frame;

namespace Tumblox.Game.services;

// Stand-in so the continue offer builds before the advertising layer lands; delete when it does.
public sealed class GoogleMobileAdManager : Singleton<GoogleMobileAdManager>
{
    public Action<bool> userResultCallback;
    public int requests;

    public bool IsReadyRewardAD(Action onAdLoadedCallback) => true;

    public void RewardADRequest(Action<bool> resutlCallback)
    {
        requests++;
        userResultCallback = resutlCallback;
    }
}
