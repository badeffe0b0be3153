namespace Tumblox.Engine.Core;

/// <summary>Telling "another process holds this file's lock" apart from other failures to open it.</summary>
internal static class FileLocks
{
    /// <summary>Opening with <see cref="FileShare.None"/> failed because another running process holds the file.</summary>
    public static bool IsHeldByOther(IOException e)
    {
        int code = e.HResult;
        if (OperatingSystem.IsWindows()) return (code & 0xFFFF) is 32 or 33; // sharing / lock violation
        // On Unix the exclusive share mode is a non-blocking flock: EWOULDBLOCK when someone holds it.
        int wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
        return code == wouldBlock;
    }
}
