/*
 * Checks how rows of blocks are filled, stepped down and drawn, and how breaking blocks pays.
 * Tests start a run through the fixture, then mostly clear the field and spawn their own rows with
 * SpwanBlock, so that the row under test sits at index 0 of blockGroups. Damage is given either by
 * a real shot or by calling InDamage directly, which leaves ball flight out of the score checks.
 * Points gather in the turn score during a turn and are in the manager's score once the next aim
 * is possible.
 */
using System.Numerics;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Rendering;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.scenes;
using Xunit;

namespace Tumblox.Tests.play;

public class BlockFieldTests : PlayFixture
{
    /// <summary>
    /// The columns are turn, fewest and most entries, with the item counted. Turn 1 gives 2 to 4
    /// entries, which is one item and one to three blocks.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 4)]
    [InlineData(10, 2, 4)]
    [InlineData(11, 2, 5)]
    [InlineData(21, 3, 6)]
    [InlineData(55, 4, 6)]
    [InlineData(150, 5, 6)]
    [InlineData(301, 6, 6)]
    public void Endless_rows_hold_one_item_and_the_rest_blocks_in_distinct_columns(int turn, int fewest, int most)
    {
        StartRun();
        // The turn goes both to the game and to SpwanBlock, so the two agree while the row is
        // built.
        Game.turnCount = turn;
        var seen = new HashSet<int>();
        for (int i = 0; i < 150; i++)
        {
            // Without clearing first, index 0 below would still be an older row.
            ClearField();
            Field.SpwanBlock(0, turn);
            var row = Field.blockGroups[0];
            int n = row.blockBases.Count;
            seen.Add(n);
            Assert.Single(row.blockBases, b => b is BlockBall);
            // The set of X positions is as large as the row only if no two entries share a column.
            Assert.Equal(n, new HashSet<float>(row.blockBases.ConvertAll(b => b.Transform.Position.X)).Count);
            Assert.All(row.blockBases, b => Assert.Equal(turn, b.blockHealth));
        }
        Assert.Equal(fewest, seen.Min());
        Assert.Equal(most, seen.Max());
        // With both ends fixed above, this count proves that each size between them turned up too:
        // for turn 1 the sizes 2, 3 and 4 make 4 - 2 + 1 = 3. The 150 rows make a missed size very
        // unlikely.
        Assert.Equal(most - fewest + 1, seen.Count);
    }

    [Fact]
    public void The_row_remembers_the_thresholds_of_the_table_line_it_used()
    {
        StartRun();
        var row = Field.blockGroups[0];
        // These thresholds belong to the row that the start of the run placed for turn 1; the row
        // for turn 150 below must carry a different per1.
        Assert.Equal((20, 50, 100), (row.per1, row.per2, row.per3));
        Game.turnCount = 150;
        ClearField();
        Field.SpwanBlock(0, 150);
        Assert.Equal(40, Field.blockGroups[0].per1);
    }

    [Theory]
    [InlineData(2, 1.0)]
    [InlineData(5, 0.5)]
    [InlineData(9, 0.3)]
    public void Level_rows_get_their_item_by_the_level_chance(int level, double chance)
    {
        GameData.isLevelMode = true;
        GameData.myLevel = level;
        StartRun();
        int withItem = 0;
        // At a chance of 0.5, 400 rows give a standard error of 0.025, so the tolerance of 0.07 is
        // nearly three times that. At a chance of 1.0 only the lower bound can fail, at about 372
        // rows with an item.
        const int rows = 400;
        for (int i = 0; i < rows; i++)
        {
            ClearField();
            Field.SpwanBlock(0, 10);
            var entries = Field.blockGroups[0].blockBases;
            var items = entries.FindAll(b => b is BlockBall);
            Assert.True(items.Count <= 1);
            if (items.Count == 1) { withItem++; Assert.True(items[0].isBall); }
            Assert.InRange(entries.Count - items.Count, 1, 5);
        }
        Assert.InRange(withItem / (double)rows, chance - 0.07, chance + 0.07);
    }

    [Fact]
    public void Each_turn_every_row_steps_one_anchor_down_and_a_new_row_of_the_new_turn_fades_in()
    {
        StartRun();
        Toughen();
        var first = Field.blockGroups[0];
        FireAndRecall();
        // New rows are appended, so the older row keeps index 0 in the list while its id grows to
        // 1, and the fresh one has list index 1 and id 0.
        Driver.WaitUntil(() => Field.blockGroups.Count == 2, 2f, "the new row");
        var fresh = Field.blockGroups[1];
        Assert.Equal(2, Game.turnCount);
        Assert.Equal(1, first.id);
        Assert.Equal(PlaySceneLayout.AnchorY(1), first.Transform.Position.Y, 4);
        Assert.Equal(0, fresh.id);
        var block = (Block)fresh.blockBases.Find(b => b is Block);
        Assert.Equal(2, block.blockHealth);
        Assert.Equal("2", block.textHealht.Label);
        // Entering: transparent and raised, then in place over 0.2 s.
        Assert.True(block.mySprite.Color.A < 0.5f);
        // The body is offset inside the block, so the picture can drop into place while the block
        // itself stays put.
        Assert.True(block.body.LocalPosition.Y > 0.1f);
        Driver.Seconds(0.25f);
        Assert.Equal(1f, block.mySprite.Color.A, 3);
        Assert.Equal(1f, block.shadow.Color.A, 3);
        Assert.Equal(0f, block.body.LocalPosition.Y, 4);
        // The collider stood in its slot from the start.
        Assert.Equal(PlaySceneLayout.AnchorY(0), block.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Gives the field twelve sprites that differ by reference, so Assert.Same reveals which index
    /// a block chose. Call it before spawning the row under test, because a block takes its first
    /// look when it is spawned.
    /// </summary>
    Sprite[] DistinctLooks()
    {
        var tex = new Texture("looks", 4, 4);
        var looks = new Sprite[12];
        for (int i = 0; i < looks.Length; i++) looks[i] = new Sprite("look" + i, tex, 0, 0, 1, 1);
        Field.blockSprites = looks;
        return looks;
    }

    [Fact]
    public void A_block_starts_with_the_look_of_its_turn_and_steps_down_as_it_loses_hit_points()
    {
        StartRun();
        var looks = DistinctLooks();
        Game.turnCount = 20;
        // Half of the 20 hit points go with one hit, which takes the look from index 4 to index 2.
        GameData.ballRealDamage = 10;
        ClearField();
        Field.SpwanBlock(3, 20);
        var block = (Block)Field.blockGroups[0].blockBases.Find(b => b is Block);
        Assert.Equal(4.2f, block.bSpriteCount, 4);
        Assert.Same(looks[4], block.mySprite.Sprite);

        // A real ball with damage 10 hits it.
        foreach (var other in Field.blockGroups[0].blockBases.ToArray()) if (other != block) other.Destory();
        // Outlasts the 0.2 s entrance, so the block is drawn in its slot before the shot.
        Driver.Seconds(0.3f);
        AimAt(block.Transform.Position);
        // The wait ends at the first loss of hit points, so exactly one hit of 10 is measured: 20
        // - 10 = 10.
        Driver.WaitUntil(() => block.blockHealth < 20, 3f, "the hit");
        Assert.Equal(10, block.blockHealth);
        Assert.Equal("10", block.textHealht.Label);
        Assert.Same(looks[2], block.mySprite.Sprite);

        // Turn 100 caps the look at the strongest.
        Game.turnCount = 100;
        ClearField();
        Field.SpwanBlock(0, 100);
        var strong = (Block)Field.blockGroups[0].blockBases.Find(b => b is Block);
        Assert.Same(looks[11], strong.mySprite.Sprite);
    }

    [Fact]
    public void A_broken_block_counts_scores_its_combo_and_leaves_its_row()
    {
        StartRun();
        Game.turnCount = 1;
        var block = Blocks()[0];
        var row = block.blockGroup;
        int entries = row.blockBases.Count;
        // Blocks start with as many hit points as the turn number, so a single hit breaks a block
        // of turn 1.
        block.InDamage(default);
        Assert.True(block.isDestory);
        Assert.Equal(entries - 1, row.blockBases.Count);
        Assert.False(block.SceneObject.ActiveSelf);
        Assert.Equal(1, Manager.countBreakeBrick);
        Assert.Equal(1, Game.comboCount);
        // The first break of a turn pays 10 times a combo of 1.
        Assert.Equal(10, Game.turnScore);
        Assert.Equal(1, Manager.countHighestCombo);
        var badges = PoolManager.Pools[CtrPool.instance.pComboEffect];
        Assert.Single(badges.active);
        var boom = PoolManager.Pools[CtrPool.instance.pFxBlockBoom];
        Assert.Single(boom.active);
        // Long enough for both the explosion and the combo badge to return to their pools.
        Driver.Seconds(1.25f);
        Assert.Empty(boom.active); // the effect goes back after 1 s
        Assert.Empty(badges.active); // the badge after its fade
    }

    [Fact]
    public void The_combo_stops_at_10_and_pays_one_lucky_bonus_a_turn()
    {
        StartRun();
        ClearField();
        Game.turnCount = 1;
        for (int r = 0; r < 3; r++) Field.SpwanBlock(2 + r, 1);
        var blocks = Blocks();
        // A row of turn 1 may hold just one block, so three rows can fall short of the twelve
        // needed to pass the combo limit by two.
        while (blocks.Count < 12)
        {
            Field.SpwanBlock(6, 1);
            blocks = Blocks();
        }
        // Zeroed right before the hits so that the count covers just these twelve blocks.
        Manager.countBreakeBrick = 0;
        for (int i = 0; i < 12; i++) blocks[i].InDamage(default);
        Assert.Equal(10, Game.comboCount);
        Driver.Frames(2);
        // 10 + 20 + … + 100, then 100 twice more, and the lucky 200 once.
        Assert.Equal(550 + 200 + 200, Game.turnScore);
        Assert.Equal(1, Manager.countLuckyBonus);
        Assert.Equal(10, Manager.countHighestCombo);
        Assert.Equal(12, Manager.countBreakeBrick);
    }

    [Fact]
    public void Breaking_the_last_block_is_an_all_clear_worth_100_then_200_in_the_next_turn()
    {
        StartRun();
        Toughen();
        ClearField();
        Field.SpwanBlock(4, 1);
        // Destory takes entries away without paying for them: the turn score below holds one combo
        // step of 10 and the bonus of 100, nothing for the entries removed here.
        foreach (var b in Field.blockGroups[0].blockBases.ToArray()) if (b is BlockBall) b.Destory();
        var blocks = Blocks();
        for (int i = 1; i < blocks.Count; i++) blocks[i].Destory();
        // The all-clear has to happen while balls are out, or there would be no volley to call
        // back.
        Launcher.ballMaxCount = Launcher.ballCount = 5;
        FireAtAngle(-75f);
        Driver.Frames(3);
        Assert.NotEmpty(Launcher.activeBall);

        blocks[0].InDamage(default);
        Assert.Equal(1, Manager.countAllClear);
        Assert.True(Launcher.isReturnBall); // the volley is called back
        Driver.Frames(2);
        Assert.Equal(10 + 100, Game.turnScore);
        WaitForAim(3f);
        Assert.True(Game.isAllClear);
        // By the next aim the 110 points of the turn have reached the manager's score.
        Assert.Equal(110, Manager.score);

        // The new row is all there is: clear it in this turn too.
        FireAtAngle(-75f);
        foreach (var b in Field.blockGroups[^1].blockBases.ToArray())
            if (b is BlockBall) b.Destory();
        // This row belongs to turn 2 and would need more than one hit, so its blocks are weakened
        // to break at one InDamage each.
        foreach (var b in Blocks().ToArray()) b.blockHealth = 1;
        var rest = Blocks();
        for (int i = 0; i < rest.Count; i++) rest[i].InDamage(default);
        Driver.Frames(2);
        Assert.Equal(2, Manager.countAllClear);
        // The combo starts again at 1 in the new turn. Three blocks, for example, pay 10 + 20 + 30
        // = 60, and the second all-clear in a row adds 200 for a total of 260.
        int combo = 0;
        for (int i = 1; i <= rest.Count; i++) combo += 10 * i;
        Assert.Equal(combo + 200, Game.turnScore);
        Assert.Equal(2, Hud._ComboEffectText.allClearCount);
    }

    [Fact]
    public void A_turn_without_an_all_clear_ends_the_streak()
    {
        StartRun();
        // The streak is planted by hand, so the test needs only one turn without an all-clear to
        // see both the flag and the count reset.
        Hud._ComboEffectText.allClearCount = 3;
        Game.isAllClear = true;
        Toughen();
        FireAndRecall();
        WaitForAim(3f);
        Assert.False(Game.isAllClear);
        Assert.Equal(0, Hud._ComboEffectText.allClearCount);
    }
}
