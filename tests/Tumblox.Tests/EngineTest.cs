using Tumblox.Engine.Core;

namespace Tumblox.Tests;

/// <summary>
/// Base for tests that use the engine: a fresh world, and error lines of the log collected. A class marked
/// <see cref="OwnWorldAttribute"/> gets a world bound to its own flow of execution and runs beside other tests;
/// the others start the process's world afresh and take turns.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected readonly List<string> Errors = new();
    protected readonly List<string> LogLines = new();
    readonly Action<LogLevel, string> _listener;
    readonly bool _ownWorld;

    protected EngineTest()
    {
        _ownWorld = OwnWorldAttribute.IsOn(GetType());
        if (_ownWorld) World.BindNew(); else Runtime.Reset();
        Log.EchoToConsole = false;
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

    /// <summary>Stops collecting the log's lines (each would be made into a string for the collection).</summary>
    protected void QuietLog() => Log.RemoveListener(_listener);

    /// <summary>Runs frames of 1/60 s.</summary>
    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame(dt);
    }

    protected static void Seconds(float s, float dt = 1f / 60f) => Frames((int)MathF.Ceiling(s / dt - 1e-4f), dt);

    public virtual void Dispose()
    {
        Log.RemoveListener(_listener);
        if (_ownWorld) World.Unbind(); else Runtime.Reset();
    }
}
