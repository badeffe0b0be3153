using Xunit;

namespace Tumblox.Tests.Render;

/// <summary>A table of cases that each open a real window: skipped (not failed) where there is no X display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "No X display (run under xvfb-run -a).";
    }
}
