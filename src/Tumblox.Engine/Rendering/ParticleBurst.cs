namespace Tumblox.Engine.Rendering;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the system.</summary>
public readonly struct ParticleBurst
{
    public float Time { get; }
    public int Count { get; }

    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}
