using Tumblox.Engine.Core;

namespace Tumblox.Tests;

/// <summary>Base for tests that use the engine: a fresh world, and error lines of the log collected.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly List<string> Errors = new();
    protected readonly List<string> LogLines = new();
    readonly Action<LogLevel, string> _listener;

    protected EngineTest()
    {
        Log.EchoToConsole = false;
        Runtime.Reset();
        _listener = (level, msg) =>
        {
            lock (LogLines)
            {
                LogLines.Add(msg);
                if (level == LogLevel.Error) Errors.Add(msg);
            }
        };
        Log.AddListener(_listener);
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame(dt);
    }

    protected static void Seconds(float s, float dt = 1f / 60f) => Frames((int)MathF.Ceiling(s / dt - 1e-4f), dt);

    public virtual void Dispose()
    {
        Log.RemoveListener(_listener);
        Runtime.Reset();
    }
}
