namespace Tumblox.Engine.Timing;

/// <summary>
/// A kept routine started with one value (the scene to load, the launch it belongs to): <see cref="For"/> takes
/// the routine as <see cref="KeptRoutine.Take"/> does and hands the copy it runs the value.
/// </summary>
public abstract class KeptRoutine<TArg> : KeptRoutine
{
    /// <summary>The value this run was started with.</summary>
    protected TArg Arg { get; private set; } = default!;

    public KeptRoutine For(TArg arg)
    {
        var r = (KeptRoutine<TArg>)Take();
        r.Arg = arg;
        return r;
    }
}
