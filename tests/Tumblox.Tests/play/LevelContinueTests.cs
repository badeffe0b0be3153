using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.play;

/// <summary>A continue taken after a level's last row has entered.</summary>
public class LevelContinueTests : PlayFixture
{
    [Theory]
    // rows on the field at the game over → the level is cleared by the continue
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_continue_that_empties_the_field_after_the_last_turn_clears_the_level(int rows, bool cleared)
    {
        GameData.isLevelMode = true;
        GameData.myLevel = 1;
        StartRun();
        Game.turnCount = Game.levelPlayMaxTurn + 1;
        ClearField();
        for (int i = 0; i < rows; i++) Field.SpwanBlock(i + 1, 5);
        Game.GameOver();
        Game.Continue();
        if (cleared)
        {
            Driver.WaitUntil(() => InScene(Data.scene_result), 3f, "the result screen");
            Assert.Equal(2, GameData.myLevel);
        }
        else
        {
            Driver.Seconds(1f);
            Assert.True(InScene(Data.scene_play));
            Assert.Equal(1, GameData.myLevel);
        }
    }
}

/// <summary>A level whose field has emptied after its last row, without the all-clear that normally ends it.</summary>
public class LevelEmptyFieldTests : PlayFixture
{
    [Fact]
    public void The_next_volley_after_the_last_turn_into_an_empty_field_clears_the_level()
    {
        GameData.isLevelMode = true;
        GameData.myLevel = 1;
        StartRun();
        Game.turnCount = Game.levelPlayMaxTurn + 1;
        ClearField();
        FireAndRecall();
        Driver.WaitUntil(() => InScene(Data.scene_result), 8f, "the result screen");
        Assert.Equal(2, GameData.myLevel);
    }
}
