using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;

namespace Tumblox.Game.frame;

/// <summary>
/// Ready-made copies of one template: handed-out copies in <see cref="active"/>, switched-off children of the
/// pool's object ready for reuse in <see cref="inactive"/>.
/// </summary>
public sealed class Pool : Component
{
    public Prefab template;
    public int preLoad;
    public bool limit;
    public int maxCount;
    public readonly List<SceneObject> active = new();
    public readonly List<SceneObject> inactive = new();
    // The handed-out copies again, for asking whether one is out without walking the list: a volley of a
    // thousand balls returns in one frame.
    readonly HashSet<SceneObject> _out = new();
    bool _startedUp;

    public int totalCount => active.Count + inactive.Count;

    // Made with the type: a lambda's cached delegate is made at its first call, in the middle of play.
    static readonly Action<IPoolSpawn> SpawnCall = static r => r.OnSpawn();
    static readonly Action<IPoolDespawn> DespawnCall = static r => r.OnDespawn();

    // A pool placed in a scene starts up when created; one made by CreatePool starts up at once.
    protected override void Awake() => StartUp();

    internal void StartUp()
    {
        if (template == null || _startedUp) return;
        _startedUp = true;
        PoolManager.Add(this);
        // Room for every preloaded copy out at once (and due back): handing them out mid-play grows nothing.
        active.EnsureCapacity(preLoad);
        _out.EnsureCapacity(preLoad);
        _due.EnsureCapacity(preLoad);
        PreLoad();
    }

    public void PreLoad()
    {
        if (template == null)
        {
            Log.Warning("Prefab in pool empty! No Preload happening. Please check references.");
            return;
        }
        while (totalCount < preLoad)
        {
            var obj = SceneObject.Instantiate(template, Vector2.Zero, 0f);
            obj.Transform.SetParent(Transform, true);
            Number(obj);
            obj.SetActive(false);
            inactive.Add(obj);
        }
    }

    void Number(SceneObject obj) => obj.Name += (totalCount + 1).ToString("000");

    /// <summary>A copy placed at a world position and rotation, or null when a limited pool is full.</summary>
    public SceneObject Spawn(Vector2 position, float rotation)
    {
        if (template == null) return null;
        SceneObject obj = null;
        while (inactive.Count > 0 && obj == null)
        {
            obj = inactive[0];
            inactive.RemoveAt(0);
            if (obj.IsDestroyed) obj = null; // destroyed behind the pool's back: forget it
        }
        if (obj == null)
        {
            if (limit && active.Count >= maxCount) return null;
            obj = SceneObject.Instantiate(template, Vector2.Zero, 0f);
            Number(obj);
        }
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        if (obj.Transform.Parent != Transform) obj.Transform.SetParent(Transform, true);
        active.Add(obj);
        _out.Add(obj);
        obj.SetActive(true);
        obj.Broadcast(SpawnCall);
        return obj;
    }

    /// <summary>Whether the copy is handed out by this pool.</summary>
    public bool IsOut(SceneObject instance) => instance != null && _out.Contains(instance);

    public void Despawn(SceneObject instance)
    {
        if (instance == null || !_out.Contains(instance))
        {
            Log.Warning("Can't despawn - Instance not found: " + (instance?.Name ?? "null") + " in Pool " + SceneObject.Name);
            return;
        }
        _out.Remove(instance);
        if (instance.IsDestroyed)
        {
            active.Remove(instance);
            return;
        }
        if (instance.Transform.Parent != Transform) instance.Transform.SetParent(Transform, true);
        active.Remove(instance);
        inactive.Add(instance);
        instance.Broadcast(DespawnCall);
        instance.SetActive(false);
    }

    /// <summary>Returns the copy after <paramref name="time"/> seconds of game time, unless it was switched off meanwhile.</summary>
    public void Despawn(SceneObject instance, float time)
    {
        // A list the pool walks each frame rather than a routine per request: effects are returned this way on
        // every hit, and a routine costs its iterator each time.
        _due.Add((instance, Time.TimeSinceStart + time));
    }

    readonly List<(SceneObject Instance, float Deadline)> _due = new();

    protected override void Update()
    {
        if (_due.Count == 0) return;
        float now = Time.TimeSinceStart;
        int w = 0;
        for (int i = 0; i < _due.Count; i++)
        {
            var (obj, deadline) = _due[i];
            if (obj == null || !obj.ActiveInHierarchy) continue; // switched off meanwhile: nothing to return
            if (now < deadline) { _due[w++] = _due[i]; continue; }
            Despawn(obj);
        }
        _due.RemoveRange(w, _due.Count - w);
    }

    /// <summary>Destroys unused copies: all of them, or those past the first <see cref="preLoad"/>.</summary>
    public void DestroyUnused(bool limitToPreLoad)
    {
        if (limitToPreLoad)
        {
            for (int i = inactive.Count - 1; i >= preLoad && i >= 0; i--)
            {
                SceneObject.Destroy(inactive[i]);
                inactive.RemoveAt(i);
            }
        }
        else
        {
            for (int i = 0; i < inactive.Count; i++) SceneObject.Destroy(inactive[i]);
            inactive.Clear();
        }
    }

    protected override void OnDestroy()
    {
        active.Clear();
        _out.Clear();
        inactive.Clear();
        _due.Clear();
        PoolManager.Forget(this);
    }
}
