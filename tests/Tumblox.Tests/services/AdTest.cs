using Tumblox.Engine.Core;
using Tumblox.Game.services;

namespace Tumblox.Tests.services;

/// <summary>Ad tests: built-in ad settings (no file), a headless driver for clicks, and a marker for "inside a frame".</summary>
public abstract class AdTest : EngineTest
{
    protected readonly SceneDriver Driver;
    protected readonly int MainThread = Environment.CurrentManagedThreadId;
    protected bool InsideFrame;

    protected AdTest()
    {
        SimulatedAdNetwork.Settings = new AdSettings();
        Driver = new SceneDriver();
    }

    protected static AdSettings Settings => SimulatedAdNetwork.Settings;

    /// <summary>Frames with the inside-a-frame marker set while each one runs.</summary>
    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            InsideFrame = true;
            Runtime.RunFrame(1f / 60f);
            InsideFrame = false;
        }
    }

    protected void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    protected int LinesLike(string text)
    {
        lock (LogLines) return LogLines.Count(l => l == text);
    }

    protected int IndexOfLine(string text)
    {
        lock (LogLines) return LogLines.IndexOf(text);
    }

    protected static AdOverlay Overlay => SimulatedAdNetwork.Overlay;
}
