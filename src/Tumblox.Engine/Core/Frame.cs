using Tumblox.Engine.Physics;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;

namespace Tumblox.Engine.Core;

/// <summary>
/// One frame, in this order:
/// Start of components that have not started → fixed steps (as many as scaled time calls for; none at time scale 0),
/// each running FixedUpdate, the physics step and the contact callbacks → input events → Update → routines
/// (and scene loads) → tweens → LateUpdate → deferred destroys. The host renders after it.
/// Fast-forward (<see cref="Time.FastForward"/>) plays several such game frames per shown frame.
/// </summary>
public static class Frame
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public double _fixedAccumulator;
        public Action? FrameEnded;
    }

    static State S => World.Current.Frames;

    const int MaxFixedStepsPerFrame = 8;

    /// <summary>The UI's pointer dispatch, set by the event system; runs in the input phase.</summary>
    internal static Action? InputPhase;

    /// <summary>Raised after the frame's last phase (used by hosts and tests, e.g. to count frames).</summary>
    public static event Action FrameEnded { add => S.FrameEnded += value; remove => S.FrameEnded -= value; }

    internal static void Run(float realDelta)
    {
        // More whole game frames, never longer ones: fixed steps, routines and tweens keep their order and
        // length, so a seed plays the same game at any speed and no step grows long enough to tunnel.
        int frames = Time.BeginShownFrame();
        for (int i = 0; i < frames; i++) RunGameFrame(realDelta);
    }

    static void RunGameFrame(float realDelta)
    {
        Time.BeginFrame(realDelta);

        Runtime.RunPendingStarts();

        S._fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (S._fixedAccumulator >= Time.FixedDeltaTime - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            S._fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.InFixedStep = true;
            ForEachLive(static c => c.FixedUpdate(), "FixedUpdate");
            Physics2D.Simulate(Time.FixedDeltaTime);
            Time.AdvanceFixed();
            Physics2D.DispatchContacts();
            Time.InFixedStep = false;
            Runtime.RunPendingStarts();
        }
        // A long stall must not make the game fast-forward seconds of physics later.
        if (steps == MaxFixedStepsPerFrame && S._fixedAccumulator > Time.FixedDeltaTime) S._fixedAccumulator = 0;

        Input.InputSystem.BeginDispatch();
        InputPhase?.Invoke();

        ForEachLive(static c => c.Update(), "Update");

        SceneManager.Tick();
        Routines.Tick();
        TweenManager.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);

        ForEachLive(static c => c.LateUpdate(), "LateUpdate");

        Runtime.FlushDestroys();
        Input.InputSystem.EndFrame();
        S.FrameEnded?.Invoke();
    }

    static void ForEachLive(Action<Component> call, string what)
    {
        var all = Runtime.All;
        int n = all.Count; // components added during the phase wait for the next frame
        for (int i = 0; i < n && i < all.Count; i++)
        {
            var c = all[i];
            if (!c.Started || c.IsDestroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            try { call(c); }
            catch (Exception e) { Runtime.ReportException(c, what, e); }
        }
    }

    /// <summary>Delivers focus changes to every live component (the host calls it).</summary>
    public static void ApplicationFocus(bool focused)
    {
        var all = Runtime.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsDestroyed || !c.Awoken) continue;
            Runtime.Invoke(c, "OnApplicationFocus", focused ? static x => x.OnApplicationFocus(true) : static x => x.OnApplicationFocus(false));
        }
    }

    public static void ApplicationQuit()
    {
        var all = Runtime.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsDestroyed || !c.Awoken) continue;
            Runtime.Invoke(c, "OnApplicationQuit", static x => x.OnApplicationQuit());
        }
    }
}
