/*
 * Drives coroutines frame by frame and checks when their steps run, what they wait for and what
 * ends them. A routine is started on a component, either through StartRoutine, which gives a
 * handle, or RunRoutine, used here without one; its first step runs inside that call and later
 * steps run as Frames or Seconds advance the world. The later tests cover kept routines, objects
 * that are taken, run and taken again, and compare them with a plain iterator that logs the same
 * steps.
 */
using System.Collections;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Xunit;

namespace Tumblox.Tests.Engine.Timing;

[OwnWorld]
public class RoutineTests : EngineTest
{
    sealed class Host : Component { }

    static Host MakeHost() { var h = new SceneObject("h").AddComponent<Host>(); return h; }

    [Fact]
    public void Runs_to_first_yield_at_once_then_once_per_frame()
    {
        var h = MakeHost();
        var steps = new List<int>();
        // The frame count is logged at each step: 0 inside StartRoutine, then 1 and 2. The resume
        // on frame 2 also falls off the end of the iterator, so two frames are enough for the
        // handle to be done.
        IEnumerator R() { steps.Add(Time.FrameCount); yield return null; steps.Add(Time.FrameCount); yield return null; steps.Add(Time.FrameCount); }
        var handle = h.StartRoutine(R());
        Assert.Single(steps);
        Frames(2);
        Assert.Equal(new[] { 0, 1, 2 }, steps);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_real_time_waits_go_on()
    {
        var h = MakeHost();
        bool game = false, real = false;
        IEnumerator G() { yield return Wait.Seconds(0.5f); game = true; }
        IEnumerator R() { yield return Wait.RealSeconds(0.5f); real = true; }
        h.StartRoutine(G());
        h.StartRoutine(R());
        // Both waits have begun but no frame has run yet, so the game-time wait still has its
        // whole 0.5 s left. The second of stopped time uses none of it, and 0.55 s at normal scale
        // is then just enough to end it.
        Time.TimeScale = 0;
        Seconds(1f);
        Assert.True(real);
        Assert.False(game);
        Time.TimeScale = 1;
        Seconds(0.55f);
        Assert.True(game);
    }

    [Fact]
    public void Nested_routines_and_handles_are_waited_for()
    {
        var h = MakeHost();
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner-start"); yield return Wait.Seconds(0.1f); order.Add("inner-end"); }
        // Waits in two ways: yielding the iterator itself runs it as a nested routine, while
        // yielding a handle waits for a routine that was started separately. Each takes about 0.1
        // s, well inside the half second given.
        IEnumerator Outer() { yield return Inner(); order.Add("outer-after-inner"); var other = h.StartRoutine(Inner()); yield return other; order.Add("outer-after-handle"); }
        h.StartRoutine(Outer());
        Seconds(0.5f);
        Assert.Equal(new[] { "inner-start", "inner-end", "outer-after-inner", "inner-start", "inner-end", "outer-after-handle" }, order);
    }

    [Fact]
    public void Routines_run_without_a_handle_step_alike_and_end_with_their_owner_only()
    {
        var h = MakeHost();
        int a = 0, b = 0;
        IEnumerator Count(Action inc) { while (true) { inc(); yield return null; } }
        IEnumerator Once(Action inc) { yield return Wait.Seconds(0.1f); inc(); }
        h.RunRoutine(Count(() => a++));
        var other = h.StartRoutine(Count(() => b++));
        // Each count goes up once at the start and once per frame. So b stops at 1 + 2 = 3, while
        // a, untouched by the stop, reaches 1 + 4 = 5.
        Frames(2);
        h.StopRoutine(other);
        Frames(2);
        Assert.Equal(5, a); // stopping another routine's handle leaves it running
        Assert.Equal(3, b);
        h.StopAllRoutines();
        Frames(2);
        Assert.Equal(5, a);
        // The finished ones are used again: a handled routine after them still reports its end.
        int c = 0;
        h.RunRoutine(Once(() => c++));
        var handled = h.StartRoutine(Once(() => c++));
        Seconds(0.3f);
        Assert.Equal(2, c);
        Assert.True(handled.IsDone);
        h.SceneObject.SetActive(false);
        h.RunRoutine(Count(() => a++)); // an inactive owner starts nothing
        Assert.Equal(5, a);
    }

    [Fact]
    public void Stop_one_stop_all_and_owner_switched_off_end_routines()
    {
        var h = MakeHost();
        int a = 0, b = 0;
        IEnumerator Count(Action inc) { while (true) { inc(); yield return null; } }
        var ha = h.StartRoutine(Count(() => a++));
        h.StartRoutine(Count(() => b++));
        Frames(2);
        h.StopRoutine(ha);
        Frames(2);
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        // Switching the owner off ends b's routine, so its count stays at 5 (one at the start plus
        // four frames) while frames go on.
        h.SceneObject.SetActive(false);
        Frames(2);
        Assert.Equal(5, b);
        h.SceneObject.SetActive(true);
        int c = 0;
        // The first step runs inside StartRoutine, so c is already 1 when everything is stopped.
        // No frame comes between, and the count must stay there.
        h.StartRoutine(Count(() => c++));
        h.StopAllRoutines();
        Frames(2);
        Assert.Equal(1, c);
    }

    // The same steps as Iterated below, written out as a kept routine: a frame, a kept wait, then the end.
    sealed class Steps : KeptRoutine
    {
        readonly List<(string Name, int Step, int Frame)> _log;
        /// <summary>
        /// One wait object serves each run of this routine. Making it inside Step would allocate on
        /// every run and break the zero-byte check.
        /// </summary>
        readonly Wait _wait = Wait.Seconds(0.1f);
        public string Name = "";
        public Steps(List<(string, int, int)> log) { _log = log; }
        /// <summary>
        /// Supplies the copy that Take hands out while this one is still running. It shares the
        /// log, and the added apostrophe tells its entries from the first one's.
        /// </summary>
        protected override KeptRoutine Another() => new Steps(_log) { Name = Name + "'" };

        /// <summary>
        /// The argument is the number given to the last Yield, or 0 at the start. Yield names what
        /// to wait for and the step to resume at; returning false ends the routine.
        /// </summary>
        protected override bool Step(int step)
        {
            _log.Add((Name, step, Time.FrameCount));
            if (step == 0) return Yield(null, 1);
            if (step == 1) return Yield(_wait, 2);
            return false;
        }
    }

    static IEnumerator Iterated(List<(string, int, int)> log, string name)
    {
        log.Add((name, 0, Time.FrameCount));
        yield return null;
        log.Add((name, 1, Time.FrameCount));
        yield return Wait.Seconds(0.1f);
        log.Add((name, 2, Time.FrameCount));
    }

    [Fact]
    public void A_kept_routine_steps_on_the_frames_of_the_iterator_it_replaces_and_starts_again_making_nothing()
    {
        var h = MakeHost();
        // Room for 16 entries, where a run logs three. Clear keeps that room, so logging allocates
        // nothing in the measured stretch further down.
        var kept = new List<(string, int, int)>(16);
        var iterated = new List<(string, int, int)>();
        var steps = new Steps(kept) { Name = "k" };
        // The second pass shows that an ended routine starts over from step 0. Both forms start on
        // the same frame in each pass, so their logged frame numbers can be compared directly.
        for (int run = 0; run < 2; run++)
        {
            kept.Clear();
            iterated.Clear();
            h.RunRoutine(steps.Take());
            h.RunRoutine(Iterated(iterated, "k"));
            Seconds(0.3f);
            Assert.Equal(3, kept.Count);
            Assert.Equal(iterated, kept);
        }

        // The two runs above have already warmed up the code and the lists. The iterator is left
        // out from here, since each call to it makes a new object. Twelve frames are 0.2 s, longer
        // than the one frame plus 0.1 s that a run needs.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int run = 0; run < 3; run++)
        {
            kept.Clear();
            h.RunRoutine(steps.Take());
            for (int f = 0; f < 12; f++) Frames(1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(3, kept.Count); // the last run went all the way
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_kept_routine_taken_while_it_runs_is_a_second_copy_and_one_stopped_is_taken_again()
    {
        var h = MakeHost();
        var log = new List<(string Name, int Step, int Frame)>();
        var steps = new Steps(log) { Name = "a" };
        var first = steps.Take();
        h.RunRoutine(first);
        // The first is still running, so Take cannot hand it out again without upsetting its place
        // in the steps, and it gives a copy instead.
        var second = steps.Take();
        Assert.NotSame(first, second);
        h.RunRoutine(second);
        Seconds(0.3f);
        // Both run step 0 at once on frame 0, then step 1 on frame 1, in the order they were
        // started.
        Assert.Equal(new[] { ("a", 0, 0), ("a'", 0, 0), ("a", 1, 1), ("a'", 1, 1) }, log.GetRange(0, 4));
        // Step 2 of both must carry the frame of the last entry, so the two waits end on the same
        // frame.
        Assert.Contains(("a", 2, log[^1].Frame), log);
        Assert.Contains(("a'", 2, log[^1].Frame), log);

        // Ended: taken again. Stopped midway (by its owner, or with it switched off): taken again, from its first step.
        Assert.Same(steps, steps.Take());
        h.RunRoutine(steps.Take());
        h.StopAllRoutines();
        Assert.Same(steps, steps.Take());
        h.RunRoutine(steps.Take());
        h.SceneObject.SetActive(false);
        // The owner has to be on again before the next run, because an inactive owner starts
        // nothing. The log is cleared so that only the new run's entry is compared.
        h.SceneObject.SetActive(true);
        log.Clear();
        var again = steps.Take();
        Assert.Same(steps, again);
        h.RunRoutine(again);
        Assert.Equal(new[] { ("a", 0, Time.FrameCount) }, log);
    }

    [Fact]
    public void A_kept_routine_stopped_by_itself_stops_at_once_and_leaves_its_copy_and_the_owners_other_routines_running()
    {
        var h = MakeHost();
        var log = new List<(string Name, int Step, int Frame)>();
        var steps = new Steps(log) { Name = "a" };
        var first = steps.Take();
        h.RunRoutine(first);
        var second = steps.Take();
        h.RunRoutine(second);
        int other = 0;
        IEnumerator Count() { while (true) { other++; yield return null; } }
        h.RunRoutine(Count());

        h.StopRoutine(first);
        // No frame has passed since the stop, so the running state must change within the call
        // itself.
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        h.StopRoutine(first); // a second stop finds nothing
        Seconds(0.3f);
        // Step 0 was logged when the routine was run, before the stop, so only later steps are
        // ruled out.
        Assert.DoesNotContain(log, static e => e.Name == "a" && e.Step > 0);
        Assert.Contains(("a'", 2, log[^1].Frame), log);
        Assert.True(other > 1, "the owner's other routine went on");
        Assert.Same(steps, steps.Take());
    }
}
