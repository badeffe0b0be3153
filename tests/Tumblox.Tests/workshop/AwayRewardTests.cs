using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Game.workshop;
using Xunit;

namespace Tumblox.Tests.workshop;

public class AwayRewardTests : WorkshopFixture
{
    /// <summary>The reward at upgrade level 0 (price 542): minutes × 542 × 0.5 ÷ 800, truncated.</summary>
    static long Paid(long minutes) => (long)(Math.Min(minutes, 600) * 542f * 0.5f / 800f);

    public enum Last { Minutes, Unreadable, None }

    [Theory]
    // how the last visit is stored, minutes before now → coins, whether the reference moves to now
    [InlineData(Last.Minutes, 4.0, false, false)] // too soon: nothing, the old reference stays
    [InlineData(Last.Minutes, 5.0, true, true)]
    [InlineData(Last.Minutes, 180.0, true, true)] // three hours
    [InlineData(Last.Minutes, 1200.0, true, true)] // twenty hours: paid as 600 minutes
    [InlineData(Last.Minutes, -90.0, false, true)] // the clock was set back
    [InlineData(Last.Minutes, 60.0 * 24 * 400, false, true)] // a clock far in the future
    [InlineData(Last.Unreadable, 0.0, false, true)]
    [InlineData(Last.None, 0.0, false, true)] // the first visit
    public void Time_away_pays_for_its_minutes_and_a_clock_that_cannot_be_trusted_pays_nothing(Last last, double minutesAgo, bool pays, bool moves)
    {
        string before = last switch
        {
            Last.Minutes => OfflineEarning.Format(Noon.AddMinutes(-minutesAgo)),
            Last.Unreadable => "the 31st of Smarch",
            _ => null,
        };
        if (before != null) Store.SetString(OfflineEarning.KeyOldLogin, before);
        OpenWorkshop();
        var away = OfflineEarning._instance;
        long expected = pays ? Paid((long)minutesAgo) : 0;
        Assert.Equal(expected, Coins);
        Assert.Equal(pays, away.window.ActiveSelf);
        if (pays) Assert.Equal(CurrencyManager.GetSuffix(expected), away.offlineIncomeText.Value);
        Assert.Equal(moves ? OfflineEarning.Format(Noon) : before, Store.GetString(OfflineEarning.KeyOldLogin, null));
        Assert.True(Store.HasKey(OfflineEarning.KeyFirstLogin));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_date_in_the_devices_own_form_from_an_older_save_still_counts()
    {
        Store.SetString(OfflineEarning.KeyOldLogin, Noon.AddHours(-2).ToString(System.Globalization.CultureInfo.CurrentCulture));
        OpenWorkshop();
        Assert.Equal(Paid(120), Coins);
    }

    [Fact]
    public void The_reward_grows_with_the_better_weapons_price()
    {
        Store.SetInt(UpgradeShop.KeyBetterWeapons, 10);
        Store.SetString(OfflineEarning.KeyOldLogin, OfflineEarning.Format(Noon.AddMinutes(-100)));
        OpenWorkshop();
        Assert.Equal((long)(100 * 69036f * 0.5f / 800f), Coins);
        Assert.Contains(LogLines, l => l == "OFFLINE REWARD 100");
    }
}

/// <summary>Closing the game and opening it again later: the board as it was, the time away paid.</summary>
public class ReopenTests : WorkshopFixture
{
    [Fact]
    public void A_full_board_closed_and_reopened_three_hours_later_is_all_there_and_pays_the_time_away()
    {
        StoreBoard(Board16(0, 0));
        OpenWorkshop();
        // Fill the board: chests every few seconds, opened as they come, two of them merged.
        while (Board.GetFreeItemSlot() != null)
        {
            WeaponSpawner._instance.SpawnNewWeapon();
            Driver.Frames();
        }
        DragSlot(1, 2);
        WeaponSpawner._instance.SpawnNewWeapon();
        Driver.Frames();
        Driver.ClickCanvas(CentreOf(1)); // the new chest, opened
        var board = Shown();
        Assert.DoesNotContain(-1, board[..8]);
        long coins = Coins;
        Panel.Close(); // the game's closing writes the board too
        Frame.ApplicationQuit();

        LocalClock.Advance(TimeSpan.FromHours(3));
        OpenWorkshop();
        Assert.Equal(board, Shown());
        // 180 minutes at level 0's price, on top of what the weapons had made.
        Assert.Equal(coins + (long)(180 * 542f * 0.5f / 800f), Coins);
        Assert.True(OfflineEarning._instance.window.ActiveSelf);

        // And the clock set back by an hour after that pays nothing.
        coins = Coins;
        LocalClock.Advance(TimeSpan.FromHours(-1));
        OpenWorkshop();
        Assert.Equal(coins, Coins);
        Assert.False(OfflineEarning._instance.window.ActiveSelf);
        Assert.Empty(Errors);
    }
}
