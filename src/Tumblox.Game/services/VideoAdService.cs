using Tumblox.Engine.Core;

namespace Tumblox.Game.services;

/// <summary>
/// The second video-ad service, served by the simulated network: placements load after initialisation, a shown
/// placement reports started and then finished (watched to the end), skipped (closed early) or failed.
/// Listener calls are delivered on the main thread from the frame loop.
/// </summary>
public static class VideoAdService
{
    public const string DefaultPlacementId = "video";
    public const string RewardedPlacementId = "rewardedVideo";

    enum Placement { Idle, Loading, Ready, Failed, Showing }

    static readonly List<IVideoAdListener> Listeners = new(2);
    static readonly Dictionary<string, Placement> Placements = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> Generations = new(StringComparer.Ordinal);
    // Who a shown placement reports to: one per placement, kept, so a video on screen makes nothing.
    static readonly Dictionary<string, PlacementShow> Shows = new(StringComparer.Ordinal);
    // Copies of the listeners to tell (one may remove itself while told), kept for the next time.
    static readonly Stack<List<IVideoAdListener>> FreeCopies = new(2);

    static VideoAdService()
    {
        Runtime.RegisterReset(static () =>
        {
            Listeners.Clear();
            Placements.Clear();
            Generations.Clear();
            Shows.Clear();
            FreeCopies.Clear();
            IsInitialized = false;
            GameId = null;
            TestMode = false;
        });
    }

    public static bool IsInitialized { get; private set; }
    public static string GameId { get; private set; }
    public static bool TestMode { get; private set; }

    public static void AddListener(IVideoAdListener listener)
    {
        if (listener != null && !Listeners.Contains(listener)) Listeners.Add(listener);
    }

    public static void RemoveListener(IVideoAdListener listener) => Listeners.Remove(listener);

    /// <summary>Starts the service and loads its two placements; a second call is ignored, as on the phone.</summary>
    public static void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        SimulatedAdNetwork.EnsurePump();
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            SimulatedAdNetwork.Post(SimulatedAdNetwork.Work(static _ => Notify(static (l, _) => l.OnVideoAdError("Missing game id"), null)));
            return;
        }
        LoadPlacement(DefaultPlacementId);
        LoadPlacement(RewardedPlacementId);
    }

    public static bool IsReady() => IsReady(DefaultPlacementId);

    /// <summary>Whether the placement can be shown; a placement whose load failed is asked again here.</summary>
    public static bool IsReady(string placementId)
    {
        if (!IsInitialized || placementId == null) return false;
        var state = Placements.GetValueOrDefault(placementId, Placement.Idle);
        if (state == Placement.Failed) LoadPlacement(placementId);
        return state == Placement.Ready;
    }

    public static void Show() => Show(DefaultPlacementId);

    public static void Show(string placementId)
    {
        SimulatedAdNetwork.EnsurePump();
        string failure = null;
        bool usedUp = false;
        if (!IsReady(placementId)) failure = "Placement '" + placementId + "' is not ready";
        else if (SimulatedAdNetwork.IsShowing) failure = "Another ad is already showing";
        else if (SimulatedAdNetwork.Settings.FailsToShow) { failure = "The video failed to show"; usedUp = true; }
        if (failure != null)
        {
            if (usedUp) LoadPlacement(placementId);
            var work = SimulatedAdNetwork.Work(static w =>
            {
                Notify(static (l, m) => l.OnVideoAdError(m), w.Text);
                NotifyFinished(w.Placement, ShowResult.Failed);
            });
            work.Text = failure;
            work.Placement = placementId;
            SimulatedAdNetwork.Post(work);
            return;
        }
        Placements[placementId] = Placement.Showing;
        var s = SimulatedAdNetwork.Settings;
        bool rewarded = placementId == RewardedPlacementId;
        if (!Shows.TryGetValue(placementId, out var show)) Shows[placementId] = show = new PlacementShow(placementId);
        SimulatedAdNetwork.Present(rewarded ? AdKind.Rewarded : AdKind.Interstitial, rewarded ? s.RewardedSeconds : s.InterstitialSeconds, null, show);
    }

    sealed class PlacementShow : IPresentedAd
    {
        readonly string _id;
        public PlacementShow(string id) { _id = id; }

        public void Opening() => Notify(TellStarted, _id);
        public void Completed() { }
        public void LeftApplication() { }

        public void Closed(bool watchedToEnd)
        {
            LoadPlacement(_id);
            NotifyFinished(_id, watchedToEnd ? ShowResult.Finished : ShowResult.Skipped);
        }
    }

    // The steps of a placement's load and show, made with the service (not at their first use, in play).
    static readonly Action<IVideoAdListener, string> TellStarted = static (l, id) => l.OnVideoAdStarted(id);
    static readonly Action<IVideoAdListener, string> TellReady = static (l, id) => l.OnVideoAdReady(id);
    static readonly Action<AdWork> LoadedStep = static w =>
    {
        string placementId = w.Placement;
        if (!IsInitialized || Generations.GetValueOrDefault(placementId) != w.Generation) return;
        if (Placements.GetValueOrDefault(placementId) != Placement.Loading) return;
        if (SimulatedAdNetwork.Fills())
        {
            Placements[placementId] = Placement.Ready;
            Notify(TellReady, placementId);
        }
        else
        {
            Placements[placementId] = Placement.Failed;
            Notify(static (l, id) => l.OnVideoAdError("No fill for placement '" + id + "'"), placementId);
        }
    };

    static void LoadPlacement(string placementId)
    {
        Placements[placementId] = Placement.Loading;
        int generation = Generations[placementId] = Generations.GetValueOrDefault(placementId) + 1;
        var work = SimulatedAdNetwork.Work(LoadedStep);
        work.Placement = placementId;
        work.Generation = generation;
        SimulatedAdNetwork.Schedule(SimulatedAdNetwork.Settings.LoadSeconds, work);
    }

    static void Notify(Action<IVideoAdListener, string> call, string arg)
    {
        // A listener may remove itself while being told.
        var snapshot = CopyListeners();
        for (int i = 0; i < snapshot.Count; i++)
        {
            try { call(snapshot[i], arg); }
            catch (Exception e) { Log.Error("Video ad listener failed: " + e); }
        }
        PutBack(snapshot);
    }

    static void NotifyFinished(string placementId, ShowResult result)
    {
        var snapshot = CopyListeners();
        for (int i = 0; i < snapshot.Count; i++)
        {
            try { snapshot[i].OnVideoAdFinished(placementId, result); }
            catch (Exception e) { Log.Error("Video ad listener failed: " + e); }
        }
        PutBack(snapshot);
    }

    // A listener told may tell again (a show that fails at once): each telling has its own copy.
    static List<IVideoAdListener> CopyListeners()
    {
        var copy = FreeCopies.Count > 0 ? FreeCopies.Pop() : new List<IVideoAdListener>(Math.Max(2, Listeners.Count));
        copy.AddRange(Listeners);
        return copy;
    }

    static void PutBack(List<IVideoAdListener> copy)
    {
        copy.Clear();
        FreeCopies.Push(copy);
    }
}
