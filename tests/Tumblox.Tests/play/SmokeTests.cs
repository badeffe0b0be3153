/*
 * Fires one volley at 30 degrees: the game locks, then unlocks for turn 2 with no errors logged.
 */
using System.Numerics;
using Xunit;

namespace Tumblox.Tests.play;

public class SmokeTests : PlayFixture
{
    [Fact]
    public void A_turn_goes_round()
    {
        StartRun();
        Assert.Equal(1, Game.turnCount);
        FireAtAngle(30f);
        Assert.True(Game.IsLock);
        WaitForAim();
        Assert.Equal(2, Game.turnCount);
        Assert.Empty(Errors);
    }
}
