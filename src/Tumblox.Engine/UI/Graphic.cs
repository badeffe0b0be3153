using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>A drawable UI element with a tint; raycast targets receive pointer events.</summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
}
