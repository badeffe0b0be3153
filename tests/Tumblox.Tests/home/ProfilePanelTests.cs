/*
 * Drives the profile page the way a player would, with presses, swipes, typed text and the back
 * key, and compares what it shows with the values in GameData and Store. Most tests write the
 * stored values first, then call OpenProfile, and IconView if they need the icon strip, because
 * the strip's buttons are only reached from the open page. Purchases go through the shared popup
 * and are checked both in the wallet and in the unlock key. One test boots the game itself and
 * lets a bot produce the figures instead.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Storage;
using Tumblox.Engine.UI;
using Tumblox.Game;
using Tumblox.Game.autoplay;
using Tumblox.Game.content;
using Tumblox.Game.content.art;
using Tumblox.Game.frame;
using Tumblox.Game.home;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.home;

/// <summary>The profile page in the real home scene: statistics, the icon strip with its purchases, and the nickname.</summary>
public class ProfilePanelTests : HomePanelTest
{
    static PanelMyPage Page => Home.panelMyPage;
    static PanelMyPageScroll Strip => Page.panelMyPageScroll;

    void OpenProfile()
    {
        OpenHome();
        OpenPanel("ButtonMyPage");
        Assert.True(Page.isOpen);
    }

    /// <summary>
    /// Needs the profile page open already; the wait lets the switch from statistics to icons
    /// finish before the strip is touched.
    /// </summary>
    void IconView()
    {
        Press("ButtonChangeIcon");
        Driver.Seconds(0.4f);
        Assert.True(Strip.isOn);
    }

    /// <summary>A drag across the strip, <paramref name="dx"/> canvas units sideways, in small steps.</summary>
    void Swipe(float dx)
    {
        // The drag starts at the strip's centre and moves a sixth of dx at a time: -200 gives
        // steps of about -33 and ends exactly 200 units to the left. The closing wait lets the
        // strip settle, so a following swipe does not start in mid-movement.
        var start = Canvas.CenterOf(Strip.RectTransform);
        Driver.PressCanvas(start);
        for (int i = 1; i <= 6; i++) Driver.MoveScreen(SceneDriver.CanvasToScreen(start + new Vector2(dx * i / 6f, 0)));
        Driver.ReleaseScreen();
        Driver.Seconds(0.35f);
    }

    /// <summary>
    /// Looks the icon up by currency, so the purchase tests do not depend on fixed ids or prices.
    /// It throws when no icon has that currency, rather than letting a test run on a wrong id.
    /// </summary>
    static int FirstIcon(CostType type)
    {
        for (int id = 0; id < ProfileIcons.Count; id++) if (ProfileIcons.CostTypeOf(id) == type) return id;
        throw new InvalidOperationException("no icon costs " + type);
    }

    /// <summary>
    /// Compares each label with the store's current value, so it works for figures set by hand and
    /// for those left by autoplay alike.
    /// </summary>
    static void AssertPageShowsTheStore()
    {
        Assert.Equal(GameData.NickName, Page.textName.Value);
        Assert.Equal(Utility.ChangeThousandsSeparator(GameData.BestScore), Page.textBestScore.Value);
        Assert.Equal("TURN " + GameData.BestTurn, Page.textTurn.Value);
        Assert.Equal(Utility.ChangeThousandsSeparator(GameData.CountPlay), Page.textCountPlay.Value);
        Assert.Equal(Utility.ChangeThousandsSeparator(GameData.CountBreakBricks), Page.textCountBreakBricks.Value);
        Assert.Equal(Utility.ChangeThousandsSeparator(GameData.CountAllClear), Page.textCountAllClear.Value);
        Assert.Equal(Utility.ChangeThousandsSeparator(GameData.CountLuckyBonus), Page.textCountLuckyBonus.Value);
        Assert.Equal(Utility.ChangeThousandsSeparator(GameData.CountHighestCombo), Page.textCountHighestCombo.Value);
        Assert.Equal(GameData.PlayerLevel.ToString(), Page.textLevel.Value);
        // The bar holds a fraction of the level's requirement, not raw experience, and is compared
        // to four decimals.
        Assert.Equal(GameData.PlayerExp / GameData.PlayerMaxExp, Page.sliderExpBar.Value, 4);
    }

    [Fact]
    public void The_statistics_are_the_stored_lifetime_figures_with_separators()
    {
        GameData.BestScore = 12345;
        GameData.BestTurn = 87;
        GameData.CountPlay = 1203;
        GameData.CountBreakBricks = 1_234_567;
        GameData.CountAllClear = 9;
        GameData.CountLuckyBonus = 44;
        GameData.CountHighestCombo = 10;
        GameData.PlayerLevel = 4;
        GameData.PlayerExp = 1000f;
        // The mode label reads myLevel while the level text reads PlayerLevel; the unequal values
        // 7 and 4 would expose a mix-up.
        GameData.myLevel = 7;
        OpenProfile();
        AssertPageShowsTheStore();
        Assert.Equal("12,345", Page.textBestScore.Value);
        Assert.Equal("1,234,567", Page.textCountBreakBricks.Value);
        Assert.Equal("TURN 87", Page.textTurn.Value);
        Assert.Equal("Level 7 \n Mode", Page.levleText.Value);
        Assert.False(Pm.commonUI._CoinGem.SceneObject.ActiveSelf); // the statistics view has no wallet bar
        Assert.Empty(Errors);
    }

    [Fact]
    public void After_a_few_autoplayed_runs_the_page_shows_exactly_what_the_store_keeps()
    {
        // This test does its own boot with a seeded, headless autoplay session, so the runtime is
        // reset before the options are applied.
        Runtime.Reset();
        SimulatedAdNetwork.Settings = new AdSettings();
        GameBoot.Start(new GameOptions { Seed = 5, Autoplay = true, Runs = 4, Headless = true });
        // Silences the bots' report, which would otherwise go to the test output.
        foreach (var bot in SceneDriver.All<AutoPlayer>()) bot.output = TextWriter.Null;
        var host = new HeadlessHost();
        // The step limit turns a stuck run into a failed assertion instead of an endless loop.
        for (long f = 0; !GameBoot.IsFinished && f < 300_000; f++) host.Step();
        Assert.True(GameBoot.IsFinished, "the soak did not finish");
        Assert.Equal(4, GameData.CountPlay);
        Assert.True(GameData.CountBreakBricks > 0);

        // The bot steps aside; the player opens the profile page.
        foreach (var bot in SceneDriver.All<AutoPlayer>()) SceneObject.Destroy(bot.SceneObject);
        // The bots are destroyed before the home scene loads, so none of them can press on or
        // start another run while the page is being read.
        Driver.Load(Data.scene_home);
        Driver.Seconds(0.6f);
        Home.Click_MyPage();
        Driver.Seconds(0.7f);
        AssertPageShowsTheStore();
        Assert.InRange(GameData.CountHighestCombo, 1, 10); // the best of four runs, not their sum
        // The boot was made by hand, so the shutdown is too, and the random generator is released
        // from its seed for the tests that follow.
        GameBoot.Shutdown();
        GameRandom.Unseed();
    }

    [Fact]
    public void With_an_empty_store_icon_0_is_unlocked_and_selected_and_the_others_show_their_price()
    {
        OpenProfile();
        // The fallback is 0, so reading 1 proves that the unlock was really written and is not
        // just assumed for icon 0.
        Assert.Equal(1, Store.Current.GetInt("Icon_Unlock0", 0));
        Assert.Equal(0, GameData.Select_Icon);
        IconView();
        Assert.True(Pm.commonUI._CoinGem.SceneObject.ActiveSelf);
        Assert.True(Strip.btnSelected.ActiveSelf);
        for (int id = 1; id < ProfileIcons.Count; id++)
        {
            // One swipe to the left advances by one icon, which keeps the centred icon in step
            // with id from 1 to the last.
            Swipe(-200);
            Assert.Equal(id, Strip.selectNum);
            var type = ProfileIcons.CostTypeOf(id);
            Assert.Equal(type == CostType.Coin, Strip.btnBuyCoin.ActiveSelf);
            Assert.Equal(type == CostType.Gem, Strip.btnBuyGem.ActiveSelf);
            // A locked icon offers only its buy button; neither selection button may show beside
            // it.
            Assert.False(Strip.btnSelect.ActiveSelf || Strip.btnSelected.ActiveSelf);
            var label = type == CostType.Coin ? Strip.textCostCoin : Strip.textCostGem;
            Assert.Equal(Utility.ChangeThousandsSeparator(ProfileIcons.Cost(id)), label.Value);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void Swiping_past_either_end_does_nothing_and_plays_no_sound()
    {
        OpenProfile();
        IconView();
        // Icon 0 is already the first, so dragging right has nowhere to go.
        Swipe(+200);
        Assert.Equal(0, Strip.selectNum);
        Assert.Equal(0, Played(SoundList.sound_common_sfx_swipe));
        // Reaching the last icon takes Count - 1 swipes; the remaining three push against the end.
        // The sound count below must therefore also be Count - 1, one for each real change.
        for (int i = 0; i < ProfileIcons.Count + 2; i++) Swipe(-200);
        Assert.Equal(ProfileIcons.Count - 1, Strip.selectNum);
        Assert.Equal(ProfileIcons.Count - 1, Played(SoundList.sound_common_sfx_swipe));
        // The strip sits on the centred icon.
        Assert.Equal(-Strip.contentSizeWidth * Strip.selectNum, Strip.contentTransform.LocalPosition.X, 2);
    }

    [Theory]
    [InlineData(CostType.Coin)]
    [InlineData(CostType.Gem)]
    public void Buying_an_icon_with_exactly_its_price_unlocks_it_and_it_is_selected_only_when_select_is_pressed(CostType type)
    {
        int id = FirstIcon(type);
        int price = ProfileIcons.Cost(id);
        // The wallet holds exactly the price, so the purchase must accept equality and leave a
        // balance of 0.
        if (type == CostType.Coin) GameData.Coin = price; else GameData.Gem = price;
        OpenProfile();
        IconView();
        // The strip opens on icon 0, so id swipes bring the wanted icon to the centre.
        for (int i = 0; i < id; i++) Swipe(-200);
        Press(Strip.RectTransform.Parent, "IconButtons/" + (type == CostType.Coin ? "BtnBuyCoin" : "BtnBuyGem"));
        Assert.True(Buy.IsOpen);
        Assert.True(Buy.imageIcon.SceneObject.ActiveSelf);
        Assert.Equal(ProfileIcons.SpriteNameOf(id), Buy.imageIcon.Sprite.Name);
        Confirm();

        Assert.Equal(0, Purchase.Balance(type));
        Assert.Equal(1, Store.Current.GetInt("Icon_Unlock" + id, 0));
        // Buying only unlocks: the stored selection stays at 0 until the select button is pressed.
        Assert.Equal(0, GameData.Select_Icon);
        Assert.True(Strip.btnSelect.ActiveSelf);

        Press(Strip.RectTransform.Parent, "IconButtons/BtnSelect");
        Assert.Equal(id, GameData.Select_Icon);
        Assert.True(Strip.btnSelected.ActiveSelf);

        // Back to the statistics, then home: the info box wears the new icon.
        Driver.PressBack();
        Driver.Seconds(0.4f);
        Assert.False(Strip.isOn);
        Assert.True(Page.isOpen);
        Driver.PressBack();
        Driver.Seconds(0.7f);
        Assert.False(Page.isOpen);
        Assert.Equal(ProfileIcons.SpriteNameOf(id), Home._MyInfo.imageIcon.Sprite.Name);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Cancelling_an_icon_purchase_charges_nothing_and_one_coin_short_shows_the_toast()
    {
        int id = FirstIcon(CostType.Coin);
        // There is enough to buy, so an unchanged balance is due to the cancel and not to a
        // refusal.
        GameData.Coin = ProfileIcons.Cost(id);
        OpenProfile();
        IconView();
        for (int i = 0; i < id; i++) Swipe(-200);
        Press(Strip.RectTransform.Parent, "IconButtons/BtnBuyCoin");
        Cancel();
        Assert.Equal(ProfileIcons.Cost(id), GameData.Coin);
        Assert.Equal(0, Store.Current.GetInt("Icon_Unlock" + id, 0));

        // The balance drops while the page is open, so the next press must check the current
        // wallet. One coin short is refused before the popup opens.
        GameData.Coin = ProfileIcons.Cost(id) - 1;
        Press(Strip.RectTransform.Parent, "IconButtons/BtnBuyCoin");
        Assert.False(Buy.IsOpen);
        Assert.Equal(Purchase.NotEnoughCoin, Toast);
        Assert.Equal(1, Played(SoundList.sound_common_sfx_error));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void A_stored_icon_outside_the_catalogue_shows_icon_0_everywhere_without_an_error(int stored)
    {
        // Stored before the home scene opens, so both the info box and the strip have to cope with
        // the bad id.
        GameData.Select_Icon = stored;
        OpenProfile();
        Assert.Equal(ProfileIcons.SpriteNameOf(0), Home._MyInfo.imageIcon.Sprite.Name);
        Assert.Equal(0, Strip.selectNum);
        // The strip must hold the real first entry as its selection, not merely report index 0.
        Assert.Same(Strip.contents[0], Strip.selectIcon);
        IconView();
        Assert.True(Strip.btnSelected.ActiveSelf);
        Assert.Empty(Errors);
    }

    // stored best weapon → stored after opening, picture shown (−1: none)
    public static TheoryData<int, int, int> BestWeapons => new()
    {
        { -1, 0, 0 },
        { 0, 0, 0 },
        { 5, 5, 5 },
        { GameArt.WeaponCount - 1, GameArt.WeaponCount - 1, GameArt.WeaponCount - 1 },
        { GameArt.WeaponCount, GameArt.WeaponCount, -1 },
        { -7, -7, -1 },
    };

    [Theory]
    [MemberData(nameof(BestWeapons))]
    public void The_best_weapon_picture_follows_the_board_and_an_empty_board_counts_as_the_first(int stored, int after, int shown)
    {
        // Only -1 means an empty board and is rewritten to 0 on opening. Other values outside the
        // catalogue, such as -7 or WeaponCount, stay stored as they are and show no picture.
        GameData.ballDamage = stored;
        OpenProfile();
        Assert.Equal(after, GameData.ballDamage);
        // With shown at -1 no index matches, so the loop then requires every picture to be off.
        for (int i = 0; i < Page.objectList.Length; i++) Assert.Equal(i == shown, Page.objectList[i].ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_merge_in_the_workshop_to_a_new_best_weapon_changes_the_pages_picture_without_reopening_it()
    {
        // Two weapons of id 4 on the board; the page has been seen once and closed.
        Store.Current.SetInt(Tumblox.Game.workshop.ItemSlot.Key(1), 4);
        // Slot keys count from 1 and the itemSlots array from 0, so keys 1 and 2 fill the slots at
        // indexes 0 and 1 used by the drag below.
        Store.Current.SetInt(Tumblox.Game.workshop.ItemSlot.Key(2), 4);
        // The stored best matches the board, so the later rise to 5 can only come from the merge.
        GameData.ballDamage = 4;
        OpenProfile();
        Assert.True(Page.objectList[4].ActiveSelf);
        Driver.PressBack();
        Driver.Seconds(0.7f);
        Assert.False(Page.isOpen);

        OpenPanel("ButtonWorkshop");
        var board = Tumblox.Game.workshop.MergeManager._instance;
        // Gives the board time to settle before slot positions are read for the drag.
        Driver.Frames(2);
        var from = Canvas.CenterOf(board.itemSlots[1].RectTransform);
        var to = Canvas.CenterOf(board.itemSlots[0].RectTransform);
        Driver.PressCanvas(from);
        for (int i = 1; i <= 6; i++) Driver.MoveScreen(SceneDriver.CanvasToScreen(Vector2.Lerp(from, to, i / 6f)));
        Driver.ReleaseScreen();
        Driver.Frames(2);
        // Two weapons of id 4 merge into one of id 5, which becomes the new best.
        Assert.Equal(5, GameData.ballDamage);

        // The page is still closed here, so its pictures must follow the stored value without an
        // opening to refresh them.
        for (int i = 0; i < Page.objectList.Length; i++) Assert.Equal(i == 5, Page.objectList[i].ActiveSelf);
        Assert.Empty(Errors);
    }

    [Theory]
    // typed → stored nickname afterwards
    [InlineData("ab", "Tester")]
    [InlineData("a b", "Tester")]
    [InlineData("Zed", "Zed")]
    [InlineData("new-name!", "newname")]
    public void Changing_the_nickname_keeps_the_rules_of_the_first_launch(string typed, string stored)
    {
        OpenProfile();
        Press(Page.myInfoGroup.Transform, "ButtonChangeName");
        var box = SceneObject.FindObjectOfType<PanelNickName>();
        Assert.NotNull(box);
        // The click gives the input field the focus; the typed text goes to whichever field holds
        // it.
        Driver.Click(box.textNickInput.SceneObject);
        InputSystem.AddText(typed);
        Driver.Frames(1);
        Driver.Seconds(0.4f);
        Press(box.myPanel, "ButtonOK");
        Driver.Frames(2);
        Assert.Equal(stored, GameData.NickName);
        // "Tester" is the name held before the change, so a row expecting it means the input was
        // refused. A new row that successfully types "Tester" would be misread as a refusal.
        bool accepted = stored != "Tester";
        Assert.Equal(accepted ? NickNameFilter.SuccessToast : NickNameFilter.ShortToast, Toast);
        // Success closes the box, while a name that is too short leaves it open for another try.
        Assert.Equal(accepted, box.IsDestroyed);
        if (accepted)
        {
            // The new name must reach the page and the info box behind it at once, without
            // reopening either.
            Assert.Equal(stored, Page.textName.Value);
            Assert.Equal(stored, Home._MyInfo.textName.Value);
        }
        else
        {
            // The back key closes the box without saving, and then the page.
            Driver.PressBack();
            Driver.Frames(2);
            Assert.True(box.IsDestroyed);
            Assert.True(Page.isOpen);
        }
        Assert.Empty(Errors);
    }
}
