using Tumblox.Engine.Core;

namespace Tumblox.Game.frame;

/// <summary>Keeps its object alive across scene changes.</summary>
public sealed class DontDestrot : Component
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);
}
