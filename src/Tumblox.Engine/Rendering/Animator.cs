/*
 * Advances a clock through one current state and writes the interpolated key values onto
 * transforms, canvas groups, colour targets and sprites. Play and Update both set _time, call
 * Sample to apply the pose, then CheckEnd, which may raise StateCompleted and chain into NextState
 * through Play. Sample gets its channels from Compile, which groups a state's keys by child path
 * and property and caches them until the state's Version changes. Only Play clears _finished.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;

namespace Tumblox.Engine.Rendering;

/// <summary>
/// Plays named states: short keyframe clips of scale, alpha, position, rotation and sprite on its object and
/// children. <see cref="Play"/> jumps to a state's start at once; the clip then runs each frame.
/// </summary>
public sealed class Animator : Component
{
    enum Property { Scale, Alpha, Position, Rotation, Sprite }

    /// <summary>
    /// The keys of one property on one child, with the components to write to looked up once so
    /// that Apply needs no GetComponent per frame.
    /// </summary>
    sealed class Channel
    {
        public Property Property;
        public Transform? Target;
        public AnimatorKey[] Keys = Array.Empty<AnimatorKey>();
        public CanvasGroup? Group;
        public IColorTarget? ColorTarget;
        public Image? Image;
        public SpriteRenderer? Renderer;
    }

    sealed class Compiled
    {
        public int Version;
        public Channel[] Channels = Array.Empty<Channel>();
    }

    readonly Dictionary<string, AnimatorState> _states = new();
    readonly Dictionary<AnimatorState, Compiled> _compiled = new();
    AnimatorState? _current;
    /// <summary>
    /// Unwrapped seconds, scaled by Speed: 5 in a state of length 2 gives a StateTime of 1 when
    /// looping, 2 when not.
    /// </summary>
    float _time;
    /// <summary>
    /// Set by both Stop and a natural end; the last pose then stays, because Update returns early.
    /// </summary>
    bool _finished;

    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }
    /// <summary>Played whenever the object becomes active.</summary>
    public string? DefaultState { get; set; }

    public string? CurrentStateName => _current?.Name;
    /// <summary>Seconds into the current state (wrapped for looping states).</summary>
    public float StateTime => _current == null ? 0 : _current.Loop && _current.Length > 0 ? _time % _current.Length : Math.Min(_time, _current.Length);
    public bool IsPlaying => _current != null && !_finished;

    /// <summary>Raised with the state's name when a state that does not loop reaches its end.</summary>
    public event Action<string>? StateCompleted;

    public AnimatorState AddState(string name, bool loop = false)
    {
        var s = new AnimatorState(name, loop);
        // A repeated name replaces the earlier state, but a replaced state that is playing goes
        // on, since _current holds the object.
        _states[name] = s;
        return s;
    }

    public void AddState(AnimatorState state) => _states[state.Name] = state;

    public bool HasState(string name) => name != null && _states.ContainsKey(name);

    public AnimatorState? GetState(string name) => name != null && _states.TryGetValue(name, out var s) ? s : null;

    /// <summary>Starts the state from its beginning and shows its first frame at once.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (stateName == null || !_states.TryGetValue(stateName, out var state))
        {
            Log.Warning($"Animator on '{SceneObject?.Name}' has no state named '{stateName}'.");
            return;
        }
        _current = state;
        // A start of 1 puts a non-looping state at its end, so CheckEnd completes it before Play
        // returns; a looping one wraps to 0.
        _time = Math.Clamp(normalizedTime, 0f, 1f) * state.Length;
        _finished = false;
        Sample();
        CheckEnd();
    }

    public void Stop() => _finished = true;

    protected internal override void OnEnable()
    {
        // An unknown default is skipped without Play's warning; with none, the former state and
        // time are kept.
        if (DefaultState != null && _states.ContainsKey(DefaultState)) Play(DefaultState);
    }

    protected internal override void Update()
    {
        if (_current == null || _finished) return;
        _time += (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        Sample();
        CheckEnd();
    }

    void CheckEnd()
    {
        var s = _current;
        if (s == null || s.Loop || _finished || _time < s.Length) return;
        // Set before the event, so a handler that calls Play clears it, and the test below then
        // leaves the handler's choice alone instead of starting NextState.
        _finished = true;
        StateCompleted?.Invoke(s.Name);
        if (s.NextState != null && _current == s && _finished) Play(s.NextState);
    }

    /// <summary>Applies the current state at its current time.</summary>
    public void Sample()
    {
        var s = _current;
        if (s == null) return;
        float t = StateTime;
        var channels = Compile(s);
        for (int i = 0; i < channels.Length; i++) Apply(channels[i], t);
    }

    static void Apply(Channel c, float t)
    {
        if (c.Target == null || c.Target.SceneObject.IsDestroyed) return;
        var keys = c.Keys;
        // With linear keys at 0 and 0.5, t = 0.2 gives hi = 1, so a = 0, b = 1 and u = 0.4.
        int hi = 0;
        while (hi < keys.Length && keys[hi].Time <= t) hi++;
        // hi: first key after t. Before the first key the first value holds, after the last the last.
        int a = Math.Max(0, hi - 1), b = Math.Min(hi, keys.Length - 1);
        float u = 0;
        if (a != b)
        {
            float span = keys[b].Time - keys[a].Time;
            // The ease comes from the later key, so it shapes the way into that key.
            u = span <= 0 ? 1 : EaseFunctions.Evaluate(keys[b].Ease, (t - keys[a].Time) / span);
        }
        switch (c.Property)
        {
            case Property.Scale:
                c.Target.LocalScale = Vector2.Lerp(keys[a].Scale!.Value, keys[b].Scale!.Value, u);
                break;
            case Property.Rotation:
                // Plain linear degrees with no wrap: 350 to 10 passes through 180 halfway instead
                // of crossing 0.
                c.Target.LocalRotation = keys[a].Rotation!.Value + (keys[b].Rotation!.Value - keys[a].Rotation!.Value) * u;
                break;
            case Property.Position:
                var p = Vector2.Lerp(keys[a].Position!.Value, keys[b].Position!.Value, u);
                if (c.Target is RectTransform rt) rt.AnchoredPosition = p; else c.Target.LocalPosition = p;
                break;
            case Property.Alpha:
                float alpha = keys[a].Alpha!.Value + (keys[b].Alpha!.Value - keys[a].Alpha!.Value) * u;
                if (c.Group != null) c.Group.Alpha = alpha;
                else if (c.ColorTarget != null) { var col = c.ColorTarget.Color; col.A = alpha; c.ColorTarget.Color = col; }
                break;
            case Property.Sprite:
                // Sprites don't blend: the last key reached holds until the next one's time.
                var sprite = keys[Math.Max(0, hi - 1)].Sprite;
                if (c.Image != null) c.Image.Sprite = sprite;
                else if (c.Renderer != null) c.Renderer.Sprite = sprite;
                break;
        }
    }

    Channel[] Compile(AnimatorState s)
    {
        // A missing child is cached as a null target too, so its warning is not repeated each
        // frame and Apply skips the channel.
        if (_compiled.TryGetValue(s, out var done) && done.Version == s.Version) return done.Channels;
        var list = new List<Channel>();
        var paths = new List<string>();
        foreach (var k in s.Keys) if (!paths.Contains(k.Path ?? "")) paths.Add(k.Path ?? "");
        foreach (var path in paths)
        {
            var target = path.Length == 0 ? Transform : Transform.Find(path);
            if (target == null) Log.Warning($"Animator on '{SceneObject.Name}': state '{s.Name}' animates a missing child '{path}'.");
            foreach (Property prop in Enum.GetValues<Property>())
            {
                // Only keys that set this property join the channel, so a key with just Alpha
                // doesn't interrupt a Scale blend running across it.
                var keys = new List<AnimatorKey>();
                foreach (var k in s.Keys)
                    if ((k.Path ?? "") == path && Has(k, prop)) keys.Add(k);
                if (keys.Count == 0) continue;
                // Apply's scan needs ascending times. The sort is not stable, so the order of keys
                // with equal times is not fixed.
                keys.Sort(static (x, y) => x.Time.CompareTo(y.Time));
                var obj = target?.SceneObject;
                list.Add(new Channel
                {
                    Property = prop,
                    Target = target,
                    Keys = keys.ToArray(),
                    Group = obj?.GetComponent<CanvasGroup>(),
                    ColorTarget = obj?.GetComponent<IColorTarget>(),
                    Image = obj?.GetComponent<Image>(),
                    Renderer = obj?.GetComponent<SpriteRenderer>(),
                });
            }
        }
        var compiled = new Compiled { Version = s.Version, Channels = list.ToArray() };
        _compiled[s] = compiled;
        return compiled.Channels;
    }

    /// <summary>
    /// Ensures that the values Apply unwraps exist. A null sprite doesn't count as a key, so a key
    /// can't clear a sprite.
    /// </summary>
    static bool Has(in AnimatorKey k, Property p) => p switch
    {
        Property.Scale => k.Scale.HasValue,
        Property.Alpha => k.Alpha.HasValue,
        Property.Position => k.Position.HasValue,
        Property.Rotation => k.Rotation.HasValue,
        Property.Sprite => k.Sprite != null,
        _ => false,
    };
}
