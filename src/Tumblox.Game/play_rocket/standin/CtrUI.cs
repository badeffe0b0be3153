/*
 * Gives the play code one findable HUD object and resets its per-turn state when the next turn is
 * ready.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.play;

namespace Tumblox.Game.play_ui;

// Stand-in until the HUD lands; delete it then.
public sealed class CtrUI : Component
{
    static CtrUI _instance;
    static CtrUI() => Runtime.RegisterReset(static () => _instance = null);
    public static CtrUI instance => IsAlive(_instance) ? _instance : (_instance = SceneObject.FindObjectOfType<CtrUI>());

    public Text textBallCount;
    public ButtonRocket _ButtonRocket;
    public bool isLucky;

    public void NextTurnReady()
    {
        isLucky = false;
        // A rocket that is already ready is left alone; only a spent one reloads.
        if (_ButtonRocket != null && !_ButtonRocket.isRocketReady) _ButtonRocket.Reload();
    }
}
