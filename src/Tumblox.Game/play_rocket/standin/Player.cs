using Tumblox.Engine.Core;

namespace Tumblox.Game.play;

// Stand-in until the launcher lands; delete it then.
public sealed class Player : Component
{
    static Player _instance;
    static Player() => Runtime.RegisterReset(static () => _instance = null);
    public static Player instance => IsAlive(_instance) ? _instance : (_instance = SceneObject.FindObjectOfType<Player>());
}
