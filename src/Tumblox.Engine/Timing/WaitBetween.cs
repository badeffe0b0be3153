namespace Tumblox.Engine.Timing;

/// <summary>
/// A kept routine that does one thing, waits, and does another: the iterator
/// <c>{ before(); yield return wait; after(); }</c> without an object per start.
/// </summary>
public sealed class WaitBetween : KeptRoutine
{
    readonly Action _before, _after;
    readonly Wait _wait;

    public WaitBetween(Action before, Wait wait, Action after)
    {
        _before = before;
        _wait = wait;
        _after = after;
    }

    protected override KeptRoutine Another() => new WaitBetween(_before, _wait, _after);

    protected override bool Step(int step)
    {
        if (step == 0)
        {
            _before();
            return Yield(_wait, 1);
        }
        _after();
        return false;
    }
}
