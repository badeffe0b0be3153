/*
 * Checks the lucky and all-clear banners in the play scene: their bonuses, sounds, animations and
 * hiding times. An all-clear recalls the volley at once, but its banner and bonus wait while a
 * lucky banner shows. Bonuses go to the turn's score first and reach the run's score when the turn
 * ends. The order of steps matters: a volley must be in flight before AllClear, and WaitForAim
 * then lets the turn end, which decides whether the streak goes on.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.play_ui;

public class BannerTests : EffectsTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with a fresh scene and no
    /// streak.
    /// </summary>
    public BannerTests() => BuildScene();

    const string Bonus0 = "sound_play_sfx_allclearbonus0";
    const string Bonus1 = "sound_play_sfx_allclearbonus1";
    const string Bonus2 = "sound_play_sfx_allclearbonus2";
    const string Lucky = "sound_play_sfx_lucky";

    /// <summary>A volley that clears the field: the banner recalls the balls and the turn moves on by itself.</summary>
    void AllClearTurn()
    {
        Volley();
        Hud.AllClear();
        WaitForAim();
    }

    /// <summary>
    /// Sets the turn limit to the current turn, so an all-clear now finishes the level. Call it
    /// before the volley, while the count is still that of the turn to be played.
    /// </summary>
    void LevelOnItsLastTurn()
    {
        Game.isLevelPlay = true;
        Game.levelPlayMaxTurn = Game.turnCount;
    }

    [Theory]
    // streak position, bonus, skin, the streak sound (none for the first)
    [InlineData(1, 100, "None", null)]
    [InlineData(2, 200, "x2", Bonus2)]
    [InlineData(3, 200, "x2", Bonus1)]
    [InlineData(4, 200, "x2", Bonus1)]
    public void All_clears_in_consecutive_turns_pay_100_then_200_with_the_streak_sounds(int streak, int bonus, string skin, string sound)
    {
        // Plays the earlier all-clears of the streak to their end: for position 3 two whole turns
        // pass here, and the call under test is the third.
        for (int i = 1; i < streak; i++) AllClearTurn();
        Volley();
        // Earlier banners made sounds too; clearing the history leaves only those of the next
        // call.
        Tumblox.Engine.Audio.AudioSystem.Headless.ClearHistory();
        int before = Game.turnScore;

        Hud.AllClear();
        Assert.Equal(skin, Banners.AllClearAnimation.Skin);
        // The streak sound comes from the call itself, the banner's own sound from its routine (no lucky to wait for).
        var expected = new List<string>();
        if (sound != null) expected.Add(sound);
        expected.Add(Lucky);
        // The order counts: the streak sound comes first, then the banner's own.
        Assert.Equal(expected, BannerSounds());
        Assert.Equal(before + bonus, Game.turnScore);
        Assert.Equal("+" + bonus, Banners.textAllClear.Value);
        Assert.Equal(streak, Pm.countAllClear);
        Assert.Equal(streak, Banners.allClearCount);

        // The bonus reaches the run's score when the recalled volley ends the turn.
        int score = Pm.score;
        WaitForAim();
        // The turn's score from before the call is carried over together with the bonus, so both
        // are added to the old run score.
        Assert.Equal(score + before + bonus, Pm.score);
    }

    [Fact]
    public void A_turn_without_an_all_clear_breaks_the_streak()
    {
        AllClearTurn();
        Volley();
        // No AllClear is called in this turn, so its end breaks the streak and the next all-clear
        // pays 100 again, not 200.
        WaitForAim(); // a plain turn
        Volley();
        Tumblox.Engine.Audio.AudioSystem.Headless.ClearHistory();

        Hud.AllClear();
        Assert.Equal(100, Game.turnScore);
        Assert.Equal("None", Banners.AllClearAnimation.Skin);
        Assert.Equal(new[] { Lucky }, BannerSounds());
        // Back to 1 although this is the second all-clear of the run: the count follows the
        // streak, not the total.
        Assert.Equal(1, Banners.allClearCount);
    }

    [Fact]
    public void The_banner_recalls_the_volley_at_once_shows_and_hides_and_clears_the_level_at_the_end()
    {
        LevelOnItsLastTurn();
        Volley();
        Assert.NotEmpty(Launcher.activeBall);
        Hud.AllClear();
        Assert.True(Launcher.isReturnBall);
        Assert.True(Banners.isAllClear);
        Assert.True(Banners.animAllClear.ActiveSelf);

        var root = Banners.textAllClear.Transform.Parent;
        Assert.True(Banners.textAllClear.SceneObject.ActiveSelf);
        Assert.Equal("animation", Banners.AllClearAnimation.CurrentAnimation);
        Assert.True(Tilt.isShaking);
        Assert.Equal(0.1f, Tilt.shakePower);
        Driver.Seconds(0.3f);
        Assert.Equal(Vector2.One, root.LocalScale);
        Assert.Empty(Launcher.activeBall); // home in 0.25 s, long before a ball sent to the ceiling comes back
        Driver.Seconds(1.52f); // just past 1.8 s after the bonus
        Assert.False(Banners.animAllClear.ActiveSelf);
        Assert.False(Banners.textAllClear.SceneObject.ActiveSelf);
        // The parent is scaled to zero while the text's own alpha is back at 1, so a later showing
        // does not start faded.
        Assert.Equal(Vector2.Zero, root.LocalScale);
        Assert.Equal(1f, Banners.textAllClear.Color.A);
        // The level is not cleared when the banner hides but within the next second, so it is
        // still 1 here and 2 after the wait.
        Assert.Equal(1, GameData.myLevel);
        Driver.Seconds(1f);
        Assert.Equal(2, GameData.myLevel);
        Driver.WaitUntil(() => SceneManager.ActiveScene.Name == Data.scene_result, 2f, "the result screen");
    }

    [Fact]
    public void An_endless_run_never_asks_for_a_level_clear()
    {
        // Only the limit is set, not isLevelPlay, so reaching it must neither raise the level nor
        // leave the play scene.
        Game.levelPlayMaxTurn = Game.turnCount;
        AllClearTurn();
        Driver.Seconds(3f);
        Assert.Equal(1, GameData.myLevel);
        Assert.Equal(Data.scene_play, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void An_all_clear_waits_for_the_lucky_banner_but_recalls_at_once_and_keeps_its_own_bonus()
    {
        Volley();
        // Ten broken blocks in one volley are enough to start the lucky banner.
        for (int i = 0; i < 10; i++) BreakBlock();
        Assert.True(Banners.isLucky);
        int combo = Game.turnScore; // 550, the lucky 200 comes a frame later

        Hud.AllClear();
        Assert.True(Launcher.isReturnBall);
        Driver.Frames(1);
        // The lucky bonus alone has arrived, 550 + 200 = 750; the all-clear's 100 is still held
        // back.
        Assert.Equal(combo + 200, Game.turnScore);
        Assert.False(Banners.textAllClear.SceneObject.ActiveSelf);

        // The recalled volley ends the turn while the lucky banner still shows:
        // the controller now holds this all-clear as the previous turn's.
        WaitForAim();
        Assert.True(Banners.isLucky);
        Assert.False(Banners.textAllClear.SceneObject.ActiveSelf);
        Assert.True(Game.isAllClear);
        // The turn's end has emptied the turn score, so the 100 checked further down is counted in
        // the new turn.
        Assert.Equal(0, Game.turnScore);

        Driver.WaitUntil(() => Banners.textAllClear.SceneObject.ActiveSelf, 1f, "the all-clear banner");
        Assert.False(Banners.isLucky);
        // Still the first all-clear of the streak: 100, not the doubled bonus.
        Assert.Equal(100, Game.turnScore);
        Assert.Equal("+100", Banners.textAllClear.Value);
        Assert.Equal("None", Banners.AllClearAnimation.Skin);
    }

    [Fact]
    public void The_lucky_banner_pays_200_with_its_burst_and_camera_sounds_and_hides_after_a_second_and_a_half()
    {
        var flashes = new List<string>();
        // Camera flashes are gathered from this event as well as from Played, and the check below
        // counts both lists together.
        GameSound.Played += flashes.Add;
        Hud.LuckyBonus();
        // The second call comes while the first banner is active and must change nothing: one
        // lucky bonus counted and 200 paid, not 400.
        Hud.LuckyBonus();
        Assert.Equal(1, Pm.countLuckyBonus);
        // The payment comes from the banner's routine a frame later, not from the call.
        Assert.Equal(0, Game.turnScore);

        Driver.Frames(1);
        Assert.Equal(200, Game.turnScore);
        Assert.Equal(new[] { Bonus0 }, BannerSounds());
        Assert.True(Banners.fxShot.IsPlaying);
        Assert.True(Banners.imageLucky.SceneObject.ActiveSelf);
        Assert.Equal("animation", Banners.LuckyAnimation.CurrentAnimation);
        Driver.Seconds(0.6f);
        Assert.True(Played.Concat(flashes).Count(n => n.StartsWith("sound_gameover_sfx_cameraflash")) >= 2);
        Assert.Equal(Vector2.One, Banners.imageLucky.Transform.LocalScale);

        // With the 0.6 s above this makes 1.55 s, just past the second and a half the banner
        // stays.
        Driver.Seconds(0.95f);
        Assert.False(Banners.isLucky);
        Assert.False(Banners.imageLucky.SceneObject.ActiveSelf);
        Assert.False(Banners.animLucky.ActiveSelf);
        Assert.Equal(1f, Banners.imageLucky.Alpha);
        Assert.Equal(200, Game.turnScore);
    }

    [Fact]
    public void A_second_all_clear_soon_after_the_first_is_not_cut_short()
    {
        LevelOnItsLastTurn();
        // Replaces the limit set by the helper, leaving five more turns, so the scene stays in
        // play through both banners.
        Game.levelPlayMaxTurn = Game.turnCount + 5; // no level clear in the middle of this
        AllClearTurn();
        Assert.True(Banners.textAllClear.SceneObject.ActiveSelf);
        Volley();
        Hud.AllClear();
        Driver.Seconds(1f); // the first banner's hiding time has passed
        Assert.True(Banners.textAllClear.SceneObject.ActiveSelf);
        Assert.True(Banners.animAllClear.ActiveSelf);
        // The second all-clear in a row pays double, which also shows that this text belongs to
        // the new banner and not to the first.
        Assert.Equal("+200", Banners.textAllClear.Value);
        // Two seconds after the second call its own 1.8 s are over, so now it must hide.
        Driver.Seconds(1f);
        Assert.False(Banners.textAllClear.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Reset_hides_both_banners()
    {
        // Both scales are raised by hand, since they may already be zero and the reset would then
        // prove nothing.
        Banners.textAllClear.Transform.Parent.LocalScale = Vector2.One;
        Banners.imageLucky.Transform.LocalScale = Vector2.One;
        Banners.UIReset();
        Assert.Equal(Vector2.Zero, Banners.textAllClear.Transform.Parent.LocalScale);
        Assert.Equal(Vector2.Zero, Banners.imageLucky.Transform.LocalScale);
        Assert.False(Banners.animAllClear.ActiveSelf);
        Assert.False(Banners.animLucky.ActiveSelf);
    }
}
