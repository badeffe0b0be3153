/*
 * Checks weapon values at two depths: WeaponCatalogueTests reads the catalogue and the MergeWeapon
 * formulas without a scene, while WeaponWindowTests plays the real workshop through clicks. Each
 * window test calls StoreBoard before OpenWorkshop, because the slots restore from the store once
 * the scene runs; WeaponIn and CentreOf need that open board. Outcomes are then read from the live
 * weapons, the window texts and the key-value store, which have to agree.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Game.content.weapons;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.workshop;
using Xunit;

namespace Tumblox.Tests.workshop;

public class WeaponCatalogueTests
{
    [Fact]
    public void Every_tier_is_worth_more_than_the_two_it_merges_from_and_has_its_own_pictures()
    {
        var all = WeaponCatalogue.All;
        Assert.Equal(30, all.Length);
        for (int id = 1; id < all.Length; id++)
        {
            // Strictly more than double, so merging two weapons of one tier raises production;
            // exactly double would fail. The loop starts at 1 because tier 0 has no tier below it.
            Assert.True(all[id].baseProduction > 2 * all[id - 1].baseProduction, $"tier {id} produces too little");
            Assert.True(all[id].baseDamage > all[id - 1].baseDamage);
            // Ammunition may stay level from one tier to the next, unlike damage and price.
            Assert.True(all[id].baseAmmo >= all[id - 1].baseAmmo);
            Assert.True(all[id].basePrice > all[id - 1].basePrice);
        }
        Assert.Equal(all.Length, all.Select(w => w.sprite.Name).Distinct().Count());
        Assert.Equal(all.Length, all.Select(w => w.ballSprite.Name).Distinct().Count());
        Assert.DoesNotContain(all, w => w.sprite.Name == Tumblox.Game.scenes.ArtNames.Placeholder || w.chestSprite.Name == Tumblox.Game.scenes.ArtNames.Placeholder);
    }

    [Theory]
    // level, id → damage, ammunition
    [InlineData(0, 0, 10.0, 6)]
    [InlineData(1, 0, 11.2, 6)]
    [InlineData(2, 0, 12.544, 7)]
    [InlineData(5, 3, 59.48, 9)]
    public void Damage_and_ammunition_rise_with_the_type_level(int level, int id, double damage, int ammo)
    {
        // Compared at two decimals. Id 0 gains 12 percent a level: 10, then 11.2, then 12.544.
        Assert.Equal(damage, MergeWeapon.GetDamage(level, id), 2);
        // The cast drops any fraction, so the table holds whole throws.
        Assert.Equal(ammo, (int)MergeWeapon.GetAmmo(level, id));
    }

    [Theory]
    [InlineData(0, 0L)]
    [InlineData(1, 1L)]
    [InlineData(4, 64L)]
    [InlineData(29, 24389L)]
    public void A_sale_pays_the_cube_of_the_id(int id, long coins) => Assert.Equal(coins, MergeWeapon.SaleValue(id));
}

public class WeaponWindowTests : WorkshopFixture
{
    [Fact]
    public void Levelling_a_type_through_one_weapons_window_raises_every_weapon_of_that_type_and_takes_the_truncated_price()
    {
        // Slots 1 and 2 share id 2; slot 3 holds id 3 as the control that must stay at level 1.
        StoreBoard(2, 2, 3);
        OpenWorkshop();
        var first = WeaponIn(1);
        double price = first.GetPrice(1);
        Assert.NotEqual(Math.Floor(price), price); // a price with a fraction: the wallet pays its whole part
        // Rounding up leaves exactly one coin after the truncated price is taken: a price of 10.4
        // would mean 11 held, 10 paid, 1 left.
        SetCoins((long)Math.Ceiling(price));
        Driver.ClickCanvas(CentreOf(1));
        Assert.True(WeaponWindow._instance.IsOpen);
        // The caption counts tiers from 1, so id 2 reads "T 3".
        Assert.Equal("T 3", WeaponWindow._instance.idText.Value);
        Driver.Click(SceneDriver.Find("ButtonLevelUp"));
        Assert.Equal(1, Coins);
        // The level is stored under the id, not the slot, which is how the weapon in slot 2 rises
        // too.
        Assert.Equal(2, Store.GetInt(MergeWeapon.LevelKey(2), 1));
        Assert.Equal(2, WeaponIn(2).level);
        Assert.Equal(1, WeaponIn(3).level);
        Assert.True(WeaponIn(2).GetProduction(WeaponIn(2).level) > WeaponIn(2).GetProduction(1));
        Assert.Equal("Lv 2", WeaponWindow._instance.levelText.Value);

        // The next level costs more than the wallet holds: refused, nothing changes.
        Driver.Click(SceneDriver.Find("ButtonLevelUp"));
        Assert.Equal("Not enough coins", Message);
        Assert.Equal(2, WeaponIn(1).level);
        Assert.Equal(1, Coins);
    }

    [Fact]
    public void Selling_a_weapon_empties_its_slot_and_pays_its_id_cubed()
    {
        StoreBoard(4, 0);
        OpenWorkshop();
        Driver.ClickCanvas(CentreOf(1));
        Driver.Click(SceneDriver.Find("ButtonSell"));
        Driver.Frames();
        Assert.Equal(64, Coins);
        Assert.False(WeaponWindow._instance.IsOpen);
        Assert.Equal(Board16(-1, 0), Shown());
        // The board changes at once but the store follows on a timer, so the wait runs just past
        // one save interval.
        Driver.Seconds(ItemSlot.SaveInterval + 0.2f);
        Assert.Equal(Board16(-1, 0), Stored());
        Assert.Equal(0, Board.GetFreeItemSlot() == Board.itemSlots[0] ? 0 : 1);
    }

    [Fact]
    public void The_weapon_list_shows_the_tiers_reached_and_the_pick_is_the_weapon_the_stage_throws()
    {
        StoreBoard(0, 5);
        OpenWorkshop();
        Driver.Click(SceneDriver.Find("ButtonWeapons"));
        var entries = Board.chooseWeapons;
        // Only ids 0 and 5 are on the board, yet 1 to 4 are listed too: the highest id decides.
        Assert.All(entries, e => Assert.Equal(e.id <= 5, e.SceneObject.ActiveSelf));
        // With no pick yet the best weapon is the one thrown.
        Assert.Equal(5, WeaponChoice.Selected);
        Assert.True(entries[5].selectedImage.ActiveSelf);
        Driver.Click(entries[2].SceneObject);
        Assert.Equal(2, WeaponChoice.Selected);
        // The fallback of -1 is no weapon's id, so a pick that was not saved fails here.
        Assert.Equal(2, Store.GetInt(WeaponChoice.Key, -1));
        Assert.True(entries[2].selectedImage.ActiveSelf);
        Assert.False(entries[5].selectedImage.ActiveSelf);
        Assert.Equal(((long)MergeWeapon.GetDamage(1, 2)).ToString(), entries[2].damageText.Value);
    }

    [Fact]
    public void Weapons_produce_coins_while_the_workshop_is_open()
    {
        StoreBoard(5);
        OpenWorkshop();
        var w = WeaponIn(1);
        // The bounds work out to 5 and 9 seconds.
        Assert.InRange(w.timeToProduceCoins, 6f * 5f / 6f, 6f * 1.5f);
        // One interval and a little more: with at least 5 seconds between payouts, exactly one
        // falls due.
        Driver.Seconds(w.timeToProduceCoins + 0.1f);
        Assert.Equal((long)w.GetProduction(1), Coins);
        Assert.True(w.productionAnimation.ActiveSelf);
        Assert.Equal("+" + CurrencyManager.GetSuffix((long)w.GetProduction(1)), w.productionText.Value);
    }
}
