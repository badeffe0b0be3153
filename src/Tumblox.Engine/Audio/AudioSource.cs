using Tumblox.Engine.Core;

namespace Tumblox.Engine.Audio;

/// <summary>
/// Plays clips on the object it sits on: one main clip (Play, optionally looping) and any number of
/// overlapping one-shots. Volume applies to all of them, a one-shot's scale on top.
/// Pause, UnPause and Stop act on the main clip and the one-shots alike.
/// </summary>
public sealed class AudioSource : Component
{
    struct Shot
    {
        public int Voice;
        public float Scale;
    }

    AudioClip? _clip;
    bool _loop;
    float _volume = 1f;
    int _voice;                       // the main clip's voice, 0 when none
    IAudioOutput? _voicesOn;           // the output the voices were started on
    // Room for a busy source's overlapping one-shots: voices end on their own clock, so the list can run ahead of them.
    readonly List<Shot> _shots = new(32);

    /// <summary>Play the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Changing the clip stops the main clip (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            var o = Output();
            if (_voice != 0) o.SetLoop(_voice, value);
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value < 0 ? 0 : value > 1 ? 1 : float.IsNaN(value) ? 0 : value;
            var o = Output();
            if (_voice != 0) o.SetVolume(_voice, _volume);
            for (int i = 0; i < _shots.Count; i++) o.SetVolume(_shots[i].Voice, _volume * _shots[i].Scale);
        }
    }

    /// <summary>True while the main clip or a one-shot is sounding (not paused).</summary>
    public bool IsPlaying
    {
        get
        {
            var o = Output();
            if (_voice != 0 && o.GetState(_voice) == AudioVoiceState.Playing) return true;
            for (int i = 0; i < _shots.Count; i++)
                if (o.GetState(_shots[i].Voice) == AudioVoiceState.Playing) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get
        {
            var o = Output();
            return _voice == 0 ? 0 : o.GetTime(_voice);
        }
    }

    /// <summary>Plays the main clip from the start; a paused main clip continues where it was instead.</summary>
    public void Play()
    {
        var o = Output();
        if (_voice != 0)
        {
            var state = o.GetState(_voice);
            if (state == AudioVoiceState.Paused)
            {
                o.Resume(_voice);
                return;
            }
            o.Stop(_voice);
            _voice = 0;
        }
        if (_clip == null) return;
        _voice = o.Play(_clip, _volume, _loop);
    }

    /// <summary>Plays a clip once over whatever this source is playing; it does not cut earlier sounds.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        var o = Output();
        PruneShots(o);
        if (volumeScale < 0) volumeScale = 0;
        int v = o.Play(clip, _volume * volumeScale, false);
        if (v != 0) _shots.Add(new Shot { Voice = v, Scale = volumeScale });
    }

    public void Pause()
    {
        var o = Output();
        if (_voice != 0) o.Pause(_voice);
        for (int i = 0; i < _shots.Count; i++) o.Pause(_shots[i].Voice);
    }

    public void UnPause()
    {
        var o = Output();
        if (_voice != 0) o.Resume(_voice);
        for (int i = 0; i < _shots.Count; i++) o.Resume(_shots[i].Voice);
    }

    public void Stop()
    {
        var o = Output();
        StopMain();
        for (int i = 0; i < _shots.Count; i++) o.Stop(_shots[i].Voice);
        _shots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    void StopMain()
    {
        if (_voice == 0) return;
        Output().Stop(_voice);
        _voice = 0;
    }

    void PruneShots(IAudioOutput o)
    {
        for (int i = _shots.Count - 1; i >= 0; i--)
            if (o.GetState(_shots[i].Voice) == AudioVoiceState.Stopped) _shots.RemoveAt(i);
    }

    /// <summary>The current output; voices started on an output that has since been replaced are gone.</summary>
    IAudioOutput Output()
    {
        var o = AudioSystem.Output;
        if (!ReferenceEquals(o, _voicesOn))
        {
            _voicesOn = o;
            _voice = 0;
            _shots.Clear();
        }
        return o;
    }
}
