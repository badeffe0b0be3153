/*
 * Plays one autoplayed run with seed 7 in two real game processes, one with --headless and one in
 * a window, and compares the lines starting with "run " that each prints. Each process gets its
 * own data folder, so neither starts from progress the other saved.
 */
using Tumblox.Tests.Reliability;
using Xunit;

namespace Tumblox.Tests.Render;

/// <summary>The window plays whole frames of 1/60 s: the same seed and input give the game the headless host gives.</summary>
public class WindowSameGameTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-samegame-" + Guid.NewGuid().ToString("N"));

    static List<string> RunLines(string dataDir, params string[] extra)
    {
        var args = new List<string> { "--autoplay", "--runs", "1", "--seed", "7", "--data-dir", dataDir };
        args.AddRange(extra);
        using var game = GameProcess.Start(args.ToArray());
        Assert.True(game.WaitForExit(180_000) && game.ExitCode == 0, game.Transcript());
        return game.Lines.Where(l => l.StartsWith("run ", StringComparison.Ordinal)).ToList();
    }

    [WindowFact]
    [Trait(RealTime.Trait, RealTime.Value)]
    public void An_autoplayed_run_in_the_window_is_the_run_the_headless_host_plays()
    {
        var headless = RunLines(Path.Combine(_dir, "headless"), "--headless");
        var window = RunLines(Path.Combine(_dir, "window"));
        // Two empty lists would also be equal, so the headless side must first show exactly one
        // run.
        Assert.Single(headless);
        Assert.Equal(headless, window);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
