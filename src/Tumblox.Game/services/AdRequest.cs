namespace Tumblox.Game.services;

/// <summary>One ad request and its custom key/value extras.</summary>
public sealed class AdRequest
{
    readonly List<KeyValuePair<string, string>> _extras = new(1);
    KeyValuePair<string, string>[] _sent = Array.Empty<KeyValuePair<string, string>>();

    public IReadOnlyList<KeyValuePair<string, string>> Extras => _extras;

    /// <summary>A copy of the extras as they are now, made when they change: what each load of this request sends.</summary>
    internal IReadOnlyList<KeyValuePair<string, string>> Sent => _sent;

    /// <summary>Adds an extra (a second value for the same key replaces the first).</summary>
    public AdRequest AddExtra(string key, string value)
    {
        for (int i = 0; i < _extras.Count; i++)
        {
            if (_extras[i].Key != key) continue;
            _extras[i] = new KeyValuePair<string, string>(key, value);
            _sent = _extras.ToArray();
            return this;
        }
        _extras.Add(new KeyValuePair<string, string>(key, value));
        _sent = _extras.ToArray();
        return this;
    }
}
