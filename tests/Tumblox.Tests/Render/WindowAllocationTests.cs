using System.Numerics;
using Tumblox.Desktop;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.Render;

/// <summary>What the window's drawing allocates once the screens are warm: labels shown for the first time included.</summary>
public class WindowAllocationTests : EngineTest
{
    // Labels as the screens make them: pop-up titles, weapon names with their tier, counters, a caption that wraps,
    // best fit, an outline, sentences full of letter pairs no screen has shown yet, lines and tags.
    static readonly (string Value, float Size, bool Bold, float Width, float Height, bool BestFit, bool Outline)[] Labels =
    {
        ("NEW WEAPON!", 96, true, 900, 160, false, true),
        ("Iron Hammer  T 4", 48, true, 700, 90, false, false),
        ("13", 46, true, 200, 80, true, false),
        ("+7", 60, true, 200, 80, false, false),
        ("More slots on the board", 40, false, 300, 200, false, false),
        ("A rather long sentence for a small box", 60, false, 400, 100, true, false),
        ("The quick brown fox jumps over the lazy dog", 44, false, 1000, 90, false, false),
        ("Sphinx of black quartz, judge my vow! 0123 x2", 56, true, 1000, 90, false, false),
        ("LEVEL UP!\nMore slots on the board", 50, false, 700, 200, false, false),
        ("FREE\n<color=#ffffff><size=20>2/3</size></color>", 40, true, 300, 160, false, false),
    };

    [WindowFact]
    public void A_label_shown_for_the_first_time_is_laid_out_and_drawn_without_allocating()
    {
        SimulatedAdNetwork.Settings = new AdSettings();
        var dir = Path.Combine(Path.GetTempPath(), "tumblox-alloc-" + Guid.NewGuid().ToString("N"));
        var host = LiveHosts.Keep(new DesktopHost(new HostOptions { Scene = Data.scene_home, Frames = 40, DataDir = dir, Seed = 2 }, new GameStartup()));
        var made = new List<string>();
        var notLaidOut = new List<string>();
        int frames = 0;
        void OnFrame()
        {
            // the home screen has been drawn for a while: what it shows is warm
            if (++frames != 30) return;
            var roots = new List<Canvas>();
            Canvas.GetOrderedRoots(roots);
            var top = roots[^1].SceneObject.Transform;
            int w = host.Viewport.Width, h = host.Viewport.Height;
            foreach (var l in Labels)
            {
                var t = SceneKit.Label(top, "Probe " + l.Value, l.Value, l.Size, Palette.Text, Vector2.Zero, new Vector2(l.Width, l.Height), l.Bold);
                t.BestFit = l.BestFit;
                if (l.Outline) t.OutlineColor = Palette.Ground;
                // its first frame (laid out from the sizes made ahead) and the next, at rest in its own size
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Renderer.Render(w, h);
                host.Renderer.Render(w, h);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes != 0) made.Add($"'{l.Value}': {bytes} bytes");
                if (host.Renderer.LayoutOf(t) is not { Pieces.Count: > 0 }) notLaidOut.Add(l.Value);
                t.SceneObject.SetActive(false);
            }
        }
        Frame.FrameEnded += OnFrame;
        try { host.Run(); }
        finally { Frame.FrameEnded -= OnFrame; }

        Assert.Equal(0, host.ExitCode);
        Assert.True(frames >= 30, $"{frames} frames");
        Assert.Empty(notLaidOut);
        Assert.True(made.Count == 0, string.Join("; ", made));
    }
}
