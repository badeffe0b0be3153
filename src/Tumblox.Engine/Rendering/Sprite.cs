using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Rendering;

/// <summary>A region of a texture, with a pivot, a pixels-per-unit scale and optional nine-slice borders.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Region in texture pixels, (X, Y) top-left.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Sprite(string name, Texture texture, int x, int y, int width, int height, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        Name = name; Texture = texture; X = x; Y = y; Width = width; Height = height;
        PixelsPerUnit = pixelsPerUnit; Pivot = pivot ?? new Vector2(0.5f, 0.5f); Border = border;
    }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
