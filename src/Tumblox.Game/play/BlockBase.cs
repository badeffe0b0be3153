using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Rendering;
using Tumblox.Game.frame;

namespace Tumblox.Game.play;

/// <summary>Anything that stands in a row: a numbered block or an extra-ball item.</summary>
public abstract class BlockBase : Component
{
    public BlockGroup blockGroup;
    public SpriteRenderer mySprite;
    /// <summary>The hit points label (a label drawn by a sprite renderer); items have none.</summary>
    public SpriteRenderer textHealht;
    public bool isBall;
    public int blockHealth;
    public bool isDestory;

    public virtual void SetData(int health)
    {
        isDestory = false;
        blockHealth = health;
        if (textHealht != null) textHealht.Label = NumberText.Of(health);
    }

    /// <summary>A ball's hit: its damage comes off the hit points; at 0 the block breaks and counts for the combo.</summary>
    public virtual void InDamage(Collision2D collision)
    {
        HitFx();
        var ball = collision.Collider != null ? collision.Collider.GetComponent<Ball>() : null;
        int damage = ball != null ? ball.damage : 1;
        int before = blockHealth;
        blockHealth -= damage;
        if (textHealht != null && blockHealth != before) textHealht.Label = NumberText.Of(Math.Max(blockHealth, 0));
        if (blockHealth > 0) return;

        var game = CtrGame.instance;
        if (game.comboCount <= 9) game.comboCount++;
        var pm = Singleton<PlayManager>.Existing;
        if (pm != null && game.comboCount > pm.countHighestCombo) pm.countHighestCombo = game.comboCount;
        var badge = PoolManager.Spawn(CtrPool.instance.pComboEffect, Transform.Position, 0f);
        badge?.GetComponent<play_ui.ComboEffect>()?.SetCombo();
        blockHealth = 0;
        Destory();
        CtrBlock.instance.CheckAllClear();
    }

    public virtual void Destory()
    {
        if (isDestory) return;
        isDestory = true;
        if (!isBall)
        {
            var pool = CtrPool.instance;
            var fx = pool != null ? PoolManager.Spawn(pool.pFxBlockBoom, Transform.Position, 0f) : null;
            if (fx != null) PoolManager.Despawn(fx, 1f);
            var pm = Singleton<PlayManager>.Existing;
            if (pm != null) pm.countBreakeBrick++;
        }
        Reset();
        if (blockGroup != null) Utility.RemoveSame(blockGroup.blockBases, this);
        PoolManager.Despawn(SceneObject);
    }

    public virtual void Reset() { }

    public virtual void HitFx() { }
}
