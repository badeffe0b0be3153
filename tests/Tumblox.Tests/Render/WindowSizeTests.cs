using Tumblox.Tests.Reliability;
using Xunit;

namespace Tumblox.Tests.Render;

/// <summary>The window size from the command line, tried in a real game process on the X display.</summary>
public class WindowSizeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-window-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void A_window_larger_than_the_screen_opens_fitted_to_it_and_says_so()
    {
        string shot = Path.Combine(_dir, "huge.png");
        using var game = GameProcess.Start("--window", "16000x16000", "--scene", "ArtSheet", "--frames", "5",
            "--screenshot", shot, "--data-dir", _dir);
        Assert.True(game.WaitForExit(60_000), "the game did not end\n" + game.Transcript());
        Assert.True(game.ExitCode == 0, "exit " + game.ExitCode + "\n" + game.Transcript());
        Assert.Contains(game.Lines, l => l.Contains("--window 16000x16000 is larger than the screen"));
        // The picture is the portrait viewport of a window no larger than the screen.
        var png = new PngImage(shot);
        Assert.InRange(png.Height, 160, 16000 - 1);
        Assert.Equal(Math.Round(png.Height * 9.0 / 16.0), png.Width, 1.0);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
