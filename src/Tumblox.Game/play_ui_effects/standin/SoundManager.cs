/*
 * Plays one-off effects, a looping effect and background music through three audio sources that
 * Awake adds to its own object. Volumes are copied from Data at that point, so a later change
 * there is heard only after SetBgmVolume or SetEffectVolume.
 */
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

// Stand-in so the effects build before the sound manager lands; delete when it does.
public class SoundManager : Singleton<SoundManager>
{
    public AudioSource activeEffectLoop, activeEffect, activeBGM;

    protected override void Awake()
    {
        activeEffectLoop = SceneObject.AddComponent<AudioSource>();
        activeEffect = SceneObject.AddComponent<AudioSource>();
        activeBGM = SceneObject.AddComponent<AudioSource>();
        activeBGM.Volume = Data.VolumeMusic;
        activeEffect.Volume = Data.VolumeEffect;
    }

    public void PlayEffect(string effect) => activeEffect.PlayOneShot(Resources.Load<AudioClip>(Data.path_sound + effect));

    /// <summary>
    /// There is a single loop source, so starting another loop replaces the clip of the one before.
    /// </summary>
    public void PlayEffectLoop(string soundName)
    {
        activeEffectLoop.Loop = true;
        activeEffectLoop.Clip = Resources.Load<AudioClip>(Data.path_sound + soundName);
        activeEffectLoop.Play();
    }

    /// <summary>
    /// The source may not exist yet or may already be destroyed, in which case there is nothing to
    /// stop.
    /// </summary>
    public void StopEffectLoop() { if (IsAlive(activeEffectLoop)) activeEffectLoop.Stop(); }
    public void SetBgmVolume() => activeBGM.Volume = Data.VolumeMusic;
    public void SetEffectVolume() => activeEffect.Volume = Data.VolumeEffect;
}
