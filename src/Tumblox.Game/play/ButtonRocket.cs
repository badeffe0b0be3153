using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play_ui;
using SoundList = Tumblox.Game.frame.SoundList;

namespace Tumblox.Game.play;

/// <summary>
/// The rocket button: an advertisement earns a rocket, the next press opens the area chooser, and the rocket
/// flies up through the chosen area destroying every block it meets. An unused rocket is lost at the end of the turn.
/// </summary>
public sealed class ButtonRocket : Component
{
    public bool isRocketReady = true;
    public SceneObject rocketArea;
    public float reloadCount = 1f;
    public float reloadMaxCount = 1f;
    public Image rocketFiilAmount;
    public Transform[] rokectShotPos;
    public ParticleSystem fxRocketOn;
    public Image imageRocket;
    public SceneObject rocetAD;
    public SceneObject buttonClose;

    public float ReloadCount { get => reloadCount; set => reloadCount = value; }
    public float ReloadMaxCount { get => reloadMaxCount; set => reloadMaxCount = value; }

    public void Click_Rocket()
    {
        var game = CtrGame.instance;
        if (game == null || game.IsLock) return;
        if (isRocketReady)
        {
            PlayAds.RewardADRequest(earned =>
            {
                if (!earned || SceneObject.IsDestroyed) return;
                isRocketReady = false;
                rocetAD?.SetActive(false);
            });
            return;
        }
        PlayAudio.Effect(SoundList.sound_rocket_sfx_ready);
        rocetAD?.SetActive(true);
        isRocketReady = true;
        SetLauncherShown(false);
        rocketArea?.SetActive(true);
        buttonClose?.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void Click_Rocket_Area(int num)
    {
        PlayAudio.Effect(SoundList.sound_rocket_sfx_launch);
        buttonClose?.SetActive(false);
        if (rocketFiilAmount != null) rocketFiilAmount.FillAmount = 0f;
        Reload();
        SceneObject.SetActive(true);
        SetLauncherShown(true);
        if (rokectShotPos != null && num >= 0 && num < rokectShotPos.Length)
        {
            var p = rokectShotPos[num].Position;
            var obj = PoolManager.Spawn(CtrPool.instance.pRoket, new Vector2(p.X, p.Y - 3f), 0f);
            obj?.GetComponent<Roket>()?.SetRoket();
        }
        rocketArea?.SetActive(false);
    }

    public void Cancel()
    {
        rocketArea?.SetActive(false);
        buttonClose?.SetActive(false);
        SceneObject.SetActive(true);
        SetLauncherShown(true);
        Reload();
    }

    public void Reload()
    {
        reloadCount = reloadMaxCount;
        if (rocketFiilAmount != null && rocketFiilAmount.Transform.ChildCount > 0)
            rocketFiilAmount.Transform.GetChild(0).SceneObject.SetActive(true);
        if (imageRocket != null) imageRocket.Color = imageRocket.Color.WithAlpha(1f);
        isRocketReady = true;
        fxRocketOn?.Play();
    }

    public void CheckRocketCoolTime()
    {
        if (!isRocketReady) Reload();
    }

    public void SetFillAmount() => Reload();

    static void SetLauncherShown(bool shown)
    {
        var player = Player.instance;
        if (player != null) player.SceneObject.SetActive(shown);
        var label = CtrUI.instance?.textBallCount;
        if (label != null) label.SceneObject.SetActive(shown);
    }
}
