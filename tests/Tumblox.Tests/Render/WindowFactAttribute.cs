using Xunit;

namespace Tumblox.Tests.Render;

/// <summary>A test that opens a real window: skipped (not failed) where there is no X display, or no xdotool when it drives input.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (run under xvfb-run -a).";
        else if (needsXdotool && XdotoolPath == null)
            Skip = "xdotool is not installed.";
    }

    public static string XdotoolPath
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            {
                var p = Path.Combine(dir, "xdotool");
                if (File.Exists(p)) return p;
            }
            return null;
        }
    }
}
