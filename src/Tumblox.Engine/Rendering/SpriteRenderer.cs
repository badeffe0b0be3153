using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Rendering;

/// <summary>Draws a sprite at its object's world placement. World sprites sort by order, below every canvas.</summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    /// <summary>When set, the sprite is stretched to this size in world units instead of its own.</summary>
    public Vector2? Size { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>A number or short label drawn centred on the sprite (numbered blocks), in world units of height.</summary>
    public string? Label { get; set; }
    public float LabelHeight { get; set; } = 0.4f;
    public Color LabelColor { get; set; } = Color.White;

    public Vector2 DrawSize => Size ?? Sprite?.WorldSize ?? Vector2.Zero;
}
