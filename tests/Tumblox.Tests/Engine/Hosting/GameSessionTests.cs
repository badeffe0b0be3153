/*
 * Takes a GameSession through each way a game can end, with a fake game and a fake host that can
 * fail or stop at a chosen frame. Run gets the host from a factory; the host starts the game and
 * steps frames until the session is stopping, while the game tells through IsFinished that it is
 * done. The test then compares the exit code, the frame count, the calls the fake game counted and
 * the log file. A second test calls RequestStop and MarkFailed directly, with no host and no
 * frames.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Hosting;
using Tumblox.Engine.Timing;
using Xunit;

namespace Tumblox.Tests.Engine.Hosting;

/// <summary>One owner for a running game: one start, one quit, one shut-down, and the log's last line is the stop line.</summary>
[OwnWorld]
public class GameSessionTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each case reads a log of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-session-" + Guid.NewGuid().ToString("N"));

    sealed class QuitCounter : Component
    {
        public int Quits;
        protected internal override void OnApplicationQuit() => Quits++;
    }

    /// <summary>A game of one object that counts its quits; it can fail to start, end itself or fail in a frame.</summary>
    sealed class CountingBoot : IGameBoot
    {
        public int Starts, Shutdowns, FinishAtFrame = -1, FinishCode;
        public bool FailToStart;
        public int FastForward = 1;
        public QuitCounter Counter;
        int _frames;

        public void Start(BootOptions options)
        {
            Starts++;
            // Thrown after the start is counted but before Counter exists, so a failed start still
            // shows one start, and Quits may be read only when the start succeeded.
            if (FailToStart) throw new InvalidOperationException("no start today");
            Counter = new SceneObject("Counter").AddComponent<QuitCounter>();
            Time.FastForward = FastForward;
            Frame.FrameEnded += () => _frames++;
        }

        /// <summary>
        /// The default of -1 means the game does not end by itself; with 7 it is finished once
        /// seven frame ends have been heard.
        /// </summary>
        public bool IsFinished => FinishAtFrame >= 0 && _frames >= FinishAtFrame;
        public int ExitCode => FinishCode;
        public void Shutdown() => Shutdowns++;
    }

    /// <summary>A host that steps frames, and can throw in one of them.</summary>
    sealed class LoopHost : IGameHost
    {
        /// <summary>
        /// Frames count from 0, so -1 matches none and leaves that event out.
        /// </summary>
        public int ThrowAtFrame = -1, StopFromOutsideAtFrame = -1;
        public string Kind => "test";

        public void RunFrames(GameSession session)
        {
            if (!session.StartGame()) return;
            for (int frame = 0; !session.IsStopping; frame++)
            {
                // Thrown before the frame is run: with 4, frames 0 to 3 have run and FramesRun is
                // 4.
                if (frame == ThrowAtFrame) throw new InvalidOperationException("the device went away");
                // RunFrame is still called after this request, yet with 5 the test expects five
                // frames (0 to 4), so a call made while stopping must not count.
                if (frame == StopFromOutsideAtFrame) session.RequestStop(GameSession.TerminatedCode);
                session.RunFrame(1f / 60f);
                // Turns a session that does not stop into a failure instead of a test that hangs.
                if (frame > 10_000) throw new TimeoutException("the session never stopped");
            }
        }
    }

    /// <summary>
    /// The number is the expected FramesRun. For double speed, 0.25 s is 15 game frames; at two for
    /// each shown frame that is 7.5, so the eighth shown frame passes the limit.
    /// </summary>
    public static TheoryData<string, long> Endings => new()
    {
        { "frames", 12 },
        { "seconds", 15 },      // a quarter of a second at 60 frames a second
        { "seconds at double speed", 8 }, // game seconds: each shown frame plays two game frames
        { "game ends", 7 },
        { "signal", 5 },
        { "host fails", 4 },
        { "start fails", 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_ending_quits_once_shuts_down_once_and_logs_one_start_and_the_stop_line_last(string ending, long frames)
    {
        var boot = new CountingBoot();
        var options = new BootOptions { DataDir = _dir };
        var host = new LoopHost();
        int expected = 0;
        switch (ending)
        {
            case "frames": options.Frames = 12; break;
            case "seconds": options.Seconds = 0.25; break;
            case "seconds at double speed": options.Seconds = 0.25; boot.FastForward = 2; break;
            case "game ends": boot.FinishAtFrame = 7; boot.FinishCode = 3; expected = 3; break;
            // The limit of 1000 frames is only a backstop: if the stop were ignored, the run would
            // end there with the wrong count.
            case "signal": host.StopFromOutsideAtFrame = 5; options.Frames = 1000; expected = GameSession.TerminatedCode; break;
            case "host fails": host.ThrowAtFrame = 4; options.Frames = 1000; expected = GameSession.FailureCode; break;
            case "start fails": boot.FailToStart = true; options.Frames = 1000; expected = GameSession.FailureCode; break;
        }
        var session = new GameSession(boot, options);

        int code = session.Run(host.Kind, () => host);
        session.End(); // a second end changes nothing

        Assert.Equal(expected, code);
        Assert.Equal(frames, session.FramesRun);
        Assert.Equal(1, boot.Starts);
        // A game whose start threw is not shut down.
        Assert.Equal(boot.FailToStart ? 0 : 1, boot.Shutdowns);
        if (!boot.FailToStart) Assert.Equal(1, boot.Counter.Quits);
        var lines = File.ReadAllLines(Path.Combine(_dir, GameSession.LogFileName));
        Assert.Single(lines, l => l.Contains("Tumblox starting (test, data in " + _dir + ")"));
        Assert.EndsWith($"Tumblox stopped (exit code {expected}).", lines[^1]);
        Errors.Clear();
    }

    [Fact]
    public void The_first_stop_decides_the_code_and_a_late_failure_turns_a_clean_code_into_a_failure()
    {
        var session = new GameSession(new CountingBoot(), new BootOptions());
        session.RequestStop(GameSession.InterruptedCode);
        session.RequestStop(0);
        Assert.Equal(GameSession.InterruptedCode, session.ExitCode);
        session.MarkFailed();
        // MarkFailed replaces only a code of 0; a code that already tells of an abnormal end
        // stays.
        Assert.Equal(GameSession.InterruptedCode, session.ExitCode);

        var clean = new GameSession(new CountingBoot(), new BootOptions());
        clean.RequestStop(0);
        clean.MarkFailed();
        Assert.Equal(GameSession.FailureCode, clean.ExitCode);
    }

    public override void Dispose()
    {
        base.Dispose();
        // The log has to be closed before its directory goes, since Windows will not delete an
        // open file. The catch also covers the test that runs no session and so may have no
        // directory.
        Log.CloseFile();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
