using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;

namespace Tumblox.Game.workshop;

/// <summary>
/// The two upgrades: better weapons (new chests hold a higher tier) and faster chests (a shorter interval).
/// Prices are 64-bit: they stay exact as far as the powers are, and past the 64-bit range they stay at the top.
/// </summary>
public sealed class UpgradeShop : Component
{
    public const string KeyBetterWeapons = "UPGRADE_BETTER_WEAPONS";
    public const string KeyFasterChests = "UPGRADE_FASTER_CHESTS";

    public static UpgradeShop _instance;

    public Text betterWeaponsLevelText, betterWeaponsPriceText, betterWeapons1Text, betterWeapons2Text;
    public int betterWeaponsLevel;
    public long betterWeaponsPrice;
    public int betterWeaponsValue;

    public Text fasterChestsLevelText, fasterChestsPriceText, fasterChests1Text, fasterChests2Text;
    public int fasterChestsLevel;
    public long fasterChestsPrice;
    public float fasterChestsValue = 15f;

    static UpgradeShop()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        // A damaged store must not give a negative level (and with it a negative tier or price).
        betterWeaponsLevel = Math.Max(0, Store.Current.GetInt(KeyBetterWeapons, 0));
        fasterChestsLevel = Math.Max(0, Store.Current.GetInt(KeyFasterChests, 0));
        SetBetterWeapons();
        SetFasterChests();
    }

    /// <summary>The better-weapons price at level L; the formula changes at 10 and at 13.</summary>
    public static long BetterWeaponsPrice(int level)
    {
        int l = Math.Max(0, level);
        float power;
        long linear;
        if (l <= 9) { power = MathF.Pow(3.5f, l / 2.3f + 3f); linear = 50L * l; }
        else if (l <= 12) { power = MathF.Pow(4f, l * 0.5f + 3f); linear = 300L * l; }
        else { power = MathF.Pow(5f, l / 1.8f + 4f); linear = 1000L * l; }
        return WorkshopNumbers.Add(WorkshopNumbers.Add(WorkshopNumbers.Truncate(power), linear), 500);
    }

    public static long FasterChestsPrice(int level)
    {
        int l = Math.Max(0, level);
        return WorkshopNumbers.Add(WorkshopNumbers.Truncate(MathF.Pow(3f, l / 3f + 3f)), 255);
    }

    /// <summary>Seconds between chests: 15, shorter by 0.1 a level, never below 8.</summary>
    public static float FasterChestsValue(int level) => 15f - MathF.Min(0.1f * Math.Max(0, level), 7f);

    void SetBetterWeapons()
    {
        int l = betterWeaponsLevel;
        betterWeaponsPrice = BetterWeaponsPrice(l);
        betterWeaponsValue = l;
        var inv = CultureInfo.InvariantCulture;
        Set(betterWeaponsLevelText, "Lv " + l.ToString(inv));
        Set(betterWeaponsPriceText, CurrencyManager.GetSuffix(betterWeaponsPrice));
        Set(betterWeapons1Text, "T " + (l + 1).ToString(inv));
        Set(betterWeapons2Text, "T " + (l + 2).ToString(inv));
    }

    void SetFasterChests()
    {
        int l = fasterChestsLevel;
        fasterChestsPrice = FasterChestsPrice(l);
        fasterChestsValue = FasterChestsValue(l);
        var inv = CultureInfo.InvariantCulture;
        Set(fasterChestsLevelText, "Lv " + l.ToString(inv));
        Set(fasterChestsPriceText, CurrencyManager.GetSuffix(fasterChestsPrice));
        // Shown to the tenth, as the player counts them (14.9s, not 14.899999s).
        Set(fasterChests1Text, Math.Round((double)fasterChestsValue, 1).ToString(inv) + "s");
        Set(fasterChests2Text, Math.Round((double)fasterChestsValue - 0.1, 1).ToString(inv) + "s");
        if (WeaponSpawner._instance != null) WeaponSpawner._instance.timeToSpawnNewChest = fasterChestsValue;
    }

    static void Set(Text t, string v) { if (t != null) t.Value = v; }

    public void BuyBetterWeapons()
    {
        // Past the catalogue's last tier there is nothing better to put in a chest.
        if (betterWeaponsLevel >= Tumblox.Game.content.weapons.WeaponCatalogue.Count - 1) return;
        if (!Spend(betterWeaponsPrice)) return;
        betterWeaponsLevel++;
        SetBetterWeapons();
        Store.Current.SetInt(KeyBetterWeapons, betterWeaponsLevel);
    }

    public void BuyFasterChests()
    {
        if (fasterChestsLevel == int.MaxValue) return;
        if (!Spend(fasterChestsPrice)) return;
        fasterChestsLevel++;
        SetFasterChests();
        Store.Current.SetInt(KeyFasterChests, fasterChestsLevel);
    }

    static bool Spend(long price)
    {
        var wallet = CurrencyManager._instance;
        if (wallet != null && wallet.TrySpend(price)) { GameSound.Effect(SoundList.sound_common_sfx_coin); return true; }
        MessageHandler._instance?.ShowMessage("You do not have enough coins", 1.5f, Palette.Red);
        GameSound.Effect(SoundList.sound_common_sfx_error);
        return false;
    }
}
