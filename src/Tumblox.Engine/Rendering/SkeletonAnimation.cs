using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;

namespace Tumblox.Engine.Rendering;

/// <summary>
/// A stand-in for a skeletal animation player: the "bones" are child objects, the set-up pose is their placement,
/// colour and visibility when first seen, skins show or hide groups of parts, and each named animation is a builder
/// that fills a tween sequence over the parts. <see cref="SetAnimation"/> plays one on a track.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    struct Pose
    {
        public Transform Part;
        public Vector2 Position, Scale;
        public float Rotation;
        public bool Active;
        public bool HasColor;
        public Color Color;
        public IColorTarget? ColorTarget;
    }

    readonly Dictionary<string, Action<SkeletonAnimation, Sequence>> _animations = new();
    readonly Dictionary<string, string[]> _skins = new();
    readonly Dictionary<string, Transform> _parts = new();
    readonly List<Pose> _setupPose = new();
    bool _poseRecorded;
    Sequence? _playing;
    bool _loop;

    // The sequence an animation plays in, kept and filled again at each start (a banner shown every few turns
    // would otherwise make a sequence, its lists and its completion each time). A start while it still runs
    // (a restart in the frame it was stopped) gets a sequence of its own.
    const int KeptTweens = 32;
    readonly Sequence _kept = new(KeptTweens);
    string _keptName = "";
    readonly Action _keptEnd;

    public SkeletonAnimation() { _keptEnd = () => OnCycleEnd(_kept, _keptName); }

    /// <summary>The animation on track 0, or null.</summary>
    public string? CurrentAnimation { get; private set; }
    public string? Skin { get; private set; }
    public bool IsPlaying => _playing != null && _playing.IsActive;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised with the animation's name each time it reaches its end (every cycle when looping).</summary>
    public event Action<string>? Complete;

    /// <summary>Registers an animation: the builder appends tweens of the parts (see <see cref="Part"/>) to the sequence.</summary>
    public void AddAnimation(string name, Action<SkeletonAnimation, Sequence> build) => _animations[name] = build ?? throw new ArgumentNullException(nameof(build));

    public bool HasAnimation(string name) => name != null && _animations.ContainsKey(name);

    /// <summary>Registers a skin: the listed parts are shown only while it is the skin; parts of no skin always show.</summary>
    public void AddSkin(string name, params string[] partPaths) => _skins[name] = partPaths ?? Array.Empty<string>();

    /// <summary>A part by its path below the skeleton ("banner/star"); null when missing.</summary>
    public Transform? Part(string path)
    {
        if (_parts.TryGetValue(path, out var t) && t != null && !t.SceneObject.IsDestroyed) return t;
        t = Transform.Find(path);
        if (t == null) Log.Warning($"Skeleton '{SceneObject.Name}' has no part '{path}'.");
        else _parts[path] = t;
        return t;
    }

    public void SetSkin(string name)
    {
        if (name != null && name != "default" && !_skins.ContainsKey(name))
            Log.Warning($"Skeleton '{SceneObject.Name}' has no skin '{name}'.");
        EnsureSetupPose();
        Skin = name;
        ApplySkin();
    }

    /// <summary>Puts every part back to its set-up pose (and the current skin's visibility).</summary>
    public void SetToSetupPose()
    {
        EnsureSetupPose();
        for (int i = 0; i < _setupPose.Count; i++)
        {
            var p = _setupPose[i];
            if (p.Part.SceneObject.IsDestroyed) continue;
            Tween.Kill(p.Part);
            p.Part.LocalPosition = p.Position;
            p.Part.LocalScale = p.Scale;
            p.Part.LocalRotation = p.Rotation;
            p.Part.SceneObject.SetActive(p.Active);
            if (p.HasColor) { Tween.Kill(p.ColorTarget!); p.ColorTarget!.Color = p.Color; }
        }
        ApplySkin();
    }

    /// <summary>
    /// Takes the parts' current state as the set-up pose, and learns every part's path. A skeleton built hidden
    /// calls it as it is built, so that its first skin and animation look nothing up.
    /// </summary>
    public void RecordSetupPose()
    {
        _setupPose.Clear();
        Record(Transform, null);
        _poseRecorded = true;
    }

    /// <summary>Plays an animation from its start, replacing what the track played. Only track 0 exists.</summary>
    public void SetAnimation(int track, string name, bool loop)
    {
        if (track != 0) Log.Warning($"Skeleton '{SceneObject.Name}': only track 0 is played (asked for {track}).");
        if (name == null || !_animations.ContainsKey(name))
        {
            Log.Warning($"Skeleton '{SceneObject.Name}' has no animation '{name}'.");
            return;
        }
        EnsureSetupPose();
        StopSequence();
        CurrentAnimation = name;
        _loop = loop;
        StartCycle();
    }

    public void ClearTrack(int track = 0)
    {
        StopSequence();
        CurrentAnimation = null;
    }

    void StartCycle()
    {
        bool kept = _kept.IsIdle;
        var seq = kept ? _kept.Restart() : Tween.Sequence();
        seq.SetTarget(this);
        seq.SetUpdate(UseUnscaledTime);
        string name = CurrentAnimation ?? "";
        try { _animations[name](this, seq); }
        catch (Exception e) { Log.Error($"Skeleton '{SceneObject.Name}' animation '{name}' failed to build: {e}"); }
        _playing = seq;
        if (kept) _keptName = name;
        seq.OnComplete(kept ? _keptEnd : EndOf(seq, name));
    }

    // Apart, so that only a start in a sequence of its own makes the closure.
    Action EndOf(Sequence seq, string name) => () => OnCycleEnd(seq, name);

    void OnCycleEnd(Sequence seq, string name)
    {
        if (_playing != seq) return;
        _playing = null;
        try { Complete?.Invoke(name); }
        catch (Exception e) { Log.Error($"Exception in skeleton '{SceneObject.Name}' completion: {e}"); }
        if (_loop && CurrentAnimation == name && _playing == null && !IsDestroyed && SceneObject.ActiveInHierarchy)
        {
            SetToSetupPose();
            StartCycle();
        }
    }

    void StopSequence()
    {
        var s = _playing;
        _playing = null;
        s?.Kill();
    }

    protected internal override void Start() => EnsureSetupPose();

    protected internal override void OnDisable()
    {
        StopSequence();
        CurrentAnimation = null;
    }

    void EnsureSetupPose()
    {
        if (!_poseRecorded) RecordSetupPose();
    }

    void Record(Transform t, string? path)
    {
        if (path != null)
        {
            // The first part of a path in walking order is the one a search by path finds.
            _parts.TryAdd(path, t);
            var target = t.SceneObject.GetComponent<IColorTarget>();
            _setupPose.Add(new Pose
            {
                Part = t,
                Position = t.LocalPosition,
                Scale = t.LocalScale,
                Rotation = t.LocalRotation,
                Active = t.SceneObject.ActiveSelf,
                HasColor = target != null,
                Color = target?.Color ?? Color.White,
                ColorTarget = target,
            });
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            Record(child, path == null ? child.SceneObject.Name : path + "/" + child.SceneObject.Name);
        }
    }

    void ApplySkin()
    {
        foreach (var (skin, parts) in _skins)
        {
            bool show = skin == Skin;
            foreach (var path in parts)
            {
                var part = Part(path);
                if (part == null) continue;
                // A skin part shows with its skin, and then only if its set-up pose shows it.
                part.SceneObject.SetActive(show && SetupActive(part));
            }
        }
    }

    bool SetupActive(Transform part)
    {
        for (int i = 0; i < _setupPose.Count; i++)
            if (_setupPose[i].Part == part) return _setupPose[i].Active;
        return true;
    }
}
