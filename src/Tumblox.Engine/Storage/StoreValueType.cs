namespace Tumblox.Engine.Storage;

internal enum StoreValueType : byte { Int, Float, String }

internal static class StoreValueTypes
{
    // The names written to the type column of the database.
    public static string Name(StoreValueType type) => type switch
    {
        StoreValueType.Int => "int",
        StoreValueType.Float => "float",
        _ => "string",
    };

    /// <summary>The same names as UTF-8, for binding without making anything.</summary>
    public static ReadOnlySpan<byte> Utf8Name(StoreValueType type) => type switch
    {
        StoreValueType.Int => "int"u8,
        StoreValueType.Float => "float"u8,
        _ => "string"u8,
    };

    public static bool TryParse(string? name, out StoreValueType type)
    {
        switch (name)
        {
            case "int": type = StoreValueType.Int; return true;
            case "float": type = StoreValueType.Float; return true;
            case "string": type = StoreValueType.String; return true;
            default: type = default; return false;
        }
    }
}
