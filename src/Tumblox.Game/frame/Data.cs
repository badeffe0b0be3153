/*
 * Supplies the names scene controllers pass to LoadScene and gives typed access to link settings
 * and stored volumes, but its main work is turning a culture into a short code. That takes two
 * steps: SystemLanguageOf reduces the culture from SystemCulture to a SystemLanguage, and
 * LanguageLetter maps that value to the code. Neither step keeps state, so a swapped SystemCulture
 * takes effect on the next call. GameManager.SetSystem lowercases the result and stores it as the
 * country code.
 */
using Tumblox.Engine.Storage;
using System.Globalization;

namespace Tumblox.Game.frame;

/// <summary>Fixed names of the game, the outside links, the two stored volumes and the system-language code.</summary>
public static class Data
{
    public const string version = "1.0.0";
    public const string path_sound = "Sounds/";
    /// <summary>
    /// Scenes are loaded by these exact strings: CtrSplash passes scene_title to LoadScene and
    /// CtrTitle passes scene_home, so a value changed here must still match the name the scene is
    /// known by.
    /// </summary>
    public const string scene_splash = "0_Splash";
    public const string scene_title = "1_Title";
    public const string scene_home = "2_Home";
    public const string scene_play = "3_Play";
    public const string scene_result = "4_Result";

    // The outside links are set in the settings file; empty means the build has none and nothing is opened.
    public static string url_facebook => GameSettings.Get("url_facebook", "");
    /// <summary>
    /// Looked up on every access, so values replaced through GameSettings.Load or Set show at the
    /// next read; the first lookup may itself load the settings file. The text is returned as
    /// configured, with no check that it is a link.
    /// </summary>
    public static string url_app => GameSettings.Get("url_app", "");
    public static string url_othergame => GameSettings.Get("url_othergame", "");

    /// <summary>
    /// Reads full volume, 1, until a value has been stored. Neither accessor clamps, so keeping the
    /// value in range is up to the caller.
    /// </summary>
    public static float VolumeEffect
    {
        get => Store.Current.GetFloat("VolumeEffect", 1f);
        set => Store.Current.SetFloat("VolumeEffect", value);
    }

    /// <summary>
    /// Has its own key, so music and effects can be set independently; renaming the key would make
    /// saved choices read as 1 again.
    /// </summary>
    public static float VolumeMusic
    {
        get => Store.Current.GetFloat("VolumeMusic", 1f);
        set => Store.Current.SetFloat("VolumeMusic", value);
    }

    /// <summary>Where the system language comes from; tests swap it.</summary>
    public static Func<CultureInfo> SystemCulture { get; set; } = static () => CultureInfo.CurrentUICulture;

    /// <summary>The short code of the system language ("us" for English, "US" for languages not in the table).</summary>
    public static string GetSystemLanguageLetter() => LanguageLetter(SystemLanguageOf(SystemCulture()));

    public static SystemLanguage SystemLanguageOf(CultureInfo culture)
    {
        // Must come first: the lines below dereference the culture, and the invariant culture
        // names no language. Both cases end as "un" in LanguageLetter.
        if (culture == null || culture.Equals(CultureInfo.InvariantCulture)) return SystemLanguage.Unknown;
        string name = culture.Name;
        string lang = culture.TwoLetterISOLanguageName;
        // Chinese is settled before the switch, which has no "zh" arm and would return Other.
        if (lang == "zh")
        {
            // The neutral "zh" is plain Chinese; a script or region picks one of the two written forms.
            if (name == "zh") return SystemLanguage.Chinese;
            // The prefix catches names that spell out the script, such as "zh-Hant-TW"; the three
            // regions imply it without saying so. Everything left, such as "zh-CN" or "zh-Hans",
            // counts as simplified.
            if (name.StartsWith("zh-Hant", StringComparison.Ordinal) || name is "zh-TW" or "zh-HK" or "zh-MO")
                return SystemLanguage.ChineseTraditional;
            return SystemLanguage.ChineseSimplified;
        }
        // Only the language part decides, so "pt-BR" and "pt-PT" both give Portuguese. Paired arms
        // accept older or related codes for one language, such as "iw" beside "he".
        return lang switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            "iv" => SystemLanguage.Unknown,
            _ => SystemLanguage.Other,
        };
    }

    /// <summary>
    /// The codes are the game's own set and not always the ISO ones matched above: a "ja-JP"
    /// culture arrives as Japanese and leaves as "jp", and Korean leaves as "kr". Only letter case
    /// separates English from the fallback, a difference lost once a caller lowercases the result.
    /// </summary>
    public static string LanguageLetter(SystemLanguage language) => language switch
    {
        SystemLanguage.Afrikaans => "af",
        SystemLanguage.Arabic => "ar",
        SystemLanguage.Basque => "eu",
        SystemLanguage.Belarusian => "by",
        SystemLanguage.Bulgarian => "bg",
        SystemLanguage.Catalan => "ca",
        SystemLanguage.Chinese => "zh",
        SystemLanguage.Czech => "cs",
        SystemLanguage.Danish => "da",
        SystemLanguage.Dutch => "nl",
        SystemLanguage.English => "us",
        SystemLanguage.Estonian => "et",
        SystemLanguage.Faroese => "fo",
        SystemLanguage.Finnish => "fi",
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        SystemLanguage.Greek => "el",
        SystemLanguage.Hebrew => "iw",
        SystemLanguage.Hungarian => "hu",
        SystemLanguage.Icelandic => "is",
        SystemLanguage.Indonesian => "in",
        SystemLanguage.Italian => "it",
        SystemLanguage.Japanese => "jp",
        SystemLanguage.Korean => "kr",
        SystemLanguage.Latvian => "lv",
        SystemLanguage.Lithuanian => "lt",
        SystemLanguage.Norwegian => "no",
        SystemLanguage.Polish => "pl",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.Romanian => "ro",
        SystemLanguage.Russian => "ru",
        SystemLanguage.SerboCroatian => "sh",
        SystemLanguage.Slovak => "sk",
        SystemLanguage.Slovenian => "sl",
        SystemLanguage.Spanish => "es",
        SystemLanguage.Swedish => "sv",
        SystemLanguage.Thai => "th",
        SystemLanguage.Turkish => "tr",
        SystemLanguage.Ukrainian => "uk",
        SystemLanguage.Vietnamese => "vi",
        SystemLanguage.Unknown => "un",
        _ => "US",
    };
}
