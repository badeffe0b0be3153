namespace Tumblox.Desktop;

/// <summary>
/// Keeps the asked-for window within the screen: X refuses (or asserts on) windows far larger than any display,
/// and a window past the screen's edge can't be seen or resized anyway.
/// </summary>
public static class WindowFit
{
    /// <summary>The size to open, each side no larger than the screen's; <paramref name="note"/> says what was changed, or is null.</summary>
    public static (int Width, int Height) ToScreen(int width, int height, int screenWidth, int screenHeight, out string note)
    {
        note = null;
        // No display mode known: nothing to fit to.
        if (screenWidth <= 0 || screenHeight <= 0) return (width, height);
        int w = Math.Min(width, screenWidth), h = Math.Min(height, screenHeight);
        if (w != width || h != height)
            note = $"--window {width}x{height} is larger than the screen ({screenWidth}x{screenHeight}); the window opens at {w}x{h}.";
        return (w, h);
    }
}
