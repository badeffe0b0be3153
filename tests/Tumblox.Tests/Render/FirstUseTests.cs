using Tumblox.Desktop;
using Tumblox.Engine.Core;
using Tumblox.Game;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.Render;

public class FirstUseTests : EngineTest
{
    [WindowFact]
    public void Screens_shown_for_the_first_time_upload_no_picture_and_make_no_font_size()
    {
        SimulatedAdNetwork.Settings = new AdSettings();
        var dir = Path.Combine(Path.GetTempPath(), "tumblox-firstuse-" + Guid.NewGuid().ToString("N"));
        var host = LiveHosts.Keep(new DesktopHost(new HostOptions { Scene = Data.scene_home, Frames = 240, DataDir = dir, Seed = 2 }, new GameStartup()));
        int frames = 0, uploads = -1, sizes = -1;
        var seen = new HashSet<string>();
        void OnFrame()
        {
            frames++;
            seen.Add(SceneManager.ActiveScene.Name);
            if (frames == 1) { uploads = host.Renderer.TextureUploads; sizes = host.Renderer.FontSizesMade; }
            // home, then a run, then its result screen
            if (frames == 60) SceneManager.LoadScene(Data.scene_play);
            if (frames == 150) SceneManager.LoadScene(Data.scene_result);
        }
        Frame.FrameEnded += OnFrame;
        try { host.Run(); }
        finally { Frame.FrameEnded -= OnFrame; }

        Assert.Equal(0, host.ExitCode);
        Assert.Contains(Data.scene_play, seen);
        Assert.Contains(Data.scene_result, seen);
        Assert.True(uploads > 0 && sizes > 10, $"{uploads} uploads and {sizes} font sizes before the first frame");
        Assert.Equal(uploads, host.Renderer.TextureUploads);
        Assert.Equal(sizes, host.Renderer.FontSizesMade);
    }
}
