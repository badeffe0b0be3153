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
