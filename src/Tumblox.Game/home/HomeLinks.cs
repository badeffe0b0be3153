using Tumblox.Engine.Core;

namespace Tumblox.Game.home;

/// <summary>
/// Opens the home screen's outside links: only absolute http or https addresses from the settings file, handed to
/// the platform's browser launcher (the desktop host sets one; without it the link is only logged).
/// </summary>
public static class HomeLinks
{
    static Action<Uri> _launcher;

    static HomeLinks()
    {
        Runtime.RegisterReset(static () => _launcher = null);
    }

    /// <summary>What opens a checked address in the system browser.</summary>
    public static void SetLauncher(Action<Uri> launcher) => _launcher = launcher;

    /// <summary>Whether <paramref name="url"/> is a link the game may open.</summary>
    public static bool IsSafe(string url, out Uri uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Opens the link; true when it went to the launcher.</summary>
    public static bool Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info("Link: none set in the settings file");
            return false;
        }
        if (!IsSafe(url, out var uri))
        {
            Log.Warning("Link: not an http or https address, not opened: " + url);
            return false;
        }
        Log.Info("Link: " + uri.AbsoluteUri);
        if (_launcher == null) return false;
        try
        {
            _launcher(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("Link: the browser could not be started (" + e.Message + ")");
            return false;
        }
    }
}
