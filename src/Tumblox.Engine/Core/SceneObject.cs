/*
 * Forms one node of the scene tree: the object owns its components and one transform, and since
 * the transforms hold the parent and child links, every walk over the tree steps from
 * Transform.Children back to SceneObject. Runtime does the lifecycle work; this class tells it
 * when a component is added or when the effective active state flips. A new object joins the
 * active scene's roots first and is moved under its parent afterwards. Destroy only queues the
 * object or component until Runtime.FlushDestroys, while DestroyImmediate acts before it returns.
 */
using System.Numerics;

namespace Tumblox.Engine.Core;

/// <summary>An object of a scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> Components = new(2);
    /// <summary>The contact messages its components hear, as the physics found them (0 until then, and after a change of components).</summary>
    internal int ContactKinds;
    bool _activeSelf = true;
    /// <summary>
    /// Cached outcome of _activeSelf and the ancestors' states. RefreshActiveInHierarchy must run
    /// after any change of flag or parent, or this goes stale.
    /// </summary>
    bool _activeInHierarchy;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    int _layer;

    /// <summary>The physics remembers each ball's layer while it flies clear, so a change tells it to look again.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            World.Current.Physics.LayerChanged();
        }
    }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public Scene Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool PendingDestroy;

    public SceneObject(string name) : this(name, false) { }

    public SceneObject(string name, bool rect)
    {
        Name = name ?? "";
        Transform = rect ? new RectTransform(this) : new Transform(this);
        Scene = Runtime.ActiveScene;
        // Even an object that is about to get a parent starts as a root; SetParent takes it out of
        // this list again.
        Scene.Roots.Add(this);
        _activeInHierarchy = true;
    }

    /// <summary>Creates an object already parented (keeps its local placement at zero).</summary>
    public SceneObject(string name, Transform parent, bool rect = false) : this(name, rect)
    {
        // SetParent also refreshes the active state, so an object made under an inactive parent is
        // already inactive before its first component arrives.
        if (parent != null) Transform.SetParent(parent, false);
    }

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Destruction leaves the cached flag as it was, hence the second test.
    /// </summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // Reads the parent's cached state instead of climbing the tree, so a parent must be
        // updated before its children. A child with its own flag on under an inactive parent gives
        // true && false, so it stays inactive.
        bool now = _activeSelf && (parent == null || parent.SceneObject._activeInHierarchy);
        // Descendants depend on this object only through this value, so an unchanged value ends
        // the walk here.
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            // Count is read on each pass, so a component added by a callback is visited too;
            // Runtime.Enable ignores one that is already enabled.
            for (int i = 0; i < Components.Count; i++) Runtime.OnObjectActivated(Components[i]);
        }
        else
        {
            for (int i = 0; i < Components.Count; i++) Runtime.OnObjectDeactivated(Components[i]);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Changes only the scene reference of the subtree; the callers keep the Roots lists in step.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.MoveToScene(scene);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"AddComponent<{typeof(T).Name}> on destroyed object '{Name}'.");
        var c = new T();
        c.Attach(this);
        Components.Add(c);
        ContactKinds = 0;
        // Outside a Runtime.Construct scope, and on an active object, Awake and OnEnable run
        // inside this call, so values the caller sets on the returned component come after them.
        // That is why attaching and listing come first.
        Runtime.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface. The IsDestroyed test matters because Runtime marks a component
        // destroyed before removing it, and DestroyNow leaves the list filled.
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which GetComponentsInChildren relies on to gather a whole
        // subtree in one list.
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Nothing below an inactive object can be active, so the whole branch is skipped.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object itself and ignores active states on the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls every component implementing <typeparamref name="T"/> on this object and its active children.</summary>
    public void Broadcast<T>(Action<T> call) where T : class
    {
        // Only destruction is tested here: a call on an inactive object still reaches its own
        // components, while inactive children are passed over below.
        if (IsDestroyed) return;
        for (int i = 0; i < Components.Count; i++)
        {
            if (Components[i] is T t && !Components[i].IsDestroyed)
            {
                // A throwing receiver is reported under T's name and the remaining receivers still
                // get the call.
                try { call(t); }
                catch (Exception e) { Runtime.ReportException(Components[i], typeof(T).Name, e); }
            }
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy) child.Broadcast(call);
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal void RemoveComponent(Component c)
    {
        Components.Remove(c);
        ContactKinds = 0;
    }

    /// <summary>
    /// Runtime.DestroyNow calls this after the components' OnDestroy, so those handlers still see a
    /// live object.
    /// </summary>
    internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => Name;

    // ---- static helpers, named after the engine operations the game uses ----

    public static void Destroy(SceneObject obj) => Runtime.DestroyDeferred(obj);
    public static void Destroy(Component component) => Runtime.DestroyDeferred(component);
    public static void DestroyImmediate(SceneObject obj) => Runtime.DestroyNow(obj);
    /// <summary>
    /// A child passed here takes its whole tree along, because Runtime climbs to the root and moves
    /// that.
    /// </summary>
    public static void DontDestroyOnLoad(SceneObject obj) => Runtime.MakePersistent(obj);

    public static SceneObject Instantiate(Prefab prefab, Vector2 position, float rotation, Transform? parent = null)
    {
        var obj = prefab.Create(parent);
        // These are world values, which the setters convert when there is a parent. They are
        // applied after Create returns, so code that runs inside Create sees the earlier
        // placement.
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }

    public static SceneObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Create(parent);

    /// <summary>First active object with this name in any loaded scene.</summary>
    public static SceneObject? Find(string name) => Runtime.FindByName(name);

    /// <summary>
    /// Searches Runtime's component list in the order of adding, not in hierarchy order.
    /// </summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.FindComponent<T>();

    public static void FindObjectsOfType<T>(List<T> results) where T : class => Runtime.FindComponents(results);
}
