/*
 * Stores a corner and a size, and computes the far corner, centre and point test from them on each
 * call.
 */
using System.Numerics;

namespace Tumblox.Engine.Core;

/// <summary>Axis-aligned rectangle, y up: (X, Y) is the bottom-left corner.</summary>
public struct Rect
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// All four edges count as inside, so touching rectangles both contain a point on their shared
    /// side.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public override string ToString() => $"Rect({X}, {Y}, {Width}, {Height})";
}
