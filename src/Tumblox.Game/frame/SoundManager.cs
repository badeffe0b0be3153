using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;

namespace Tumblox.Game.frame;

/// <summary>
/// The one player of all game audio, on an object that survives scene changes: a source for one-shot
/// effects, one for a single looped effect and one for the music.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    const float FadeSeconds = 0.1f;

    // The stored volumes (default full), read on every use like the rest of the progress.
    static float VolumeEffect => Data.VolumeEffect;
    static float VolumeMusic => Data.VolumeMusic;

    public AudioSource activeEffectLoop;
    public AudioSource activeEffect;
    public AudioSource activeBGM;

    // The effects started in the current frame.
    readonly HashSet<AudioClip> _clipsThisFrame = new(16);
    int _startedThisFrame = -1;

    // "Sounds/" + name, made once per name so playing an effect builds no string.
    static readonly Dictionary<string, string> Paths = new();

    protected override void Awake()
    {
        activeEffectLoop = SceneObject.AddComponent<AudioSource>();
        activeEffect = SceneObject.AddComponent<AudioSource>();
        activeBGM = SceneObject.AddComponent<AudioSource>();
        // Every clip's path made now, at start-up, not at the clip's first effect in play.
        if (Paths.Count == 0)
            foreach (var name in Tumblox.Game.content.audio.SoundLibrary.Names) _ = PathOf(name);
    }

    protected override void Start()
    {
        activeBGM.Volume = VolumeMusic;
        activeEffect.Volume = VolumeEffect;
    }

    /// <summary>Plays an effect once; it overlaps whatever is still sounding.</summary>
    public void PlayEffect(string effect)
    {
        activeEffect.Loop = false;
        activeEffect.PlayOnAwake = false;
        var clip = Load(effect);
        if (clip == null) return;
        // The same clip started twice in one frame is one sound played in phase with itself: twice as loud, no richer,
        // and the sum can clip. The second start adds nothing the player could hear, so it is not made.
        int frame = Time.FrameCount;
        if (_startedThisFrame != frame) { _startedThisFrame = frame; _clipsThisFrame.Clear(); }
        if (!_clipsThisFrame.Add(clip)) return;
        activeEffect.PlayOneShot(clip);
    }

    /// <summary>Starts the looped effect from its beginning, replacing the one that plays.</summary>
    public void PlayEffectLoop(string soundName)
    {
        activeEffectLoop.Loop = true;
        activeEffectLoop.Clip = Load(soundName);
        activeEffectLoop.Play();
    }

    public void StopEffectLoop()
    {
        if (Component.IsAlive(activeEffectLoop)) activeEffectLoop.Stop();
    }

    /// <summary>Starts a music track; another track fades out first, the same track goes on untouched.</summary>
    public void PlayBGM(string music, bool isLoop)
    {
        if (activeBGM.Clip != null)
        {
            if (activeBGM.Clip.Name == music) return;
            // The track asked for last is the one that follows the fade (a callback holding its name would be
            // made at every call of this method, even for the same track).
            _nextMusic = music;
            _nextLoop = isLoop;
            FadeMusic(0f).OnComplete(_playNext ??= PlayNext);
            return;
        }
        activeBGM.Loop = isLoop;
        // The stored music volume, not full volume: the volume bar must hold for every track that starts.
        activeBGM.Volume = VolumeMusic;
        activeBGM.Clip = Load(music);
        activeBGM.Play();
    }

    string _nextMusic;
    bool _nextLoop;
    Action _playNext;

    void PlayNext()
    {
        activeBGM.Stop();
        activeBGM.Clip = null;
        PlayBGM(_nextMusic, _nextLoop);
    }

    public void PauseBGM()
    {
        if (activeBGM.Clip == null) return;
        FadeMusic(0f);
        activeBGM.Pause();
    }

    public void ResumeBGM()
    {
        if (activeBGM.Clip == null) return;
        activeBGM.Play();
        FadeMusic(VolumeMusic);
    }

    public void SetBgmVolume() => activeBGM.Volume = VolumeMusic;

    public void SetEffectVolume() => activeEffect.Volume = VolumeEffect;

    /// <summary>A linear volume fade on real time, so it runs while the game is paused.</summary>
    Tween FadeMusic(float to)
    {
        var source = activeBGM;
        return Tween.To(() => source.Volume, v => source.Volume = v, to, FadeSeconds)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .SetTarget(source);
    }

    static AudioClip Load(string name) => name == null ? null : Resources.Load<AudioClip>(PathOf(name));

    static string PathOf(string name)
    {
        if (!Paths.TryGetValue(name, out var path))
        {
            path = string.Format("{0}{1}", Data.path_sound, name);
            if (Paths.Count < 1024) Paths[name] = path;
        }
        return path;
    }
}
