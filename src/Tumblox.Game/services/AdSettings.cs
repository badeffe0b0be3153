using System.Globalization;
using System.Text.Json;
using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.services;

/// <summary>
/// How the desktop's simulated ad network behaves, read from the "ads" object of the settings file beside the game
/// (the rest of that file belongs to other settings). Every value has a built-in default, so the file is optional;
/// a file that can't be read, or a value of the wrong kind, is reported in the log and the default is used.
/// <code>
/// { "ads": { "rewardedAdUnitId": "…", "interstitialAdUnitId": "…", "videoGameId": "…", "videoTestMode": true,
///            "fillRate": 1.0, "neverFills": false, "failsToShow": false, "loadSeconds": 1.0,
///            "rewardedSeconds": 5, "interstitialSeconds": 3, "rewardType": "Reward", "rewardAmount": 1 } }
/// </code>
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "settings.json";
    public const string Section = "ads";

    static string _filePath;

    static AdSettings()
    {
        Runtime.RegisterReset(static () => _filePath = null);
    }

    /// <summary>The settings file read at first use; beside the executable unless set (tests, command line).</summary>
    public static string FilePath
    {
        get => _filePath ?? Path.Combine(AppContext.BaseDirectory, FileName);
        set => _filePath = value;
    }

    public string RewardedAdUnitId { get; set; } = "desktop-rewarded-video";
    public string InterstitialAdUnitId { get; set; } = "desktop-interstitial";
    /// <summary>Game identifier of the second (video) ad service.</summary>
    public string VideoGameId { get; set; } = "desktop-video-game";
    public bool VideoTestMode { get; set; } = true;
    /// <summary>Chance (0..1) that a load is filled; drawn from the game's random source only when strictly between.</summary>
    public float FillRate { get; set; } = 1f;
    /// <summary>Every load fails with "No fill".</summary>
    public bool NeverFills { get; set; }
    /// <summary>Every show fails (the ad is used up and has to be loaded again).</summary>
    public bool FailsToShow { get; set; }
    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = 1f;
    public float RewardedSeconds { get; set; } = 5f;
    public float InterstitialSeconds { get; set; } = 3f;
    public string RewardType { get; set; } = "Reward";
    public double RewardAmount { get; set; } = 1;

    public AdSettings Clone() => (AdSettings)MemberwiseClone();

    /// <summary>What a watched video pays, made once for as long as the type and the amount stay (it cannot change).</summary>
    internal Reward Reward
    {
        get
        {
            var r = _reward;
            if (r == null || r.Type != (RewardType ?? "") || !r.Amount.Equals(RewardAmount)) _reward = r = new Reward(RewardType, RewardAmount);
            return r;
        }
    }

    Reward _reward;

    /// <summary>Reads the settings; never throws. A missing file gives the defaults quietly.</summary>
    public static AdSettings Load(string path)
    {
        var s = new AdSettings();
        string text = SettingsFile.ReadText(path, "Ad settings");
        if (text == null) return s;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            SettingsFile.Report("Ad settings: can't read " + path + " (" + e.Message + "); using the built-in ad settings");
            return s;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                SettingsFile.Report("Ad settings: " + path + " is not a JSON object; using the built-in ad settings");
                return s;
            }
            if (!root.TryGetProperty(Section, out var ads)) return s;
            if (ads.ValueKind != JsonValueKind.Object)
            {
                SettingsFile.Report("Ad settings: \"" + Section + "\" in " + path + " is not an object; using the built-in ad settings");
                return s;
            }
            foreach (var p in ads.EnumerateObject()) s.Apply(p, path);
        }
        return s;
    }

    void Apply(JsonProperty p, string path)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "rewardedAdUnitId": if (Id(p, path, out var a)) RewardedAdUnitId = a; break;
            case "interstitialAdUnitId": if (Id(p, path, out var b)) InterstitialAdUnitId = b; break;
            case "videoGameId": if (Id(p, path, out var c)) VideoGameId = c; break;
            case "videoTestMode": if (Flag(p, path, out var d)) VideoTestMode = d; break;
            case "neverFills": if (Flag(p, path, out var e)) NeverFills = e; break;
            case "failsToShow": if (Flag(p, path, out var f)) FailsToShow = f; break;
            case "rewardType": if (Text(p, path, out var g)) RewardType = g; break;
            case "rewardAmount": if (Number(p, path, out var h)) RewardAmount = h; break;
            case "fillRate":
                if (!Number(p, path, out var rate)) break;
                if (rate < 0 || rate > 1)
                {
                    rate = Math.Clamp(rate, 0, 1);
                    SettingsFile.Report($"Ad settings: {Section}.fillRate in {path} must be between 0 and 1; using {rate.ToString(CultureInfo.InvariantCulture)}");
                }
                FillRate = (float)rate;
                break;
            case "loadSeconds": if (Seconds(p, path, out var l)) LoadSeconds = l; break;
            case "rewardedSeconds": if (Seconds(p, path, out var r)) RewardedSeconds = r; break;
            case "interstitialSeconds": if (Seconds(p, path, out var i)) InterstitialSeconds = i; break;
            default:
                SettingsFile.Report("Ad settings: unknown setting " + Section + "." + p.Name + " in " + path + " ignored");
                break;
        }
    }

    static bool Text(JsonProperty p, string path, out string value)
    {
        value = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
        if (value != null) return true;
        Wrong(p, path, "a string");
        return false;
    }

    /// <summary>An identifier: text with something in it (an empty one would name no ad unit at all).</summary>
    static bool Id(JsonProperty p, string path, out string value)
    {
        if (!Text(p, path, out value)) return false;
        if (!string.IsNullOrWhiteSpace(value)) return true;
        SettingsFile.Report("Ad settings: " + Section + "." + p.Name + " in " + path + " is empty; using the default");
        return false;
    }

    static bool Flag(JsonProperty p, string path, out bool value)
    {
        value = p.Value.ValueKind == JsonValueKind.True;
        if (p.Value.ValueKind == JsonValueKind.True || p.Value.ValueKind == JsonValueKind.False) return true;
        Wrong(p, path, "true or false");
        return false;
    }

    static bool Number(JsonProperty p, string path, out double value)
    {
        value = 0;
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out value) && double.IsFinite(value)) return true;
        Wrong(p, path, "a number");
        return false;
    }

    static bool Seconds(JsonProperty p, string path, out float value)
    {
        value = 0;
        if (!Number(p, path, out var d)) return false;
        if (d < 0)
        {
            SettingsFile.Report("Ad settings: " + Section + "." + p.Name + " in " + path + " must not be negative; using the default");
            return false;
        }
        // Past the float range the wait would never end.
        if (!float.IsFinite((float)d))
        {
            SettingsFile.Report("Ad settings: " + Section + "." + p.Name + " in " + path + " is too large to be a wait; using the default");
            return false;
        }
        value = (float)d;
        return true;
    }

    static void Wrong(JsonProperty p, string path, string expected) =>
        SettingsFile.Report("Ad settings: " + Section + "." + p.Name + " in " + path + " must be " + expected + ", not " + p.Value.GetRawText() + "; using the default");
}
