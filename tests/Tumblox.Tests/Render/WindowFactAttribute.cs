using Xunit;

namespace Tumblox.Tests.Render;

/// <summary>A test that opens a real window: skipped (not failed) where there is no X display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (run under xvfb-run -a).";
    }
}
