using System.Runtime.InteropServices;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;

namespace Tumblox.Engine.Hosting;

/// <summary>
/// Owns one running game from start to end, whatever the host: it opens the log once, starts the game once, counts
/// frames and game seconds on one clock against the run limits, turns SIGTERM and SIGINT into an ordinary stop, tells
/// the components once that the game quits, shuts the game down and writes the stop line last.
/// </summary>
public sealed class GameSession
{
    public const string LogFileName = "tumblox.log";
    /// <summary>The exit code of a stop asked for by a signal, as shells report it (128 + the signal's number).</summary>
    public const int InterruptedCode = 130, TerminatedCode = 143;
    public const int FailureCode = 1;

    readonly IGameBoot _boot;
    readonly object _gate = new();
    bool _logOpened, _ended, _started;
    volatile bool _stopping;
    int _exitCode;
    double _clockAtStart;

    public GameSession(IGameBoot boot, BootOptions options)
    {
        _boot = boot ?? throw new ArgumentNullException(nameof(boot));
        Options = options ?? new BootOptions();
    }

    public BootOptions Options { get; }
    public long FramesRun { get; private set; }
    /// <summary>
    /// Game seconds run, on the engine's own unscaled clock (real time clipped for stalls, fixed steps headless,
    /// and every game frame of a fast-forwarded one), the clock the game's waits run on.
    /// </summary>
    public double SecondsRun { get; private set; }
    public bool IsStopping => _stopping;
    public bool GameStarted => _started;
    public int ExitCode { get { lock (_gate) return _exitCode; } }

    /// <summary>Opens the log, runs the host's frames and ends the session; returns the exit code.</summary>
    /// <param name="makeHost">Makes the host once the log is open (a window that cannot open is told there).</param>
    public int Run(string kind, Func<IGameHost> makeHost)
    {
        Open(kind);
        using (CatchSignals())
        {
            try
            {
                var host = makeHost();
                host.RunFrames(this);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error("Tumblox stopped on an error: " + e);
                RequestStop(FailureCode);
            }
            End();
        }
        return ExitCode;
    }

    /// <summary>Opens the log in the data folder (once) and writes the starting line.</summary>
    public void Open(string kind)
    {
        if (_logOpened) return;
        _logOpened = true;
        if (Options.DataDir != null) Log.OpenFile(Path.Combine(Options.DataDir, LogFileName));
        Log.Info($"Tumblox starting ({kind}, " + (Options.DataDir != null ? "data in " + Options.DataDir : "progress in memory") + ").");
    }

    /// <summary>Starts the game; a failure is logged and stops the session with the failure code.</summary>
    public bool StartGame()
    {
        if (_started || _ended) return _started;
        _clockAtStart = Time.UnscaledTimeExact;
        try
        {
            _boot.Start(Options);
            _started = true;
        }
        catch (Exception e)
        {
            Log.Error("The game failed to start: " + (e.InnerException ?? e));
            RequestStop(FailureCode);
            return false;
        }
        CheckLimits();
        return true;
    }

    /// <summary>Runs one frame of the engine and checks the limits and the game's own request to end.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        if (_stopping) return;
        Runtime.RunFrame(realDeltaSeconds);
        FramesRun++;
        SecondsRun = Time.UnscaledTimeExact - _clockAtStart;
        CheckLimits();
    }

    void CheckLimits()
    {
        if (_boot.IsFinished) RequestStop(_boot.ExitCode);
        else if (Options.Frames is long f && FramesRun >= f) RequestStop(0);
        else if (Options.Seconds is double s && SecondsRun >= s - 1e-6) RequestStop(0);
    }

    /// <summary>Asks the host to stop after this frame; the first request's code is the one kept. Any thread may call it.</summary>
    public void RequestStop(int code)
    {
        lock (_gate)
        {
            if (_stopping) return;
            _exitCode = code;
            _stopping = true;
        }
    }

    /// <summary>
    /// Tells the components the game quits, shuts the game down, writes the stop line and closes the log.
    /// Runs once; later calls do nothing.
    /// </summary>
    public void End()
    {
        lock (_gate)
        {
            if (_ended) return;
            _ended = true;
            _stopping = true;
        }
        if (_started)
        {
            try { Frame.ApplicationQuit(); }
            catch (Exception e) { Log.Error("Quitting: " + e.Message); }
            try { _boot.Shutdown(); }
            catch (Exception e)
            {
                Log.Error("The game failed to shut down: " + e);
                MarkFailed();
            }
        }
        Log.Info($"Tumblox stopped (exit code {ExitCode}).");
        if (_logOpened) Log.CloseFile();
    }

    /// <summary>Something failed on the way out (a screenshot, the shut-down): a clean code becomes the failure code.</summary>
    public void MarkFailed()
    {
        lock (_gate)
        {
            if (_exitCode == 0) _exitCode = FailureCode;
            _stopping = true;
        }
    }

    IDisposable? CatchSignals()
    {
        // Unsupported platforms (a browser) have no signals to catch.
        if (OperatingSystem.IsBrowser()) return null;
        return new SignalCatcher(this);
    }

    sealed class SignalCatcher : IDisposable
    {
        readonly PosixSignalRegistration _term, _interrupt;

        public SignalCatcher(GameSession session)
        {
            _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => session.OnSignal(c, "SIGTERM", TerminatedCode));
            _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => session.OnSignal(c, "SIGINT", InterruptedCode));
        }

        public void Dispose()
        {
            _term.Dispose();
            _interrupt.Dispose();
        }
    }

    void OnSignal(PosixSignalContext context, string name, int code)
    {
        // The frame loop ends on its own thread and the session ends the usual way: store closed, stop line last.
        // A second signal while stopping is not caught: it ends a shut-down that hangs.
        if (_stopping) return;
        context.Cancel = true;
        Log.Info($"{name} received: stopping.");
        RequestStop(code);
    }
}
