using Tumblox.Engine.Core;
using Tumblox.Game.frame;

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

    protected override void Awake()
    {
        _instance = this;
        PoolManager.CreatePool(pBlockGroups, 10, false, 0);
        PoolManager.CreatePool(pComboEffect, 10, false, 0);
        PoolManager.CreatePool(pBlockDefault, 20, false, 0);
        PoolManager.CreatePool(pBlockAddBall, 8, false, 0);
        PoolManager.CreatePool(pFxBlockHit, 10, false, 0);
        PoolManager.CreatePool(pFxBlockBoom, 5, false, 0);
        PoolManager.CreatePool(pFxBallGet, 3, false, 0);
        PoolManager.CreatePool(pRoket, 1, true, 1);
    }
}
