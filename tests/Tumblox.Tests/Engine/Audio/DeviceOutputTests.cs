/*
 * Runs the desktop audio output in child processes and judges it by exit code, printed text and,
 * in one test, the captured wave file. Each test writes an OpenAL configuration into its temp
 * folder and passes it with a clip list to RunProbe. That starts this same test assembly with
 * itself as startup hook, where StartupHook.Initialize reads the clip list from an environment
 * variable, plays the clips and exits with a code. RunProbe hands back that code and the printed
 * text for the asserts.
 */
using System.Diagnostics;
using Tumblox.Desktop.Audio;
using Xunit;

namespace Tumblox.Tests.Engine.Audio;

/// <summary>
/// The desktop output on a real OpenAL device: each test starts a fresh process (OpenAL reads its configuration
/// when it loads) whose OpenAL is pointed by ALSOFT_CONF at the wave-file driver, or at no driver at all.
/// </summary>
[Trait(RealTime.Trait, RealTime.Value)]
[OwnWorld]
public class DeviceOutputTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("tumblox-audio-").FullName;

    public void Dispose()
    {
        // Cleanup is best effort: a file still held open raises IOException, which must not fail a
        // test that has already passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Clips_played_through_the_device_output_reach_the_device()
    {
        string wav = Path.Combine(_dir, "out.wav");
        string conf = Path.Combine(_dir, "alsoft.conf");
        File.WriteAllText(conf, $"drivers=wave\n[wave]\nfile={wav}\n");

        var (code, output) = RunProbe(conf, "ball_bounce,sound_play_sfx_block3_destory1,sound_play_bgm2");

        Assert.True(code == AudioProbe.ExitPlayed, $"probe exit {code}:\n{output}");
        Assert.Contains("3 clips played, on the audio device", output);
        Assert.True(File.Exists(wav), "the wave driver wrote no file:\n" + output);
        var samples = WaveFile.ReadMono(wav, out int rate);
        // Mono gives one sample per frame, so a length above the rate means more than one second
        // was captured.
        Assert.True(samples.Length > rate, $"only {samples.Length} samples at {rate} Hz captured");

        // The music plays for 1.5 s: at least a second of the capture must carry real sound.
        int window = rate / 10, loud = 0;
        double peak = 0, total = 0;
        for (int w = 0; w + window <= samples.Length; w += window)
        {
            double sum = 0;
            for (int i = w; i < w + window; i++) { sum += samples[i] * samples[i]; peak = Math.Max(peak, Math.Abs(samples[i])); }
            total += sum;
            // The level is the root mean square of the window: a steady sine of amplitude 0.03
            // gives about 0.021 and just counts as loud.
            if (Math.Sqrt(sum / window) > 0.02) loud++;
        }
        double rms = Math.Sqrt(total / samples.Length);
        Assert.True(loud >= 10, $"{loud} loud tenths of a second, rms {rms:0.0000}");
        Assert.True(rms > 0.02 && peak > 0.15, $"rms {rms:0.0000}, peak {peak:0.000}");
    }

    [Fact]
    public void Without_an_audio_device_the_output_runs_silent_and_says_so_once()
    {
        string conf = Path.Combine(_dir, "none.conf");
        File.WriteAllText(conf, "drivers=no-such-driver\n");

        var (code, output) = RunProbe(conf, "ball_bounce,sound_common_sfx_coin");

        Assert.True(code == AudioProbe.ExitSilent, $"probe exit {code}:\n{output}");
        // Trimming also removes the carriage return of Windows line ends, which would break the
        // exact comparison below.
        var lines = output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l == "Audio: no audio device, running silent");
        Assert.Contains("2 clips played, silent", output);
    }

    [Fact]
    public void The_first_plays_of_clips_made_ahead_allocate_nothing()
    {
        string conf = Path.Combine(_dir, "alsoft.conf");
        File.WriteAllText(conf, $"drivers=wave\n[wave]\nfile={Path.Combine(_dir, "out.wav")}\n");

        var (code, output) = RunProbe(conf, "ball_bounce,sound_play_sfx_block3_destory1,sound_common_sfx_coin", StartupHook.VolleyVariable);

        Assert.True(code == 0, $"probe exit {code}:\n{output}");
        // Three clips over eight rounds make 24 plays. No voices left means that all had ended
        // within the hook's wait of 300 steps of 10 ms.
        Assert.Contains("Volley: 0 bytes, 0 voices left", output);
    }

    (int Code, string Output) RunProbe(string alsoftConf, string clips, string variable = StartupHook.Variable)
    {
        string tests = typeof(StartupHook).Assembly.Location;
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; without it, the
        // dotnet on the search path is used.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _dir,
        };
        psi.ArgumentList.Add(tests);
        psi.Environment["DOTNET_STARTUP_HOOKS"] = tests;
        psi.Environment[variable] = clips;
        psi.Environment["ALSOFT_CONF"] = alsoftConf;
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs, because a child that fills an unread pipe
        // blocks and would look hung.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // Killing the whole process tree closes the pipes, so the two reads can finish and
            // their text can be returned with the code -1.
            p.Kill(true);
            return (-1, "probe hung\n" + stdout.Result + stderr.Result);
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
