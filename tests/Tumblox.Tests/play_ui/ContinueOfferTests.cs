/*
 * Plays the end of a run: the offer to continue opens, counts the score up, asks for a rewarded
 * video, and then either resumes the run or gives way to the result screen. Each test calls Start
 * first, which sets the ad behaviour before it builds the scene and normally waits until a video
 * is loaded. Game.GameOver then opens the offer, and closing the simulated video's overlay brings
 * the answer. Results are read from the offer, the flags of Game, the active scene and the log.
 */
using System.Numerics;
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.play_ui;

public class ContinueOfferTests : EffectsTest
{
    /// <summary>
    /// Lines compares whole log lines, so this text has to match the logged one exactly; each
    /// occurrence stands for one request to show a video.
    /// </summary>
    const string Opening = "HandleRewardedAdOpening event received";

    static GoogleMobileAdManager Ads => Singleton<GoogleMobileAdManager>.Instance;

    /// <summary>
    /// The history only tells that a sound was started, so a loop that was left running shows up
    /// only by asking whether it plays now.
    /// </summary>
    static bool LoopPlaying => AudioSystem.Headless.IsPlaying("sound_result_sfx_score");

    /// <summary>The run under way with the ad network behaving as told, and (unless it never fills) a video loaded.</summary>
    void Start(AdSettings ads)
    {
        SimulatedAdNetwork.Settings = ads;
        BuildScene();
        // With a network that never fills, the wait below could only run into its 3 s limit.
        if (ads.NeverFills) return;
        Ads.InitAD();
        Driver.WaitUntil(() => Ads.rewardedAd != null && Ads.rewardedAd.IsLoaded(), 3f, "a loaded video");
        AudioSystem.Headless.ClearHistory();
    }

    /// <summary>
    /// The 1 s video can be watched to its end with a wait of 1.1 s, or closed early after 0.3 s.
    /// </summary>
    static AdSettings QuickAds => new() { LoadSeconds = 0.2f, RewardedSeconds = 1f };

    int Lines(string text)
    {
        // Takes the same lock under which Dispose copies the errors, so no writer that holds it
        // can add a line during the count.
        lock (LogLines) return LogLines.Count(l => l == text);
    }

    [Fact]
    public void Game_over_opens_the_offer_counting_the_score_up_with_the_turn_and_the_decline_after_a_second_and_a_half()
    {
        Start(QuickAds);
        Pm.score = 12345;
        Game.turnCount = 12;
        Game.GameOver();
        Assert.True(Continue.IsOpen);
        Assert.True(Game.isGameOver);
        Assert.True(Game.IsLock);
        Assert.Equal("Turn 12", Continue.textTurn.Value);
        Assert.Equal("0", Continue.textScore.Value);
        Assert.False(Continue.iconAds.ActiveSelf);
        Assert.True(Continue.buttonContinue.ActiveSelf);
        Assert.Contains("sound_continue_sfx_default", Played);
        Assert.True(LoopPlaying);

        Driver.Seconds(0.25f);
        // The label carries thousands separators of the current culture, so the parse must allow
        // them. The range below is about a third to two thirds of 12345, which shows a count still
        // under way.
        int midway = int.Parse(Continue.textScore.Value, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.CurrentCulture);
        Assert.InRange(midway, 4000, 8500);
        Assert.Equal(1f, Continue.canvasGroup.Alpha, 3);
        Assert.Equal(Vector2.One, Continue.popupBg.Transform.LocalScale);

        Driver.Seconds(0.35f);
        Assert.Equal(Utility.ChangeThousandsSeparator(12345), Continue.textScore.Value);
        Assert.False(LoopPlaying);
        // At 0.6 s the decline is still hidden; the next 1.2 s lead to 1.8 s, past its delay of a
        // second and a half and its growth to full size.
        Assert.Equal(Vector2.Zero, Continue.btnNoThanks.Transform.LocalScale);

        Driver.Seconds(1.2f);
        Assert.Equal(Vector2.One, Continue.btnNoThanks.Transform.LocalScale);
    }

    [Fact]
    public void Tapping_continue_twice_while_the_ad_opens_sends_one_request_and_a_watched_ad_continues_the_run()
    {
        Start(QuickAds);
        Game.GameOver();
        Driver.Seconds(0.3f);
        Driver.Click(Continue.buttonContinue);
        // The second tap calls the handler directly, so nothing lying over the button can catch it
        // and the handler itself has to ignore it.
        Continue.Click_Continue();
        Assert.True(Continue.isClick);
        Driver.Frames(2);
        Assert.Equal(1, Lines(Opening));
        Assert.True(SimulatedAdNetwork.IsShowing);

        // Watched to the end, then closed.
        Driver.Seconds(1.1f);
        // Watching to the end is not enough; the run continues only after the overlay is closed.
        Assert.False(Game.isContinue);
        SimulatedAdNetwork.Overlay.Close();
        Driver.WaitUntil(() => Game.isContinue, 1f, "the continue");
        Assert.Equal(1, Lines(Opening));
        Assert.False(Continue.buttonContinue.ActiveSelf);
        // The offer stays fully shown for 0.15 s and then goes.
        Assert.True(Continue.IsOpen);
        Assert.Equal(1f, Continue.canvasGroup.Alpha, 3);
        Driver.Seconds(0.2f);
        Assert.False(Continue.IsOpen);
        Assert.False(LoopPlaying);
        // The run goes on in the same turn.
        WaitForAim();
        Assert.False(Game.isGameOver);
    }

    [Fact]
    public void Closed_during_its_count_up_the_offer_stops_the_looped_count_sound()
    {
        Start(QuickAds);
        Pm.score = 5000;
        Game.GameOver();
        Driver.Seconds(0.1f);
        Assert.True(LoopPlaying);
        // The count is cut off before its end, so the closing itself has to stop the loop.
        Game.Continue();
        Driver.Seconds(0.2f);
        Assert.False(Continue.IsOpen);
        Assert.False(LoopPlaying);
    }

    [Fact]
    public void A_refused_ad_hides_the_continue_button_for_good_and_the_decline_still_ends_the_run()
    {
        Start(QuickAds);
        Game.GameOver();
        // Long enough for the decline button to appear, which is needed after the refusal.
        Driver.Seconds(1.8f);
        Driver.Click(Continue.buttonContinue);
        Driver.Frames(2);
        Assert.True(SimulatedAdNetwork.IsShowing);
        Driver.Seconds(0.3f);
        SimulatedAdNetwork.Overlay.Close(); // closed before the end: no reward
        Driver.WaitUntil(() => !Continue.buttonContinue.ActiveSelf, 1f, "the answer");
        Assert.False(Continue.isClick);
        Assert.False(Game.isContinue);
        Assert.True(Game.isGameOver);

        Driver.Click(Continue.btnNoThanks);
        Driver.WaitUntil(() => SceneManager.ActiveScene.Name == Data.scene_result && !Pm.isLoadScene, 3f, "the result screen");
    }

    [Fact]
    public void With_no_video_loaded_the_answer_is_no_at_once_and_the_offer_keeps_only_its_decline()
    {
        Start(new AdSettings { NeverFills = true, LoadSeconds = 0.1f });
        Game.GameOver();
        Driver.Seconds(1.8f);
        // The answer comes within the call, so the checks follow without a frame in between.
        Continue.Click_Continue();
        Assert.False(Continue.isClick);
        Assert.False(Continue.buttonContinue.ActiveSelf);
        Assert.False(Game.isContinue);
        Assert.Equal(Vector2.One, Continue.btnNoThanks.Transform.LocalScale);
    }

    [Fact]
    public void A_run_already_continued_ends_without_the_offer()
    {
        Start(QuickAds);
        Game.GameOver();
        // Uses up the continue of this run, so the second game over must lead straight to the
        // result.
        Game.Continue();
        WaitForAim();
        Game.GameOver();
        Driver.Frames(1);
        Assert.False(Continue.IsOpen);
        Driver.WaitUntil(() => SceneManager.ActiveScene.Name == Data.scene_result, 3f, "the result screen");
    }

    [Fact]
    public void The_hidden_offer_takes_no_taps()
    {
        Start(QuickAds);
        Assert.False(Continue.IsOpen);
        Assert.Equal(0f, Continue.canvasGroup.Alpha);
        Assert.Equal(Vector2.Zero, Continue.popupBg.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, Continue.btnNoThanks.Transform.LocalScale);
        // Zero alpha and zero scale do not by themselves prove that touches pass through, so the
        // raycast asks what is hit.
        var hit = EventSystem.Raycast(Vector2.Zero);
        Assert.False(hit != null && hit.Transform.IsChildOf(Continue.Transform));
        Assert.Equal("TouchArea", hit?.SceneObject.Name); // the aim surface under everything
    }
}
