/*
 * Checks that the window's placement survives a restart and that unusable stored values are
 * dropped. Two tests start the real game, change its window through xdotool, let it exit on its
 * own, read the saved values from progress.db and launch again on the same data folder to measure
 * the new screenshot. The two theories need no window: they call the fitting and loading rules
 * directly, the latter with an in-memory store.
 */
using System.Diagnostics;
using Tumblox.Desktop;
using Tumblox.Engine.Storage;
using Tumblox.Tests.Reliability;
using Xunit;

namespace Tumblox.Tests.Render;

/// <summary>The window's size, position and full screen, remembered between launches.</summary>
public class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// One folder per test instance: launches within a test share the store, while different tests
    /// do not see each other's.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-placement-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Waits for the command to end, for at most ten seconds, so that successive commands reach the
    /// window in the order written.
    /// </summary>
    static void Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo(WindowFactAttribute.XdotoolPath) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit(10_000);
    }

    // The game's own window: other tests may keep windows of the same title open.
    static string WindowId(GameProcess game)
    {
        var psi = new ProcessStartInfo(WindowFactAttribute.XdotoolPath) { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("search");
        psi.ArgumentList.Add("--onlyvisible");
        psi.ArgumentList.Add("--pid");
        psi.ArgumentList.Add(game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var p = Process.Start(psi)!;
        // The output is read to its end before waiting, so a full pipe cannot block xdotool. With
        // no match there is no line, and the null result tells the caller to try again.
        string id = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        p.WaitForExit(10_000);
        return id;
    }

    (int W, int H) Relaunch(params string[] extra)
    {
        string shot = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".png");
        // Uses the same data folder as the launch before it, so what that one saved is what this
        // one opens with. The size returned is that of the screenshot.
        var args = new List<string> { "--scene", "2_Home", "--frames", "10", "--screenshot", shot, "--data-dir", _dir };
        args.AddRange(extra);
        using var game = GameProcess.Start(args.ToArray());
        Assert.True(game.WaitForExit(60_000) && game.ExitCode == 0, game.Transcript());
        var png = new PngImage(shot);
        return (png.Width, png.Height);
    }

    [WindowFact(needsXdotool: true)]
    public void A_resized_and_moved_window_opens_so_again_and_the_command_line_size_still_wins()
    {
        using (var game = GameProcess.Start("--scene", "2_Home", "--seconds", "6", "--data-dir", _dir))
        {
            string id = null;
            // The process needs time to open its window; 100 tries with a 100 ms pause give it at
            // least ten seconds.
            for (int i = 0; i < 100 && id == null; i++) { Thread.Sleep(100); id = WindowId(game); }
            Assert.NotNull(id);
            Thread.Sleep(1500);
            Xdotool("windowsize", id, "360", "640");
            Thread.Sleep(500);
            Xdotool("windowmove", id, "50", "60");
            // The game leaves by itself when its seconds are up. The store is read only after
            // that, when the placement has been written.
            Assert.True(game.WaitForExit(60_000), game.Transcript());
        }
        var snap = StoreSnapshot.Read(Path.Combine(_dir, "progress.db"));
        Assert.Equal(360, snap.Int(WindowPlacement.KeyWidth));
        Assert.Equal(640, snap.Int(WindowPlacement.KeyHeight));
        Assert.Equal(50, snap.Int(WindowPlacement.KeyX));

        // Both sizes are 9:16 (360/640 and 450/800 are 0.5625), so the picture fills the window
        // and the screenshot's size equals the window's.
        Assert.Equal((360, 640), Relaunch());
        Assert.Equal((450, 800), Relaunch("--window", "450x800"));
    }

    [WindowFact(needsXdotool: true)]
    public void Full_screen_from_F11_is_remembered()
    {
        using (var game = GameProcess.Start("--scene", "2_Home", "--seconds", "5", "--data-dir", _dir))
        {
            string id = null;
            for (int i = 0; i < 100 && id == null; i++) { Thread.Sleep(100); id = WindowId(game); }
            Assert.NotNull(id);
            Thread.Sleep(1500);
            Xdotool("windowactivate", "--sync", id);
            Xdotool("key", "--window", id, "F11");
            Assert.True(game.WaitForExit(60_000), game.Transcript());
        }
        Assert.Equal(1, StoreSnapshot.Read(Path.Combine(_dir, "progress.db")).Int(WindowPlacement.KeyFull));
        // The screen is 1280x1024: full screen shows the portrait picture as tall as the screen.
        var (w, h) = Relaunch();
        Assert.Equal(1024, h);
        // 1024 * 9 / 16 is 576; one pixel either way is accepted for rounding.
        Assert.Equal(Math.Round(1024 * 9.0 / 16.0), w, 1.0);
    }

    /// <summary>
    /// Each row gives the stored window, the screen's width and height, and the expected result. On
    /// a 1280x1024 screen 100 pixels stay in sight: x 5000 becomes 1280 - 100 = 1180, y 3000
    /// becomes 1024 - 100 = 924, and x -2000 becomes 100 - 450 = -350, while a negative y becomes
    /// 0. A 900x1600 window is scaled by 1024 / 1600 = 0.64 to 576x1024.
    /// </summary>
    public static TheoryData<WindowPlacement, int, int, WindowPlacement> Fits => new()
    {
        // On screen already: unchanged.
        { new(450, 800, 100, 50, false, true), 1280, 1024, new(450, 800, 100, 50, false, true) },
        // Left on a monitor that is gone (far right, far down): brought back into sight.
        { new(450, 800, 5000, 3000, false, true), 1280, 1024, new(450, 800, 1180, 924, false, true) },
        { new(450, 800, -2000, -50, false, true), 1280, 1024, new(450, 800, -350, 0, false, true) },
        // Larger than this screen: shrunk to it, keeping its shape.
        { new(900, 1600, 0, 0, false, true), 1280, 1024, new(576, 1024, 0, 0, false, true) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_remembered_window_is_fitted_to_the_screen_it_opens_on(WindowPlacement stored, int sw, int sh, WindowPlacement expected) =>
        Assert.Equal(expected, stored.FitTo(sw, sh));

    [Theory]
    [InlineData(0, 0, 0, false)]        // nothing stored
    [InlineData(10, 10, 0, false)]      // too small to be a real window
    [InlineData(-450, 800, 0, false)]   // damaged
    [InlineData(99999, 800, 0, false)]  // larger than any window
    [InlineData(0, 0, 1, true)]         // full screen alone counts
    [InlineData(450, 800, 0, true)]
    public void Only_a_sound_stored_window_is_used(int w, int h, int full, bool used)
    {
        var store = new MemoryKeyValueStore();
        // Zero in a row means the key is not written at all, so the first row tests a missing size
        // rather than a stored zero.
        if (w != 0) store.SetInt(WindowPlacement.KeyWidth, w);
        if (h != 0) store.SetInt(WindowPlacement.KeyHeight, h);
        store.SetInt(WindowPlacement.KeyFull, full);
        Assert.Equal(used, WindowPlacement.Load(store).HasValue);
    }

    public void Dispose()
    {
        // The theories never create this folder; the resulting DirectoryNotFoundException is an
        // IOException and is ignored here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
