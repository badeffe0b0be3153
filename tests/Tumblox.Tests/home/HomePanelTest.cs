using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Tumblox.Game.home;
using Tumblox.Game.services;
using Tumblox.Tests.frame;
using Xunit;

namespace Tumblox.Tests.home;

/// <summary>The real home scene with a named player, for the panel tests: open a panel, press by name, read toasts and sounds.</summary>
public abstract class HomePanelTest : FrameTest
{
    protected readonly SceneDriver Driver = new();
    protected readonly List<string> Sounds = new();

    protected HomePanelTest()
    {
        SceneManager.Register(Data.scene_play, static _ => BareScene());
        SimulatedAdNetwork.AutoViewer = null;
        SimulatedAdNetwork.Settings = new AdSettings { LoadSeconds = 0.1f, RewardedSeconds = 0.5f, InterstitialSeconds = 0.5f };
        GameSound.Played += Sounds.Add;
    }

    protected static CtrHome Home => CtrHome.Current;
    protected static PlayManager Pm => Singleton<PlayManager>.Instance;
    protected static PopupBuy Buy => Home._PopupBuy;
    protected static string Toast => Pm.commonUI.textToast.Value;

    protected void OpenHome(string nickname = "Tester")
    {
        if (nickname != null) GameData.NickName = nickname;
        Driver.Load(Data.scene_home);
        Driver.Seconds(0.6f);
    }

    /// <summary>Presses a home button and waits for the panel's cross-fade.</summary>
    protected void OpenPanel(string button)
    {
        Driver.Click(SceneDriver.Find(button));
        Driver.Seconds(0.7f);
    }

    protected void Press(string name) => Driver.Click(SceneDriver.Find(name));

    /// <summary>Presses an element found under <paramref name="root"/> by its path of names.</summary>
    protected void Press(Transform root, string path)
    {
        var t = root.Find(path) ?? throw new InvalidOperationException($"No '{path}' under '{root.SceneObject.Name}'.");
        Driver.Click(t.SceneObject);
    }

    protected void Confirm()
    {
        Assert.True(Buy.IsOpen, "the purchase popup should be open");
        Driver.Seconds(0.3f);
        Press(Buy.popup, "ButtonOK");
        Driver.Frames(2);
    }

    protected void Cancel()
    {
        Assert.True(Buy.IsOpen, "the purchase popup should be open");
        Driver.Seconds(0.3f);
        Press(Buy.popup, "ButtonCancel");
        Driver.Frames(2);
    }

    protected int Played(string sound) => Sounds.Count(s => s == sound);
}
