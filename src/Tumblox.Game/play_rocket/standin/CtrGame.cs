using Tumblox.Engine.Core;

namespace Tumblox.Game.play;

// Stand-in until the play controller lands; delete it then.
public sealed class CtrGame : Component
{
    static CtrGame _instance;
    static CtrGame() => Runtime.RegisterReset(static () => _instance = null);
    public static CtrGame instance => IsAlive(_instance) ? _instance : (_instance = SceneObject.FindObjectOfType<CtrGame>());

    public bool isStart = true;
    public bool isGameOver;
    public bool isLock;
    /// <summary>Stands for the launcher's balls in flight.</summary>
    public int ballsInFlight;

    public bool IsLock
    {
        get => !isStart || ballsInFlight > 0 || isGameOver || isLock;
        set => isLock = value;
    }
}
