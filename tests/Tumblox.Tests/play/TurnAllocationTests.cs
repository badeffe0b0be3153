using Tumblox.Engine.Audio;
using Tumblox.Game.content.audio;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.play;

/// <summary>
/// The turn itself, once played a few times: the volley's end, the gather, the score, the descent and the new row
/// wait on waits made once and run as routines kept by their owners, started without a handle; a row or ball taken
/// from its pool for the first time grows nothing. A wait made per turn would add 32 bytes, an iterator 40 or more.
/// </summary>
public class TurnAllocationTests : PlayFixture
{
    readonly ITestOutputHelper _out;
    public TurnAllocationTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a level far from its end: the goal label counts the turns down
    public void A_recalled_turn_from_the_recall_to_the_next_aim_makes_no_wait_and_little_else(bool levelMode)
    {
        if (levelMode)
        {
            Tumblox.Game.frame.GameData.isLevelMode = true;
            Tumblox.Game.frame.GameData.myLevel = 30;
        }
        StartRun();
        Assert.Equal(levelMode, Game.isLevelPlay);
        AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in SoundLibrary.Names) SoundLibrary.Get(name);
        for (int i = 0; i < 4; i++) Turn(out _);

        long least = long.MaxValue;
        for (int i = 0; i < 3; i++) { Turn(out long bytes); least = Math.Min(least, bytes); }

        _out.WriteLine($"{least} bytes in the cheapest of three turns");
        Assert.Empty(Errors);
        // 0 bytes here (344 before the kept routines, the rows' room and the balls' completions made with them);
        // undoing any one of them makes at least 40 a turn.
        Assert.InRange(least, 0, 32);
    }

    void Turn(out long bytes)
    {
        ClearField(); // no row ever reaches the bottom, and no item is gathered
        FireAtAngle(20f);
        Driver.Frames();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Hud.Click_ReturnBall();
        WaitForAim();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
