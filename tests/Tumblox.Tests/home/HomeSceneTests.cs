/*
 * Runs the home scene frame by frame and checks what the player sees after presses, typed text and
 * the back key. Each test prepares the stored state, calls OpenHome, acts through the scene driver
 * and then lets enough simulated time pass for the fades to end. Flags such as isOpen change at
 * once, while active objects, alpha and scale settle only after the fade, so the waits between
 * steps are part of what is tested. Home gives the scene's controller and Pm the popups, the open
 * panel and the coin bar.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game;
using Tumblox.Game.frame;
using Tumblox.Game.home;
using Tumblox.Game.services;
using Tumblox.Tests.frame;
using Xunit;

namespace Tumblox.Tests.home;

/// <summary>The real home scene: first launch, the home/panel swap, the settings sheet, the start actions and the back key.</summary>
public class HomeSceneTests : FrameTest
{
    readonly SceneDriver _driver = new();

    public HomeSceneTests()
    {
        // The play scene is only somewhere to go here.
        SceneManager.Register(Data.scene_play, static _ => BareScene());
        // The viewer is static, so one set by another test could otherwise still answer the
        // advertisements here.
        SimulatedAdNetwork.AutoViewer = null;
    }

    static string Active => SceneManager.ActiveScene.Name;
    static PlayManager Pm => Singleton<PlayManager>.Instance;
    static CtrHome Home => CtrHome.Current;

    /// <summary>
    /// Passing null leaves the stored nickname alone, which on an empty store means a first launch.
    /// Stored values a test depends on must be set before this call.
    /// </summary>
    void OpenHome(string nickname = "Tester")
    {
        if (nickname != null) GameData.NickName = nickname;
        _driver.Load(Data.scene_home);
        _driver.Seconds(0.6f); // set-up on the first frame, the reveal a frame later, 0.25 s of fade
    }

    static SceneObject Named(string name) => SceneDriver.Find(name);

    /// <summary>The home screen is fully there: active, opaque and at its size.</summary>
    static bool HomeVisible => Home.canvasGroupHome.SceneObject.ActiveSelf && Home.canvasGroupHome.Alpha > 0.999f
                               && MathF.Abs(Home.canvasGroupHome.Transform.LocalScale.X - 1f) < 0.01f;

    /// <summary>
    /// Searches the scene on each access and gives null once the popup is gone. Keep the result in
    /// a variable when it is still needed after a press that may close it.
    /// </summary>
    PopupExit ExitPopup => SceneObject.FindObjectOfType<PopupExit>();

    /// <summary>
    /// Hands the text to the input and runs one frame so that it is read. The field must have been
    /// clicked first to receive it.
    /// </summary>
    void Type(string text)
    {
        InputSystem.AddText(text);
        _driver.Frames(1);
    }

    // ---- first launch ----

    [Fact]
    public void First_launch_asks_for_a_nickname_and_reveals_the_home_screen_with_the_info_box_once_one_is_saved()
    {
        OpenHome(nickname: null);
        var popup = SceneObject.FindObjectOfType<PopupInputName>();
        Assert.NotNull(popup);
        Assert.True(Pm.isPopupOn);
        // While the name is missing the home screen is loaded but fully transparent, and its info
        // box is switched off.
        Assert.Equal(0f, Home.canvasGroupHome.Alpha);
        Assert.False(Home._MyInfo.SceneObject.ActiveSelf);

        // The back key does not dismiss it, nor does it ask to quit over it.
        _driver.PressBack();
        _driver.Frames(2);
        Assert.Null(ExitPopup);
        Assert.False(popup.IsDestroyed);

        // Two letters with a space between them come out as two letters, refused as short.
        _driver.Click(popup.textNickInput.SceneObject);
        Type("a b");
        Assert.Equal("ab", popup.textNickInput.Text);
        _driver.Seconds(0.4f);
        _driver.Click(popup.popup.Find("ButtonOK").SceneObject);
        Assert.Equal(NickNameFilter.ShortToast, Pm.commonUI.textToast.Value);
        Assert.Equal("", GameData.NickName);
        Assert.False(popup.IsDestroyed);

        // Three letters with a dash and a bang among them come out as the three letters and are taken.
        _driver.Click(popup.textNickInput.SceneObject);
        // The refused "ab" is still in the field, so only the c is added to it.
        Type("-c!");
        Assert.Equal("abc", popup.textNickInput.Text);
        _driver.Seconds(0.4f);
        _driver.Click(popup.popup.Find("ButtonOK").SceneObject);
        Assert.Equal("abc", GameData.NickName);
        Assert.Equal(NickNameFilter.SuccessToast, Pm.commonUI.textToast.Value);
        // The popup is checked two frames after the press, and the home screen's reveal needs the
        // longer wait further down.
        _driver.Frames(2);
        Assert.True(popup.IsDestroyed);
        Assert.False(Pm.isPopupOn);

        _driver.Seconds(0.5f);
        Assert.True(HomeVisible);
        Assert.True(Home._MyInfo.SceneObject.ActiveSelf);
        Assert.Equal("abc", Home._MyInfo.textName.Value);
        Assert.Equal("1", Home._MyInfo.textLv.Value);
        Assert.Equal(1f, Home._MyInfo.canvasGroup.Alpha, 3);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Two presses on "abcd" leave "ab". Six are more than there are letters: the field stops at
    /// empty and the spare presses do nothing.
    /// </summary>
    [Theory]
    // Backspace presses inside one frame → what is left of "abcd"
    [InlineData(1, "abc")]
    [InlineData(2, "ab")]
    [InlineData(6, "")]
    public void Every_backspace_press_of_a_frame_takes_one_letter_off_the_nickname(int presses, string left)
    {
        OpenHome(nickname: null);
        var popup = SceneObject.FindObjectOfType<PopupInputName>();
        _driver.Click(popup.textNickInput.SceneObject);
        Type("abcd");
        // The presses are queued before a single frame runs. Code that only asked whether the key
        // went down would take off one letter and leave "abc" for two presses.
        for (int i = 0; i < presses; i++) InputSystem.PressKey(Key.Backspace);
        _driver.Frames(1);
        Assert.Equal(left, popup.textNickInput.Text);
    }

    [Fact]
    public void A_named_player_lands_on_the_home_screen_with_the_stored_level_and_experience()
    {
        GameData.PlayerLevel = 3;
        // Half of the maximum, so the bar must stand at 0.5 whatever the maximum is.
        GameData.PlayerExp = GameData.PlayerMaxExp / 2f;
        OpenHome();
        Assert.Null(SceneObject.FindObjectOfType<PopupInputName>());
        Assert.True(HomeVisible);
        Assert.Equal("Tester", Home._MyInfo.textName.Value);
        Assert.Equal("3", Home._MyInfo.textLv.Value);
        Assert.Equal(0.5f, Home._MyInfo.slider.Value, 2);
        Assert.True(Pm.commonUI._CoinGem.SceneObject.ActiveSelf);
        // The vibration row is a phone's: hidden on the desktop.
        Assert.False(Home.settingObjHaptic.ActiveSelf);
    }

    // ---- panels ----

    public static TheoryData<string> PanelButtons => new() { "ButtonMyPage", "ButtonBall", "ButtonRanking", "ButtonShop" };

    /// <summary>
    /// The last arm takes any other name as the shop, so a new entry in PanelButtons needs its own
    /// arm here.
    /// </summary>
    PanelBase PanelOf(string button) => button switch
    {
        "ButtonMyPage" => Home.panelMyPage,
        "ButtonBall" => Home.panelBallSkin,
        "ButtonRanking" => Home.panelRanking,
        _ => Home.panelShop,
    };

    [Theory]
    [MemberData(nameof(PanelButtons))]
    public void Each_panel_takes_the_home_screens_place_and_gives_it_back_by_its_button_and_by_the_back_key(string button)
    {
        OpenHome();
        var panel = PanelOf(button);
        // Both ways of closing run in the same scene, so the second round also shows that a closed
        // panel can be opened again.
        foreach (bool byBackKey in new[] { false, true })
        {
            _driver.Click(Named(button));
            // The panel counts as open right after the click, before any fade; the home screen is
            // switched off only when the fade has ended.
            Assert.True(panel.isOpen);
            Assert.Same(panel, Pm.panelBase);
            _driver.Seconds(0.6f);
            Assert.False(Home.canvasGroupHome.SceneObject.ActiveSelf);
            Assert.True(panel.SceneObject.ActiveSelf);
            Assert.Equal(1f, panel.canvasGroup.Alpha, 3);

            // Panels are never stacked: the home's buttons are gone, and a second open changes nothing.
            Home.Click_Shop();
            // The handler is called directly because the home's buttons can no longer be pressed.
            // The panel opened first must stay the registered one.
            Assert.Same(panel, Pm.panelBase);

            if (byBackKey) _driver.PressBack();
            else _driver.Click(panel.Transform.Find("ButtonClose").SceneObject);
            // Closing clears the open state straight away, and the two screens change places
            // during the wait that follows.
            Assert.False(panel.isOpen);
            Assert.Null(Pm.panelBase);
            _driver.Seconds(0.6f);
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.True(HomeVisible);
            Assert.True(Pm.commonUI._CoinGem.SceneObject.ActiveSelf);
            Assert.Null(ExitPopup); // the back key closed the panel, nothing else
        }
        Assert.Contains("CloseBackey", LogLines);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_workshop_opens_from_its_button_and_the_back_key_closes_its_window_first_then_the_workshop()
    {
        OpenHome();
        var workshop = Home.panelWorkshop;
        _driver.Click(Named("ButtonWorkshop"));
        _driver.Seconds(0.3f);
        Assert.True(workshop.IsOpen);
        Assert.False(Pm.commonUI._CoinGem.SceneObject.ActiveSelf); // its own wallet is on screen
        Home.Click_Shop();
        Assert.Null(Pm.panelBase); // no panel over the workshop

        // The first window is switched on by hand, which is enough to give the back key two layers
        // to close in turn.
        var window = workshop.windows[0];
        window.SetActive(true);
        _driver.PressBack();
        Assert.False(window.ActiveSelf);
        Assert.True(workshop.IsOpen);
        _driver.PressBack();
        _driver.Seconds(0.3f);
        Assert.False(workshop.IsOpen);
        Assert.True(Pm.commonUI._CoinGem.SceneObject.ActiveSelf);
        Assert.Null(ExitPopup);
        Assert.True(HomeVisible);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_ranking_starts_loading_only_once_the_home_screen_has_faded_out()
    {
        OpenHome();
        var ranking = Home.panelRanking;
        _driver.Click(Named("ButtonRanking"));
        _driver.Seconds(0.2f); // the home screen is still fading out
        Assert.True(Home.canvasGroupHome.SceneObject.ActiveSelf);
        Assert.False(ranking.canvasGroupLoading.SceneObject.ActiveSelf);
        Assert.False(ranking.isRankingDataLoad);
        // This makes 0.35 s since the press. The home fade must therefore end between 0.2 and 0.35
        // s; a change to its length outside that span also needs new waits here.
        _driver.Seconds(0.15f);
        Assert.False(Home.canvasGroupHome.SceneObject.ActiveSelf);
        Assert.True(ranking.canvasGroupLoading.SceneObject.ActiveSelf);
        // The data being loaded is not enough: the board's content must be switched on as well.
        _driver.WaitUntil(() => ranking.isRankingDataLoad && ranking.content.ActiveSelf, 3f, "the board");
    }

    [Fact]
    public void Closing_a_panel_while_it_is_still_fading_in_ends_on_the_home_screen()
    {
        OpenHome();
        _driver.Click(Named("ButtonShop"));
        // At 0.1 s the home screen has not finished fading out, so the close meets an opening
        // still under way. The long wait then lets every fade end, and only the final state
        // counts.
        _driver.Seconds(0.1f);
        _driver.PressBack();
        _driver.Seconds(1f);
        Assert.False(Home.panelShop.SceneObject.ActiveSelf);
        Assert.True(HomeVisible);
        Assert.Null(Pm.panelBase);
    }

    // ---- settings ----

    [Fact]
    public void The_settings_sheet_opens_over_the_shrunk_home_and_a_second_press_puts_everything_back()
    {
        OpenHome();
        _driver.Click(Named("ButtonSettings"));
        _driver.Seconds(0.4f);
        Assert.True(Home.isOpenSetting);
        // The sheet's resting heights are read from the controller, so moving the sheet does not
        // break the test.
        Assert.Equal(Home.posOpenY, Home.panelSetting.AnchoredPosition.Y, 1);
        Assert.True(Home.lockScreen.ActiveSelf);
        Assert.True(Home.settingDim.SceneObject.ActiveSelf);
        Assert.Equal(0.9f, Home.canvasGroupHome.Transform.LocalScale.X, 2);
        var bar = Pm.commonUI._CoinGem;
        Assert.Equal(0.9f, bar.Transform.LocalScale.X, 2);
        Assert.Equal(0.5f, bar.GetComponent<CanvasGroup>().Alpha, 2);

        // The lock screen takes taps on the home screen while the sheet is open.
        GameData.isLevelMode = true;
        // This click goes to a point on the canvas, so whatever lies on top there receives it. If
        // the lock screen let it through, the endless button would set isLevelMode to false.
        _driver.ClickCanvas(Canvas.CenterOf(Named("ButtonEndless").RectTransform));
        Assert.True(GameData.isLevelMode);

        _driver.Click(Home.panelSetting.Find("ButtonClose").SceneObject);
        _driver.Seconds(0.4f);
        Assert.False(Home.isOpenSetting);
        Assert.Equal(Home.posCloseY, Home.panelSetting.AnchoredPosition.Y, 1);
        // Closing must undo each effect of opening: the lock, the dimmer, and the scale of both
        // the home screen and the coin bar, whose alpha returns to 1 as well.
        Assert.False(Home.lockScreen.ActiveSelf);
        Assert.False(Home.settingDim.SceneObject.ActiveSelf);
        Assert.Equal(1f, Home.canvasGroupHome.Transform.LocalScale.X, 2);
        Assert.Equal(1f, bar.Transform.LocalScale.X, 2);
        Assert.Equal(1f, bar.GetComponent<CanvasGroup>().Alpha, 2);
    }

    /// <summary>
    /// The second press comes two frames into the opening. Nothing left over from that opening may
    /// bring back the dimmer or the shrunk home after the sheet has closed.
    /// </summary>
    [Fact]
    public void Two_quick_presses_on_settings_leave_the_sheet_closed_and_the_dimmer_hidden()
    {
        OpenHome();
        Home.Click_Settings();
        _driver.Frames(2);
        Home.Click_Settings();
        _driver.Seconds(0.5f);
        Assert.False(Home.isOpenSetting);
        Assert.Equal(Home.posCloseY, Home.panelSetting.AnchoredPosition.Y, 1);
        Assert.False(Home.settingDim.SceneObject.ActiveSelf);
        Assert.False(Home.lockScreen.ActiveSelf);
        Assert.Equal(1f, Home.canvasGroupHome.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_volume_bars_of_the_sheet_store_what_the_player_sets()
    {
        OpenHome();
        Home.Click_Settings();
        _driver.Seconds(0.4f);
        var music = Named("MusicBar").GetComponent<Slider>();
        var rt = music.SceneObject.RectTransform;
        // A tap a quarter of the way along the track.
        var centre = Canvas.CenterOf(rt);
        // On a track 400 wide this lands 100 left of the centre, 100 from the left end, which is a
        // quarter. The range below leaves some room around 0.25.
        _driver.ClickCanvas(centre - new Vector2(rt.Size.X * 0.25f, 0));
        Assert.InRange(Data.VolumeMusic, 0.2f, 0.35f);
        // The effects volume still has its full value, so the music bar wrote only its own
        // setting.
        Assert.Equal(1f, Data.VolumeEffect);
    }

    // ---- the back key in each state ----

    [Fact]
    public void The_back_key_asks_to_quit_on_the_home_screen_and_closes_that_question_again()
    {
        OpenHome();
        _driver.PressBack();
        _driver.Seconds(0.3f);
        var exit = ExitPopup;
        Assert.NotNull(exit);
        Assert.True(Pm.isPopupOn);
        Assert.Equal(1f, exit.canvasGroup.Alpha, 3);

        // A second back key closes it; a third asks again.
        _driver.PressBack();
        _driver.Frames(2);
        Assert.Null(ExitPopup);
        Assert.False(Pm.isPopupOn);
        _driver.PressBack();
        _driver.Seconds(0.3f);
        Assert.NotNull(ExitPopup);
        // Pressing back again and again only opens and closes the question; it never answers it.
        Assert.False(ExitPopup.isQuit);
        Assert.False(GameBoot.IsFinished);
    }

    [Fact]
    public void Cancelling_the_quit_question_keeps_the_game_and_confirming_it_ends_the_session_with_code_0()
    {
        // The flag is static. If it were already set, the checks after the confirmation would
        // prove nothing.
        Assert.False(GameBoot.IsFinished);
        OpenHome();
        _driver.PressBack();
        _driver.Seconds(0.3f);
        _driver.Click(ExitPopup.popup.Find("ButtonCancel").SceneObject);
        _driver.Frames(2);
        Assert.Null(ExitPopup);
        Assert.False(GameBoot.IsFinished);

        _driver.PressBack();
        _driver.Seconds(0.3f);
        // Kept in a variable because the popup is still read and pressed after the quit has been
        // confirmed.
        var exit = ExitPopup;
        _driver.Click(exit.popup.Find("ButtonOK").SceneObject);
        Assert.True(exit.isQuit);
        Assert.True(GameBoot.IsFinished);
        Assert.Equal(0, GameBoot.ExitCode);
        Assert.Contains("Quit", LogLines);
        // A second press does nothing more.
        int quits = LogLines.Count(l => l == "Quit");
        // The handler is called once more directly, and the number of "Quit" lines before and
        // after must match.
        exit.Click_Okay();
        Assert.Equal(quits, LogLines.Count(l => l == "Quit"));
    }

    /// <summary>
    /// Names the things that can lie over the home screen, so each one is a row of the test below.
    /// </summary>
    public enum HomeState { Settings, StartPanel, PurchasePopup }

    [Theory]
    [InlineData(HomeState.Settings)]
    [InlineData(HomeState.StartPanel)]
    [InlineData(HomeState.PurchasePopup)]
    public void The_back_key_closes_the_top_most_thing_and_only_that(HomeState state)
    {
        OpenHome();
        switch (state)
        {
            case HomeState.Settings: _driver.Click(Named("ButtonSettings")); break;
            case HomeState.StartPanel: _driver.Click(Named("ButtonPlay")); break;
            // Opened without a purchase behind it, since only its closing matters here.
            case HomeState.PurchasePopup: Home._PopupBuy.Open(); break;
        }
        _driver.Seconds(0.5f);
        _driver.PressBack();
        _driver.Seconds(0.5f);
        switch (state)
        {
            case HomeState.Settings: Assert.False(Home.isOpenSetting); break;
            case HomeState.StartPanel: Assert.False(Home.panelStart.SceneObject.ActiveSelf); break;
            case HomeState.PurchasePopup: Assert.False(Home._PopupBuy.IsOpen); break;
        }
        // No quit question means the key was used up by the closed layer. The home screen must
        // also be back at full size, because the settings sheet and the start panel both shrink
        // it.
        Assert.Null(ExitPopup);
        Assert.True(HomeVisible);
        Assert.Equal(Data.scene_home, Active);
    }

    // ---- starting a run ----

    [Theory]
    [InlineData("ButtonEndless", false)]
    [InlineData("ButtonLevel", true)]
    public void The_mode_buttons_start_a_run_of_their_kind(string button, bool levelMode)
    {
        OpenHome();
        // Starts from the opposite mode, so a button that leaves the mode untouched fails.
        GameData.isLevelMode = !levelMode;
        _driver.Click(Named(button));
        Assert.Equal(levelMode, GameData.isLevelMode);
        _driver.WaitUntil(() => Active == Data.scene_play, 1f, "the play scene");
        // A log line beginning with "ball" is expected from a level start and must be missing from
        // an endless one.
        Assert.Equal(levelMode, LogLines.Any(l => l.StartsWith("ball", StringComparison.Ordinal)));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// With 3,5,5 on the board and best 5, only slot 2 is emptied and the second 5 stays. A best
    /// weapon that is not on the board, such as 7, changes nothing.
    /// </summary>
    [Theory]
    // board "ItemSlot 1".."16" (−1 empty), best weapon id → the board after a level-mode start
    [InlineData("3,-1,5,-1", 7, "3,-1,5,-1")]
    [InlineData("3,5,5,-1", 5, "3,-1,5,-1")]
    [InlineData("-1,-1,-1,4", 4, "-1,-1,-1,-1")]
    [InlineData("", 2, "")]
    public void Level_mode_takes_the_first_best_weapon_off_the_board(string board, int best, string after)
    {
        // The empty board is handled apart, because splitting "" gives one empty string, which
        // int.Parse refuses.
        var slots = board.Length == 0 ? Array.Empty<int>() : board.Split(',').Select(int.Parse).ToArray();
        // Slot keys count from 1, so index 0 of the list is stored as "ItemSlot 1".
        for (int i = 0; i < slots.Length; i++) Store.Current.SetInt("ItemSlot " + (i + 1), slots[i]);
        GameData.ballDamage = best;
        OpenHome();
        // Called directly, without a mode button, so the scene stays and only the board changes.
        Home.ChecjItem();
        var left = Enumerable.Range(1, slots.Length).Select(n => Store.Current.GetInt("ItemSlot " + n, -1));
        Assert.Equal(after, string.Join(",", left));
        // Looking for the weapon must not write to slots that were never stored. For the empty
        // board this covers all of them.
        for (int n = slots.Length + 1; n <= CtrHome.BoardSlots; n++) Assert.False(Store.Current.HasKey("ItemSlot " + n));
    }

    [Fact]
    public void The_start_panel_shows_the_last_run_and_starts_a_new_one()
    {
        // The score is chosen above 999 so that the thousands separator shows in the text.
        GameData.Turn = 17;
        GameData.Score = 2345;
        OpenHome();
        _driver.Click(Named("ButtonPlay"));
        _driver.Seconds(0.4f);
        var start = Home.panelStart;
        Assert.True(start.SceneObject.ActiveSelf);
        Assert.Equal(1f, start.canvasGroup.Alpha, 3);
        Assert.Contains("TURN 17", start.textTurnScore.Value);
        Assert.Contains("SCORE 2,345", start.textTurnScore.Value);
        Assert.Equal(0.9f, Home.canvasGroupHome.Transform.LocalScale.X, 2);

        _driver.Click(Named("ButtonStart"));
        _driver.WaitUntil(() => Active == Data.scene_play, 1f, "the play scene");
    }

    [Theory]
    [InlineData("ButtonEndless", null)]
    [InlineData("ButtonPlay", "ButtonStart")]
    public void Back_home_after_a_run_the_coin_bar_is_at_full_size_and_fully_visible(string button, string then)
    {
        // One route leaves straight from the home screen, the other through the start panel, which
        // shrinks it first. The coin bar must come back whole from both.
        OpenHome();
        _driver.Click(Named(button));
        if (then != null)
        {
            _driver.Seconds(0.4f);
            _driver.Click(Named(then));
        }
        _driver.WaitUntil(() => Active == Data.scene_play, 1f, "the play scene");
        // Stays in the play scene for a while before returning, so the bar is not merely caught in
        // the middle of a change.
        _driver.Seconds(0.5f);
        OpenHome();
        var bar = Pm.commonUI._CoinGem;
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, bar.GetComponent<CanvasGroup>().Alpha, 3);
        Assert.Equal(1f, bar.Transform.LocalScale.X, 3);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replay_with_a_video_plays_only_when_the_video_is_watched_and_is_pressable_again_after_one_that_is_not(bool watched)
    {
        SimulatedAdNetwork.Settings = new AdSettings { LoadSeconds = 0.2f, RewardedSeconds = 1f };
        // The viewer's answer decides whether the video counts as watched, which is the only
        // difference between the two rows.
        SimulatedAdNetwork.AutoViewer = _ => watched;
        OpenHome();
        var ads = Singleton<GoogleMobileAdManager>.Instance;
        ads.InitAD();
        // The video must be loaded before the replay button is pressed, or the press would have
        // nothing to show.
        _driver.WaitUntil(() => ads.rewardedAd != null && ads.rewardedAd.IsLoaded(), 3f, "a loaded video");
        _driver.Click(Named("ButtonPlay"));
        _driver.Seconds(0.4f);
        _driver.Click(Named("ButtonReplay"));
        if (watched)
        {
            // A watched video ends in the play scene, so the checks below are only for one that
            // was not.
            _driver.WaitUntil(() => Active == Data.scene_play, 10f, "the play scene");
            return;
        }
        // isClick holds off further presses while the video is pending and must fall back to false
        // when it was not watched. The scene must not have changed meanwhile.
        _driver.WaitUntil(() => !Home.panelStart.isClick, 10f, "the replay button re-armed");
        Assert.Equal(Data.scene_home, Active);
    }

    // ---- links ----

    [Theory]
    // the setting → what reaches the browser (null: nothing)
    [InlineData("https://example.org/tumblox", "https://example.org/tumblox")]
    [InlineData("http://example.org/more?x=1", "http://example.org/more?x=1")]
    [InlineData("", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("example.org/no-scheme", null)]
    [InlineData("ftp://example.org/", null)]
    public void The_settings_links_open_only_http_and_https_addresses(string url, string opened)
    {
        // All three settings get the same address, so one row tests the three buttons together.
        GameSettings.Set(new Dictionary<string, string> { ["url_app"] = url, ["url_othergame"] = url, ["url_facebook"] = url });
        var launched = new List<string>();
        // The replaced launcher records addresses and opens no browser. OriginalString keeps the
        // text as it was given, so it can be compared with the row unchanged.
        HomeLinks.SetLauncher(u => launched.Add(u.OriginalString));
        OpenHome();
        _driver.Click(Named("ButtonSettings"));
        _driver.Seconds(0.4f);
        foreach (var button in new[] { "ButtonReview", "ButtonOtherGames", "ButtonFacebook" })
            _driver.Click(Home.panelSetting.Find(button).SceneObject);
        // A refused address launches nothing and, by the last check, logs no error either. The ftp
        // row has a valid scheme that is not http or https; the one without a scheme is no
        // absolute address.
        if (opened == null) Assert.Empty(launched);
        else Assert.Equal(new[] { opened, opened, opened }, launched);
        Assert.Empty(Errors);
    }
}
