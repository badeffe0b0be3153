using System.Globalization;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Storage;

/// <summary>
/// The in-memory map every store reads from. Reads never touch the disk because the game reads
/// its properties on every access, many times a frame.
/// </summary>
internal sealed class StoreCache
{
    // Room for every key a profile comes to hold: a key written for the first time in play then grows nothing.
    internal const int ExpectedKeys = 256;
    readonly Dictionary<string, StoreEntry> _entries = new(ExpectedKeys, StringComparer.Ordinal);
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    /// <summary>Stored values that could not be read when the file was loaded (each logged).</summary>
    public int Skipped { get; set; }

    /// <summary>Called the first time a key is read as another kind than it holds (the player is told once).</summary>
    public Action? FirstMismatch { get; set; }

    public int GetInt(string key, int defaultValue)
    {
        if (_entries.TryGetValue(key, out var e))
        {
            if (e.Type == StoreValueType.Int) return e.Int;
            WarnMismatch(key, e.Type, StoreValueType.Int);
        }
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (_entries.TryGetValue(key, out var e))
        {
            if (e.Type == StoreValueType.Float) return e.Float;
            WarnMismatch(key, e.Type, StoreValueType.Float);
        }
        return defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        if (_entries.TryGetValue(key, out var e))
        {
            if (e.Type == StoreValueType.String)
            {
                if (e.String != null) return e.String;
                // Number text read as a string: made once and kept.
                var made = e.WithText(e.Text);
                _entries[key] = made;
                return made.String!;
            }
            WarnMismatch(key, e.Type, StoreValueType.String);
        }
        return defaultValue;
    }

    /// <summary>
    /// The number a string value spells in decimal (an optional sign and digits, 64-bit), read without making
    /// anything; false when the key is absent, holds another kind or holds other text.
    /// </summary>
    public bool TryGetNumberText(string key, out long value)
    {
        value = 0;
        if (!_entries.TryGetValue(key, out var e) || e.Type != StoreValueType.String) return false;
        if (e.IsNumberText) { value = e.Number; return true; }
        if (e.String == null && e.Utf8 != null) return long.TryParse(e.Utf8Span, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
        return long.TryParse(e.String, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public bool TryGet(string key, out StoreEntry entry) => _entries.TryGetValue(key, out entry);

    /// <summary>Returns false when the key already held exactly this value.</summary>
    public bool Set(string key, in StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old.SameAs(entry)) return false;
        _entries[key] = entry;
        return true;
    }

    /// <summary>
    /// Sets a string value from UTF-8 bytes, copied into a buffer the cache keeps for the key (the one it had, when
    /// big enough), so a value saved again and again makes nothing. Returns false when it already held this text.
    /// </summary>
    public bool SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        byte[]? buffer = null;
        int had = 0;
        if (_entries.TryGetValue(key, out var old))
        {
            if (old.SameTextAs(utf8)) return false;
            if (old.Utf8 != null && old.Utf8.Length >= utf8.Length) buffer = old.Utf8;
            had = old.Utf8?.Length ?? 0;
        }
        if (buffer == null && _reserved.Remove(key, out var spare) && spare.Length >= utf8.Length) buffer = spare;
        // Room to grow: the next saves of a growing value then fit, and one that keeps growing doubles its buffer.
        buffer ??= new byte[Math.Max(utf8.Length + utf8.Length / 4 + 16, 2 * had)];
        utf8.CopyTo(buffer);
        _entries[key] = StoreEntry.FromUtf8(buffer, utf8.Length);
        return true;
    }

    // Buffers made ahead for keys whose text is saved in the middle of play (see Reserve).
    readonly Dictionary<string, byte[]> _reserved = new(2, StringComparer.Ordinal);

    /// <summary>
    /// Keeps a buffer of at least <paramref name="bytes"/> ready for the key's UTF-8 text, so that its first save
    /// of a session makes none; the value itself is untouched.
    /// </summary>
    public void Reserve(string key, int bytes)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var e) && e.Utf8 != null && e.Utf8.Length >= bytes) return;
        if (_reserved.TryGetValue(key, out var r) && r.Length >= bytes) return;
        _reserved[key] = new byte[bytes];
    }

    public bool Remove(string key) => _entries.Remove(key);

    public Dictionary<string, StoreEntry>.Enumerator GetEnumerator() => _entries.GetEnumerator();

    void WarnMismatch(string key, StoreValueType stored, StoreValueType asked)
    {
        // Once per key: the game may read the same property every frame.
        if (!_warned.Add(key)) return;
        if (_warned.Count == 1) FirstMismatch?.Invoke();
        Log.Warning("Store: key '" + key + "' holds " + Article(stored) + ", read as "
                    + StoreValueTypes.Name(asked) + "; using the default");
    }

    static string Article(StoreValueType type) => type == StoreValueType.Int ? "an int" : "a " + StoreValueTypes.Name(type);
}
