/*
 * Measures a wait in whole frames by stepping the world until a routine that yields it has
 * finished. The count is taken near the start and again 432,000 frames later, in game time and
 * real time, so a wait whose length drifts with a growing clock would fail.
 */
using System.Collections;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Xunit;

namespace Tumblox.Tests.Engine.Timing;

/// <summary>A wait lasts the same frames however long the game has been running (a replayed turn depends on it).</summary>
public class WaitLengthTests : EngineTest
{
    sealed class Host : Component { }

    /// <summary>
    /// The wait is made inside the routine, so it begins when counting begins. The limit of 1000
    /// frames turns a wait that never ends into a failed assertion instead of a hang.
    /// </summary>
    static int FramesOf(Host h, Func<Wait> wait)
    {
        bool done = false;
        IEnumerator R() { yield return wait(); done = true; }
        h.StartRoutine(R());
        int frames = 0;
        while (!done && frames < 1000) { Frames(1); frames++; }
        return frames;
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.035f)]
    [InlineData(0.15f)]
    public void A_wait_takes_the_same_frames_at_the_start_and_hours_into_a_session(float seconds)
    {
        var h = new SceneObject("h").AddComponent<Host>();
        Frames(1);
        int early = FramesOf(h, () => Wait.Seconds(seconds));
        int earlyReal = FramesOf(h, () => Wait.RealSeconds(seconds));
        Frames(60 * 60 * 60 * 2); // two hours of frames
        int late = FramesOf(h, () => Wait.Seconds(seconds));
        int lateReal = FramesOf(h, () => Wait.RealSeconds(seconds));
        Assert.Equal(early, late);
        Assert.Equal(earlyReal, lateReal);
        // For 0.5 s this allows 29 to 32 frames around the nominal 30.
        Assert.InRange(early, (int)(seconds * 60f) - 1, (int)(seconds * 60f) + 2);
    }
}
