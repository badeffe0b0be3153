using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

/// <summary>
/// Reading "settings.json" for its readers (the game's settings, the ad network's): a file larger than any real
/// settings file is left unread rather than loaded whole, and every problem the readers find is logged, while the
/// player is told once a launch that the file could not be used as it is.
/// </summary>
public static class SettingsFile
{
    /// <summary>A settings file is a few hundred bytes; past this it is not read at all.</summary>
    public const long MaxBytes = 1024 * 1024;
    public const string PlayerMessage = "The settings file has a problem: built-in settings are used where it failed.";

    static bool _told;

    static SettingsFile()
    {
        Runtime.RegisterReset(static () => { _told = false; Problem = null; });
    }

    /// <summary>Raised once a launch, on the first problem (the game shows it as a toast).</summary>
    public static event Action<string> Problem;

    /// <summary>The file's text; null for a missing file (quietly) or one too large or unreadable (reported).</summary>
    public static string ReadText(string path, string reader)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxBytes)
            {
                Report(reader + ": " + path + " is " + info.Length + " bytes, more than a settings file can be ("
                       + MaxBytes + "); not read, using the built-in settings");
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Report(reader + ": can't read " + path + " (" + e.Message + "); using the built-in settings");
            return null;
        }
    }

    /// <summary>Logs a settings problem; the first one of the launch also reaches the player.</summary>
    public static void Report(string message)
    {
        Log.Warning(message);
        if (_told) return;
        _told = true;
        Problem?.Invoke(PlayerMessage);
    }
}
