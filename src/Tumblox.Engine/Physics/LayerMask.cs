using Tumblox.Engine.Core;

namespace Tumblox.Engine.Physics;

/// <summary>
/// A set of layers as a bit mask (layer n is bit n), plus the table of layer names the game fills at start-up.
/// Converts to and from int, so masks can be stored in fields of either type.
/// </summary>
public struct LayerMask
{
    public const int LayerCount = 32;

    /// <summary>The layer names of one world.</summary>
    internal sealed class State
    {
        public readonly string?[] Names = NewNames();
    }

    static string?[] Names => World.Current.LayerNames.Names;

    public int Value;

    public LayerMask(int value) { Value = value; }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Names a layer (0 to 31); null or "" clears the name.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        Names[layer] = string.IsNullOrEmpty(name) ? null : name;
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < LayerCount; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < LayerCount ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        if (layerNames == null) return 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    static string?[] NewNames()
    {
        var names = new string?[LayerCount];
        names[0] = "Default";
        return names;
    }

    public override string ToString() => "LayerMask(0x" + Value.ToString("x8") + ")";
}
