namespace Tumblox.Game.services;

/// <summary>
/// An ad object of the simulated network: loaded with a request, shown once, then used up.
/// Its events are raised on the main thread from the frame loop, never inside the call that caused them.
/// </summary>
public abstract class FullScreenAd : IPresentedAd
{
    internal AdState State;
    internal int LoadGeneration;

    public string AdUnitId { get; }
    public abstract AdKind Kind { get; }
    public bool IsDestroyed => State == AdState.Destroyed;

    public event EventHandler<EventArgs> OnAdLoaded;
    public event EventHandler<AdErrorEventArgs> OnAdFailedToLoad;
    public event EventHandler<EventArgs> OnAdOpening;
    public event EventHandler<AdErrorEventArgs> OnAdFailedToShow;
    public event EventHandler<EventArgs> OnAdClosed;

    private protected FullScreenAd(string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
        SimulatedAdNetwork.EnsurePump();
    }

    public void LoadAd(AdRequest request) => SimulatedAdNetwork.Load(this, request);

    public bool IsLoaded() => State == AdState.Loaded;

    public void Show() => SimulatedAdNetwork.Show(this);

    // A destroyed ad says nothing more, even about work that was under way.
    internal void RaiseLoaded() { if (!IsDestroyed) OnAdLoaded?.Invoke(this, SimulatedAdNetwork.NoEventArgs); }
    internal void RaiseFailedToLoad(string message) { if (!IsDestroyed) OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(message)); }
    internal void RaiseOpening() { if (!IsDestroyed) OnAdOpening?.Invoke(this, SimulatedAdNetwork.NoEventArgs); }
    internal void RaiseFailedToShow(string message) { if (!IsDestroyed) OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(message)); }
    internal void RaiseClosed() { if (!IsDestroyed) OnAdClosed?.Invoke(this, SimulatedAdNetwork.NoEventArgs); }
    internal virtual void RaiseCompleted() { }
    internal virtual void RaiseLeftApplication() { }

    void IPresentedAd.Opening() => RaiseOpening();
    void IPresentedAd.Completed() => RaiseCompleted();
    void IPresentedAd.LeftApplication() => RaiseLeftApplication();

    void IPresentedAd.Closed(bool watchedToEnd)
    {
        if (State == AdState.Showing) State = AdState.Used;
        RaiseClosed();
    }
}
