using System.Collections;

namespace Tumblox.Engine.Timing;

/// <summary>
/// A routine written out as numbered steps, kept by its owner and started again for every run: an iterator
/// method makes a new object at each call, this makes none. It steps exactly like the iterator it replaces
/// (each <see cref="Yield"/> is a <c>yield return</c>). One run at a time: while it runs (from its start as a
/// routine until it ends or is stopped), <see cref="Take"/> hands out a new copy instead.
/// </summary>
public abstract class KeptRoutine : IEnumerator
{
    int _step;
    object? _current;

    /// <summary>Set by the routines while this object is the body of a live routine.</summary>
    internal bool Running;

    public object? Current => _current;

    /// <summary>True from its start as a routine until it ends or is stopped.</summary>
    public bool IsRunning => Running;

    /// <summary>This routine ready to run from its first step, or a new one when this one is still running.</summary>
    public KeptRoutine Take()
    {
        var r = Running ? Another() : this;
        r._step = 0;
        r._current = null;
        return r;
    }

    /// <summary>A new routine of the same kind and owner, for a start while this one still runs.</summary>
    protected abstract KeptRoutine Another();

    /// <summary>Runs step <paramref name="step"/>: it ends with <see cref="Yield"/> to go on, or returns false to end.</summary>
    protected abstract bool Step(int step);

    /// <summary>Yields <paramref name="value"/> (as <c>yield return</c> would) and resumes at step <paramref name="next"/>.</summary>
    protected bool Yield(object? value, int next)
    {
        _current = value;
        _step = next;
        return true;
    }

    public bool MoveNext()
    {
        if (_step < 0) return false;
        int step = _step;
        _step = -1; // a step that does not yield ends the routine
        _current = null;
        return Step(step);
    }

    public void Reset()
    {
        _step = 0;
        _current = null;
    }
}
