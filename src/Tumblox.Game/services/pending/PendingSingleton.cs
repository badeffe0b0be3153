/*
 * Gives each component type T one shared instance, found or made on demand. Instance returns the
 * cached component while it is alive, otherwise searches the scene objects, and creates a
 * persistent object only when the search finds none. OnDestroy closes this path for T, and the
 * registered reset opens it again.
 */
using Tumblox.Engine.Core;

namespace Tumblox.Game.services.pending;

/// <summary>
/// Stand-in for the frame's lazily found singleton until it is on main; same behaviour and members,
/// so switching is a change of the using line.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    /// <summary>
    /// Statics of a generic class exist once per T, so each singleton type has its own instance,
    /// lock and quitting flag.
    /// </summary>
    static T _instance;
    static readonly object _lock = new();
    static bool applicationIsQuitting;
    static readonly List<T> Found = new(2);

    static Singleton()
    {
        Runtime.RegisterReset(static () =>
        {
            _instance = null;
            applicationIsQuitting = false;
            Found.Clear();
        });
    }

    public static T Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (IsAlive(_instance)) return _instance;
                Found.Clear();
                SceneObject.FindObjectsOfType(Found);
                // With two or more found, the first is cached and the error logged; later calls
                // return it early while it lives.
                _instance = Found.Count > 0 ? Found[0] : null;
                bool many = Found.Count > 1;
                Found.Clear();
                if (many)
                {
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                    return _instance;
                }
                if (_instance == null)
                {
                    var obj = new SceneObject("(Singleton) " + typeof(T).Name);
                    _instance = obj.AddComponent<T>();
                    SceneObject.DontDestroyOnLoad(obj);
                }
                return _instance;
            }
        }
    }

    /// <summary>The live instance if there is one; never searches, creates or logs.</summary>
    public static T Existing
    {
        get
        {
            if (applicationIsQuitting) return null;
            // A component found here is not stored in _instance; only Instance fills the cache.
            return IsAlive(_instance) ? _instance : SceneObject.FindObjectOfType<T>();
        }
    }

    protected override void OnDestroy()
    {
        // An override must call base.OnDestroy, or Instance could create a new object during
        // shutdown.
        applicationIsQuitting = true;
    }
}
