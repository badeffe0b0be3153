namespace Tumblox.Engine.Storage;

/// <summary>
/// A store that lives only as long as the process: for tests, headless runs without a data folder,
/// and the sessions whose progress can't reach the disk (read-only folder, a second running copy).
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly StoreCache _cache;

    public MemoryKeyValueStore() : this(new StoreCache()) { }

    /// <summary>Starts from values read elsewhere (e.g. a save file that can't be written).</summary>
    internal MemoryKeyValueStore(StoreCache seed) { _cache = seed ?? new StoreCache(); }

    public int GetInt(string key, int defaultValue) => _cache.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => _cache.Set(key, StoreEntry.FromInt(value));
    public float GetFloat(string key, float defaultValue) => _cache.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => _cache.Set(key, StoreEntry.FromFloat(value));
    public string GetString(string key, string defaultValue) => _cache.GetString(key, defaultValue);
    public void SetString(string key, string value) => _cache.Set(key, StoreEntry.FromString(value));
    public void SetNumberText(string key, long value) => _cache.Set(key, StoreEntry.FromNumberText(value));
    public bool TryGetNumberText(string key, out long value) => _cache.TryGetNumberText(key, out value);
    public void SetUtf8Text(string key, ReadOnlySpan<byte> utf8) => _cache.SetUtf8(key, utf8);
    public void ReserveText(string key, int bytes) => _cache.Reserve(key, bytes);
    public bool HasKey(string key) => _cache.HasKey(key);
    public void DeleteKey(string key) => _cache.Remove(key);
    public void Flush() { }
    // Memory writes can't be torn by a crash; there is nothing to group.
    public AtomicScope BeginAtomic() => AtomicScope.None;
    public void Dispose() { }

    // Nothing here can fail after opening, so the event is never raised.
    public event Action<string> ProblemReported { add { } remove { } }
}
