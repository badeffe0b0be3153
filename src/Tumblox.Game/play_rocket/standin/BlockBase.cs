using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.play;

// Stand-in until the block field lands; delete it then.
public class BlockBase : Component
{
    public bool isBall;
    public int blockHealth;
    public bool isDestory;

    public virtual void Destory()
    {
        if (isDestory) return;
        isDestory = true;
        if (!isBall) Singleton<PlayManager>.Instance.countBreakeBrick++;
        SceneObject.SetActive(false);
    }
}
