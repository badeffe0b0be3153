/*
 * Keeps the play flags, turn and score counters that other code reads and sets through the shared
 * instance. ClearLevel only counts its calls, while Continue also closes the continue popup
 * through CtrUI.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.play_ui;

namespace Tumblox.Game.play;

// Stand-in so the effects build before the play controller lands; delete when it does.
public sealed class CtrGame : Component
{
    static CtrGame _instance;
    static CtrGame() => Runtime.RegisterReset(static () => _instance = null);
    /// <summary>
    /// A dead or missing cached object triggers a new scene search, so the result can still be
    /// null.
    /// </summary>
    public static CtrGame instance => IsAlive(_instance) ? _instance : (_instance = SceneObject.FindObjectOfType<CtrGame>());

    public bool isStart, isGameOver, isContinue, isAllClear, isLevelPlay;
    public int turnScore, turnCount = 1, comboCount, levelPlayMaxTurn = 10;
    public TiltCamera tiltCamera;
    public int clearLevelCalls, continueCalls;

    public void ClearLevel() => clearLevelCalls++;

    public void Continue()
    {
        continueCalls++;
        // Later calls are counted but do not close the popup again.
        if (isContinue) return;
        isContinue = true;
        CtrUI.instance?._PopupContinue?.Close();
    }
}
