using System.Text.Json;
using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

/// <summary>
/// Settings supplied with the build: the top-level strings, booleans and numbers of "settings.json" beside the
/// game (nested objects, such as the ad network's "ads", belong to their own readers). Every setting has a default
/// built in, so the file is optional.
/// <code>
/// { "url_facebook": "https://…", "url_app": "https://…", "url_othergame": "https://…", "sign_in_succeeds": false }
/// </code>
/// </summary>
public static class GameSettings
{
    public const string FileName = "settings.json";
    static Dictionary<string, string> _values;

    static GameSettings()
    {
        Runtime.RegisterReset(static () => _values = null);
    }

    /// <summary>The settings file beside the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>Reads a settings file (a missing file means all defaults; a broken one is logged and ignored).</summary>
    public static void Load(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        _values = values;
        string text = SettingsFile.ReadText(path, "Settings");
        if (text == null) return;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SettingsFile.Report("Settings: " + path + " is not a JSON object; using the built-in settings");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString(); break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                    case JsonValueKind.Number: values[p.Name] = p.Value.GetRawText(); break;
                }
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            SettingsFile.Report("Settings: can't read " + path + " (" + e.Message + "); using the built-in settings");
        }
    }

    /// <summary>Uses exactly these values (tests).</summary>
    public static void Set(IReadOnlyDictionary<string, string> values) => _values = new Dictionary<string, string>(values, StringComparer.Ordinal);

    public static string Get(string key, string defaultValue)
    {
        if (_values == null) Load(DefaultPath);
        return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static bool GetBool(string key, bool defaultValue)
    {
        var v = Get(key, null);
        return v == null ? defaultValue : bool.TryParse(v, out var b) ? b : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue)
    {
        var v = Get(key, null);
        return v != null && float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : defaultValue;
    }
}
