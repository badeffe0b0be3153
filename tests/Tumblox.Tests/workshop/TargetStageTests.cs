using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Storage;
using Tumblox.Game.content.weapons;
using Tumblox.Game.frame;
using Tumblox.Game.workshop;
using Tumblox.Tests.home;
using Xunit;

namespace Tumblox.Tests.workshop;

/// <summary>
/// The target stage in the real home scene: opened from the workshop's stage button, played by taps, closed by its
/// next button or the back key.
/// </summary>
public class TargetStageTests : HomePanelTest
{
    static IKeyValueStore Store => Tumblox.Engine.Storage.Store.Current;
    static ShootManager Stage => ShootManager._instance;

    /// <summary>Stores a board holding the weapon (so the weapon list allows it), its level, the choice and the stage number.</summary>
    static void Prepare(int weapon, int level, int stage, bool tutorialDone = true)
    {
        Store.SetInt(ItemSlot.Key(1), weapon);
        Store.SetInt(MergeWeapon.LevelKey(weapon), level);
        WeaponChoice.Selected = weapon;
        Store.SetInt(ShootManager.KeyStage, stage);
        if (tutorialDone) Store.SetInt(TutorialManager.KeyTutorial, 1);
    }

    void OpenStage()
    {
        OpenHome();
        OpenPanel("ButtonWorkshop");
        Driver.Frames(3);
        Press("ButtonStage");
        Driver.Frames(3);
        Assert.NotNull(Stage);
    }

    static bool WorkshopShown => MergeManager._instance.mergeGameUI.SceneObject.ActiveSelf && MergeManager._instance.gameplayCanvas.SceneObject.ActiveSelf;

    static Vector2 TargetCentre => Stage.target.Transform.Position;

    /// <summary>Degrees from the bottom of the target to the nearest thing stuck on it (weapon or obstacle), as it turns for a while.</summary>
    static float ClearanceAtBottom(float afterSeconds)
    {
        float turn = Stage.target.rotationSpeed * afterSeconds;
        float nearest = 180f;
        var colliders = new List<Collider2D>();
        Stage.target.SceneObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            if (c.SceneObject == Stage.target.SceneObject || !c.Enabled) continue;
            var d = c.Transform.Position - TargetCentre;
            float deg = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI + turn;
            float off = MathF.Abs(((deg + 90f) % 360f + 540f) % 360f - 180f);
            nearest = MathF.Min(nearest, off);
        }
        return nearest;
    }

    /// <summary>A tap anywhere; the weapon thrown by it, once its first contact has decided where it went.</summary>
    ShootWeapon Throw()
    {
        var w = Stage.Waiting;
        Assert.NotNull(w);
        Driver.PressScreen(new Vector2(225, 500));
        Driver.ReleaseScreen();
        Driver.WaitUntil(() => !w.isActive || w.IsDestroyed, 3f, "the thrown weapon's first contact");
        return w;
    }

    /// <summary>Waits until the bottom of the target is clear (a player's timing), then throws.</summary>
    ShootWeapon ThrowWhenClear()
    {
        // A throw reaches the target about 0.1 s later.
        Driver.WaitUntil(() => ClearanceAtBottom(0.1f) > 20f, 10f, "a clear bottom of the target");
        return Throw();
    }

    // ---- formulas ----

    [Theory]
    // stage → hit points (the first four from the table, then eight times the catalogue's damage blended by quarters)
    [InlineData(1, 60)]
    [InlineData(2, 100)]
    [InlineData(3, 180)]
    [InlineData(4, 210)]
    [InlineData(0, 60)] // a damaged stored stage reads as the first
    [InlineData(-7, 60)]
    public void The_first_stages_have_the_tables_hit_points(int stage, long hp) => Assert.Equal(hp, ShootManager.GetHp(stage));

    [Theory]
    // stage → the two catalogue entries blended and the share of the second
    [InlineData(5, 2, 3, 0f)]
    [InlineData(6, 3, 4, 0.25f)]
    [InlineData(8, 3, 4, 0.75f)]
    [InlineData(9, 4, 5, 0f)]
    [InlineData(12, 5, 6, 0.75f)]
    [InlineData(83, 28, 29, 0.5f)] // the last stage the catalogue reaches
    public void Later_stages_blend_eight_times_the_damage_of_two_neighbouring_tiers(int stage, int a, int b, float share)
    {
        float da = 8f * (float)WeaponCatalogue.Get(a).baseDamage, db = 8f * (float)WeaponCatalogue.Get(b).baseDamage;
        Assert.Equal((long)(da + (db - da) * share), ShootManager.GetHp(stage));
    }

    [Theory]
    [InlineData(84)]
    [InlineData(85)]
    [InlineData(1000)]
    [InlineData(int.MaxValue)]
    public void Past_the_catalogue_the_last_tiers_hit_points_hold(int stage)
    {
        long last = (long)(8f * (float)WeaponCatalogue.Get(WeaponCatalogue.Count - 1).baseDamage);
        Assert.Equal(last, ShootManager.GetHp(stage));
        Assert.True(ShootManager.GetHp(stage) >= ShootManager.GetHp(83));
    }

    [Theory]
    // stage → entry of an eight-entry list (entry s − 1 inside it, then round again)
    [InlineData(1, 0)]
    [InlineData(7, 6)]
    [InlineData(8, 7)] // the list's own length
    [InlineData(9, 0)]
    [InlineData(16, 7)] // twice the length
    [InlineData(17, 0)] // past twice the length
    [InlineData(1003, 2)]
    [InlineData(int.MaxValue, 6)]
    public void Every_stage_number_has_an_entry_of_the_list(int stage, int entry)
    {
        var list = new TargetObject[8];
        for (int i = 0; i < list.Length; i++) list[i] = new TargetObject(null);
        Assert.Same(list[entry], ShootManager.EntryFor(stage, list));
    }

    // ---- set-up ----

    [Theory]
    // weapon, level, stage → target built (entry), boss title
    [InlineData(0, 1, 1, "Target1", false)]
    [InlineData(2, 2, 4, "Target4", true)]
    [InlineData(5, 0, 8, "Target8", true)] // the list's length
    [InlineData(5, 3, 9, "Target1", false)] // the second round
    [InlineData(1, 7, 17, "Target1", false)] // past twice the list
    [InlineData(3, 1, 90, "Target2", false)] // past the catalogue
    public void A_stage_opens_with_its_number_target_hit_points_and_the_chosen_weapons_damage_and_ammunition(
        int weapon, int level, int stage, string targetName, bool boss)
    {
        Prepare(weapon, level, stage);
        OpenStage();

        Assert.False(WorkshopShown);
        Assert.Equal("STAGE " + stage, Stage.stageText.Value);
        Assert.Equal("STAGE " + stage, Message);
        Assert.Equal(targetName + "(Clone)", Stage.target.SceneObject.Name);
        Assert.Equal(boss, Stage.bossStageTitle.ActiveSelf);
        Assert.Equal(ShootManager.GetHp(stage), Stage.maxHp);
        Assert.Equal(Stage.maxHp, Stage.targetHp);
        Assert.Equal((long)MergeWeapon.GetDamage(level, weapon), Stage.damage);
        int ammo = (int)MergeWeapon.GetAmmo(level, weapon);
        Assert.Equal(ammo, Stage.ammoCount);
        Assert.Equal(ammo.ToString(), Stage.ammoText.Value);
        Assert.Equal("0%", Stage.fillPercentText.Value);
        Assert.Equal(0f, Stage.fillImage.FillAmount);
        Assert.Same(WeaponCatalogue.Get(weapon).sprite, Stage.Waiting.sr.Sprite);
        Assert.Empty(Errors);
    }

    static string Message => MessageHandler._instance?.messageText?.Value ?? "";

    // ---- win and defeat ----

    [Fact]
    public void The_last_weapon_destroying_the_target_wins_the_stage_pays_each_hit_and_raises_the_stage_by_one()
    {
        // Stage 9 has 404 hit points; tier 4 at level 1 hits for 56 and has 7 + 1 weapons: the eighth (448) wins.
        Prepare(weapon: 4, level: 1, stage: 9);
        long coins0 = CurrencyManager.ReadStoredCoins();
        OpenStage();
        Assert.Equal(56, Stage.damage);
        Assert.Equal("7", Stage.ammoText.Value);

        for (int i = 0; i < 8; i++)
        {
            Assert.Equal((7 - i).ToString(), Stage.ammoText.Value);
            var w = ThrowWhenClear();
            Assert.True(w.IsStuck, $"weapon {i + 1} should stick in the target");
            Assert.Equal(404 - 56 * (i + 1), Stage.targetHp);
        }
        Assert.True(Stage.isGameOver);
        Assert.Null(Stage.Waiting);
        Assert.Equal("100%", Stage.fillPercentText.Value);
        Assert.Equal(coins0 + 8 * 7, CurrencyManager.ReadStoredCoins());

        // The end waits 0.35 s in real time, then the stage number rises and the menu follows a second later.
        Driver.Seconds(0.5f);
        Assert.True(Stage.winParticle.ActiveSelf);
        Assert.Equal(10, Store.GetInt(ShootManager.KeyStage, 1));
        Assert.False(Stage.winMenu.ActiveSelf);
        Driver.Seconds(1.1f);
        Assert.True(Stage.winMenu.ActiveSelf);
        Assert.False(Stage.defeatMenu.ActiveSelf);

        // A tap now throws nothing; the next button closes the stage and brings the workshop back.
        Driver.PressScreen(new Vector2(225, 200));
        Driver.ReleaseScreen();
        Assert.Equal(10, Store.GetInt(ShootManager.KeyStage, 1));
        var stageObject = Stage.SceneObject;
        Press(Stage.winMenu.Transform, "Panel/ButtonNext");
        Driver.Frames(2);
        Assert.Null(ShootManager._instance);
        Assert.True(stageObject.IsDestroyed);
        Assert.True(WorkshopShown);
        Assert.Empty(SceneDriver.All<ShootWeapon>());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Running_out_of_weapons_loses_the_stage_keeps_its_number_and_the_back_key_closes_it()
    {
        // Tier 0 at level 0: 6 + 1 weapons of 10 against stage 17's 911 hit points.
        Prepare(weapon: 0, level: 0, stage: 17);
        OpenStage();
        Assert.Equal("6", Stage.ammoText.Value);
        for (int i = 0; i < 7; i++)
        {
            if (i == 6) Assert.Equal("0", Stage.ammoText.Value);
            Assert.True(ThrowWhenClear().IsStuck);
        }
        Assert.Equal(911 - 70, Stage.targetHp);
        Assert.True(Stage.isGameOver);
        Driver.Seconds(0.5f);
        Assert.True(Stage.defeatParticle.ActiveSelf);
        Assert.Equal("OUT OF AMMO", Message);
        Driver.Seconds(1.1f);
        Assert.True(Stage.defeatMenu.ActiveSelf);
        Assert.False(Stage.winMenu.ActiveSelf);
        Assert.Equal(17, Store.GetInt(ShootManager.KeyStage, 1));

        Driver.PressBack();
        Driver.Frames(2);
        Assert.Null(ShootManager._instance);
        Assert.True(WorkshopShown);
        Assert.True(Home.panelWorkshop.IsOpen);
        Driver.PressBack();
        Driver.Frames(2);
        Assert.False(Home.panelWorkshop.IsOpen);
        Assert.Empty(Errors);
    }

    public enum AtBottom { Nothing, StuckWeapon, Obstacle }

    [Theory]
    [InlineData(AtBottom.Nothing)]
    [InlineData(AtBottom.StuckWeapon)]
    [InlineData(AtBottom.Obstacle)]
    public void A_thrown_weapon_sticks_in_the_target_bounces_off_a_stuck_weapon_and_sticks_for_nothing_in_an_obstacle(AtBottom bottom)
    {
        // Stage 2's target has one obstacle, at the top; the target is held still so the bottom is what the case puts there.
        Prepare(weapon: 0, level: 0, stage: 2);
        OpenStage();
        Stage.target.rotationSpeed = 0f;
        long coins0 = CurrencyManager.ReadStoredCoins();
        if (bottom == AtBottom.Obstacle) Stage.target.Transform.LocalRotation = 180f;
        Driver.Frames(2);
        long hits = 0;
        if (bottom == AtBottom.StuckWeapon)
        {
            Assert.True(Throw().IsStuck);
            hits = 1;
        }

        var w = Throw();
        switch (bottom)
        {
            case AtBottom.Nothing:
                Assert.True(w.IsStuck);
                Assert.Same(Stage.target.Transform, w.Transform.Parent);
                Assert.True(w.rb.IsKinematic);
                hits++;
                break;
            case AtBottom.StuckWeapon:
                Assert.True(w.IsLost);
                Assert.False(w.GetComponent<BoxCollider2D>().Enabled);
                Assert.False(w.rb.FreezeRotation);
                Assert.Equal(-450f, w.rb.Velocity.Y, 3);
                Assert.InRange(w.rb.Velocity.X, -200f, 100f);
                // It falls away out of sight and is gone.
                Driver.WaitUntil(() => w.IsDestroyed, 6f, "the lost weapon to fall out of the stage");
                break;
            case AtBottom.Obstacle:
                Assert.False(w.IsStuck);
                Assert.False(w.IsLost);
                Assert.Equal(StageLayers.TagObstacle, w.Transform.Parent.SceneObject.Tag);
                break;
        }
        Assert.Equal(Stage.maxHp - hits * Stage.damage, Stage.targetHp);
        Assert.Equal(coins0 + hits * Math.Max(Stage.damage / 8, 1), CurrencyManager.ReadStoredCoins());
        Assert.False(Stage.isGameOver);
        Assert.NotNull(Stage.Waiting);
        Assert.Empty(Errors);
    }

    [Fact]
    public void One_hit_takes_at_most_a_sixth_of_the_hit_points_plus_one()
    {
        // Tier 5 at level 1 hits for 85; stage 1 has 60: 11 a hit, six hits win.
        Prepare(weapon: 5, level: 1, stage: 1);
        OpenStage();
        Assert.Equal(85, Stage.damage);
        for (int i = 1; i <= 6; i++)
        {
            ThrowWhenClear();
            Assert.Equal(60 - 11 * i, Stage.targetHp);
        }
        Assert.True(Stage.isGameOver);
        Driver.Seconds(1.5f);
        Assert.True(Stage.winMenu.ActiveSelf);
        Assert.Equal(2, Store.GetInt(ShootManager.KeyStage, 1));
    }

    [Fact]
    public void No_chest_falls_onto_the_hidden_board_while_a_stage_runs_and_the_timer_goes_on_after_it()
    {
        Prepare(weapon: 0, level: 0, stage: 1);
        OpenStage();
        int before = MergeManager._instance.BoardWeapons().Count;
        float timer = WeaponSpawner._instance.timer;
        Driver.Seconds(40f);
        Assert.Equal(timer, WeaponSpawner._instance.timer);
        Assert.NotEqual("The board is full", Message);
        Driver.PressBack();
        Driver.Seconds(30f);
        Assert.True(MergeManager._instance.BoardWeapons().Count > before);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_won_stage_closed_with_the_back_key_before_its_menu_still_counts_once()
    {
        Prepare(weapon: 5, level: 1, stage: 1);
        OpenStage();
        while (!Stage.isGameOver) ThrowWhenClear();
        Driver.PressBack(); // within the 0.35 s before the end sequence stores the win
        Driver.Seconds(2f);
        Assert.Null(ShootManager._instance);
        Assert.Equal(2, Store.GetInt(ShootManager.KeyStage, 1));
        Assert.Empty(Errors);
    }

    // ---- tutorial ----

    [Fact]
    public void The_tutorial_shows_its_three_steps_once_and_stays_hidden_after_its_last()
    {
        Prepare(weapon: 0, level: 0, stage: 1, tutorialDone: false);
        OpenStage();
        var t = TutorialManager._instance;
        Assert.True(t.part1.ActiveSelf);
        Assert.False(t.part2.ActiveSelf);
        ThrowWhenClear();
        Assert.True(t.part2.ActiveSelf);
        Assert.Equal(0, Store.GetInt(TutorialManager.KeyTutorial, 0));
        ThrowWhenClear();
        Assert.False(t.part1.ActiveSelf);
        Assert.False(t.part2.ActiveSelf);
        Assert.True(t.part3.ActiveSelf);
        Assert.Equal(TutorialManager.StepAnimation, t.part3.GetComponent<Tumblox.Engine.Rendering.Animator>().CurrentStateName);
        Assert.Equal(1, Store.GetInt(TutorialManager.KeyTutorial, 0));
        ThrowWhenClear();
        Assert.False(t.tutorialHolder.ActiveSelf);

        Driver.PressBack();
        Driver.Frames(2);
        Press("ButtonStage");
        Driver.Frames(3);
        Assert.False(TutorialManager._instance.tutorialHolder.ActiveSelf);
    }
}
