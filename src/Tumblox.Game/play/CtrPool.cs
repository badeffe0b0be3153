using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;

namespace Tumblox.Game.play;

/// <summary>The play scene's object pools: rows, blocks, items, badges, effects and the rocket.</summary>
public sealed class CtrPool : Component
{
    static CtrPool _instance;

    public Prefab pBlockGroups;
    public Prefab pBlockDefault;
    public Prefab pBlockAddBall;
    public Prefab pFxBlockHit;
    public Prefab pFxBlockBoom;
    public Prefab pFxBallGet;
    public Prefab pComboEffect;
    public Prefab pRoket;

    static CtrPool()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    public static CtrPool instance
    {
        get
        {
            if (!IsAlive(_instance)) _instance = SceneObject.FindObjectOfType<CtrPool>();
            return _instance;
        }
    }

    // Every pool holds what a full field and a busy volley use at once, made with the scene: a pool that grows in
    // the middle of play builds a whole object tree in that frame.
    const int FullFieldBlocks = PlaySceneLayout.Rows * (PlaySceneLayout.Columns - 1);
    const int ItemsAtOnce = 2 * PlaySceneLayout.Rows; // a row's item each, and as many collected awaiting the gather
    const int BreaksAtOnce = 20; // a badge and a burst live about a second
    // Tweens a busy turn runs at once (a row's entrance, the rows' descent, badges, balls flying home).
    const int PlayTweens = 256;

    protected override void Awake()
    {
        _instance = this;
        PoolManager.CreatePool(pBlockGroups, PlaySceneLayout.Anchors, false, 0);
        PoolManager.CreatePool(pComboEffect, BreaksAtOnce, false, 0);
        PoolManager.CreatePool(pBlockDefault, FullFieldBlocks, false, 0);
        PoolManager.CreatePool(pBlockAddBall, ItemsAtOnce, false, 0);
        PoolManager.CreatePool(pFxBlockHit, 10, false, 0);
        PoolManager.CreatePool(pFxBlockBoom, BreaksAtOnce, false, 0);
        PoolManager.CreatePool(pFxBallGet, PlaySceneLayout.Rows, false, 0);
        PoolManager.CreatePool(pRoket, 1, true, 1);
        TweenManager.Reserve(PlayTweens);
    }
}
