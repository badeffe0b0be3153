using System.Text.RegularExpressions;

namespace Tumblox.Game.home;

/// <summary>The nickname rules: ASCII letters and digits only, at least three of them; and the toasts that say so.</summary>
public static partial class NickNameFilter
{
    public const int MinLength = 3;
    public const string ShortToast = "<color=#404252>Nickname length is short</color>";
    public const string SuccessToast = "Success!!";

    [GeneratedRegex("[^0-9a-zA-Z]")]
    private static partial Regex NotLetterOrDigit();

    /// <summary>The text with every character that is not an ASCII letter or digit removed.</summary>
    public static string Clean(string text) => string.IsNullOrEmpty(text) ? "" : NotLetterOrDigit().Replace(text, "");

    public static bool IsLongEnough(string text) => text != null && text.Length >= MinLength;
}
