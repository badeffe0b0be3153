using Tumblox.Engine.Core;

namespace Tumblox.Engine.Audio;

/// <summary>The output every <see cref="AudioSource"/> plays through. The host sets it at start-up.</summary>
public static class AudioSystem
{
    static IAudioOutput _output;

    static AudioSystem()
    {
        Runtime.EngineResetHooks.Add(Reset);
    }

    /// <summary>Defaults to a <see cref="HeadlessAudioOutput"/> on the engine's unscaled clock.</summary>
    public static IAudioOutput Output
    {
        get => _output ??= new HeadlessAudioOutput();
        set
        {
            if (ReferenceEquals(_output, value)) return;
            _output?.StopAll();
            _output = value;
        }
    }

    /// <summary>The output when it is the headless one (what tests inspect), else null.</summary>
    public static HeadlessAudioOutput Headless => Output as HeadlessAudioOutput;

    internal static void Reset()
    {
        _output?.StopAll();
        _output = null;
    }
}
