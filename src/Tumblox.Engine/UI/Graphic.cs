using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>A drawable UI element with a tint; raycast targets receive pointer events.</summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// A second colour multiplied over <see cref="Color"/>, owned by widget transitions (pressed, disabled),
    /// so a tint never overwrites the colour the game gave the element.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>What the renderer draws: colour × tint, with the alpha of every canvas group above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            c.A *= CanvasGroup.EffectiveAlpha(SceneObject);
            return c;
        }
    }
}
