/*
 * Puts simulated rewarded and interstitial ads through load, show and close, and checks which
 * events they raise and in what order. A test writes the load time, fill rate or failure switches
 * into Settings, makes an ad, attaches an Events recorder, calls LoadAd and steps frames until the
 * answer arrives; Show then goes the same way, with Overlay as the ad on screen. The stepping is
 * needed because a load does not answer inside its own call. Settings, SimulatedAdNetwork and
 * GameRandom are not passed to the ads, so what a test sets there acts on its later calls.
 */
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Tumblox.Game.content.art;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.services;

public class SimulatedAdNetworkTests : AdTest
{
    /// <summary>
    /// Turns an ad's events into lines of text in the order they fire, so one comparison checks
    /// content, order and count together.
    /// </summary>
    sealed class Events
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// The handlers are attached here, so the recorder must be made before LoadAd or Show;
        /// events raised earlier are not in Seen.
        /// </summary>
        public Events(FullScreenAd ad)
        {
            ad.OnAdLoaded += (_, _) => Seen.Add("loaded");
            ad.OnAdFailedToLoad += (_, e) => Seen.Add("failed to load: " + e.Message);
            ad.OnAdOpening += (_, _) => Seen.Add("opening");
            ad.OnAdFailedToShow += (_, e) => Seen.Add("failed to show: " + e.Message);
            ad.OnAdClosed += (_, _) => Seen.Add("closed");
            // The reward event exists on rewarded ads and the leaving event on interstitials,
            // hence the type tests; the other five are shared through FullScreenAd.
            if (ad is RewardedAd r) r.OnUserEarnedReward += (_, e) => Seen.Add("reward " + e.Amount + " " + e.Type);
            if (ad is InterstitialAd i) i.OnAdLeavingApplication += (_, _) => Seen.Add("left");
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2.5f, 0f)]
    public void A_load_takes_the_set_real_time_whatever_the_time_scale(float loadSeconds, float timeScale)
    {
        Settings.LoadSeconds = loadSeconds;
        Time.TimeScale = timeScale;
        var ad = new RewardedAd("unit");
        var events = new Events(ad);
        ad.LoadAd(new AdRequest());
        // The two waits bracket the set time: with 1 second the ad must still be silent at 0.9 and
        // loaded by 1.1. With a time scale of 0 the same steps must do, so the load can't be
        // counting scaled time.
        StepSeconds(loadSeconds - 0.1f);
        Assert.Empty(events.Seen);
        Assert.False(ad.IsLoaded());
        StepSeconds(0.2f);
        Assert.Equal(new[] { "loaded" }, events.Seen);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void A_zero_load_time_still_answers_in_a_frame_not_inside_the_call()
    {
        Settings.LoadSeconds = 0f;
        var ad = new InterstitialAd("unit");
        var events = new Events(ad);
        ad.LoadAd(new AdRequest());
        // Even with no load time the event must not fire inside LoadAd, or a caller that attaches
        // its handlers just after the call would miss it.
        Assert.Empty(events.Seen);
        Step(2);
        Assert.Equal(new[] { "loaded" }, events.Seen);
    }

    [Fact]
    public void The_request_log_keeps_what_each_load_was_sent()
    {
        new RewardedAd("rv").LoadAd(new AdRequest().AddExtra("color_bg", "9B30FF"));
        // The key "a" is added twice: the later value 3 replaces 1 but keeps the first place, so
        // the log reads a=3, b=2.
        new InterstitialAd("is").LoadAd(new AdRequest().AddExtra("a", "1").AddExtra("b", "2").AddExtra("a", "3"));
        var log = SimulatedAdNetwork.Requests;
        Assert.Equal(2, log.Count);
        Assert.Equal((AdKind.Rewarded, "rv"), (log[0].Kind, log[0].AdUnitId));
        Assert.Equal(new[] { KeyValuePair.Create("color_bg", "9B30FF") }, log[0].Extras);
        Assert.Equal((AdKind.Interstitial, "is"), (log[1].Kind, log[1].AdUnitId));
        Assert.Equal(new[] { KeyValuePair.Create("a", "3"), KeyValuePair.Create("b", "2") }, log[1].Extras);
        // The log is static and outlives the ads that filled it, so it has to be emptied
        // explicitly.
        SimulatedAdNetwork.ClearRequests();
        Assert.Empty(SimulatedAdNetwork.Requests);
    }

    /// <summary>
    /// An empty id still gets its answer through the failure event after the wait, not as an
    /// exception from the constructor or from LoadAd.
    /// </summary>
    [Theory]
    [InlineData("", "failed to load: Missing ad unit id")]
    [InlineData("unit", "loaded")]
    public void An_ad_without_a_unit_id_never_loads(string unit, string outcome)
    {
        var ad = new RewardedAd(unit);
        var events = new Events(ad);
        ad.LoadAd(new AdRequest());
        StepSeconds(1.2f);
        Assert.Equal(new[] { outcome }, events.Seen);
    }

    /// <summary>
    /// Loads a number of fresh ads one after another and returns which of them filled. A null seed
    /// leaves GameRandom at its present position, which lets a caller check whether the loads drew
    /// from it. The fill rate and zero load time stay in Settings afterwards.
    /// </summary>
    List<bool> FillPattern(int? seed, float rate, int loads)
    {
        if (seed is int n) GameRandom.Seed(n);
        Settings.FillRate = rate;
        Settings.LoadSeconds = 0f;
        var filled = new List<bool>();
        for (int i = 0; i < loads; i++)
        {
            var ad = new RewardedAd("unit");
            ad.LoadAd(new AdRequest());
            // Each load is answered before the next begins, so the draws come in a fixed order and
            // a seed gives a repeatable pattern.
            Step(2);
            filled.Add(ad.IsLoaded());
        }
        return filled;
    }

    [Fact]
    public void A_partial_fill_rate_is_drawn_from_the_seeded_game_random_source()
    {
        var a = FillPattern(11, 0.5f, 60);
        Assert.Equal(a, FillPattern(11, 0.5f, 60));
        // About 30 of 60 should fill at a rate of 0.5; the wide range only rules out a rate that
        // is ignored or badly skewed, and the fixed seed keeps the count the same on each run.
        Assert.InRange(a.Count(f => f), 15, 45);
        // GameRandom is shared static state, so the seed is taken off again before other tests use
        // it.
        GameRandom.Unseed();
    }

    [Fact]
    public void Full_or_empty_fill_rates_draw_nothing_so_a_seeded_game_is_unchanged()
    {
        GameRandom.Seed(5);
        float first = GameRandom.Value;
        // Seeding again rewinds the source to just before the first value. If any of the eight
        // loads below drew a number, the final read would give a later value of the sequence
        // instead of the first.
        GameRandom.Seed(5);
        Assert.All(FillPattern(null, 1f, 4), f => Assert.True(f));
        Assert.All(FillPattern(null, 0f, 4), f => Assert.False(f));
        Assert.Equal(first, GameRandom.Value);
        GameRandom.Unseed();
    }

    [Fact]
    public void Each_watched_video_pays_what_the_settings_name_at_the_time()
    {
        Settings.LoadSeconds = 0f;
        // With this viewer answering true the reward arrives within four steps of Show, without
        // the 5.2 seconds that the test of a full viewing steps through.
        SimulatedAdNetwork.AutoViewer = static _ => true;
        string Watch()
        {
            var ad = new RewardedAd("unit");
            var events = new Events(ad);
            ad.LoadAd(new AdRequest());
            Step(2);
            ad.Show();
            Step(4);
            // Single fails on no reward as well as on two, so it also proves that one viewing pays
            // once.
            return Assert.Single(events.Seen, static e => e.StartsWith("reward", StringComparison.Ordinal));
        }
        Assert.Equal("reward 1 Reward", Watch());
        // The second viewing repeats the first result: amounts are per video and do not add up.
        Assert.Equal("reward 1 Reward", Watch());
        Settings.RewardAmount = 25;
        Assert.Equal("reward 25 Reward", Watch());
        Settings.RewardType = "coins";
        Assert.Equal("reward 25 coins", Watch());
    }

    [Fact]
    public void A_shown_rewarded_ad_reports_opening_reward_and_close_in_order_and_is_used_up()
    {
        Settings.LoadSeconds = 0f;
        var ad = new RewardedAd("unit");
        var events = new Events(ad);
        ad.LoadAd(new AdRequest());
        Step(2);
        ad.Show();
        // The ad is spent by the Show call itself, before a frame has run, so a second Show in the
        // same frame can't reuse it.
        Assert.False(ad.IsLoaded());
        Assert.True(SimulatedAdNetwork.IsShowing);
        Assert.Equal(AdKind.Rewarded, SimulatedAdNetwork.ShowingKind);
        // Long enough for the reward to be earned; the close is then made by hand, which is why
        // "closed" comes last.
        StepSeconds(5.2f);
        Overlay.Close();
        Step(2);
        Assert.Equal(new[] { "loaded", "opening", "reward 1 Reward", "closed" }, events.Seen);
        ad.Show(); // a used ad can't be shown again
        Step(2);
        Assert.Equal("failed to show: The ad is not loaded", events.Seen[^1]);
    }

    [Fact]
    public void Only_one_ad_shows_at_a_time()
    {
        Settings.LoadSeconds = 0f;
        var first = new RewardedAd("a");
        var second = new InterstitialAd("b");
        var e2 = new Events(second);
        first.LoadAd(new AdRequest());
        second.LoadAd(new AdRequest());
        Step(2);
        first.Show();
        second.Show();
        Step(2);
        // The refusal goes to the second ad's own failure event. Unlike a failed show, it does not
        // use the ad up.
        Assert.Equal(new[] { "loaded", "failed to show: Another ad is already showing" }, e2.Seen);
        Assert.True(second.IsLoaded()); // still usable once the first has gone
        Overlay.Close();
        Step(2);
        second.Show();
        Step(2);
        Assert.Equal("opening", e2.Seen[^1]);
    }

    [Fact]
    public void A_destroyed_interstitial_says_nothing_more_and_leaves_the_screen()
    {
        Settings.LoadSeconds = 0.5f;
        var loading = new InterstitialAd("a");
        var e1 = new Events(loading);
        loading.LoadAd(new AdRequest());
        // Destroyed while the load is still pending; the full second stepped next is twice the
        // load time, so a late "loaded" would be caught.
        loading.Destroy();
        StepSeconds(1f);
        Assert.Empty(e1.Seen);

        var shown = new InterstitialAd("b");
        var e2 = new Events(shown);
        shown.LoadAd(new AdRequest());
        StepSeconds(0.6f);
        shown.Show();
        Step(2);
        Assert.NotNull(Overlay);
        shown.Destroy();
        Step(2);
        Assert.Null(Overlay);
        Assert.False(SimulatedAdNetwork.IsShowing);
        // Destroy takes the overlay down without raising "closed", so code that waits for that
        // event to resume must not rely on it after destroying an ad.
        Assert.Equal(new[] { "loaded", "opening" }, e2.Seen);
    }

    [Fact]
    public void Never_fills_and_fails_to_show_apply_to_every_ad()
    {
        Settings.LoadSeconds = 0f;
        Settings.NeverFills = true;
        var ad = new InterstitialAd("unit");
        var events = new Events(ad);
        ad.LoadAd(new AdRequest());
        Step(2);
        Assert.Equal(new[] { "failed to load: No fill" }, events.Seen);

        Settings.NeverFills = false;
        Settings.FailsToShow = true;
        // The same object is loaded again: a failed load leaves the ad able to try once more.
        ad.LoadAd(new AdRequest());
        Step(2);
        ad.Show();
        Step(2);
        Assert.Equal(new[] { "failed to load: No fill", "loaded", "failed to show: The ad failed to show" }, events.Seen);
        // A show that fails this way consumes the ad, so a new load is needed before the next
        // attempt.
        Assert.False(ad.IsLoaded());
        Assert.Null(Overlay);
    }

    [Fact]
    public void The_overlay_counts_down_whole_seconds_and_fills_its_bar()
    {
        Settings.LoadSeconds = 0f;
        var ad = new InterstitialAd("unit");
        ad.LoadAd(new AdRequest());
        Step(2);
        ad.Show();
        Step(2);
        var countdown = Tumblox.Tests.SceneDriver.Find("AdCountdown").GetComponent<Tumblox.Engine.UI.Text>();
        var fill = Tumblox.Tests.SceneDriver.Find("AdProgressFill").GetComponent<Tumblox.Engine.UI.Image>();
        Assert.Equal("3", countdown.Value);
        // About half of the three seconds is left, and the text reads 2 because a part of a second
        // counts as a whole one; the bar is then near 0.5. After 3.1 seconds in all, both have
        // reached their ends and stay there.
        StepSeconds(1.5f);
        Assert.Equal("2", countdown.Value);
        Assert.InRange(fill.FillAmount, 0.45f, 0.6f);
        StepSeconds(1.6f);
        Assert.Equal("0", countdown.Value);
        Assert.Equal(1f, fill.FillAmount);
        Assert.True(Overlay.IsComplete);
        Assert.NotNull(Overlay); // an interstitial waits for its close
    }

    [Theory]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.Interstitial)]
    public void The_overlay_draws_the_game_s_pictures_on_a_rounded_panel_with_an_X_on_its_close_button(AdKind kind)
    {
        Settings.LoadSeconds = 0f;
        FullScreenAd ad = kind == AdKind.Rewarded ? new RewardedAd("unit") : new InterstitialAd("unit");
        ad.LoadAd(new AdRequest());
        Step(2);
        ad.Show();
        Step(2);
        Assert.Equal(kind, Overlay.Kind);

        var images = new List<Image>();
        Overlay.GetComponentsInChildren(images);
        // This check comes before the search by sprite name further down, which would throw on an
        // image without a sprite.
        Assert.All(images, i => Assert.True(i.Sprite != null && GameArt.Has(i.Sprite.Name), $"'{i.SceneObject.Name}' is a flat quad"));
        var panel = Tumblox.Tests.SceneDriver.Find("AdPanel").GetComponent<Image>();
        Assert.Equal(ArtNames.Panel, panel.Sprite.Name);
        Assert.Equal(ImageType.Sliced, panel.Type); // its corners keep their radius at any size

        // The X sits on the close button, inside it, in a colour that stands out from it.
        var close = Overlay.CloseButton.GetComponent<Image>();
        // Single demands exactly one close icon among the overlay's images.
        var x = images.Single(i => i.Sprite.Name == ArtNames.IconClose);
        Assert.Same(Overlay.CloseButton.Transform, x.Transform.Parent);
        Assert.True(x.SceneObject.ActiveInHierarchy && x.Color.A > 0.9f);
        Assert.True(x.RectTransform.SizeDelta.X <= close.RectTransform.SizeDelta.X && x.RectTransform.SizeDelta.Y <= close.RectTransform.SizeDelta.Y);
        // Weighs the channels by how bright they look, green most and blue least. White gives 1
        // and black 0, so the 0.25 below asks for a difference of a quarter of the full range.
        static float Brightness(Tumblox.Engine.Core.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        Assert.True(MathF.Abs(Brightness(x.Color) - Brightness(close.Color)) > 0.25f, "the X does not stand out from its button");
    }
}
