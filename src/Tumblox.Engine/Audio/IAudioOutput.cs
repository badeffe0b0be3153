namespace Tumblox.Engine.Audio;

/// <summary>
/// Where voices sound. The host supplies one (the desktop mixes through its audio device);
/// the default keeps the books only, so headless runs and tests can ask what is playing.
/// A voice is named by the id <see cref="Play"/> returns; ids are never reused within one output.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts the clip from its beginning; returns the voice id, or 0 when nothing could start.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    /// <summary>Continues a paused voice from where it stopped.</summary>
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetLoop(int voice, bool loop);
    /// <summary>Stopped for a voice that ended, was stopped or is unknown.</summary>
    AudioVoiceState GetState(int voice);
    /// <summary>Seconds into the clip (within the clip for a looping voice); 0 for a stopped voice.</summary>
    float GetTime(int voice);
    void StopAll();
}
