using Tumblox.Engine.Core;

namespace Tumblox.Engine.Storage;

/// <summary>
/// The store the game reads and writes through. A memory store until the host opens the progress file
/// and sets <see cref="Current"/>.
/// </summary>
public static class Store
{
    static IKeyValueStore _current = Attach(new MemoryKeyValueStore());

    // The engine's reset (test set-up) starts every test from an empty store.
    static Store() => Runtime.EngineResetHooks.Add(Reset);

    /// <summary>Setting it does not dispose the previous store: whoever opened it closes it. Null means a fresh memory store.</summary>
    public static IKeyValueStore Current
    {
        get => _current;
        set
        {
            _current.ProblemReported -= Relay;
            _current = Attach(value ?? new MemoryKeyValueStore());
        }
    }

    /// <summary>Problems of whichever store is current (the overlay turns them into toasts).</summary>
    public static event Action<string> ProblemReported;

    /// <summary>Back to an empty memory store with no listeners (test set-up).</summary>
    public static void Reset()
    {
        ProblemReported = null;
        Current = new MemoryKeyValueStore();
    }

    static IKeyValueStore Attach(IKeyValueStore store)
    {
        store.ProblemReported += Relay;
        return store;
    }

    static void Relay(string message) => ProblemReported?.Invoke(message);
}
