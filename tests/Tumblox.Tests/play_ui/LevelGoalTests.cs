/*
 * Checks the goal shown in the level mode: the level number and the turns left until only clearing
 * the field remains. The mode and the level are set in GameData before StartRun. Later changes to
 * Game.turnCount are given a frame to reach the label.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play_ui;
using Tumblox.Tests.play;
using Xunit;

namespace Tumblox.Tests.play_ui;

/// <summary>The level mode's goal in the HUD: the level played and the turns that still bring a row.</summary>
public class LevelGoalTests : PlayFixture
{
    static string Shown(string name) => SceneDriver.Find(name).GetComponent<Text>().Value;

    [Fact]
    public void A_level_run_shows_its_level_and_counts_the_turns_down_to_clearing_the_field()
    {
        GameData.isLevelMode = true;
        GameData.myLevel = 4; // turns 7 to 16
        StartRun();
        Assert.Equal("Level 4", Shown("TextLevel"));
        // The last turn minus the current one: 16 - 7 = 9. Turn 15 leaves 1 and takes the
        // singular, and from 16 on the text changes.
        Assert.Equal("9 turns left", Shown("TextTurnsLeft"));

        (int Turn, string Left)[] cases = { (8, "8 turns left"), (15, "1 turn left"), (16, "Clear the field"), (17, "Clear the field") };
        foreach (var (turn, left) in cases)
        {
            Game.turnCount = turn;
            Driver.Frames();
            Assert.Equal(left, Shown("TextTurnsLeft"));
        }

        // A real turn moves it on.
        Game.turnCount = 7;
        Driver.Frames();
        FireAndRecall();
        WaitForAim();
        Assert.Equal("8 turns left", Shown("TextTurnsLeft"));
        Assert.Equal("Level 4", Shown("TextLevel"));
    }

    [Fact]
    public void The_endless_run_shows_no_level()
    {
        GameData.isLevelMode = false;
        StartRun();
        Assert.Null(SceneObject.Find("LevelGoal"));
        Assert.Null(SceneObject.Find("TextLevel"));
    }

    /// <summary>
    /// Zero and negative counts share one text, so a run may go past the last turn without showing
    /// a negative number.
    /// </summary>
    [Theory]
    [InlineData(1, "1 turn left")]
    [InlineData(2, "2 turns left")]
    [InlineData(12, "12 turns left")]
    [InlineData(0, "Clear the field")]
    [InlineData(-3, "Clear the field")]
    public void Turns_left_read_as_a_player_expects(int left, string text) => Assert.Equal(text, LevelGoal.TurnsLeftText(left));
}
