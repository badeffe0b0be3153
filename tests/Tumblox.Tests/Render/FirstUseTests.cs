/*
 * Runs the real game in a window for a fixed number of frames and checks that the renderer's
 * counters stay where they stood at the start. Each test hooks a local handler to
 * Frame.FrameEnded; while host.Run() runs, the handler notes counters and starts scene changes or
 * an effect at set frame numbers. The asserts then compare those notes with the renderer's state
 * after the run.
 */
using Tumblox.Desktop;
using Tumblox.Desktop.Rendering;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game;
using Tumblox.Game.frame;
using Tumblox.Game.play_ui;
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
            // Baseline at the end of the first frame: pictures and sizes made up to here count as
            // preparation, later ones fail the test.
            if (frames == 1) { uploads = host.Renderer.TextureUploads; sizes = host.Renderer.FontSizesMade; }
            // home, then a run, then its result screen
            if (frames == 60) SceneManager.LoadScene(Data.scene_play);
            // Leaves the run 90 frames and the result screen the last 90 of the 240.
            if (frames == 150) SceneManager.LoadScene(Data.scene_result);
        }
        // FrameEnded is static, so a handler left on after a throw would also fire for later
        // hosts.
        Frame.FrameEnded += OnFrame;
        try { host.Run(); }
        finally { Frame.FrameEnded -= OnFrame; }

        Assert.Equal(0, host.ExitCode);
        Assert.Contains(Data.scene_play, seen);
        Assert.Contains(Data.scene_result, seen);
        // Without this, counters stuck at zero would pass the equality checks below.
        Assert.True(uploads > 0 && sizes > 10, $"{uploads} uploads and {sizes} font sizes before the first frame");
        Assert.Equal(uploads, host.Renderer.TextureUploads);
        Assert.Equal(sizes, host.Renderer.FontSizesMade);
    }

    [WindowFact]
    public void A_label_popping_in_makes_no_font_size_and_rests_in_its_own()
    {
        SimulatedAdNetwork.Settings = new AdSettings();
        var dir = Path.Combine(Path.GetTempPath(), "tumblox-firstuse-" + Guid.NewGuid().ToString("N"));
        var host = LiveHosts.Keep(new DesktopHost(new HostOptions { Scene = Data.scene_play, Frames = 110, DataDir = dir, Seed = 2 }, new GameStartup()));
        int frames = 0, sizes = -1, restPixels = -1;
        Text bonus = null;
        void OnFrame()
        {
            frames++;
            if (frames == 2) sizes = host.Renderer.FontSizesMade;
            // the all-clear bonus label scales in from nothing, then stays
            if (frames == 60)
            {
                var fx = SceneObject.FindObjectOfType<ComboEffectText>();
                bonus = fx.textAllClear;
                fx.AllClear();
            }
            if (frames == 100) restPixels = host.Renderer.LayoutOf(bonus).Pieces[0].Pixels;
        }
        Frame.FrameEnded += OnFrame;
        try { host.Run(); }
        finally { Frame.FrameEnded -= OnFrame; }

        Assert.Equal(0, host.ExitCode);
        Assert.Equal(sizes, host.Renderer.FontSizesMade);
        // Window pixels per canvas unit: 800 / 1920 is about 0.417, so a 60-unit font asks
        // PixelSize for 25.
        float canvasScale = host.Viewport.Height / Canvas.ReferenceResolution.Y;
        Assert.Equal(FontCache.PixelSize(bonus.FontSize * canvasScale), restPixels);
    }
}
