/*
 * Runs the desktop program's headless mode inside the test process, then checks what it leaves
 * behind: the exit code, the static frame count and active scene, and the log in a temporary
 * folder. Console.Out belongs to the whole process, so both tests swap it for the run and put it
 * back in a finally. Dispose closes the log before it deletes the folder.
 */
using Tumblox.Desktop;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Xunit;

namespace Tumblox.Tests.Desktop;

public class HeadlessRunTests : EngineTest
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-headless-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_headless_run_steps_the_asked_frames_writes_its_log_and_ends_with_zero()
    {
        var o = HostOptions.Parse(new[] { "--headless", "--scene", "RenderShowcase", "--frames", "30", "--data-dir", _dir, "--stats" }, out var error);
        Assert.Null(error);
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = Program.Run(o); }
        finally { Console.SetOut(old); }
        Assert.Equal(0, code);
        Assert.Equal(30, Time.FrameCount);
        Assert.Equal("RenderShowcase", SceneManager.ActiveScene.Name);
        Assert.True(File.Exists(Path.Combine(_dir, "tumblox.log")));
        Assert.Contains("frame time median", output.ToString());
    }

    [Fact]
    public void Seconds_in_a_headless_run_are_game_seconds()
    {
        // Half a game second must come out as 30 frames, which makes a frame 1/60 s however fast
        // the run goes.
        var o = HostOptions.Parse(new[] { "--headless", "--scene", "ArtSheet", "--seconds", "0.5", "--data-dir", _dir }, out _);
        var old = Console.Out;
        Console.SetOut(TextWriter.Null);
        try { Assert.Equal(0, Program.Run(o)); }
        finally { Console.SetOut(old); }
        Assert.Equal(30, Time.FrameCount);
    }

    public override void Dispose()
    {
        base.Dispose();
        Log.CloseFile();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
