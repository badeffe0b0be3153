using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;

namespace Tumblox.Game.workshop;

/// <summary>
/// The workshop wallet: coins as decimal text under "COINS" (64-bit), blue gems as an int under "BLUE_GEMS".
/// One lives in the home scene; <see cref="_instance"/> keeps the last one registered after that scene closes.
/// </summary>
public sealed class CurrencyManager : Component
{
    public const string KeyCoins = "COINS";
    public const string KeyBlueGems = "BLUE_GEMS";

    public static CurrencyManager _instance;

    public long coins;
    public long blueGems;

    static CurrencyManager()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        blueGems = Store.Current.GetInt(KeyBlueGems, 0);
        coins = ReadStoredCoins();
    }

    /// <summary>Adds n coins (n may be negative) and stores the balance at once; the balance never goes below 0.</summary>
    public void AddCoins(long n)
    {
        // The store is the truth: another screen may have paid in since this wallet read it.
        coins = Math.Max(0, SaturatingAdd(ReadStoredCoins(), n));
        // Stored as decimal text, written without making the string: a full board pays several times a second.
        Store.Current.SetNumberText(KeyCoins, coins);
    }

    /// <summary>Takes <paramref name="price"/> coins when the balance covers it; false (and nothing taken) otherwise.</summary>
    public bool TrySpend(long price)
    {
        if (price < 0) return false;
        coins = ReadStoredCoins();
        if (coins < price) return false;
        AddCoins(-price);
        return true;
    }

    public void AddBlueGem(long n)
    {
        long sum = SaturatingAdd(Store.Current.GetInt(KeyBlueGems, 0), n);
        blueGems = Math.Clamp(sum, int.MinValue, int.MaxValue);
        Store.Current.SetInt(KeyBlueGems, (int)blueGems);
    }

    /// <summary>
    /// Pays into the workshop wallet whether or not a home scene has registered one yet
    /// (a run started straight from the command line, say): nothing paid is ever lost.
    /// </summary>
    public static void PayCoins(long n)
    {
        // A wallet kept from a closed home scene still works: AddCoins starts from the store.
        if (_instance != null) { _instance.AddCoins(n); return; }
        long balance = Math.Max(0, SaturatingAdd(ReadStoredCoins(), n));
        Store.Current.SetNumberText(KeyCoins, balance);
    }

    /// <summary>The stored coins; text that is not a 64-bit number reads 0 and is logged.</summary>
    public static long ReadStoredCoins()
    {
        if (Store.Current.TryGetNumberText(KeyCoins, out long stored)) return stored;
        string text = Store.Current.GetString(KeyCoins, "0");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v)) return v;
        Log.Warning("Workshop wallet: stored coins '" + text + "' are not a number; reading 0.");
        return 0;
    }

    static long SaturatingAdd(long a, long b)
    {
        long r = a + b;
        if (((a ^ r) & (b ^ r)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return r;
    }

    static readonly string[] Suffixes = { "", "K", "M", "B", "T", "Qa", "Qi", "S" };

    // 0 to 999 as text, made once: a new player's wallet is relabelled at every payday while it is this small.
    static readonly string[] SmallNumbers = MakeSmallNumbers();

    static string[] MakeSmallNumbers()
    {
        var all = new string[1000];
        for (int i = 0; i < all.Length; i++) all[i] = i.ToString(CultureInfo.InvariantCulture);
        return all;
    }

    /// <summary>The short form: 1234 → "1.23K", 12345 → "12.3K", 123456 → "123K"; below 1000 plain digits.</summary>
    public static string GetSuffix(long num)
    {
        if (num >= 0 && num < 1000) return SmallNumbers[num];
        if (num < 1000) return num.ToString(CultureInfo.InvariantCulture);
        string s = num.ToString(CultureInfo.InvariantCulture);
        int len = s.Length;
        int group = (len - 1) / 3;
        string suffix = group < Suffixes.Length ? Suffixes[group] : Suffixes[^1];
        return (len % 3) switch
        {
            1 => s[0] + "." + s.Substring(1, 2) + suffix,
            2 => s[..2] + "." + s[2] + suffix,
            _ => s[..3] + suffix,
        };
    }
}
