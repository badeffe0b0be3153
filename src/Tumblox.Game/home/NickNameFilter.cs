using System.Text.RegularExpressions;

namespace Tumblox.Game.home;

/// <summary>What a nickname may be: ASCII letters and digits only, at least three of them.</summary>
public static partial class NickNameFilter
{
    public const int MinLength = 3;
    public const string ShortToast = "<color=#404252>Nickname length is short</color>";
    public const string SuccessToast = "Success!!";

    [GeneratedRegex("[^0-9a-zA-Z]")]
    private static partial Regex NotAllowed();

    /// <summary>The text with every character that is not an ASCII letter or digit removed.</summary>
    public static string Clean(string text) => string.IsNullOrEmpty(text) ? "" : NotAllowed().Replace(text, "");

    public static bool IsLongEnough(string name) => name != null && name.Length >= MinLength;
}
