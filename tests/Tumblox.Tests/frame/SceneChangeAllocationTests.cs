using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.frame;

/// <summary>
/// The frames of a scene before it gives way belong to it: the splash's fades and pauses, and the start of a
/// scene change up to the new scene's build, make nothing, the first change of a session included.
/// </summary>
public class SceneChangeAllocationTests : FrameTest
{
    readonly SceneDriver _driver = new();

    [Fact]
    public void The_splash_and_every_scene_change_make_nothing_until_the_next_scene_is_built()
    {
        GameData.NickName = "Tester"; // past the first launch's nickname question
        SceneManager.LoadScene(Data.scene_splash);
        _driver.Seconds(0.5f); // the splash's own start
        Assert.Equal(0, BytesUntilTheSceneGivesWay(out var next));
        Assert.Equal(Data.scene_title, next);

        _driver.WaitUntil(() => SceneManager.ActiveScene.Name == Data.scene_home && !Singleton<PlayManager>.Instance.isLoadScene, 6f, "the home scene");
        var pm = Singleton<PlayManager>.Instance;
        for (int change = 0; change < 3; change++)
        {
            _driver.Seconds(1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            pm.LoadScene(Data.scene_home);
            long call = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, call + BytesUntilTheSceneGivesWay(out next));
            Assert.Equal(Data.scene_home, next);
        }
        Assert.False(pm.isLoadScene);
    }

    // Bytes of the frames that end with the same scene still up (the frame that builds the next one is left out).
    long BytesUntilTheSceneGivesWay(out string next)
    {
        var scene = SceneManager.ActiveScene;
        long total = 0;
        for (int frame = 0; ReferenceEquals(scene, SceneManager.ActiveScene); frame++)
        {
            if (frame > 600) throw new TimeoutException($"'{scene.Name}' never gave way");
            long before = GC.GetAllocatedBytesForCurrentThread();
            _driver.Frames();
            if (ReferenceEquals(scene, SceneManager.ActiveScene)) total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        next = SceneManager.ActiveScene.Name;
        return total;
    }
}
