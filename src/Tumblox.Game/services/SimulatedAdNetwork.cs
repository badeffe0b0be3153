using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Game.frame;

namespace Tumblox.Game.services;

/// <summary>
/// The desktop's ad network. Loads take a short while of real time and fill by the settings; a shown ad is a
/// full-screen overlay with a countdown and a close button. Work may be posted from any thread, but every event
/// and callback is delivered from the frame loop (a pump component's Update), i.e. on the main thread.
/// </summary>
public static class SimulatedAdNetwork
{
    struct Scheduled
    {
        public float Due;
        public Action Run;
    }

    static readonly object Gate = new();
    static readonly List<Scheduled> Pending = new(16);
    static readonly List<Action> DueNow = new(16);
    static readonly List<AdRequestRecord> RequestLog = new();
    static AdSettings _settings;
    static AdNetworkPump _pump;
    static int _mainThread;
    static AdPresentation _showing;
    static AdOverlay _overlay;

    static SimulatedAdNetwork()
    {
        Runtime.RegisterReset(static () =>
        {
            lock (Gate)
            {
                Pending.Clear();
                RequestLog.Clear();
                _settings = null;
            }
            DueNow.Clear();
            _pump = null;
            _mainThread = 0;
            _showing = null;
            _overlay = null;
            AutoViewer = null;
            IsInitialized = false;
            PauseOnBackground = false;
        });
    }

    /// <summary>The behaviour of the network; read from <see cref="AdSettings.FilePath"/> on first use unless set.</summary>
    public static AdSettings Settings
    {
        get
        {
            lock (Gate) return _settings ??= AdSettings.Load(AdSettings.FilePath);
        }
        set
        {
            lock (Gate) _settings = value;
        }
    }

    /// <summary>
    /// When set, shown ads play out at once in the next frames with no overlay: the function is asked whether the
    /// viewer watches to the end (true) or closes early (false). Autoplay and headless soaks set it.
    /// </summary>
    public static Func<AdKind, bool> AutoViewer { get; set; }

    /// <summary>A viewer that watches to the end with the given chance, drawn from the game's random source.</summary>
    public static Func<AdKind, bool> RandomViewer(float chanceToWatch)
    {
        if (chanceToWatch >= 1f) return static _ => true;
        if (chanceToWatch <= 0f) return static _ => false;
        return _ => GameRandom.Value < chanceToWatch;
    }

    public static bool IsInitialized { get; private set; }
    public static bool PauseOnBackground { get; internal set; }

    /// <summary>An ad is on screen (game code that reads the pointer itself should leave it alone meanwhile).</summary>
    public static bool IsShowing => _showing != null;
    public static AdKind? ShowingKind => _showing?.Kind;
    /// <summary>The overlay on screen, or null (none while an <see cref="AutoViewer"/> plays ads).</summary>
    public static AdOverlay Overlay => Component.IsAlive(_overlay) ? _overlay : null;

    /// <summary>Every load request the network was sent, oldest first (a copy).</summary>
    public static IReadOnlyList<AdRequestRecord> Requests
    {
        get { lock (Gate) return RequestLog.ToArray(); }
    }

    public static void ClearRequests()
    {
        lock (Gate) RequestLog.Clear();
    }

    // ---- the mobile service ----

    internal static void Initialize(Action done)
    {
        EnsurePump();
        Post(() =>
        {
            IsInitialized = true;
            done?.Invoke();
        });
    }

    internal static void Load(FullScreenAd ad, AdRequest request)
    {
        if (ad.IsDestroyed) return;
        EnsurePump();
        var extras = request?.Extras.ToArray() ?? Array.Empty<KeyValuePair<string, string>>();
        int generation;
        lock (Gate)
        {
            RequestLog.Add(new AdRequestRecord(ad.Kind, ad.AdUnitId, extras, Time.UnscaledTime));
            ad.State = AdState.Loading;
            generation = ++ad.LoadGeneration;
        }
        Schedule(Settings.LoadSeconds, () => CompleteLoad(ad, generation));
    }

    static void CompleteLoad(FullScreenAd ad, int generation)
    {
        if (ad.IsDestroyed || generation != ad.LoadGeneration || ad.State != AdState.Loading) return;
        string failure = string.IsNullOrWhiteSpace(ad.AdUnitId) ? "Missing ad unit id" : Fills() ? null : "No fill";
        if (failure == null)
        {
            ad.State = AdState.Loaded;
            ad.RaiseLoaded();
        }
        else
        {
            ad.State = AdState.Failed;
            ad.RaiseFailedToLoad(failure);
        }
    }

    /// <summary>Whether a load is filled; draws from the game's random source only for a fill rate strictly between 0 and 1.</summary>
    internal static bool Fills()
    {
        var s = Settings;
        if (s.NeverFills) return false;
        if (s.FillRate >= 1f) return true;
        if (s.FillRate <= 0f) return false;
        return GameRandom.Value < s.FillRate;
    }

    internal static void Show(FullScreenAd ad)
    {
        if (ad.IsDestroyed) return;
        EnsurePump();
        string failure = null;
        if (_showing != null) failure = "Another ad is already showing";
        else if (ad.State != AdState.Loaded) failure = "The ad is not loaded";
        else if (Settings.FailsToShow)
        {
            // A show that fails uses the ad up, as on the phone; a busy or unloaded one stays as it is.
            failure = "The ad failed to show";
            ad.State = AdState.Used;
        }
        if (failure != null)
        {
            Post(() => ad.RaiseFailedToShow(failure));
            return;
        }
        ad.State = AdState.Showing;
        var s = Settings;
        var p = new AdPresentation
        {
            Kind = ad.Kind,
            Seconds = ad.Kind == AdKind.Rewarded ? s.RewardedSeconds : s.InterstitialSeconds,
            Ad = ad,
            Completed = ad.RaiseCompleted,
            LeftApplication = ad.RaiseLeftApplication,
            Closed = _ =>
            {
                if (ad.State == AdState.Showing) ad.State = AdState.Used;
                ad.RaiseClosed();
            },
        };
        Present(p, ad.RaiseOpening);
    }

    internal static void Destroy(FullScreenAd ad)
    {
        if (ad.IsDestroyed) return;
        ad.State = AdState.Destroyed;
        if (_showing != null && _showing.Ad == ad) Dismiss(_showing);
    }

    // ---- presentations (shared with the video service) ----

    /// <summary>Puts an ad on screen: the opening is delivered first, then the overlay counts down (or the auto viewer decides).</summary>
    internal static void Present(AdPresentation p, Action opening)
    {
        _showing = p;
        Post(() =>
        {
            p.Opened = true;
            opening?.Invoke();
        });
        var viewer = AutoViewer;
        if (viewer != null)
        {
            bool watched = viewer(p.Kind);
            Post(() =>
            {
                if (p.Ended) return;
                if (watched) p.Completed?.Invoke();
                End(p, watched);
            });
            return;
        }
        _overlay = AdOverlay.Open(p);
    }

    /// <summary>The viewer closed the ad: it goes away at once, and its close is reported from the next frame.</summary>
    internal static void End(AdPresentation p, bool watchedToEnd)
    {
        if (p.Ended) return;
        Dismiss(p);
        Post(() => p.Closed?.Invoke(watchedToEnd));
    }

    static void Dismiss(AdPresentation p)
    {
        p.Ended = true;
        if (_showing == p) _showing = null;
        if (Component.IsAlive(_overlay) && _overlay.Presentation == p)
        {
            SceneObject.Destroy(_overlay.SceneObject);
            _overlay = null;
        }
    }

    // ---- delivery ----

    /// <summary>Runs the action in the next frame, on the main thread. Safe from any thread.</summary>
    internal static void Post(Action action) => Schedule(0f, action);

    /// <summary>Runs the action on the main thread once this many real seconds have passed. Safe from any thread.</summary>
    internal static void Schedule(float seconds, Action action)
    {
        lock (Gate) Pending.Add(new Scheduled { Due = Time.UnscaledTime + Math.Max(0f, seconds), Run = action });
    }

    internal static void Tick()
    {
        float now = Time.UnscaledTime;
        lock (Gate)
        {
            int keep = 0;
            for (int i = 0; i < Pending.Count; i++)
            {
                var s = Pending[i];
                if (s.Due <= now + 1e-5f) DueNow.Add(s.Run);
                else Pending[keep++] = s;
            }
            if (keep < Pending.Count) Pending.RemoveRange(keep, Pending.Count - keep);
        }
        // What these post goes out next frame, so a callback that asks again can't loop within one frame.
        for (int i = 0; i < DueNow.Count; i++)
        {
            try { DueNow[i](); }
            catch (Exception e) { Log.Error("Ad callback failed: " + e); }
        }
        DueNow.Clear();
    }

    /// <summary>Makes sure the pump exists; only the thread that made it first (the main thread) may make it.</summary>
    internal static void EnsurePump()
    {
        if (Component.IsAlive(_pump)) return;
        int thread = Environment.CurrentManagedThreadId;
        if (_mainThread != 0 && thread != _mainThread) return;
        _mainThread = thread;
        var obj = new SceneObject("(AdNetwork)");
        _pump = obj.AddComponent<AdNetworkPump>();
        SceneObject.DontDestroyOnLoad(obj);
    }

    /// <summary>Work not yet delivered (tests).</summary>
    internal static int PendingCount
    {
        get { lock (Gate) return Pending.Count; }
    }
}
