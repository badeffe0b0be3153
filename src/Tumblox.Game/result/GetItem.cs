using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.result;

/// <summary>Credits a reward to the main wallet at once, then flies a burst of pickups to the wallet bar.</summary>
public sealed class GetItem : Component
{
    public GetItemObject _itemCoin;
    public GetItemObject _itemGem;
    public Transform posCoin;
    public Transform posGem;

    public void GetCoin(int value, Vector2 firstPos)
    {
        GameData.Coin = Utility.SaturatingAdd(GameData.Coin, value);
        _itemCoin?.GetItem(value, firstPos);
    }

    public void GetGem(int value, Vector2 firstPos)
    {
        GameData.Gem = Utility.SaturatingAdd(GameData.Gem, value);
        _itemGem?.GetItem(value, firstPos);
    }

    /// <summary>Lands every pickup in the air at once and shows the stored totals (a scene change calls it).</summary>
    public void ClearFlights()
    {
        _itemCoin?.ClearFlights();
        _itemGem?.ClearFlights();
        var bar = Singleton<PlayManager>.Existing?.commonUI?._CoinGem;
        if (bar == null) return;
        bar.StopAllRoutines();
        Tumblox.Engine.Tweening.Tween.Kill(bar);
        bar.SetCoin();
        bar.SetGem();
    }
}
