using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Tweening;
using Tumblox.Game.frame;

namespace Tumblox.Game.play;

/// <summary>
/// One ball of a volley. Launched by an impulse, it is left to the physics (elastic, frictionless, no gravity);
/// once it has touched something it is collected at the bottom line. The first to land moves the launcher.
/// </summary>
public sealed class Ball : Component, ICollisionEnter2D, ITriggerEnter2D, ITriggerStay2D
{
    public Rigidbody2D rb;
    public float speed = 1f;
    public bool isReset;
    public int damage = 1;
    public SpriteRenderer spriteBall;
    bool _isDestoryOn;
    CircleCollider2D _collider;

    static readonly Dictionary<Prefab, float> Radii = new();

    static Ball()
    {
        Runtime.RegisterReset(static () => Radii.Clear());
    }

    CircleCollider2D Collider => _collider ??= GetComponent<CircleCollider2D>();

    /// <summary>The collider radius of a ball template (the guide's boundaries stand that far inside the walls).</summary>
    public static float RadiusOf(Prefab template)
    {
        if (template == null) return 0f;
        if (Radii.TryGetValue(template, out float r)) return r;
        var probe = SceneObject.Instantiate(template);
        var circle = probe.GetComponent<CircleCollider2D>();
        r = circle != null ? circle.Radius * MathF.Max(MathF.Abs(probe.Transform.LossyScale.X), MathF.Abs(probe.Transform.LossyScale.Y)) : 0f;
        SceneObject.DestroyImmediate(probe);
        Radii[template] = r;
        return r;
    }

    /// <summary>Launches the ball along the volley's aim.</summary>
    public void SetData(int damage)
    {
        this.damage = damage;
        isReset = false;
        _isDestoryOn = false;
        StopFlyingHome();
        // A ball back from the pool starts at rest: the first to land went back with its speed.
        rb.Velocity = Vector2.Zero;
        var dir = Player.instance.shotRot.Up;
        if (dir.LengthSquared() > 0) dir = Vector2.Normalize(dir);
        rb.AddRelativeForce(dir * speed, ForceMode2D.Impulse);
        Collider.Enabled = true;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        CtrGame.instance?.ShotSound();
        _isDestoryOn = true;
    }

    public void OnTriggerEnter2D(Collider2D other) => Land(other);

    public void OnTriggerStay2D(Collider2D other) => Land(other);

    void Land(Collider2D other)
    {
        if (!_isDestoryOn || isReset || !Collider.Enabled || other == null || !other.CompareTag(PlayLayers.TagInTrigger)) return;
        var player = Player.instance;
        if (player.isFirst)
        {
            MoveBall();
        }
        else
        {
            player.isFirst = true;
            player.SetNextPositionX(Transform.Position.X);
            Reset();
        }
    }

    /// <summary>A ball that landed after the first flies to the launcher and goes back to the pool.</summary>
    public void MoveBall()
    {
        Collider.Enabled = false;
        rb.Velocity = Vector2.Zero;
        StopFlyingHome();
        _landing = Transform.DOMove(Player.instance.nextPosition, 0.15f).SetEase(Ease.OutCubic).OnComplete(ResetAction).SetRecyclable().Handle;
    }

    /// <summary>The recall: the ball flies home at once.</summary>
    public void ReturnBall()
    {
        rb.Velocity = Vector2.Zero;
        Collider.Enabled = false;
        _recall = Transform.DOMove(Player.instance.nextPosition, 0.25f).SetEase(Ease.OutCubic).OnComplete(ResetAction).SetRecyclable().Handle;
    }

    // The ball's own moves home are the only tweens on it. Killed through their handles: a kill by target walks
    // every running tween, and with a volley landing that is a thousand walks of a thousand.
    TweenHandle _landing, _recall;

    void StopFlyingHome()
    {
        _landing.Kill();
        _recall.Kill();
    }

    // Made with the ball: every landing ball would otherwise make a new delegate for its completion, and a
    // pooled ball flying for the first time in the middle of play would make it then.
    readonly Action _reset;
    Action ResetAction => _reset;

    public Ball() { _reset = Reset; }

    /// <summary>Back to the pool, once; the launcher's list of balls in flight loses it.</summary>
    public void Reset()
    {
        if (isReset) return;
        isReset = true;
        _isDestoryOn = false;
        var player = Player.instance;
        if (player != null) Utility.RemoveSame(player.activeBall, this);
        PoolManager.Despawn(SceneObject, 0f);
    }
}
