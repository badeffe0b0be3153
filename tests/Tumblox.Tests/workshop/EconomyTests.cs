/*
 * Checks the workshop's money and experience: upgrade prices, chest intervals, short amounts,
 * level goals and the wallet. UpgradePriceTests calls the static formulas directly and needs no
 * scene, comparing them with a second calculation or with fixed figures. EconomyTests opens the
 * workshop and acts through clicks and drags, then compares the live objects with what was stored.
 * There the order matters: boards, levels and experience are stored before OpenWorkshop, which
 * reads them. Both classes pay special attention to the top of the 64-bit range, where values must
 * stop and not wrap.
 */
using System.Numerics;
using Tumblox.Game.workshop;
using Xunit;

namespace Tumblox.Tests.workshop;

public class UpgradePriceTests
{
    /// <summary>The exact price (in double precision, no clamping): what the 64-bit price must equal while it fits.</summary>
    static double Exact(bool better, int l)
    {
        // Level 0 gives 3^3 = 27, plus 255 = 282.
        if (!better) return Math.Floor(Math.Pow(3, l / 3.0 + 3)) + 255;
        // The better-weapons price has three ranges with steeper powers: up to 9, 10 to 12, and
        // from 13. Level 0 gives 3.5^3 = 42.875, cut to 42, plus 500 = 542; level 10 gives 4^8 =
        // 65536, plus 3000 and 500 = 69036.
        if (l <= 9) return Math.Floor(Math.Pow(3.5, l / 2.3 + 3)) + 50.0 * l + 500;
        if (l <= 12) return Math.Floor(Math.Pow(4, l * 0.5 + 3)) + 300.0 * l + 500;
        return Math.Floor(Math.Pow(5, l / 1.8 + 4)) + 1000.0 * l + 500;
    }

    /// <summary>
    /// Both upgrades at each level from 0 to 100. Better weapons pass the 64-bit range from level
    /// 42 on, while faster chests stay inside it throughout.
    /// </summary>
    public static IEnumerable<object[]> Levels()
    {
        for (int l = 0; l <= 100; l++)
        {
            yield return new object[] { true, l };
            yield return new object[] { false, l };
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Prices_follow_their_formula_while_it_fits_64_bits_and_stay_at_the_top_past_it(bool better, int level)
    {
        long price = better ? UpgradeShop.BetterWeaponsPrice(level) : UpgradeShop.FasterChestsPrice(level);
        // Level 0 has nothing before it, so it is compared with 0. The check guards the joins
        // between price ranges and the step to the capped price.
        long previous = level == 0 ? 0 : better ? UpgradeShop.BetterWeaponsPrice(level - 1) : UpgradeShop.FasterChestsPrice(level - 1);
        double exact = Exact(better, level);
        Assert.True(price > 0);
        Assert.True(price >= previous, $"level {level} costs less than the one before");
        // The limit sits a little under long.MaxValue (about 9.22e18), and no tested level falls
        // between the two.
        if (exact < 9e18) Assert.Equal(exact, price, exact * 1e-5); // single-precision powers: a few parts in a million
        else Assert.Equal(long.MaxValue, price);
    }

    [Theory]
    [InlineData(true, 0, 542)]
    [InlineData(true, 10, 69036)]
    [InlineData(true, 13, 69836228)]
    [InlineData(false, 0, 282)]
    public void The_prices_players_meet_first_are_exact(bool better, int level, long price) =>
        Assert.Equal(price, better ? UpgradeShop.BetterWeaponsPrice(level) : UpgradeShop.FasterChestsPrice(level));

    /// <summary>
    /// The interval is 15 - 0.1 × level: 69 gives 8.1 and 70 gives 8. Level 100 would give 5
    /// without the floor.
    /// </summary>
    [Theory]
    [InlineData(0, 15f)]
    [InlineData(1, 14.9f)]
    [InlineData(69, 8.1f)]
    [InlineData(70, 8f)]
    [InlineData(100, 8f)]
    public void Chests_come_faster_by_a_tenth_a_level_down_to_8_s(int level, float seconds) =>
        Assert.Equal(seconds, UpgradeShop.FasterChestsValue(level), 4);

    /// <summary>
    /// Three figures are kept and the rest is cut, not rounded: 999999 shows as 999K, never as
    /// 1000K. Amounts below 1000, negative ones included, show in full.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1.00K")]
    [InlineData(1234L, "1.23K")]
    [InlineData(12345L, "12.3K")]
    [InlineData(999999L, "999K")]
    [InlineData(1000000L, "1.00M")]
    [InlineData(-5000L, "-5000")]
    [InlineData(long.MaxValue, "9.22Qi")]
    public void Wallet_amounts_show_in_the_short_form(long n, string shown) => Assert.Equal(shown, CurrencyManager.GetSuffix(n));

    /// <summary>
    /// The goal is 2^(level + 3): level 1 needs 16 and level 59 needs 2^62. Level 60 would need
    /// 2^63, one more than a long holds, so it stops at long.MaxValue. For the last case even level
    /// + 3 exceeds an int.
    /// </summary>
    [Theory]
    [InlineData(1, 16L)]
    [InlineData(10, 8192L)]
    [InlineData(59, 4611686018427387904L)]
    [InlineData(60, long.MaxValue)]
    [InlineData(int.MaxValue - 2, long.MaxValue)]
    public void Experience_goals_double_each_level_and_stay_at_the_top_past_64_bits(int level, long goal)
    {
        Assert.Equal(goal, LevelProgress.CalculateXpToNextLevel(level));
        Assert.True(LevelProgress.CalculateXpToNextLevelBalance(level) > 0);
    }
}

public class EconomyTests : WorkshopFixture
{
    /// <summary>
    /// Looked up on each use, so a test can't hold on to an instance from before its OpenWorkshop
    /// call.
    /// </summary>
    static UpgradeShop Shop => UpgradeShop._instance;

    [Fact]
    public void An_upgrade_the_wallet_cannot_pay_changes_nothing_and_one_it_can_is_taken_to_the_coin()
    {
        // One coin short of the level 0 price of 542, so the two halves of the test lie on either
        // side of the limit.
        SetCoins(541);
        OpenWorkshop();
        Driver.Click(OpenUpgrades("ButtonBetterWeapons"));
        Assert.Equal("You do not have enough coins", Message);
        Assert.Equal(0, Shop.betterWeaponsLevel);
        Assert.Equal(541, Coins);

        SetCoins(542);
        Driver.Click(SceneDriver.Find("ButtonBetterWeapons"));
        Assert.Equal(1, Shop.betterWeaponsLevel);
        Assert.Equal(1, Store.GetInt(UpgradeShop.KeyBetterWeapons, 0));
        Assert.Equal(0, Coins);
        // The label counts from one while ids count from zero: upgrade level 1 shows T 2 and its
        // chests hold id 1.
        Assert.Equal("T 2", Shop.betterWeapons1Text.Value);
        Assert.Equal(UpgradeShop.BetterWeaponsPrice(1), Shop.betterWeaponsPrice);

        // The next chest holds the new tier.
        WeaponSpawner._instance.SpawnNewWeapon();
        Driver.Frames();
        Assert.Equal(1, WeaponIn(1).id);
    }

    [Fact]
    public void Faster_chests_shorten_the_spawner_interval_and_show_it()
    {
        SetCoins(282);
        OpenWorkshop();
        Driver.Click(OpenUpgrades("ButtonFasterChests"));
        Assert.Equal(14.9f, WeaponSpawner._instance.timeToSpawnNewChest, 4);
        Assert.Equal("14.9s", Shop.fasterChests1Text.Value);
        // The second label previews the next level, a tenth of a second below the interval now in
        // force.
        Assert.Equal("14.8s", Shop.fasterChests2Text.Value);
        Assert.Equal(0, Coins);
    }

    /// <summary>
    /// Opens the upgrades panel first, then finds the button in it and leaves the click to the
    /// caller.
    /// </summary>
    Tumblox.Engine.Core.SceneObject OpenUpgrades(string button)
    {
        Driver.Click(SceneDriver.Find("ButtonUpgrades"));
        return SceneDriver.Find(button);
    }

    [Fact]
    public void A_merge_fills_the_bar_and_a_full_bar_pays_the_level_up_and_opens_slots()
    {
        // Level 1 needs 16: two merges of tier id 3 (8 each).
        StoreBoard(3, 3, 3, 3);
        OpenWorkshop();
        var level = LevelProgress._instance;
        DragSlot(1, 2);
        Assert.Equal(8, level.currentXP);
        Assert.Equal(0.5f, level.fillImage.FillAmount, 4);
        Assert.False(Board.itemSlots[8].ActiveSelf);
        // The new best tier's popup covers the board until it is closed.
        Driver.Click(SceneDriver.Find("ButtonNewWeaponOk"));
        // Read only now, so coins gained earlier don't count towards the level-up payout.
        long before = Coins;
        DragSlot(3, 4);
        Assert.Equal(2, level.currentLevel);
        Assert.Equal(2, Store.GetInt(LevelProgress.KeyLevel, 1));
        // 8 + 8 meets the goal of 16 exactly, so nothing carries over, and the new goal is 2^5 =
        // 32.
        Assert.Equal(0, level.currentXP);
        Assert.Equal(32, level.allXP);
        // 2^(2+2) and then 2^(2+2) + 50 more; the popup shows the second amount.
        Assert.Equal(16 + 66, Coins - before);
        Assert.Equal("66", level.coinText.Value);
        Assert.True(level.levelUpObject.ActiveSelf);
        Assert.True(Board.itemSlots[8].ActiveSelf);
        Assert.True(Board.itemSlots[9].ActiveSelf);
        Assert.False(Board.itemSlots[10].ActiveSelf);
    }

    [Fact]
    public void Levels_past_the_64_bit_range_neither_wrap_nor_pay_negative()
    {
        // A damaged level far up: goals and payouts stay at the top, nothing wraps.
        Store.SetInt(LevelProgress.KeyLevel, 5000);
        Store.SetString(LevelProgress.KeyXp, "100");
        StoreBoard(6, 6);
        // Leaves room for just ten more coins, so a payout of any larger size must hit the cap.
        SetCoins(long.MaxValue - 10);
        OpenWorkshop();
        var level = LevelProgress._instance;
        Assert.Equal(long.MaxValue, level.allXP);
        DragSlot(1, 2);
        Assert.True(level.currentXP >= 0);
        Assert.InRange(level.fillImage.FillAmount, 0f, 1f);
        // The merge adds far too little to reach a goal of long.MaxValue, so no level-up pays out;
        // the direct LevelUp call below forces one.
        Assert.Equal(long.MaxValue - 10, Coins);
        level.LevelUp();
        Assert.Equal(long.MaxValue, Coins);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_wallet_never_goes_below_zero_nor_wraps()
    {
        OpenWorkshop();
        var wallet = CurrencyManager._instance;
        wallet.AddCoins(100);
        // 100 - 250 stops at 0. AddCoins takes what is there, whereas TrySpend refuses a sum the
        // wallet can't cover.
        wallet.AddCoins(-250);
        Assert.Equal(0, Coins);
        Assert.False(wallet.TrySpend(1));
        wallet.AddCoins(long.MaxValue);
        wallet.AddCoins(long.MaxValue);
        Assert.Equal(long.MaxValue, Coins);
        // Spending the exact balance is allowed and leaves zero.
        Assert.True(wallet.TrySpend(long.MaxValue));
        Assert.Equal(0, Coins);
    }
}

