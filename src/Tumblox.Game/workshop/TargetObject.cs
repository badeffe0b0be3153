using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;

namespace Tumblox.Game.workshop;

/// <summary>One entry of the stage list: the target to build, an optional backdrop, and whether it is a boss.</summary>
public sealed class TargetObject
{
    public Prefab targetTemplate;
    public Sprite bg;
    public bool isBoss;

    public TargetObject(Prefab targetTemplate, Sprite bg = null, bool isBoss = false)
    {
        this.targetTemplate = targetTemplate;
        this.bg = bg;
        this.isBoss = isBoss;
    }
}
