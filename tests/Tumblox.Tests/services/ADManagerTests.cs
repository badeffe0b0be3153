using Tumblox.Game.services;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.services;

public class ADManagerTests : AdTest
{
    const string NotReadyRewarded = "Rewarded video is not ready at the moment! Please try again later!";
    const string NotReadyInterstitial = "Interstitial ad not ready at the moment! Please try again later!";
    const string DidNotFinish = "The ad did not finish due to an error.";

    static ADManager Started() => ADManager.Instance;

    [Fact]
    public void On_its_first_frame_it_listens_and_starts_the_service_with_the_settings()
    {
        Settings.VideoGameId = "game-42";
        Settings.VideoTestMode = false;
        var m = ADManager.Instance;
        Assert.Equal("game-42", m.gameId);
        Assert.Equal("rewardedVideo", m.myPlacementId);
        Assert.False(VideoAdService.IsInitialized);
        Step();
        Assert.True(VideoAdService.IsInitialized);
        Assert.Equal("game-42", VideoAdService.GameId);
        Assert.False(VideoAdService.TestMode);
        Assert.False(m.IsReady);
        StepSeconds(1.2f);
        Assert.True(m.IsReady);
        Assert.True(VideoAdService.IsReady("rewardedVideo"));
    }

    [Fact]
    public void Showing_before_anything_is_ready_only_logs()
    {
        var m = Started();
        Step();
        var results = new List<ShowResult>();
        m.ShowRewardedVideo(results.Add);
        m.ShowInterstitialAd();
        StepSeconds(0.2f);
        Assert.Equal(1, LinesLike(NotReadyRewarded));
        Assert.Equal(1, LinesLike(NotReadyInterstitial));
        Assert.Empty(results);
        Assert.Null(Overlay);
    }

    [Theory]
    [InlineData(5.3f, ShowResult.Finished)]
    [InlineData(2.0f, ShowResult.Skipped)]
    public void A_rewarded_video_reports_finished_only_when_watched_to_the_end(float closeAfter, ShowResult expected)
    {
        var m = Started();
        StepSeconds(1.3f);
        var results = new List<ShowResult>();
        m.ShowRewardedVideo(results.Add);
        Assert.Equal(AdKind.Rewarded, Overlay.Kind);
        Driver.Seconds(closeAfter);
        Driver.Click(Overlay.CloseButton);
        Driver.Frames(2);
        Assert.Equal(new[] { expected }, results);
        Assert.Null(m.action);
        Assert.Equal(0, LinesLike(DidNotFinish));
        Driver.Seconds(1.2f);
        Assert.True(VideoAdService.IsReady("rewardedVideo")); // loads the next one
    }

    [Fact]
    public void A_video_that_fails_to_show_reports_failed_and_warns()
    {
        var m = Started();
        StepSeconds(1.3f);
        Settings.FailsToShow = true;
        var results = new List<ShowResult>();
        m.ShowRewardedVideo(results.Add);
        Step(2);
        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.Equal(1, LinesLike(DidNotFinish));
        Assert.Null(Overlay);
    }

    [Fact]
    public void The_default_placement_finishing_later_does_not_answer_the_rewarded_caller_again()
    {
        var m = Started();
        StepSeconds(1.3f);
        var results = new List<ShowResult>();
        m.ShowRewardedVideo(results.Add);
        Driver.Seconds(5.3f);
        Driver.Click(Overlay.CloseButton);
        Driver.Frames(2);
        m.ShowInterstitialAd();
        Assert.Equal(AdKind.Interstitial, Overlay.Kind);
        Driver.Seconds(3.2f);
        Driver.Click(Overlay.CloseButton);
        Driver.Frames(2);
        Assert.Equal(new[] { ShowResult.Finished }, results);
    }

    [Fact]
    public void Never_filling_leaves_the_placements_unready_and_each_readiness_check_asks_again()
    {
        Settings.NeverFills = true;
        var m = Started();
        StepSeconds(1.3f);
        Assert.False(m.IsReady);
        var results = new List<ShowResult>();
        m.ShowRewardedVideo(results.Add);
        Assert.Equal(1, LinesLike(NotReadyRewarded));
        Settings.NeverFills = false;
        StepSeconds(1.2f); // the check above started a new load
        Assert.True(VideoAdService.IsReady("rewardedVideo"));
        Assert.Empty(results);
    }

    [Fact]
    public void Destroyed_it_stops_listening_and_can_be_made_again()
    {
        var m = Started();
        StepSeconds(1.3f);
        Tumblox.Engine.Core.SceneObject.Destroy(m.SceneObject);
        Step();
        Assert.True(m.IsDestroyed);
        var results = new List<ShowResult>();
        m.action = results.Add;
        VideoAdService.Show("rewardedVideo");
        Driver.Seconds(5.3f);
        Driver.Click(Overlay.CloseButton);
        Driver.Frames(2);
        Assert.Empty(results); // no longer a listener

        var again = ADManager.Instance;
        Assert.NotNull(again);
        Assert.NotSame(m, again);
        Assert.Equal(0, LinesLike("[Singleton] Instance 'ADManager' already destroyed on application quit. Won't create again - returning null."));
    }
}
