/*
 * Checks the pause menu: what stands still while it is open, what goes on, and how its sliders,
 * arrows and buttons store and apply the settings. The constructor builds the play scene, so the
 * menu, the HUD and the camera are ready in every test. Opening sets Time.TimeScale to 0 and
 * closing sets it back to 1, while the menu's fade runs on real time; that is why tests wait about
 * 0.2 s after Open before they touch a control. Mover and Waiter serve as probes for physics steps
 * and timed routines. Volumes and the chosen track are read back from Data and GameData, so a test
 * sees what a touch really stored.
 */
using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play_ui;
using Tumblox.Game.services;
using Tumblox.Tests.Engine.Storage;
using Xunit;

namespace Tumblox.Tests.play_ui;

public class PauseMenuTests : EffectsTest
{
    public PauseMenuTests() => BuildScene();

    /// <summary>Moves like a ball: by its velocity on every physics step.</summary>
    sealed class Mover : Component
    {
        public Vector2 velocity = new(3f, 0f);
        /// <summary>
        /// At 3 units a second this moves 1.5 units in half a second of game time, the figure
        /// behind the check after the resume.
        /// </summary>
        protected internal override void FixedUpdate() => Transform.LocalPosition += velocity * Time.FixedDeltaTime;
    }

    /// <summary>Counts game seconds in a routine, the way the play's waits do.</summary>
    sealed class Waiter : Component
    {
        public int ticks;
        public void Begin() => StartRoutine(Run());
        /// <summary>
        /// Never ends by itself and adds a tick for each 0.1 s of game time, so an unchanged count
        /// means that the wait stood still.
        /// </summary>
        IEnumerator Run()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                ticks++;
            }
        }
    }

    static SceneObject Named(Transform root, string path) => root.Find(path).SceneObject;
    Transform PanelOf => Pause.Transform.Find("Panel");
    /// <summary>
    /// The slider's object carries the bar's name and sits in a row named after it, as in
    /// Panel/EffectBarRow/EffectBar.
    /// </summary>
    Slider SliderOf(string bar) => PanelOf.Find(bar + "Row/" + bar).SceneObject.GetComponent<Slider>();

    /// <summary>Presses the slider's track at a fraction of its length and lets go.</summary>
    void SetSliderByTouch(string bar, float fraction)
    {
        // The handle's parent is the track it slides in, so the fraction is measured on that rect
        // and not on the whole slider.
        var track = (RectTransform)SliderOf(bar).HandleRect.Parent;
        var r = track.Rect;
        // The rect is in the track's own space with r.X as its left edge. On a track from -200 to
        // 200, a fraction of 0.25 presses at -100.
        var at = Canvas.ElementToCanvasPoint(track, new Vector2(r.X + r.Width * fraction, 0));
        Driver.PressCanvas(at);
        Driver.ReleaseScreen();
    }

    [Fact]
    public void Pause_stops_balls_tweens_routines_and_the_camera_while_its_fade_and_toasts_run()
    {
        Volley();
        Driver.Seconds(0.2f);
        var flying = Launcher.activeBall[0];
        var ball = new SceneObject("Ball").AddComponent<Mover>();
        var row = new SceneObject("Row");
        // Only about half a second of the 2 s has run at the pause, so the tween has travel left
        // and would show any movement.
        row.Transform.DOMoveY(-5f, 2f).SetEase(Ease.Linear);
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();
        Driver.Frames(1);
        waiter.Begin();
        Driver.Seconds(0.5f);
        // The 0.3 s shake begins one frame before the pause, so the pause catches it midway and
        // has to freeze it there.
        Tilt.Shaking(0.3f);
        Driver.Frames(1);

        Pause.Open();
        Assert.Equal(0f, Time.TimeScale);
        Pm.commonUI.SetToast("Paused", 1f);
        var ballAt = ball.Transform.LocalPosition;
        var flyingAt = flying.Transform.Position;
        var rowAt = row.Transform.Position;
        int ticks = waiter.ticks;
        // The camera's position is taken one frame after opening, so its check covers the time
        // from this frame on.
        Driver.Frames(1);
        var camAt = Tilt.Transform.LocalPosition;

        Driver.Seconds(0.2f);
        Assert.Equal(1f, Pause.canvasGroup.Alpha, 3);
        // The toast stands at 0 while it is shown and at 200 once it has left, so these two values
        // tell that it came and went during the pause.
        Assert.Equal(0f, Pm.commonUI.toast.AnchoredPosition.Y, 1);

        // Covers the toast's 1 s with its way out, and would be ample time for the ball, the tween
        // and the routine to move on if game time still ran.
        Driver.Seconds(2f);
        Assert.Equal(ballAt, ball.Transform.LocalPosition);
        Assert.Equal(flyingAt, flying.Transform.Position);
        Assert.Equal(rowAt, row.Transform.Position);
        Assert.Equal(ticks, waiter.ticks);
        Assert.Equal(camAt, Tilt.Transform.LocalPosition);
        // The toast left on real time while the game stood still.
        Assert.Equal(200f, Pm.commonUI.toast.AnchoredPosition.Y, 1);

        Pause.Close();
        Assert.Equal(1f, Time.TimeScale);
        Driver.Seconds(0.5f);
        // Half a second at 3 units a second makes 1.5, so a limit of 1 leaves room for the length
        // of the steps.
        Assert.True(ball.Transform.LocalPosition.X > ballAt.X + 1f);
        Assert.NotEqual(flyingAt, flying.Transform.Position);
        Assert.True(row.Transform.Position.Y < rowAt.Y);
        Assert.True(waiter.ticks > ticks);
        // The rest of the shake has run out by now, and it must leave the camera exactly where it
        // started.
        Assert.Equal(Tilt.initialPosition, Tilt.Transform.LocalPosition);
        Assert.False(Pause.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Opening_shows_the_best_score_and_the_track_and_a_second_open_or_close_changes_nothing()
    {
        GameData.BestScore = 1234567;
        GameData.BgmCount = 4;
        Pause.Open();
        Driver.Seconds(0.1f);
        // Caught in the middle of the fade, so a second Open that began the fade again would show
        // up as a lower alpha.
        float alpha = Pause.canvasGroup.Alpha;
        Pause.Open();
        Driver.Frames(1);
        Assert.True(Pause.canvasGroup.Alpha > alpha);
        Assert.Equal(Utility.ChangeThousandsSeparator(1234567), Pause.textBest.Value);
        Assert.Equal("Music 5", Pause.textMusic.Value);
        // Opening makes no sound, which leaves the click of the first close as the only entry
        // below.
        Assert.Empty(Played);

        Pause.Close();
        Pause.Close();
        Assert.Equal(new[] { "sound_common_btn_in" }, Played.ToArray());
        Assert.Equal(1f, Time.TimeScale);
        Driver.Seconds(0.2f);
        Assert.False(Pause.SceneObject.ActiveSelf);
        // The menu is already off here; another close may neither click again nor switch the
        // object back on.
        Pause.Close();
        Assert.Single(Played);
        Assert.False(Pause.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Tracks run from 0 to 9, so 9 + 1 wraps to 0 and 0 - 1 wraps to 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(8, 1, 9)]
    [InlineData(9, 1, 0)]
    [InlineData(0, -1, 9)]
    [InlineData(9, -1, 8)]
    [InlineData(1, -1, 0)]
    public void The_track_arrows_wrap_over_the_ten_tracks_both_ways(int start, int step, int expected)
    {
        GameData.BgmCount = start;
        Pause.Open();
        Driver.Seconds(0.2f);
        Driver.Click(Named(Pause.Transform, step > 0 ? "Panel/MusicSelect/ArrowR" : "Panel/MusicSelect/ArrowL"));
        Assert.Equal(expected, GameData.BgmCount);
        // The label counts from 1 while the sound name below keeps the stored number: track 9
        // reads Music 10 and plays sound_play_bgm9.
        Assert.Equal("Music " + (expected + 1), Pause.textMusic.Value);
        Assert.Equal("sound_play_bgm" + expected, SoundList.sound_play_bgm);
    }

    [Fact]
    public void Volumes_are_stored_and_applied_at_once_and_the_release_clicks()
    {
        var sound = Singleton<SoundManager>.Instance;
        Pause.Open();
        Driver.Seconds(0.2f);

        SetSliderByTouch("EffectBar", 0.25f);
        Assert.Equal(0.25f, Data.VolumeEffect, 2);
        // Compared with the stored value and not with 0.25, since the touch lands only near that
        // fraction while the output must match what was stored.
        Assert.Equal(Data.VolumeEffect, sound.activeEffect.Volume, 4);
        // The music stays at full volume, so the effect slider writes only its own setting.
        Assert.Equal(1f, Data.VolumeMusic);
        Assert.Contains("sound_common_btn_in", Played);

        // A drag follows the finger and stores every step.
        var slider = SliderOf("MusicBar");
        var track = (RectTransform)slider.HandleRect.Parent;
        var r = track.Rect;
        Driver.PressCanvas(Canvas.ElementToCanvasPoint(track, new Vector2(r.X + r.Width * 0.9f, 0)));
        // MoveScreen takes screen coordinates, so the point goes from the track to the canvas and
        // from there to the screen.
        Driver.MoveScreen(Canvas.CanvasToScreen(Canvas.ElementToCanvasPoint(track, new Vector2(r.X + r.Width * 0.6f, 0))));
        Assert.Equal(0.6f, Data.VolumeMusic, 2);
        Assert.Equal(Data.VolumeMusic, sound.activeBGM.Volume, 4);
        // The finger goes 300 units past the left end of the track, and the volume must stop at
        // exactly 0 instead of going below it.
        Driver.MoveScreen(Canvas.CanvasToScreen(Canvas.ElementToCanvasPoint(track, new Vector2(r.X - 300, 0))));
        Assert.Equal(0f, Data.VolumeMusic);
        Driver.ReleaseScreen();
        Assert.Equal(0f, sound.activeBGM.Volume);
    }

    static float Contrast(Color a, Color b) => ColourContrast.Ratio(a, b);

    [Fact]
    public void Music_at_zero_greys_out_the_track_row_which_then_ignores_taps()
    {
        var on = Utility.HexToColor("dbd5e4");
        var panel = Named(Pause.Transform, "Panel").GetComponent<Image>().Color;
        Pause.Open();
        Driver.Seconds(0.2f);
        var music = SliderOf("MusicBar").GetComponent<AudioBar>();
        Assert.True(music.iconMude.SceneObject.ActiveSelf == false);

        SetSliderByTouch("MusicBar", 0f);
        Assert.Equal(0f, Data.VolumeMusic);
        // Greyed means visibly grey: it stands out from the panel behind it and from the lit row.
        var off = Pause.textMusic.Color;
        Assert.Equal(off, Pause.imageArrowL.Color);
        Assert.Equal(off, Pause.imageArrowR.Color);
        Assert.True(Contrast(off, panel) >= 3f, $"the greyed row is lost on its panel (contrast {Contrast(off, panel):F2})");
        Assert.True(Contrast(on, off) >= 1.5f, $"the greyed row looks lit (contrast {Contrast(on, off):F2})");
        Assert.InRange(MathF.Max(off.R, MathF.Max(off.G, off.B)) - MathF.Min(off.R, MathF.Min(off.G, off.B)), 0f, 0.15f); // a grey, not a colour
        Assert.False(Pause.musicGroup.BlocksRaycasts);
        Assert.True(music.iconMude.SceneObject.ActiveSelf);
        Assert.Equal(music.colorMute, music.audioIcon.Color);

        // The row no longer blocks raycasts, so the click misses the arrow and the track stays at
        // 0.
        Driver.Click(Named(Pause.Transform, "Panel/MusicSelect/ArrowR"));
        Assert.Equal(0, GameData.BgmCount);

        // The effect bar at 0 mutes only its own icon.
        SetSliderByTouch("EffectBar", 0f);
        // Any music volume above zero lights the row again, even with the effects still at 0, and
        // the arrow then steps from 0 to 1.
        SetSliderByTouch("MusicBar", 0.5f);
        Assert.Equal(on, Pause.textMusic.Color);
        Assert.True(Pause.musicGroup.BlocksRaycasts);
        Driver.Click(Named(Pause.Transform, "Panel/MusicSelect/ArrowR"));
        Assert.Equal(1, GameData.BgmCount);
    }

    [Fact]
    public void Volumes_are_read_back_from_the_progress_file_after_it_is_reopened()
    {
        // Declared first, so the folder is disposed last, after both stores opened in it.
        using var folder = new StoreFolder();
        var opened = StoreOpener.Open(folder.Dir);
        Store.Current = opened.Store;
        Pause.Open();
        Driver.Seconds(0.2f);
        SetSliderByTouch("EffectBar", 0.4f);
        SetSliderByTouch("MusicBar", 0.7f);
        float effect = Data.VolumeEffect, music = Data.VolumeMusic;
        // The store is detached before it is disposed, so nothing reads from or writes to a closed
        // one.
        Store.Current = null;
        opened.Store.Dispose();

        // Opening the folder a second time makes the values come from the file and not from the
        // first store's memory.
        var reopened = StoreOpener.Open(folder.Dir);
        try
        {
            Store.Current = reopened.Store;
            Assert.Equal(effect, Data.VolumeEffect);
            Assert.Equal(music, Data.VolumeMusic);
            // A second menu is built because the sliders of the first already stand at these
            // values and would prove nothing.
            var menu = PopupPauseView.Build(Hud.Transform);
            menu.Open();
            Driver.Frames(1);
            var bars = new List<AudioBar>();
            menu.SceneObject.GetComponentsInChildren(bars);
            Assert.Equal(2, bars.Count);
            foreach (var bar in bars)
                Assert.Equal(bar.sliderType == SliderType.Music ? music : effect, bar.slider.Value, 4);
        }
        finally
        {
            // Store.Current is shared by all code that reads settings, so it is cleared even after
            // a failed check; otherwise it would go on pointing to a disposed store.
            Store.Current = null;
            reopened.Store.Dispose();
        }
    }

    [Fact]
    public void Home_and_again_leave_the_run_and_start_time_again()
    {
        Pause.Open();
        Driver.Seconds(0.2f);
        Driver.Click(Named(Pause.Transform, "Panel/ButtonAgain"));
        // Starting again adds the sound of entering play after the click, in this order; going
        // home only clicks.
        Assert.Equal(new[] { "sound_common_btn_in", "sound_play_sfx_in" }, Played.ToArray());
        Assert.Equal(1f, Time.TimeScale);
        // The scene has the same name before and after, so isLoadScene is what tells that the
        // reload is over.
        Driver.WaitUntil(() => SceneManager.ActiveScene.Name == Data.scene_play && !Pm.isLoadScene, 3f, "a new run");
    }

    [Fact]
    public void Home_goes_to_the_home_screen()
    {
        Pause.Open();
        Driver.Seconds(0.2f);
        Driver.Click(Named(Pause.Transform, "Panel/ButtonHome"));
        Assert.Equal(new[] { "sound_common_btn_in" }, Played.ToArray());
        Driver.WaitUntil(() => SceneManager.ActiveScene.Name == Data.scene_home && !Pm.isLoadScene, 3f, "the home screen");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_resume_button_closes_and_the_haptic_row_stays_hidden()
    {
        Assert.False(Pause.buttonSwitch.Transform.Parent.SceneObject.ActiveSelf);
        Pause.Open();
        Driver.Seconds(0.2f);
        // Asks for the state in the hierarchy after Open, because opening switches the menu on and
        // must not bring the row along.
        Assert.False(Pause.buttonSwitch.ActiveInHierarchy);
        Driver.Click(Named(Pause.Transform, "Panel/ButtonResume"));
        Assert.False(Pause.isOn);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_back_key_toggles_the_menu_but_not_over_the_continue_offer()
    {
        Pause.BackKey();
        Assert.True(Pause.isOn);
        Pause.BackKey();
        Assert.False(Pause.isOn);
        Driver.Seconds(0.2f);

        // With the offer open the back key must do nothing at all: no menu, and time keeps
        // running.
        Continue.Open();
        Pause.BackKey();
        Assert.False(Pause.isOn);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_toggles_the_menu_during_a_run_once_per_press()
    {
        Driver.PressBack();
        Assert.True(Pause.isOn);
        Assert.Equal(0f, Time.TimeScale);
        Driver.Frames(3); // held, not pressed again
        Assert.True(Pause.isOn);
        Driver.PressBack();
        Assert.False(Pause.isOn);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_back_key_leaves_the_menu_alone_while_an_advertisement_has_the_screen()
    {
        SimulatedAdNetwork.Settings = new AdSettings { LoadSeconds = 0.1f };
        var ads = Singleton<GoogleMobileAdManager>.Instance;
        // The scene was built before these settings were made, so the ads are started here, after
        // them.
        ads.InitAD();
        Driver.WaitUntil(() => ads.rewardedAd != null && ads.rewardedAd.IsLoaded(), 2f, "a loaded video");
        // Nobody waits for the reward here; the video only has to be on the screen when the back
        // key comes.
        ads.RewardADRequest(null);
        Driver.WaitUntil(() => SimulatedAdNetwork.IsShowing, 1f, "the video");
        Pause.BackKey();
        Assert.False(Pause.isOn);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void An_invisible_menu_does_not_take_the_taps_meant_for_the_hud()
    {
        var buttonObj = new SceneObject("HudButton", Hud.Transform, true);
        buttonObj.RectTransform.SizeDelta = new Vector2(200, 200);
        buttonObj.AddComponent<Image>();
        int clicks = 0;
        buttonObj.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        buttonObj.Transform.SiblingIndex = 1; // over the aim surface, under the overlays, as the HUD's own buttons are
        Driver.Frames(1);
        // The first click proves that the button can be reached while the closed menu lies above
        // it. The second, at the same point with the menu open, must not get through, so the count
        // stays at 1.
        Driver.ClickCanvas(Vector2.Zero);
        Assert.Equal(1, clicks);

        Pause.Open();
        Driver.Seconds(0.2f);
        Driver.ClickCanvas(Vector2.Zero);
        Assert.Equal(1, clicks);
    }
}
