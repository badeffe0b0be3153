using System.Numerics;

namespace Tumblox.Game.content.art;

/// <summary>One picture of the atlas: its size, how it is drawn, and its sprite settings.</summary>
internal sealed class SpriteDef
{
    public string Name;
    public int Width, Height;
    public Action<ArtCanvas> Draw;
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border;
    public Vector2 Pivot = new(0.5f, 0.5f);
    public float PixelsPerUnit = 128f;
    // Placement in the atlas, set by the packer.
    public int X, Y;

    public SpriteDef(string name, int width, int height, Action<ArtCanvas> draw)
    {
        Name = name; Width = width; Height = height; Draw = draw;
    }
}
