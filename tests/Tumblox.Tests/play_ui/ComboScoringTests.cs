/*
 * Checks what a combo badge pays, plays, shows and shakes, in the real play scene that the base
 * class loads. The constructor builds the scene, so every case starts with the player free to aim
 * and an empty sound history. The badge tests either set Game.comboCount and call SetCombo on a
 * spawned badge themselves, or go through BreakBlock, which raises the combo first. The volley
 * test fires a real ball instead. Pay collects in Game.turnScore and moves into Pm.score when the
 * turn ends, so the moment decides which of the two is read.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.play_ui;

public class ComboScoringTests : EffectsTest
{
    public ComboScoringTests() => BuildScene();

    /// <summary>
    /// The sound goes up in pairs: 2 and 3 share block2, 8 and 9 share block5, and 10 stays on
    /// block5. Combo 1 alone expects two sounds, in this order. The names lack their last digit
    /// because PlayedFamilies cuts off the random variant.
    /// </summary>
    [Theory]
    [InlineData(1, 10, new[] { "sound_play_sfx_block1_destory", "sound_play_sfx_block5_destory" })]
    [InlineData(2, 20, new[] { "sound_play_sfx_block2_destory" })]
    [InlineData(3, 30, new[] { "sound_play_sfx_block2_destory" })]
    [InlineData(4, 40, new[] { "sound_play_sfx_block3_destory" })]
    [InlineData(5, 50, new[] { "sound_play_sfx_block3_destory" })]
    [InlineData(6, 60, new[] { "sound_play_sfx_block4_destory" })]
    [InlineData(7, 70, new[] { "sound_play_sfx_block4_destory" })]
    [InlineData(8, 80, new[] { "sound_play_sfx_block5_destory" })]
    [InlineData(9, 90, new[] { "sound_play_sfx_block5_destory" })]
    [InlineData(10, 100, new[] { "sound_play_sfx_block5_destory" })]
    public void A_badge_pays_ten_times_the_combo_with_its_sound(int combo, int points, string[] sounds)
    {
        Game.comboCount = combo;
        // A start other than zero shows that the badge adds to the turn score: combo 3 must give 5
        // + 30 = 35.
        Game.turnScore = 5;
        var badge = PoolManager.Spawn(BadgePrefab, Vector2.Zero, 0f).GetComponent<Tumblox.Game.play_ui.ComboEffect>();
        badge.SetCombo();

        Assert.Equal(5 + points, Game.turnScore);
        Assert.Equal(sounds, PlayedFamilies());
        // The sprites count from zero, so combo 1 shows Badges[0] and combo 10 shows Badges[9].
        Assert.Same(Badges[combo - 1], badge.imageCombo.Sprite);
        Assert.Same(Badges[combo - 1], badge.imageCombo_overay.Sprite);
        // The top of the combo asks for the lucky bonus; below it nobody does.
        Assert.Equal(combo == 10, Hud.isLucky);
    }

    [Fact]
    public void Twelve_breaks_in_a_turn_pay_the_combo_ladder_and_one_lucky_bonus()
    {
        // BreakBlock holds the combo at 10, so breaks 10, 11 and 12 each arrive at the top combo,
        // and the count of 1 below shows that the repeats bring no further lucky bonus.
        for (int i = 0; i < 12; i++) BreakBlock();
        Driver.Frames(2);

        // 10 + 20 + ... + 100, then 100 for each break past ten, and one lucky 200.
        Assert.Equal(550 + 200 + 200, Game.turnScore);
        Assert.Equal(1, Pm.countLuckyBonus);
        Assert.True(Banners.isLucky);
        Assert.Equal(1, Played.Count(n => n == "sound_play_sfx_allclearbonus0"));

        // The next turn may have its own lucky bonus.
        Driver.Seconds(1.6f);
        // Resets the combo and the turn score, so the next ten breaks climb from 1 again and the
        // first turn's 950 is gone.
        EndTurn();
        for (int i = 0; i < 10; i++) BreakBlock();
        Driver.Frames(2);
        Assert.Equal(550 + 200, Game.turnScore);
        Assert.Equal(2, Pm.countLuckyBonus);
    }

    [Fact]
    public void A_real_volley_pays_the_combo_ladder_for_what_it_breaks_into_the_run_score()
    {
        // Aim at a block of the first row: a ball of damage 1 breaks the blocks of 1 hit point it meets.
        Tumblox.Game.play.Block target = null;
        foreach (var b in Tumblox.Game.play.CtrBlock.instance.blockGroups[0].blockBases)
            if (b is Tumblox.Game.play.Block block) { target = block; break; }
        Assert.NotNull(target);
        var from = Launcher.guideLine.Transform.Position;
        var dir = Vector2.Normalize(target.Transform.Position - from);
        // Both touch points lie on the line from the guide to the target, so the drag keeps its
        // direction while it grows from 1.5 to 2.5 units.
        Driver.PressWorld(from + dir * 1.5f);
        Driver.MoveWorld(from + dir * 2.5f);
        Driver.ReleaseScreen();

        int score = Pm.score;
        int paid = 0, broken = 0;
        // The condition also does the sums: each call catches up with countBreakeBrick one break
        // at a time, so several breaks in one frame still pay their own steps. Three breaks make
        // 10 + 20 + 30 = 60.
        Driver.WaitUntil(() =>
        {
            // Every break pays 10 × the combo at that moment (the combo stops at 10).
            while (broken < Pm.countBreakeBrick) { broken++; paid += 10 * Math.Min(broken, 10); }
            return !Game.IsLock;
        }, 30f, "the volley to come home");
        Assert.True(broken >= 1);
        int lucky = broken >= 10 ? 200 : 0;
        Assert.Equal(score + paid + lucky, Pm.score);
        Assert.Equal(0, Game.turnScore);
    }

    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(4, 4.5f)]
    [InlineData(10, 10.5f)]
    public void The_badge_starts_at_combo_plus_a_half_and_settles_to_one(int combo, float startScale)
    {
        Game.comboCount = combo;
        var badge = PoolManager.Spawn(BadgePrefab, new Vector2(1, 2), 0f).GetComponent<Tumblox.Game.play_ui.ComboEffect>();
        badge.SetCombo();
        // Read before another frame runs, because the badge shrinks from then on.
        Assert.Equal(new Vector2(startScale), badge.imageCombo.Transform.LocalScale);

        Driver.Seconds(0.2f);
        Assert.Equal(Vector2.One, badge.imageCombo.Transform.LocalScale);
    }

    [Fact]
    public void The_badge_shakes_the_camera_by_its_combo_and_fades_back_into_its_pool()
    {
        Game.comboCount = 5;
        var badge = BreakBlock(new Vector2(0.5f, 3f)); // comboCount 6
        Assert.Equal(6 * 0.02f, Tilt.shakePower, 5);
        Assert.True(Tilt.isShaking);

        var pool = PoolManager.Pools[BadgePrefab];
        Assert.Contains(badge.SceneObject, pool.active);
        Assert.Equal(1f, badge.imageCombo.Color.A);
        Assert.Equal(1f, badge.imageCombo_overay.Color.A);

        Driver.Seconds(0.5f);
        // The copy over the badge fades first; the badge waits 0.15 s.
        Assert.True(badge.imageCombo_overay.Color.A < badge.imageCombo.Color.A);
        // The numbers fit a straight fade of 1 s after the 0.15 s wait: 0.35 s of fading leaves
        // 0.65 here, and the end at 1.15 s lies between the checks at 1.1 s and 1.2 s.
        Assert.InRange(badge.imageCombo.Color.A, 0.6f, 0.7f);

        Driver.Seconds(0.6f);
        Assert.Contains(badge.SceneObject, pool.active);
        Driver.Seconds(0.1f);
        Assert.DoesNotContain(badge.SceneObject, pool.active);
        Assert.False(badge.SceneObject.ActiveSelf);
        Assert.Contains(badge.SceneObject, pool.inactive);

        // Taken again, it shows fully.
        var again = BreakBlock();
        // The only badge of this pool is back in it, so the next spawn has to reuse that object,
        // and its faded alpha has to be restored.
        Assert.Same(badge, again);
        Assert.Equal(1f, again.imageCombo.Color.A);
        Assert.Empty(Errors);
    }
}
