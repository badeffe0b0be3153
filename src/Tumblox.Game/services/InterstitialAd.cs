namespace Tumblox.Game.services;

/// <summary>An interstitial: shown between screens, closed whenever the viewer likes.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public override AdKind Kind => AdKind.Interstitial;

    /// <summary>The viewer followed the ad's link.</summary>
    public event EventHandler<EventArgs> OnAdLeavingApplication;

    public InterstitialAd(string adUnitId) : base(adUnitId) { }

    /// <summary>Drops the ad: no more events, and if it is on screen it goes away without a close event.</summary>
    public void Destroy() => SimulatedAdNetwork.Destroy(this);

    internal override void RaiseLeftApplication()
    {
        if (!IsDestroyed) OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
    }
}
