namespace Tumblox.Engine.Storage;

/// <summary>What <see cref="StoreOpener.Open(string)"/> hands back: the store and what to tell the player.</summary>
public sealed class StoreOpenResult
{
    public IKeyValueStore Store { get; }
    /// <summary>Short player-facing messages (toasts), in order; empty when all is well.</summary>
    public IReadOnlyList<string> Problems { get; }
    /// <summary>False when this session's changes stay in memory (read-only folder, another copy running, ...).</summary>
    public bool SavesProgress { get; }

    public StoreOpenResult(IKeyValueStore store, IReadOnlyList<string> problems, bool savesProgress)
    {
        Store = store;
        Problems = problems;
        SavesProgress = savesProgress;
    }
}
