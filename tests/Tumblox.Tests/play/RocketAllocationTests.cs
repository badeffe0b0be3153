using Tumblox.Engine.Audio;
using Tumblox.Game.content.audio;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Xunit;

namespace Tumblox.Tests.play;

/// <summary>
/// A rocket earned, its chooser shown with its pulse and blinking arrows, the rocket fired up a column and its
/// flight timed out, strike after strike: the timers and arrows are kept routines, the tweens pooled.
/// </summary>
public class RocketAllocationTests : PlayFixture
{
    [Fact]
    public void Strike_after_strike_the_chooser_and_the_flight_make_nothing()
    {
        StartRun();
        AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in SoundLibrary.Names) SoundLibrary.Get(name);
        ClearField();
        Strike(out _);
        long most = 0;
        for (int i = 0; i < 3; i++) { Strike(out long bytes); most = Math.Max(most, bytes); }
        Assert.Empty(Errors);
        // Before: an iterator and a handle per showing and per flight, a wait and the arrows' rest at the first.
        Assert.Equal(0, most);
    }

    void Strike(out long bytes)
    {
        var button = Hud._ButtonRocket;
        var rockets = PoolManager.Pools[CtrPool.instance.pRoket].active;
        long before = GC.GetAllocatedBytesForCurrentThread();
        button.Earned(); // what a watched video pays
        button.Click_Rocket();
        bool chooserShown = button.IsChoosing;
        Driver.Frames(60); // the arrows blink a round and a half
        button.Click_Rocket_Area(3);
        bool chooserGone = !button.IsChoosing;
        int flying = rockets.Count;
        Driver.Seconds(Roket.FlightSeconds + 0.1f);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(chooserShown);
        Assert.True(chooserGone);
        Assert.Equal(1, flying);
        Assert.Empty(rockets); // the flight timed out: back in its pool
    }
}
