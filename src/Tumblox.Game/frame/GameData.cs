using Tumblox.Engine.Storage;
using Tumblox.Engine.Core;

using Tumblox.Game.result;
namespace Tumblox.Game.frame;

/// <summary>
/// The player's progress: one typed property per stored value, read from and written to the store on every
/// access (nothing cached), plus the statics of the current launch.
/// </summary>
public static class GameData
{
    /// <summary>The next or current run is a level-mode run rather than the endless run.</summary>
    public static bool isLevelMode;
    /// <summary>Damage of each ball in the current run (set at run start).</summary>
    public static int ballRealDamage;

    // Damaged stored values already reported this launch: each is logged once, not on every read.
    static readonly HashSet<string> ReportedDamage = new(StringComparer.Ordinal);

    static GameData()
    {
        // A launch starts these at their defaults; so does every test.
        Runtime.RegisterReset(static () => { isLevelMode = false; ballRealDamage = 0; ReportedDamage.Clear(); });
    }

    static void ReportDamaged(string key, string stored, string used)
    {
        if (ReportedDamage.Add(key)) Log.Warning("GameData: stored " + key + " " + stored + " can't be right; reading " + used);
    }

    static int GetInt(string key, int def) => Store.Current.GetInt(key, def);
    static void SetInt(string key, int value) => Store.Current.SetInt(key, value);

    public static int BestScore { get => GetInt("BestScore", 0); set => SetInt("BestScore", value); }
    public static int BestTurn { get => GetInt("BestTurn", 0); set => SetInt("BestTurn", value); }
    /// <summary>Experience toward the next level. A stored value that is not a finite number of at least 0 reads 0.</summary>
    public static float PlayerExp
    {
        get
        {
            float exp = Store.Current.GetFloat("PlayerExp", 0f);
            if (float.IsFinite(exp) && exp >= 0f) return exp;
            ReportDamaged("PlayerExp", exp.ToString(System.Globalization.CultureInfo.InvariantCulture), "0");
            return 0f;
        }
        set => Store.Current.SetFloat("PlayerExp", value);
    }

    /// <summary>The player level; levels start at 1, so a stored level below that reads 1.</summary>
    public static int PlayerLevel
    {
        get
        {
            int level = GetInt("PlayerLevel", 1);
            if (level >= 1) return level;
            ReportDamaged("PlayerLevel", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "1");
            return 1;
        }
        set => SetInt("PlayerLevel", value);
    }
    public static int Turn { get => GetInt("Save_Turn", 0); set => SetInt("Save_Turn", value); }
    public static int Score { get => GetInt("Save_Score", 0); set => SetInt("Save_Score", value); }
    public static int Select_Icon { get => GetInt("Select_Icon", 0); set => SetInt("Select_Icon", value); }
    public static int CountPlay { get => GetInt("CountPlay", 0); set => SetInt("CountPlay", value); }
    public static int CountBreakBricks { get => GetInt("CountBreakBricks", 0); set => SetInt("CountBreakBricks", value); }
    public static int CountAllClear { get => GetInt("CountAllClear", 0); set => SetInt("CountAllClear", value); }
    public static int CountLuckyBonus { get => GetInt("CountLuckyBonus", 0); set => SetInt("CountLuckyBonus", value); }
    public static int CountHighestCombo { get => GetInt("CountHighestCombo", 0); set => SetInt("CountHighestCombo", value); }
    /// <summary>The best weapon of the workshop ("BEST_WEAPON"); reads 1 where the key is absent.</summary>
    public static int ballDamage { get => GetInt("BEST_WEAPON", 1); set => SetInt("BEST_WEAPON", value); }
    public static int myLevel { get => GetInt("MY_Level", 1); set => SetInt("MY_Level", value); }
    public static int BgmCount { get => GetInt("BgmCount", 0); set => SetInt("BgmCount", value); }
    public static bool RandomADs { get => BoolStore.GetBool("RandomADs"); set => BoolStore.SetBool("RandomADs", value); }
    public static string CountryCode { get => Store.Current.GetString("CountryCode", "us"); set => Store.Current.SetString("CountryCode", value); }
    public static string NickName { get => Store.Current.GetString("NickName", ""); set => Store.Current.SetString("NickName", value); }
    public static bool HapticOff { get => BoolStore.GetBool("HapticOff"); set => BoolStore.SetBool("HapticOff", value); }
    /// <summary>The blocks wear the colour-blind-safe looks (the settings sheet's switch).</summary>
    public static bool ColourBlindBlocks { get => BoolStore.GetBool("ColourBlindBlocks"); set => BoolStore.SetBool("ColourBlindBlocks", value); }
    public static int SelectBallNum { get => GetInt("SelectBallNum", 0); set => SetInt("SelectBallNum", value); }

    /// <summary>Main-wallet coins; writing also refreshes the wallet bar when it exists.</summary>
    public static int Coin
    {
        get => GetInt("Coin", 0);
        set
        {
            SetInt("Coin", value);
            WalletBar()?.SetCoin();
        }
    }

    /// <summary>Main-wallet gems; writing also refreshes the wallet bar when it exists.</summary>
    public static int Gem
    {
        get => GetInt("Gem", 0);
        set
        {
            SetInt("Gem", value);
            WalletBar()?.SetGem();
        }
    }

    // Looks the bar up without creating the play manager: a write with no overlay only stores.
    static CoinGem WalletBar()
    {
        var pm = Singleton<PlayManager>.Existing;
        var ui = pm?.commonUI;
        if (!Component.IsAlive(ui)) return null;
        var bar = ui._CoinGem;
        return Component.IsAlive(bar) ? bar : null;
    }

    /// <summary>
    /// Experience needed to leave the current level: L + (5L − 5)·L·500. Where that no longer fits a 32-bit
    /// integer (from level 928) the level is the highest one and the target is infinite: it can't be reached.
    /// </summary>
    public static float PlayerMaxExp => MaxExpAt(PlayerLevel);

    public static float MaxExpAt(int level)
    {
        double l = level;
        double target = l + (5.0 * l - 5.0) * l * 500.0;
        return target > int.MaxValue || target < int.MinValue ? float.PositiveInfinity : (float)(int)target;
    }

    /// <summary>
    /// Adds the finished run's counters to the lifetime statistics (the run counters stay as they are). The highest
    /// combo is a best, not a tally: it keeps the best combo of any run.
    /// </summary>
    public static void SaveData()
    {
        var pm = Singleton<PlayManager>.Instance;
        if (pm == null) return;
        // Lifetime totals stop at the int limit rather than wrap negative.
        CountPlay = Utility.SaturatingAdd(CountPlay, pm.countPlay);
        CountBreakBricks = Utility.SaturatingAdd(CountBreakBricks, pm.countBreakeBrick);
        CountAllClear = Utility.SaturatingAdd(CountAllClear, pm.countAllClear);
        CountLuckyBonus = Utility.SaturatingAdd(CountLuckyBonus, pm.countLuckyBonus);
        if (pm.countHighestCombo > CountHighestCombo) CountHighestCombo = pm.countHighestCombo;
    }
}
