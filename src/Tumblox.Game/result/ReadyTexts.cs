using System.Globalization;
using Tumblox.Game.frame;

namespace Tumblox.Game.result;

/// <summary>
/// The texts of the numbers a screen is about to show, made while it loads: showing one of them later makes nothing.
/// A number not made ahead is still formatted, as before.
/// </summary>
public sealed class ReadyTexts
{
    readonly int[] _values;
    readonly string[] _texts;
    readonly bool _thousands;
    int _count;

    /// <param name="thousands">Written with the thousands separator ("12,345"), else as plain digits.</param>
    public ReadyTexts(int capacity, bool thousands)
    {
        _values = new int[capacity];
        _texts = new string[capacity];
        _thousands = thousands;
    }

    public int Count => _count;

    /// <summary>Makes the text of <paramref name="value"/> now, while there is room.</summary>
    public void Make(int value)
    {
        if (Find(value) >= 0 || _count == _values.Length) return;
        _values[_count] = value;
        _texts[_count] = Format(value);
        _count++;
    }

    /// <summary>The text of <paramref name="value"/>: the one made ahead, or a new one.</summary>
    public string Get(int value)
    {
        int i = Find(value);
        return i >= 0 ? _texts[i] : Format(value);
    }

    int Find(int value)
    {
        for (int i = _count - 1; i >= 0; i--) if (_values[i] == value) return i;
        return -1;
    }

    string Format(int value) =>
        _thousands ? Utility.ChangeThousandsSeparator(value) : value.ToString(CultureInfo.InvariantCulture);
}
