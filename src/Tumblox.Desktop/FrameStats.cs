using System.Diagnostics;
using System.Globalization;
using Tumblox.Engine.Core;

namespace Tumblox.Desktop;

/// <summary>
/// Work time per frame (update and draw, not the wait for the next tick), garbage collections and allocation.
/// The first <see cref="WarmUpFrames"/> frames (start-up, first compilation of the code) are left out.
/// Times go into fixed histograms, so a session of any length keeps the same few kilobytes.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 30;
    /// <summary>Frames after a scene change that still count as its loading; the frames after them are steady.</summary>
    public const int SettleFrames = 60;

    readonly FrameTimeHistogram _total = new(), _update = new(), _draw = new();
    int _seen;
    int _gc0, _gc1, _gc2;
    long _allocated, _steadyBytes, _steadyFrames, _frameStartBytes;
    long _startTicks;
    long _sinceChange = long.MaxValue;
    int _sceneChanges;
    double _worstMs, _worstUpdate, _worstDraw, _worstAfterFirstMs;
    long _worstFrame;
    string _worstScene, _worstAfterFirstScene, _scene;
    Scene _sceneObject;
    // the slowest frames after the first scene, slowest first (a fixed handful)
    const int SlowKept = 5;
    readonly double[] _slowMs = new double[SlowKept], _slowUpdate = new double[SlowKept], _slowDraw = new double[SlowKept];
    readonly long[] _slowFrame = new long[SlowKept];
    readonly string[] _slowScene = new string[SlowKept];

    public FrameStats() => Baseline();

    void Baseline()
    {
        _gc0 = GC.CollectionCount(0); _gc1 = GC.CollectionCount(1); _gc2 = GC.CollectionCount(2);
        _allocated = GC.GetTotalAllocatedBytes();
    }

    /// <summary>Frames recorded (after the warm-up).</summary>
    public long Count => _total.Count;
    /// <summary>The longest frame recorded, in milliseconds.</summary>
    public double WorstMs => _worstMs;
    /// <summary>The longest frame after the first scene (the splash) gave way, in milliseconds.</summary>
    public double WorstAfterFirstSceneMs => _worstAfterFirstMs;
    /// <summary>Bytes the main thread allocated per steady frame (none of the frames just after a scene change).</summary>
    public double SteadyBytesPerFrame => _steadyFrames == 0 ? 0 : _steadyBytes / (double)_steadyFrames;
    public long SteadyFrames => _steadyFrames;

    /// <summary>The scene on screen in the frame being measured; another scene (or the same one loaded again) starts a scene change.</summary>
    public void SceneIs(Scene scene)
    {
        if (ReferenceEquals(scene, _sceneObject)) return;
        if (_sceneObject != null) _sceneChanges++;
        _sceneObject = scene;
        _scene = scene?.Name;
        _sinceChange = 0;
    }

    public void Begin()
    {
        _startTicks = Stopwatch.GetTimestamp();
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends a frame begun with <see cref="Begin"/>, all of it counted as update.</summary>
    public void End() => Add(Stopwatch.GetElapsedTime(_startTicks).TotalMilliseconds, 0);

    /// <summary>Starts the allocation count of a frame whose times come through <see cref="Add(double, double)"/>.</summary>
    public void BeginAllocation() => _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();

    public void Add(double milliseconds) => Add(milliseconds, 0);

    public void Add(double updateMs, double drawMs)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
        long since = _sinceChange;
        if (_sinceChange != long.MaxValue) _sinceChange++;
        if (++_seen <= WarmUpFrames)
        {
            if (_seen == WarmUpFrames) Baseline();
            return;
        }
        double ms = updateMs + drawMs;
        _total.Add(ms);
        _update.Add(updateMs);
        _draw.Add(drawMs);
        if (ms > _worstMs)
        {
            _worstMs = ms; _worstUpdate = updateMs; _worstDraw = drawMs;
            _worstFrame = _seen;
            _worstScene = _scene;
        }
        if (_sceneChanges > 0 && ms > _worstAfterFirstMs)
        {
            _worstAfterFirstMs = ms;
            _worstAfterFirstScene = _scene;
        }
        if (_sceneChanges > 0 && ms > _slowMs[SlowKept - 1]) KeepSlow(ms, updateMs, drawMs);
        if (since >= SettleFrames && bytes >= 0)
        {
            _steadyBytes += bytes;
            _steadyFrames++;
            if (_scene != null)
            {
                // One entry per scene name, made the first time: later frames only add to it.
                ref var byScene = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_steadyByScene, _scene, out _);
                byScene.Bytes += bytes;
                byScene.Frames++;
            }
        }
    }

    // room for the scenes up front: a scene seen for the first time adds no storage in its frame
    readonly Dictionary<string, (long Bytes, long Frames)> _steadyByScene = new(16);

    /// <summary>Bytes per steady frame of one scene (0 when it had none).</summary>
    public double SteadyBytesPerFrameIn(string scene) =>
        _steadyByScene.TryGetValue(scene, out var s) && s.Frames > 0 ? s.Bytes / (double)s.Frames : 0;

    void KeepSlow(double ms, double updateMs, double drawMs)
    {
        int i = SlowKept - 1;
        for (; i > 0 && _slowMs[i - 1] < ms; i--)
        {
            _slowMs[i] = _slowMs[i - 1]; _slowUpdate[i] = _slowUpdate[i - 1]; _slowDraw[i] = _slowDraw[i - 1];
            _slowFrame[i] = _slowFrame[i - 1]; _slowScene[i] = _slowScene[i - 1];
        }
        _slowMs[i] = ms; _slowUpdate[i] = updateMs; _slowDraw[i] = drawMs; _slowFrame[i] = _seen; _slowScene[i] = _scene;
    }

    /// <summary>The p-th percentile of the whole frame time, in milliseconds.</summary>
    public double Percentile(double p) => _total.Percentile(p);

    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        long bytes = GC.GetTotalAllocatedBytes() - _allocated;
        double perFrame = Count == 0 ? 0 : bytes / (double)Count;
        return string.Format(inv,
            "frames {0} (after {7} warm-up), frame time median {1:0.000} ms, p99 {2:0.000} ms, GC gen0 {3} gen1 {4} gen2 {5}, allocated {6:0.00} KB/frame\n" +
            "update median {8:0.000} ms, p99 {9:0.000} ms; draw median {10:0.000} ms, p99 {11:0.000} ms\n" +
            "worst frame {12:0.000} ms (update {13:0.000} ms, draw {14:0.000} ms, frame {15}, scene {16}); worst after the first scene {17:0.000} ms (scene {18})\n" +
            "steady frames {19} (from {20} frames after a scene change): {21:0.00} bytes/frame allocated on the main thread",
            Count, Percentile(50), Percentile(99),
            GC.CollectionCount(0) - _gc0, GC.CollectionCount(1) - _gc1, GC.CollectionCount(2) - _gc2, perFrame / 1024.0, Math.Min(_seen, WarmUpFrames),
            _update.Percentile(50), _update.Percentile(99), _draw.Percentile(50), _draw.Percentile(99),
            _worstMs, _worstUpdate, _worstDraw, _worstFrame, _worstScene ?? "-", _worstAfterFirstMs, _worstAfterFirstScene ?? "-",
            _steadyFrames, SettleFrames, SteadyBytesPerFrame) + BySceneList() + SlowList();
    }

    string BySceneList()
    {
        if (_steadyByScene.Count == 0) return "";
        var sb = new System.Text.StringBuilder(" (by scene:");
        var names = new List<string>(_steadyByScene.Keys);
        names.Sort(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var (b, f) = _steadyByScene[name];
            sb.Append(CultureInfo.InvariantCulture, $" {name} {b / (double)f:0.00} over {f};");
        }
        return sb.Append(')').ToString();
    }

    string SlowList()
    {
        if (_slowMs[0] == 0) return "";
        var sb = new System.Text.StringBuilder("\nslowest after the first scene:");
        for (int i = 0; i < SlowKept && _slowMs[i] > 0; i++)
            sb.Append(CultureInfo.InvariantCulture, $" {_slowMs[i]:0.0} ms (update {_slowUpdate[i]:0.0}, draw {_slowDraw[i]:0.0}, frame {_slowFrame[i]}, {_slowScene[i]});");
        return sb.ToString();
    }
}
