using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.play;

// Stand-in until the play scene's pool holder lands; delete it then.
public sealed class CtrPool : Component
{
    static CtrPool _instance;
    static CtrPool() => Runtime.RegisterReset(static () => _instance = null);
    public static CtrPool instance => IsAlive(_instance) ? _instance : (_instance = SceneObject.FindObjectOfType<CtrPool>());

    public Prefab pRoket;

    protected override void Awake()
    {
        if (pRoket != null) PoolManager.CreatePool(pRoket, 1, true, 1);
    }
}
