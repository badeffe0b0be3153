using Tumblox.Engine.Audio;
using Tumblox.Game.content.audio;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.play;

/// <summary>
/// The turn itself, once played a few times: the volley's end, the gather, the score, the descent and the new row
/// wait on waits made once and start without a handle. What is left is the turn's routines themselves (an iterator each, five
/// a turn) and a little of the new row; a wait made per turn would add 32 bytes each.
/// </summary>
public class TurnAllocationTests : PlayFixture
{
    readonly ITestOutputHelper _out;
    public TurnAllocationTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void A_recalled_turn_from_the_recall_to_the_next_aim_makes_no_wait_and_little_else()
    {
        StartRun();
        AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in SoundLibrary.Names) SoundLibrary.Get(name);
        for (int i = 0; i < 4; i++) Turn(out _);

        long least = long.MaxValue;
        for (int i = 0; i < 3; i++) { Turn(out long bytes); least = Math.Min(least, bytes); }

        _out.WriteLine($"{least} bytes in the cheapest of three turns");
        Assert.Empty(Errors);
        // 344 bytes here, a little more in some full runs (368 seen); each of the turn's fixes took at least 96
        // bytes off, so undoing any one of them still goes over.
        Assert.InRange(least, 0, 400);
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
