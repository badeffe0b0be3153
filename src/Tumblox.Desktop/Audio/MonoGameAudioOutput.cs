using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Xna.Framework.Audio;
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;

namespace Tumblox.Desktop.Audio;

/// <summary>
/// Plays voices on the audio device through MonoGame (OpenAL). Each clip becomes one 16-bit
/// SoundEffect, made on its first play and kept; each voice is a SoundEffectInstance.
/// The books (what plays, until when) are kept by a <see cref="HeadlessAudioOutput"/> on the real clock,
/// so the game sees the same answers with or without a device. Without a device it runs silent.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    readonly HeadlessAudioOutput _books;
    readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    // Room for the voices a busy volley plays at once, so that the first of them add no storage.
    const int VoicesAhead = 64;
    readonly Dictionary<int, (SoundEffectInstance Instance, AudioClip Clip)> _playing = new(VoicesAhead);
    // Played-out instances kept per clip, so steady play (ball impacts) creates no new ones. A short clip gets them
    // made with its device sound, behind the splash: its first plays in a volley make nothing either.
    readonly Dictionary<AudioClip, Stack<SoundEffectInstance>> _spare = new(ReferenceEqualityComparer.Instance);
    const int SparePerClip = 24;
    /// <summary>Clips up to this long get their spare instances made ahead (music plays one voice at a time).</summary>
    const float ShortClipSeconds = 4f;
    readonly List<int> _finished = new(VoicesAhead);
    // Clips made ahead of need, their 16-bit samples ready: each frame turns a few into device sounds.
    readonly ConcurrentQueue<(AudioClip Clip, byte[] Pcm)> _prepared = new();
    readonly ConcurrentDictionary<AudioClip, byte[]> _preparedPcm = new(ReferenceEqualityComparer.Instance);
    readonly ConcurrentDictionary<AudioClip, bool> _preparing = new(ReferenceEqualityComparer.Instance);
    /// <summary>Milliseconds a frame may spend turning prepared clips into device sounds.</summary>
    const double PrepareBudgetMs = 1.5;
    bool _disposed;

    /// <summary>True when there is no usable audio device; voices are then only kept in the books.</summary>
    public bool IsSilent { get; private set; }

    public MonoGameAudioOutput()
    {
        var clock = Stopwatch.StartNew();
        _books = new HeadlessAudioOutput(() => clock.Elapsed.TotalSeconds);
        try
        {
            // The first SoundEffect opens the device; without one MonoGame throws here, once.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            WarmUp(probe);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            GoSilent();
        }
    }

    /// <summary>
    /// The device library's own lists (of the voices and sources in use) grow as more voices play at once, a little
    /// each time a volley is busier than any before. Played here once, silent and all together, up to
    /// <see cref="VoicesAhead"/> voices, they start grown.
    /// </summary>
    static void WarmUp(SoundEffect silence)
    {
        var voices = new SoundEffectInstance[VoicesAhead];
        try
        {
            for (int i = 0; i < voices.Length; i++)
            {
                voices[i] = silence.CreateInstance();
                voices[i].Volume = 0;
                voices[i].Play();
                // asked once, as every frame asks of the voices playing (its first answer makes a little)
                _ = voices[i].State;
            }
        }
        catch (InstancePlayLimitException) { /* as many as the device takes */ }
        finally
        {
            foreach (var v in voices)
            {
                if (v == null) continue;
                v.Stop();
                v.Dispose();
            }
        }
    }

    /// <summary>Voices the device is playing now (or holding paused).</summary>
    public int DeviceVoiceCount => _playing.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip == null || _disposed) return 0;
        FreeFinished();
        int id = _books.Play(clip, volume, loop);
        if (IsSilent || id == 0) return id;
        try
        {
            var inst = Instance(clip);
            inst.IsLooped = loop;
            inst.Volume = Clamp01(volume);
            inst.Play();
            _playing[id] = (inst, clip);
        }
        catch (InstancePlayLimitException)
        {
            // Too many voices at once: this one stays silent, the game goes on.
        }
        catch (NoAudioHardwareException)
        {
            GoSilent();
        }
        return id;
    }

    public void Stop(int voice)
    {
        _books.Stop(voice);
        if (_playing.Remove(voice, out var v)) Release(v.Instance, v.Clip);
    }

    public void Pause(int voice)
    {
        _books.Pause(voice);
        if (_playing.TryGetValue(voice, out var v) && v.Instance.State == SoundState.Playing) v.Instance.Pause();
    }

    public void Resume(int voice)
    {
        _books.Resume(voice);
        if (_playing.TryGetValue(voice, out var v) && v.Instance.State == SoundState.Paused) v.Instance.Resume();
    }

    public void SetVolume(int voice, float volume)
    {
        _books.SetVolume(voice, volume);
        if (_playing.TryGetValue(voice, out var v)) v.Instance.Volume = Clamp01(volume);
    }

    public void SetLoop(int voice, bool loop)
    {
        _books.SetLoop(voice, loop);
        if (_playing.TryGetValue(voice, out var v))
        {
            try { v.Instance.IsLooped = loop; }
            catch (InvalidOperationException) { }
        }
    }

    public AudioVoiceState GetState(int voice) => _books.GetState(voice);

    public float GetTime(int voice) => _books.GetTime(voice);

    public void StopAll()
    {
        _books.StopAll();
        foreach (var v in _playing.Values) Release(v.Instance, v.Clip);
        _playing.Clear();
    }

    /// <summary>
    /// Readies a clip before its first play (callable from any thread): its samples are converted here, and a
    /// later <see cref="Update"/> makes the device sound, so the first play costs nothing.
    /// </summary>
    public void Prepare(AudioClip clip)
    {
        if (clip == null || _disposed || IsSilent || !_preparing.TryAdd(clip, true)) return;
        var pcm = ToPcm16(clip.Samples);
        _preparedPcm[clip] = pcm;
        _prepared.Enqueue((clip, pcm));
    }

    /// <summary>Clips prepared and not yet made into device sounds.</summary>
    public int PreparedWaiting => _prepared.Count;

    /// <summary>Frees the device voices that have played out and makes prepared clips into device sounds, a few a frame; the host calls it once a frame.</summary>
    public void Update()
    {
        if (!_prepared.IsEmpty) MakePrepared();
        FreeFinished();
    }

    void MakePrepared()
    {
        long start = Stopwatch.GetTimestamp();
        while (!_disposed && !IsSilent && _prepared.TryDequeue(out var p))
        {
            if (!_effects.ContainsKey(p.Clip)) MakeEffect(p.Clip, p.Pcm);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds > PrepareBudgetMs) break;
        }
    }

    void FreeFinished()
    {
        if (_playing.Count == 0) return;
        foreach (var (id, v) in _playing)
            if (v.Instance.State == SoundState.Stopped) _finished.Add(id);
        for (int i = 0; i < _finished.Count; i++)
            if (_playing.Remove(_finished[i], out var v)) Release(v.Instance, v.Clip);
        _finished.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        StopAll();
        foreach (var stack in _spare.Values)
            while (stack.Count > 0) Dispose(stack.Pop());
        _spare.Clear();
        foreach (var e in _effects.Values) e.Dispose();
        _effects.Clear();
        _disposed = true;
    }

    SoundEffectInstance Instance(AudioClip clip)
    {
        if (_spare.TryGetValue(clip, out var stack) && stack.Count > 0) return stack.Pop();
        return Effect(clip).CreateInstance();
    }

    SoundEffect Effect(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var e)) return e;
        return MakeEffect(clip, _preparedPcm.TryGetValue(clip, out var pcm) ? pcm : ToPcm16(clip.Samples));
    }

    SoundEffect MakeEffect(AudioClip clip, byte[] pcm)
    {
        var e = new SoundEffect(pcm, clip.SampleRate, AudioChannels.Mono) { Name = clip.Name };
        _effects[clip] = e;
        var spare = new Stack<SoundEffectInstance>(SparePerClip);
        _spare[clip] = spare;
        int ahead = clip.Length <= ShortClipSeconds ? SparePerClip : 1;
        for (int i = 0; i < ahead; i++) spare.Push(e.CreateInstance());
        // the device keeps its own copy
        _preparedPcm.TryRemove(clip, out _);
        return e;
    }

    /// <summary>Float samples to little-endian 16-bit PCM, clipped to the range.</summary>
    public static byte[] ToPcm16(float[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            int v = float.IsNaN(s) ? 0 : (int)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        return bytes;
    }

    void GoSilent()
    {
        if (IsSilent) return;
        IsSilent = true;
        foreach (var v in _playing.Values) Dispose(v.Instance);
        _playing.Clear();
        Log.Info("Audio: no audio device, running silent");
    }

    void Release(SoundEffectInstance inst, AudioClip clip)
    {
        try
        {
            inst.Stop();
            if (_disposed || IsSilent || inst.IsDisposed) { Dispose(inst); return; }
            if (!_spare.TryGetValue(clip, out var stack)) _spare[clip] = stack = new Stack<SoundEffectInstance>(SparePerClip);
            if (stack.Count < SparePerClip) stack.Push(inst);
            else inst.Dispose();
        }
        catch (Exception) { Dispose(inst); }
    }

    static void Dispose(SoundEffectInstance inst)
    {
        try { inst.Dispose(); }
        catch (Exception) { /* the device may already be gone at shutdown */ }
    }

    static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : float.IsNaN(v) ? 0 : v;
}
