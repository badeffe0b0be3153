using Tumblox.Engine.Core;

namespace Tumblox.Engine.Storage;

/// <summary>
/// The store the game reads and writes through. A memory store until the host opens the progress file
/// and sets <see cref="Current"/>.
/// </summary>
public static class Store
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public IKeyValueStore _current = Attach(new MemoryKeyValueStore());
        public Action<string>? ProblemReported;
    }

    static State S => World.Current.Storage;



    /// <summary>Setting it does not dispose the previous store: whoever opened it closes it. Null means a fresh memory store.</summary>
    public static IKeyValueStore Current
    {
        get => S._current;
        set
        {
            S._current.ProblemReported -= Relay;
            S._current = Attach(value ?? new MemoryKeyValueStore());
        }
    }

    /// <summary>Problems of whichever store is current (the overlay turns them into toasts).</summary>
    public static event Action<string>? ProblemReported { add => S.ProblemReported += value; remove => S.ProblemReported -= value; }

    /// <summary>Back to an empty memory store with no listeners (test set-up).</summary>
    public static void Reset()
    {
        S.ProblemReported = null;
        Current = new MemoryKeyValueStore();
    }

    static IKeyValueStore Attach(IKeyValueStore store)
    {
        store.ProblemReported += Relay;
        return store;
    }

    static void Relay(string message) => S.ProblemReported?.Invoke(message);
}
