using Tumblox.Engine.Audio;
using Tumblox.Engine.Tweening;
using Tumblox.Game.content.audio;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.play;

/// <summary>
/// The play scene's busiest moments, once its pools have grown to the volley: balls fired one by one, blocks hit
/// (hit points relabelled, hit effects, sounds), balls landing and flying home make no tween, closure or routine.
/// What is left is 64 bytes per ball fired after the first landing, in putting its collider back into the physics.
/// </summary>
public class PlayAllocationTests : PlayFixture
{
    const int Balls = 40;

    readonly ITestOutputHelper _out;
    public PlayAllocationTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(20f)]
    [InlineData(-35f)]
    public void A_volley_from_first_ball_to_last_landing_makes_no_tween_and_almost_nothing_else(float degrees)
    {
        StartRun();
        Toughen(400); // nothing breaks: every volley meets the same blocks, their hit points among the numbers made up front
        Launcher.ballMaxCount = Launcher.ballCount = Balls;
        // The headless output keeps a history of every clip for tests; measure the game's side of a sound.
        AudioSystem.Output = new SilentAudioOutput();
        // The window makes every clip behind its splash; here the first hit of each variant would make it.
        foreach (var name in SoundLibrary.Names) SoundLibrary.Get(name);
        Volley(degrees, out _, out _);
        int soundsBefore = ((SilentAudioOutput)AudioSystem.Output).Plays;
        long tweensMade = TweenManager.Made;

        Volley(degrees, out long bytes, out int inFlight);

        _out.WriteLine($"{bytes} bytes over a volley of {Balls} balls, at most {inFlight} in flight at once");
        Assert.True(inFlight > 10, "the balls should fly together");
        Assert.True(((SilentAudioOutput)AudioSystem.Output).Plays - soundsBefore > Balls, "the volley should have hit blocks and walls");
        Assert.Empty(Errors);
        _out.WriteLine($"made {TweenManager.Made - tweensMade}");
        Assert.Equal(tweensMade, TweenManager.Made);
        // A tween with its closures came to over 200 bytes a ball; a delegate alone is 64.
        Assert.InRange(bytes, 0, Balls * 32);
    }

    void Volley(float degrees, out long bytes, out int inFlight)
    {
        FireAtAngle(degrees);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int most = 0;
        for (int frame = 0; Launcher.ballCount > 0 || Launcher.activeBall.Count > 0; frame++)
        {
            if (frame > 3600) throw new TimeoutException($"the volley is not back: {Launcher.ballCount} to fire, {Launcher.activeBall.Count} in flight");
            Driver.Frames();
            most = Math.Max(most, Launcher.activeBall.Count);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        inFlight = most;
        WaitForAim();
    }
}
