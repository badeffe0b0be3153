using System.Collections;
using Tumblox.Engine.Timing;

namespace Tumblox.Engine.Core;

/// <summary>A behaviour attached to a scene object. The engine calls the lifecycle methods at fixed moments.</summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool Awoken, Started, EnabledCalled, InStartQueue;
    /// <summary>The contact messages it hears, as the physics found them once (0 until then): its type never changes.</summary>
    internal byte ContactKinds;

    public SceneObject SceneObject { get; private set; } = null!; // set by AddComponent before anything runs
    public Transform Transform => SceneObject.Transform;
    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;
    public bool IsDestroyed { get; internal set; }
    public string? Name => SceneObject?.Name;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>False once destroyed: the stand-in for comparing a destroyed engine object with null.</summary>
    public static bool IsAlive(Component c) => c != null && !c.IsDestroyed && !c.SceneObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);

    public RoutineHandle StartRoutine(IEnumerator routine) => Routines.Start(this, routine);
    /// <summary>Starts a routine that is neither waited for nor stopped by its handle, without making one.</summary>
    public void RunRoutine(IEnumerator routine) => Routines.Run(this, routine);
    public void StopRoutine(RoutineHandle handle) => Routines.Stop(handle);
    /// <summary>Stops a kept routine started with <see cref="RunRoutine"/>: a stop without a handle made for it.</summary>
    public void StopRoutine(KeptRoutine routine) => Routines.Stop(routine);
    public void StopAllRoutines() => Routines.StopAll(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    public override string ToString() => (SceneObject?.Name ?? "?") + " (" + GetType().Name + ")";
}
