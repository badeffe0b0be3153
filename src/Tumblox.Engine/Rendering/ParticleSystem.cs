using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;

namespace Tumblox.Engine.Rendering;

/// <summary>
/// A particle effect simulated by the engine (so headless runs behave like the window): bursts and a steady
/// emission over a cycle, random start values, gravity, drag, colour and size over life, in local or world space.
/// The particle buffer is made once at <see cref="MaxParticles"/>; emitting and simulating allocate nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public uint _seedCounter = 0x9E3779B9u;
    }

    static State S => World.Current.Particles;

    Particle[]? _particles;
    int _count;
    float _cycleTime;
    float _emitAccumulator;
    float _delayLeft;
    int _nextBurst;
    bool _playing;
    bool _emitting;
    bool _startPending;
    uint _rng;
    int _maxParticles = 64;
    ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();

    public ParticleSystem()
    {
        S._seedCounter = S._seedCounter * 1664525u + 1013904223u;
        _rng = S._seedCounter | 1u;
    }

    // ---- main settings ----

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public float StartDelay { get; set; }
    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 2f;
    public FloatRange StartSize { get; set; } = 0.2f;
    /// <summary>Degrees, counter-clockwise.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's start colour is a random blend between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax { get; set; }
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    public bool UseUnscaledTime { get; set; }

    /// <summary>The most particles alive at once; the buffer is sized to it when the system is first enabled.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            value = Math.Max(1, value);
            if (value == _maxParticles) return;
            _maxParticles = value;
            if (_particles != null)
            {
                var resized = new Particle[value];
                _count = Math.Min(_count, value);
                Array.Copy(_particles, resized, _count);
                _particles = resized;
            }
        }
    }

    // ---- emission ----

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    public ParticleBurst[] Bursts
    {
        get => _bursts;
        set => _bursts = value ?? Array.Empty<ParticleBurst>();
    }

    // ---- shape ----

    /// <summary>Particles start at a random point inside this radius (0: at the emitter).</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Start on the circle's edge instead of inside it.</summary>
    public bool EmitFromEdge { get; set; }
    /// <summary>Direction of travel in degrees in the emitter's space (90 = up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Total angle in degrees around <see cref="Direction"/> that particles spread over (360 = all round).</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>With a radius, particles fly outward from the centre instead of along <see cref="Direction"/>.</summary>
    public bool Radial { get; set; }

    // ---- over life ----

    /// <summary>Acceleration in units per second² (in world space, or the emitter's space when local).</summary>
    public Vector2 Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Multiplies the start colour over the particle's life; null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Size multiplier at the end of life (1 keeps the size; 0 shrinks to nothing).</summary>
    public float EndSizeScale { get; set; } = 1f;

    // ---- looks (read by the renderer) ----

    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>Adds light instead of covering what is below.</summary>
    public bool Additive { get; set; }

    // ---- state ----

    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    /// <summary>Emitting, or particles still alive.</summary>
    public bool HasLiveParticles => _emitting || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles == null ? ReadOnlySpan<Particle>.Empty : _particles.AsSpan(0, _count);

    /// <summary>Fixes the random sequence (tests and repeatable runs).</summary>
    public void SetSeed(uint seed) => _rng = seed == 0 ? 1u : seed;

    /// <summary>Starts a new cycle, unless one is already emitting.</summary>
    public void Play()
    {
        if (_emitting && !_startPending) return;
        Restart(false);
    }

    /// <summary>Starts a new cycle from its beginning; <paramref name="clear"/> drops the live particles first.</summary>
    public void Restart(bool clear = true)
    {
        _startPending = false;
        if (clear) _count = 0;
        _playing = true;
        _emitting = true;
        _cycleTime = 0;
        _emitAccumulator = 0;
        _nextBurst = 0;
        _delayLeft = StartDelay;
        EnsureBuffer();
        if (_delayLeft <= 0) EmitBurstsUpTo(0f);
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _startPending = false;
        _emitting = false;
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (int i = 0; i < count; i++) Spawn();
    }

    // The start waits for the first frame, so settings given right after the component is added still count.
    protected internal override void OnEnable()
    {
        // Sized when the object comes into play (a pool's copy is spawned between turns), not at its first burst,
        // which falls on a busy frame.
        EnsureBuffer();
        if (!PlayOnAwake) return;
        _startPending = true;
        _playing = true;
        _emitting = true;
    }

    protected internal override void OnDisable()
    {
        _startPending = false;
        _emitting = false;
        _playing = false;
        _count = 0;
    }

    protected internal override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the frame calls it; tests may too).</summary>
    public void Simulate(float dt)
    {
        if (_startPending) Restart(true);
        if (dt <= 0) return;
        AgeParticles(dt);
        if (_emitting) Emit(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    void Emit(float dt)
    {
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
            EmitBurstsUpTo(0f);
        }
        float duration = Math.Max(1e-4f, Duration);
        while (dt > 0 && _emitting)
        {
            float step = Math.Min(dt, duration - _cycleTime);
            _cycleTime += step;
            dt -= step;
            if (RateOverTime > 0)
            {
                _emitAccumulator += step * RateOverTime;
                int n = (int)_emitAccumulator;
                _emitAccumulator -= n;
                for (int i = 0; i < n; i++) Spawn();
            }
            EmitBurstsUpTo(_cycleTime);
            if (_cycleTime >= duration - 1e-6f)
            {
                if (!Loop) { _emitting = false; break; }
                _cycleTime = 0;
                _nextBurst = 0;
                EmitBurstsUpTo(0f);
            }
        }
    }

    void EmitBurstsUpTo(float time)
    {
        var bursts = _bursts;
        while (_nextBurst < bursts.Length && bursts[_nextBurst].Time <= time + 1e-6f)
        {
            int n = bursts[_nextBurst].Count;
            for (int i = 0; i < n; i++) Spawn();
            _nextBurst++;
        }
    }

    void AgeParticles(float dt)
    {
        var p = _particles;
        if (p == null) return;
        var gravity = Gravity * dt;
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var gradient = ColorOverLifetime;
        float endScale = EndSizeScale;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var q = ref p[i];
            q.Age += dt;
            if (q.Age >= q.Lifetime) continue;
            q.Velocity = (q.Velocity + gravity) * keep;
            q.Position += q.Velocity * dt;
            q.Rotation += q.AngularVelocity * dt;
            float t = q.Age / q.Lifetime;
            q.Size = q.StartSize * (1f + (endScale - 1f) * t);
            q.Color = gradient == null ? q.StartColor : q.StartColor * gradient.Evaluate(t);
            if (w != i) p[w] = q;
            w++;
        }
        _count = w;
    }

    void Spawn()
    {
        if (_particles == null || _count >= _particles.Length) return;
        ref var q = ref _particles[_count++];

        // Start point and direction in the emitter's space.
        Vector2 offset = Vector2.Zero;
        if (ShapeRadius > 0)
        {
            float a = Next() * MathF.Tau;
            float r = EmitFromEdge ? ShapeRadius : ShapeRadius * MathF.Sqrt(Next());
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Vector2 dir;
        if (Radial && offset != Vector2.Zero) dir = Vector2.Normalize(offset);
        else
        {
            float deg = Direction + (Next() - 0.5f) * Spread;
            float rad = deg * (MathF.PI / 180f);
            dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        }
        float speed = StartSpeed.Lerp(Next());

        if (SimulationSpace == ParticleSpace.World && SceneObject != null)
        {
            q.Position = Transform.TransformPoint(offset);
            float rot = Transform.Rotation * (MathF.PI / 180f);
            float c = MathF.Cos(rot), s = MathF.Sin(rot);
            dir = new Vector2(dir.X * c - dir.Y * s, dir.X * s + dir.Y * c);
        }
        else q.Position = offset;

        q.Velocity = dir * speed;
        q.Age = 0;
        q.Lifetime = Math.Max(1e-3f, StartLifetime.Lerp(Next()));
        q.StartSize = q.Size = StartSize.Lerp(Next());
        q.Rotation = StartRotation.Lerp(Next());
        q.AngularVelocity = AngularVelocity.Lerp(Next());
        var c0 = StartColor;
        q.StartColor = StartColorMax is Color c1 ? Color.LerpUnclamped(c0, c1, Next()) : c0;
        q.Color = ColorOverLifetime == null ? q.StartColor : q.StartColor * ColorOverLifetime.Evaluate(0f);
    }

    void EnsureBuffer() => _particles ??= new Particle[_maxParticles];

    /// <summary>xorshift: cheap, allocation-free, repeatable from the seed.</summary>
    float Next()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
