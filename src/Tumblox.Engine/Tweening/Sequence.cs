namespace Tumblox.Engine.Tweening;

/// <summary>Tweens and callbacks placed on one timeline (append, join, insert, intervals).</summary>
public sealed class Sequence : Tween
{
    readonly List<(float At, Tween Tween)> _items = new();
    readonly List<(float At, Action Callback)> _callbacks = new();
    float _lastStart;
    float _lastTime = -1f;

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

    public Sequence() { SetEase(Ease.Linear); }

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
        _lastTime = time;
    }
}
