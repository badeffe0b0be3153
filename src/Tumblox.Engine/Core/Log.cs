namespace Tumblox.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>The game's debug log: console, an optional file in the data folder, and listeners (tests capture it).</summary>
public static class Log
{
    static readonly object Gate = new();
    static LogFile _file;
    static readonly List<Action<LogLevel, string>> Listeners = new();

    public static bool EchoToConsole { get; set; } = true;
    /// <summary>Lowest level that reaches the console; the file and listeners get everything.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>The file this copy's lines go to (the folder's log, or its own when another copy owns that); null without one.</summary>
    public static string FilePath
    {
        get { lock (Gate) return _file?.Path; }
    }

    /// <summary>Opens the log file; another running copy's log is left to it (see <see cref="LogFile"/>).</summary>
    public static void OpenFile(string path) => OpenFile(path, LogFile.RotateBytes);

    internal static void OpenFile(string path, long rotateBytes)
    {
        string note = null;
        lock (Gate)
        {
            DisposeFile();
            try
            {
                _file = LogFile.Open(path, rotateBytes);
                note = _file.Note;
            }
            catch (Exception e)
            {
                _file = null;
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
        var file = _file;
        _file = null;
        // A full disk loses the last lines, not the game's way out.
        try { file?.Dispose(); } catch (IOException) { }
    }

    public static void AddListener(Action<LogLevel, string> listener) { lock (Gate) Listeners.Add(listener); }
    public static void RemoveListener(Action<LogLevel, string> listener) { lock (Gate) Listeners.Remove(listener); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            string line = level == LogLevel.Info ? message : "[" + level + "] " + message;
            if (EchoToConsole && level >= ConsoleLevel)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line); else Console.WriteLine(line);
            }
            try { _file?.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff") + " " + line); } catch (IOException) { }
            for (int i = 0; i < Listeners.Count; i++) Listeners[i](level, message);
        }
    }
}
