using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Xunit;

namespace Tumblox.Tests.play;

/// <summary>Which picture a run's balls wear: the equipped skin in the endless run, the best weapon's look in the level mode.</summary>
public class BallLookTests : PlayFixture
{
    [Theory]
    // level mode, equipped skin, best weapon → picture of the fired ball
    [InlineData(false, 3, 1, "skin_Fire")]
    [InlineData(false, 19, 5, "skin_Rainbow")]
    [InlineData(false, 0, 1, "skin_Basic")]
    [InlineData(false, 20, 1, "ball_0")] // a stored skin beyond the catalogue plays with the plain ball
    [InlineData(false, -4, 1, "ball_0")]
    [InlineData(true, 3, 4, "tierball_4")] // the level mode wears the best weapon tier's ball from the weapon catalogue
    [InlineData(true, 3, 0, "ball_0")]
    [InlineData(true, 19, 1, "tierball_1")]
    public void The_balls_of_a_run_show_the_right_picture(bool levelMode, int skin, int bestWeapon, string picture)
    {
        GameData.SelectBallNum = skin;
        GameData.ballDamage = bestWeapon;
        GameData.isLevelMode = levelMode;
        StartRun();

        FireAtAngle(10f);
        Driver.WaitUntil(() => Launcher.activeBall.Count > 0, 2f, "a ball in flight");
        var ball = Launcher.activeBall[0];
        Assert.Equal(picture, ball.spriteBall.Sprite.Name);
        // The launcher shows the same ball before the volley.
        Assert.Equal(picture, Launcher.center.GetComponent<SpriteRenderer>().Sprite.Name);
        Assert.Empty(Errors);
    }
}
