namespace Tumblox.Game.services;

/// <summary>One ad request and its custom key/value extras.</summary>
public sealed class AdRequest
{
    readonly List<KeyValuePair<string, string>> _extras = new(1);

    public IReadOnlyList<KeyValuePair<string, string>> Extras => _extras;

    /// <summary>Adds an extra (a second value for the same key replaces the first).</summary>
    public AdRequest AddExtra(string key, string value)
    {
        for (int i = 0; i < _extras.Count; i++)
        {
            if (_extras[i].Key != key) continue;
            _extras[i] = new KeyValuePair<string, string>(key, value);
            return this;
        }
        _extras.Add(new KeyValuePair<string, string>(key, value));
        return this;
    }
}
