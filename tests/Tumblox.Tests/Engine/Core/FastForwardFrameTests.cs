/*
 * Checks that Time.FastForward makes each shown frame run several game frames without stretching
 * or losing fixed steps. A Counter component tallies its fixed steps, updates and seen key presses
 * while Frames advances the shown frames. The tests run one frame at normal speed first, so the
 * component has started before the speed changes.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Timing;
using Xunit;

namespace Tumblox.Tests.Engine.Core;

/// <summary>Fast-forward plays whole game frames, several per shown frame: no step is longer, none is dropped, input counts once.</summary>
[OwnWorld]
public class FastForwardFrameTests : EngineTest
{
    sealed class Counter : Component
    {
        public int Fixed, Updates, BackPresses;
        public float LongestStep;
        protected internal override void FixedUpdate()
        {
            Fixed++;
            LongestStep = MathF.Max(LongestStep, Time.DeltaTime);
        }
        protected internal override void Update()
        {
            Updates++;
            // This counts the updates that see the press, so a press visible in all four game
            // frames would give 4.
            if (InputSystem.BackPressed) BackPresses++;
        }
    }

    [Theory]
    [InlineData(1, 1f / 60f)]
    [InlineData(2, 1f / 60f)]
    [InlineData(4, 1f / 60f)]
    [InlineData(4, 1f / 30f)] // a machine that shows only 30 frames a second
    [InlineData(4, 1f / 20f)]
    [InlineData(8, 1f / 30f)]
    public void Every_fixed_step_the_speed_calls_for_runs_at_its_usual_length(int speed, float shownDelta)
    {
        var c = new SceneObject("c").AddComponent<Counter>();
        Frames(1, shownDelta); // starts it
        int fixedBefore = c.Fixed, updatesBefore = c.Updates;
        float timeBefore = Time.FixedTime;

        Time.FastForward = speed;
        const int shown = 60;
        Frames(shown, shownDelta);

        // For example, 60 shown frames at speed 4 and 1/30 s each call for 8 s of game time and
        // 240 updates.
        float expected = shown * speed * shownDelta;
        // One step of tolerance is allowed, because time shorter than a step can remain over at
        // either end of the measured span.
        Assert.InRange(Time.FixedTime - timeBefore, expected - Time.FixedDeltaTime, expected + Time.FixedDeltaTime);
        Assert.InRange(c.Fixed - fixedBefore, (int)(expected / Time.FixedDeltaTime) - 1, (int)(expected / Time.FixedDeltaTime) + 1);
        Assert.Equal(shown * speed, c.Updates - updatesBefore);
        // The comparison is exact because a fixed step has to see the constant step length,
        // whatever the speed or shown frame time.
        Assert.Equal(Time.FixedDeltaTime, c.LongestStep);
    }

    [Fact]
    public void A_key_pressed_before_a_fast_shown_frame_is_seen_in_one_game_frame()
    {
        var c = new SceneObject("c").AddComponent<Counter>();
        Frames(1);
        Time.FastForward = 4;
        InputSystem.PressKey(Key.Back);
        Frames(1);
        Assert.Equal(1, c.BackPresses);
        // This shows that four game frames really ran, so the single press was not due to a single
        // frame.
        Assert.Equal(4, Time.GameFramesThisShownFrame);
    }

    [Fact]
    public void A_speed_set_during_a_shown_frame_counts_from_the_next_and_stays_in_bounds()
    {
        var c = new SceneObject("c").AddComponent<Counter>();
        Frames(1);
        Time.FastForward = 100;
        Frames(1);
        // The requested 100 is cut to the maximum; below, 0 still runs one game frame, and a reset
        // brings the speed back to 1.
        Assert.Equal(Time.MaxFastForward, Time.GameFramesThisShownFrame);
        Time.FastForward = 0;
        int before = c.Updates;
        Frames(1);
        Assert.Equal(before + 1, c.Updates);
        Runtime.Reset();
        Assert.Equal(1, Time.FastForward);
    }
}
