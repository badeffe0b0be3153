/*
 * Checks nicknames in the order the game needs: cleaning first, then the length rule on the
 * cleaned text.
 */
using Tumblox.Game.home;
using Xunit;

namespace Tumblox.Tests.home;

public class NickNameFilterTests
{
    [Theory]
    // typed → kept, accepted
    [InlineData("a-b!c", "abc", true)]
    [InlineData("a b", "ab", false)]
    [InlineData("ab", "ab", false)]
    [InlineData("Zed42", "Zed42", true)]
    [InlineData("  ", "", false)]
    [InlineData("", "", false)]
    [InlineData(null, "", false)]
    [InlineData("jörg", "jrg", true)]
    [InlineData("名前ab", "ab", false)]
    [InlineData("<color=red>x</color>", "colorredxcolor", true)]
    [InlineData("x_y.z", "xyz", true)]
    public void Only_ascii_letters_and_digits_stay_and_three_are_needed(string typed, string kept, bool accepted)
    {
        // The three characters of "a b" clean to "ab", so a length check on the raw text would
        // accept a name that is too short.
        string clean = NickNameFilter.Clean(typed);
        Assert.Equal(kept, clean);
        Assert.Equal(accepted, NickNameFilter.IsLongEnough(clean));
    }
}
