/*
 * Drives the ball skin list by presses in the running home scene and reads the outcome in three
 * places: the entry's widgets, the wallet and selection in GameData, and the "ball N" and "ball
 * ads N" keys of the store. A test first sets balances, stored keys or ad settings, then calls
 * OpenSkins, then PressEntry. A press on a skin that can be paid for opens the shared purchase
 * popup, which the inherited Confirm or Cancel answers; a press on an owned skin equips it.
 * FirstOf and SecondOf pick skins by cost kind, so most tests do not depend on particular ids.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Game.content;
using Tumblox.Game.frame;
using Tumblox.Game.home;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.home;

/// <summary>The ball skin list in the real home scene: equipping, buying with coins or gems, and the advertisement skins.</summary>
public class BallSkinPanelTests : HomePanelTest
{
    /// <summary>
    /// Looked up through the current home on each access, so it is usable only once OpenHome has
    /// loaded the scene.
    /// </summary>
    static PanelBallSkin Panel => Home.panelBallSkin;
    /// <summary>
    /// The skin id doubles as the index here, which holds only while the entries are listed in
    /// catalogue order.
    /// </summary>
    static PanelBallSkinList Entry(int id) => Panel.panelBallLists[id];

    /// <summary>
    /// Walks the catalogue in order and returns the index, which is also the id. A missing cost
    /// kind throws, so the test stops with a clear message instead of running on with a false id.
    /// </summary>
    static int FirstOf(CostType type)
    {
        var all = BallSkinCatalogue.All;
        for (int i = 0; i < all.Length; i++) if (all[i].costType == type) return i;
        throw new InvalidOperationException("no skin costs " + type);
    }

    /// <summary>
    /// The count goes up only on a match, because &amp;&amp; skips ++seen otherwise. With the kinds
    /// Default, Coin, Gem, Coin, asking for Coin counts 1 at index 1 and returns 3.
    /// </summary>
    static int SecondOf(CostType type)
    {
        var all = BallSkinCatalogue.All;
        int seen = 0;
        for (int i = 0; i < all.Length; i++) if (all[i].costType == type && ++seen == 2) return i;
        throw new InvalidOperationException("no second skin costs " + type);
    }

    /// <summary>
    /// Balances, stored keys and the equipped skin must be in place before this call. OpenPanel
    /// waits out the cross-fade, so the presses that follow meet a fully shown list.
    /// </summary>
    void OpenSkins()
    {
        OpenHome();
        OpenPanel("ButtonBall");
        Assert.True(Panel.isOpen);
    }

    /// <summary>
    /// Entries are found by their scene name, "BallSkin 3" for id 3. One more frame runs after the
    /// click before the caller looks at the result.
    /// </summary>
    void PressEntry(int id)
    {
        Press("BallSkin " + id);
        Driver.Frames(1);
    }

    [Fact]
    public void With_an_empty_store_skin_0_is_equipped_and_every_other_skin_shows_its_price_or_its_videos()
    {
        OpenSkins();
        Assert.Equal(BallSkinCatalogue.Count, Panel.panelBallLists.Count);
        Assert.Same(Entry(0), Panel.selectSkinList);
        Assert.True(Entry(0).selected.ActiveSelf);
        Assert.False(Entry(0).objCost.ActiveSelf);
        // Starts at 1 because skin 0 is the equipped one, checked above.
        for (int id = 1; id < BallSkinCatalogue.Count; id++)
        {
            var e = Entry(id);
            Assert.False(e.ballSkinData.isUnlock);
            // An entry has two marks: selected for the equipped skin, select for one that is owned
            // but not equipped. A locked skin shows neither.
            Assert.False(e.selected.ActiveSelf || e.select.ActiveSelf);
            Assert.Equal("skin_" + e.ballSkinData.ballName, e.imageBall.Sprite.Name);
            switch (e.ballSkinData.costType)
            {
                case CostType.Ads:
                    Assert.True(e.objAds.ActiveSelf);
                    // The figure counts the videos still to watch, not those watched, so an
                    // untouched skin reads 3/3 with a full bar.
                    Assert.Equal("FREE\n<color=#ffffff><size=20>3/3</size></color>", e.textAdsFree.Value);
                    Assert.Equal(1f, e.sliderAds.FillAmount);
                    break;
                case CostType.Coin:
                    // Icon 0 is the coin and icon 1 the gem; exactly one of them may be lit.
                    Assert.True(e.objCost.ActiveSelf && e.costIcon[0].ActiveSelf && !e.costIcon[1].ActiveSelf);
                    Assert.Equal(Utility.ChangeThousandsSeparator(e.ballSkinData.cost), e.textCost.Value);
                    break;
                case CostType.Gem:
                    Assert.True(e.objCost.ActiveSelf && e.costIcon[1].ActiveSelf && !e.costIcon[0].ActiveSelf);
                    break;
            }
        }
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(CostType.Coin)]
    [InlineData(CostType.Gem)]
    public void Buying_with_exactly_the_price_leaves_0_and_unlocks_without_equipping_then_a_press_equips(CostType type)
    {
        int id = FirstOf(type);
        // A balance equal to the price is the edge of the check: it must be enough, and it must
        // leave exactly 0.
        int price = BallSkinCatalogue.All[id].cost;
        if (type == CostType.Coin) GameData.Coin = price; else GameData.Gem = price;
        OpenSkins();

        PressEntry(id);
        Assert.True(Buy.IsOpen);
        Assert.Equal("Get?", Buy.textTitle.Value);
        Assert.True(Buy.ballSkinGroup.ActiveSelf);
        Assert.Same(Entry(id).imageBall.Sprite, Buy.imageBall.Sprite);
        Confirm();

        Assert.False(Buy.IsOpen);
        Assert.Equal(0, Purchase.Balance(type));
        Assert.Equal("0", type == CostType.Coin ? Pm.commonUI._CoinGem.textCoin.Value : Pm.commonUI._CoinGem.textGem.Value);
        // Ownership is stored as soon as the purchase is confirmed, while the equipped skin stays
        // 0 until a second press.
        Assert.Equal(1, Store.Current.GetInt("ball " + id, 0));
        Assert.True(Entry(id).select.ActiveSelf);
        Assert.Equal(0, GameData.SelectBallNum);
        Assert.Same(Entry(0), Panel.selectSkinList);
        Assert.Equal(1, Played(SoundList.sound_common_sfx_get_skinmp3));

        PressEntry(id);
        Assert.Equal(id, GameData.SelectBallNum);
        Assert.True(Entry(id).selected.ActiveSelf);
        Assert.False(Entry(0).selected.ActiveSelf);
        Assert.True(Entry(0).select.ActiveSelf);
        Assert.Equal(0, Purchase.Balance(type)); // an owned skin is never charged again
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(CostType.Coin, "Not enough coin.")]
    [InlineData(CostType.Gem, "Not enough gem.")]
    public void One_short_of_the_price_shows_the_toast_and_the_error_sound_and_opens_nothing(CostType type, string toast)
    {
        int id = FirstOf(type);
        int price = BallSkinCatalogue.All[id].cost;
        // Both wallets are set one short, so the same set-up serves either currency: a price of
        // 300 leaves 299, and 299 must still be there at the end.
        GameData.Coin = price - 1;
        GameData.Gem = price - 1;
        OpenSkins();
        PressEntry(id);
        Assert.False(Buy.IsOpen);
        Assert.Equal(toast, Toast);
        Assert.Equal(1, Played(SoundList.sound_common_sfx_error));
        Assert.Equal(price - 1, Purchase.Balance(type));
        Assert.Equal(0, Store.Current.GetInt("ball " + id, 0));
    }

    [Fact]
    public void Cancelling_a_purchase_then_confirming_another_takes_only_the_second_price()
    {
        // Both skins cost coins, so a charge left over from the cancelled purchase would show in
        // the same balance.
        int first = FirstOf(CostType.Coin), second = SecondOf(CostType.Coin);
        var all = BallSkinCatalogue.All;
        GameData.Coin = 10_000;
        OpenSkins();

        PressEntry(first);
        Cancel();
        Assert.False(Buy.IsOpen);
        Assert.Equal(10_000, GameData.Coin);

        PressEntry(second);
        Confirm();
        // Had the first skin's OK action survived the cancel, both prices would be gone from the
        // 10,000.
        Assert.Equal(10_000 - all[second].cost, GameData.Coin);
        Assert.Equal(0, Store.Current.GetInt("ball " + first, 0));
        Assert.Equal(1, Store.Current.GetInt("ball " + second, 0));
        // The popup's list holds only its own reset again: a later OK buys nothing.
        Assert.Equal(1, Buy.buttonOK.OnClick.ListenerCount);
    }

    [Fact]
    public void The_back_key_on_the_purchase_popup_cancels_it_and_leaves_the_list_open()
    {
        GameData.Coin = 10_000;
        OpenSkins();
        PressEntry(FirstOf(CostType.Coin));
        // Each back key closes one layer: the popup first, then the panel on the second press.
        Driver.PressBack();
        Driver.Frames(2);
        Assert.False(Buy.IsOpen);
        Assert.True(Panel.isOpen);
        Assert.Equal(10_000, GameData.Coin);
        Driver.PressBack();
        Driver.Seconds(0.6f);
        Assert.False(Panel.isOpen);
    }

    [Fact]
    public void An_advertisement_skin_counts_each_watched_interstitial_and_unlocks_on_the_third()
    {
        SimulatedAdNetwork.AutoViewer = _ => true;
        int id = FirstOf(CostType.Ads);
        OpenSkins();
        var ads = Singleton<GoogleMobileAdManager>.Instance;
        // The home scene is loaded directly, without the title before it, so the test starts the
        // advertising itself.
        ads.InitAD();

        for (int watched = 1; watched <= 3; watched++)
        {
            // A press with no loaded interstitial counts nothing, so each round waits for the next
            // one first.
            Driver.WaitUntil(() => ads.interstitial != null && ads.interstitial.IsLoaded(), 3f, "a loaded interstitial");
            PressEntry(id);
            // The first two rounds end when the count drops to 2 and then 1; the third can end by
            // the unlock.
            Driver.WaitUntil(() => Entry(id).adsvalue == 3 - watched || Entry(id).ballSkinData.isUnlock, 5f, "the interstitial's end");
            if (watched < 3)
            {
                // After one video the store holds 2, the text reads 2/3 and the bar stands at
                // 0.667; after two it is 1, 1/3 and 0.333.
                Assert.Equal(3 - watched, Store.Current.GetInt("ball ads " + id, 3));
                Assert.Equal($"FREE\n<color=#ffffff><size=20>{3 - watched}/3</size></color>", Entry(id).textAdsFree.Value);
                Assert.Equal((3 - watched) / 3f, Entry(id).sliderAds.FillAmount, 3);
                Assert.False(Entry(id).ballSkinData.isUnlock);
            }
        }
        Assert.True(Entry(id).ballSkinData.isUnlock);
        Assert.Equal(1, Store.Current.GetInt("ball " + id, 0));
        Assert.Equal(1, Store.Current.GetInt("ball ads " + id, 3)); // the count stays at its last step
        Assert.True(Entry(id).select.ActiveSelf);
        Assert.Equal(1, Played(SoundList.sound_common_sfx_get_skinmp3));
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_interstitial_that_never_showed_counts_nothing_and_says_so()
    {
        SimulatedAdNetwork.Settings = new AdSettings { NeverFills = true, LoadSeconds = 0.1f };
        int id = FirstOf(CostType.Ads);
        OpenSkins();
        Singleton<GoogleMobileAdManager>.Instance.InitAD();
        Driver.Seconds(0.5f);
        // Three presses would unlock the skin if each were counted, so a wrong count cannot stay
        // hidden.
        for (int i = 0; i < 3; i++)
        {
            PressEntry(id);
            Driver.Seconds(0.3f);
        }
        Assert.Equal(PanelBallSkinList.NoAdToast, Toast);
        // The default is 3 as well, so this holds whether the key was never written or still has
        // its full count.
        Assert.Equal(3, Store.Current.GetInt("ball ads " + id, 3));
        Assert.False(Entry(id).ballSkinData.isUnlock);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Opening_the_list_again_shows_each_skin_once_with_the_equipped_one_marked()
    {
        Store.Current.SetInt("ball 3", 1);
        GameData.SelectBallNum = 3;
        OpenSkins();
        Press(Panel.Transform, "ButtonClose");
        Driver.Seconds(0.7f);
        OpenPanel("ButtonBall");
        // If the second opening added entries to those of the first, there would be twice as many
        // children.
        Assert.Equal(BallSkinCatalogue.Count, Panel.listTransform.ChildCount);
        Assert.Same(Entry(3), Panel.selectSkinList);
        Assert.Single(Panel.panelBallLists, e => e.selected.ActiveSelf);
        Assert.True(Entry(3).selected.ActiveSelf);
    }

    /// <summary>
    /// The value 20 lies outside only while the catalogue has at most 20 skins; a longer one needs
    /// a higher number here.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_stored_skin_outside_the_catalogue_marks_none_and_equipping_one_mends_it(int stored)
    {
        GameData.SelectBallNum = stored;
        OpenSkins();
        Assert.Null(Panel.selectSkinList);
        Assert.DoesNotContain(Panel.panelBallLists, e => e.selected.ActiveSelf);
        // With nothing equipped there is no earlier entry to unmark, and the press must cope with
        // that.
        PressEntry(0);
        Assert.Equal(0, GameData.SelectBallNum);
        Assert.True(Entry(0).selected.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_skin_bought_with_coins_and_equipped_dresses_the_next_endless_runs_balls()
    {
        // The base class registers a bare play scene; this test needs the real one, with its
        // CtrGame and Player.
        Tumblox.Game.scenes.PlayScene.Register();
        int id = FirstOf(CostType.Coin);
        GameData.Coin = BallSkinCatalogue.All[id].cost;
        OpenSkins();
        PressEntry(id);
        Confirm();
        PressEntry(id);
        Assert.Equal(id, GameData.SelectBallNum);
        Press(Panel.Transform, "ButtonClose");
        Driver.Seconds(0.7f);

        Press("ButtonEndless");
        // The pattern is also false while there is no CtrGame yet, so the wait covers both the
        // scene change and the start of the run.
        Driver.WaitUntil(() => SceneManager.ActiveScene.Name == Data.scene_play && Tumblox.Game.play.CtrGame.instance is { isStart: true },
            5f, "the endless run");
        Assert.False(GameData.isLevelMode);
        var player = Tumblox.Game.play.Player.instance;
        // Makes a ball from the player's own selectBall, so the sprite is checked without having
        // to shoot one.
        var ball = Tumblox.Engine.Core.SceneObject.Instantiate(player.selectBall).GetComponent<Tumblox.Game.play.Ball>();
        Assert.Equal(BallSkinCatalogue.SpriteNameOf(id), ball.spriteBall.Sprite.Name);
        Assert.Equal(BallSkinCatalogue.SpriteNameOf(id), player.center.GetComponent<Tumblox.Engine.Rendering.SpriteRenderer>().Sprite.Name);
        Assert.Empty(Errors);
    }
}
