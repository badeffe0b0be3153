/*
 * Checks PlayManager as the keeper of what outlives a scene: the overlay, the scene load and the
 * camera flash sounds. A load sets isLoadScene, and until it clears further requests are dropped.
 * The load also restores time and touch, points the overlay at the new camera, empties the pools
 * and ends the flash loop. The tests request a load, step frames through LoadFinished and then
 * look at the active scene and the manager's state.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.frame;

public class PlayManagerTests : FrameTest
{
    readonly List<string> _flashes = new();

    public PlayManagerTests()
    {
        // Records the flash sounds as they are played and ignores other sounds, so the tests can
        // count flashes without any audio.
        GameSound.Played += name => { if (name.StartsWith("sound_gameover_sfx_cameraflash", StringComparison.Ordinal)) _flashes.Add(name); };
        SceneManager.LoadScene("A");
    }

    static PlayManager Pm => Singleton<PlayManager>.Instance;

    /// <summary>
    /// Steps frames until the load is over, up to a limit, so a stuck load fails the test instead
    /// of hanging it. With no load running it returns true at once, so it must come after
    /// LoadScene.
    /// </summary>
    bool LoadFinished(int maxFrames = 30)
    {
        for (int i = 0; i < maxFrames && Pm.isLoadScene; i++) Frames(1);
        return !Pm.isLoadScene;
    }

    [Fact]
    public void Creation_brings_the_overlay_as_a_child_pointed_at_the_main_camera()
    {
        var ui = Pm.commonUI;
        Assert.NotNull(ui);
        Assert.Same(Pm.Transform, ui.Transform.Parent);
        Assert.Same(Camera.Main, ui.GetComponent<Canvas>().WorldCamera);
        Assert.True(ui.GetComponent<Canvas>().SortOrder > 0);
        Assert.NotNull(ui.eventSystem);
    }

    [Fact]
    public void Two_loads_in_one_frame_load_only_the_first()
    {
        Pm.LoadScene("B");
        Pm.LoadScene(Data.scene_result);
        Assert.True(LoadFinished());
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        // Further frames show that the second request was dropped and not queued to run after the
        // first.
        Frames(5);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Equal("B", Pm.GetSceneName());
        Assert.Same(SceneManager.ActiveScene, Pm.scene);
    }

    [Fact]
    public void A_load_from_a_paused_game_arrives_at_normal_time_with_touch_on_and_the_overlay_repointed()
    {
        var oldCamera = Camera.Main;
        Time.TimeScale = 0f;
        // Turning touch off deactivates the event system object; the load has to switch it on
        // again or the new scene would take no input.
        Pm.IsTouch = false;
        Assert.False(Pm.commonUI.eventSystem.ActiveSelf);

        Pm.LoadScene("B");
        Assert.Equal(1f, Time.TimeScale);
        Time.TimeScale = 0f; // paused again while loading: the end of the load restores it too
        Assert.True(LoadFinished());

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Pm.commonUI.eventSystem.ActiveSelf);
        Assert.NotSame(oldCamera, Camera.Main);
        Assert.Same(Camera.Main, Pm.commonUI.GetComponent<Canvas>().WorldCamera);
        Assert.False(Pm.commonUI.IsDestroyed);
    }

    [Fact]
    public void A_load_of_an_unknown_scene_is_logged_and_leaves_later_loads_possible()
    {
        Pm.LoadScene("NoSuchScene");
        // The flag must be cleared within the failing call. If it stayed set, the next request
        // would be dropped as a second load.
        Assert.False(Pm.isLoadScene);
        Assert.Single(Errors);
        Pm.LoadScene("B");
        Assert.True(LoadFinished());
        Assert.Equal("B", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_load_destroys_the_unused_pooled_copies_first()
    {
        var prefab = new Prefab("Thing", static () => new SceneObject("Thing"));
        var pool = PoolManager.CreatePool(prefab, 3, false, 0);
        // Copies the list first, because the load empties pool.inactive and the destroyed objects
        // could not be found through it afterwards.
        var copies = new List<SceneObject>(pool.inactive);
        Pm.LoadScene("B");
        Frames(1);
        Assert.Empty(pool.inactive);
        Assert.All(copies, c => Assert.True(c.IsDestroyed));
    }

    [Fact]
    public void Camera_loop_runs_until_a_scene_load_and_a_later_burst_plays_five_flashes()
    {
        Pm.CameraSoundLoop();
        Seconds(2f);
        // At the slowest pace, flashes at 0, 0.3 and so on up to 1.8 s make seven.
        Assert.True(_flashes.Count >= 7, "the loop flashes every 0.1–0.3 s");
        Assert.All(_flashes, f => Assert.Matches("^sound_gameover_sfx_cameraflash[0-4]$", f));

        Pm.LoadScene("B");
        Assert.True(LoadFinished());
        Assert.False(Pm.isCameraSound);
        Assert.Null(Pm.cameraRoutine);
        int afterLoad = _flashes.Count;
        Seconds(2f);
        Assert.Equal(afterLoad, _flashes.Count);

        Pm.CameraSound();
        Seconds(3f);
        // Unlike the loop, the burst ends by itself: 3 s later there are exactly five more.
        Assert.Equal(afterLoad + 5, _flashes.Count);
    }

    [Fact]
    public void Scene_controllers_register_themselves_as_the_current_base()
    {
        SceneManager.Register("WithCtr", static _ => { BareScene(); new SceneObject("Ctr").AddComponent<PlainCtr>(); });
        Pm.LoadScene("WithCtr");
        Assert.True(LoadFinished());
        Assert.IsType<PlainCtr>(Pm.currentBase);
    }

    /// <summary>
    /// Left empty so that the registration as currentBase can come from CtrBase alone.
    /// </summary>
    sealed class PlainCtr : CtrBase { }
}
