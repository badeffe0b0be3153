/*
 * Drives the continue offer shown at game over through simulated time, from opening to its three
 * outcomes: an ad watched to its end, an ad closed early, and no ad at all. The constructor
 * shortens the simulated ad timings and builds the scene from EffectsTest. Tests that need a video
 * call AdReady before opening the offer, because loading takes simulated time. They then step the
 * driver and read the outcome from Game.continueCalls, the offer's own widgets, the log and the
 * headless audio output.
 */
using System.Numerics;
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.play_ui_effects;

public class ContinueOfferTests : EffectsTest
{
    const string Opening = "HandleRewardedAdOpening event received";

    public ContinueOfferTests()
    {
        // A video loads in 0.2 s, well inside AdReady's 3 s limit, and runs for 1 s. A test can
        // therefore step past its end with 1.1 s or close it early after 0.3 s.
        SimulatedAdNetwork.Settings = new AdSettings { LoadSeconds = 0.2f, RewardedSeconds = 1f };
        BuildScene();
    }

    static GoogleMobileAdManager Ads => Singleton<GoogleMobileAdManager>.Instance;

    /// <summary>The advertising layer started and a rewarded video loaded, as the title screen leaves it.</summary>
    void AdReady()
    {
        Ads.InitAD();
        Driver.WaitUntil(() => Ads.rewardedAd != null && Ads.rewardedAd.IsLoaded(), 3f, "a loaded video");
        AudioSystem.Headless.ClearHistory();
    }

    /// <summary>
    /// Compares whole lines, so a longer message that merely contains the text is not counted. The
    /// lock guards the list while it is being enumerated.
    /// </summary>
    int Lines(string text)
    {
        lock (LogLines) return LogLines.Count(l => l == text);
    }

    /// <summary>
    /// Asks the output what is sounding now. The Played history cannot tell this, since a sound
    /// that has stopped stays listed there.
    /// </summary>
    static bool LoopPlaying => AudioSystem.Headless.IsPlaying("sound_result_sfx_score");

    [Fact]
    public void Opening_counts_the_score_up_shows_the_turn_and_offers_the_decline_after_a_second_and_a_half()
    {
        Pm.score = 12345;
        Game.turnCount = 12;
        Continue.Open();
        Assert.True(Game.isGameOver);
        Assert.Equal("Turn 12", Continue.textTurn.Value);
        Assert.Equal("0", Continue.textScore.Value);
        Assert.False(Continue.iconAds.ActiveSelf);
        Assert.True(Continue.buttonContinue.ActiveSelf);
        // BuildScene clears the history as its last step, so entry 0 is the first sound made by
        // the offer itself.
        Assert.Equal("sound_continue_sfx_default", Played[0]);
        Assert.True(LoopPlaying);

        Driver.Seconds(0.25f);
        // The label carries the culture's group separator, hence AllowThousands with the current
        // culture. The range spans roughly a third to two thirds of 12345, which proves a count in
        // progress without tying the test to one exact frame.
        int midway = int.Parse(Continue.textScore.Value, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.CurrentCulture);
        Assert.InRange(midway, 4000, 8500);
        Assert.Equal(1f, Continue.canvasGroup.Alpha, 3);
        Assert.Equal(Vector2.One, Continue.popupBg.Transform.LocalScale);

        Driver.Seconds(0.35f);
        Assert.Equal(Utility.ChangeThousandsSeparator(12345), Continue.textScore.Value);
        Assert.False(LoopPlaying);
        // The clock stands at 0.25 + 0.35 = 0.6 s here, and the decline is still scaled to
        // nothing. The next step brings it to 1.8 s, past the second and a half.
        Assert.Equal(Vector2.Zero, Continue.btnNoThanks.Transform.LocalScale);

        Driver.Seconds(1.2f);
        Assert.Equal(Vector2.One, Continue.btnNoThanks.Transform.LocalScale);
    }

    [Fact]
    public void Tapping_continue_twice_while_the_ad_opens_sends_one_request_and_a_watched_ad_continues()
    {
        AdReady();
        Continue.Open();
        Driver.Seconds(0.3f);
        Continue.Click_Continue();
        // No frame runs between the two calls, so the second one meets a request that is still
        // pending. The single log line below shows that it sent nothing.
        Continue.Click_Continue();
        Assert.True(Continue.isClick);
        Driver.Frames(2);
        Assert.Equal(1, Lines(Opening));
        Assert.True(SimulatedAdNetwork.IsShowing);

        // Watched to the end, then closed.
        Driver.Seconds(1.1f);
        // The video's full second has passed, yet the run continues only after the overlay is
        // closed.
        Assert.Equal(0, Game.continueCalls);
        SimulatedAdNetwork.Overlay.Close();
        Driver.WaitUntil(() => Game.continueCalls > 0, 1f, "the continue");
        Assert.Equal(1, Game.continueCalls);
        Assert.Equal(1, Lines(Opening));
        Assert.False(Continue.buttonContinue.ActiveSelf);
        // The offer stays fully shown for 0.15 s and then goes.
        Driver.Seconds(0.1f);
        Assert.True(Continue.SceneObject.ActiveSelf);
        Assert.Equal(1f, Continue.canvasGroup.Alpha, 3);
        Driver.Seconds(0.1f);
        Assert.False(Continue.SceneObject.ActiveSelf);
        // Closed mid count-up: the looped count sound must not play on.
        Assert.False(LoopPlaying);
    }

    [Fact]
    public void A_refused_ad_hides_the_continue_button_for_good_and_the_decline_still_ends_the_run()
    {
        AdReady();
        Continue.Open();
        // Waits until the decline has appeared as well, because it is clicked further down.
        Driver.Seconds(1.8f);
        Driver.Click(Continue.buttonContinue);
        Driver.Frames(2);
        Assert.True(SimulatedAdNetwork.IsShowing);
        Driver.Seconds(0.3f);
        SimulatedAdNetwork.Overlay.Close(); // closed before the end: no reward
        Driver.WaitUntil(() => !Continue.buttonContinue.ActiveSelf, 1f, "the answer");
        // The click guard is released again after a refusal, while the button that set it is gone.
        Assert.False(Continue.isClick);
        Assert.Equal(0, Game.continueCalls);
        Assert.False(Game.isContinue);

        Driver.Click(Continue.btnNoThanks);
        Driver.WaitUntil(() => SceneManager.ActiveScene.Name == Data.scene_result && !Pm.isLoadScene, 3f, "the result screen");
    }

    [Fact]
    public void With_no_video_loaded_the_answer_is_no_at_once_and_the_offer_keeps_only_its_decline()
    {
        // Replaces the constructor's settings, and AdReady is left out, so no video is available
        // when the button is tapped.
        SimulatedAdNetwork.Settings = new AdSettings { NeverFills = true, LoadSeconds = 0.1f };
        Continue.Open();
        Driver.Seconds(1.8f);
        Continue.Click_Continue();
        // No frame has run since the click, so the refusal must arrive within the call itself.
        Assert.False(Continue.isClick);
        Assert.False(Continue.buttonContinue.ActiveSelf);
        Assert.Equal(0, Game.continueCalls);
        Assert.Equal(Vector2.One, Continue.btnNoThanks.Transform.LocalScale);
    }

    [Fact]
    public void The_hidden_offer_takes_no_taps()
    {
        Assert.False(Continue.SceneObject.ActiveSelf);
        Assert.Equal(0f, Continue.canvasGroup.Alpha);
        Assert.Equal(Vector2.Zero, Continue.popupBg.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, Continue.btnNoThanks.Transform.LocalScale);
        // Scale and alpha alone would not prove that taps pass through, so the event system is
        // asked directly what lies at this point.
        Assert.Null(Tumblox.Engine.UI.EventSystem.Raycast(Vector2.Zero));
    }
}
