using System.Globalization;
using Tumblox.Engine.Hosting;
using Tumblox.Tests.Reliability;
using Tumblox.Tests.Render;
using Xunit;

namespace Tumblox.Tests.Desktop;

/// <summary>
/// The desktop game as a process, ended every way it can be: its log holds one starting line and ends with the
/// stop line and the exit code, and the progress file is closed and sound.
/// </summary>
public abstract class SessionEndTest : IDisposable
{
    protected readonly string Dir = Path.Combine(Path.GetTempPath(), "tumblox-end-" + Guid.NewGuid().ToString("N"));

    protected void AssertEndedCleanly(int code, GameProcess game)
    {
        var lines = File.ReadAllLines(Path.Combine(Dir, GameSession.LogFileName));
        Assert.Single(lines, l => l.Contains("Tumblox starting", StringComparison.Ordinal));
        Assert.EndsWith($"Tumblox stopped (exit code {code.ToString(CultureInfo.InvariantCulture)}).", lines[^1]);
        string db = Path.Combine(Dir, "progress.db");
        Assert.False(File.Exists(db + "-wal"), "the store was left open: " + game.Transcript());
        Assert.Equal("ok", StoreSnapshot.Read(db).Integrity);
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

/// <summary>Headless games share nothing with other tests: they run beside them.</summary>
[OwnWorld]
[Trait(RealTime.Trait, RealTime.Value)]
public class HeadlessSessionEndTests : SessionEndTest
{
    const int SigInt = 2, SigTerm = 15;

    public static TheoryData<string, int, int> Endings => new()
    {
        { "runs", 0, 0 },
        { "SIGTERM", SigTerm, GameSession.TerminatedCode },
        { "SIGINT", SigInt, GameSession.InterruptedCode },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_headless_game_ends_with_its_stop_line_and_a_closed_sound_store(string ending, int signal, int expectedCode)
    {
        string runs = ending == "runs" ? "3" : "100000";
        using var game = GameProcess.Start("--headless", "--autoplay", "--runs", runs, "--seed", "1", "--data-dir", Dir);
        if (signal != 0)
        {
            // In the middle of a run: the first run has ended and the next one is being played.
            Assert.True(game.WaitForLine(l => l.StartsWith("run 1:", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), game.Transcript());
            game.Signal(signal);
        }
        Assert.True(game.WaitForExit(60_000), "the game did not end: " + game.Transcript());
        Assert.Equal(expectedCode, game.ExitCode);
        AssertEndedCleanly(expectedCode, game);
    }
}

/// <summary>A window on the shared X display: with the other window tests, one at a time.</summary>
[Trait(RealTime.Trait, RealTime.Value)]
public class WindowSessionEndTests : SessionEndTest
{
    [WindowFact]
    public void A_window_game_with_a_frame_limit_ends_with_its_stop_line_and_a_closed_sound_store()
    {
        using var game = GameProcess.Start("--frames", "100", "--data-dir", Dir);
        Assert.True(game.WaitForExit(60_000), "the game did not end: " + game.Transcript());
        Assert.Equal(0, game.ExitCode);
        AssertEndedCleanly(0, game);
    }
}
