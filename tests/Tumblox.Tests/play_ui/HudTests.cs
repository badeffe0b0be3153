/*
 * Drives the HUD of a run: camera size, score and turn labels, ball recall, bonuses, pause menu
 * and combo badge. Apart from the pure camera calculation, each test begins with StartRun and then
 * acts through the HUD's methods or through clicks, stepping time with Driver because labels,
 * banners and turns settle over several frames. Bonuses go into Game.turnScore first and reach
 * Manager.score when the turn ends. Time.TimeScale shows whether the pause menu holds the game.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Timing;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.play_ui;
using Tumblox.Tests.play;
using Xunit;

namespace Tumblox.Tests.play_ui;

public class HudTests : PlayFixture
{
    /// <summary>
    /// The size goes by width divided by height: 0.45 gives 7.8, 0.475 gives 7.6, 0.49 gives 7.4
    /// and 0.5 gives 7.2. The exact ratios 0.48 and 0.55 belong to none of these bands and get 6.4,
    /// as wider screens such as 450 / 800 = 0.5625 do.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 6.4f)]
    [InlineData(1080, 2400, 7.8f)]  // 0.45
    [InlineData(475, 1000, 7.6f)]   // 0.475
    [InlineData(480, 1000, 6.4f)]   // exactly 0.48
    [InlineData(490, 1000, 7.4f)]
    [InlineData(1080, 2160, 7.2f)]  // 0.5
    [InlineData(550, 1000, 6.4f)]   // exactly 0.55
    [InlineData(1000, 800, 6.4f)]
    public void The_camera_fits_the_screen_shape(int width, int height, float size)
    {
        Assert.Equal(size, CtrUI.CameraSizeFor(width, height));
    }

    [Fact]
    public void The_score_counts_up_to_the_exact_new_total()
    {
        StartRun();
        Manager.score = 1000;
        Hud.AddScore(1234);
        // The stored score jumps at once and only the label lags behind, so the label is read
        // later.
        Assert.Equal(2234, Manager.score);
        Driver.Frames(10);
        int shown = int.Parse(Hud.textScore.Value, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.CurrentCulture);
        // Both ends are left out, so a label that has not moved or has already arrived fails.
        Assert.InRange(shown, 1001, 2233);
        Driver.Seconds(0.6f);
        Assert.False(Hud.isScoreAnim);
        Assert.Equal(Utility.ChangeThousandsSeparator(2234), Hud.textScore.Value);

        // A small count-up whose last frame would fall short still ends on the total.
        Hud.AddScore(10);
        Driver.Seconds(0.6f);
        Assert.Equal(Utility.ChangeThousandsSeparator(2244), Hud.textScore.Value);
    }

    [Fact]
    public void The_turn_label_changes_when_the_turn_rises()
    {
        StartRun();
        Toughen();
        Assert.Equal("1", Hud.textTurn.Value);
        FireAndRecall();
        WaitForAim(3f);
        Assert.Equal("2", Hud.textTurn.Value);
    }

    [Fact]
    public void Pressing_return_twice_in_a_volley_recalls_once()
    {
        StartRun();
        Toughen();
        Launcher.ballMaxCount = Launcher.ballCount = 5;
        FireAtAngle(40f);
        Driver.Frames(4);
        Driver.Seconds(0.15f);
        Driver.Click(Hud.btnReturnBall.Transform.GetChild(0).SceneObject);
        Driver.Frames(8);
        // A second recall would start the 0.25 s flight home again and push the next turn back.
        Hud.Click_ReturnBall();
        // Starts at the 8 frames already run since the click, so frames / 60 is the time from the
        // click to the next turn. The allowed 0.35 to 0.5 s is 21 to 30 frames; a restarted flight
        // would add about 8 / 60 = 0.13 s.
        int frames = 8;
        // The limit of 120 frames turns a turn that never ends into a failed range check instead
        // of an endless loop.
        while (Game.turnCount == 1 && frames < 120) { Driver.Frames(); frames++; }
        Assert.InRange(frames / 60f, 0.35f, 0.5f);
    }

    [Fact]
    public void The_lucky_bonus_comes_once_a_turn()
    {
        StartRun();
        Hud.LuckyBonus();
        Hud.LuckyBonus();
        Driver.Frames(2);
        // The second call adds nothing: 200 and not 400. The frames before this matter, because
        // the bonus is not yet in the turn score when the call returns.
        Assert.Equal(200, Game.turnScore);
        Assert.Equal(1, Manager.countLuckyBonus);
        Assert.True(Hud._ComboEffectText.isLucky);
        Driver.Seconds(1.6f);
        Assert.False(Hud._ComboEffectText.isLucky);

        // Allows the next lucky bonus but leaves the turn score alone, which is why the total
        // below is 200 + 200 = 400.
        Hud.NextTurnReady();
        Hud.LuckyBonus();
        Driver.Frames(2);
        Assert.Equal(400, Game.turnScore);
    }

    [Fact]
    public void An_all_clear_during_the_lucky_banner_waits_for_it_but_recalls_at_once()
    {
        StartRun();
        Toughen();
        FireAtAngle(30f);
        Hud.LuckyBonus();
        Driver.Frames(2);
        // Called while the lucky banner is busy: the recall must be set within this call, and only
        // the bonus may wait.
        Hud.AllClear();
        Assert.True(Launcher.isReturnBall);
        // The recalled volley ends the turn while the lucky banner still shows: the turn scores its lucky 200.
        WaitForAim(2f);
        Assert.Equal(200, Manager.score);
        Assert.True(Game.isAllClear);
        Assert.Equal(0, Game.turnScore);
        // The all-clear's bonus follows when the banner is free; it is a first all-clear, so 100.
        Driver.Seconds(1f);
        Assert.Equal(100, Game.turnScore);
    }

    [Fact]
    public void The_back_key_opens_and_closes_the_pause_menu()
    {
        StartRun();
        Driver.PressBack();
        Assert.True(Hud._PopupPause.isOn);
        Assert.Equal(0f, Time.TimeScale);
        Driver.PressBack();
        Assert.False(Hud._PopupPause.isOn);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Pausing_stops_the_play_and_opening_twice_or_closing_twice_changes_nothing()
    {
        StartRun();
        Toughen();
        FireAtAngle(30f);
        Driver.Frames(3);
        var ball = Launcher.activeBall[0];
        Driver.Click(SceneDriver.Find("BtnPause"));
        var pause = Hud._PopupPause;
        Assert.True(pause.isOn);
        pause.Open();
        // Taken after the menu has opened, so with time at 0 the position must stay exactly equal
        // for the whole second.
        var at = ball.Transform.Position;
        Driver.Seconds(1f);
        Assert.Equal(at, ball.Transform.Position);
        Assert.Equal(1f, pause.canvasGroup.Alpha, 3); // its fade runs on real time
        Assert.Equal(Utility.ChangeThousandsSeparator(GameData.BestScore), pause.textBest.Value);

        Driver.Click(SceneDriver.Find("ButtonResume"));
        Assert.False(pause.isOn);
        Assert.Equal(1f, Time.TimeScale);
        // A second close during the fade must not disturb it: the object still has to be off 0.3 s
        // later.
        pause.Close();
        Driver.Seconds(0.3f);
        Assert.False(pause.SceneObject.ActiveSelf);
        Assert.NotEqual(at, ball.Transform.Position);
    }

    [Fact]
    public void The_music_arrows_step_through_ten_tracks_both_ways()
    {
        StartRun();
        var pause = Hud._PopupPause;
        pause.Open();
        Assert.Equal("Music 1", pause.textMusic.Value);
        // Tracks are stored from 0 to 9 and shown from 1 to 10, so a step left from 0 wraps to 9
        // and reads Music 10.
        pause.Click_Music_Left_Arrow();
        Assert.Equal(9, GameData.BgmCount);
        Assert.Equal("Music 10", pause.textMusic.Value);
        pause.Click_Music_Right_Arrow();
        Assert.Equal(0, GameData.BgmCount);
        // Nine steps from 0 reach 9 without wrapping; the tenth, below, goes back to 0.
        for (int i = 0; i < 9; i++) pause.Click_Music_Right_Arrow();
        Assert.Equal(9, GameData.BgmCount);
        pause.Click_Music_Right_Arrow();
        Assert.Equal("Music 1", pause.textMusic.Value);
    }

    [Fact]
    public void The_menu_goes_home_or_starts_a_new_run()
    {
        StartRun();
        var old = Game;
        Hud._PopupPause.Open();
        Driver.Click(SceneDriver.Find("ButtonAgain"));
        // The run being left has started too, so the wait must also see a different controller,
        // and it allows for a moment without one.
        Driver.WaitUntil(() => Game != null && Game != old && Game.isStart, 3f, "a new run");
        Assert.Equal(1f, Time.TimeScale);
        Hud._PopupPause.Open();
        Driver.Click(SceneDriver.Find("ButtonHome"));
        Driver.WaitUntil(() => InScene(Data.scene_home), 3f, "the home screen");
    }

    [Fact]
    public void A_combo_badge_pops_from_its_combo_size_and_adds_ten_times_the_combo()
    {
        StartRun();
        Game.comboCount = 10;
        // Uses the prefab of the scene's own pool, so the badge is the one that play itself would
        // spawn.
        var obj = PoolManager.Spawn(CtrPool.instance.pComboEffect, default, 0f);
        var badge = obj.GetComponent<ComboEffect>();
        badge.SetCombo();
        Assert.Equal(10.5f, badge.imageCombo.Transform.LocalScale.X);
        Assert.Same(Hud.spriteCombo[9], badge.imageCombo.Sprite);
        // Only the badge's 10 × 10 is in yet: the lucky bonus is already counted, but its 200
        // reaches the turn score in a later frame.
        Assert.Equal(100, Game.turnScore);
        Assert.Equal(1, Manager.countLuckyBonus);
        Driver.Seconds(0.2f);
        Assert.Equal(1f, badge.imageCombo.Transform.LocalScale.X, 3);
        Driver.Seconds(1f);
        Assert.False(obj.ActiveSelf);
    }
}
