namespace Tumblox.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>The game's debug log: console, an optional file in the data folder, and listeners (tests capture it).</summary>
public static class Log
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public LogFile? _file;
        public readonly List<Action<LogLevel, string>> Listeners = new();
        public bool EchoToConsole = true;
        public LogLevel ConsoleLevel = LogLevel.Info;
    }

    static State S => World.Current.Logging;

    static readonly object Gate = new();

    public static bool EchoToConsole { get => S.EchoToConsole; set => S.EchoToConsole = value; }
    /// <summary>Lowest level that reaches the console; the file and listeners get everything.</summary>
    public static LogLevel ConsoleLevel { get => S.ConsoleLevel; set => S.ConsoleLevel = value; }

    /// <summary>The file this copy's lines go to (the folder's log, or its own when another copy owns that); null without one.</summary>
    public static string? FilePath
    {
        get { lock (Gate) return S._file?.Path; }
    }

    /// <summary>Opens the log file; another running copy's log is left to it (see <see cref="LogFile"/>).</summary>
    public static void OpenFile(string path) => OpenFile(path, LogFile.RotateBytes);

    internal static void OpenFile(string path, long rotateBytes)
    {
        string? note = null;
        LogLine.WarmUp();
        lock (Gate)
        {
            DisposeFile();
            try
            {
                S._file = LogFile.Open(path, rotateBytes);
                note = S._file.Note;
            }
            catch (Exception e)
            {
                S._file = null;
                Console.Error.WriteLine("[Warning] log file unavailable: " + e.Message);
            }
        }
        if (note != null) Warning("Log: " + note);
    }

    public static void CloseFile()
    {
        lock (Gate) DisposeFile();
    }

    static void DisposeFile()
    {
        var file = S._file;
        S._file = null;
        // A full disk loses the last lines, not the game's way out.
        try { file?.Dispose(); } catch (IOException) { }
    }

    public static void AddListener(Action<LogLevel, string> listener) { lock (Gate) S.Listeners.Add(listener); }
    public static void RemoveListener(Action<LogLevel, string> listener) { lock (Gate) S.Listeners.Remove(listener); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    // Interpolated lines are put together in a borrowed buffer and written from there (see LogLine).
    public static void Info(ref LogLine line) => Write(LogLevel.Info, ref line);
    public static void Warning(ref LogLine line) => Write(LogLevel.Warning, ref line);
    public static void Error(ref LogLine line) => Write(LogLevel.Error, ref line);

    static void Write(LogLevel level, ref LogLine line)
    {
        try { Write(level, line.Text, null); }
        finally { line.Release(); }
    }

    public static void Write(LogLevel level, string message) => Write(level, message.AsSpan(), message);

    // The line goes out in pieces, with no string made for it; listeners (tests) get one.
    static void Write(LogLevel level, ReadOnlySpan<char> message, string? asString)
    {
        lock (Gate)
        {
            var s = S;
            ReadOnlySpan<char> prefix = level switch { LogLevel.Warning => "[Warning] ", LogLevel.Error => "[Error] ", _ => "" };
            if (s.EchoToConsole && level >= s.ConsoleLevel)
            {
                var console = level == LogLevel.Error ? Console.Error : Console.Out;
                console.Write(prefix);
                console.Write(message);
                console.WriteLine();
            }
            try { s._file?.WriteLine(DateTime.Now, prefix, message); } catch (IOException) { }
            if (s.Listeners.Count == 0) return;
            asString ??= message.ToString();
            for (int i = 0; i < s.Listeners.Count; i++) s.Listeners[i](level, asString);
        }
    }
}
