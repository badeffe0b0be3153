/*
 * Gives access to the HUD's popups and combo text through a shared instance found in the scene on
 * demand. AllClear and LuckyBonus play their effect on the combo text and then add to the run's
 * totals in PlayManager.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Game.frame;

namespace Tumblox.Game.play_ui;

// Stand-in so the effects build before the HUD lands; delete when it does.
public sealed class CtrUI : Component
{
    static CtrUI _instance;
    static CtrUI() => Runtime.RegisterReset(static () => _instance = null);
    public static CtrUI instance => IsAlive(_instance) ? _instance : (_instance = SceneObject.FindObjectOfType<CtrUI>());

    public PopupPause _PopupPause;
    public PopupContinue _PopupContinue;
    public ComboEffectText _ComboEffectText;
    public Sprite[] spriteCombo;
    public bool isLucky;
    public int returnBallCalls;

    public void Click_ReturnBall() => returnBallCalls++;

    public void AllClear()
    {
        _ComboEffectText.AllClear();
        Singleton<PlayManager>.Instance.countAllClear++;
    }

    public void LuckyBonus()
    {
        // One lucky bonus per turn: isLucky blocks repeats, in effect and in count, until
        // NextTurnReady clears it.
        if (isLucky) return;
        isLucky = true;
        _ComboEffectText.Lucky();
        Singleton<PlayManager>.Instance.countLuckyBonus++;
    }

    public void NextTurnReady() => isLucky = false;
}
