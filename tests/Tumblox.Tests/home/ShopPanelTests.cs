/*
 * Exercises the shop's two ways to get coins, which pay into different wallets. Bundles cost gems,
 * pass through the purchase popup and credit GameData.Coin; free videos run on the simulated ad
 * network and credit the workshop's stored coins. Gems, workshop level and ad behaviour are set
 * before the shop opens, and the video tests then wait on the ad manager's state, since loading
 * and showing take several frames.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Game.frame;
using Tumblox.Game.home;
using Tumblox.Game.services;
using Tumblox.Game.workshop;
using Xunit;

namespace Tumblox.Tests.home;

/// <summary>The shop in the real home scene: gem-for-coin bundles through the purchase popup, and free workshop coins.</summary>
public class ShopPanelTests : HomePanelTest
{
    static PanelShop Shop => Home.panelShop;

    void OpenShop()
    {
        OpenHome();
        OpenPanel("ButtonShop");
        Assert.True(Shop.isOpen);
    }

    /// <summary>
    /// The bundle id is also the row's index in the list, so the shop must be open before this is
    /// called.
    /// </summary>
    void PressBundle(int id)
    {
        Press(Shop.listTransformCoin[id], "ButtonBuy");
        Driver.Frames(1);
    }

    [Theory]
    // bundle, gems held → gems after, coins after
    [InlineData(0, 20, 0, 150)]
    [InlineData(1, 50, 0, 400)]
    [InlineData(2, 141, 1, 1200)]
    public void A_bundle_paid_with_exactly_its_gems_credits_its_coins_at_once_and_flies_them_to_the_bar(int id, int gems, int gemsAfter, int coinsAfter)
    {
        // The last row holds one gem more than its price: 141 - 140 leaves 1, which shows that the
        // price is deducted and the wallet is not simply emptied.
        GameData.Gem = gems;
        OpenShop();
        PressBundle(id);
        Assert.True(Buy.IsOpen);
        Assert.Equal("Get Coins?", Buy.textTitle.Value);
        Assert.True(Buy.coinGroup.ActiveSelf);
        Assert.Equal(Utility.ChangeThousandsSeparator(Shop.buyCoinValue[id]), Buy.textValue.Value);
        Assert.Same(Buy.spriteCoin[id], Buy.imageCoin.Sprite);
        // The popup shows the pile of the row that was pressed.
        Assert.Same(Shop.listTransformCoin[id].Find("Picture").SceneObject.GetComponent<Tumblox.Engine.UI.Image>().Sprite, Buy.imageCoin.Sprite);
        Confirm();

        Assert.Equal(gemsAfter, GameData.Gem);
        Assert.Equal(coinsAfter, GameData.Coin);
        var bar = Pm.commonUI._CoinGem;
        // Read straight after confirming, so the bar must already show the final totals before the
        // flying coins arrive.
        Assert.Equal(Utility.ChangeThousandsSeparator(gemsAfter), bar.textGem.Value);
        Assert.Equal(Utility.ChangeThousandsSeparator(coinsAfter), bar.textCoin.Value);
        Assert.Equal(1, Played(SoundList.sound_common_sfx_coin));
        // The bar counts up again as the coins arrive and ends on the new total.
        Driver.Seconds(1.5f);
        Assert.Equal(Utility.ChangeThousandsSeparator(coinsAfter), bar.textCoin.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public void One_gem_short_shows_the_toast_and_cancel_charges_nothing()
    {
        // The first bundle costs 20 gems, so 19 is the largest balance that must be refused, and
        // without opening the popup.
        GameData.Gem = 19;
        OpenShop();
        PressBundle(0);
        Assert.False(Buy.IsOpen);
        Assert.Equal(Purchase.NotEnoughGem, Toast);
        Assert.Equal(1, Played(SoundList.sound_common_sfx_error));

        // Now affordable, so the popup opens and only the cancel can explain the unchanged
        // wallets.
        GameData.Gem = 20;
        PressBundle(0);
        Cancel();
        Assert.Equal(20, GameData.Gem);
        Assert.Equal(0, GameData.Coin);
    }

    [Theory]
    // stored workshop level → the free reward, as the shop shows it
    [InlineData(null, 1000, "1.00K")]
    [InlineData(3, 3000, "3.00K")]
    [InlineData(0, 1000, "1.00K")]
    [InlineData(45, 45000, "45.0K")]
    public void The_free_reward_is_the_workshop_level_times_1000_in_the_workshops_short_form(int? level, int reward, string shown)
    {
        // A null row leaves the key unwritten. Both a missing level and a stored 0 pay as level 1,
        // giving 1000, while level 45 gives 45000, shown with three digits as "45.0K".
        if (level.HasValue) Store.Current.SetInt(PanelShop.WorkshopLevelKey, level.Value);
        OpenShop();
        Assert.Equal(reward, Shop.baseValue);
        Assert.Equal(shown, Shop.textAds_Costjewel.Value);
    }

    [Theory]
    [InlineData(true, 3000L)]
    [InlineData(false, 0L)]
    public void A_watched_free_video_pays_the_reward_into_the_workshop_wallet_and_a_skipped_one_pays_nothing(bool watched, long paid)
    {
        Store.Current.SetInt(PanelShop.WorkshopLevelKey, 3);
        // Decides the outcome of each simulated video: true counts as watched to the end, false as
        // skipped.
        SimulatedAdNetwork.AutoViewer = _ => watched;
        OpenHome();
        var ads = Singleton<GoogleMobileAdManager>.Instance;
        ads.InitAD();
        // The shop is opened only after a video has loaded, so its buttons must be lit from the
        // start.
        Driver.WaitUntil(() => ads.rewardedAd != null && ads.rewardedAd.IsLoaded(), 3f, "a loaded video");
        OpenPanel("ButtonShop");
        Assert.All(Shop.freeList, g => Assert.True(g.Interactable && g.Alpha == 1f));

        Press(Shop.freeList[0].Transform.Parent, "ButtonFree 0");
        // Waiting for the end alone is not enough: the buttons depend on the next video, so its
        // load has to finish too.
        Driver.WaitUntil(() => !SimulatedAdNetwork.IsShowing && ads.rewardedAd != null && ads.rewardedAd.IsLoaded(), 5f, "the video's end and the next load");
        Driver.Seconds(0.2f);
        // At level 3 a watched video pays 3 × 1000 into the workshop wallet, and the main one
        // stays at 0.
        Assert.Equal(paid, CurrencyManager.ReadStoredCoins());
        Assert.Equal(0, GameData.Coin);
        // The buttons are armed again for the next video.
        Shop.SetFreeButton();
        Assert.True(Shop.freeList[0].Interactable); // the main wallet is not the workshop's
        Assert.Empty(Errors);
    }

    [Fact]
    public void After_a_watched_free_video_the_buttons_light_up_again_while_the_shop_stays_open_once_the_next_has_loaded()
    {
        SimulatedAdNetwork.AutoViewer = _ => true;
        OpenShop();
        Driver.Seconds(0.5f);
        Assert.All(Shop.freeList, g => Assert.True(g.Interactable && g.BlocksRaycasts && g.Alpha == 1f));

        // One watched: lit again once the next has loaded, without reopening the shop.
        Press(Shop.freeList[1].Transform.Parent, "ButtonFree 1");
        var ads = Singleton<GoogleMobileAdManager>.Instance;
        Driver.WaitUntil(() => !SimulatedAdNetwork.IsShowing && ads.rewardedAd != null && ads.rewardedAd.IsLoaded(), 5f, "the video's end and the next load");
        // The shop gets two frames to notice the loaded video by itself; no refresh is called
        // here.
        Driver.Frames(2);
        Assert.All(Shop.freeList, g => Assert.True(g.Interactable && g.Alpha == 1f));
        Press(Shop.freeList[0].Transform.Parent, "ButtonFree 0");
        Driver.WaitUntil(() => !SimulatedAdNetwork.IsShowing, 5f, "the second video's end");
        Driver.Seconds(0.2f);
        // With no workshop level stored each video pays 1000, so two of them make 2000.
        Assert.Equal(2000L, CurrencyManager.ReadStoredCoins());
        Assert.Empty(Errors);
    }

    [Fact]
    public void With_no_video_ready_the_free_buttons_are_half_transparent_and_take_no_taps()
    {
        // Set before the home opens, so no video is ever ready when the buttons are drawn.
        SimulatedAdNetwork.Settings = new AdSettings { NeverFills = true, LoadSeconds = 0.1f };
        OpenShop();
        Assert.All(Shop.freeList, g => Assert.True(!g.Interactable && !g.BlocksRaycasts && g.Alpha == 0.5f));
        // The group blocks no raycasts, so the press must not start a video or pay anything.
        Press(Shop.freeList[0].Transform.Parent, "ButtonFree 0");
        Driver.Seconds(1f);
        Assert.Equal(0L, CurrencyManager.ReadStoredCoins());
        Assert.Empty(Errors);
    }
}
