/*
 * Plays the all-clear and lucky banners through the Hud in a built play scene and follows their
 * score, sounds, timing and streak. A Hud call does part of its work at once, such as recalling
 * the balls, and the banner's routine does the rest as Driver moves time on. EndTurn separates the
 * turns, which is what makes all-clears consecutive or not. An all-clear that comes during a lucky
 * banner waits for it, so several checks depend on exact waits.
 */
using System.Numerics;
using Tumblox.Game.play_ui;
using Xunit;

namespace Tumblox.Tests.play_ui_effects;

public class BannerTests : EffectsTest
{
    public BannerTests() => BuildScene();

    const string Bonus1 = "sound_play_sfx_allclearbonus1";
    const string Bonus2 = "sound_play_sfx_allclearbonus2";
    const string Lucky = "sound_play_sfx_lucky";

    [Theory]
    // streak position, bonus, skin, the streak sound (none for the first)
    [InlineData(1, 100, "None", null)]
    [InlineData(2, 200, "x2", Bonus2)]
    [InlineData(3, 200, "x2", Bonus1)]
    [InlineData(4, 200, "x2", Bonus1)]
    public void All_clears_in_consecutive_turns_pay_100_then_200_with_the_streak_sounds(int streak, int bonus, string skin, string sound)
    {
        // Plays the earlier all-clears of the streak: none for 1, three for 4. Each wait of 2.9 s
        // lets the banner finish before the turn ends.
        for (int i = 1; i < streak; i++)
        {
            Hud.AllClear();
            Driver.Seconds(2.9f);
            EndTurn();
        }
        // Drops the sounds of the build-up, so the list below holds those of the last all-clear
        // only.
        AudioSystem().ClearHistory();

        Hud.AllClear();
        Assert.Equal(skin, Banners.animAllClear.Skin);
        // The streak sound comes from the call itself, the banner's own sound from its routine (no lucky to wait for).
        var expected = new List<string>();
        if (sound != null) expected.Add(sound);
        expected.Add(Lucky);
        // The order counts too: at streak 2 it is Bonus2 and then Lucky, at streak 1 Lucky alone.
        Assert.Equal(expected, Played.ToList());
        // Only this turn's bonus: at streak 2 it is 200 and not 300, since ending the turn cleared
        // the first 100.
        Assert.Equal(bonus, Game.turnScore);
        Assert.Equal("+" + bonus, Banners.textAllClear.Value);
        Assert.Equal(streak, Pm.countAllClear);
        Assert.Equal(streak, Banners.allClearCount);
    }

    /// <summary>
    /// Has the same name as the class it reads from, hence the full names.
    /// </summary>
    static Tumblox.Engine.Audio.HeadlessAudioOutput AudioSystem() => Tumblox.Engine.Audio.AudioSystem.Headless;

    [Fact]
    public void A_turn_without_an_all_clear_breaks_the_streak()
    {
        Hud.AllClear();
        Driver.Seconds(2.9f);
        // Ends the all-clear's own turn, which leaves the streak standing; it takes the next one
        // to break it.
        EndTurn();
        EndTurn(); // a plain turn
        AudioSystem().ClearHistory();

        Hud.AllClear();
        // Lets the banner's routine run as well, so that a streak sound from there would also be
        // noticed.
        Driver.Frames(1);
        Assert.Equal(100, Game.turnScore);
        Assert.Equal("None", Banners.animAllClear.Skin);
        Assert.DoesNotContain(Bonus1, Played);
        Assert.DoesNotContain(Bonus2, Played);
    }

    [Fact]
    public void The_banner_recalls_the_volley_at_once_shows_and_hides_and_clears_the_level_at_the_end()
    {
        Game.isLevelPlay = true;
        Hud.AllClear();
        // Checked before any frame has run: the recall does not wait for the banner.
        Assert.Equal(1, Hud.returnBallCalls);
        Assert.True(Banners.isAllClear);
        Assert.True(Banners.animAllClear.SceneObject.ActiveSelf);

        Driver.Frames(1);
        var root = Banners.textAllClear.Transform.Parent;
        Assert.True(Banners.textAllClear.SceneObject.ActiveSelf);
        Assert.Equal("animation", Banners.animAllClear.CurrentAnimation);
        Assert.True(Tilt.isShaking);
        Driver.Seconds(0.25f);
        Assert.Equal(Vector2.One, root.LocalScale);
        Driver.Seconds(1.55f); // 1.8 s after the bonus
        Assert.False(Banners.animAllClear.SceneObject.ActiveSelf);
        Assert.False(Banners.textAllClear.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, root.LocalScale);
        // Full alpha again although hidden, so the next showing does not start transparent.
        Assert.Equal(1f, Banners.textAllClear.Color.A);
        Assert.Equal(0, Game.clearLevelCalls);
        // The level clear comes in the second after the banner has hidden, not together with it.
        Driver.Seconds(1f);
        Assert.Equal(1, Game.clearLevelCalls);
    }

    [Fact]
    public void An_endless_run_never_asks_for_a_level_clear()
    {
        Hud.AllClear();
        // Well past the 2.8 s or so within which a level run asks for its clear.
        Driver.Seconds(3.5f);
        Assert.Equal(0, Game.clearLevelCalls);
    }

    [Fact]
    public void An_all_clear_waits_for_the_lucky_banner_but_recalls_at_once_and_keeps_its_own_bonus()
    {
        // Ten blocks broken in one turn bring up the lucky banner.
        for (int i = 0; i < 10; i++) BreakBlock();
        Assert.True(Banners.isLucky);
        int combo = Game.turnScore; // 550, the lucky 200 comes a frame later

        Hud.AllClear();
        Assert.Equal(1, Hud.returnBallCalls);
        Driver.Frames(1);
        // 550 and the lucky 200 make 750; the all-clear's own 100 is still held back.
        Assert.Equal(combo + 200, Game.turnScore);
        Assert.False(Banners.textAllClear.SceneObject.ActiveSelf);

        // The volley comes home and the turn moves on while the lucky banner still shows:
        // the controller now holds this all-clear as the previous turn's.
        Driver.Seconds(1f);
        Assert.True(Banners.isLucky);
        Assert.False(Banners.textAllClear.SceneObject.ActiveSelf);
        // Ends the turn while the all-clear is waiting, so its bonus is paid into the new turn's
        // score.
        EndTurn();
        Assert.True(Game.isAllClear);

        // The lucky banner has been up for just over a second of its one and a half, so one more
        // second is enough.
        Driver.WaitUntil(() => Banners.textAllClear.SceneObject.ActiveSelf, 1f, "the all-clear banner");
        Assert.False(Banners.isLucky);
        // Still the first all-clear of the streak: 100, not the doubled bonus.
        Assert.Equal(100, Game.turnScore);
        Assert.Equal("+100", Banners.textAllClear.Value);
        Assert.Equal("None", Banners.animAllClear.Skin);
    }

    readonly List<string> _frameSounds = new();

    [Fact]
    public void The_lucky_banner_pays_200_with_its_burst_and_camera_sounds_and_hides_after_a_second_and_a_half()
    {
        // Camera sounds can be reported here or in Played, so the count below takes both together.
        Tumblox.Game.frame.FrameSound.Played += _frameSounds.Add;
        Hud.LuckyBonus();
        // A second call while the first is pending adds nothing: the count stays 1 and 200 is paid
        // once.
        Hud.LuckyBonus();
        Assert.Equal(1, Pm.countLuckyBonus);
        // The pay comes from the routine, a frame after the call.
        Assert.Equal(0, Game.turnScore);

        Driver.Frames(1);
        Assert.Equal(200, Game.turnScore);
        Assert.Contains("sound_play_sfx_allclearbonus0", Played);
        Assert.True(Banners.fxShot.IsPlaying);
        Assert.True(Banners.imageLucky.SceneObject.ActiveSelf);
        Assert.Equal("animation", Banners.animLucky.CurrentAnimation);
        Driver.Seconds(0.6f);
        Assert.True(Played.Concat(_frameSounds).Count(n => n.StartsWith("sound_gameover_sfx_cameraflash")) >= 2);
        Assert.Equal(Vector2.One, Banners.imageLucky.Transform.LocalScale);

        // About 1.55 s in all, just past the banner's end.
        Driver.Seconds(0.95f);
        Assert.False(Banners.isLucky);
        Assert.False(Banners.imageLucky.SceneObject.ActiveSelf);
        Assert.False(Banners.animLucky.SceneObject.ActiveSelf);
        Assert.Equal(1f, Banners.imageLucky.Alpha);
        Assert.Equal(200, Game.turnScore);
    }

    [Fact]
    public void A_second_all_clear_soon_after_the_first_is_not_cut_short_and_asks_for_one_level_clear()
    {
        Game.isLevelPlay = true;
        Hud.AllClear();
        // The first banner is still showing, as it hides only after 1.8 s.
        Driver.Seconds(1.2f);
        EndTurn();
        Hud.AllClear();
        // 2.0 s after the first all-clear but 0.8 s into the second: the first routine's hiding
        // must not touch the new banner.
        Driver.Seconds(0.8f); // the first banner's hiding time has passed
        Assert.True(Banners.textAllClear.SceneObject.ActiveSelf);
        Assert.Equal("+200", Banners.textAllClear.Value);
        Driver.Seconds(3f);
        Assert.False(Banners.textAllClear.SceneObject.ActiveSelf);
        // Two all-clears, yet the overtaken one must not ask for a level clear of its own.
        Assert.Equal(1, Game.clearLevelCalls);
    }

    [Fact]
    public void Reset_hides_both_banners()
    {
        // Both are set to full size first, so the zero below can only come from the reset.
        Banners.textAllClear.Transform.Parent.LocalScale = Vector2.One;
        Banners.imageLucky.Transform.LocalScale = Vector2.One;
        Banners.UIReset();
        Assert.Equal(Vector2.Zero, Banners.textAllClear.Transform.Parent.LocalScale);
        Assert.Equal(Vector2.Zero, Banners.imageLucky.Transform.LocalScale);
        Assert.False(Banners.animAllClear.SceneObject.ActiveSelf);
        Assert.False(Banners.animLucky.SceneObject.ActiveSelf);
    }
}
