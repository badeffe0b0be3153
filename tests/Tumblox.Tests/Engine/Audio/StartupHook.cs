using Tumblox.Desktop.Audio;

/// <summary>
/// Lets the device tests run the desktop audio probe in a fresh process (OpenAL reads its configuration once,
/// when it loads): they start this assembly with itself as a .NET startup hook and TUMBLOX_AUDIO_PROBE naming
/// the clips; the probe plays them and the process exits before the (empty) entry point runs.
/// Without the variable it does nothing. The runtime requires this exact type name, outside any namespace.
/// </summary>
internal static class StartupHook
{
    public const string Variable = "TUMBLOX_AUDIO_PROBE";

    public static void Initialize()
    {
        var clips = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(clips)) return;
        Environment.Exit(AudioProbe.Run(clips.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
    }
}
