using System.Diagnostics;
using System.Globalization;
using Tumblox.Engine.Storage;
using Xunit;

namespace Tumblox.Tests.Engine.Storage;

/// <summary>
/// Kills a writing process with SIGKILL and checks that everything it was told is saved, is.
/// The child is Tumblox.StoreCrashProbe, copied beside the tests.
/// </summary>
[Trait(RealTime.Trait, RealTime.Value)]
[OwnWorld]
public class StoreCrashTests : EngineTest
{
    readonly StoreFolder _folder = new();

    [Theory]
    [InlineData(1)]
    [InlineData(150)]
    [InlineData(1500)]
    public void Every_acknowledged_write_survives_a_kill(int killAfterAcks)
    {
        int lastAck = RunProbeAndKill(killAfterAcks, out int start);
        Assert.Equal(0, start);
        Assert.True(lastAck >= killAfterAcks - 1);
        AssertAllSaved(lastAck);

        // A second run after the kill: the lock died with the first process, and the file is usable.
        int secondStart;
        int secondAck = RunProbeAndKill(20, out secondStart);
        Assert.True(secondStart > lastAck);
        AssertAllSaved(secondAck);
    }

    void AssertAllSaved(int lastAck)
    {
        var result = StoreOpener.Open(_folder.Dir);
        using var store = result.Store;
        Assert.Empty(result.Problems);
        Assert.Empty(Errors);
        Assert.True(store.GetInt("last", -1) >= lastAck);
        for (int i = 0; i <= lastAck; i++)
        {
            Assert.Equal(i, store.GetInt("int" + i, -1));
            Assert.Equal(i * 0.5f, store.GetFloat("float" + i, -1f));
            Assert.Equal("value " + i.ToString(CultureInfo.InvariantCulture), store.GetString("str" + i, null));
        }
        Assert.Equal("ok", _folder.Query("PRAGMA integrity_check"));
    }

    /// <summary>Starts the probe, kills it once it has acknowledged enough writes; returns the last acknowledged index.</summary>
    int RunProbeAndKill(int acks, out int start)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "Tumblox.StoreCrashProbe.dll");
        Assert.True(File.Exists(probe), "missing " + probe);
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(probe);
        psi.ArgumentList.Add(_folder.Dir);

        using var child = Process.Start(psi)!;
        var errors = child.StandardError.ReadToEndAsync();
        string ready = child.StandardOutput.ReadLine();
        if (ready == null || !ready.StartsWith("ready True 0 ")) Assert.Fail("probe did not start: " + ready + " " + Stderr(errors));
        start = int.Parse(ready.Substring("ready True 0 ".Length), CultureInfo.InvariantCulture);

        int last = -1, seen = 0;
        string line;
        while (seen < acks && (line = child.StandardOutput.ReadLine()) != null)
        {
            last = ParseAck(line);
            seen++;
        }
        child.Kill(); // SIGKILL: no finalizers, no dispose, no checkpoint
        // What was already printed before the kill was acknowledged too.
        while ((line = child.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("ack ")) last = ParseAck(line);
        child.WaitForExit();
        if (seen != acks) Assert.Fail("probe stopped early: " + Stderr(errors));
        return last;
    }

    static int ParseAck(string line)
    {
        Assert.StartsWith("ack ", line);
        return int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);
    }

    static string Stderr(Task<string> errors) => errors.Wait(5000) ? errors.Result : "";

    static string DotnetHost()
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    public override void Dispose()
    {
        _folder.Dispose();
        base.Dispose();
    }
}
