using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.home;

/// <summary>Paying from the main wallet for skins, icons and coin bundles: the balance check with its toast, and the payment.</summary>
public static class Purchase
{
    public const string NotEnoughCoin = "Not enough coin.";
    public const string NotEnoughGem = "Not enough gem.";

    public static int Balance(CostType type) => type switch
    {
        CostType.Coin => GameData.Coin,
        CostType.Gem => GameData.Gem,
        _ => 0,
    };

    /// <summary>True when the wallet holds the price; otherwise the "not enough" toast and the error sound.</summary>
    public static bool CanAfford(CostType type, int cost)
    {
        if (type != CostType.Coin && type != CostType.Gem) return false;
        if (Balance(type) >= cost) return true;
        Complain(type);
        return false;
    }

    public static void Complain(CostType type)
    {
        HomeToast.Show(type == CostType.Gem ? NotEnoughGem : NotEnoughCoin);
        GameSound.Effect(SoundList.sound_common_sfx_error);
    }

    /// <summary>
    /// Takes the price from the wallet (the bar shows the new balance at once). A balance that no longer covers the
    /// price takes nothing and reports false, so no wallet ever goes below zero.
    /// </summary>
    public static bool Pay(CostType type, int cost)
    {
        int balance = Balance(type);
        if (cost < 0 || balance < cost)
        {
            Log.Warning("Purchase: " + cost + " " + type + " asked with " + balance + " in the wallet; nothing taken.");
            Complain(type);
            return false;
        }
        if (type == CostType.Coin) GameData.Coin = balance - cost;
        else if (type == CostType.Gem) GameData.Gem = balance - cost;
        else return false;
        return true;
    }

}
