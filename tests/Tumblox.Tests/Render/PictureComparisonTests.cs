using Tumblox.Desktop;
using Tumblox.Game;
using Tumblox.Engine.Core;
using Tumblox.Game.services;
using Xunit;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tumblox.Tests.Render;

/// <summary>
/// The window draws each frame straight into its back buffer, inside the letterbox; before, the frame was drawn
/// into a picture of its own and copied into the window. The same frame of the real screens is drawn each way.
/// </summary>
public class PictureComparisonTests : EngineTest
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-compare-" + Guid.NewGuid().ToString("N"));

    /// <summary>Runs a screen in the window and draws one of its frames three ways (straight in, at the window's corner, the earlier way).</summary>
    (XColor[] Direct, XColor[] AtCorner, XColor[] Earlier, int Width) Capture(string scene, int width, int height)
    {
        SimulatedAdNetwork.Settings = new AdSettings();
        const int captureAt = 100;
        var options = new HostOptions { Scene = scene, Frames = captureAt + 2, DataDir = _dir, Seed = 3, WindowWidth = width, WindowHeight = height };
        var host = LiveHosts.Keep(new DesktopHost(options, new GameStartup()));
        XColor[] direct = null, corner = null, earlier = null;
        int frames = 0;
        void OnFrame()
        {
            if (++frames != captureAt) return;
            // the same frame of the world, drawn each way one after the other
            direct = host.CapturePicture(earlierWay: false);
            corner = host.CapturePicture(earlierWay: false, atCorner: true);
            earlier = host.CapturePicture(earlierWay: true);
        }
        Frame.FrameEnded += OnFrame;
        try { host.Run(); }
        finally { Frame.FrameEnded -= OnFrame; }
        Assert.Equal(0, host.ExitCode);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.NotNull(direct);
        var colours = new HashSet<uint>();
        foreach (var c in direct) colours.Add(c.PackedValue);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours: the screen was not drawn");
        return (direct, corner, earlier, host.Viewport.Width);
    }

    static (int Count, int FirstAt) Differences(XColor[] a, XColor[] b)
    {
        Assert.Equal(a.Length, b.Length);
        int n = 0, first = -1;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] == b[i]) continue;
            if (first < 0) first = i;
            n++;
        }
        return (n, first);
    }

    [WindowTheory]
    [InlineData("2_Home", 450, 800)]
    [InlineData("3_Play", 450, 800)]
    [InlineData("4_Result", 450, 800)]
    [InlineData("3_Play", 620, 800)] // letterboxed: bars beside the frame
    [InlineData("2_Home", 450, 900)] // and above and below it
    public void A_screen_drawn_straight_into_the_window_matches_the_earlier_way(string scene, int width, int height)
    {
        var (direct, corner, earlier, w) = Capture(scene, width, height);

        // Inside the letterbox the frame is what it is at the window's corner (but for a few pixels on an edge,
        // where the letterbox's offset rounds a vertex to another sixteenth of a pixel).
        var (moved, at) = Differences(direct, corner);
        Assert.True(moved <= direct.Length / 10000, $"{moved} pixels change with the letterbox, the first at ({at % w}, {at / w})");

        // Drawn into the window or into a picture of its own, the two GL orientations round an edge that falls
        // exactly between two pixel rows differently; nothing else may differ.
        var (count, first) = Differences(direct, earlier);
        double share = count / (double)direct.Length;
        Assert.True(share < 0.006, $"{count} pixels ({share:P2}) differ from the earlier way, the first at ({first % w}, {first / w})");
    }
}
