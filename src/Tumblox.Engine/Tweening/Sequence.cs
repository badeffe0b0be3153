namespace Tumblox.Engine.Tweening;

/// <summary>Tweens and callbacks placed on one timeline (append, join, insert, intervals).</summary>
public sealed class Sequence : Tween
{
    readonly List<(float At, Tween Tween)> _items;
    readonly List<(float At, Action Callback)> _callbacks;
    float _lastStart;
    float _lastTime = -1f;
    bool _applying;

    public Sequence() : this(0) { }

    /// <summary>A sequence with room for <paramref name="tweens"/> tweens, for one kept and filled again and again.</summary>
    public Sequence(int tweens)
    {
        _items = new(tweens);
        _callbacks = new();
        SetEase(Ease.Linear);
    }

    /// <summary>
    /// True when this sequence can be emptied and filled again: it is out of the manager's list (ended, or never
    /// started) and not in the middle of its own step.
    /// </summary>
    public bool IsIdle => !Registered && !_applying;

    /// <summary>
    /// Empties an idle sequence for a new filling, as if made new: its tweens go back to the manager's pool, its
    /// settings and callbacks are cleared; then it is started like <see cref="Tween.Sequence"/>'s. The tweens put in it
    /// belong to it: nothing may keep them past this.
    /// </summary>
    public Sequence Restart()
    {
        if (!IsIdle) throw new InvalidOperationException("Only an idle sequence can be filled again.");
        Recycle();
        return TweenManager.Add(this);
    }

    internal override void Recycle()
    {
        base.Recycle();
        for (int i = 0; i < _items.Count; i++) TweenManager.Release(_items[i].Tween);
        _items.Clear();
        _callbacks.Clear();
        _lastStart = 0f;
        _lastTime = -1f;
        SetEase(Ease.Linear);
    }

    public Sequence Append(Tween t)
    {
        TweenManager.Detach(t);
        _lastStart = Duration;
        _items.Add((Duration, t));
        Duration += t.TotalDuration;
        return this;
    }

    public Sequence Join(Tween t)
    {
        TweenManager.Detach(t);
        _items.Add((_lastStart, t));
        Duration = Math.Max(Duration, _lastStart + t.TotalDuration);
        return this;
    }

    public Sequence Insert(float at, Tween t)
    {
        TweenManager.Detach(t);
        _items.Add((at, t));
        Duration = Math.Max(Duration, at + t.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _callbacks.Add((Duration, callback));
        return this;
    }

    protected override void Begin() { }

    protected override void OnRestartLoop(int loop)
    {
        _lastTime = -1f;
        for (int i = 0; i < _items.Count; i++) _items[i].Tween.Rewind();
    }

    protected override void Apply(float t, int loop)
    {
        // Sequences keep time linearly; their children carry their own eases.
        float time = t * Duration;
        _applying = true;
        try { Step(time); }
        finally { _applying = false; }
        _lastTime = time;
    }

    void Step(float time)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var (at, tween) = _items[i];
            if (time >= at) tween.Goto(time - at);
        }
        for (int i = 0; i < _callbacks.Count; i++)
        {
            var (at, cb) = _callbacks[i];
            if (at > _lastTime && at <= time)
            {
                try { cb(); } catch (Exception e) { Tumblox.Engine.Core.Log.Error("Exception in sequence callback: " + e); }
            }
        }
    }
}
