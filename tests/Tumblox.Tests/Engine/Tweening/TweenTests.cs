/*
 * Exercises tweens on a world that is stepped by hand: easing values, delays, loops, time scale,
 * sequences, shakes and counting numbers. Most tests start a tween, advance frames by a known time
 * and compare the value with what the ease and duration give at that moment. A second group covers
 * reuse, where a recyclable tween's object serves again after it ends; those tests check that old
 * handles and sequences are not confused by it, and that repeated work allocates no bytes once
 * warmed up.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Xunit;

namespace Tumblox.Tests.Engine.Tweening;

[OwnWorld]
public class TweenTests : EngineTest
{
    /// <summary>
    /// The expected values follow from the curves: OutCubic at a half is 1 - 0.5³ = 0.875 and
    /// InCubic is 0.5³ = 0.125. OutBack passes its target before settling, so a value above 1 is
    /// right there.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Eases_have_their_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Goes through the enum itself, so an ease added later is checked without touching this
        // test.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(e, 0f), 5);
            Assert.Equal(1f, EaseFunctions.Evaluate(e, 1f), 5);
        }
    }

    [Fact]
    public void Move_with_delay_relative_target_and_completion()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector2(1, 1);
        bool done = false;
        // The target is relative, so the move ends at (1,1) + (2,0) = (3,1). With the delay it
        // runs from 0.5 s to 1.5 s: X is still 1 at 0.5 s, halfway at 2 after 1 s, and finished by
        // 1.6 s.
        o.Transform.DOMove(new Vector2(2, 0), 1f).SetRelative().SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);
        Seconds(0.5f);
        Assert.Equal(1f, o.Transform.Position.X, 3);
        Seconds(0.5f);
        Assert.Equal(2f, o.Transform.Position.X, 2);
        Seconds(0.6f);
        Assert.Equal(new Vector2(3, 1), o.Transform.Position);
        Assert.True(done);
    }

    [Fact]
    public void Yoyo_loops_return_and_endless_loops_run_until_killed()
    {
        float v = 0;
        // Each loop takes 0.5 s: the first climbs to 1 and the second returns to 0, so the pair is
        // over by 1.1 s.
        Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Seconds(0.5f);
        Assert.Equal(1f, v, 2);
        Seconds(0.6f);
        Assert.Equal(0f, v, 3);

        var o = new SceneObject("spin");
        // A loop count of -1 never runs out, so after two and a half turns the tween is still
        // active. Kill takes the target and returns how many tweens it ended.
        o.Transform.DORotate(-360f, 1f).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
        Seconds(2.5f);
        Assert.True(Tween.IsTweening(o.Transform));
        Assert.Equal(1, Tween.Kill(o.Transform));
        Assert.False(Tween.IsTweening(o.Transform));
    }

    [Fact]
    public void Scaled_tweens_stop_at_time_scale_zero_unscaled_go_on()
    {
        float a = 0, b = 0;
        Tween.To(() => a, x => a = x, 1f, 0.5f);
        // SetUpdate(true) puts this tween on unscaled time, so it finishes while the other does
        // not move at all.
        Tween.To(() => b, x => b = x, 1f, 0.5f).SetUpdate(true);
        Time.TimeScale = 0;
        Seconds(1f);
        Assert.Equal(0f, a);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void Number_count_up_and_tween_on_destroyed_object_ends_silently()
    {
        int shown = 0;
        Tween.ToInt(() => shown, x => shown = x, 1000, 1f).SetEase(Ease.Linear);
        Seconds(0.5f);
        // Halfway is 500. One frame counts about 17 (1000 / 60), so the range leaves room for a
        // frame either way.
        Assert.InRange(shown, 480, 520);
        Seconds(0.6f);
        Assert.Equal(1000, shown);

        var o = new SceneObject("gone");
        bool completed = false;
        o.Transform.DOScale(2f, 1f).OnComplete(() => completed = true);
        // The object goes before the tween has had a frame. The tween must then drop out without
        // calling its completion and without logging an error.
        SceneObject.Destroy(o);
        Seconds(1.2f);
        Assert.False(completed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Sequence_runs_appended_and_joined_tweens_and_callbacks_in_order()
    {
        float a = 0, b = 0;
        var log = new List<string>();
        // Join starts b together with a, and the pair lasts as long as the longer one, 0.4 s. The
        // first callback therefore comes at 0.4 s and the last at 0.5 s, after the interval. At
        // 0.3 s a has finished but nothing may be logged yet.
        Tween.Sequence()
            .Append(Tween.To(() => a, x => a = x, 1f, 0.2f))
            .Join(Tween.To(() => b, x => b = x, 1f, 0.4f))
            .AppendCallback(() => log.Add("after:" + a.ToString("0") + "," + b.ToString("0")))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("end"));
        Seconds(0.3f);
        Assert.Equal(1f, a);
        Assert.Empty(log);
        Seconds(0.4f);
        Assert.Equal(new[] { "after:1,1", "end" }, log);
    }

    /// <summary>The path of two shakes, sampled every frame until they have ended.</summary>
    static List<Vector2> ShakePath()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.DOShakePosition(0.5f, 1f);
        b.DOShakePosition(0.5f, 1f);
        var path = new List<Vector2>();
        // Forty frames are about 0.67 s, enough to pass the end of the 0.5 s shakes. The samples
        // alternate a, b, so the first two entries are both shakes on the same frame.
        for (int i = 0; i < 40; i++)
        {
            Runtime.RunFrame(1f / 60f);
            path.Add(a.LocalPosition);
            path.Add(b.LocalPosition);
        }
        return path;
    }

    [Fact]
    public void A_shake_comes_from_the_world_not_the_clock_and_ends_where_it_began()
    {
        var first = ShakePath();
        Thread.Sleep(20); // a clock-seeded shake would differ now
        Runtime.Reset();
        var again = ShakePath();

        Assert.Equal(first, again);
        Assert.NotEqual(first[0], first[1]); // two shakes of one world are not the same shake
        Assert.Equal(Vector2.Zero, first[^1]);
        // Guards against a shake that never moves, which would satisfy the repeat and end-point
        // checks.
        Assert.Contains(first, p => p.Length() > 0.2f);
    }

    [Fact]
    public void A_kept_handle_does_not_reach_the_tween_that_reuses_its_object()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var first = a.DOMove(new Vector2(1, 0), 0.1f).SetRecyclable();
        // Taken while the first tween runs. It has to stand for that one run and not for the
        // object, which is about to be handed to another tween.
        var handle = first.Handle;
        Seconds(0.2f);
        Assert.False(handle.IsActive);
        long made = TweenManager.Made;

        var second = b.DOMove(new Vector2(0, 4), 0.5f).SetEase(Ease.Linear).SetRecyclable();
        Assert.Same(first, second); // the ended tween's object serves again
        Assert.Equal(made, TweenManager.Made);
        handle.Kill(); // an owner that kept the first tween kills it late
        Assert.True(second.Handle.IsActive);
        Seconds(0.6f);
        Assert.Equal(new Vector2(0, 4), b.Position);
        Assert.Equal(new Vector2(1, 0), a.Position);
    }

    [Fact]
    public void A_recyclable_tween_in_a_sequence_stays_the_sequences_through_its_loops()
    {
        var o = new SceneObject("o").Transform;
        var moved = o.DOMoveX(2f, 0.2f).SetEase(Ease.Linear).SetRecyclable();
        // Each loop takes 0.2 s, so at 0.25 s the moved tween has finished once and is in its
        // second loop. Were its object given back after the first loop, the new tween below could
        // take it and the sequence would drive the wrong target.
        Tween.Sequence().Append(moved).SetLoops(2);
        Seconds(0.25f);
        var other = new SceneObject("other").Transform.DOMoveY(1f, 0.1f);
        Assert.NotSame(moved, other);
        Seconds(0.1f);
        Assert.InRange(o.Position.X, 0.2f, 1.9f); // the second loop runs the same tween again
        Seconds(0.2f);
        Assert.Equal(2f, o.Position.X, 3);
    }

    [Fact]
    public void A_kept_count_steps_like_a_number_tween_and_counts_again_without_allocating()
    {
        var count = new CountTween();
        List<(int Tween, int Kept)> Counted(int to, out long bytes)
        {
            // The list has room for 64 entries and only 40 are added, so it does not grow while
            // bytes are counted. The number tween and its closures are likewise made before the
            // first reading.
            var frames = new List<(int, int)>(64);
            int shown = 0;
            Tween.ToInt(() => shown, v => shown = v, to, 0.5f).SetEase(Ease.Linear);
            long before = GC.GetAllocatedBytesForCurrentThread();
            count.Play(0, to, 0.5f).SetEase(Ease.Linear);
            for (int i = 0; i < 40; i++)
            {
                // The 40 frames add up to about 0.65 s, so both counts pass their 0.5 s end.
                Frames(1, i % 3 == 0 ? 1f / 50f : 1f / 70f); // uneven frames, as a busy machine gives
                frames.Add((shown, count.Value));
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return frames;
        }

        var first = Counted(1234, out _);
        Assert.All(first, f => Assert.Equal(f.Tween, f.Kept));
        Assert.Equal(1234, first[^1].Kept);
        Assert.True(count.IsIdle);
        var again = Counted(987, out long bytes);
        Assert.All(again, f => Assert.Equal(f.Tween, f.Kept));
        Assert.Equal(987, again[^1].Kept);
        Assert.Equal(0, bytes);
        // The first Play is accepted because the count is idle; the second finds it still running
        // and throws.
        Assert.Throws<InvalidOperationException>(() => { count.Play(0, 5, 1f); count.Play(0, 5, 1f); });
    }

    [Fact]
    public void A_screenful_of_recyclable_tweens_starts_and_ends_together_without_growing_the_manager()
    {
        // As many as a full board's weapons and windows, or a volley's breaks, run at once.
        const int Many = 600;
        var targets = new Transform[Many];
        for (int i = 0; i < Many; i++) targets[i] = new SceneObject("t" + i).Transform;
        TweenManager.Reserve(Many); // what a screen does as it loads
        targets[0].DOMove(Vector2.One, 0.01f).SetRecyclable(); // the world's first tween and frames
        Seconds(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Many; i++) targets[i].DOMove(new Vector2(i, 1), 0.01f).SetRecyclable();
        // This is exactly Many, not one more, because the warm-up tween has already ended and left
        // the manager.
        int running = TweenManager.Count;
        Seconds(0.1f); // all end in the same frame and go back to the pool
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Many, running);
        Assert.Equal(0, TweenManager.Count);
        Assert.Equal(new Vector2(Many - 1, 1), targets[Many - 1].Position);
        // The manager's list growing through a screenful came to over 12 KB. (An assertion inside the measured
        // stretch made the few hundred bytes once seen here: the test framework's comparer.)
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Recyclable_property_tweens_with_a_kept_callback_allocate_nothing_once_pooled()
    {
        var t = new SceneObject("t").Transform;
        var label = new SceneObject("label").AddComponent<Tumblox.Engine.UI.Image>();
        int ends = 0;
        // One delegate is made here and passed in each round. Writing the lambda inside the
        // OnComplete call could cost a new delegate per round.
        Action ended = () => ends++;
        void Round(int i)
        {
            t.DOMove(new Vector2(i % 3, 1), 0.05f).SetEase(Ease.OutCubic).OnComplete(ended).SetRecyclable();
            label.DOFade(i % 2, 0.05f).SetRecyclable();
            t.DOScale(1.5f, 0.05f).SetRelative().SetRecyclable();
            // Five frames are about 0.083 s, longer than the 0.05 s tweens, so all three have
            // ended before the next round asks for objects.
            for (int f = 0; f < 5; f++) Runtime.RunFrame(1f / 60f);
        }
        // These ten rounds fill the pool before measuring. They also count towards the total: 10 +
        // 50 = 60 completions.
        for (int i = 0; i < 10; i++) Round(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Round(i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(60, ends);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_sliders_value_tween_takes_the_closure_tweens_values_frame_by_frame_and_dies_with_its_target()
    {
        var bars = new SceneObject("bars");
        var direct = bars.AddComponent<Tumblox.Engine.UI.Slider>();
        var closure = new SceneObject("other").AddComponent<Tumblox.Engine.UI.Slider>();
        direct.Value = closure.Value = 0.2f;
        direct.DOValue(0.9f, 0.25f).SetRecyclable().SetEase(Ease.InOutCubic);
        Tween.To(() => closure.Value, v => closure.Value = v, 0.9f, 0.25f).SetEase(Ease.InOutCubic);
        for (int f = 0; f < 20; f++)
        {
            Runtime.RunFrame(1f / 60f);
            // Compared without a tolerance: both ways must do the same float arithmetic from the
            // same start of 0.2. Twenty frames (0.33 s) also cover the end at 0.25 s.
            Assert.Equal(closure.Value, direct.Value);
        }
        Assert.Equal(0.9f, direct.Value);

        direct.DOValue(0.1f, 0.25f).SetRecyclable();
        Runtime.RunFrame(1f / 60f);
        Tween.Kill(direct);
        float stopped = direct.Value;
        Runtime.RunFrame(1f / 60f);
        // The upper bound below 0.9 proves the tween had moved the value before it was killed; the
        // next assertion then shows that the extra frame changed nothing.
        Assert.InRange(stopped, 0.1f, 0.89f);
        Assert.Equal(stopped, direct.Value);
    }
}
