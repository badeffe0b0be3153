namespace Tumblox.Engine.Rendering;

/// <summary>A value picked uniformly between two bounds (equal bounds give a constant).</summary>
public struct FloatRange
{
    public float Min, Max;

    public FloatRange(float value) { Min = Max = value; }
    public FloatRange(float min, float max) { Min = min; Max = max; }

    /// <summary>The value at fraction <paramref name="t"/> (0..1) between the bounds.</summary>
    public readonly float Lerp(float t) => Min + (Max - Min) * t;

    public static implicit operator FloatRange(float value) => new(value);

    public override readonly string ToString() => Min == Max ? Min.ToString() : $"{Min}..{Max}";
}
