namespace Tumblox.Engine.Input;

/// <summary>The game viewport in pixels (the letterboxed portrait area of the window).</summary>
public static class Screen
{
    public static int Width { get; set; } = 1080;
    public static int Height { get; set; } = 1920;
    public static bool NeverSleep { get; set; }
    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;
    /// <summary>The part of the viewport clear of notches and system bars, in pixels: all of it on the desktop.</summary>
    public static Tumblox.Engine.Core.Rect SafeArea => new(0, 0, Width, Height);
}
