using Tumblox.Engine.Input;
using Tumblox.Engine.Timing;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.services;

public class GoogleMobileAdManagerTests : AdTest
{
    const string Opening = "HandleRewardedAdOpening event received";
    const string Rewarded = "HandleRewardedAdRewarded event received for 1 Reward";
    const string RewardedClosed = "HandleRewardedAdClosed event received";
    const string RewardedLoaded = "HandleRewardedAdLoaded event received";
    const string FailedToShow = "HandleRewardedAdFailedToShow event received";
    const string InterstitialClosed = "HandleInterstitialClosed event received";

    static GoogleMobileAdManager Manager => GoogleMobileAdManager.Instance;

    GoogleMobileAdManager Ready()
    {
        var m = Manager;
        m.InitAD();
        StepSeconds(1.2f);
        Assert.True(m.rewardedAd.IsLoaded());
        Assert.True(m.interstitial.IsLoaded());
        SimulatedAdNetwork.ClearRequests();
        return m;
    }

    [Fact]
    public void InitAD_loads_one_video_and_one_interstitial_in_about_a_second_each_request_with_only_the_colour_extra()
    {
        var m = Manager;
        m.InitAD();
        Assert.True(SimulatedAdNetwork.PauseOnBackground);
        Assert.Null(m.rewardedAd); // the service answers its start-up in a later frame
        StepSeconds(0.9f);
        Assert.NotNull(m.rewardedAd);
        Assert.False(m.rewardedAd.IsLoaded());
        Assert.False(m.interstitial.IsLoaded());
        StepSeconds(0.3f);
        Assert.True(m.rewardedAd.IsLoaded());
        Assert.True(m.interstitial.IsLoaded());
        Assert.Equal(1, LinesLike(RewardedLoaded));
        Assert.Equal(1, LinesLike("HandleInterstitialLoaded event received"));

        var requests = SimulatedAdNetwork.Requests;
        Assert.Collection(requests,
            r => { Assert.Equal(AdKind.Rewarded, r.Kind); Assert.Equal(Settings.RewardedAdUnitId, r.AdUnitId); },
            r => { Assert.Equal(AdKind.Interstitial, r.Kind); Assert.Equal(Settings.InterstitialAdUnitId, r.AdUnitId); });
        foreach (var r in requests)
            Assert.Equal(new[] { new KeyValuePair<string, string>("color_bg", "9B30FF") }, r.Extras);
    }

    [Fact]
    public void Every_reload_carries_exactly_the_colour_extra()
    {
        var m = Ready();
        m.RewardADRequest(null);
        StepSeconds(0.2f);
        Overlay.Close();
        m.ShowInterstitial();
        StepSeconds(0.2f);
        Overlay.Close();
        m.IsReadyRewardAD();
        Step(2);
        var requests = SimulatedAdNetwork.Requests;
        Assert.True(requests.Count >= 3);
        Assert.All(requests, r => Assert.Equal(new[] { new KeyValuePair<string, string>("color_bg", "9B30FF") }, r.Extras));
    }

    [Fact]
    public void A_request_with_no_video_loaded_answers_false_in_the_same_call_and_leaves_a_load_running()
    {
        var m = Manager;
        m.InitAD();
        Step(2); // started, still loading
        var loading = m.rewardedAd;
        var answers = new List<bool>();
        m.RewardADRequest(answers.Add);
        Assert.Equal(new[] { false }, answers);
        Assert.Null(m.userResultCallback);
        Assert.NotSame(loading, m.rewardedAd);
        Assert.Equal(AdKind.Rewarded, SimulatedAdNetwork.Requests[^1].Kind);
        StepSeconds(1.2f);
        Assert.True(m.rewardedAd.IsLoaded());
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void Asking_three_times_while_nothing_is_loaded_starts_three_loads_and_the_last_object_stays()
    {
        var m = Manager;
        var seen = new List<RewardedAd>();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(m.IsReadyRewardAD(null));
            seen.Add(m.rewardedAd);
        }
        Assert.Equal(3, seen.Distinct().Count());
        Assert.Same(seen[2], m.rewardedAd);
        Assert.Equal(3, SimulatedAdNetwork.Requests.Count);
        StepSeconds(1.2f);
        Assert.True(m.IsReadyRewardAD(null));
        Assert.Equal(3, SimulatedAdNetwork.Requests.Count); // a loaded video starts nothing
    }

    [Fact]
    public void The_loaded_callback_given_to_the_readiness_check_runs_when_that_video_has_loaded()
    {
        var m = Manager;
        object sender = null;
        m.IsReadyRewardAD((s, _) => sender = s);
        StepSeconds(1.2f);
        Assert.Same(m.rewardedAd, sender);
    }

    public enum CloseBy { Button, BackKey }

    [Theory]
    [InlineData(5.3f, CloseBy.Button, true)]
    [InlineData(2.0f, CloseBy.Button, false)]
    [InlineData(4.8f, CloseBy.Button, false)]
    [InlineData(5.3f, CloseBy.BackKey, true)]
    [InlineData(1.0f, CloseBy.BackKey, false)]
    public void A_video_pays_only_when_watched_to_the_end_and_answers_once(float closeAfter, CloseBy how, bool earned)
    {
        var m = Ready();
        var answers = new List<bool>();
        m.RewardADRequest(answers.Add);
        Assert.Empty(answers);
        Assert.NotNull(Overlay);
        Assert.Equal(AdKind.Rewarded, Overlay.Kind);
        Driver.Seconds(closeAfter);
        Assert.Empty(answers); // nothing until the viewer closes it
        if (how == CloseBy.Button) Driver.Click(Overlay.CloseButton); else Driver.PressBack();
        Driver.Frames(3);
        Assert.Equal(new[] { earned }, answers);
        Assert.Null(Overlay);
        Assert.False(SimulatedAdNetwork.IsShowing);
        Assert.Equal(earned ? 1 : 0, LinesLike(Rewarded));
        Assert.True(IndexOfLine(Opening) < IndexOfLine(RewardedClosed));
        if (earned) Assert.True(IndexOfLine(Rewarded) < IndexOfLine(RewardedClosed));
        Assert.False(m.resultOfRV);
        Assert.Null(m.userResultCallback);
        // A new video is on its way, and the old answer is never repeated.
        Assert.Equal(AdKind.Rewarded, Assert.Single(SimulatedAdNetwork.Requests).Kind);
        Driver.Seconds(6f);
        Assert.Equal(new[] { earned }, answers);
        Assert.True(m.IsReadyRewardAD());
    }

    [Fact]
    public void The_video_counts_down_in_real_time_while_the_game_is_paused()
    {
        var m = Ready();
        float gameTime = Time.TimeSinceStart;
        Time.TimeScale = 0f;
        var answers = new List<bool>();
        m.RewardADRequest(answers.Add);
        Driver.Seconds(5.3f);
        Assert.True(Overlay.IsComplete);
        Driver.Click(Overlay.CloseButton);
        Driver.Frames(2);
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(gameTime, Time.TimeSinceStart);
    }

    [Fact]
    public void A_click_beside_the_close_button_does_not_close_the_video()
    {
        var m = Ready();
        var answers = new List<bool>();
        m.RewardADRequest(answers.Add);
        Driver.Frames(2);
        Driver.ClickCanvas(new System.Numerics.Vector2(0, 0));
        Driver.ClickCanvas(new System.Numerics.Vector2(-400, 800));
        Driver.Frames(2);
        Assert.NotNull(Overlay);
        Assert.Empty(answers);
    }

    [Fact]
    public void Each_view_pays_once_across_several_views()
    {
        var m = Ready();
        var answers = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            m.RewardADRequest(answers.Add);
            Driver.Seconds(5.3f);
            Driver.Click(Overlay.CloseButton);
            Driver.Seconds(1.2f); // the next one loads
        }
        Assert.Equal(new[] { true, true, true }, answers);
        Assert.Equal(3, LinesLike(Rewarded));
    }

    [Fact]
    public void A_video_that_fails_to_show_answers_false_and_reloads()
    {
        var m = Ready();
        Settings.FailsToShow = true;
        var answers = new List<bool>();
        m.RewardADRequest(answers.Add);
        Assert.Empty(answers); // the failure comes from the network, in a later frame
        Step(2);
        Assert.Equal(new[] { false }, answers);
        Assert.Null(Overlay);
        Assert.Equal(1, LinesLike(FailedToShow));
        Assert.Equal(0, LinesLike(Opening));
        Assert.Null(m.userResultCallback);
        Assert.Equal(AdKind.Rewarded, Assert.Single(SimulatedAdNetwork.Requests).Kind);
    }

    [Fact]
    public void No_fill_is_silent_for_videos_logged_for_interstitials_and_never_retried_by_a_timer()
    {
        Settings.NeverFills = true;
        var m = Manager;
        m.InitAD();
        StepSeconds(1.2f);
        Assert.False(m.rewardedAd.IsLoaded());
        Assert.False(m.interstitial.IsLoaded());
        Assert.Equal(0, LinesLike(RewardedLoaded));
        Assert.Equal(1, LinesLike("HandleInterstitialFailedToLoad event received with message: No fill"));
        StepSeconds(10f);
        Assert.Equal(2, SimulatedAdNetwork.Requests.Count);

        // Asking again is what loads again.
        Assert.False(m.IsReadyRewardAD());
        var answers = new List<bool>();
        m.RewardADRequest(answers.Add);
        Assert.Equal(new[] { false }, answers);
        object sender = this;
        EventArgs args = null;
        m.ShowInterstitial((s, a) => { sender = s; args = a; });
        Assert.Null(sender);
        Assert.Same(EventArgs.Empty, args);
        Assert.Equal(5, SimulatedAdNetwork.Requests.Count);
        Assert.Null(Overlay);
    }

    [Fact]
    public void A_second_request_while_a_video_is_on_screen_answers_false_and_the_first_keeps_its_answer()
    {
        var m = Ready();
        var first = new List<bool>();
        var second = new List<bool>();
        m.RewardADRequest(first.Add);
        Driver.Frames(2);
        m.RewardADRequest(second.Add);
        Assert.Equal(new[] { false }, second);
        Driver.Seconds(5.3f);
        Driver.Click(Overlay.CloseButton);
        Driver.Frames(2);
        Assert.Equal(new[] { true }, first);
        Assert.Equal(new[] { false }, second);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_next_request_still_works()
    {
        var m = Ready();
        m.RewardADRequest(_ => throw new InvalidOperationException("boom"));
        Driver.Seconds(5.3f);
        Driver.Click(Overlay.CloseButton);
        Driver.Frames(2);
        Assert.Contains(Errors, e => e.Contains("boom"));
        Assert.Null(m.userResultCallback);
        Assert.False(m.resultOfRV);
        Driver.Seconds(1.2f);
        var answers = new List<bool>();
        m.RewardADRequest(answers.Add);
        Driver.Frames(2);
        Overlay.Close();
        Driver.Frames(2);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void An_interstitial_runs_its_completion_after_the_close_handler_has_reloaded()
    {
        var m = Ready();
        var shown = m.interstitial;
        var order = new List<string>();
        object sender = null;
        m.ShowInterstitial((s, _) =>
        {
            sender = s;
            lock (LogLines) order.Add("complete after " + LogLines.Count(l => l == InterstitialClosed) + " close line(s)");
        });
        Assert.Empty(order);
        Assert.Equal(AdKind.Interstitial, Overlay.Kind);
        Driver.Frames(2);
        Assert.Equal(1, LinesLike("HandleInterstitialOpened event received"));
        Driver.Click(Overlay.LearnMoreButton);
        Assert.Equal(1, LinesLike("HandleInterstitialLeftApplication event received"));
        Driver.Seconds(1f); // may be closed before its countdown ends
        Driver.Click(Overlay.CloseButton);
        Driver.Frames(2);
        Assert.Equal(new[] { "complete after 1 close line(s)" }, order);
        Assert.Same(shown, sender);
        Assert.True(shown.IsDestroyed);
        Assert.NotSame(shown, m.interstitial);
        Assert.Equal(AdKind.Interstitial, Assert.Single(SimulatedAdNetwork.Requests).Kind);
        Driver.Seconds(1.2f);
        Assert.True(m.interstitial.IsLoaded());
    }

    [Fact]
    public void An_interstitial_without_a_completion_shows_and_reloads_on_close()
    {
        var m = Ready();
        m.ShowInterstitial();
        Driver.Seconds(3.2f);
        Assert.True(Overlay.IsComplete);
        Driver.Click(Overlay.CloseButton);
        Driver.Frames(2);
        Assert.Equal(1, LinesLike(InterstitialClosed));
        Assert.Single(SimulatedAdNetwork.Requests);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_still_lets_its_caller_go_on()
    {
        var m = Ready();
        Settings.FailsToShow = true;
        int completions = 0;
        m.ShowInterstitial((_, _) => completions++);
        Assert.Equal(0, completions);
        Step(2);
        Assert.Equal(1, completions);
        Assert.Null(Overlay);
        Assert.Equal(1, LinesLike("HandleInterstitialFailedToShow event received with message: The ad failed to show"));
        Assert.Equal(AdKind.Interstitial, Assert.Single(SimulatedAdNetwork.Requests).Kind);
        Settings.FailsToShow = false;
        StepSeconds(1.2f);
        m.ShowInterstitial();
        Driver.Frames(2);
        Overlay.Close();
        Driver.Frames(2);
        Assert.Equal(1, completions); // the old completion is not run again
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_an_auto_viewer_ads_play_out_in_a_frame_or_two_without_an_overlay(bool watches)
    {
        var m = Ready();
        var asked = new List<AdKind>();
        SimulatedAdNetwork.AutoViewer = kind => { asked.Add(kind); return watches; };
        var answers = new List<bool>();
        m.RewardADRequest(answers.Add);
        Assert.Null(Overlay);
        Step(2);
        Assert.Equal(new[] { watches }, answers);
        int completions = 0;
        m.ShowInterstitial((_, _) => completions++);
        Step(2);
        Assert.Equal(1, completions);
        Assert.Equal(new[] { AdKind.Rewarded, AdKind.Interstitial }, asked);
        Assert.Equal(watches ? 1 : 0, LinesLike(Rewarded));
    }

    [Fact]
    public void A_seeded_random_viewer_decides_the_same_way_each_time()
    {
        List<bool> Run()
        {
            Tumblox.Game.frame.GameRandom.Seed(7);
            var viewer = SimulatedAdNetwork.RandomViewer(0.5f);
            var r = new List<bool>();
            for (int i = 0; i < 40; i++) r.Add(viewer(AdKind.Rewarded));
            return r;
        }
        var a = Run();
        Assert.Equal(a, Run());
        Assert.Contains(true, a);
        Assert.Contains(false, a);
        Assert.True(SimulatedAdNetwork.RandomViewer(1f)(AdKind.Rewarded));
        Assert.False(SimulatedAdNetwork.RandomViewer(0f)(AdKind.Rewarded));
        Tumblox.Game.frame.GameRandom.Unseed();
    }

    [Fact]
    public void Callbacks_come_on_the_main_thread_inside_a_frame_never_inside_the_call()
    {
        var m = Ready();
        var seen = new List<(int Thread, bool InFrame, string What)>();
        m.RewardADRequest(earned => seen.Add((Environment.CurrentManagedThreadId, InsideFrame, "answer")));
        m.rewardedAd.OnAdOpening += (_, _) => seen.Add((Environment.CurrentManagedThreadId, InsideFrame, "opening"));
        Assert.Empty(seen);
        Step(2);
        Overlay.Close();
        Step(2);

        // A load asked for from a worker thread is still answered on the main thread, in a frame.
        var ad = new RewardedAd("worker");
        ad.OnAdLoaded += (_, _) => seen.Add((Environment.CurrentManagedThreadId, InsideFrame, "loaded"));
        var worker = new Thread(() => ad.LoadAd(new AdRequest().AddExtra("color_bg", "9B30FF")));
        worker.Start();
        worker.Join();
        Assert.DoesNotContain(seen, s => s.What == "loaded");
        StepSeconds(1.2f);

        Assert.Equal(new[] { "opening", "answer", "loaded" }, seen.Select(s => s.What));
        Assert.All(seen, s => { Assert.Equal(MainThread, s.Thread); Assert.True(s.InFrame); });
    }

    [Fact]
    public void A_video_on_screen_survives_a_scene_change()
    {
        var m = Ready();
        Tumblox.Engine.Core.SceneManager.Register("next", _ => new Tumblox.Engine.Core.SceneObject("thing"));
        var answers = new List<bool>();
        m.RewardADRequest(answers.Add);
        Driver.Load("next");
        Driver.Seconds(5.3f);
        Driver.Click(Overlay.CloseButton);
        Driver.Frames(2);
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void While_an_ad_is_up_the_game_s_buttons_below_get_no_clicks_even_with_the_game_s_input_switched_off()
    {
        var m = Ready();
        var events = new Tumblox.Engine.Core.SceneObject("EventSystem").AddComponent<Tumblox.Engine.UI.EventSystem>();
        var canvas = new Tumblox.Engine.Core.SceneObject("GameCanvas", true);
        canvas.AddComponent<Tumblox.Engine.UI.Canvas>().SortOrder = 100;
        var buttonObject = new Tumblox.Engine.Core.SceneObject("Play", canvas.Transform, true);
        buttonObject.RectTransform.SizeDelta = new System.Numerics.Vector2(1080, 1920); // covers the close button too
        buttonObject.AddComponent<Tumblox.Engine.UI.Image>();
        int clicks = 0;
        buttonObject.AddComponent<Tumblox.Engine.UI.Button>().OnClick.AddListener(() => clicks++);
        Driver.Frames();
        Driver.Click(buttonObject);
        Assert.Equal(1, clicks);

        var answers = new List<bool>();
        m.RewardADRequest(answers.Add);
        Driver.Frames(2);
        Driver.Click(buttonObject);
        Assert.Equal(1, clicks);

        // The game may switch its UI input off around an ad (the result screen does); the ad's close still works.
        events.SceneObject.SetActive(false);
        Driver.Seconds(5.3f);
        Driver.Click(Overlay.CloseButton);
        Driver.Frames(2);
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(1, clicks);
        events.SceneObject.SetActive(true);
        Driver.Frames();
        Driver.Click(buttonObject);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_tap_within_one_frame_closes_the_ad()
    {
        var m = Ready();
        var answers = new List<bool>();
        m.RewardADRequest(answers.Add);
        Driver.Frames(2);
        var at = SceneDriver.CanvasToScreen(Tumblox.Engine.UI.Canvas.CenterOf(Overlay.CloseButton.RectTransform));
        InputSystem.SetPointer(at, true);
        InputSystem.SetPointer(at, false);
        Driver.Frames(3);
        Assert.Equal(new[] { false }, answers);
    }
}
