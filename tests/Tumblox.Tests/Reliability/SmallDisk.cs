using System.Diagnostics;

namespace Tumblox.Tests.Reliability;

/// <summary>
/// A small tmpfs mounted on a temporary folder, so a data folder can run out of space for real (ENOSPC on
/// every write that needs a new block). Mounting needs root; <see cref="CanMount"/> says whether it works here.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    const string FillerName = "filler.bin";
    static readonly Lazy<string> MountProblem = new(Probe);

    public string Dir { get; }
    bool _mounted;

    /// <summary>Null when a tmpfs can be mounted on this machine, else why not.</summary>
    public static string WhyNot => MountProblem.Value;
    public static bool CanMount => WhyNot == null;

    public SmallDisk(int kilobytes = 2048)
    {
        Dir = Path.Combine(Path.GetTempPath(), "tumblox-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        string err = Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k,mode=0755", "tmpfs", Dir);
        if (err != null)
        {
            Directory.Delete(Dir);
            throw new InvalidOperationException("could not mount a tmpfs on " + Dir + ": " + err);
        }
        _mounted = true;
    }

    /// <summary>Takes every free block with a filler file. Returns the bytes it took.</summary>
    public long Fill()
    {
        var chunk = new byte[64 * 1024];
        new Random(3).NextBytes(chunk);
        string path = Path.Combine(Dir, FillerName);
        using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
        try
        {
            while (true) fs.Write(chunk, 0, chunk.Length);
        }
        catch (IOException) { }
        // The last chunk may have gone in part; take what is left block by block.
        var block = new byte[512];
        try
        {
            while (true) fs.Write(block, 0, block.Length);
        }
        catch (IOException) { }
        return fs.Length;
    }

    /// <summary>Gives the filler's space back.</summary>
    public void Free() => File.Delete(Path.Combine(Dir, FillerName));

    public bool IsFull()
    {
        try
        {
            using var fs = new FileStream(Path.Combine(Dir, "probe.bin"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
            fs.Write(new byte[4096], 0, 4096);
            fs.Flush(true);
            return false;
        }
        catch (IOException) { return true; }
        finally { try { File.Delete(Path.Combine(Dir, "probe.bin")); } catch (IOException) { } }
    }

    static string Probe()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs mounts are a Linux feature";
        try
        {
            using var disk = new SmallDisk(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException || e is System.ComponentModel.Win32Exception)
        {
            return e.Message;
        }
    }

    /// <summary>Runs a command; null when it succeeded, else its error output.</summary>
    static string Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : (err.Trim().Length > 0 ? err.Trim() : file + " exited with " + p.ExitCode);
    }

    public void Dispose()
    {
        if (_mounted)
        {
            // A file still open somewhere keeps the mount busy: detach it lazily then.
            if (Run("umount", Dir) != null) Run("umount", "-l", Dir);
            _mounted = false;
        }
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
