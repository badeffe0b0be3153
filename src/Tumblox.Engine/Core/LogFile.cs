using System.Text;

namespace Tumblox.Engine.Core;

/// <summary>
/// The file side of the log. One running copy owns the data folder's log (it holds "NAME.lock" beside it); a second
/// copy on the same folder writes its own "NAME-without-extension.PID.log" instead, removed when it ends, so the two
/// never mix their lines. The file is kept bounded: past <see cref="RotateBytes"/> it becomes the one ".old" file and
/// a new one starts.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long RotateBytes = 5L * 1024 * 1024;

    readonly FileStream? _lock;
    readonly bool _ownFile;
    StreamWriter? _writer;

    public string Path { get; }
    /// <summary>Set when this copy writes a log of its own because another copy owns the folder's.</summary>
    public string? Note { get; }

    LogFile(string path, FileStream? ownerLock, bool ownFile, string? note, long rotateBytes)
    {
        Path = path;
        _rotateBytes = rotateBytes;
        _lock = ownerLock;
        _ownFile = ownFile;
        Note = note;
        Open();
    }

    /// <summary>Opens the log at <paramref name="path"/> or, when another running copy owns it, this copy's own beside it.</summary>
    public static LogFile Open(string path, long rotateBytes = RotateBytes)
    {
        string full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        FileStream? ownerLock = null;
        try
        {
            ownerLock = new FileStream(full + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (FileLocks.IsHeldByOther(e))
        {
            string mine = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(full)!,
                System.IO.Path.GetFileNameWithoutExtension(full) + "." + Environment.ProcessId + System.IO.Path.GetExtension(full));
            return new LogFile(mine, null, true, System.IO.Path.GetFileName(full) + " is written by another running copy; this copy logs to "
                                               + mine + " (removed when it ends)", rotateBytes);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            // No lock to be had (a read-only folder): the log itself will say whether it can be written.
        }
        return new LogFile(full, ownerLock, false, null, rotateBytes);
    }

    readonly long _rotateBytes;

    void Open()
    {
        RotateIfFull();
        var fs = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
    }

    string OldPath => System.IO.Path.ChangeExtension(Path, null) + ".old" + System.IO.Path.GetExtension(Path);

    void RotateIfFull()
    {
        var info = new FileInfo(Path);
        if (!info.Exists || info.Length < _rotateBytes) return;
        try { File.Move(Path, OldPath, overwrite: true); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
    }

    /// <summary>One line: the time of day, then the prefix and the message, written as they are.</summary>
    public void WriteLine(DateTime at, ReadOnlySpan<char> prefix, ReadOnlySpan<char> message)
    {
        if (_writer == null) return;
        Span<char> time = stackalloc char[16];
        at.TryFormat(time, out int n, "HH:mm:ss.fff");
        _writer.Write(time[..n]);
        _writer.Write(' ');
        _writer.Write(prefix);
        _writer.Write(message);
        _writer.WriteLine();
        if (_writer.BaseStream.Position < _rotateBytes) return;
        _writer.Dispose();
        _writer = null;
        Open();
    }

    public void Dispose()
    {
        var writer = _writer;
        _writer = null;
        // A full disk loses the last lines, not the game's way out.
        try { writer?.Dispose(); } catch (IOException) { }
        if (_ownFile)
        {
            try { File.Delete(Path); File.Delete(OldPath); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { }
        }
        _lock?.Dispose();
    }
}
