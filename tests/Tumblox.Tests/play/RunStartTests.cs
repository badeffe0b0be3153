/*
 * Checks the state a run begins with: in endless mode, in level mode, under the developer
 * override, and after an earlier run has left its numbers behind. Stored values are set before the
 * scene loads, because the run reads them as it starts. Tests use StartRun when only the started
 * run matters, and LoadPlay when they must look at or change the scene before isStart turns true.
 */
using System.Numerics;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.scenes;
using Xunit;

namespace Tumblox.Tests.play;

public class RunStartTests : PlayFixture
{
    [Fact]
    public void An_endless_run_starts_at_turn_1_with_one_ball_of_damage_1_and_a_row_of_1_hit_point()
    {
        LoadPlay();
        Assert.True(Game.IsLock); // starting: nothing on the field yet
        Driver.WaitUntil(() => Game.isStart, 2f, "the start");
        Assert.False(Game.IsLock);

        Assert.Equal(1, Game.turnCount);
        Assert.False(Game.isLevelPlay);
        Assert.Equal(1, Launcher.ballMaxCount);
        Assert.Equal(1, GameData.ballRealDamage);
        Assert.Equal("x1", Hud.textBallCount.Value);

        var row = Assert.Single(Field.blockGroups);
        Assert.Equal(0, row.id);
        Assert.Equal(PlaySceneLayout.AnchorY(0), row.Transform.Position.Y, 4);
        var item = Assert.Single(Items());
        Assert.True(item.isBall);
        var blocks = Blocks();
        // The added one is the ball item, so the row holds one to three blocks beside it.
        Assert.InRange(blocks.Count + 1, 2, 4);
        Assert.All(blocks, b => Assert.Equal(1, b.blockHealth));
        Assert.All(blocks, b => Assert.Equal("1", b.textHealht.Label));
        var columns = new HashSet<float>();
        // Add returns false for a value already in the set, which makes a shared column fail at
        // once.
        foreach (var b in row.blockBases) Assert.True(columns.Add(b.Transform.Position.X), "two entries share a column");
        Assert.All(columns, x => Assert.Contains(x, new[] { -3f, -2f, -1f, 0f, 1f, 2f, 3f }));

        // The pools are ready: a volley takes its balls from a pool of 50 made at the start.
        Assert.Equal(50, PoolManager.Pools[Launcher.selectBall].totalCount);
    }

    /// <summary>
    /// Balls and damage follow the level and the weapon together. The start turn does not always
    /// rise with the level: level 25 with weapon 1 starts at turn 40, but level 26 with weapon 7
    /// starts at 31, with three balls of damage 4. A stored weapon of 0 plays like weapon 1.
    /// </summary>
    [Theory]
    //          level weapon  start  last  balls damage
    [InlineData(1, 1, 1, 8, 1, 1)]
    [InlineData(2, 1, 4, 11, 1, 1)]
    [InlineData(15, 1, 23, 34, 1, 1)]
    [InlineData(16, 1, 27, 38, 1, 1)]
    [InlineData(25, 1, 40, 52, 1, 1)]
    [InlineData(26, 7, 31, 43, 3, 4)]
    [InlineData(30, 7, 43, 55, 3, 4)]
    [InlineData(31, 12, 46, 59, 6, 7)]
    [InlineData(4, 0, 7, 16, 1, 1)]
    public void A_level_run_follows_the_stored_level_and_best_weapon(int level, int weapon, int start, int last, int balls, int damage)
    {
        GameData.isLevelMode = true;
        GameData.myLevel = level;
        GameData.ballDamage = weapon;
        StartRun();

        Assert.True(Game.isLevelPlay);
        Assert.Equal(start, Game.turnCount);
        Assert.Equal(last, Game.levelPlayMaxTurn);
        Assert.Equal(balls, Launcher.ballMaxCount);
        Assert.Equal(damage, GameData.ballRealDamage);
        // Block health equals the start turn, so the row for level 16 expects blocks of 27.
        Assert.All(Blocks(), b => Assert.Equal(start, b.blockHealth));
        // The turn label is only written when the turn rises.
        Assert.Equal("1", Hud.textTurn.Value);
    }

    [Fact]
    public void A_stored_best_weapon_of_0_is_stored_as_1_when_the_first_ball_is_fired()
    {
        GameData.ballDamage = 0;
        StartRun();
        // Starting the run leaves the stored 0 alone; the first shot is what writes the 1.
        Assert.Equal(0, GameData.ballDamage);
        FireAtAngle(20f);
        Assert.Equal(1, GameData.ballDamage);
    }

    [Fact]
    public void The_developer_override_sets_the_run_and_a_first_test_run_still_has_ball_damage()
    {
        // Stands for a player with no damage worked out yet; the run must raise it to 1 even
        // though the override sets ballDamage to 5.
        GameData.ballRealDamage = 0;
        // The callback fills in the override before the wait for isStart, so the run starts from
        // these numbers and not from the stored level.
        LoadPlay(() =>
        {
            var test = PlayTest.instance;
            test.isTest = true;
            test.isLevelPlay = true;
            test.ballDamage = 5;
            test.levelModeStartTurn = 12;
            test.levelModeMaxTurn = 20;
            test.levelModeStartBallCount = 4;
        });
        Driver.WaitUntil(() => Game.isStart, 2f, "the start");
        Assert.Equal(12, Game.turnCount);
        Assert.Equal(20, Game.levelPlayMaxTurn);
        Assert.True(Game.isLevelPlay);
        Assert.Equal(4, Launcher.ballMaxCount);
        Assert.Equal(5, GameData.ballDamage);
        Assert.Equal(1, GameData.ballRealDamage);
        Assert.NotNull(Launcher.selectBall);
    }

    [Fact]
    public void The_scene_zeroes_the_run_numbers_it_gets_from_the_last_run()
    {
        var pm = Manager;
        // Each number gets a value other than zero, so one the scene failed to reset would show.
        pm.score = 900;
        pm.countBreakeBrick = 7;
        pm.countAllClear = 2;
        pm.countLuckyBonus = 1;
        pm.countHighestCombo = 6;
        pm.countPlay = 3;
        LoadPlay();
        // Read straight after the load with no wait for isStart, so the reset must belong to
        // loading the scene.
        Assert.Equal(0, pm.score);
        Assert.Equal(0, pm.countBreakeBrick + pm.countAllClear + pm.countLuckyBonus + pm.countHighestCombo + pm.countPlay);
    }
}
