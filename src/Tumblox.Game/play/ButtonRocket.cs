using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play_ui;
using Tumblox.Game.services;

namespace Tumblox.Game.play;

/// <summary>
/// The rocket button of the play HUD. A press while aiming asks for a rewarded video; once it has paid, the next
/// press opens the area chooser, and an area button fires the rocket up that column. An earned rocket that is not
/// used is lost when the turn ends (the HUD re-arms the button then).
/// </summary>
public sealed class ButtonRocket : Component
{
    /// <summary>How far below its area's launch point a rocket starts, so it enters the field from off screen.</summary>
    public const float LaunchDrop = 3f;

    /// <summary>Set: the next press asks for an advertisement. Clear: a rocket is earned and the next press opens the chooser.</summary>
    public bool isRocketReady = true;
    public SceneObject rocketArea;
    public float reloadCount = 1f;
    public float reloadMaxCount = 1f;
    /// <summary>The gauge: a filled image whose first child marks the button as armed.</summary>
    public Image rocketFiilAmount;
    /// <summary>One launch point per area, indexed by the number its area button passes.</summary>
    public Transform[] rokectShotPos;
    public ParticleSystem fxRocketOn;
    public Image imageRocket;
    /// <summary>The advertisement marker on the button.</summary>
    public SceneObject rocetAD;
    public SceneObject buttonClose;

    // What the chooser hid, so the same objects come back even if a lookup would no longer find them while hidden.
    SceneObject _hiddenPlayer;
    SceneObject _hiddenBallCount;
    Action<bool> _onReward;

    public float ReloadCount { get => reloadCount; set => reloadCount = value; }
    public float ReloadMaxCount { get => reloadMaxCount; set => reloadMaxCount = value; }

    /// <summary>The chooser is open: the player is picking an area.</summary>
    public bool IsChoosing => rocketArea != null && rocketArea.ActiveSelf;

    protected override void Awake()
    {
        // One delegate for every request, so a press allocates nothing.
        _onReward = OnRewardResult;
    }

    /// <summary>The rocket button.</summary>
    public void Click_Rocket()
    {
        var game = CtrGame.instance;
        if (game == null || game.IsLock) return;

        if (isRocketReady)
        {
            GameAds.RewardADRequest(_onReward);
            return;
        }

        PlayEffect(SoundList.sound_rocket_sfx_ready);
        SetShown(rocetAD, true);
        isRocketReady = true;
        ShowAimingParts(false);
        SetShown(rocketArea, true);
        SetShown(buttonClose, true);
        SceneObject.SetActive(false);
    }

    void OnRewardResult(bool earned)
    {
        // The answer can come after the play scene has gone.
        if (!earned || !IsAlive(this)) return;
        Earned();
    }

    /// <summary>A rocket is earned: the next press opens the chooser.</summary>
    public void Earned()
    {
        isRocketReady = false;
        SetShown(rocetAD, false);
    }

    /// <summary>An area button of the chooser: fires the rocket from that area's launch point.</summary>
    public void Click_Rocket_Area(int num)
    {
        // Only the open chooser spends the rocket; a stray call must not fire one for free.
        if (!IsChoosing) return;

        PlayEffect(SoundList.sound_rocket_sfx_launch);
        SetShown(buttonClose, false);
        if (rocketFiilAmount != null) rocketFiilAmount.FillAmount = 0f;
        Reload();
        SceneObject.SetActive(true);
        ShowAimingParts(true);
        Launch(num);
        SetShown(rocketArea, false);
    }

    /// <summary>The chooser's close button: the earned rocket is given up and aiming goes on.</summary>
    public void Cancel()
    {
        SetShown(rocketArea, false);
        SetShown(buttonClose, false);
        SceneObject.SetActive(true);
        ShowAimingParts(true);
        Reload();
    }

    /// <summary>Re-arms the button: the next rocket needs another advertisement.</summary>
    public void Reload()
    {
        reloadCount = reloadMaxCount;
        if (rocketFiilAmount != null && rocketFiilAmount.Transform.ChildCount > 0)
            rocketFiilAmount.Transform.GetChild(0).SceneObject.SetActive(true);
        if (imageRocket != null)
        {
            Tween.Kill(imageRocket);
            imageRocket.Color = imageRocket.Color.WithAlpha(1f);
        }
        isRocketReady = true;
        // The button asks for an advertisement again, so it shows the marker again; otherwise a rocket lost at
        // the end of a turn would leave the button looking as if one were still earned.
        SetShown(rocetAD, true);
        if (fxRocketOn != null) fxRocketOn.Play();
    }

    public void CheckRocketCoolTime()
    {
        if (!isRocketReady) Reload();
    }

    public void SetFillAmount() => Reload();

    void Launch(int num)
    {
        if (rokectShotPos == null || (uint)num >= (uint)rokectShotPos.Length || rokectShotPos[num] == null)
        {
            Log.Warning("ButtonRocket: no launch point for area " + num);
            return;
        }
        var template = CtrPool.instance?.pRoket;
        if (template == null)
        {
            Log.Warning("ButtonRocket: the play scene has no rocket template");
            return;
        }
        var at = rokectShotPos[num].Position;
        at.Y -= LaunchDrop;
        var obj = PoolManager.Spawn(template, at, 0f);
        if (obj == null && RetireFlyingRocket(template)) obj = PoolManager.Spawn(template, at, 0f);
        if (obj == null)
        {
            Log.Warning("ButtonRocket: no rocket to launch");
            return;
        }
        obj.GetComponent<Roket>()?.SetRoket();
    }

    // The rocket pool holds one rocket. A strike paid for while the last rocket is still in the air must not be
    // lost to the limit, so that rocket ends its flight now.
    static bool RetireFlyingRocket(Prefab template)
    {
        if (!PoolManager.Pools.TryGetValue(template, out var pool) || pool.active.Count == 0) return false;
        var flying = pool.active[0];
        var roket = flying.GetComponent<Roket>();
        if (roket != null) roket.Retire();
        else PoolManager.Despawn(flying);
        return true;
    }

    void ShowAimingParts(bool shown)
    {
        if (!shown)
        {
            _hiddenPlayer = Player.instance?.SceneObject;
            _hiddenBallCount = CtrUI.instance?.textBallCount?.SceneObject;
            SetShown(_hiddenPlayer, false);
            SetShown(_hiddenBallCount, false);
            return;
        }
        SetShown(_hiddenPlayer ?? Player.instance?.SceneObject, true);
        SetShown(_hiddenBallCount ?? CtrUI.instance?.textBallCount?.SceneObject, true);
        _hiddenPlayer = null;
        _hiddenBallCount = null;
    }

    static void SetShown(SceneObject obj, bool shown)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(shown);
    }

    static void PlayEffect(string name) => GameSound.Effect(name);
}
