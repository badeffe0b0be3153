/*
 * Plays one seeded, self-playing game of 900 frames twice in separate processes, headless and then
 * in a window, and requires the same volley lines in the same order from both.
 */
using Tumblox.Tests.Reliability;
using Xunit;

namespace Tumblox.Tests.Render;

/// <summary>The window runs the game on the same fixed clock as the headless host: a seed plays the same game in both.</summary>
public class WindowClockTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-clock-" + Guid.NewGuid().ToString("N"));

    List<string> Volleys(params string[] host)
    {
        // Each run gets a fresh data folder, so progress saved by the first cannot change the
        // second.
        var args = new List<string>(host) { "--scene", "3_Play", "--autoplay", "--frames", "900", "--seed", "11",
            "--data-dir", Path.Combine(_dir, Guid.NewGuid().ToString("N")) };
        using var game = GameProcess.Start(args.ToArray());
        Assert.True(game.WaitForExit(90_000) && game.ExitCode == 0, game.Transcript());
        return game.Lines.FindAll(l => l.StartsWith("Volley back:", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_seed_plays_the_same_volleys_in_the_window_as_headless()
    {
        var headless = Volleys("--headless");
        var window = Volleys();
        // Two empty lists would compare equal too, so a minimum count makes the comparison mean
        // something.
        Assert.True(headless.Count >= 8, $"only {headless.Count} volleys in 900 frames");
        Assert.Equal(headless, window);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
