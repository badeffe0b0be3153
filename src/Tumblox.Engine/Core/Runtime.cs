using Tumblox.Engine.Timing;

namespace Tumblox.Engine.Core;

/// <summary>
/// The engine's world: the loaded scenes, every live component and the lifecycle bookkeeping.
/// The frame itself (the order of the phases) is in <see cref="Frame"/>.
/// </summary>
public static partial class Runtime
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public readonly List<Component> All = new(1024);
        public readonly List<Component> PendingStart = new(256);
        public readonly List<Component> PendingAwake = new(256);
        // Room for a play scene's pooled copies, all destroyed as it is left.
        public readonly List<SceneObject> PendingDestroyObjects = new(256);
        public readonly List<Component> PendingDestroyComponents = new(16);
        public int _constructionDepth;
        public bool _compactNeeded;
        public Scene ActiveScene = new("Untitled");
        public Scene PersistentScene = new("DontDestroyOnLoad");
        public Action<Component, Exception>? ComponentException;
        public Action<object>? ObjectDestroyed;
    }

    static State S => World.Current.Lifecycle;

    internal static List<Component> All => S.All;

    public static Scene ActiveScene { get => S.ActiveScene; internal set => S.ActiveScene = value; }
    public static Scene PersistentScene { get => S.PersistentScene; private set => S.PersistentScene = value; }

    /// <summary>Raised when a component throws; the frame goes on.</summary>
    public static event Action<Component, Exception> ComponentException { add => S.ComponentException += value; remove => S.ComponentException -= value; }

    /// <summary>
    /// Registers a hook that starts afresh a static of the game that does not live in the world yet; a new process
    /// world (<see cref="Reset"/>) runs it. Tests that rely on it share the process's world and run one at a time.
    /// </summary>
    public static void RegisterReset(Action hook) => World.AddSharedReset(hook);

    /// <summary>A new, empty world: no scene, object, routine, tween or setting of the last one survives (tests and a new game start here).</summary>
    public static void Reset() => World.Renew();

    public static void RunFrame(float realDeltaSeconds) => Frame.Run(realDeltaSeconds);

    // ---- construction: a builder makes a whole tree, then its components wake ----

    public readonly struct ConstructionScope : IDisposable
    {
        public void Dispose() => EndConstruction();
    }

    public static ConstructionScope Construct()
    {
        S._constructionDepth++;
        return default;
    }

    static void EndConstruction()
    {
        if (--S._constructionDepth > 0) return;
        S._constructionDepth = 0;
        // Components added while waking join the same list and wake in turn.
        for (int i = 0; i < S.PendingAwake.Count; i++)
        {
            var c = S.PendingAwake[i];
            if (c.IsDestroyed || c.Awoken) continue;
            if (c.SceneObject.ActiveInHierarchy) Wake(c);
        }
        S.PendingAwake.Clear();
    }

    // ---- lifecycle ----

    internal static void OnComponentAdded(Component c)
    {
        S.All.Add(c);
        if (S._constructionDepth > 0) { S.PendingAwake.Add(c); return; }
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    static void Wake(Component c)
    {
        c.Awoken = true;
        Invoke(c, "Awake", static x => x.Awake());
        if (c.IsDestroyed) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    static void Enable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        Invoke(c, "OnEnable", static x => x.OnEnable());
        if (!c.Started && !c.InStartQueue && !c.IsDestroyed)
        {
            c.InStartQueue = true;
            S.PendingStart.Add(c);
        }
    }

    static void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Invoke(c, "OnDisable", static x => x.OnDisable());
    }

    internal static void OnObjectActivated(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            if (S._constructionDepth > 0) return; // woken by EndConstruction
            Wake(c);
            return;
        }
        if (c.Enabled) Enable(c);
    }

    internal static void OnObjectDeactivated(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        // Like the engines this one imitates, routines end when their object is switched off.
        Routines.StopAll(c);
    }

    internal static void OnEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.Awoken || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) Enable(c); else Disable(c);
    }

    /// <summary>Runs Start for every component that is active and has not started yet.</summary>
    internal static void RunPendingStarts()
    {
        for (int i = 0; i < S.PendingStart.Count; i++)
        {
            var c = S.PendingStart[i];
            if (c.IsDestroyed || c.Started) { c.InStartQueue = false; S.PendingStart[i] = null!; continue; }
            if (!c.IsActiveAndEnabled) continue; // stays queued until it is enabled
            c.Started = true;
            c.InStartQueue = false;
            S.PendingStart[i] = null!; // a hole, removed after the loop
            Invoke(c, "Start", static x => x.Start());
        }
        S.PendingStart.RemoveAll(static c => c == null);
    }

    internal static void Invoke(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    internal static void ReportException(Component c, string what, Exception e)
    {
        Log.Error($"Exception in {c.SceneObject?.Name}.{c.GetType().Name}.{what}: {e}");
        S.ComponentException?.Invoke(c, e);
    }

    // ---- destruction ----

    internal static void DestroyDeferred(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        S.PendingDestroyObjects.Add(obj);
    }

    internal static void DestroyDeferred(Component c)
    {
        if (c == null || c.IsDestroyed) return;
        S.PendingDestroyComponents.Add(c);
    }

    internal static void FlushDestroys()
    {
        for (int i = 0; i < S.PendingDestroyComponents.Count; i++) DestroyComponentNow(S.PendingDestroyComponents[i]);
        S.PendingDestroyComponents.Clear();
        for (int i = 0; i < S.PendingDestroyObjects.Count; i++) DestroyNow(S.PendingDestroyObjects[i]);
        S.PendingDestroyObjects.Clear();
        if (S._compactNeeded)
        {
            S.All.RemoveAll(static c => c.IsDestroyed);
            S._compactNeeded = false;
        }
    }

    static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Awoken) Disable(c);
        if (c.Awoken) Invoke(c, "OnDestroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
        Routines.StopAll(c);
        S.ObjectDestroyed?.Invoke(c);
        c.SceneObject.RemoveComponent(c);
        S._compactNeeded = true;
    }

    /// <summary>Raised for every destroyed component and object, so tweens aimed at them can end.</summary>
    internal static event Action<object> ObjectDestroyed { add => S.ObjectDestroyed += value; remove => S.ObjectDestroyed -= value; }

    internal static void DestroyNow(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        // Children first, so a parent's OnDestroy still sees a consistent tree of dead children.
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].SceneObject);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i].Awoken) Disable(comps[i]);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Awoken) Invoke(c, "OnDestroy", static x => x.OnDestroy());
            c.IsDestroyed = true;
            Routines.StopAll(c);
            S.ObjectDestroyed?.Invoke(c);
        }
        obj.MarkDestroyed();
        S.ObjectDestroyed?.Invoke(obj);
        S.ObjectDestroyed?.Invoke(obj.Transform);
        var parent = obj.Transform.Parent;
        if (parent != null) parent.Children.Remove(obj.Transform);
        else obj.Scene?.Roots.Remove(obj);
        S._compactNeeded = true;
    }

    internal static void MakePersistent(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        // Only roots survive on their own; a child is carried by its root, as in the engines this follows.
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        var o = root.SceneObject;
        if (o.Scene == S.PersistentScene) return;
        o.Scene?.Roots.Remove(o);
        o.MoveToScene(S.PersistentScene);
        S.PersistentScene.Roots.Add(o);
    }

    // ---- lookups ----

    internal static SceneObject? FindByName(string name)
    {
        var found = FindIn(S.ActiveScene.Roots, name);
        return found ?? FindIn(S.PersistentScene.Roots, name);
    }

    static SceneObject? FindIn(List<SceneObject> roots, string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var r = FindDeep(roots[i], name);
            if (r != null) return r;
        }
        return null;
    }

    static SceneObject? FindDeep(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = FindDeep(ch[i].SceneObject, name);
            if (r != null) return r;
        }
        return null;
    }

    internal static T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < S.All.Count; i++)
        {
            var c = S.All[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    internal static void FindComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < S.All.Count; i++)
        {
            var c = S.All[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) results.Add(t);
        }
    }

    /// <summary>Every live component of type T, active or not (the singleton lookup counts duplicates with it).</summary>
    public static void FindAllComponents<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < S.All.Count; i++)
        {
            var c = S.All[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) results.Add(t);
        }
    }

    public static int ComponentCount => S.All.Count;
}
