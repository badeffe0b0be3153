using System.Diagnostics;
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Game.content.audio;

namespace Tumblox.Desktop.Audio;

/// <summary>
/// Plays named clips through the device output and the engine's AudioSource, in real time, without a window:
/// a check that sound reaches the device (run it with OpenAL's wave-file driver to capture what was played).
/// Effects play one after another; music plays for a moment as a loop and is stopped.
/// </summary>
public static class AudioProbe
{
    public const int ExitPlayed = 0, ExitSilent = 3, ExitUnknownClip = 4;

    public static int Run(IReadOnlyList<string> clipNames, float musicSeconds = 1.5f, TextWriter report = null)
    {
        report ??= Console.Out;
        Runtime.Reset();
        SoundLibrary.Register();
        using var output = new MonoGameAudioOutput();
        AudioSystem.Output = output;
        var obj = new SceneObject("AudioProbe");
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var clock = Stopwatch.StartNew();
        double last = 0;

        void Frame()
        {
            Thread.Sleep(10);
            double now = clock.Elapsed.TotalSeconds;
            Runtime.RunFrame((float)(now - last));
            last = now;
            output.Update();
        }

        void RunFor(double seconds)
        {
            double end = clock.Elapsed.TotalSeconds + seconds;
            while (clock.Elapsed.TotalSeconds < end) Frame();
        }

        int played = 0;
        foreach (var name in clipNames)
        {
            var clip = Resources.Load<AudioClip>(SoundLibrary.Folder + name);
            if (clip == null)
            {
                report.WriteLine("Audio probe: no clip named " + name);
                return ExitUnknownClip;
            }
            if (clip.Length > 4f)
            {
                source.Clip = clip;
                source.Loop = true;
                source.Play();
                RunFor(musicSeconds);
                source.Stop();
            }
            else
            {
                source.PlayOneShot(clip);
                double end = clock.Elapsed.TotalSeconds + clip.Length + 1;
                while (source.IsPlaying && clock.Elapsed.TotalSeconds < end) Frame();
            }
            played++;
        }
        RunFor(0.3); // let the device play out what it has queued
        report.WriteLine($"Audio probe: {played} clips played, {(output.IsSilent ? "silent" : "on the audio device")}");
        report.Flush();
        return output.IsSilent ? ExitSilent : ExitPlayed;
    }
}
