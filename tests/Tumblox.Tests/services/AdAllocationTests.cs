using Tumblox.Engine.Core;
using Tumblox.Game.services;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.services;

/// <summary>
/// The ad network at work, once warm: loads, shows and closes are kept work items and kept presentations, and the log
/// of load requests keeps values, so what is left of an ad's round is what the phone's interface asks for (a new ad
/// object after each show, a paid video's reward), not a closure per event.
/// </summary>
public class AdAllocationTests : AdTest
{
    const int Rounds = 6;

    readonly ITestOutputHelper _out;
    public AdAllocationTests(ITestOutputHelper output) { _out = output; }

    public enum Kind { Interstitial, Rewarded, VideoPlacement }

    // what is shown, whether the viewer watches to the end, the bytes a round may still make
    public static TheoryData<Kind, bool, int> Rounds_ => new()
    {
        // an ad made before the round: the reward a video pays is made once
        { Kind.Interstitial, true, 0 },
        { Kind.Rewarded, true, 0 },
        { Kind.Rewarded, false, 0 },
        // a placement of the video service loads again by itself
        { Kind.VideoPlacement, true, 0 },
        { Kind.VideoPlacement, false, 0 },
    };


    [Theory]
    [MemberData(nameof(Rounds_))]
    public void A_load_show_and_close_round_makes_no_work_of_its_own(Kind kind, bool watches, int allowed)
    {
        Settings.LoadSeconds = 0.25f;
        SimulatedAdNetwork.AutoViewer = watches ? static _ => true : static _ => false;
        var listener = new Listener();
        var request = new AdRequest().AddExtra("color_bg", "9B30FF");
        var ads = new FullScreenAd[Rounds + 1];
        for (int i = 0; i < ads.Length; i++)
        {
            ads[i] = kind == Kind.Interstitial ? new InterstitialAd("is") : new RewardedAd("rv");
            ads[i].OnAdClosed += listener.Closed;
            if (ads[i] is RewardedAd rewarded) rewarded.OnUserEarnedReward += listener.Earned;
        }
        if (kind == Kind.VideoPlacement)
        {
            VideoAdService.AddListener(listener);
            VideoAdService.Initialize("game", testMode: true);
        }

        Round(kind, ads[0], request, listener); // the first round fills the pools
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= Rounds; i++) Round(kind, ads[i], request, listener);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        _out.WriteLine($"{kind}, watched {watches}: {bytes} bytes over {Rounds} rounds");
        Assert.Equal(Rounds + 1, listener.Closes);
        Assert.Equal(watches && kind != Kind.Interstitial ? Rounds + 1 : 0, listener.Paid);
        Assert.Equal(0, SimulatedAdNetwork.PendingCount - (kind == Kind.VideoPlacement ? 1 : 0)); // a placement's reload waits
        Assert.InRange(bytes, 0, Rounds * allowed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ads_shown_on_screen_one_after_another_reuse_one_overlay_and_make_only_the_rewards(bool closeEarly)
    {
        Settings.LoadSeconds = 0.1f;
        Settings.RewardedSeconds = 0.5f;
        Settings.InterstitialSeconds = 0.3f;
        var listener = new Listener();
        var ads = new FullScreenAd[2 * Rounds + 2];
        for (int i = 0; i < ads.Length; i++)
        {
            ads[i] = i % 2 == 0 ? new InterstitialAd("is") : new RewardedAd("rv");
            ads[i].OnAdClosed += listener.Closed;
            if (ads[i] is RewardedAd rewarded) rewarded.OnUserEarnedReward += listener.Earned;
        }
        var request = new AdRequest();
        AdOverlay first = null;
        int wrong = 0;
        void Show(FullScreenAd ad)
        {
            int closes = listener.Closes;
            ad.LoadAd(request);
            for (int f = 0; !ad.IsLoaded(); f++)
            {
                Assert.True(f < 60, "the ad loads");
                Step();
            }
            ad.Show();
            Step(2);
            var overlay = Overlay;
            Assert.NotNull(overlay);
            first ??= overlay;
            // Counted, not asserted, in the loop: the assertions make their own garbage.
            bool rewarded = ad is RewardedAd;
            if (!ReferenceEquals(first, overlay) || overlay.Kind != (rewarded ? AdKind.Rewarded : AdKind.Interstitial)
                || rewarded != (overlay.LearnMoreButton == null) || overlay.IsComplete) wrong++;
            if (!closeEarly)
            {
                for (int f = 0; !overlay.IsComplete; f++)
                {
                    Assert.True(f < 60, "the countdown runs out");
                    Step();
                }
            }
            overlay.Close();
            for (int f = 0; listener.Closes == closes; f++)
            {
                Assert.True(f < 10, "the ad closes");
                Step();
            }
            Assert.Null(Overlay);
        }
        Show(ads[0]);
        Show(ads[1]); // each kind once: the overlay has shown both faces
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < ads.Length; i++) Show(ads[i]);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        _out.WriteLine($"on screen, closed early {closeEarly}: {bytes} bytes over {2 * Rounds} ads");
        Assert.Equal(0, wrong);
        Assert.Equal(ads.Length, listener.Closes);
        Assert.Equal(closeEarly ? 0 : Rounds + 1, listener.Paid);
        Assert.Empty(Errors);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_managers_video_round_makes_only_the_next_video_and_its_reward()
    {
        Settings.LoadSeconds = 0.25f;
        SimulatedAdNetwork.AutoViewer = static _ => true;
        var m = GoogleMobileAdManager.Instance;
        m.InitAD();
        StepSeconds(0.5f);
        int earned = 0;
        Action<bool> answer = ok => { if (ok) earned++; };
        void Round()
        {
            var shown = m.rewardedAd;
            m.RewardADRequest(answer);
            for (int f = 0; !(m.rewardedAd != shown && m.rewardedAd.IsLoaded()); f++)
            {
                Assert.True(f < 120, "the next video loads");
                Step();
            }
        }
        Round();
        lock (LogLines) LogLines.Capacity = LogLines.Count + 100; // the test's own record of the log lines grows as it likes
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Rounds; i++) Round();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        _out.WriteLine($"the manager: {bytes} bytes over {Rounds} rounds");
        Assert.Equal(Rounds + 1, earned);
        Assert.Empty(Errors);
        // The next video (an object of six events and three fields) and the reward's log line, made as a string
        // only because the test listens to the log.
        Assert.InRange(bytes, 0, Rounds * (VideoBytes + RewardLineBytes));
    }

    const int VideoBytes = 80, RewardLineBytes = 128;

    [Fact]
    public void A_video_watched_on_a_screen_loaded_since_the_last_one_finds_its_next_video_made()
    {
        Settings.LoadSeconds = 0.25f;
        SimulatedAdNetwork.AutoViewer = static _ => true;
        SceneManager.Register("Screen", static _ => { });
        var m = GoogleMobileAdManager.Instance;
        m.InitAD();
        StepSeconds(0.5f);
        int earned = 0;
        Action<bool> answer = ok => { if (ok) earned++; };
        var shownAds = new List<RewardedAd>(Rounds + 1);
        void Round()
        {
            var shown = m.rewardedAd;
            shownAds.Add(shown);
            m.RewardADRequest(answer);
            for (int f = 0; !(m.rewardedAd != shown && m.rewardedAd.IsLoaded()); f++)
            {
                Assert.True(f < 120, "the next video loads");
                Step();
            }
        }
        Round();
        lock (LogLines) LogLines.Capacity = LogLines.Count + 100; // the test's own record of the log lines grows as it likes
        long bytes = 0;
        for (int i = 0; i < Rounds; i++)
        {
            SceneManager.LoadScene("Screen"); // the next ads are made as it loads
            Step(2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Round();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(Rounds + 1, earned);
        Assert.Equal(Rounds + 1, shownAds.Distinct().Count()); // a new video each time, as the phone's interface wants
        Assert.Empty(Errors);
        Assert.InRange(bytes, 0, Rounds * RewardLineBytes); // the reward's log line, for the test's listener
    }

    [Fact]
    public void A_long_sessions_request_log_keeps_its_last_requests_only()
    {
        int loads = SimulatedAdNetwork.RequestsKept + 40;
        for (int i = 0; i < loads; i++) new InterstitialAd("is" + i).LoadAd(new AdRequest().AddExtra("n", i % 2 == 0 ? "even" : "odd"));
        var log = SimulatedAdNetwork.Requests;
        Assert.Equal(SimulatedAdNetwork.RequestsKept, log.Count);
        Assert.Equal("is40", log[0].AdUnitId);
        Assert.Equal("is" + (loads - 1), log[^1].AdUnitId);
        Assert.Equal(new[] { KeyValuePair.Create("n", "odd") }, log[^1].Extras); // a changed extra is not the last one's copy
        Assert.Equal(new[] { KeyValuePair.Create("n", "even") }, log[^2].Extras);
    }

    void Round(Kind kind, FullScreenAd ad, AdRequest request, Listener listener)
    {
        int closes = listener.Closes;
        if (kind == Kind.VideoPlacement)
        {
            for (int f = 0; !VideoAdService.IsReady(VideoAdService.RewardedPlacementId); f++)
            {
                Assert.True(f < 120, "the placement loads");
                Step();
            }
            VideoAdService.Show(VideoAdService.RewardedPlacementId);
        }
        else
        {
            ad.LoadAd(request);
            for (int f = 0; !ad.IsLoaded(); f++)
            {
                Assert.True(f < 120, "the ad loads");
                Step();
            }
            ad.Show();
        }
        for (int f = 0; listener.Closes == closes; f++)
        {
            Assert.True(f < 10, "the ad closes");
            Step();
        }
    }

    sealed class Listener : IVideoAdListener
    {
        public int Closes, Paid;

        public void Closed(object sender, EventArgs e) => Closes++;
        public void Earned(object sender, Reward r) => Paid++;

        public void OnVideoAdReady(string placementId) { }
        public void OnVideoAdError(string message) { }
        public void OnVideoAdStarted(string placementId) { }

        public void OnVideoAdFinished(string placementId, ShowResult result)
        {
            Closes++;
            if (result == ShowResult.Finished) Paid++;
        }
    }
}
