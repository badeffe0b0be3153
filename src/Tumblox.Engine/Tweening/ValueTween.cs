/*
 * Reads its start through the getter when the tween begins, then writes interpolated values
 * through the setter, with the arithmetic for T supplied by delegates.
 */
namespace Tumblox.Engine.Tweening;

/// <summary>A tween of one value reached through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly Func<T, T, float, T> _lerp;
    readonly Func<T, T, T> _add, _sub;
    readonly T _endOrDelta;
    T _start = default!, _end = default!;

    internal ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T, T> sub)
    {
        // A negative duration becomes zero.
        _get = get; _set = set; _endOrDelta = end; Duration = Math.Max(0, duration);
        _lerp = lerp; _add = add; _sub = sub;
    }

    protected override void Begin()
    {
        _start = _get();
        // A relative tween starting at 10 with 5 given ends at 15.
        _end = IsRelative ? _add(_start, _endOrDelta) : _endOrDelta;
    }

    protected override void OnRestartLoop(int loop)
    {
        if (LoopType != LoopType.Incremental) return;
        // Incremental loops carry on by the same change: 2 to 5 is followed by 5 to 8.
        var change = _sub(_end, _start);
        _start = _end;
        _end = _add(_end, change);
    }

    protected override void Apply(float t, int loop) => _set(_lerp(_start, _end, t));
}
