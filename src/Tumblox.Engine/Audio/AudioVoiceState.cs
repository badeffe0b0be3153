namespace Tumblox.Engine.Audio;

public enum AudioVoiceState
{
    /// <summary>Ended, stopped, or never started.</summary>
    Stopped,
    Playing,
    Paused,
}
