using System.Globalization;
using Tumblox.Game.workshop;
using Xunit;

namespace Tumblox.Tests.workshop;

/// <summary>
/// A workshop window opened again and closed with the back key, on a full board that pays out: after the first
/// opening it makes nothing, and it still shows the numbers of what it is opened on.
/// </summary>
public class WorkshopAllocationTests : WorkshopFixture
{
    [Theory]
    [InlineData("WeaponWindow")]
    [InlineData("CoinShop")]
    public void A_window_opened_again_makes_nothing_and_shows_what_it_is_opened_on(string window)
    {
        StoreBoard(3, 3, 5, 1, 2, 4, 0, 6, 3, 3, 5, 1, 2, 4, 0, 6);
        SetCoins(5_000_000);
        Tumblox.Engine.Audio.AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in Tumblox.Game.content.audio.SoundLibrary.Names) Tumblox.Game.content.audio.SoundLibrary.Get(name);
        OpenWorkshop();
        Tumblox.Game.services.GoogleMobileAdManager.Instance.InitAD();
        Driver.Frames(600); // past every weapon's first payday
        // Two weapons of other tiers, each opened once: the window's second opening of each makes nothing.
        int[] slots = { 1, 3 };
        void Round(bool look)
        {
            foreach (int slot in slots)
            {
                if (window == "WeaponWindow") Driver.ClickCanvas(CentreOf(slot));
                else Driver.Click(SceneDriver.Find("ButtonCoinShop"));
                Driver.Seconds(0.6f);
                if (look) ShowsItsNumbers(window, slot); // the expected texts are made here, outside the measure
                Driver.PressBack();
                Driver.Seconds(0.6f);
            }
        }
        Round(look: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round(look: false);
        Round(look: false);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Round(look: true);
        Assert.Empty(Errors);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_target_stage_opened_again_throws_all_its_weapons_and_ends_without_making_anything()
    {
        // Tier 0 at level 0: 6 + 1 weapons of 10 against stage 17's 911 hit points, a stage that is lost.
        StoreBoard(0);
        Store.SetInt(MergeWeapon.LevelKey(0), 0);
        WeaponChoice.Selected = 0;
        Store.SetInt(ShootManager.KeyStage, 17);
        Store.SetInt(TutorialManager.KeyTutorial, 1);
        Tumblox.Engine.Audio.AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in Tumblox.Game.content.audio.SoundLibrary.Names) Tumblox.Game.content.audio.SoundLibrary.Get(name);
        OpenWorkshop();
        Driver.Frames(600);
        long bytes = 0;
        for (int opening = 0; opening < 2; opening++)
        {
            Driver.Click(SceneDriver.Find("ButtonStage"));
            Driver.Frames(3); // the stage is built and set up
            var stage = ShootManager._instance;
            long before = GC.GetAllocatedBytesForCurrentThread();
            int thrown = 0;
            for (int f = 0; f < 20 * 60 && !stage.defeatMenu.ActiveSelf; f++)
            {
                // A throw whenever a weapon waits: some bounce off the ones stuck before them.
                if (stage.Waiting != null && f % 30 == 0) { Driver.PressScreen(new System.Numerics.Vector2(225, 500)); Driver.ReleaseScreen(); thrown++; }
                else Driver.Frames();
            }
            if (opening == 1) bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(stage.defeatMenu.ActiveSelf, "the stage ends in its menu");
            Assert.Equal(7, thrown);
            Assert.Equal("0", stage.ammoText.Value);
            Assert.Equal(((int)(Math.Clamp(1f - (float)stage.targetHp / stage.maxHp, 0f, 1f) * 100f)).ToString(CultureInfo.InvariantCulture) + "%",
                stage.fillPercentText.Value);
            Driver.PressBack();
            Driver.Frames(3);
            Assert.Null(ShootManager._instance);
        }
        Assert.Empty(Errors);
        Assert.Equal(0, bytes);
    }

    static void ShowsItsNumbers(string window, int slot)
    {
        var inv = CultureInfo.InvariantCulture;
        if (window == "CoinShop")
        {
            var shop = SceneDriver.FindOf<CurrencyShop>();
            Assert.Equal(CurrencyManager.GetSuffix(shop.baseValue), shop.currencyText[0].Value);
            Assert.Equal(CurrencyManager.GetSuffix(CurrencyShop.Offer(3, shop.baseValue)), shop.currencyText[3].Value);
            return;
        }
        var ww = WeaponWindow._instance;
        var w = WeaponIn(slot);
        Assert.Same(w, ww.mW);
        Assert.Equal("Lv " + w.level.ToString(inv), ww.levelText.Value);
        Assert.Equal("T " + (w.id + 1).ToString(inv), ww.idText.Value);
        Assert.Equal(((long)MergeWeapon.GetDamage(w.level + 1, w.id)).ToString(inv), ww.damageNextText.Value);
        Assert.Equal(CurrencyManager.GetSuffix(WorkshopNumbers.Truncate(w.GetPrice(w.level))), ww.priceText.Value);
        Assert.Equal(CurrencyManager.GetSuffix(WorkshopNumbers.Truncate(w.GetProduction(w.level))) + " / " +
                     MathF.Round(w.timeToProduceCoins, 1).ToString(inv) + "s", ww.productionText.Value);
    }
}
