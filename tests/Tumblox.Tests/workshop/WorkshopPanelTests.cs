using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Tumblox.Game.workshop;
using Xunit;

namespace Tumblox.Tests.workshop;

/// <summary>Getting into the workshop from the home screen and out again, with the mouse and the back key.</summary>
public class WorkshopPanelTests : WorkshopFixture
{
    static bool CoinBarShown => Singleton<PlayManager>.Instance.commonUI._CoinGem.SceneObject.ActiveInHierarchy;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_or_the_back_button_closes_the_open_window_first_then_the_workshop(bool backKey)
    {
        OpenWorkshop();
        Assert.False(CoinBarShown); // the workshop's own wallet takes its place
        Driver.Click(SceneDriver.Find("ButtonUpgrades"));
        var upgrades = SceneDriver.Find("UpgradeWindow");
        if (backKey) Driver.PressBack();
        else Driver.Click(upgrades.Transform.Find("Panel/ButtonCloseWindow").SceneObject);
        Driver.Frames();
        Assert.False(upgrades.ActiveSelf);
        Assert.True(Panel.IsOpen);

        if (backKey) Driver.PressBack();
        else Driver.Click(SceneDriver.Find("ButtonClose"));
        Driver.Seconds(0.3f);
        Assert.False(Panel.IsOpen);
        Assert.True(CoinBarShown);
        Assert.NotNull(SceneObject.Find("ButtonWorkshop"));
        // The back key went to the workshop, not to the quit question; a further press asks it.
        var pm = Singleton<PlayManager>.Instance;
        Assert.False(pm.isPopupOn);
        Driver.PressBack();
        Driver.Seconds(0.3f);
        Assert.True(pm.isPopupOn);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_level_mode_run_started_before_the_workshop_was_opened_plays_with_the_weapon_the_board_holds()
    {
        // The last level-mode run took the best weapon off the board; the stored best is from before.
        Store.SetInt(WeaponChoice.KeyBest, 9);
        StoreBoard(4, -1, 2);
        GameData.NickName = "Tester";
        Tumblox.Engine.Core.SceneManager.Register(Data.scene_play, static _ => new SceneObject("Main Camera").AddComponent<Tumblox.Engine.Rendering.Camera>());
        Driver.Load(Data.scene_home);
        Driver.Seconds(0.6f);
        Driver.Click(SceneDriver.Find("ButtonLevel"));
        Assert.Equal(4, GameData.ballDamage);
        Assert.Equal(Board16(-1, -1, 2), Stored());
    }
}
