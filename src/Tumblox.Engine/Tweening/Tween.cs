using Tumblox.Engine.Core;

namespace Tumblox.Engine.Tweening;

/// <summary>
/// A timed change of a value. The state is a pure function of elapsed time (delay, loops, yoyo), which keeps
/// sequences and loops exact. The start value is taken when the tween begins (after its delay).
/// </summary>
public abstract class Tween
{
    internal float Elapsed;
    internal bool Registered;
    bool _begun;
    int _appliedLoop = -1;

    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool IsUnscaled { get; private set; }
    public bool IsRelative { get; private set; }
    public object? Target { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    Action? _onComplete, _onUpdate, _onKill, _onStart;

    /// <summary>Rises each time the tween object is recycled; a <see cref="TweenHandle"/> from before no longer reaches it.</summary>
    public int Version { get; private set; }
    /// <summary>Set by <see cref="SetRecyclable"/>: once ended, the manager takes the object back for a later tween.</summary>
    internal bool Recyclable;
    /// <summary>A handle to this tween as it is now, safe to keep past its end (see <see cref="SetRecyclable"/>).</summary>
    public TweenHandle Handle => new(this, Version);

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetRelative(bool relative = true) { IsRelative = relative; return this; }
    /// <summary>True: runs on real time, so it goes on while the game is paused.</summary>
    public Tween SetUpdate(bool unscaled) { IsUnscaled = unscaled; return this; }
    public Tween SetTarget(object target) { Target = target; return this; }
    public Tween OnComplete(Action action) { _onComplete = action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate = action; return this; }
    public Tween OnKill(Action action) { _onKill = action; return this; }
    public Tween OnStart(Action action) { _onStart = action; return this; }
    /// <summary>
    /// Lets the manager reuse this object for another tween once this one has ended, so that a tween made every
    /// few frames costs nothing. Keep no reference to it past its end, only its <see cref="Handle"/>.
    /// Tweens whose object cannot be reused (closure tweens, sequences, a sequence's children) ignore it.
    /// </summary>
    public Tween SetRecyclable() { Recyclable = this is TargetTween && Registered; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (Loops < 0) GotoEndOfCurrentLoop(); else Goto(Delay + Duration * Loops + 1e-4f);
            if (!IsComplete) { IsComplete = true; Fire(_onComplete); }
        }
        IsKilled = true;
        Fire(_onKill);
    }

    /// <summary>Total length including the delay; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Back to the start of the timeline, keeping the captured start value (sequence loops).</summary>
    internal void Rewind()
    {
        if (IsKilled) return;
        IsComplete = false;
        _appliedLoop = -1;
    }

    /// <summary>Back to the state of a tween just made, for the pool; handles taken before no longer reach it.</summary>
    internal virtual void Recycle()
    {
        Version++;
        Recyclable = false;
        Elapsed = 0;
        Registered = false;
        _begun = false;
        _appliedLoop = -1;
        Duration = 0;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        IsUnscaled = false;
        IsRelative = false;
        Target = null;
        IsComplete = false;
        IsKilled = false;
        _onComplete = _onUpdate = _onKill = _onStart = null;
    }

    protected abstract void Begin();
    /// <summary>Applies eased progress <paramref name="t"/> of loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(float t, int loop);
    protected virtual void OnRestartLoop(int loop) { }

    /// <summary>Moves the tween to a point of its own timeline. Returns true when it has finished.</summary>
    internal bool Goto(float time)
    {
        if (IsKilled) return true;
        if (IsComplete) return true;
        if (time < Delay) return false;
        if (!_begun)
        {
            _begun = true;
            try { Begin(); } catch (Exception e) { Log.Error("Tween start failed: " + e.Message); Kill(); return true; }
            Fire(_onStart);
        }
        float t = time - Delay;
        if (Duration <= 0f)
        {
            ApplyLoop(Math.Max(0, Loops - 1), 1f);
            return Finish();
        }
        int loop = (int)(t / Duration);
        if (Loops > 0 && loop >= Loops)
        {
            ApplyLoop(Loops - 1, 1f);
            return Finish();
        }
        float local = (t - loop * Duration) / Duration;
        ApplyLoop(loop, local);
        Fire(_onUpdate);
        return false;
    }

    void GotoEndOfCurrentLoop()
    {
        float t = Math.Max(0, Elapsed - Delay);
        int loop = Duration > 0 ? (int)(t / Duration) : 0;
        if (!_begun) { _begun = true; Begin(); }
        ApplyLoop(loop, 1f);
    }

    void ApplyLoop(int loop, float local)
    {
        if (loop != _appliedLoop)
        {
            if (_appliedLoop >= 0) OnRestartLoop(loop);
            _appliedLoop = loop;
        }
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float p = backwards ? 1f - local : local;
        try { Apply(EaseFunctions.Evaluate(Ease, p), loop); }
        catch (Exception e) { Log.Error("Tween update failed: " + e.Message); Kill(); }
    }

    bool Finish()
    {
        if (IsKilled) return true;
        IsComplete = true;
        Fire(_onComplete);
        return true;
    }

    static void Fire(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error("Exception in tween callback: " + e); }
    }

    internal bool TargetIsDead => Target switch
    {
        Component c => c.IsDestroyed || c.SceneObject.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    // ---- factories for plain values ----

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        TweenManager.Add(new ValueTween<float>(getter, setter, end, duration, Lerp.Float, Lerp.AddFloat, Lerp.SubFloat));

    /// <summary>A number count-up: the integer value follows the float progress, truncated like the game's other formulas.</summary>
    public static Tween ToInt(Func<int> getter, Action<int> setter, int end, float duration)
    {
        float current = 0;
        var tw = new ValueTween<float>(() => current = getter(), v => { current = v; setter((int)v); }, end, duration,
            Lerp.Float, Lerp.AddFloat, Lerp.SubFloat);
        return TweenManager.Add(tw);
    }

    public static Tween ToLong(Func<long> getter, Action<long> setter, long end, float duration)
    {
        var tw = new ValueTween<double>(() => getter(), v => setter((long)v), end, duration,
            static (a, b, t) => a + (b - a) * t, static (a, b) => a + b, static (a, b) => a - b);
        return TweenManager.Add(tw);
    }

    /// <summary>A timer that only calls back (a delayed call).</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool unscaled = false)
    {
        var tw = new ValueTween<float>(static () => 0f, static _ => { }, 1f, seconds, Lerp.Float, Lerp.AddFloat, Lerp.SubFloat);
        tw.SetEase(Ease.Linear).SetUpdate(unscaled).OnComplete(callback);
        return TweenManager.Add(tw);
    }

    /// <summary>Kills every tween aimed at the target. Returns how many were killed.</summary>
    public static int Kill(object target, bool complete = false) => TweenManager.KillTarget(target, complete);

    public static bool IsTweening(object target) => TweenManager.HasTarget(target);

    public static Sequence Sequence() => TweenManager.Add(new Sequence());
}
