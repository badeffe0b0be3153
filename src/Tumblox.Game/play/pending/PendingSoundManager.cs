/*
 * Plays sound through three audio sources on one object, so that one-shots, a looped effect and
 * music can each be started or stopped without touching the others. Awake creates the sources, and
 * every other instance method relies on them.
 */
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.play.pending;

/// <summary>Stand-in for the sound manager until it is on main: one-shots, one looped effect, music pause and resume.</summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    AudioSource _loop, _effect, _bgm;

    protected override void Awake()
    {
        _loop = SceneObject.AddComponent<AudioSource>();
        _effect = SceneObject.AddComponent<AudioSource>();
        _bgm = SceneObject.AddComponent<AudioSource>();
        _loop.PlayOnAwake = _effect.PlayOnAwake = _bgm.PlayOnAwake = false;
    }

    static AudioClip Load(string name) => Resources.Load<AudioClip>(Data.path_sound + name);

    public void PlayEffect(string effect)
    {
        _effect.Volume = Data.VolumeEffect;
        _effect.PlayOneShot(Load(effect));
    }

    public void PlayEffectLoop(string soundName)
    {
        _loop.Loop = true;
        _loop.Clip = Load(soundName);
        _loop.Play();
    }

    public void StopEffectLoop() => _loop.Stop();

    public void PlayBGM(string music, bool isLoop)
    {
        // Asking for the music already loaded leaves it as it is, so it does not start over;
        // paused music also stays paused until ResumeBGM.
        if (_bgm.Clip != null && _bgm.Clip.Name == music) return;
        _bgm.Stop();
        _bgm.Loop = isLoop;
        _bgm.Volume = Data.VolumeMusic;
        _bgm.Clip = Load(music);
        _bgm.Play();
    }

    public void PauseBGM() { if (_bgm.Clip != null) _bgm.Pause(); }
    public void ResumeBGM() { if (_bgm.Clip != null) _bgm.UnPause(); }
    /// <summary>
    /// Reads the stored volume, so store the new value before calling.
    /// </summary>
    public void SetBgmVolume() => _bgm.Volume = Data.VolumeMusic;
    public void SetEffectVolume() => _effect.Volume = Data.VolumeEffect;
}
