/*
 * Plays a run until a row reaches the bottom line and checks what follows: score and turn, the
 * input lock, the continue offer and the way to the result screen. Most tests set up the field
 * with RunAboutToEnd, end a volley early with FireAndRecall so that the descent follows, and let
 * Driver.WaitUntil step the game until isGameOver. The waits between the checks matter, because
 * the popup, the new row and the end-of-turn step come at different moments.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.play;

public class GameOverTests : PlayFixture
{
    /// <summary>A run whose next descent brings a row with blocks to the bottom line.</summary>
    void RunAboutToEnd(int extraRowsFromTheBottom = 1)
    {
        StartRun();
        // The starting rows go first, so only the rows spawned here decide the outcome. A row at
        // anchor 8 is one descent short of id 9, the bottom line; a count of 7 fills anchors 8
        // down to 2.
        ClearField();
        // Rows listed lowest first, as the field keeps them.
        for (int i = 0; i < extraRowsFromTheBottom; i++) Field.SpwanBlock(8 - i, 50);
        // Comes after the spawning, so that the new rows are on the field when it runs.
        Toughen();
    }

    [Fact]
    public void A_row_at_the_bottom_line_ends_the_run_after_scoring_the_volley_and_offers_the_continue_locked()
    {
        RunAboutToEnd();
        Game.turnScore = 70; // as if the volley had broken blocks
        FireAndRecall();
        Driver.WaitUntil(() => Game.isGameOver, 3f, "the game over");
        Assert.Contains("GameOver", LogLines);
        // The descent belongs to the step between volleys, so the turn has already gone from 1 to
        // 2 when the run ends.
        Assert.Equal(2, Manager.turn);
        Assert.Equal(70, Manager.score); // the last volley is part of the run's score
        Assert.True(Hud._PopupContinue.IsOpen);
        // IsLock is the combined answer that also covers flying balls and a finished run; isLock,
        // checked further down, is the turn loop's own flag.
        Assert.True(Game.IsLock);

        // Here the bottom row's move ends before the field's wait: the end-of-turn step stops at once,
        // and the new row still comes in behind the offer.
        Driver.Seconds(0.4f);
        Assert.True(Game.isLock);
        Assert.False(Launcher.guideLine.Transform.GetChild(0).SceneObject.ActiveSelf);
        // The list runs from the lowest row to the highest, so the last entry is the newest row,
        // and 0 is the anchor where it enters.
        Assert.Equal(0, Field.blockGroups[^1].id);
        Assert.Equal("Turn 2", Hud._PopupContinue.textTurn.Value);
        Driver.Seconds(0.3f);
        // Read about 0.7 s after the game over, by when the shown score must have reached the full
        // 70.
        Assert.Equal("70", Hud._PopupContinue.textScore.Value);

        // Still locked for a touch on the field.
        FireAtAngle(10f);
        Assert.Empty(Launcher.activeBall);
    }

    [Fact]
    public void When_the_bottom_row_arrives_after_the_end_of_turn_step_the_run_still_ends_locked()
    {
        RunAboutToEnd();
        var bottom = Field.blockGroups[0];
        FireAndRecall();
        Driver.WaitUntil(() => bottom.id == 9, 3f, "the descent");
        // Hold the row's arrival back past the end-of-turn step.
        Tween.Kill(bottom.Transform);
        // With its tween killed the row cannot report its arrival, so the end-of-turn step sees no
        // game over and lets go of the lock. That is the order of events this test needs.
        Driver.WaitUntil(() => !Game.isLock, 1f, "the end-of-turn step");
        Assert.False(Game.IsLock);
        bottom.Destory(false); // what the late arrival does
        Assert.True(Game.isGameOver);
        // The turn loop had already released the lock, so it has to come back with the game over
        // itself.
        Assert.True(Game.IsLock);
        Assert.True(Hud._PopupContinue.IsOpen);
        FireAtAngle(10f);
        Assert.Empty(Launcher.activeBall);
    }

    [Fact]
    public void An_emptied_row_leaves_at_the_bottom_line_quietly_but_an_uncollected_item_ends_the_run()
    {
        StartRun();
        ClearField();
        Field.SpwanBlock(8, 50);
        var row = Field.blockGroups[0];
        // ToArray makes a copy, because destroying a block takes it out of blockBases and changing
        // a list inside its own foreach throws.
        foreach (var b in row.blockBases.ToArray()) if (b is Block) b.Destory();
        Assert.Single(row.blockBases); // the item is left
        FireAndRecall();
        Driver.WaitUntil(() => Game.isGameOver, 3f, "the game over");

        // The second half needs a fresh run, since the first one is over; the wait ends only when
        // the new run accepts input.
        Driver.Load(Tumblox.Game.frame.Data.scene_play);
        Driver.WaitUntil(() => Game.isStart && !Game.IsLock, 3f, "a new run");
        ClearField();
        Field.SpwanBlock(8, 50);
        // This time the item goes as well, so the row that comes down to the line holds nothing.
        foreach (var b in Field.blockGroups[0].blockBases.ToArray()) b.Destory();
        FireAndRecall();
        WaitForAim(3f);
        Assert.False(Game.isGameOver);
        // The empty row must have left the list on reaching id 9, not stayed in it below the line.
        Assert.DoesNotContain(Field.blockGroups, g => g.id >= 9);
    }

    [Fact]
    public void The_continue_removes_the_four_lowest_rows_and_the_player_aims_again_in_the_same_turn()
    {
        RunAboutToEnd(extraRowsFromTheBottom: 7); // rows at anchors 8 down to 2
        FireAndRecall();
        Driver.WaitUntil(() => Game.isGameOver, 3f, "the game over");
        Driver.Seconds(0.5f); // the new row has come in
        var ids = Field.blockGroups.ConvertAll(g => g.id);
        // The descent moved anchors 8 to 2 down to 9 to 3. The row at 9 has already left the list,
        // and the new row stands at 0.
        Assert.Equal(new[] { 8, 7, 6, 5, 4, 3, 0 }, ids);

        Game.Continue(); // what a watched advertisement leads to
        Assert.True(Game.isContinue);
        // No frame runs between the call and this check, so Continue removes the rows at once: 8,
        // 7, 6 and 5 go, and 4, 3 and 0 stay.
        Assert.Equal(new[] { 4, 3, 0 }, Field.blockGroups.ConvertAll(g => g.id));
        Driver.Seconds(0.1f);
        // The rows are gone but aiming is not yet free; the lock outlasts the removal by a short
        // while.
        Assert.True(Game.IsLock);
        WaitForAim(1f);
        Assert.False(Game.isGameOver);
        // The continue resumes turn 2 and does not count as a turn of its own.
        Assert.Equal(2, Game.turnCount);
        Assert.True(Launcher.guideLine.Transform.GetChild(0).SceneObject.ActiveSelf);
        Driver.Seconds(0.2f);
        Assert.False(Hud._PopupContinue.IsOpen);

        // The second game over of the run goes straight to the result screen.
        Game.Continue(); // a second continue does nothing
        // The run has used its one continue, so the same losing set-up as before must now end
        // without an offer.
        ClearField();
        Field.SpwanBlock(8, 50);
        Toughen();
        FireAndRecall();
        Driver.WaitUntil(() => Game.isGameOver, 3f, "the second game over");
        Assert.False(Hud._PopupContinue.IsOpen);
        Driver.WaitUntil(() => InScene(Data.scene_result), 2f, "the result screen");
    }

    [Fact]
    public void Declining_the_offer_once_its_button_is_shown_goes_to_the_result_screen()
    {
        RunAboutToEnd();
        FireAndRecall();
        Driver.WaitUntil(() => Game.isGameOver, 3f, "the game over");
        var popup = Hud._PopupContinue;
        Driver.Seconds(1.2f);
        Assert.True(popup.btnNoThanks.Transform.LocalScale.X < 0.5f); // not offered yet
        // The button grows from a small scale, so a value close to 1 means it has finished
        // appearing and can be clicked.
        Driver.WaitUntil(() => popup.btnNoThanks.Transform.LocalScale.X > 0.999f, 1f, "the decline button");
        Driver.Click(popup.btnNoThanks.Transform.GetChild(0).SceneObject);
        Driver.WaitUntil(() => InScene(Data.scene_result), 2f, "the result screen");
        Assert.Equal(2, Manager.turn);
    }

    [Fact]
    public void Without_a_loaded_video_the_continue_button_goes_and_the_decline_still_works()
    {
        // Set before the run starts, so that no video can be ready by the time the offer opens.
        SimulatedAdNetwork.Settings = new AdSettings { NeverFills = true };
        RunAboutToEnd();
        FireAndRecall();
        Driver.WaitUntil(() => Game.isGameOver, 3f, "the game over");
        var popup = Hud._PopupContinue;
        Driver.Seconds(0.3f);
        Driver.Click(popup.buttonContinue);
        Assert.False(popup.buttonContinue.ActiveSelf);
        // The failed click must leave isClick false and start no continue, so that the offer can
        // still be declined below.
        Assert.False(popup.isClick);
        Assert.False(Game.isContinue);
        Driver.WaitUntil(() => popup.btnNoThanks.Transform.LocalScale.X > 0.999f, 2f, "the decline button");
        Driver.Click(popup.btnNoThanks.Transform.GetChild(0).SceneObject);
        Driver.WaitUntil(() => InScene(Data.scene_result), 2f, "the result screen");
    }

    [Fact]
    public void A_watched_video_continues_the_run()
    {
        GoogleMobileAdManager.Instance.InitAD();
        // Answers for the viewer: returning true lets the video count as watched, with no one at
        // the screen.
        SimulatedAdNetwork.AutoViewer = static _ => true;
        RunAboutToEnd();
        // The video has to be ready before the offer is clicked. While rewardedAd is null the
        // comparison gives false, so the wait simply goes on.
        Driver.WaitUntil(() => GoogleMobileAdManager.Instance.rewardedAd?.IsLoaded() == true, 3f, "a loaded video");
        FireAndRecall();
        Driver.WaitUntil(() => Game.isGameOver, 3f, "the game over");
        var popup = Hud._PopupContinue;
        Driver.Seconds(0.3f);
        Driver.Click(popup.buttonContinue);
        // The continue follows the click only after the video has run its course, so it is waited
        // for and not checked at once.
        Driver.WaitUntil(() => Game.isContinue, 2f, "the continue");
        WaitForAim(2f);
        Assert.False(Game.isGameOver);
        Assert.Equal(2, Game.turnCount);
        Assert.True(InScene(Data.scene_play));
    }
}
