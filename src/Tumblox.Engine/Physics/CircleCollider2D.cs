using System.Numerics;

namespace Tumblox.Engine.Physics;

/// <summary>A circle; its radius grows with the larger of the object's world scale factors.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = Math.Max(0f, value); Body?.Touched(); }
    }

    internal override ShapeKind Kind => ShapeKind.Circle;
    internal override Vector2 SizeKey => new(_radius, 0);

    internal override ShapeGeom Geom(Vector2 position, float rotation, Vector2 scale)
    {
        Centre(position, rotation, scale, out double cx, out double cy);
        double k = Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y));
        return ShapeGeom.Circle(cx, cy, _radius * k);
    }
}
