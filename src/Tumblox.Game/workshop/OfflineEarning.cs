using System.Collections;
using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Tumblox.Game.services;

namespace Tumblox.Game.workshop;

/// <summary>
/// The reward for time away: each opening of the workshop at least 5 minutes after the last rewarded one pays
/// for the minutes between (at most 600), scaled by the better-weapons price.
/// A clock that went back, a gap longer than <see cref="MaxAwayDays"/> days or a stored time that cannot be read
/// pays nothing and starts the count again from now.
/// </summary>
public sealed class OfflineEarning : Component
{
    public const string KeyFirstLogin = "FIRST_LOGIN_TIME";
    public const string KeyOldLogin = "OLD_LOGIN_TIME";
    public const int MinMinutes = 5;
    public const int MaxMinutes = 600;
    /// <summary>A longer gap is taken for a clock set wrong, not for time away.</summary>
    public const int MaxAwayDays = 366;

    public static OfflineEarning _instance;

    public SceneObject buttonAd;
    public Text offlineIncomeText;
    public SceneObject window;
    public float coinsToAdd;

    /// <summary>The minutes the last opening paid for (0 when it paid nothing).</summary>
    public int paidMinutes;

    static OfflineEarning()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    protected override void Awake() => _instance = this;

    protected override void Start() => RunRoutine(Check());

    /// <summary>Local times are stored in one fixed, culture-free form, so a change of language never loses them.</summary>
    public static string Format(DateTime t) => t.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out DateTime t)
    {
        t = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out t)) return true;
        // Older saves used the device's general date-and-time form.
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out t);
    }

    /// <summary>The coins for <paramref name="minutes"/> away at a better-weapons price.</summary>
    public static float Reward(long minutes, long betterWeaponsPrice) =>
        Math.Min(minutes, MaxMinutes) * (float)betterWeaponsPrice * 0.5f / 800f;

    IEnumerator Check()
    {
        yield return null; // the upgrade shop has set its price by now
        buttonAd?.SetActive(GoogleMobileAdManager.Instance?.IsReadyRewardAD() == true);
        Evaluate(LocalClock.Now);
    }

    /// <summary>Pays what the time since the last rewarded opening earns, and moves the reference as that requires.</summary>
    public void Evaluate(DateTime now)
    {
        var store = Store.Current;
        paidMinutes = 0;
        if (!store.HasKey(KeyFirstLogin)) store.SetString(KeyFirstLogin, Format(now));
        if (store.HasKey(KeyOldLogin))
        {
            string stored = store.GetString(KeyOldLogin, "");
            if (!TryParse(stored, out var old))
            {
                Log.Warning("Away reward: the stored time '" + stored + "' cannot be read; counting from now.");
            }
            else
            {
                double m = (now - old).TotalMinutes;
                // Openings close together neither pay nor move the reference.
                if (m >= 0 && m < MinMinutes) return;
                if (m < 0 || m > MaxAwayDays * 24.0 * 60.0)
                {
                    Log.Warning("Away reward: the clock moved " + (long)m + " minutes since the last visit; nothing paid.");
                }
                else
                {
                    Pay((long)m);
                }
            }
        }
        store.SetString(KeyOldLogin, Format(now));
    }

    void Pay(long minutes)
    {
        long price = UpgradeShop._instance != null ? UpgradeShop._instance.betterWeaponsPrice : UpgradeShop.BetterWeaponsPrice(0);
        coinsToAdd = Reward(minutes, price);
        long amount = WorkshopNumbers.Truncate(coinsToAdd);
        paidMinutes = (int)Math.Min(minutes, MaxMinutes);
        window?.SetActive(true);
        CurrencyManager.PayCoins(amount);
        if (offlineIncomeText != null) offlineIncomeText.Value = CurrencyManager.GetSuffix(amount);
        Log.Info("OFFLINE REWARD " + minutes.ToString(CultureInfo.InvariantCulture));
    }

    public void ClickAd()
    {
        var ads = GoogleMobileAdManager.Instance;
        if (ads == null) return;
        ads.RewardADRequest(ok =>
        {
            if (!ok) return;
            buttonAd?.SetActive(false);
            long amount = WorkshopNumbers.Truncate(coinsToAdd);
            if (offlineIncomeText != null) offlineIncomeText.Value = CurrencyManager.GetSuffix(WorkshopNumbers.Add(amount, amount));
            CurrencyManager.PayCoins(amount);
        });
    }

    public void Close()
    {
        window?.SetActive(false);
        Tumblox.Game.frame.GameSound.Effect(Tumblox.Game.frame.SoundList.sound_common_sfx_coin);
    }
}
