using Tumblox.Engine.Core;

namespace Tumblox.Game.play;

/// <summary>A developer override of the run's start (turns, balls, damage); it does nothing unless <see cref="isTest"/> is on.</summary>
public sealed class PlayTest : Component
{
    static PlayTest _instance;

    public bool isTest;
    public bool isLevelPlay;
    public int ballDamage;
    public int levelModeStartTurn;
    public int levelModeMaxTurn;
    public int levelModeStartBallCount;

    static PlayTest()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    public static PlayTest instance
    {
        get
        {
            if (!IsAlive(_instance)) _instance = SceneObject.FindObjectOfType<PlayTest>();
            return _instance;
        }
    }
}
