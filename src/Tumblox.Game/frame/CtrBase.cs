using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

/// <summary>
/// Base of the scene controllers: at creation it registers as the play manager's current controller,
/// on its first frame it runs the device set-up. Subclasses replace either step or call it.
/// </summary>
public abstract class CtrBase : Component
{
    protected override void Awake()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null) pm._ctrBase = this;
    }

    protected override void Start()
    {
        Singleton<GameManager>.Instance?.SetSystem();
    }
}
