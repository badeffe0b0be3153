using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.services;

/// <summary>
/// The game's one door to advertising: a rewarded video and an interstitial, each kept loaded and reloaded after use.
/// Ask <see cref="IsReadyRewardAD"/> before offering an ad button; <see cref="RewardADRequest"/> answers once with
/// whether the reward was earned. All answers come on the main thread.
/// </summary>
public sealed class GoogleMobileAdManager : Singleton<GoogleMobileAdManager>
{
    const string ExtraKey = "color_bg";
    const string ExtraValue = "9B30FF";

    public RewardedAd rewardedAd;
    public InterstitialAd interstitial;
    public bool resultOfRV;
    public Action<bool> userResultCallback;

    // The completion of the interstitial on screen, so a show that fails can still let its caller go on.
    EventHandler<EventArgs> interstitialComplete;

    // Every ad is a new object, but the handlers it is given and the request it is loaded with are made once:
    // a reload after each video makes nothing else.
    readonly AdRequest _request = new AdRequest().AddExtra(ExtraKey, ExtraValue);
    readonly EventHandler<EventArgs> _interstitialLoaded, _interstitialOpened, _interstitialClosed, _interstitialLeft;
    readonly EventHandler<AdErrorEventArgs> _interstitialFailedToLoad, _interstitialFailedToShow;
    readonly EventHandler<EventArgs> _rewardedLoaded, _rewardedOpening, _rewardedClosed;
    readonly EventHandler<AdErrorEventArgs> _rewardedFailedToLoad, _rewardedFailedToShow;
    readonly EventHandler<Reward> _rewardEarned;
    readonly Action _initialized;
    // The next two ads, made ahead: by Prepare while the title loads (the service's start then makes none), and
    // again as each scene loads, so the reload after a show in the middle of a screen makes no ad object.
    RewardedAd _firstRewarded;
    InterstitialAd _firstInterstitial;
    readonly Action<Scene> _sceneLoaded;

    protected override void OnEnable() => SceneManager.SceneLoaded += _sceneLoaded;
    protected override void OnDisable() => SceneManager.SceneLoaded -= _sceneLoaded;

    void MakeNextAds(Scene _)
    {
        if (rewardedAd == null && interstitial == null) return; // the service has not started: the title makes its first two
        _firstRewarded ??= new RewardedAd(RewardedUnitId);
        _firstInterstitial ??= new InterstitialAd(InterstitialUnitId);
    }

    public GoogleMobileAdManager()
    {
        _interstitialLoaded = HandleOnAdLoaded;
        _interstitialFailedToLoad = HandleOnAdFailedToLoad;
        _interstitialOpened = HandleOnAdOpened;
        _interstitialClosed = HandleOnAdClosed;
        _interstitialLeft = HandleOnAdLeavingApplication;
        _interstitialFailedToShow = HandleOnAdFailedToShow;
        _rewardedLoaded = HandleRewardedAdLoaded;
        _rewardedFailedToLoad = HandleRewardedAdFailedToLoad;
        _rewardedOpening = HandleRewardedAdOpening;
        _rewardedFailedToShow = HandleRewardedAdFailedToShow;
        _rewardEarned = HandleUserEarnedReward;
        _rewardedClosed = HandleRewardedAdClosed;
        _initialized = OnInitialized;
        _sceneLoaded = MakeNextAds;
    }

    /// <summary>Makes ahead what <see cref="InitAD"/> uses (its first ads, the network's work), so that it makes nothing itself.</summary>
    public void Prepare()
    {
        _firstRewarded ??= new RewardedAd(RewardedUnitId);
        _firstInterstitial ??= new InterstitialAd(InterstitialUnitId);
        SimulatedAdNetwork.Prepare();
    }

    static string RewardedUnitId => SimulatedAdNetwork.Settings.RewardedAdUnitId;
    static string InterstitialUnitId => SimulatedAdNetwork.Settings.InterstitialAdUnitId;

    public void InitAD()
    {
        MobileAds.SetiOSAppPauseOnBackground(true);
        MobileAds.Initialize(_initialized);
    }

    void OnInitialized()
    {
        if (!IsAlive(this)) return;
        CreateAndLoadRewardedAd(null);
        CreateInterstitial();
    }

    // The ad made ahead, while it is still as new and for the unit asked for; else nothing.
    static T MadeAhead<T>(ref T ahead, string unitId) where T : FullScreenAd
    {
        var ad = ahead;
        ahead = null;
        return ad != null && ad.State == default && ad.AdUnitId == (unitId ?? "") ? ad : null;
    }

    /// <summary>True when a rewarded video is loaded; otherwise starts loading a fresh one and answers false.</summary>
    public bool IsReadyRewardAD(EventHandler<EventArgs> onAdLoadedCallback = null)
    {
        if (rewardedAd != null && rewardedAd.IsLoaded()) return true;
        CreateAndLoadRewardedAd(onAdLoadedCallback);
        return false;
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="resutlCallback"/> gets true when it was watched to the end, false when it
    /// was closed early, failed to show, or none was loaded (then at once, and a load starts).
    /// </summary>
    public void RewardADRequest(Action<bool> resutlCallback)
    {
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            userResultCallback = resutlCallback;
            rewardedAd.Show();
            return;
        }
        CreateAndLoadRewardedAd(null);
        resutlCallback?.Invoke(false);
    }

    /// <summary>Shows the interstitial; <paramref name="onComplete"/> runs when it closes, or at once when none is loaded.</summary>
    public void ShowInterstitial(EventHandler<EventArgs> onComplete = null)
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            if (onComplete != null)
            {
                interstitial.OnAdClosed += onComplete;
                interstitialComplete = onComplete;
            }
            interstitial.Show();
            return;
        }
        CreateInterstitial();
        onComplete?.Invoke(null, EventArgs.Empty);
    }

    // The network copies what it is sent, so one request serves every load.
    AdRequest CreateAdRequest() => _request;

    void CreateInterstitial()
    {
        interstitial?.Destroy();
        interstitial = MadeAhead(ref _firstInterstitial, InterstitialUnitId) ?? new InterstitialAd(InterstitialUnitId);
        interstitial.OnAdLoaded += _interstitialLoaded;
        interstitial.OnAdFailedToLoad += _interstitialFailedToLoad;
        interstitial.OnAdOpening += _interstitialOpened;
        interstitial.OnAdClosed += _interstitialClosed;
        interstitial.OnAdLeavingApplication += _interstitialLeft;
        interstitial.OnAdFailedToShow += _interstitialFailedToShow;
        interstitial.LoadAd(CreateAdRequest());
    }

    void CreateAndLoadRewardedAd(EventHandler<EventArgs> onAdLoadedCallback)
    {
        rewardedAd = MadeAhead(ref _firstRewarded, RewardedUnitId) ?? new RewardedAd(RewardedUnitId);
        rewardedAd.OnAdLoaded += _rewardedLoaded;
        if (onAdLoadedCallback != null) rewardedAd.OnAdLoaded += onAdLoadedCallback;
        rewardedAd.OnAdFailedToLoad += _rewardedFailedToLoad;
        rewardedAd.OnAdOpening += _rewardedOpening;
        rewardedAd.OnAdFailedToShow += _rewardedFailedToShow;
        rewardedAd.OnUserEarnedReward += _rewardEarned;
        rewardedAd.OnAdClosed += _rewardedClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    // ---- interstitial events ----

    void HandleOnAdLoaded(object sender, EventArgs args) => Log.Info("HandleInterstitialLoaded event received");

    // Not retried here: the next request or close loads again.
    void HandleOnAdFailedToLoad(object sender, AdErrorEventArgs args) =>
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);

    void HandleOnAdOpened(object sender, EventArgs args) => Log.Info("HandleInterstitialOpened event received");

    // The caller's completion is subscribed after this handler, so it runs after the reload has started.
    void HandleOnAdClosed(object sender, EventArgs args)
    {
        interstitialComplete = null;
        CreateInterstitial();
        Log.Info("HandleInterstitialClosed event received");
    }

    void HandleOnAdLeavingApplication(object sender, EventArgs args) => Log.Info("HandleInterstitialLeftApplication event received");

    // A show that fails would otherwise leave its caller waiting for a close that never comes.
    void HandleOnAdFailedToShow(object sender, AdErrorEventArgs args)
    {
        var complete = interstitialComplete;
        interstitialComplete = null;
        CreateInterstitial();
        Log.Info("HandleInterstitialFailedToShow event received with message: " + args.Message);
        complete?.Invoke(null, EventArgs.Empty);
    }

    // ---- rewarded events ----

    void HandleRewardedAdLoaded(object sender, EventArgs args) => Log.Info("HandleRewardedAdLoaded event received");

    // Silent: the next readiness check or request loads again.
    void HandleRewardedAdFailedToLoad(object sender, AdErrorEventArgs args) { }

    void HandleRewardedAdOpening(object sender, EventArgs args)
    {
        Log.Info("HandleRewardedAdOpening event received");
        resultOfRV = false;
    }

    void HandleRewardedAdFailedToShow(object sender, AdErrorEventArgs args)
    {
        CreateAndLoadRewardedAd(null);
        Log.Info("HandleRewardedAdFailedToShow event received");
        // Cleared before the call, so a callback that asks for another video keeps its own answer.
        var callback = userResultCallback;
        userResultCallback = null;
        callback?.Invoke(false);
    }

    void HandleUserEarnedReward(object sender, Reward args)
    {
        // A whole amount (the rule) goes into the line as it is written, with nothing made for it.
        double amount = args.Amount;
        if (amount == Math.Floor(amount) && Math.Abs(amount) < 1e15) Log.Info($"HandleRewardedAdRewarded event received for {(long)amount} {args.Type}");
        else Log.Info("HandleRewardedAdRewarded event received for " + amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        resultOfRV = true;
    }

    void HandleRewardedAdClosed(object sender, EventArgs args)
    {
        Log.Info("HandleRewardedAdClosed event received");
        CreateAndLoadRewardedAd(null);
        var callback = userResultCallback;
        bool earned = resultOfRV;
        userResultCallback = null;
        resultOfRV = false;
        callback?.Invoke(earned);
    }
}
