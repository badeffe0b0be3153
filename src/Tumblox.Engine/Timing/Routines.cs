using System.Collections;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.Timing;

/// <summary>
/// Routines: IEnumerator methods resumed once a frame after Update. They run to their first yield at once,
/// and end with their component (destroyed, or its object switched off).
/// </summary>
public static class Routines
{
    sealed class Routine
    {
        public Component Owner;
        public readonly Stack<IEnumerator> Stack = new(2);
        public object Waiting;
        public RoutineHandle Handle;
    }

    static readonly List<Routine> Running = new(128);
    static readonly Stack<Routine> Free = new();

    public static int Count => Running.Count;

    internal static RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle();
        if (body == null) { handle.IsDone = true; return handle; }
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because the object '{owner.SceneObject.Name}' is inactive.");
            handle.IsDone = true;
            return handle;
        }
        var r = Free.Count > 0 ? Free.Pop() : new Routine();
        r.Owner = owner;
        r.Handle = handle;
        r.Waiting = null;
        r.Stack.Push(body);
        Running.Add(r);
        Step(r);
        return handle;
    }

    internal static void Stop(RoutineHandle handle)
    {
        if (handle == null) return;
        for (int i = 0; i < Running.Count; i++)
        {
            if (Running[i].Handle == handle) { Finish(Running[i]); return; }
        }
    }

    internal static void StopAll(Component owner)
    {
        for (int i = 0; i < Running.Count; i++)
            if (Running[i].Owner == owner) Finish(Running[i]);
    }

    static void Finish(Routine r)
    {
        if (r.Handle == null) return;
        r.Handle.IsDone = true;
        r.Handle = null;
        r.Stack.Clear();
        r.Waiting = null;
        r.Owner = null;
    }

    internal static void Tick()
    {
        int n = Running.Count;
        for (int i = 0; i < n && i < Running.Count; i++)
        {
            var r = Running[i];
            if (r.Handle == null) continue;
            if (!IsOver(r.Waiting)) continue;
            Step(r);
        }
        // Drop finished routines, keeping the order of the rest.
        int w = 0;
        for (int i = 0; i < Running.Count; i++)
        {
            var r = Running[i];
            if (r.Handle == null) { Free.Push(r); continue; }
            Running[w++] = r;
        }
        if (w < Running.Count) Running.RemoveRange(w, Running.Count - w);
    }

    static bool IsOver(object waiting) => waiting switch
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
        while (r.Handle != null && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Runtime.ReportException(r.Owner, "routine", e);
                Finish(r);
                return;
            }
            if (r.Handle == null) return; // stopped from inside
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
        if (r.Handle != null && r.Stack.Count == 0) Finish(r);
    }

    internal static void Reset()
    {
        Running.Clear();
        Free.Clear();
    }
}
