using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Physics;

/// <summary>
/// World placement of a transform, computed like <see cref="Transform.LocalToWorld"/> but without matrices
/// and without trigonometry for unrotated parents (the physics polls every collider each step).
/// </summary>
internal static class TransformPose
{
    const float DegToRad = MathF.PI / 180f;

    public static void Get(Transform t, out Vector2 position, out float rotation, out Vector2 scale)
    {
        Vector2 p = t.LocalPosition;
        float rot = t.LocalRotation;
        Vector2 s = t.LocalScale;
        for (var q = t.Parent; q != null; q = q.Parent)
        {
            Vector2 qs = q.LocalScale;
            float qr = q.LocalRotation;
            p *= qs;
            if (qr != 0)
            {
                float a = qr * DegToRad, c = MathF.Cos(a), sn = MathF.Sin(a);
                p = new Vector2(p.X * c - p.Y * sn, p.X * sn + p.Y * c);
            }
            p += q.LocalPosition;
            rot += qr;
            s *= qs;
        }
        position = p;
        rotation = rot;
        scale = s;
    }

    /// <summary>Places the transform at a world position; returns the world position it then reads back.</summary>
    public static Vector2 SetPosition(Transform t, Vector2 world)
    {
        var parent = t.Parent;
        if (parent == null)
        {
            t.LocalPosition = world;
            return world;
        }
        bool plain = true;
        Vector2 offset = Vector2.Zero;
        for (var q = parent; q != null; q = q.Parent)
        {
            if (q.LocalRotation != 0 || q.LocalScale != Vector2.One) { plain = false; break; }
            offset += q.LocalPosition;
        }
        if (plain) t.LocalPosition = world - offset;
        else t.Position = world;
        Get(t, out var back, out _, out _);
        return back;
    }

    /// <summary>Sets the world rotation; returns the world rotation it then reads back.</summary>
    public static float SetRotation(Transform t, float world)
    {
        var parent = t.Parent;
        if (parent == null)
        {
            t.LocalRotation = world;
            return world;
        }
        float parentRot = 0;
        for (var q = parent; q != null; q = q.Parent) parentRot += q.LocalRotation;
        t.LocalRotation = world - parentRot;
        Get(t, out _, out float back, out _);
        return back;
    }
}
