using Tumblox.Desktop.Audio;
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Game.content.audio;

/// <summary>
/// Lets the device tests run the desktop audio probe in a fresh process (OpenAL reads its configuration once,
/// when it loads): they start this assembly with itself as a .NET startup hook and TUMBLOX_AUDIO_PROBE naming
/// the clips; the probe plays them and the process exits before the (empty) entry point runs. With
/// TUMBLOX_AUDIO_VOLLEY instead, the clips are made ahead as behind the splash and then played as a volley plays
/// them, and the bytes those first plays allocated are reported. Without either variable it does nothing.
/// The runtime requires this exact type name, outside any namespace.
/// </summary>
internal static class StartupHook
{
    public const string Variable = "TUMBLOX_AUDIO_PROBE", VolleyVariable = "TUMBLOX_AUDIO_VOLLEY";

    public static void Initialize()
    {
        var clips = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(clips))
            Environment.Exit(AudioProbe.Run(clips.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
        var volley = Environment.GetEnvironmentVariable(VolleyVariable);
        if (!string.IsNullOrEmpty(volley))
            Environment.Exit(Volley(volley.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
    }

    /// <summary>Each clip eight times over, the plays overlapping, then left to play out: "Volley: N bytes" (exit 3 when silent).</summary>
    static int Volley(string[] names)
    {
        Runtime.Reset();
        SoundLibrary.Register();
        using var output = new MonoGameAudioOutput();
        if (output.IsSilent) return 3;
        var clips = new List<AudioClip>();
        foreach (var name in names) clips.Add(Resources.Load<AudioClip>(SoundLibrary.Folder + name) ?? throw new ArgumentException(name));
        foreach (var clip in clips) output.Prepare(clip);
        while (output.PreparedWaiting > 0) output.Update();
        output.Update();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 8; k++)
        {
            foreach (var clip in clips) output.Play(clip, 0.5f, false);
            output.Update();
            Thread.Sleep(5);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < 300 && output.DeviceVoiceCount > 0; i++) { Thread.Sleep(10); output.Update(); }
        Console.WriteLine($"Volley: {bytes} bytes, {output.DeviceVoiceCount} voices left");
        return 0;
    }
}
