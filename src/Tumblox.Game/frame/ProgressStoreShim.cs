/*
 * Keeps settings and progress values by key in one in-memory dictionary, reached through the
 * interface held in Store.Current, so nothing outlives the process. Ints, floats and strings share
 * the same key space.
 */
namespace Tumblox.Game.frame;

// Stand-in for the engine's store until it lands: the same calls GameData makes, kept in memory.
// Delete this file and use Tumblox.Engine.Storage once it is on main.

internal interface IKeyValueStore
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void Flush();
}

internal sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, object> _values = new();

    /// <summary>
    /// The stored type must match: after SetFloat("a", 2f), GetInt("a", 7) returns 7, not 2,
    /// because the boxed float fails the int test.
    /// </summary>
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => _values[key] = value;
    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    /// <summary>
    /// Null is stored as "", so the key then exists and GetString returns "" rather than the
    /// caller's default.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void Flush() { }
}

internal static class Store
{
    public static IKeyValueStore Current { get; set; } = new MemoryKeyValueStore();
    /// <summary>
    /// Swaps in an empty store; a caller that kept the old reference still reads the old values.
    /// </summary>
    public static void Reset() => Current = new MemoryKeyValueStore();
}
