using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;

namespace Tumblox.Game.home;

/// <summary>
/// Fits the camera on its object to the screen's shape on its first frame: keeping the design width (the size grows on
/// narrower screens, never below its minimum) and shifting by <see cref="adaptPosition"/> so one edge stays put.
/// The design view is 9 : 16 with a half-height of <see cref="designHalfHeight"/> world units (the screen's aspect is the main camera's).
/// </summary>
public sealed class CameraScaler : Component
{
    /// <summary>The design half-height the numbers below are for.</summary>
    public const float DesignHalfHeight = 5f;

    public bool maintainWidth = true;
    public int adaptPosition;
    public float defaultWidth;
    public float defaultHeight;
    public Vector2 CameraPos;
    /// <summary>This scene's design half-height (its world scale); the fit scales with it.</summary>
    public float designHalfHeight = DesignHalfHeight;

    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        float scale = designHalfHeight / DesignHalfHeight;
        CameraPos = Transform.Position;
        defaultWidth = 2.8125f * scale;
        defaultHeight = 5f * scale;
        float aspect = Tumblox.Engine.Input.Screen.Aspect;
        if (maintainWidth)
        {
            float size = MathF.Max(defaultWidth / aspect, 4.25f * scale);
            camera.OrthographicSize = size;
            Transform.Position = new Vector2(CameraPos.X, CameraPos.Y + (defaultHeight - size) * adaptPosition);
        }
        else
        {
            Transform.Position = new Vector2(CameraPos.X + (defaultWidth - camera.OrthographicSize * aspect) * adaptPosition, CameraPos.Y);
        }
    }
}
