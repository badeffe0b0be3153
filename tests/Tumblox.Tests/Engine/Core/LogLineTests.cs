using Tumblox.Engine.Core;
using Xunit;

namespace Tumblox.Tests.Engine.Core;

/// <summary>Lines the game logs with numbers in them, as every turn does: the same text as before, and no garbage on the way to the file.</summary>
public sealed class LogLineTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-logline-" + Guid.NewGuid().ToString("N"));
    string LogPath => Path.Combine(_dir, "tumblox.log");

    // A world of its own with no listener: the test's usual listener would make a string of every line.
    public LogLineTests()
    {
        World.BindNew();
        Log.EchoToConsole = false;
    }

    public void Dispose()
    {
        Log.CloseFile();
        World.Unbind();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void An_interpolated_line_reaches_the_file_as_the_string_would_read_and_makes_nothing()
    {
        Log.OpenFile(LogPath);
        int balls = 12;
        int? turn = 3, bricks = null;
        float aim = -40.98549f;
        long score = 5_000_123;
        string path = LogPath;
        void Lines()
        {
            Log.Info($"Volley back: {balls} balls, turn {turn}, bricks {bricks}, shot at {aim:0.###}°, score {score}");
            Log.Warning($"Store: {balls} changes could not be saved to {path}");
        }
        Lines();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Lines();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.CloseFile();

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(42, lines.Length);
        string info = $"Volley back: {balls} balls, turn {turn}, bricks {bricks}, shot at {aim:0.###}°, score {score}";
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d ", lines[^2]);
        Assert.Equal(info, lines[^2][13..]);
        Assert.Equal($"[Warning] Store: {balls} changes could not be saved to {LogPath}", lines[^1][13..]);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_first_long_line_of_a_session_makes_nothing_either()
    {
        // A thread of its own: the shared pool keeps a buffer of each size per thread, made the first time it is asked for.
        long bytes = -1;
        var game = new Thread(() =>
        {
            World.BindNew();
            Log.EchoToConsole = false;
            Log.OpenFile(LogPath);
            string name = new('x', 120); // longer than any line before it, as the first volley's line is
            Log.Info($"Turn {11}"); // a short line first: the file's own first write
            long before = GC.GetAllocatedBytesForCurrentThread();
            Log.Info($"Turn {12}: {name} and {name}");
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Log.CloseFile();
            World.Unbind();
        });
        game.Start();
        game.Join();
        Assert.Equal(0, bytes);
        Assert.EndsWith("Turn 12: " + new string('x', 120) + " and " + new string('x', 120), File.ReadAllLines(LogPath)[^1]);
    }

    [Fact]
    public void Listeners_get_the_line_as_a_string()
    {
        var got = new List<(LogLevel, string)>();
        Log.AddListener((level, message) => got.Add((level, message)));
        int n = 7;
        Log.Error($"RunResume: turn {n}");
        Log.Info("plain");
        Assert.Equal(new[] { (LogLevel.Error, "RunResume: turn 7"), (LogLevel.Info, "plain") }, got);
    }
}
