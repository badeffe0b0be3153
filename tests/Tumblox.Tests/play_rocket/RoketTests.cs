/*
 * Fires a rocket up a left, middle and right column of the full block grid and checks what it
 * breaks. The broken blocks are counted, but they add no score and no all-clear, as the other six
 * columns still stand.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.play_rocket;

public class RoketTests : RocketTest
{
    /// <summary>
    /// The auto viewer makes the first press earn the rocket; the second opens the chooser.
    /// </summary>
    void Strike(int area)
    {
        Scene.StartAds();
        SimulatedAdNetwork.AutoViewer = static _ => true;
        Scene.PressRocket();
        Scene.Driver.Frames(3);
        Scene.PressRocket();
        Scene.PickArea(area);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_rocket_destroys_every_block_of_its_column_and_no_other(int area)
    {
        var pm = Singleton<PlayManager>.Instance;
        Strike(area);
        Scene.Driver.Seconds(1.5f);

        var column = Scene.BlocksIn(area);
        Assert.Equal(3, column.Count);
        Assert.All(column, b => Assert.True(b.isDestory));
        foreach (var b in Scene.Blocks)
            if (!column.Contains(b)) Assert.False(b.isDestory, b.Name + " was hit");
        Assert.Equal(3, pm.countBreakeBrick);
        Assert.Equal(0, pm.score);
        Assert.Equal(0, pm.countAllClear);
    }
}
