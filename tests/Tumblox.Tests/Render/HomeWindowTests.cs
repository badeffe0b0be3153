using System.Diagnostics;
using Tumblox.Engine.Storage;
using Tumblox.Tests.Reliability;
using Xunit;

namespace Tumblox.Tests.Render;

/// <summary>The game in its own window, driven with the real mouse and keys: a first launch to the home screen, then quitting.</summary>
public sealed class HomeWindowTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-home-window-" + Guid.NewGuid().ToString("N"));

    public HomeWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    static string Xdo(params string[] args) => Xdotool.Run(args);

    static string WindowOf(GameProcess game)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(30) && !game.HasExited)
        {
            string id = Xdo("search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
            if (id.Length > 0) return id;
            Thread.Sleep(200);
        }
        return null;
    }

    // Window pixels of the 450 × 800 window (the canvas is 1080 × 1920, 0.4167 px per unit).
    static void Tap(string window, int x, int y)
    {
        Xdo("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Xdo("mousedown", "1");
        Thread.Sleep(120);
        Xdo("mouseup", "1");
        Thread.Sleep(400);
    }

    [WindowFact(needsXdotool: true)]
    public void A_first_launch_takes_a_nickname_and_quitting_from_the_home_screen_closes_the_window_with_code_0()
    {
        using var game = GameProcess.Start("--data-dir", _dir);
        string window = WindowOf(game);
        Assert.True(window != null, "no window appeared\n" + game.Transcript());
        Xdo("windowfocus", "--sync", window);
        // Splash, title, then the home scene with the nickname question (about 5.5 s).
        Assert.True(game.WaitForLine(l => l == "Popup: Popup/Popup_InputName", TimeSpan.FromSeconds(30)), "no nickname question\n" + game.Transcript());
        Thread.Sleep(800); // its box grows in

        Tap(window, 225, 408); // the nickname field
        Xdo("type", "--window", window, "--delay", "60", "Win-dow7");
        Thread.Sleep(600);
        Tap(window, 225, 438); // OK, where the raised box has it while typing
        Assert.True(game.WaitForLine(l => l == "Home screen shown", TimeSpan.FromSeconds(10)), "the home screen did not come\n" + game.Transcript());
        Thread.Sleep(800);

        Xdo("key", "--window", window, "Escape"); // the back key asks to quit
        Assert.True(game.WaitForLine(l => l == "Popup: Popup/Popup_Exit", TimeSpan.FromSeconds(10)), "no quit question\n" + game.Transcript());
        Thread.Sleep(800);
        Tap(window, 304, 479); // YES
        bool exited = game.WaitForExit(15000);
        if (!exited) game.Kill();
        Assert.True(exited, "the game did not end after YES\n" + game.Transcript());
        Assert.Equal(0, game.ExitCode);
        var lines = game.Lines;
        Assert.Contains("Quit", lines);
        Assert.DoesNotContain("[Error]", game.Stderr);

        var store = StoreSnapshot.Read(Path.Combine(_dir, StoreOpener.FileName));
        Assert.True(store.Values.TryGetValue("NickName", out var name), store.ToString());
        Assert.Equal("Window7", name);
    }
}
