using Tumblox.Engine.Core;

namespace Tumblox.Engine.Audio;

/// <summary>The output every <see cref="AudioSource"/> plays through. The host sets it at start-up.</summary>
public static class AudioSystem
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public IAudioOutput? _output;

        public void StopAll() => _output?.StopAll();
    }

    static State S => World.Current.Audio;


    /// <summary>Defaults to a <see cref="HeadlessAudioOutput"/> on the engine's unscaled clock.</summary>
    public static IAudioOutput Output
    {
        get => S._output ??= new HeadlessAudioOutput();
        set
        {
            if (ReferenceEquals(S._output, value)) return;
            S._output?.StopAll();
            S._output = value;
        }
    }

    /// <summary>The output when it is the headless one (what tests inspect), else null.</summary>
    public static HeadlessAudioOutput? Headless => Output as HeadlessAudioOutput;

}
