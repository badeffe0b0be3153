namespace Tumblox.Engine.Storage;

/// <summary>Ends a group of store writes when disposed (once).</summary>
public sealed class AtomicScope : IDisposable
{
    public static readonly AtomicScope None = new(null);

    Action? _end;

    internal AtomicScope(Action? end) { _end = end; }

    public void Dispose()
    {
        var end = _end;
        _end = null;
        end?.Invoke();
    }
}
