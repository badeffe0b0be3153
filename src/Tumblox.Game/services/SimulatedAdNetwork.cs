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
    static readonly object Gate = new();
    // What the ads' events carry: the runtime makes it at its first use, so here, not at the first ad's load.
    internal static readonly EventArgs NoEventArgs = EventArgs.Empty;
    static readonly List<AdWork> Pending = new(16);
    static readonly List<AdWork> DueNow = new(16);
    // Work and presentations done with, for the next ones (the pool of work is shared with posting threads).
    static readonly Stack<AdWork> FreeWork = new(16);
    static readonly Stack<AdPresentation> FreePresentations = new(2);
    // The last load requests, oldest at RequestStart: what was sent is kept as values, records are made when asked for.
    struct SentRequest
    {
        public AdKind Kind;
        public string AdUnitId;
        public IReadOnlyList<KeyValuePair<string, string>> Extras;
        public float Time;
    }

    static readonly SentRequest[] RequestLog = new SentRequest[RequestsKept];
    static int _requestStart, _requestCount;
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
                FreeWork.Clear();
                ForgetRequests();
                _settings = null;
            }
            DueNow.Clear();
            FreePresentations.Clear();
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
    public static AdOverlay Overlay => Component.IsAlive(_overlay) && _overlay.SceneObject.ActiveSelf ? _overlay : null;

    /// <summary>How many of the last load requests <see cref="Requests"/> keeps (a long session loads without end).</summary>
    public const int RequestsKept = 256;

    /// <summary>The load requests the network was sent, oldest first, the last <see cref="RequestsKept"/> of them (a copy).</summary>
    public static IReadOnlyList<AdRequestRecord> Requests
    {
        get
        {
            lock (Gate)
            {
                var records = new AdRequestRecord[_requestCount];
                for (int i = 0; i < records.Length; i++)
                {
                    ref var r = ref RequestLog[(_requestStart + i) % RequestsKept];
                    records[i] = new AdRequestRecord(r.Kind, r.AdUnitId, r.Extras, r.Time);
                }
                return records;
            }
        }
    }

    public static void ClearRequests()
    {
        lock (Gate) ForgetRequests();
    }

    static void ForgetRequests()
    {
        Array.Clear(RequestLog);
        _requestStart = _requestCount = 0;
    }

    // ---- the mobile service ----

    /// <summary>Makes the pump and a few pieces of work ahead (while a scene loads), so the service's start makes none.</summary>
    internal static void Prepare()
    {
        EnsurePump();
        lock (Gate)
            while (FreeWork.Count < 8) FreeWork.Push(new AdWork());
        if (FreePresentations.Count == 0) FreePresentations.Push(new AdPresentation());
    }

    internal static void Initialize(Action done)
    {
        EnsurePump();
        var work = Work(InitializedStep);
        work.Callback = done;
        Post(work);
    }

    // The steps of the network's work, made with the network: a step made at its first use would be made in play.
    static readonly Action<AdWork> InitializedStep = static w =>
    {
        IsInitialized = true;
        w.Callback?.Invoke();
    };
    static readonly Action<AdWork> LoadedStep = static w => CompleteLoad(w.Ad, w.Generation);
    static readonly Action<AdWork> FailedToShowStep = static w => w.Ad.RaiseFailedToShow(w.Text);
    static readonly Action<AdWork> OpeningStep = static w =>
    {
        if (!w.SamePresentation) return;
        w.Presentation.Opened = true;
        w.Presentation.Owner.Opening();
    };
    static readonly Action<AdWork> ViewerStep = static w =>
    {
        var shown = w.Presentation;
        if (!w.SamePresentation || shown.Ended) return;
        if (w.Flag) shown.Owner.Completed();
        End(shown, w.Flag);
    };
    static readonly Action<AdWork> ClosedStep = static w =>
    {
        var shown = w.Presentation;
        if (!w.SamePresentation) return;
        try { shown.Owner.Closed(w.Flag); }
        finally
        {
            // Nothing posted for this showing is left (the opening and the viewer's choice came first).
            shown.Owner = null;
            shown.Ad = null;
            FreePresentations.Push(shown);
        }
    };

    internal static void Load(FullScreenAd ad, AdRequest request)
    {
        if (ad.IsDestroyed) return;
        EnsurePump();
        int generation;
        lock (Gate)
        {
            ref var sent = ref RequestLog[(_requestStart + _requestCount) % RequestsKept];
            if (_requestCount < RequestsKept) _requestCount++;
            else _requestStart = (_requestStart + 1) % RequestsKept;
            sent.Kind = ad.Kind;
            sent.AdUnitId = ad.AdUnitId;
            sent.Extras = request?.Sent ?? Array.Empty<KeyValuePair<string, string>>();
            sent.Time = Time.UnscaledTime;
            ad.State = AdState.Loading;
            generation = ++ad.LoadGeneration;
        }
        var work = Work(LoadedStep);
        work.Ad = ad;
        work.Generation = generation;
        Schedule(Settings.LoadSeconds, work);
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
            var work = Work(FailedToShowStep);
            work.Ad = ad;
            work.Text = failure;
            Post(work);
            return;
        }
        ad.State = AdState.Showing;
        var s = Settings;
        Present(ad.Kind, ad.Kind == AdKind.Rewarded ? s.RewardedSeconds : s.InterstitialSeconds, ad, ad);
    }

    internal static void Destroy(FullScreenAd ad)
    {
        if (ad.IsDestroyed) return;
        ad.State = AdState.Destroyed;
        if (_showing != null && _showing.Ad == ad) Dismiss(_showing);
    }

    // ---- presentations (shared with the video service) ----

    /// <summary>Puts an ad on screen: the opening is delivered first, then the overlay counts down (or the auto viewer decides).</summary>
    internal static void Present(AdKind kind, float seconds, FullScreenAd ad, IPresentedAd owner)
    {
        var p = FreePresentations.Count > 0 ? FreePresentations.Pop() : new AdPresentation();
        p.Serial++;
        p.Kind = kind;
        p.Seconds = seconds;
        p.Ad = ad;
        p.Owner = owner;
        p.Opened = p.Ended = false;
        _showing = p;
        Post(WorkFor(p, OpeningStep));
        var viewer = AutoViewer;
        if (viewer != null)
        {
            var decided = WorkFor(p, ViewerStep);
            decided.Flag = viewer(kind);
            Post(decided);
            return;
        }
        _overlay = AdOverlay.Show(_overlay, p);
    }

    /// <summary>The viewer closed the ad: it goes away at once, and its close is reported from the next frame.</summary>
    internal static void End(AdPresentation p, bool watchedToEnd)
    {
        if (p.Ended) return;
        Dismiss(p);
        var closed = WorkFor(p, ClosedStep);
        closed.Flag = watchedToEnd;
        Post(closed);
    }

    static AdWork WorkFor(AdPresentation p, Action<AdWork> run)
    {
        var work = Work(run);
        work.Presentation = p;
        work.Serial = p.Serial;
        return work;
    }

    static void Dismiss(AdPresentation p)
    {
        p.Ended = true;
        if (_showing == p) _showing = null;
        // Kept, switched off, for the next ad: building it again made its whole tree at every show.
        if (Component.IsAlive(_overlay) && _overlay.Presentation == p) _overlay.Hide();
    }

    // ---- delivery ----

    /// <summary>A piece of work to fill in and then post or schedule: its step is a static one, its state the work's fields.</summary>
    internal static AdWork Work(Action<AdWork> run)
    {
        AdWork work;
        lock (Gate) work = FreeWork.Count > 0 ? FreeWork.Pop() : new AdWork();
        work.Run = run;
        return work;
    }

    /// <summary>Runs the work in the next frame, on the main thread. Safe from any thread.</summary>
    internal static void Post(AdWork work) => Schedule(0f, work);

    /// <summary>Runs the work on the main thread once this many real seconds have passed. Safe from any thread.</summary>
    internal static void Schedule(float seconds, AdWork work)
    {
        lock (Gate)
        {
            work.Due = Time.UnscaledTime + Math.Max(0f, seconds);
            Pending.Add(work);
        }
    }

    internal static void Tick()
    {
        float now = Time.UnscaledTime;
        lock (Gate)
        {
            int keep = 0;
            for (int i = 0; i < Pending.Count; i++)
            {
                var w = Pending[i];
                if (w.Due <= now + 1e-5f) DueNow.Add(w);
                else Pending[keep++] = w;
            }
            if (keep < Pending.Count) Pending.RemoveRange(keep, Pending.Count - keep);
        }
        // What these post goes out next frame, so a callback that asks again can't loop within one frame.
        for (int i = 0; i < DueNow.Count; i++)
        {
            var w = DueNow[i];
            try { w.Run(w); }
            catch (Exception e) { Log.Error("Ad callback failed: " + e); }
        }
        lock (Gate)
        {
            for (int i = 0; i < DueNow.Count; i++)
            {
                DueNow[i].Clear();
                FreeWork.Push(DueNow[i]);
            }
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
