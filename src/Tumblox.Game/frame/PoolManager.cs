using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

/// <summary>
/// The registry of pools, one per template. A scene that creates pools carries one of these components:
/// destroying it (with the scene) empties the registry so the next scene can register the same templates.
/// </summary>
public sealed class PoolManager : Component
{
    public static readonly Dictionary<Prefab, Pool> Pools = new();

    static PoolManager()
    {
        Runtime.RegisterReset(static () => Pools.Clear());
    }

    protected override void OnDestroy() => Pools.Clear();

    /// <summary>Creates the pool of a template (an object "Pool " + its name in the current scene) and preloads it.</summary>
    public static Pool CreatePool(Prefab template, int preLoad, bool limit, int maxCount)
    {
        if (template == null)
        {
            Log.Error("Pool Manager can't create a pool without a prefab");
            return null;
        }
        if (Pools.ContainsKey(template))
        {
            Log.Error("Pool Manager already contains Pool for prefab: " + template.Name);
            return null;
        }
        var obj = new SceneObject("Pool " + template.Name);
        var pool = obj.AddComponent<Pool>();
        pool.template = template;
        pool.preLoad = preLoad;
        pool.limit = limit;
        pool.maxCount = maxCount;
        pool.StartUp();
        return pool;
    }

    /// <summary>A copy of the template at a world position and rotation; creates a pool if there is none. Null from a full limited pool.</summary>
    public static SceneObject Spawn(Prefab template, Vector2 position, float rotation)
    {
        if (template == null)
        {
            Log.Error("Pool Manager can't spawn without a prefab");
            return null;
        }
        if (!Pools.TryGetValue(template, out var pool))
        {
            Log.Info("Prefab not found in existing pool: " + template.Name + " New Pool has been created.");
            pool = CreatePool(template, 0, false, 0);
            if (pool == null) return null;
        }
        return pool.Spawn(position, rotation);
    }

    /// <summary>Returns a copy to its pool, after <paramref name="time"/> seconds of game time when positive.</summary>
    public static void Despawn(SceneObject instance, float time = 0f)
    {
        var pool = GetPool(instance);
        if (pool == null) return;
        if (time > 0f) pool.Despawn(instance, time);
        else pool.Despawn(instance);
    }

    /// <summary>The pool whose active list holds the copy.</summary>
    public static Pool GetPool(SceneObject instance)
    {
        if (instance != null)
        {
            // A copy stays under its pool's object while it is out, unless something moved it elsewhere.
            var parent = instance.Transform.Parent;
            var owner = parent != null ? parent.SceneObject.GetComponent<Pool>() : null;
            if (owner != null && owner.IsOut(instance)) return owner;
            foreach (var pair in Pools)
                if (pair.Value.IsOut(instance)) return pair.Value;
        }
        Log.Error("PoolManager couldn't find Pool for instance: " + (instance?.Name ?? "null"));
        return null;
    }

    public static void Add(Pool pool)
    {
        if (pool.template == null)
        {
            Log.Error("Prefab of pool: " + pool.SceneObject.Name + " is empty! Can't add pool to Pools Dictionary.");
            return;
        }
        if (Pools.ContainsKey(pool.template))
        {
            Log.Error("Pool with prefab " + pool.template.Name + " has already been added to Pools Dictionary.");
            return;
        }
        Pools.Add(pool.template, pool);
    }

    /// <summary>Destroys the unused copies of every pool (every scene change does this first).</summary>
    public static void DestroyAllInactive(bool limitToPreLoad)
    {
        foreach (var pair in Pools)
            if (IsAlive(pair.Value)) pair.Value.DestroyUnused(limitToPreLoad);
    }

    /// <summary>Drops a destroyed pool's entry so its template can get a new pool.</summary>
    internal static void Forget(Pool pool)
    {
        if (pool.template != null && Pools.TryGetValue(pool.template, out var p) && p == pool) Pools.Remove(pool.template);
    }
}
