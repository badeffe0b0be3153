using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Tweening;
using Tumblox.Game.frame;
using SoundList = Tumblox.Game.frame.SoundList;

namespace Tumblox.Game.play;

/// <summary>The extra-ball item: a ball passing through collects it; it falls to the floor and is gathered into one more ball.</summary>
public sealed class BlockBall : BlockBase, ITriggerEnter2D
{
    public ParticleSystem fxLoop;
    public ParticleSystem fxGet;
    public CircleCollider2D trigger;
    public Transform body;

    public override void SetData(int health)
    {
        if (trigger != null) trigger.Enabled = true;
        if (body != null) body.LocalPosition = new Vector2(body.LocalPosition.X, 0f);
        if (fxLoop != null) fxLoop.SceneObject.SetActive(true);
        base.SetData(health);
    }

    public override void Reset() { }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // The trigger goes off at the first collection; balls entering in the same step find it off.
        if (isDestory || trigger == null || !trigger.Enabled || other == null || !other.CompareTag(PlayLayers.TagBall)) return;
        Collect();
    }

    void Collect()
    {
        if (blockGroup != null) Utility.RemoveSame(blockGroup.blockBases, this);
        CtrBlock.instance.CheckAllClear();

        fxGet?.Play();
        trigger.Enabled = false;
        var pool = CtrPool.instance;
        var fx = PoolManager.Spawn(pool.pFxBallGet, Transform.Position, 0f);
        if (fx != null) PoolManager.Despawn(fx, 1f);
        if (fxLoop != null) fxLoop.SceneObject.SetActive(false);
        GameSound.Effect(SoundList.sound_play_sfx_addball);

        var player = Player.instance;
        player.addBallBlock.Add(this);
        Transform.SetParent(CtrGame.instance.Transform, true);

        // Falls to the floor; the launcher gathers it when the volley is back.
        float floor = player.nextPosition.Y;
        float time = (Transform.Position.Y - floor) * 0.1f;
        Transform.DOMoveY(floor, time).SetEase(Ease.InCubic).SetRecyclable();
    }
}
