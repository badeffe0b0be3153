using Tumblox.Engine.Timing;

namespace Tumblox.Engine.Audio;

/// <summary>
/// An output without a device: it keeps every voice with its start and end time by the clip's length,
/// on real (unscaled) time, so tests and the headless host can ask what sounds now and how many
/// copies of a clip overlap. The desktop output keeps its books with it too.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public float Volume;
        public bool Loop;
        public AudioVoiceState State;
        public double StartClock;   // clock time at which the clip's position was 0 (while playing)
        public double PausedAt;     // position kept while paused
    }

    const int HistoryLimit = 2048;
    readonly Func<double> _clock;
    Voice[] _voices = new Voice[32];
    int _count;
    int _nextId = 1;
    readonly List<string> _history = new(HistoryLimit); // full size at once: recording never allocates

    /// <summary>On the engine's unscaled clock (the fixed-increment clock of the headless host).</summary>
    public HeadlessAudioOutput() : this(static () => Time.UnscaledTime) { }

    public HeadlessAudioOutput(Func<double> clock)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>Voices started since creation (or <see cref="ClearHistory"/>).</summary>
    public int StartedCount { get; private set; }

    /// <summary>Names of the clips started, oldest first (the last few thousand).</summary>
    public IReadOnlyList<string> History => _history;

    public void ClearHistory()
    {
        _history.Clear();
        StartedCount = 0;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip == null) return 0;
        Prune();
        if (_count == _voices.Length) Array.Resize(ref _voices, _count * 2);
        int id = _nextId++;
        _voices[_count++] = new Voice
        {
            Id = id, Clip = clip, Volume = Clamp01(volume), Loop = loop,
            State = AudioVoiceState.Playing, StartClock = _clock(),
        };
        StartedCount++;
        if (_history.Count >= HistoryLimit) _history.RemoveRange(0, HistoryLimit / 2);
        _history.Add(clip.Name);
        return id;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) RemoveAt(i);
    }

    public void Pause(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0 || _voices[i].State != AudioVoiceState.Playing) return;
        _voices[i].PausedAt = Position(ref _voices[i], _clock());
        _voices[i].State = AudioVoiceState.Paused;
    }

    public void Resume(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0 || _voices[i].State != AudioVoiceState.Paused) return;
        _voices[i].StartClock = _clock() - _voices[i].PausedAt;
        _voices[i].State = AudioVoiceState.Playing;
    }

    public void SetVolume(int voice, float volume)
    {
        int i = IndexOf(voice);
        if (i >= 0) _voices[i].Volume = Clamp01(volume);
    }

    public void SetLoop(int voice, bool loop)
    {
        int i = IndexOf(voice);
        if (i < 0 || _voices[i].Loop == loop) return;
        ref var v = ref _voices[i];
        double now = _clock();
        double pos = v.State == AudioVoiceState.Paused ? v.PausedAt : Position(ref v, now);
        v.Loop = loop;
        // The position stays where it is in the clip; a voice that stops looping plays to the clip's end.
        if (v.State == AudioVoiceState.Playing) v.StartClock = now - pos;
        else v.PausedAt = pos;
    }

    public AudioVoiceState GetState(int voice)
    {
        int i = IndexOf(voice);
        return i < 0 ? AudioVoiceState.Stopped : _voices[i].State;
    }

    public float GetTime(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return 0;
        ref var v = ref _voices[i];
        return (float)(v.State == AudioVoiceState.Paused ? v.PausedAt : Position(ref v, _clock()));
    }

    public void StopAll()
    {
        Array.Clear(_voices, 0, _count);
        _count = 0;
    }

    // ---- questions tests ask ----

    /// <summary>Voices playing now (not paused).</summary>
    public int PlayingCount
    {
        get
        {
            Prune();
            int n = 0;
            for (int i = 0; i < _count; i++) if (_voices[i].State == AudioVoiceState.Playing) n++;
            return n;
        }
    }

    /// <summary>Copies of the named clip playing now (not paused).</summary>
    public int CountPlaying(string clipName)
    {
        Prune();
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (_voices[i].State == AudioVoiceState.Playing && _voices[i].Clip.Name == clipName) n++;
        return n;
    }

    public bool IsPlaying(string clipName) => CountPlaying(clipName) > 0;

    /// <summary>Every live voice (playing or paused), oldest first.</summary>
    public void GetVoices(List<AudioVoiceInfo> results)
    {
        Prune();
        double now = _clock();
        for (int i = 0; i < _count; i++) results.Add(Info(ref _voices[i], now));
    }

    /// <summary>The voice with this id, or null once it has ended.</summary>
    public AudioVoiceInfo? FindVoice(int voice)
    {
        int i = IndexOf(voice);
        return i < 0 ? null : Info(ref _voices[i], _clock());
    }

    static AudioVoiceInfo Info(ref Voice v, double now)
    {
        bool paused = v.State == AudioVoiceState.Paused;
        double pos = paused ? v.PausedAt : Position(ref v, now);
        return new AudioVoiceInfo
        {
            Id = v.Id, Clip = v.Clip, Volume = v.Volume, Loop = v.Loop, State = v.State, Time = (float)pos,
            Remaining = v.Loop || paused ? float.PositiveInfinity : (float)Math.Max(0, v.Clip.Length - pos),
        };
    }

    // ---- bookkeeping ----

    static double Position(ref Voice v, double now)
    {
        double pos = now - v.StartClock;
        if (pos < 0) pos = 0;
        double len = v.Clip.Length;
        if (v.Loop && len > 0) pos %= len;
        return pos;
    }

    /// <summary>Drops voices whose clip has played to its end.</summary>
    void Prune()
    {
        double now = _clock();
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var v = ref _voices[i];
            if (v.State == AudioVoiceState.Playing && !v.Loop && now - v.StartClock >= v.Clip.Length - 1e-6)
                RemoveAt(i);
        }
    }

    int IndexOf(int voice)
    {
        if (voice <= 0) return -1;
        Prune();
        for (int i = 0; i < _count; i++) if (_voices[i].Id == voice) return i;
        return -1;
    }

    void RemoveAt(int i)
    {
        // Keep order (oldest first) for the snapshots.
        Array.Copy(_voices, i + 1, _voices, i, _count - i - 1);
        _voices[--_count] = default;
    }

    static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : float.IsNaN(v) ? 0 : v;
}
