using System.Diagnostics;
using System.Text;

namespace Tumblox.Tests.Reliability;

/// <summary>
/// The desktop game as a child process (`dotnet Tumblox.dll ...`), its output collected line by line
/// so a test can wait for a line, kill it with SIGKILL and still read everything it printed.
/// </summary>
public sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly object _gate = new();
    readonly List<string> _lines = new();
    readonly StringBuilder _partial = new();
    readonly StringBuilder _stderr = new();
    readonly Thread _outReader, _errReader;

    /// <summary>
    /// The game's entry assembly: TUMBLOX_EXE when set, else the copy built beside the tests
    /// (the test project references the desktop project, so it is built in the test run's configuration).
    /// </summary>
    public static string Executable
    {
        get
        {
            string custom = Environment.GetEnvironmentVariable("TUMBLOX_EXE");
            return !string.IsNullOrEmpty(custom) ? Path.GetFullPath(custom) : Path.Combine(AppContext.BaseDirectory, "Tumblox.dll");
        }
    }

    GameProcess(IEnumerable<string> args)
    {
        string exe = Executable;
        if (!File.Exists(exe)) throw new FileNotFoundException("the game is not built at " + exe, exe);
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        psi.ArgumentList.Add(exe);
        foreach (string a in args) psi.ArgumentList.Add(a);
        _process = Process.Start(psi)!;
        _outReader = new Thread(ReadOut) { IsBackground = true, Name = "game stdout" };
        _errReader = new Thread(ReadErr) { IsBackground = true, Name = "game stderr" };
        _outReader.Start();
        _errReader.Start();
    }

    public static GameProcess Start(params string[] args) => new(args);

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    /// <summary>Complete lines printed so far.</summary>
    public List<string> Lines
    {
        get { lock (_gate) return new List<string>(_lines); }
    }

    /// <summary>What came after the last newline (a line cut off by a kill), or empty.</summary>
    public string PartialLine
    {
        get { lock (_gate) return _partial.ToString(); }
    }

    public string Stderr
    {
        get { lock (_gate) return _stderr.ToString(); }
    }

    /// <summary>Everything printed, for failure messages.</summary>
    public string Transcript()
    {
        lock (_gate)
        {
            var sb = new StringBuilder();
            foreach (string l in _lines) sb.Append(l).Append('\n');
            if (_partial.Length > 0) sb.Append(_partial).Append(" <cut>\n");
            if (_stderr.Length > 0) sb.Append("--- stderr ---\n").Append(_stderr);
            return sb.ToString();
        }
    }

    /// <summary>Waits until a printed line satisfies <paramref name="match"/>; false on timeout or exit.</summary>
    public bool WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        int seen = 0;
        while (true)
        {
            lock (_gate)
            {
                for (; seen < _lines.Count; seen++)
                    if (match(_lines[seen])) return true;
                if (_outDone) return false;
                if (sw.Elapsed > timeout) return false;
                Monitor.Wait(_gate, 20);
            }
        }
    }

    /// <summary>Sends a POSIX signal (SIGTERM = 15, SIGINT = 2) and returns at once.</summary>
    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0) throw new InvalidOperationException($"could not send signal {signal} to {_process.Id}");
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>SIGKILL: no shutdown code runs, nothing is flushed or closed. Returns once all output is read.</summary>
    public void Kill()
    {
        try { _process.Kill(entireProcessTree: false); }
        catch (InvalidOperationException) { } // already gone
        WaitForExit();
    }

    /// <summary>Waits for the process and for its output to be read to the end.</summary>
    public bool WaitForExit(int milliseconds = Timeout.Infinite)
    {
        if (!_process.WaitForExit(milliseconds)) return false;
        _outReader.Join();
        _errReader.Join();
        return true;
    }

    bool _outDone;

    void ReadOut()
    {
        var reader = _process.StandardOutput;
        var buffer = new char[4096];
        int n;
        while ((n = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            lock (_gate)
            {
                for (int i = 0; i < n; i++)
                {
                    char c = buffer[i];
                    if (c == '\n')
                    {
                        if (_partial.Length > 0 && _partial[^1] == '\r') _partial.Length--;
                        _lines.Add(_partial.ToString());
                        _partial.Clear();
                    }
                    else _partial.Append(c);
                }
                Monitor.PulseAll(_gate);
            }
        }
        lock (_gate)
        {
            _outDone = true;
            Monitor.PulseAll(_gate);
        }
    }

    void ReadErr()
    {
        var reader = _process.StandardError;
        var buffer = new char[4096];
        int n;
        while ((n = reader.Read(buffer, 0, buffer.Length)) > 0)
            lock (_gate) _stderr.Append(buffer, 0, n);
    }

    static string DotnetHost()
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
