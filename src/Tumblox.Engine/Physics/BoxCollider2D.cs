using System.Numerics;

namespace Tumblox.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> in the object's local space, turned with the object's rotation.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set => _size = Vector2.Max(value, Vector2.Zero);
    }

    internal override ShapeKind Kind => ShapeKind.Box;
    internal override Vector2 SizeKey => _size;

    internal override ShapeGeom Geom(Vector2 position, float rotation, Vector2 scale)
    {
        Centre(position, rotation, scale, out double cx, out double cy);
        return ShapeGeom.Box(cx, cy, 0.5 * _size.X * Math.Abs(scale.X), 0.5 * _size.Y * Math.Abs(scale.Y), rotation);
    }
}
