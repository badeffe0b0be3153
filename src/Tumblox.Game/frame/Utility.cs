using System.Globalization;
using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

/// <summary>Number and colour formatting and the list shuffle.</summary>
public static class Utility
{
    /// <summary>The number with the locale's group separator every three digits, no decimals ("{0:n0}").</summary>
    /// <summary>a + b held at the int range instead of wrapping: amounts and counters stay 32-bit, and a huge one stops at the limit.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static string ChangeThousandsSeparator(int myScore) => myScore.ToString("n0", CultureInfo.CurrentCulture);

    /// <summary>
    /// Takes the first entry that is this very object out of the list, as <see cref="List{T}.Remove"/> would, without
    /// its comparer (made the first time a list of that type searches, in the middle of play).
    /// </summary>
    public static bool RemoveSame<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>"rrggbb" or "rrggbbaa", with any "0x" and "#" removed first. Bad input is logged and gives white.</summary>
    public static Color HexToColor(string hex)
    {
        try
        {
            hex = hex.Replace("0x", "").Replace("#", "");
            byte r = byte.Parse(hex.Substring(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            byte g = byte.Parse(hex.Substring(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            byte b = byte.Parse(hex.Substring(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            byte a = 255;
            if (hex.Length == 8) a = byte.Parse(hex.Substring(6, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        }
        catch (Exception e) when (e is FormatException || e is ArgumentException || e is NullReferenceException || e is OverflowException)
        {
            Log.Error("HexToColor: '" + hex + "' is not a colour");
            return Color.White;
        }
    }

    /// <summary>A new list with the elements in random order; <paramref name="inputList"/> is left empty.</summary>
    public static List<T> ShuffleList<T>(List<T> inputList)
    {
        var result = new List<T>(inputList.Count);
        while (inputList.Count > 0)
        {
            int index = GameRandom.Range(0, inputList.Count);
            result.Add(inputList[index]);
            inputList.RemoveAt(index);
        }
        return result;
    }

    /// <summary>
    /// The same shuffle, drawn in the same order, done in place: <paramref name="scratch"/> holds the items while
    /// they are drawn, so a list shuffled every turn makes nothing.
    /// </summary>
    public static void ShuffleInPlace<T>(List<T> list, List<T> scratch)
    {
        scratch.Clear();
        scratch.AddRange(list);
        list.Clear();
        while (scratch.Count > 0)
        {
            int index = GameRandom.Range(0, scratch.Count);
            list.Add(scratch[index]);
            scratch.RemoveAt(index);
        }
    }
}
