using System.Diagnostics;

namespace Tumblox.Tests.Render;

/// <summary>Runs xdotool (real X input into a window) and returns what it printed.</summary>
public static class Xdotool
{
    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo(WindowFactAttribute.XdotoolPath) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return output.Trim();
    }
}
