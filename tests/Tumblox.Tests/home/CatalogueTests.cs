/*
 * Checks the fixed tables behind the home panels against the drawn art: ball skins, profile icons,
 * flags and medals. Each test reads the catalogues directly, with no scene loaded, and walks every
 * id or code, so an entry added without its picture or price fails here.
 */
using Tumblox.Game.content;
using Tumblox.Game.content.art;
using Tumblox.Game.home;
using Xunit;

namespace Tumblox.Tests.home;

public class CatalogueTests
{
    [Fact]
    public void Every_skin_has_a_name_of_its_own_and_a_drawn_picture_and_every_cost_kind_is_there()
    {
        var skins = BallSkinCatalogue.All;
        // A catalogue that grows past 24 or shrinks below 18 fails here until the range is
        // changed.
        Assert.InRange(skins.Length, 18, 24);
        Assert.Equal(skins.Length, skins.Select(s => s.ballName).Distinct().Count());
        Assert.Equal(CostType.Default, skins[0].costType);
        for (int i = 0; i < skins.Length; i++)
        {
            // Ids must equal positions, since other code uses one as the other.
            Assert.Equal(i, skins[i].id);
            Assert.True(SkinArt.HasLook(skins[i].ballName), $"'{skins[i].ballName}' has no look of its own");
            Assert.True(GameArt.Has(BallSkinCatalogue.SpriteNameOf(i)));
            if (skins[i].costType is CostType.Coin or CostType.Gem) Assert.True(skins[i].cost > 0);
        }
        Assert.Equal(3, skins.Count(s => s.costType == CostType.Ads));
        Assert.Contains(skins, s => s.costType == CostType.Coin);
        Assert.Contains(skins, s => s.costType == CostType.Gem);
        // The index just past the end gives null instead of throwing.
        Assert.Null(BallSkinCatalogue.SpriteNameOf(skins.Length));
    }

    [Fact]
    public void The_catalogue_hands_out_copies()
    {
        var a = BallSkinCatalogue.All;
        // Writes to one copy, then reads a fresh one: a shared entry would carry the unlock and
        // the price of 1 into it.
        a[1].isUnlock = true;
        a[1].cost = 1;
        Assert.False(BallSkinCatalogue.All[1].isUnlock);
        Assert.NotEqual(1, BallSkinCatalogue.All[1].cost);
    }

    /// <summary>
    /// Id 11 is the last valid one and 12 the first beyond it, so adding an icon moves this edge.
    /// </summary>
    [Theory]
    [InlineData(0, "profile_0")]
    [InlineData(11, "profile_11")]
    [InlineData(12, "profile_0")]
    [InlineData(-1, "profile_0")]
    [InlineData(int.MaxValue, "profile_0")]
    public void An_icon_id_outside_the_catalogue_shows_the_first_icon(int id, string picture) =>
        Assert.Equal(picture, ProfileIcons.GetSprite(id).Name);

    [Fact]
    public void Icon_0_is_free_and_every_other_icon_has_a_price()
    {
        Assert.Equal(CostType.Default, ProfileIcons.CostTypeOf(0));
        for (int id = 1; id < ProfileIcons.Count; id++)
        {
            Assert.True(ProfileIcons.CostTypeOf(id) is CostType.Coin or CostType.Gem);
            Assert.True(ProfileIcons.Cost(id) > 0);
            Assert.True(GameArt.Has(ProfileIcons.SpriteNameOf(id)));
        }
    }

    [Fact]
    public void Every_flag_and_medal_is_drawn()
    {
        // The code is passed as the message, so a failure names the flag that is missing.
        foreach (var code in FlagArt.Codes) Assert.True(GameArt.Has(FlagArt.Prefix + code), code);
        Assert.True(GameArt.Has(FlagArt.DefaultName));
        for (int p = 1; p <= 3; p++) Assert.True(GameArt.Has("medal_" + p));
    }
}
