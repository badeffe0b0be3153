using Tumblox.Engine.Core;

namespace Tumblox.Engine.Input;

/// <summary>The game viewport in pixels (the letterboxed portrait area of the window).</summary>
public static class Screen
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public int Width = 1080;
        public int Height = 1920;
        public bool NeverSleep;

        public void CopyFrom(State other)
        {
            Width = other.Width;
            Height = other.Height;
            NeverSleep = other.NeverSleep;
        }
    }

    static State S => World.Current.Display;

    public static int Width { get => S.Width; set => S.Width = value; }
    public static int Height { get => S.Height; set => S.Height = value; }
    public static bool NeverSleep { get => S.NeverSleep; set => S.NeverSleep = value; }
    public static float Aspect => S.Height == 0 ? 1f : (float)S.Width / S.Height;
    /// <summary>The part of the viewport clear of notches and system bars, in pixels: all of it on the desktop.</summary>
    public static Rect SafeArea => new(0, 0, S.Width, S.Height);
}
