using System.Numerics;
using Tumblox.Engine.Tweening;

namespace Tumblox.Engine.Rendering;

/// <summary>
/// One keyframe of an animator state: the values it sets at <see cref="Time"/> on the object at <see cref="Path"/>
/// (a child path below the animator, or the animator's own object when empty). Unset values are not animated by it.
/// </summary>
public readonly struct AnimatorKey
{
    public float Time { get; init; }
    public string? Path { get; init; }
    public Vector2? Scale { get; init; }
    public float? Alpha { get; init; }
    /// <summary>Local position (the anchored position for UI elements).</summary>
    public Vector2? Position { get; init; }
    /// <summary>Local rotation in degrees.</summary>
    public float? Rotation { get; init; }
    /// <summary>Shown from this key on (sprites switch, they do not blend).</summary>
    public Sprite? Sprite { get; init; }
    /// <summary>The curve used on the way into this key from the previous one.</summary>
    public Ease Ease { get; init; }
}
