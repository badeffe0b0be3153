using Tumblox.Engine.Timing;

namespace Tumblox.Engine.Core;

/// <summary>
/// The engine's world: the loaded scenes, every live component and the lifecycle bookkeeping.
/// The frame itself (the order of the phases) is in <see cref="Frame"/>.
/// </summary>
public static partial class Runtime
{
    internal static readonly List<Component> All = new(1024);
    static readonly List<Component> PendingStart = new(256);
    static readonly List<Component> PendingAwake = new(256);
    static readonly List<SceneObject> PendingDestroyObjects = new(64);
    static readonly List<Component> PendingDestroyComponents = new(16);
    static readonly List<Action> ResetHooks = new();
    static int _constructionDepth;
    static bool _compactNeeded;

    public static Scene ActiveScene { get; internal set; } = new("Untitled");
    public static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad");

    /// <summary>Raised when a component throws; the frame goes on.</summary>
    public static event Action<Component, Exception> ComponentException;

    /// <summary>Registers a hook that clears a static of the game; <see cref="Reset"/> runs it.</summary>
    public static void RegisterReset(Action hook)
    {
        if (!ResetHooks.Contains(hook)) ResetHooks.Add(hook);
    }

    /// <summary>Drops every scene, object, routine, tween and static of the engine (tests start from here).</summary>
    public static void Reset()
    {
        All.Clear();
        PendingStart.Clear();
        PendingAwake.Clear();
        PendingDestroyObjects.Clear();
        PendingDestroyComponents.Clear();
        _constructionDepth = 0;
        _compactNeeded = false;
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("DontDestroyOnLoad");
        ComponentException = null;
        Time.Reset();
        Input.InputSystem.Reset();
        Physics.Physics2D.Reset();
        Rendering.Camera.ResetMain();
        Routines.Reset();
        LocalClock.UseSystemClock();
        Frame.Reset();
        SceneManager.Reset();
        Resources.Reset();
        foreach (var hook in ResetHooks.ToArray()) hook();
        foreach (var hook in EngineResetHooks) hook();
    }

    /// <summary>Subsystems of the engine that keep statics (physics, tweens, UI) register here.</summary>
    internal static readonly List<Action> EngineResetHooks = new();

    public static void RunFrame(float realDeltaSeconds) => Frame.Run(realDeltaSeconds);

    // ---- construction: a builder makes a whole tree, then its components wake ----

    public readonly struct ConstructionScope : IDisposable
    {
        public void Dispose() => EndConstruction();
    }

    public static ConstructionScope Construct()
    {
        _constructionDepth++;
        return default;
    }

    static void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        _constructionDepth = 0;
        // Components added while waking join the same list and wake in turn.
        for (int i = 0; i < PendingAwake.Count; i++)
        {
            var c = PendingAwake[i];
            if (c.IsDestroyed || c.Awoken) continue;
            if (c.SceneObject.ActiveInHierarchy) Wake(c);
        }
        PendingAwake.Clear();
    }

    // ---- lifecycle ----

    internal static void OnComponentAdded(Component c)
    {
        All.Add(c);
        if (_constructionDepth > 0) { PendingAwake.Add(c); return; }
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
            PendingStart.Add(c);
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
            if (_constructionDepth > 0) return; // woken by EndConstruction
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
        for (int i = 0; i < PendingStart.Count; i++)
        {
            var c = PendingStart[i];
            if (c.IsDestroyed || c.Started) { c.InStartQueue = false; PendingStart[i] = null; continue; }
            if (!c.IsActiveAndEnabled) continue; // stays queued until it is enabled
            c.Started = true;
            c.InStartQueue = false;
            PendingStart[i] = null;
            Invoke(c, "Start", static x => x.Start());
        }
        PendingStart.RemoveAll(static c => c == null);
    }

    internal static void Invoke(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    internal static void ReportException(Component c, string what, Exception e)
    {
        Log.Error($"Exception in {c.SceneObject?.Name}.{c.GetType().Name}.{what}: {e}");
        ComponentException?.Invoke(c, e);
    }

    // ---- destruction ----

    internal static void DestroyDeferred(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        PendingDestroyObjects.Add(obj);
    }

    internal static void DestroyDeferred(Component c)
    {
        if (c == null || c.IsDestroyed) return;
        PendingDestroyComponents.Add(c);
    }

    internal static void FlushDestroys()
    {
        for (int i = 0; i < PendingDestroyComponents.Count; i++) DestroyComponentNow(PendingDestroyComponents[i]);
        PendingDestroyComponents.Clear();
        for (int i = 0; i < PendingDestroyObjects.Count; i++) DestroyNow(PendingDestroyObjects[i]);
        PendingDestroyObjects.Clear();
        if (_compactNeeded)
        {
            All.RemoveAll(static c => c.IsDestroyed);
            _compactNeeded = false;
        }
    }

    static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Awoken) Disable(c);
        if (c.Awoken) Invoke(c, "OnDestroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
        Routines.StopAll(c);
        ObjectDestroyed?.Invoke(c);
        c.SceneObject.RemoveComponent(c);
        _compactNeeded = true;
    }

    /// <summary>Raised for every destroyed component and object, so tweens aimed at them can end.</summary>
    internal static event Action<object> ObjectDestroyed;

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
            ObjectDestroyed?.Invoke(c);
        }
        obj.MarkDestroyed();
        ObjectDestroyed?.Invoke(obj);
        ObjectDestroyed?.Invoke(obj.Transform);
        var parent = obj.Transform.Parent;
        if (parent != null) parent.Children.Remove(obj.Transform);
        else obj.Scene?.Roots.Remove(obj);
        _compactNeeded = true;
    }

    internal static void MakePersistent(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        // Only roots survive on their own; a child is carried by its root, as in the engines this follows.
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        var o = root.SceneObject;
        if (o.Scene == PersistentScene) return;
        o.Scene?.Roots.Remove(o);
        o.MoveToScene(PersistentScene);
        PersistentScene.Roots.Add(o);
    }

    // ---- lookups ----

    internal static SceneObject FindByName(string name)
    {
        var found = FindIn(ActiveScene.Roots, name);
        return found ?? FindIn(PersistentScene.Roots, name);
    }

    static SceneObject FindIn(List<SceneObject> roots, string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var r = FindDeep(roots[i], name);
            if (r != null) return r;
        }
        return null;
    }

    static SceneObject FindDeep(SceneObject o, string name)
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

    internal static T FindComponent<T>() where T : class
    {
        for (int i = 0; i < All.Count; i++)
        {
            var c = All[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    internal static void FindComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < All.Count; i++)
        {
            var c = All[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) results.Add(t);
        }
    }

    /// <summary>Every live component of type T, active or not (the singleton lookup counts duplicates with it).</summary>
    public static void FindAllComponents<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < All.Count; i++)
        {
            var c = All[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) results.Add(t);
        }
    }

    public static int ComponentCount => All.Count;
}
