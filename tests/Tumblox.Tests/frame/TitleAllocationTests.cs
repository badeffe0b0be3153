using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.frame;

/// <summary>
/// The title's own steps come after its first second: the end of the log-in wait, the start of the advertising with
/// its first two ads, the pause before home. Made ahead while the title loads, they make nothing when they come.
/// </summary>
public class TitleAllocationTests : FrameTest
{
    readonly SceneDriver _driver = new();

    [Fact]
    public void The_title_after_its_first_second_makes_nothing_and_still_starts_the_ads_before_home()
    {
        SimulatedAdNetwork.Settings = new AdSettings { LoadSeconds = 0.1f }; // the first ads load before the title gives way
        GameData.NickName = "Tester";
        SceneManager.LoadScene(Data.scene_title);
        var title = SceneManager.ActiveScene;
        _driver.Frames(60);
        var ads = GoogleMobileAdManager.Instance;
        Assert.Null(ads.rewardedAd); // the advertising starts after the log-in wait
        lock (LogLines) LogLines.Capacity = LogLines.Count + 100; // the test's own record of the log grows as it likes

        long total = 0;
        for (int frame = 0; ReferenceEquals(title, SceneManager.ActiveScene); frame++)
        {
            if (frame > 600) throw new TimeoutException("the title never gave way");
            long before = GC.GetAllocatedBytesForCurrentThread();
            _driver.Frames();
            if (ReferenceEquals(title, SceneManager.ActiveScene)) total += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(Data.scene_home, SceneManager.ActiveScene.Name);
        Assert.True(ads.rewardedAd.IsLoaded());
        Assert.True(ads.interstitial.IsLoaded());
        Assert.Equal(new[] { AdKind.Rewarded, AdKind.Interstitial }, SimulatedAdNetwork.Requests.Select(static r => r.Kind));
        Assert.Equal(0, total);
    }
}
