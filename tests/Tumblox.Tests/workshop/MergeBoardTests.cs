/*
 * Plays the merge board through drags, taps and elapsed time, and checks both what the slots show
 * and what is stored. Boards are written as lists of weapon ids with -1 for an empty slot;
 * StoreBoard puts one in the store, OpenWorkshop builds the scene from it, and Shown and Stored
 * read the two sides back. Saving happens at intervals, so a test must let ItemSlot.SaveInterval
 * pass before it reads Stored. Slot numbers passed to DragSlot, CentreOf and WeaponIn start at 1,
 * while Board.itemSlots starts at 0. ChestSpawnerTests covers when new chests arrive.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.content.weapons;
using Tumblox.Game.workshop;
using Xunit;

namespace Tumblox.Tests.workshop;

public class MergeBoardTests : WorkshopFixture
{
    [Theory]
    [InlineData(new int[0], -1)]
    [InlineData(new[] { -1, -1, 0 }, 0)]
    [InlineData(new[] { 3, -1, 5, 2 }, 5)]
    public void Opening_the_board_recounts_the_best_weapon_from_the_saved_slots(int[] board, int best)
    {
        // Higher than any weapon in the three boards, so keeping the larger of old and new would
        // fail here; a board without weapons must give -1.
        Store.SetInt(WeaponChoice.KeyBest, 9); // a stale value from before
        StoreBoard(board);
        OpenWorkshop();
        Assert.Equal(best, Store.GetInt(WeaponChoice.KeyBest, 0));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_saved_board_comes_back_opened_and_hidden_slots_keep_what_they_hold()
    {
        // Slot 9 opens at workshop level 2: at level 1 it stays hidden and its weapon stays stored.
        StoreBoard(Board16(0, 4, -1, -1, -1, -1, -1, -1, 7));
        OpenWorkshop();
        // Shown reports the hidden slot 9 as empty, although its weapon is still in the store.
        Assert.Equal(Board16(0, 4), Shown());
        Assert.True(WeaponIn(1).isUnpacked);
        Assert.False(Board.itemSlots[8].ActiveSelf);
        // Waits until a save has run after opening. A save that wrote the hidden slot as empty
        // would lose the 7 for good.
        Driver.Seconds(ItemSlot.SaveInterval + 0.2f);
        Assert.Equal(Board16(0, 4, -1, -1, -1, -1, -1, -1, 7), Stored());
    }

    [Fact]
    public void Dragging_a_weapon_onto_an_equal_one_merges_them_into_the_next_tier_and_earns_experience()
    {
        StoreBoard(Board16(2, -1, 2));
        OpenWorkshop();
        DragSlot(1, 3);
        // The result lands in the slot dropped on, and the slot it was dragged from becomes empty.
        Assert.Equal(Board16(-1, -1, 3), Shown());
        Assert.Equal(4, LevelProgress._instance.currentXP); // 2^2 for two weapons of tier id 2
        Assert.Equal(3, Store.GetInt(WeaponChoice.KeyBest, 0));
        Assert.True(NewWeapon._instance.IsOpen);
        Driver.Seconds(ItemSlot.SaveInterval + 0.2f);
        Assert.Equal(Board16(-1, -1, 3), Stored());
        Assert.Empty(Errors);
    }

    [Theory]
    // Two tier-0 weapons make id 1: stored as the best, no popup; two of id 1 make id 2: the popup shows.
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_new_best_weapon_is_stored_and_from_id_2_on_celebrated(int id, bool popup)
    {
        StoreBoard(id, id);
        OpenWorkshop();
        DragSlot(2, 1);
        Assert.Equal(id + 1, Store.GetInt(WeaponChoice.KeyBest, 0));
        Assert.Equal(popup, NewWeapon._instance.IsOpen);
    }

    public enum DropAt { OwnSlot, EmptySlot, DifferentWeapon, OutsideAnySlot, LockedSlot }

    [Theory]
    // The weapon in slot 3 is dragged; slot 1 is free, slot 2 holds another tier, slot 9 is locked at level 1.
    [InlineData(DropAt.OwnSlot, new[] { -1, 5, 1 })]
    [InlineData(DropAt.EmptySlot, new[] { -1, 5, -1, -1, 1 })]
    [InlineData(DropAt.DifferentWeapon, new[] { 1, 5 })]
    [InlineData(DropAt.OutsideAnySlot, new[] { 1, 5 })]
    [InlineData(DropAt.LockedSlot, new[] { 1, 5 })]
    public void A_drop_that_merges_nothing_leaves_the_weapon_in_a_slot(DropAt where, int[] expected)
    {
        // The expected boards show where the weapon ends up: over another tier, a locked slot or
        // open space it goes to slot 1, the free one, and not back to slot 3 where the drag began.
        // Only its own slot or an empty one keeps it where it was dropped.
        StoreBoard(-1, 5, 1);
        OpenWorkshop();
        var target = where switch
        {
            DropAt.OwnSlot => CentreOf(3),
            DropAt.EmptySlot => CentreOf(5),
            DropAt.DifferentWeapon => CentreOf(2),
            DropAt.OutsideAnySlot => new Vector2(-400, -500), // below the board, beside the chest
            _ => Canvas.CenterOf(Board.itemSlots[8].Transform.Parent.Find("Locked 9") as RectTransform),
        };
        DragCanvas(CentreOf(3), target);
        Assert.Equal(Board16(expected), Shown());
        // This static reference must be cleared after a drop that merges nothing too, or it would
        // still name a weapon no longer being dragged.
        Assert.Null(DragHandler.itemBeingDragged);
        Assert.Equal(0, LevelProgress._instance.currentXP);
        // Every weapon sits at its slot's centre, taking taps again.
        foreach (var w in Board.BoardWeapons())
        {
            Assert.Equal(Vector2.Zero, w.Transform.LocalPosition);
            Assert.True(w.GetComponent<CanvasGroup>().BlocksRaycasts);
        }
    }

    [Fact]
    public void Two_weapons_of_the_last_tier_do_not_merge()
    {
        // Ids run from 0, so this is the highest one and there is no next tier to merge into.
        int last = WeaponCatalogue.Count - 1;
        StoreBoard(last, last);
        OpenWorkshop();
        DragSlot(2, 1);
        Assert.Equal(Board16(last, last), Shown());
        Assert.Equal(0, LevelProgress._instance.currentXP);
    }

    [Fact]
    public void A_closed_chest_neither_drags_nor_merges_and_a_tap_opens_it()
    {
        StoreBoard(0);
        OpenWorkshop();
        // Slot 1 is taken, so the chest lands in slot 2. It holds the same id 0 as its neighbour,
        // which leaves its closed state as the only thing that can prevent the merge.
        Board.GetComponent<WeaponSpawner>().SpawnNewWeapon();
        Driver.Frames();
        var chest = WeaponIn(2);
        Assert.False(chest.isUnpacked);
        DragSlot(2, 1);
        Assert.Equal(Board16(0, 0), Shown());
        Assert.False(WeaponIn(2).isUnpacked);
        Driver.ClickCanvas(CentreOf(2));
        Assert.True(WeaponIn(2).isUnpacked);
        // The same drag as before now merges, which shows that the tap made the difference.
        DragSlot(2, 1);
        Assert.Equal(Board16(1), Shown());
    }

    [Fact]
    public void A_full_board_refuses_the_chest_with_a_message_every_interval()
    {
        // One weapon for each of the eight slots open at level 1, all of different tiers.
        StoreBoard(Board16(0, 1, 2, 3, 4, 5, 6, 7));
        OpenWorkshop();
        // Just past 7.5 seconds, when the first chest is due.
        Driver.Seconds(7.6f);
        Assert.Equal("The board is full", Message);
        Assert.Equal(8, Board.BoardWeapons().Count);
        Assert.Empty(Errors);
    }
}

public class ChestSpawnerTests : WorkshopFixture
{
    /// <summary>
    /// Counts opened weapons as well as closed chests; the tests here start from an empty board, so
    /// each one came from the spawner.
    /// </summary>
    static int Chests() => Board.BoardWeapons().Count;

    [Fact]
    public void The_first_chest_comes_after_7_5_s_the_next_an_interval_less_half_a_second_later_and_taps_bring_it_closer()
    {
        OpenWorkshop();
        var spawner = WeaponSpawner._instance;
        Assert.Equal(15f, spawner.timeToSpawnNewChest);
        // The waits bracket each arrival: nothing at 7.3 seconds, one by 7.6. The second is due at
        // 7.5 + 14.5 = 22, so there is still one at 21.8 and two at 22.2.
        Driver.Seconds(7.3f);
        Assert.Equal(0, Chests());
        Driver.Seconds(0.3f);
        Assert.Equal(1, Chests());
        Assert.Equal(0, WeaponIn(1).id);
        Driver.Seconds(14.2f);
        Assert.Equal(1, Chests());
        Driver.Seconds(0.4f);
        Assert.Equal(2, Chests());
        // Three taps: the next chest comes three seconds sooner.
        var chest = SceneDriver.Find("ChestButton");
        for (int i = 0; i < 3; i++) Driver.Click(chest);
        // The 0.2 is the time already gone since the second chest was due, and the 3 is what the
        // taps contributed.
        Driver.Seconds(14.5f - 3f - 0.2f);
        Assert.Equal(3, Chests());
    }

    [Fact]
    public void Two_chests_due_in_one_frame_both_arrive()
    {
        OpenWorkshop();
        var spawner = WeaponSpawner._instance;
        // Taps faster than frames: the timer runs past a whole interval before the spawner's next look.
        for (int i = 0; i < 8 + 15; i++) spawner.OnClickChest();
        Driver.Frames();
        Assert.Equal(2, Chests());
        // The lower limit is the half second the timer keeps after a chest, which is why the next
        // comes after 14.5 seconds and not 15; the upper one shows that no further chest is due.
        Assert.InRange(spawner.timer, 0.5f, spawner.timeToSpawnNewChest);
    }
}
