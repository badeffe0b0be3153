/*
 * Checks what a rocket strike leaves alone as well as what it destroys, using the rocket's own
 * view that RocketTest puts in the scene. Each test records the field and the counters first,
 * calls Strike, waits 1.2 seconds for the flight to do its work, and then compares.
 */
using Tumblox.Game.play;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.play;

public class RoketTests : RocketTest
{
    void Strike(int area)
    {
        // With the video watched automatically, the first press earns the rocket, the three frames
        // let the reward arrive, and the second press opens the chooser.
        SimulatedAdNetwork.AutoViewer = static _ => true;
        PressRocket();
        Driver.Frames(3);
        PressRocket();
        PickArea(area);
    }

    [Fact]
    public void A_rocket_destroys_every_block_of_its_column_and_nothing_else_without_combo_or_score()
    {
        StartWithAds();
        int column = ColumnWithMostBlocks();
        // Ball items in the column are left out, because the rocket passes them by; they are
        // checked separately below.
        var hit = InColumn(column).FindAll(b => !b.isBall);
        Assert.NotEmpty(hit);
        var others = Blocks().FindAll(b => !hit.Contains(b));
        var items = Items();
        // A baseline, since the run's counters are not reset here: the strike must add exactly
        // hit.Count.
        int broken = Manager.countBreakeBrick;
        int score = Manager.score;

        Strike(column);
        Driver.Seconds(1.2f);

        Assert.All(hit, b => Assert.True(b.isDestory));
        Assert.All(others, b => Assert.False(b.isDestory, b.Name + " was hit"));
        Assert.All(items, i => Assert.False(i.isDestory, "the rocket took an item"));
        Assert.Equal(broken + hit.Count, Manager.countBreakeBrick);
        Assert.Equal(0, Game.comboCount);
        Assert.Equal(0, Game.turnScore);
        Assert.Equal(score, Manager.score);
        Assert.Empty(PoolManagerActive(CtrPool.instance.pComboEffect));
    }

    [Fact]
    public void Clearing_the_last_blocks_of_the_field_gives_no_all_clear_bonus()
    {
        StartWithAds();
        int column = -1;
        for (int c = 0; c < Tumblox.Game.scenes.PlaySceneLayout.Columns && column < 0; c++)
        {
            var here = InColumn(c);
            // The count check matters because TrueForAll is true for an empty list, so an empty
            // column would otherwise be chosen.
            if (here.Count > 0 && here.TrueForAll(b => !b.isBall)) column = c;
        }
        Assert.True(column >= 0, "no column with only numbered blocks");
        // Everything but that column goes, so the rocket takes the field's last blocks.
        foreach (var g in Field.blockGroups.ToArray())
            foreach (var b in g.blockBases.ToArray())
                if (!InColumn(column).Contains(b)) b.Destory();
        // Read after the other columns are emptied, so only the strike can change it.
        int allClears = Manager.countAllClear;

        Strike(column);
        Driver.Seconds(1.2f);

        Assert.All(Field.blockGroups, g => Assert.Empty(g.blockBases)); // a check would find the field clear
        Assert.False(Hud._ComboEffectText.isAllClear);
        Assert.False(Hud._ComboEffectText.animAllClear.ActiveSelf);
        Assert.Equal(allClears, Manager.countAllClear);
        Assert.Equal(0, Game.turnScore);

        // The next turn begins as after any turn that did not end all clear.
        FireAtAngle(30f);
        WaitForAim();
        Assert.False(Game.isAllClear);
        Assert.Equal(0, Manager.score);
    }

    /// <summary>
    /// A template without a pool has nothing active, so an empty list stands in for it.
    /// </summary>
    static List<Tumblox.Engine.Core.SceneObject> PoolManagerActive(Tumblox.Engine.Core.Prefab template) =>
        Tumblox.Game.frame.PoolManager.Pools.TryGetValue(template, out var pool) ? pool.active : new();
}
