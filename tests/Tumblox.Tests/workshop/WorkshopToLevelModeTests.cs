/*
 * Plays a level-mode run before and after a workshop merge and compares them. LevelRun starts the
 * run and returns its ball count, damage and sprite name, so the board must be stored and the
 * workshop opened before each call.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Game.content.weapons;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.workshop;
using Xunit;

namespace Tumblox.Tests.workshop;

/// <summary>What a merge changes in the ball game: the next level-mode run's balls, damage and look.</summary>
public class WorkshopToLevelModeTests : WorkshopFixture
{
    (int balls, int damage, string look) LevelRun()
    {
        GameData.isLevelMode = true;
        Singleton<PlayManager>.Instance.LoadScene(Data.scene_play);
        // The null check comes first because the wait may begin before CtrGame.instance exists;
        // Player is read only once play has started and unlocked.
        Driver.WaitUntil(() => CtrGame.instance != null && CtrGame.instance.isStart && !CtrGame.instance.IsLock, 5f, "the level-mode run");
        var player = Player.instance;
        return (player.ballMaxCount, GameData.ballRealDamage, player.center.GetComponent<SpriteRenderer>().Sprite.Name);
    }

    [Fact]
    public void A_merge_into_a_new_best_tier_gives_the_next_level_mode_run_more_balls_more_damage_and_that_tiers_ball()
    {
        StoreBoard(5);
        OpenWorkshop();
        var before = LevelRun();
        Assert.Equal((2, 3, WeaponCatalogue.Get(5).ballSprite.Name), before);

        StoreBoard(6, 6);
        OpenWorkshop();
        // Two equal tiers, 6 and 6, merge into one 7, which GameData.ballDamage then holds; the
        // run's ballRealDamage is a separate figure, 4.
        DragSlot(2, 1);
        Assert.Equal(7, GameData.ballDamage);
        var after = LevelRun();
        Assert.Equal((3, 4, WeaponCatalogue.Get(7).ballSprite.Name), after);
        Assert.Empty(Errors);
    }
}
