namespace Tumblox.Engine.Audio;

/// <summary>A snapshot of one voice of the headless output.</summary>
public readonly struct AudioVoiceInfo
{
    public int Id { get; init; }
    public AudioClip Clip { get; init; }
    public float Volume { get; init; }
    public bool Loop { get; init; }
    public AudioVoiceState State { get; init; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; init; }
    /// <summary>Seconds until the voice ends on its own (infinity while looping or paused).</summary>
    public float Remaining { get; init; }

    public override string ToString() => $"{Clip?.Name} #{Id} {State} vol {Volume:0.###}{(Loop ? " loop" : "")} t {Time:0.###}";
}
