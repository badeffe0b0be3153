using Tumblox.Engine.Audio;

namespace Tumblox.Tests;

/// <summary>An audio output that plays nothing and counts what it was asked to play: allocation tests use it.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    int _next;
    public int Plays;
    public int Play(AudioClip clip, float volume, bool loop) { Plays++; return ++_next; }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetLoop(int voice, bool loop) { }
    public AudioVoiceState GetState(int voice) => AudioVoiceState.Stopped;
    public float GetTime(int voice) => 0f;
    public void StopAll() { }
}
