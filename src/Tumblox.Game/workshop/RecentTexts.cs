namespace Tumblox.Game.workshop;

/// <summary>
/// The last few texts of one kind of label, by the numbers they were made from: a window opened again on something
/// it showed lately writes the strings it made then instead of new ones.
/// </summary>
public sealed class RecentTexts
{
    readonly long[] _first, _second;
    readonly string[] _texts;
    int _count, _next;

    public RecentTexts(int capacity)
    {
        _first = new long[capacity];
        _second = new long[capacity];
        _texts = new string[capacity];
    }

    public bool TryGet(long first, long second, out string text)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_first[i] != first || _second[i] != second) continue;
            text = _texts[i];
            return true;
        }
        text = null;
        return false;
    }

    /// <summary>Keeps <paramref name="text"/> for these numbers (in place of the oldest when full) and returns it.</summary>
    public string Keep(long first, long second, string text)
    {
        _first[_next] = first;
        _second[_next] = second;
        _texts[_next] = text;
        _next = (_next + 1) % _texts.Length;
        if (_count < _texts.Length) _count++;
        return text;
    }
}
