namespace Tumblox.Engine.Tweening;

/// <summary>
/// A count-up of a whole number kept by its owner and played again: it steps like <see cref="Tween.ToInt"/> from the
/// value it holds when it begins, without a getter, a setter and a tween made for each count.
/// </summary>
public sealed class CountTween : Tween
{
    float _start, _end, _to;

    /// <summary>The number shown now (the float progress truncated, as <see cref="Tween.ToInt"/> sets it).</summary>
    public int Value { get; private set; }

    /// <summary>True when it can be played again: it is out of the manager's list (ended, or never played).</summary>
    public bool IsIdle => !Registered;

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds, from the next tween step.</summary>
    public CountTween Play(int from, int to, float duration)
    {
        if (!IsIdle) throw new InvalidOperationException("Only an idle count can be played again.");
        Recycle();
        Value = from;
        _to = to;
        Duration = Math.Max(0, duration);
        return TweenManager.Add(this);
    }

    protected override void Begin()
    {
        _start = Value;
        _end = _to;
    }

    protected override void Apply(float t, int loop) => Value = (int)(_start + (_end - _start) * t);
}
