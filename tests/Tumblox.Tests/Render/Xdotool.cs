using System.Diagnostics;

namespace Tumblox.Tests.Render;

/// <summary>Real X input for window tests: xdotool run with its arguments, and the game's window found by its title.</summary>
public static class Xdotool
{
    /// <summary>Runs xdotool (a chain of its commands) and returns what it printed.</summary>
    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo(WindowFactAttribute.XdotoolPath) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return output.Trim();
    }

    /// <summary>The window with this title once it is shown (input sent before that goes elsewhere), or null.</summary>
    public static string FindShownWindow(string title, TimeSpan timeout)
    {
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed < timeout)
        {
            string id = Run("search", "--onlyvisible", "--name", title).Split('\n')[0];
            if (id.Length > 0) return id;
            Thread.Sleep(100);
        }
        return null;
    }
}
