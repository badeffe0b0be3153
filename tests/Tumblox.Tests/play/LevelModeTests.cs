/*
 * Plays level 1 in the real play scene close to its turn limit, to fix when an emptied field
 * clears the level and when it only counts as an all-clear. Each test puts level mode and the
 * level into GameData before StartRun, then overwrites Game.turnCount and rebuilds the field by
 * hand, so a late turn is reached without playing the earlier ones. The outcome is read from
 * Manager.countAllClear, GameData.myLevel and the active scene: a cleared level raises myLevel and
 * leads to the result screen.
 */
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Xunit;

namespace Tumblox.Tests.play;

public class LevelModeTests : PlayFixture
{
    /// <summary>A level-1 run (turns 1 to 8) at <paramref name="turn"/>, with one block of 1 hit point left on the field.</summary>
    Block LevelWithOneBlockLeft(int turn)
    {
        // Set before StartRun so that the run begins as level 1. The check for 8 turns guards the
        // numbers the tests build on: 7 is the turn before the last.
        GameData.isLevelMode = true;
        GameData.myLevel = 1;
        StartRun();
        Assert.Equal(8, Game.levelPlayMaxTurn);
        Game.turnCount = turn;
        ClearField();
        Field.SpwanBlock(5, 1);
        var row = Field.blockGroups[0];
        Block keep = null;
        // Walks a copy, because Destory takes the block out of row.blockBases. The first Block
        // stays; items go with the rest.
        foreach (var b in row.blockBases.ToArray())
        {
            if (keep == null && b is Block block) { keep = block; continue; }
            b.Destory();
        }
        return keep;
    }

    [Fact]
    public void An_all_clear_in_the_turn_before_the_last_clears_the_level()
    {
        var block = LevelWithOneBlockLeft(7);
        Driver.Seconds(0.3f);
        AimAt(block.Transform.Position);
        Driver.WaitUntil(() => block.isDestory, 3f, "the last block");
        Assert.Equal(1, Manager.countAllClear);
        // The banner ends about 2.8 s later; by then the recalled volley has started turn 8.
        Driver.WaitUntil(() => Game.turnCount == 8, 2f, "the next turn");
        Assert.Equal(1, GameData.myLevel);
        Driver.WaitUntil(() => GameData.myLevel == 2, 4f, "the level clear");
        // The last block broke in turn 7, but the clear comes once turn 8 has begun, so 8 is the
        // turn kept.
        Assert.Equal(8, Manager.turn);
        Driver.WaitUntil(() => InScene(Data.scene_result), 2f, "the result screen");
    }

    [Fact]
    public void An_all_clear_earlier_in_the_level_only_pays_its_bonus()
    {
        var block = LevelWithOneBlockLeft(3);
        Driver.Seconds(0.3f);
        AimAt(block.Transform.Position);
        Driver.WaitUntil(() => block.isDestory, 3f, "the last block");
        // Longer than the banner's 2.8 s, so a level clear would have shown by now.
        Driver.Seconds(4f);
        Assert.Equal(1, GameData.myLevel);
        Assert.True(InScene(Data.scene_play));
        Assert.False(Game.IsLock);
        Assert.Equal(4, Game.turnCount);
    }

    [Fact]
    public void From_the_last_turn_on_no_new_row_enters_and_items_left_do_not_stop_an_all_clear()
    {
        GameData.isLevelMode = true;
        GameData.myLevel = 1;
        StartRun();
        Game.turnCount = 8;
        ClearField();
        Field.SpwanBlock(3, 1);
        Toughen();
        FireAndRecall();
        WaitForAim(3f);
        Assert.Equal(9, Game.turnCount);
        var row = Assert.Single(Field.blockGroups);
        // The row entered at anchor 3 and moved down one. As it is the only group, no new row came
        // in with turn 9.
        Assert.Equal(4, row.id);

        // Only the item and one block are left; breaking the block is an all-clear now.
        Block last = null;
        foreach (var b in row.blockBases.ToArray())
        {
            if (b is BlockBall) continue;
            if (last == null) { last = (Block)b; continue; }
            b.Destory();
        }
        Assert.Contains(row.blockBases, b => b is BlockBall);
        last.blockHealth = 1;
        last.InDamage(default);
        Assert.Equal(1, Manager.countAllClear);
    }

    [Fact]
    public void A_field_left_with_only_items_after_the_last_row_clears_the_level_when_the_next_turn_ends()
    {
        GameData.isLevelMode = true;
        GameData.myLevel = 1;
        StartRun();
        Game.turnCount = 8;
        ClearField();
        Field.SpwanBlock(3, 1);
        // The blocks go without a break (no all-clear check): only the item is left, and nothing new will enter.
        var row = Assert.Single(Field.blockGroups);
        foreach (var b in row.blockBases.ToArray())
            if (b is not BlockBall) b.Destory();
        Assert.All(row.blockBases, b => Assert.IsType<BlockBall>(b));
        Assert.Equal(0, Manager.countAllClear);

        // Called directly, with no ball fired, so the all-clear can come only from the change of
        // turn.
        Game.NextTurn();
        Driver.WaitUntil(() => Manager.countAllClear == 1, 2f, "the all-clear at the end of the turn");
        Driver.WaitUntil(() => GameData.myLevel == 2, 5f, "the level clear");
        Driver.WaitUntil(() => InScene(Data.scene_result), 3f, "the result screen");
    }
}
