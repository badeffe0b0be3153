using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;

namespace Tumblox.Engine.Rendering;

/// <summary>An orthographic camera looking at the world; the viewport is the whole game screen.</summary>
public sealed class Camera : Component
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public Camera? Main;
    }

    static State S => World.Current.Cameras;

    public static Camera? Main { get => S.Main; private set => S.Main = value; }

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 8f;
    public Color BackgroundColor { get; set; } = Color.FromHex("1b1530");

    protected internal override void OnEnable()
    {
        if (S.Main == null || !IsAlive(S.Main) || !S.Main.IsActiveAndEnabled) S.Main = this;
    }

    protected internal override void OnDisable()
    {
        if (S.Main == this) S.Main = FindAnother();
    }

    Camera? FindAnother()
    {
        var list = new List<Camera>();
        SceneObject.FindObjectsOfType(list);
        foreach (var c in list) if (c != this && c.IsActiveAndEnabled) return c;
        return null;
    }

    public float HalfWidth => OrthographicSize * Screen.Aspect;

    /// <summary>Screen pixels (origin top-left, y down) to world units.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        float nx = Screen.Width == 0 ? 0 : screen.X / Screen.Width * 2f - 1f;
        float ny = Screen.Height == 0 ? 0 : 1f - screen.Y / Screen.Height * 2f;
        var p = Transform.Position;
        return new Vector2(p.X + nx * HalfWidth, p.Y + ny * OrthographicSize);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var p = Transform.Position;
        float nx = HalfWidth == 0 ? 0 : (world.X - p.X) / HalfWidth;
        float ny = OrthographicSize == 0 ? 0 : (world.Y - p.Y) / OrthographicSize;
        return new Vector2((nx + 1f) * 0.5f * Screen.Width, (1f - ny) * 0.5f * Screen.Height);
    }

    /// <summary>World units to screen pixels (origin top-left, y down) as one matrix, for renderers.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var p = Transform.Position;
            float sx = HalfWidth == 0 ? 0 : Screen.Width * 0.5f / HalfWidth;
            float sy = OrthographicSize == 0 ? 0 : Screen.Height * 0.5f / OrthographicSize;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(sx, -sy) *
                   Matrix3x2.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f);
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize == 0 ? 0 : Screen.Height * 0.5f / OrthographicSize;

}
