using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

/// <summary>A delayed return: the copy and how long to wait.</summary>
public sealed class PoolTimeObject
{
    public SceneObject instance;
    public float time;
}
