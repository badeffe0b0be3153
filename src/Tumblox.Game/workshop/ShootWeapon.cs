using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.workshop;

/// <summary>
/// A weapon of the target stage. It waits at the bottom until a tap throws it; its first contact decides its fate:
/// in the target it sticks, deals damage and turns with it; on a weapon already stuck it bounces off and is lost;
/// in an obstacle it sticks for nothing.
/// </summary>
public sealed class ShootWeapon : Component, ICollisionEnter2D
{
    /// <summary>The stage's lengths are canvas units; the bounce's speeds below are given per stage unit.</summary>
    public const float UnitScale = 100f;
    /// <summary>How far a weapon that sticks sinks into what it hit, in canvas units.</summary>
    public const float StickDepth = 40f;
    /// <summary>Below this height (canvas units from the stage's centre) a lost weapon is gone for good.</summary>
    public const float LostBelow = -1300f;

    public Vector2 throwForce = new(0, 5200f);
    /// <summary>Not yet in contact with anything.</summary>
    public bool isActive = true;
    public Rigidbody2D rb;
    public Image sr;
    public SceneObject particle;

    BoxCollider2D _box;
    bool _lost;

    /// <summary>Stuck in the target (and turning with it).</summary>
    public bool IsStuck { get; private set; }
    /// <summary>Bounced off a stuck weapon: falling away.</summary>
    public bool IsLost => _lost;
    public bool IsThrown { get; private set; }

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody2D>();
        _box = GetComponent<BoxCollider2D>();
    }

    protected override void Update()
    {
        var stage = ShootManager._instance;
        if (_lost || (IsThrown && isActive))
        {
            // Lost, or flying on past a target that is gone: out of sight it is gone for good.
            float y = stage != null ? Transform.Position.Y - stage.Transform.Position.Y : 0f;
            if (stage == null || y < LostBelow || y > -LostBelow) SceneObject.Destroy(SceneObject);
            return;
        }
        if (!InputSystem.PointerDownThisFrame || !isActive || rb == null || rb.Velocity.Y != 0f) return;
        if (stage == null || stage.isGameOver || IsThrown) return;
        IsThrown = true;
        rb.AddForce(throwForce, ForceMode2D.Impulse);
        if (_box != null) _box.Enabled = true;
        GameSound.Effect(SoundList.sound_common_sfx_swipe);
        stage.OnSuccessfulWeaponHit();
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!isActive) return;
        isActive = false;
        string tag = collision.SceneObject?.Tag;
        if (tag == StageLayers.TagTarget) Stick(collision.Transform, true);
        else if (tag == StageLayers.TagObstacle) Stick(collision.Transform, false);
        else if (tag == StageLayers.TagWeapon) BounceOff();
        else isActive = true; // something that is not the stage's: keep flying
    }

    void Stick(Transform into, bool damages)
    {
        rb.Velocity = Vector2.Zero;
        rb.IsKinematic = true;
        var p = Transform.Position;
        Transform.Position = new Vector2(p.X, p.Y + StickDepth);
        Transform.SetParent(into, true);
        IsStuck = damages;
        if (particle != null)
        {
            particle.SetActive(true);
            particle.GetComponent<Image>()?.DOFade(0f, 0.35f);
        }
        GameSound.Effect(SoundList.sound_play_sfx_ball);
        if (damages) ShootManager._instance?.DealDamage();
    }

    void BounceOff()
    {
        _lost = true;
        rb.Velocity = new Vector2(GameRandom.Range(-2, 2) * UnitScale, -4.5f * UnitScale);
        rb.FreezeRotation = false;
        rb.AddTorque(GameRandom.Range(-90f, 90f) * UnitScale * UnitScale);
        if (_box != null) _box.Enabled = false;
        GameSound.Effect(SoundList.ball_bounce);
    }
}
