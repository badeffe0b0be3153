using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Rendering;

/// <summary>A polyline in world space with a width and a colour gradient along its length.</summary>
public sealed class LineRenderer : Component
{
    readonly Vector2[] _points = new Vector2[16];

    public int PositionCount { get; set; }
    public float Width { get; set; } = 0.05f;
    public Gradient ColorGradient { get; set; } = new();
    public int SortingOrder { get; set; }
    /// <summary>Drawn as a row of dots (the aiming guide) instead of a solid band.</summary>
    public bool Dotted { get; set; }
    public float DotSpacing { get; set; } = 0.25f;

    public void SetPosition(int index, Vector2 p) => _points[index] = p;
    public Vector2 GetPosition(int index) => _points[index];
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Math.Min(PositionCount, _points.Length));
}
