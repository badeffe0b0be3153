using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;

namespace Tumblox.Tests;

/// <summary>
/// The vocabulary of scene tests: load a scene, step frames or seconds, press, drag and release
/// at world or canvas positions, wait for a condition, find objects, read the log.
/// </summary>
public sealed class SceneDriver
{
    readonly EngineTestLog _log;
    Vector2 _pointer;
    bool _down;

    public HeadlessHost Host { get; }

    public SceneDriver(EngineTestLog log = null, int width = 450, int height = 800)
    {
        _log = log;
        Host = new HeadlessHost(1f / 60f, width, height);
    }

    public IReadOnlyList<string> Log => _log?.Lines ?? (IReadOnlyList<string>)Array.Empty<string>();

    public void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        Host.Step();
    }

    public void Frames(int n = 1) => Host.Step(n);
    public void Seconds(float s) => Host.StepSeconds(s);

    public bool Until(Func<bool> condition, float maxSeconds = 30f) =>
        Host.StepUntil(condition, (int)(maxSeconds / Host.FrameSeconds));

    public void WaitUntil(Func<bool> condition, float maxSeconds = 30f, string what = "condition")
    {
        if (!Until(condition, maxSeconds)) throw new TimeoutException($"Timed out after {maxSeconds} s waiting for {what}.");
    }

    // ---- pointer: screen, world and canvas positions ----

    public static Vector2 WorldToScreen(Vector2 world) =>
        Camera.Main?.WorldToScreenPoint(world) ?? throw new InvalidOperationException("No main camera in the scene.");

    public static Vector2 CanvasToScreen(Vector2 canvas) => Canvas.CanvasToScreen(canvas);

    public void PressScreen(Vector2 screen) { _pointer = screen; _down = true; Apply(); Frames(); }
    public void MoveScreen(Vector2 screen) { _pointer = screen; Apply(); Frames(); }
    public void ReleaseScreen() { _down = false; Apply(); Frames(); }

    public void PressWorld(Vector2 world) => PressScreen(WorldToScreen(world));
    public void MoveWorld(Vector2 world) => MoveScreen(WorldToScreen(world));
    public void PressCanvas(Vector2 canvas) => PressScreen(CanvasToScreen(canvas));

    /// <summary>Drags from one world point to another in a few frames, then releases.</summary>
    public void DragWorld(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        PressWorld(from);
        for (int i = 1; i <= steps; i++) MoveWorld(Vector2.Lerp(from, to, i / (float)steps));
        if (release) ReleaseScreen();
    }

    /// <summary>A click (press and release) at a canvas position.</summary>
    public void ClickCanvas(Vector2 canvas) { PressCanvas(canvas); ReleaseScreen(); }

    /// <summary>Clicks the centre of a UI element.</summary>
    public void Click(SceneObject element)
    {
        var rt = element.RectTransform ?? throw new ArgumentException($"'{element.Name}' is not a UI element.");
        ClickCanvas(Canvas.CenterOf(rt));
    }

    public void PressBack() { InputSystem.PressKey(Key.Back); Frames(); }

    void Apply() => InputSystem.SetPointer(_pointer, _down);

    // ---- lookups ----

    public static SceneObject Find(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");
    public static T FindOf<T>() where T : class => SceneObject.FindObjectOfType<T>();

    public static List<T> All<T>() where T : class
    {
        var list = new List<T>();
        SceneObject.FindObjectsOfType(list);
        return list;
    }
}

/// <summary>Collects log lines for a test.</summary>
public sealed class EngineTestLog
{
    public readonly List<string> Lines = new();
}
