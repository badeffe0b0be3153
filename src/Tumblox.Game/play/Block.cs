using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;

namespace Tumblox.Game.play;

/// <summary>
/// A numbered block: balls bounce off it and take their damage off its number; its look steps from strong
/// to weak as it loses hit points.
/// </summary>
public sealed class Block : BlockBase, ICollisionEnter2D
{
    const float LabelScale = 1f;
    const float LabelPopScale = 1.25f;
    const float EntryHeight = 0.3f;

    public SpriteRenderer shadow;
    public ParticleSystem fxHit;
    public int bHealth;
    public float bSpriteCount;
    public float valueB = 0.1f;
    public float valueA = 0.11f;
    /// <summary>Holds the picture, shadow and label; it drops in when the block enters (the collider stays put).</summary>
    public Transform body;

    // The hit pop runs as plain timers rather than tweens: a volley of hundreds of balls hits blocks
    // every step and must not allocate. Negative means not running.
    float _labelPop = -1f;
    float _picturePop = -1f;
    Vector2 _pictureFrom = Vector2.One;

    static Sprite[] Looks => CtrBlock.instance?.blockSprites;

    protected override void OnEnable() => Reset();

    public override void SetData(int health)
    {
        bHealth = health;
        var looks = Looks;
        float t = CtrGame.instance.turnCount;
        bSpriteCount = valueB * t + valueA * t;
        if (looks != null && looks.Length > 0)
        {
            if (bSpriteCount > looks.Length - 1) bSpriteCount = looks.Length - 1;
            mySprite.Sprite = looks[(int)bSpriteCount];
        }
        if (shadow != null) shadow.DOFade(1f, 0.2f).SetEase(Ease.OutCubic).SetRecyclable();
        mySprite.DOFade(1f, 0.2f).SetEase(Ease.OutCubic).SetRecyclable();
        if (body != null) body.DOLocalMoveY(0f, 0.2f).SetEase(Ease.OutCubic).SetRecyclable();
        base.SetData(health);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (isDestory || !collision.CompareTag(PlayLayers.TagBall)) return;
        InDamage(collision);
    }

    public override void InDamage(Collision2D collision)
    {
        base.InDamage(collision);
        ShowLook();
    }

    /// <summary>A saved block again: the hit points left and the look it entered with (after <see cref="SetData"/> with its first hit points).</summary>
    public void Restore(int health, float look)
    {
        bSpriteCount = look;
        blockHealth = health;
        if (textHealht != null) textHealht.Label = NumberText.Of(health);
        if (health < bHealth) ShowLook();
        else if (Looks is { Length: > 0 } looks) mySprite.Sprite = looks[Math.Clamp((int)look, 0, looks.Length - 1)];
    }

    // The look for the hit points left: from strong to weak between its first hit points and 0.
    void ShowLook()
    {
        var looks = Looks;
        if (looks == null || looks.Length == 0) return;
        int h = blockHealth;
        int index;
        if (bSpriteCount >= bHealth) index = Math.Max(h - 1, 0);
        else index = (int)(h / (bHealth / bSpriteCount));
        mySprite.Sprite = looks[Math.Clamp(index, 0, looks.Length - 1)];
    }

    public override void Reset()
    {
        if (shadow != null) Tween.Kill(shadow);
        Tween.Kill(mySprite);
        Tween.Kill(mySprite.Transform);
        Tween.Kill(Transform);
        if (body != null) Tween.Kill(body);
        if (textHealht != null) Tween.Kill(textHealht.Transform);
        _labelPop = _picturePop = -1f;
        if (shadow != null) shadow.Color = shadow.Color.WithAlpha(0f);
        mySprite.Color = mySprite.Color.WithAlpha(0f);
        mySprite.Transform.LocalScale = Vector2.One;
        if (textHealht != null) textHealht.Transform.LocalScale = new Vector2(LabelScale);
        if (body != null) body.LocalPosition = new Vector2(body.LocalPosition.X, EntryHeight);
    }

    public override void HitFx()
    {
        if (textHealht != null)
        {
            textHealht.Transform.LocalScale = new Vector2(LabelScale);
            _labelPop = 0f;
        }
        fxHit?.Play();
        _pictureFrom = mySprite.Transform.LocalScale;
        _picturePop = 0f;
    }

    protected override void Update()
    {
        if (_labelPop < 0f && _picturePop < 0f) return;
        float dt = Time.DeltaTime;
        if (_labelPop >= 0f)
        {
            // Up to 1.25× in 0.05 s, back in 0.05 s, both out-cubic.
            _labelPop += dt;
            float s;
            if (_labelPop < 0.05f) s = LabelScale + (LabelPopScale - LabelScale) * EaseFunctions.Evaluate(Ease.OutCubic, _labelPop / 0.05f);
            else if (_labelPop < 0.1f) s = LabelPopScale + (LabelScale - LabelPopScale) * EaseFunctions.Evaluate(Ease.OutCubic, (_labelPop - 0.05f) / 0.05f);
            else { s = LabelScale; _labelPop = -1f; }
            textHealht.Transform.LocalScale = new Vector2(s);
        }
        if (_picturePop >= 0f)
        {
            // Down to 0.95 in 0.1 s (out-cubic), back to 1 in 0.1 s (out-circ).
            _picturePop += dt;
            Vector2 s;
            if (_picturePop < 0.1f) s = Vector2.Lerp(_pictureFrom, new Vector2(0.95f), EaseFunctions.Evaluate(Ease.OutCubic, _picturePop / 0.1f));
            else if (_picturePop < 0.2f) s = Vector2.Lerp(new Vector2(0.95f), Vector2.One, EaseFunctions.Evaluate(Ease.OutCirc, (_picturePop - 0.1f) / 0.1f));
            else { s = Vector2.One; _picturePop = -1f; }
            mySprite.Transform.LocalScale = s;
        }
    }
}
