using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Rendering;

/// <summary>A polyline in world space with a width and a colour gradient along its length.</summary>
public sealed class LineRenderer : Component
{
    Vector2[] _points = new Vector2[16];
    int _count;

    public int PositionCount
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            if (_count > _points.Length) Array.Resize(ref _points, Math.Max(_count, _points.Length * 2));
        }
    }
    public float Width { get; set; } = 0.05f;
    public Gradient ColorGradient { get; set; } = new();
    public int SortingOrder { get; set; }
    /// <summary>Drawn as a row of dots (the aiming guide) instead of a solid band.</summary>
    public bool Dotted { get; set; }
    public float DotSpacing { get; set; } = 0.25f;
    /// <summary>The dot picture, or the band's texture (across the band: top to bottom); null uses plain shapes.</summary>
    public Sprite? Sprite { get; set; }

    public void SetPosition(int index, Vector2 p) => _points[index] = p;
    public Vector2 GetPosition(int index) => _points[index];
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Math.Min(PositionCount, _points.Length));
}
