using Tumblox.Engine.Audio;
using Tumblox.Engine.Input;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;

namespace Tumblox.Engine.Core;

/// <summary>
/// Everything the engine keeps for one running game: scenes and components, time, input, physics, routines,
/// tweens, UI, audio output, store and log. The static classes the game reads (<see cref="Time"/>,
/// <see cref="SceneManager"/>, <see cref="Physics2D"/>, ...) are views of the current world. A new game or a test
/// starts from a new world (<see cref="Renew"/>) instead of clearing the old one piece by piece.
/// </summary>
public sealed class World
{
    sealed class Slot(World world)
    {
        public World World = world;
    }

    static World _shared = new();
    static readonly AsyncLocal<Slot?> Bound = new();
    static volatile bool _anyBound;
    static readonly List<Action> SharedResets = new();

    internal readonly Runtime.State Lifecycle = new();
    internal readonly Frame.State Frames = new();
    internal readonly Time.State Time = new();
    internal readonly LocalClock.State Clock = new();
    internal readonly Routines.State Routines = new();
    internal readonly TweenManager.State Tweens = new();
    internal readonly SceneManager.State Scenes = new();
    internal readonly Resources.State Assets = new();
    internal readonly InputSystem.State Input = new();
    internal readonly Screen.State Display = new();
    internal readonly Physics2D.State PhysicsSettings = new();
    internal readonly PhysicsWorld Physics = new();
    internal readonly LayerMask.State LayerNames = new();
    internal readonly Camera.State Cameras = new();
    internal readonly Canvas.State Canvases = new();
    internal readonly EventSystem.State EventSystems = new();
    internal readonly AudioSystem.State Audio = new();
    internal readonly Store.State Storage = new();
    internal Log.State Logging { get; private set; } = new();
    internal readonly ParticleSystem.State Particles = new();

    World() { }

    /// <summary>The world the calling code runs in: a test's own, else the process's one.</summary>
    public static World Current => _anyBound ? Bound.Value?.World ?? _shared : _shared;

    /// <summary>True when the calling code runs in a world of its own (see <see cref="BindNew"/>).</summary>
    public static bool IsBound => _anyBound && Bound.Value != null;

    /// <summary>
    /// Replaces the current world by a new, empty one (a new game, a test's start). The display's size and the log
    /// carry over: they belong to the host, not to the game. Renewing the process's world also starts afresh the game's statics
    /// that are not part of the world yet (<see cref="Runtime.RegisterReset"/>).
    /// </summary>
    public static World Renew()
    {
        var old = Current;
        var next = new World();
        next.Display.CopyFrom(old.Display);
        next.Logging = old.Logging; // the log and its listeners belong to the host and outlive a game
        var slot = _anyBound ? Bound.Value : null;
        if (slot != null) slot.World = next;
        else _shared = next;
        old.Retire();
        if (slot == null)
        {
            Action[] hooks;
            lock (SharedResets) hooks = SharedResets.ToArray();
            foreach (var hook in hooks) hook();
        }
        return next;
    }

    /// <summary>
    /// Gives the calling flow of execution (a test and whatever it awaits) a new world of its own; other threads keep
    /// theirs. Code that touches the game's statics must not run in a bound world alongside others.
    /// </summary>
    public static World BindNew()
    {
        var next = new World();
        next.Display.CopyFrom(Current.Display);
        Bound.Value = new Slot(next);
        _anyBound = true;
        return next;
    }

    /// <summary>Back to the process's world for the calling flow; the bound world is dropped.</summary>
    public static void Unbind()
    {
        var slot = Bound.Value;
        if (slot == null) return;
        slot.World?.Retire();
        Bound.Value = null;
    }

    internal static void AddSharedReset(Action hook)
    {
        lock (SharedResets) if (!SharedResets.Contains(hook)) SharedResets.Add(hook);
    }

    /// <summary>A world that is left stops its sounds (a device output may outlive it).</summary>
    void Retire() => Audio.StopAll();
}
