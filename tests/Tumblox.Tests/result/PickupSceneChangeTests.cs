using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Tumblox.Tests.frame;
using Xunit;

namespace Tumblox.Tests.result;

/// <summary>Reward pickups still in the air when the scene changes: they land at once, the reward counted exactly once.</summary>
public class PickupSceneChangeTests : FrameTest
{
    readonly SceneDriver _driver = new();

    static PlayManager Pm => Singleton<PlayManager>.Instance;

    static int FlyingPickups()
    {
        var all = new List<Tumblox.Engine.UI.Image>();
        SceneObject.FindObjectsOfType(all);
        return all.Count(i => i.SceneObject.ActiveInHierarchy && i.SceneObject.Name.Contains("Pickup", StringComparison.Ordinal));
    }

    [Theory]
    // seconds after the reward when the scene changes: before any pickup leaves, mid-flight, as the count starts
    [InlineData(0.02f)]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    [InlineData(0.85f)]
    public void Pickups_in_the_air_at_a_scene_change_land_and_the_reward_is_counted_once(float changeAfter)
    {
        _driver.Load("A");
        GameData.Coin = 100;
        GameData.Gem = 7;
        var getItem = Pm.commonUI._GetItem;
        getItem.GetCoin(1500, new Vector2(0, 0));
        getItem.GetGem(30, new Vector2(0, 0));
        _driver.Seconds(changeAfter);

        Pm.LoadScene("B");
        _driver.WaitUntil(() => SceneManager.ActiveScene.Name == "B" && !Pm.isLoadScene, 2f, "scene B");
        _driver.Frames(1);
        Assert.Equal(0, FlyingPickups());
        _driver.Seconds(2f);

        Assert.Equal(1600, GameData.Coin);
        Assert.Equal(37, GameData.Gem);
        var bar = Pm.commonUI._CoinGem;
        Assert.Equal(Utility.ChangeThousandsSeparator(1600), bar.textCoin.Value);
        Assert.Equal("37", bar.textGem.Value);
        Assert.Equal(0, FlyingPickups());
        Assert.Empty(Errors);

        // The next reward flies as usual in the new scene.
        getItem.GetCoin(10, new Vector2(0, 0));
        _driver.Seconds(0.3f);
        Assert.True(FlyingPickups() > 0);
        _driver.Seconds(2f);
        Assert.Equal(0, FlyingPickups());
        Assert.Equal(1610, GameData.Coin);
        Assert.Empty(Errors);
    }
}
