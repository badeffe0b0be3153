using System.Collections;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Timing;

/// <summary>
/// Routines: IEnumerator methods resumed once a frame after Update. They run to their first yield at once,
/// and end with their component (destroyed, or its object switched off).
/// </summary>
public static class Routines
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public readonly List<Routine> Running = new(128);
        public readonly Stack<Routine> Free = new(Spare);

        // Records made with the world, so that a scene's first routines in the middle of play make none.
        const int Spare = 32;

        public State()
        {
            for (int i = 0; i < Spare; i++) Free.Push(new Routine());
        }
    }

    static State S => World.Current.Routines;

    internal sealed class Routine
    {
        public Component? Owner;
        public readonly Stack<IEnumerator> Stack = new(2);
        public KeptRoutine? Kept; // the body, when it is one kept by its owner
        public object? Waiting;
        public RoutineHandle? Handle; // only when the starter asked for one
        public bool Live;
    }


    public static int Count => S.Running.Count;

    internal static RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle();
        if (!Begin(owner, body, handle)) handle.IsDone = true;
        return handle;
    }

    /// <summary>Starts a routine nobody will wait for or stop by itself: no handle is made.</summary>
    internal static void Run(Component owner, IEnumerator body) => Begin(owner, body, null);

    static bool Begin(Component owner, IEnumerator body, RoutineHandle? handle)
    {
        if (body == null) return false;
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because the object '{owner.SceneObject.Name}' is inactive.");
            return false;
        }
        var r = S.Free.Count > 0 ? S.Free.Pop() : new Routine();
        r.Owner = owner;
        r.Handle = handle;
        r.Live = true;
        r.Waiting = null;
        r.Stack.Push(body);
        r.Kept = body as KeptRoutine;
        if (r.Kept != null) r.Kept.Running = true;
        S.Running.Add(r);
        Step(r);
        return true;
    }

    internal static void Stop(RoutineHandle handle)
    {
        if (handle == null) return;
        for (int i = 0; i < S.Running.Count; i++)
        {
            if (S.Running[i].Live && S.Running[i].Handle == handle) { Finish(S.Running[i]); return; }
        }
    }

    /// <summary>Stops the routine whose body is <paramref name="kept"/>, if it runs.</summary>
    internal static void Stop(KeptRoutine kept)
    {
        if (kept == null || !kept.Running) return;
        for (int i = 0; i < S.Running.Count; i++)
        {
            if (S.Running[i].Live && S.Running[i].Kept == kept) { Finish(S.Running[i]); return; }
        }
    }

    internal static void StopAll(Component owner)
    {
        for (int i = 0; i < S.Running.Count; i++)
            if (S.Running[i].Owner == owner) Finish(S.Running[i]);
    }

    static void Finish(Routine r)
    {
        if (!r.Live) return;
        r.Live = false;
        if (r.Handle != null) r.Handle.IsDone = true;
        r.Handle = null;
        if (r.Kept != null) r.Kept.Running = false;
        r.Kept = null;
        r.Stack.Clear();
        r.Waiting = null;
        r.Owner = null;
    }

    internal static void Tick()
    {
        int n = S.Running.Count;
        for (int i = 0; i < n && i < S.Running.Count; i++)
        {
            var r = S.Running[i];
            if (!r.Live) continue;
            if (!IsOver(r.Waiting)) continue;
            Step(r);
        }
        // Drop finished routines, keeping the order of the rest.
        int w = 0;
        for (int i = 0; i < S.Running.Count; i++)
        {
            var r = S.Running[i];
            if (!r.Live) { S.Free.Push(r); continue; }
            S.Running[w++] = r;
        }
        if (w < S.Running.Count) S.Running.RemoveRange(w, S.Running.Count - w);
    }

    static bool IsOver(object? waiting) => waiting switch
    {
        null => true,
        Wait wait => wait.Done(),
        RoutineHandle h => h.IsDone,
        SceneLoadOperation op => op.IsDone,
        _ => true,
    };

    static void Step(Routine r)
    {
        r.Waiting = null;
        while (r.Live && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Runtime.ReportException(r.Owner!, "routine", e);
                Finish(r);
                return;
            }
            if (!r.Live) return; // stopped from inside
            if (!more) { r.Stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Wait wait:
                    if (!wait.Begin()) continue;
                    r.Waiting = wait;
                    return;
                case RoutineHandle h when h.IsDone:
                    continue;
                case SceneLoadOperation op when op.IsDone:
                    continue;
                default:
                    r.Waiting = y;
                    return;
            }
        }
        if (r.Live && r.Stack.Count == 0) Finish(r);
    }

    internal static void Reset()
    {
        foreach (var r in S.Running)
            if (r.Kept != null) r.Kept.Running = false;
        S.Running.Clear();
        S.Free.Clear();
    }
}
