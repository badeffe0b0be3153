namespace Tumblox.Engine.Storage;

/// <summary>
/// Ends a group of store writes when disposed, once: a second dispose of the same scope does nothing. A value, so
/// opening a group (a level cleared, a run saved) makes no object.
/// </summary>
public readonly struct AtomicScope : IDisposable
{
    /// <summary>A scope with no group behind it, for stores whose every write is durable at once.</summary>
    public static AtomicScope None => default;

    readonly IAtomicGroups? _groups;
    readonly long _id;

    internal AtomicScope(IAtomicGroups groups, long id) { _groups = groups; _id = id; }

    public void Dispose() => _groups?.EndAtomic(_id);
}

/// <summary>A store that keeps groups of writes open by number.</summary>
internal interface IAtomicGroups
{
    /// <summary>Ends group <paramref name="id"/> if it is still open.</summary>
    void EndAtomic(long id);
}
