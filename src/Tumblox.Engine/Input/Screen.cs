namespace Tumblox.Engine.Input;

/// <summary>The game viewport in pixels (the letterboxed portrait area of the window).</summary>
public static class Screen
{
    public static int Width { get; set; } = 1080;
    public static int Height { get; set; } = 1920;
    public static bool NeverSleep { get; set; }
    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
