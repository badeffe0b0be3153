namespace Tumblox.Engine.Storage;

/// <summary>
/// The flat settings store the game keeps its progress in: string keys, values of three kinds
/// (32-bit int, 32-bit float, string). A read of an absent key, or of a key that holds another
/// kind, returns the reader's default. Writes are visible to every later read at once.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue);
    /// <summary>A null value is stored as the empty string.</summary>
    void SetString(string key, string value);
    /// <summary>
    /// Stores a string value that is the decimal text of <paramref name="value"/>, exactly what
    /// <c>SetString(key, value.ToString(CultureInfo.InvariantCulture))</c> stores, without making the string.
    /// </summary>
    void SetNumberText(string key, long value) => SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    /// <summary>
    /// The number a string value spells in decimal (an optional sign and digits, 64-bit); false when the key is
    /// absent, holds another kind or other text (a caller that needs to know which reads it with GetString).
    /// </summary>
    bool TryGetNumberText(string key, out long value)
    {
        value = 0;
        return HasKey(key) && long.TryParse(GetString(key, ""), System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out value);
    }
    /// <summary>
    /// Stores a string value given as UTF-8 (what <c>SetString(key, Encoding.UTF8.GetString(utf8))</c> stores); the
    /// store keeps its own copy and makes the string only when the value is read as one.
    /// </summary>
    void SetUtf8Text(string key, ReadOnlySpan<byte> utf8) => SetString(key, System.Text.Encoding.UTF8.GetString(utf8));
    /// <summary>Makes room ahead for a key's text of up to <paramref name="bytes"/> UTF-8 bytes; the value is untouched.</summary>
    void ReserveText(string key, int bytes) { }
    bool HasKey(string key);
    /// <summary>For tests and tools; the game itself never deletes a key.</summary>
    void DeleteKey(string key);
    /// <summary>Pushes out anything not yet on disk; a no-op where every write is already durable.</summary>
    void Flush();

    /// <summary>
    /// Groups the writes made until the returned scope is disposed into one all-or-nothing save,
    /// so a crash never leaves half of a group on disk (e.g. one run's lifetime totals). Scopes nest.
    /// </summary>
    AtomicScope BeginAtomic();

    /// <summary>A player-facing message about a problem found after opening (e.g. the disk is full), raised once.</summary>
    event Action<string> ProblemReported;
}
