/*
 * Checks the block looks meant for colour-blind players, from the palette to the field. One test
 * compares the luminance of neighbouring colours, one checks that a run takes its sprites from the
 * series the setting selects, and one flips the switch in the settings sheet and then starts a
 * run. The setting must be made before the run starts, because that is when the field takes its
 * looks.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.content.art;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;
using Xunit;

namespace Tumblox.Tests.play;

/// <summary>The colour-blind-safe block looks: chosen in the settings, worn by the field, readable by lightness alone.</summary>
public class ColourBlindBlocksTests : PlayFixture
{
    /// <summary>
    /// Relative luminance from 0 for black to 1 for white. Each channel is made linear before
    /// weighting, because stored colour values are not proportional to light.
    /// </summary>
    static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    [Fact]
    public void Each_safe_look_is_clearly_lighter_than_the_one_below_it()
    {
        Assert.Equal(GameArt.BlockLookCount, Palette.BlockLookSafeHex.Length);
        for (int i = 1; i < Palette.BlockLookSafeHex.Length; i++)
        {
            // The step is a ratio, not a difference: above a look of luminance 0.10 the next one
            // must exceed 0.108.
            double below = Luminance(Palette.BlockLookSafe(i - 1)), here = Luminance(Palette.BlockLookSafe(i));
            Assert.True(here > below * 1.08, $"look {i} ({Palette.BlockLookSafeHex[i]}) is not clearly lighter than look {i - 1}");
        }
        // And the weakest still stands out from the field's ground.
        Assert.True(Luminance(Palette.BlockLookSafe(0)) > 3 * Luminance(Palette.Ground));
    }

    [Theory]
    [InlineData(false, ArtNames.Series.Block)]
    [InlineData(true, ArtNames.Series.BlockSafe)]
    public void The_field_wears_the_looks_the_settings_chose(bool safe, string series)
    {
        GameData.ColourBlindBlocks = safe;
        StartRun();
        var block = Blocks()[0];
        string name = block.mySprite.Sprite.Name;
        Assert.StartsWith(series, name);
        // The prefix check alone would also accept a safe sprite if the plain series name begins
        // the safe one.
        if (!safe) Assert.DoesNotContain("safe", name);
        for (int i = 0; i < GameArt.BlockLookCount; i++) Assert.StartsWith(series, Field.blockSprites[i].Name);
    }

    [Fact]
    public void The_settings_sheet_switch_turns_the_safe_looks_on_and_off_and_the_next_run_wears_them()
    {
        GameData.NickName = "Tester";
        // The value is discarded; the property is read for its effect before the home scene loads.
        _ = Manager;
        SceneManager.LoadScene(Data.scene_home);
        Driver.Seconds(1f);
        Driver.Click(SceneDriver.Find("ButtonSettings"));
        Driver.Seconds(1f);
        var sw = SceneDriver.Find("SwitchColourBlind");
        Assert.False(GameData.ColourBlindBlocks);
        Driver.Click(sw);
        Assert.True(GameData.ColourBlindBlocks);
        Assert.True(Tumblox.Engine.Storage.Store.Current.HasKey("ColourBlindBlocks"));
        Driver.Click(sw);
        Assert.False(GameData.ColourBlindBlocks);
        // The third click leaves the setting on (on, off, on), which the run below depends on.
        Driver.Click(sw);
        StartRun();
        Assert.StartsWith(ArtNames.Series.BlockSafe, Blocks()[0].mySprite.Sprite.Name);
    }
}
