namespace Tumblox.Engine.Storage;

/// <summary>One stored value with its kind.</summary>
internal readonly struct StoreEntry
{
    public readonly StoreValueType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    StoreEntry(StoreValueType type, int i, float f, string? s) { Type = type; Int = i; Float = f; String = s; }

    public static StoreEntry FromInt(int value) => new(StoreValueType.Int, value, 0f, null);
    public static StoreEntry FromFloat(float value) => new(StoreValueType.Float, 0, value, null);
    public static StoreEntry FromString(string value) => new(StoreValueType.String, 0, 0f, value ?? "");

    /// <summary>Same kind and the same value bit for bit (so NaN equals NaN and -0 differs from 0).</summary>
    public bool SameAs(in StoreEntry other)
    {
        if (Type != other.Type) return false;
        return Type switch
        {
            StoreValueType.Int => Int == other.Int,
            StoreValueType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(String, other.String, StringComparison.Ordinal),
        };
    }
}
