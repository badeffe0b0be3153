using System.Buffers;
using System.Globalization;
using System.Text;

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
    /// <summary>A string value given as UTF-8: the first <see cref="Utf8Length"/> bytes of a buffer the cache owns.</summary>
    public readonly byte[]? Utf8;
    public readonly int Utf8Length;

    StoreEntry(StoreValueType type, int i, float f, string? s, bool isNumberText = false, long number = 0, byte[]? utf8 = null, int utf8Length = 0)
    {
        Type = type; Int = i; Float = f; String = s; IsNumberText = isNumberText; Number = number; Utf8 = utf8; Utf8Length = utf8Length;
    }

    public ReadOnlySpan<byte> Utf8Span => Utf8.AsSpan(0, Utf8Length);

    public static StoreEntry FromInt(int value) => new(StoreValueType.Int, value, 0f, null);
    public static StoreEntry FromFloat(float value) => new(StoreValueType.Float, 0, value, null);
    public static StoreEntry FromString(string value) => new(StoreValueType.String, 0, 0f, value ?? "");
    public static StoreEntry FromNumberText(long value) => new(StoreValueType.String, 0, 0f, null, true, value);
    public static StoreEntry FromUtf8(byte[] buffer, int length) => new(StoreValueType.String, 0, 0f, null, false, 0, buffer, length);

    /// <summary>The text of a string value, made for number text the first time (see <see cref="WithText"/>).</summary>
    public string Text => String ?? (IsNumberText ? Number.ToString(CultureInfo.InvariantCulture)
        : Utf8 != null ? Encoding.UTF8.GetString(Utf8Span) : "");

    /// <summary>The same number text with its string made, so it is made once.</summary>
    public StoreEntry WithText(string text) => new(Type, Int, Float, text, IsNumberText, Number, Utf8, Utf8Length);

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
        if (a.Utf8 != null) return b.SameTextAs(a.Utf8Span);
        if (b.Utf8 != null) return a.SameTextAs(b.Utf8Span);
        if (a.IsNumberText && b.IsNumberText) return a.Number == b.Number;
        if (!a.IsNumberText && !b.IsNumberText) return string.Equals(a.String, b.String, StringComparison.Ordinal);
        var number = a.IsNumberText ? a : b;
        string text = (a.IsNumberText ? b.String : a.String) ?? "";
        Span<char> digits = stackalloc char[20];
        number.Number.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        return text.AsSpan().SequenceEqual(digits[..n]);
    }

    /// <summary>Whether this string value's text is exactly these UTF-8 bytes (as the data library would write it).</summary>
    public bool SameTextAs(ReadOnlySpan<byte> utf8)
    {
        if (Type != StoreValueType.String) return false;
        if (Utf8 != null) return Utf8Span.SequenceEqual(utf8);
        if (IsNumberText)
        {
            Span<byte> digits = stackalloc byte[20];
            Number.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
            return utf8.SequenceEqual(digits[..n]);
        }
        string text = String ?? "";
        if (Encoding.UTF8.GetByteCount(text) != utf8.Length) return false;
        byte[] rented = ArrayPool<byte>.Shared.Rent(utf8.Length);
        try
        {
            int n = Encoding.UTF8.GetBytes(text, rented);
            return utf8.SequenceEqual(rented.AsSpan(0, n));
        }
        finally { ArrayPool<byte>.Shared.Return(rented); }
    }
}
