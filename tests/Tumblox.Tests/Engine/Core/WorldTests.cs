/*
 * Checks that Runtime.Reset leaves none of the last game's state and that worlds bound on separate
 * threads stay apart. The theory passes each name in LeftBehind to Leave, which changes one piece
 * of engine state, and to IsGone, which reads that piece back, so a name has to be known in all
 * three places. IsGone is asked before the reset as well as after it, so a case that changes
 * nothing fails instead of passing. The other two tests cover what a reset keeps and what four
 * threads see of one another.
 */
using System.Collections;
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Xunit;

namespace Tumblox.Tests.Engine.Core;

/// <summary>A reset is a new world: nothing of the last game survives but the host's screen and log; worlds on other threads stay apart.</summary>
[OwnWorld]
public class WorldTests : EngineTest
{
    sealed class Host : Component { }

    static IEnumerator Forever() { while (true) yield return null; }

    /// <summary>What a game leaves behind, and how to see it is gone.</summary>
    public static TheoryData<string> LeftBehind => new()
    {
        "objects", "scene", "routine", "tween", "time scale", "gravity", "layer name", "store", "clock", "pointer", "frame listener",
    };

    int _framesHeard;

    void Leave(string what)
    {
        switch (what)
        {
            case "objects": new SceneObject("left").AddComponent<Host>(); break;
            case "scene": SceneManager.Register("Left", _ => new SceneObject("in scene")); SceneManager.LoadScene("Left"); break;
            case "routine": new SceneObject("r").AddComponent<Host>().StartRoutine(Forever()); break;
            case "tween": new SceneObject("t").Transform.DOMove(new Vector2(5, 5), 10f); break;
            case "time scale": Time.TimeScale = 0.25f; break;
            case "gravity": Physics2D.Gravity = new Vector2(0, 3); break;
            case "layer name": LayerMask.SetLayerName(9, "Left"); break;
            case "store": Store.Current.SetInt("left", 1); break;
            case "clock": LocalClock.Set(new DateTime(2001, 2, 3)); break;
            case "pointer": InputSystem.SetPointer(new Vector2(10, 10), true); break;
            case "frame listener": Frame.FrameEnded += () => _framesHeard++; break;
        }
    }

    /// <summary>
    /// An unknown name gives false, which passes the check before the reset but fails the one after
    /// it, so a name added to LeftBehind without an arm here cannot pass.
    /// </summary>
    bool IsGone(string what) => what switch
    {
        "objects" => Runtime.ComponentCount == 0,
        "scene" => !SceneManager.HasScene("Left") && SceneManager.ActiveScene.Name == "Untitled",
        "routine" => Routines.Count == 0,
        "tween" => TweenManager.Count == 0,
        "time scale" => Time.TimeScale == 1f,
        "gravity" => Physics2D.Gravity == Physics2D.DefaultGravity,
        "layer name" => LayerMask.NameToLayer("Left") == -1 && LayerMask.LayerToName(0) == "Default",
        "store" => Store.Current.GetInt("left", 0) == 0,
        "clock" => !LocalClock.IsSet,
        "pointer" => !InputSystem.PointerHeld,
        "frame listener" => _framesHeard == 0,
        _ => false,
    };

    [Theory]
    [MemberData(nameof(LeftBehind))]
    public void A_new_world_keeps_nothing_of_the_last_game(string what)
    {
        Frames(1);
        Leave(what);
        // The frame listener case needs this frame: _framesHeard leaves 0 only when a frame ends.
        Frames(1);
        Assert.False(IsGone(what), "the test did not leave anything behind");

        Runtime.Reset();
        // The counter belongs to the test and not to the world, so the reset cannot clear it. From
        // here it counts only frames heard after the reset.
        _framesHeard = 0;
        Frames(1);

        Assert.True(IsGone(what), what + " survived the reset");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_screen_and_the_log_belong_to_the_host_and_carry_over()
    {
        Screen.Width = 333; Screen.Height = 592;
        Runtime.Reset();
        Assert.Equal((333, 592), (Screen.Width, Screen.Height));
        Log.Warning("still heard");
        Assert.Contains("still heard", LogLines);
    }

    [Fact]
    public void Worlds_bound_on_other_threads_do_not_see_each_other()
    {
        const int Threads = 4, ObjectsEach = 50;
        // Each thread writes only its own slot, and the slots are read after Join, so no lock is
        // needed.
        var counts = new int[Threads];
        var heard = new int[Threads];
        var start = new Barrier(Threads);
        var workers = Enumerable.Range(0, Threads).Select(n => new Thread(() =>
        {
            World.BindNew();
            int lines = 0;
            Log.AddListener((_, _) => lines++);
            // Holds each thread until all four have a world and a listener, so that their work
            // overlaps.
            start.SignalAndWait();
            // The totals differ by thread (50, 100, 150, 200), so objects counted in the wrong
            // world would show.
            for (int i = 0; i < ObjectsEach * (n + 1); i++) new SceneObject("o" + i).AddComponent<Host>();
            for (int i = 0; i < 10; i++) Runtime.RunFrame(1f / 60f);
            Log.Info("thread " + n);
            counts[n] = Runtime.ComponentCount;
            heard[n] = lines;
            World.Unbind();
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        for (int n = 0; n < Threads; n++)
        {
            Assert.Equal(ObjectsEach * (n + 1), counts[n]);
            // A listener shared between the worlds could hear up to four lines; one means it heard
            // its own thread only.
            Assert.Equal(1, heard[n]);
        }
        Assert.Equal(0, Runtime.ComponentCount); // and this test's own world saw none of it
        Assert.DoesNotContain(LogLines, l => l.StartsWith("thread ", StringComparison.Ordinal));
    }
}
