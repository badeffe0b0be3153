using System.Runtime.InteropServices;
using Tumblox.Engine.Core;

namespace Tumblox.Desktop.Input;

/// <summary>
/// Watches the mouse events of the SDL library the window runs on, as SDL queues them, and passes each to a
/// <see cref="PointerEventQueue"/>. MonoGame only offers the mouse as a state read once a frame, which loses a
/// press and release that both fall between two frames and the place where a button came up.
/// </summary>
public sealed class SdlMouseEvents : IDisposable
{
    const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    const byte LeftButton = 1;
    // SDL_MouseMotionEvent and SDL_MouseButtonEvent both keep x and y here; the button's number is at 16.
    const int ButtonOffset = 16, XOffset = 20, YOffset = 24;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void EventWatchCall(IntPtr filter, IntPtr userData);

    readonly PointerEventQueue _queue;
    // Kept in a field: SDL holds only the function pointer, the delegate must outlive the watch.
    readonly EventFilter _filter;
    readonly IntPtr _filterPointer;
    readonly EventWatchCall _delete;
    bool _disposed;

    SdlMouseEvents(PointerEventQueue queue, EventWatchCall add, EventWatchCall delete)
    {
        _queue = queue;
        _filter = OnEvent;
        _filterPointer = Marshal.GetFunctionPointerForDelegate(_filter);
        _delete = delete;
        add(_filterPointer, IntPtr.Zero);
    }

    /// <summary>Starts watching (SDL must be running: after the window's game object exists); null, with a log line, where SDL can't be reached.</summary>
    public static SdlMouseEvents TryWatch(PointerEventQueue queue)
    {
        IntPtr sdl = LoadSdl();
        if (sdl == IntPtr.Zero
            || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out IntPtr add)
            || !NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out IntPtr delete))
        {
            Log.Warning("Input: SDL's event watch is not available; the mouse is read once a frame, so very quick clicks may be missed");
            return null;
        }
        return new SdlMouseEvents(queue,
            Marshal.GetDelegateForFunctionPointer<EventWatchCall>(add),
            Marshal.GetDelegateForFunctionPointer<EventWatchCall>(delete));
    }

    /// <summary>The SDL copy MonoGame loaded: the same paths in the same order, so the handle is the one already open.</summary>
    static IntPtr LoadSdl()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        string rid = os == "osx" ? os : os + "-" + arch;
        string[] candidates =
        {
            Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", name),
            Path.Combine(AppContext.BaseDirectory, name),
            name,
        };
        foreach (string candidate in candidates)
            if (NativeLibrary.TryLoad(candidate, out IntPtr handle)) return handle;
        return IntPtr.Zero;
    }

    int OnEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        if (type == MouseMotion)
            _queue.Add(PointerEventKind.Move, Marshal.ReadInt32(e, XOffset), Marshal.ReadInt32(e, YOffset));
        else if ((type == MouseButtonDown || type == MouseButtonUp) && Marshal.ReadByte(e, ButtonOffset) == LeftButton)
            _queue.Add(type == MouseButtonDown ? PointerEventKind.Down : PointerEventKind.Up, Marshal.ReadInt32(e, XOffset), Marshal.ReadInt32(e, YOffset));
        return 1;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _delete(_filterPointer, IntPtr.Zero);
    }
}
