using System.Numerics;
using Tumblox.Engine.Tweening;

namespace Tumblox.Engine.Rendering;

/// <summary>A named clip of an <see cref="Animator"/>: a short list of keyframes, played once or looped.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorKey> Keys = new();

    public string Name { get; }
    public bool Loop { get; set; }
    /// <summary>State played when this one ends (not for looping states); null stays on the last frame.</summary>
    public string? NextState { get; set; }
    public float Length { get; private set; }

    public AnimatorState(string name, bool loop = false)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Loop = loop;
    }

    public int KeyCount => Keys.Count;

    public AnimatorState Add(AnimatorKey key)
    {
        Keys.Add(key);
        Length = Math.Max(Length, key.Time);
        Version++;
        return this;
    }

    /// <summary>Adds a keyframe; only the given values are animated by it.</summary>
    public AnimatorState Key(float time, Vector2? scale = null, float? alpha = null, Vector2? position = null,
        float? rotation = null, Sprite? sprite = null, string? path = null, Ease ease = Ease.Linear) =>
        Add(new AnimatorKey { Time = time, Scale = scale, Alpha = alpha, Position = position, Rotation = rotation, Sprite = sprite, Path = path, Ease = ease });

    /// <summary>Uniform-scale shortcut.</summary>
    public AnimatorState Key(float time, float scale, float? alpha = null, string? path = null, Ease ease = Ease.Linear) =>
        Key(time, new Vector2(scale, scale), alpha, null, null, null, path, ease);

    internal int Version;
}
