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
