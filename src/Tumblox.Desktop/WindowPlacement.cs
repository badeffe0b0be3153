using Tumblox.Engine.Storage;

namespace Tumblox.Desktop;

/// <summary>
/// The window as the player left it — size, position and full screen — kept in the progress store and put
/// back at the next launch (unless --window asks for a size). A remembered window is fitted to the screen
/// it opens on, so one left on a monitor that is gone still opens in sight.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool FullScreen, bool HasPosition)
{
    public const string KeyWidth = "Window_Width", KeyHeight = "Window_Height", KeyX = "Window_X", KeyY = "Window_Y", KeyFull = "Window_FullScreen";
    const int MinWidth = 90, MinHeight = 160;
    /// <summary>How much of the window must stay on the screen.</summary>
    const int Visible = 100;

    /// <summary>What the store remembers, or null when nothing sound is stored.</summary>
    public static WindowPlacement? Load(IKeyValueStore store)
    {
        int w = store.GetInt(KeyWidth, 0), h = store.GetInt(KeyHeight, 0);
        bool full = store.GetInt(KeyFull, 0) == 1;
        bool sized = w >= MinWidth && h >= MinHeight && w <= HostOptions.MaxWindowSide && h <= HostOptions.MaxWindowSide;
        if (!sized && !full) return null;
        bool hasPos = store.HasKey(KeyX) && store.HasKey(KeyY);
        return new WindowPlacement(sized ? w : 0, sized ? h : 0, store.GetInt(KeyX, 0), store.GetInt(KeyY, 0), full, hasPos);
    }

    public static void SaveSize(IKeyValueStore store, int width, int height)
    {
        if (width < MinWidth || height < MinHeight) return;
        using (store.BeginAtomic())
        {
            store.SetInt(KeyWidth, width);
            store.SetInt(KeyHeight, height);
        }
    }

    public static void SavePosition(IKeyValueStore store, int x, int y)
    {
        using (store.BeginAtomic())
        {
            store.SetInt(KeyX, x);
            store.SetInt(KeyY, y);
        }
    }

    public static void SaveFullScreen(IKeyValueStore store, bool full) => store.SetInt(KeyFull, full ? 1 : 0);

    /// <summary>This placement on a screen of that size: no larger than it, and its top left where a good part of it shows.</summary>
    public WindowPlacement FitTo(int screenWidth, int screenHeight)
    {
        int w = Width, h = Height;
        if (w > 0 && h > 0 && screenWidth > 0 && screenHeight > 0 && (w > screenWidth || h > screenHeight))
        {
            double s = Math.Min(screenWidth / (double)w, screenHeight / (double)h);
            w = Math.Max(MinWidth, (int)(w * s));
            h = Math.Max(MinHeight, (int)(h * s));
        }
        int x = X, y = Y;
        if (HasPosition && screenWidth > 0 && screenHeight > 0)
        {
            x = Math.Clamp(x, Visible - Math.Max(w, Visible), screenWidth - Visible);
            y = Math.Clamp(y, 0, screenHeight - Visible);
        }
        return this with { Width = w, Height = h, X = x, Y = y };
    }
}
