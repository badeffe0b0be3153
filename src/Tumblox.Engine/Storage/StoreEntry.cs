using System.Globalization;

namespace Tumblox.Engine.Storage;

/// <summary>One stored value with its kind.</summary>
internal readonly struct StoreEntry
{
    public readonly StoreValueType Type;
    public readonly int Int;
    public readonly float Float;
    /// <summary>The text of a string value; for number text (<see cref="IsNumberText"/>) null until it is first read as a string.</summary>
    public readonly string? String;
    /// <summary>A string value that is the decimal text of <see cref="Number"/>, kept as the number so that writing it makes no string.</summary>
    public readonly bool IsNumberText;
    public readonly long Number;

    StoreEntry(StoreValueType type, int i, float f, string? s, bool isNumberText = false, long number = 0)
    {
        Type = type; Int = i; Float = f; String = s; IsNumberText = isNumberText; Number = number;
    }

    public static StoreEntry FromInt(int value) => new(StoreValueType.Int, value, 0f, null);
    public static StoreEntry FromFloat(float value) => new(StoreValueType.Float, 0, value, null);
    public static StoreEntry FromString(string value) => new(StoreValueType.String, 0, 0f, value ?? "");
    public static StoreEntry FromNumberText(long value) => new(StoreValueType.String, 0, 0f, null, true, value);

    /// <summary>The text of a string value, made for number text the first time (see <see cref="WithText"/>).</summary>
    public string Text => String ?? (IsNumberText ? Number.ToString(CultureInfo.InvariantCulture) : "");

    /// <summary>The same number text with its string made, so it is made once.</summary>
    public StoreEntry WithText(string text) => new(Type, Int, Float, text, IsNumberText, Number);

    /// <summary>Same kind and the same value bit for bit (so NaN equals NaN and -0 differs from 0).</summary>
    public bool SameAs(in StoreEntry other)
    {
        if (Type != other.Type) return false;
        return Type switch
        {
            StoreValueType.Int => Int == other.Int,
            StoreValueType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => SameText(this, other),
        };
    }

    static bool SameText(in StoreEntry a, in StoreEntry b)
    {
        if (a.IsNumberText && b.IsNumberText) return a.Number == b.Number;
        if (!a.IsNumberText && !b.IsNumberText) return string.Equals(a.String, b.String, StringComparison.Ordinal);
        var number = a.IsNumberText ? a : b;
        string text = (a.IsNumberText ? b.String : a.String) ?? "";
        Span<char> digits = stackalloc char[20];
        number.Number.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        return text.AsSpan().SequenceEqual(digits[..n]);
    }
}
