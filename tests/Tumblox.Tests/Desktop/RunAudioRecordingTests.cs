using System.Diagnostics;
using Tumblox.Tests.Engine.Audio;
using Tumblox.Tests.Render;
using Xunit;

namespace Tumblox.Tests.Desktop;

/// <summary>
/// The game in its real window, played by the bot, with OpenAL's wave-file driver standing in for the sound card:
/// what the player would hear over a stretch of play is captured and must be sound, not silence, and never clip.
/// Its window shares the X display with the window tests, so it takes turns with them (no own world).
/// </summary>
[Trait(RealTime.Trait, RealTime.Value)]
public class RunAudioRecordingTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("tumblox-run-audio-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [WindowFact]
    public void An_autoplayed_stretch_of_play_records_music_and_effects()
    {
        string wav = Path.Combine(_dir, "run.wav");
        string conf = Path.Combine(_dir, "alsoft.conf");
        // Float samples: a mix that goes over full scale shows as such instead of being clamped or limited by the writer.
        File.WriteAllText(conf, $"sample-type=float32\ndrivers=wave\n[wave]\nfile={wav}\n");

        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _dir,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tumblox.dll"));
        // --seconds counts game time, and the bot fast-forwards its volleys: 30 s of game time is well over 8 s of sound.
        foreach (var a in new[] { "--autoplay", "--seed", "4", "--scene", "3_Play", "--seconds", "30", "--data-dir", Path.Combine(_dir, "data") })
            psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_CONF"] = conf;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); Assert.Fail("the game did not end:\n" + stdout.Result + stderr.Result); }
        p.WaitForExit();
        string output = stdout.Result + stderr.Result;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}:\n{output}");
        Assert.DoesNotContain("running silent", output);
        Assert.True(File.Exists(wav), "the wave driver wrote no file:\n" + output);

        var samples = WaveFile.ReadMono(wav, out int rate);
        Assert.True(samples.Length > rate * 8, $"only {samples.Length} samples at {rate} Hz captured");
        // Music plays through the run and balls knock on blocks: most tenths of a second carry sound.
        int window = rate / 10, loud = 0, windows = 0;
        for (int w = 0; w + window <= samples.Length; w += window, windows++)
        {
            double sum = 0;
            for (int i = w; i < w + window; i++) sum += samples[i] * samples[i];
            if (Math.Sqrt(sum / window) > 0.01) loud++;
        }
        Assert.True(loud > windows / 2, $"{loud} of {windows} tenths of a second carry sound");

        // Music, knocks and break sounds overlap; their sum must stay under full scale, or the player hears it clip.
        float peak = WaveFile.Peak(wav);
        Assert.True(peak < 1f, $"the mix peaks at {20 * Math.Log10(peak):+0.0;-0.0} dBFS");
    }
}
