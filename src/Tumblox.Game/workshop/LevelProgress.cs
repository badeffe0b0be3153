/*
 * Keeps the workshop level and the experience gathered towards the next one, both restored from
 * the store in Start. A merge in ItemSlot calls AddXP, which fills the bar and, once it is full,
 * runs LevelUp to raise the level, pay coins, open the popup and refresh the board through
 * SetUpBoard. Other workshop code reads the level through the static instance, set in Awake.
 */
using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.UI;
using Tumblox.Game.services;

namespace Tumblox.Game.workshop;

/// <summary>
/// The workshop level: merges earn experience (2^tier), a full bar raises the level, pays coins, opens the
/// level-up popup and shows the slots the new level unlocks.
/// </summary>
public sealed class LevelProgress : Component
{
    public const string KeyLevel = "CURRENT_LEVEL";
    public const string KeyXp = "CURRENT_XP";

    public static LevelProgress _instance;

    public int currentLevel = 1;
    public Text levelText;
    public Image fillImage;
    /// <summary>
    /// The experience the current level needs, not a running total; it must be recalculated
    /// whenever currentLevel changes.
    /// </summary>
    public long allXP;
    /// <summary>
    /// Progress within the current level only, back to 0 at each level-up.
    /// </summary>
    public long currentXP;
    public SceneObject levelUpObject;
    public SceneObject levelUpParticleSystem;
    public Text levelUpText;
    public Text coinText;
    public SceneObject buttonAd;

    static LevelProgress()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    protected override void Awake() => _instance = this;

    /// <summary>The workshop level: the live one when the workshop has been opened, else the stored one (at least 1).</summary>
    public static int CurrentLevel => Component.IsAlive(_instance) ? _instance.currentLevel : Math.Max(1, Store.Current.GetInt(KeyLevel, 1));

    /// <summary>Experience from level L to L + 1: 2^(L + 3), at most long.MaxValue.</summary>
    public static long CalculateXpToNextLevel(int level) => WorkshopNumbers.Pow2((long)level + 3);

    /// <summary>
    /// The level-up coin amount, half the experience needed at the same level: level 2 gives 2^4 =
    /// 16 against 32. Widening to long first keeps the addition from overflowing near int.MaxValue.
    /// </summary>
    public static long CalculateXpToNextLevelBalance(int level) => WorkshopNumbers.Pow2((long)level + 2);

    protected override void Start()
    {
        currentLevel = Math.Max(1, Store.Current.GetInt(KeyLevel, 1));
        ShowLevel();
        allXP = CalculateXpToNextLevel(currentLevel);
        currentXP = ReadXp();
        ShowBar();
        SetUpBoard();
    }

    static long ReadXp()
    {
        // Tries the number form that AddXP writes, then plain text. A negative or unreadable value
        // ends as 0 with a warning, while a missing key reads as "0" without one.
        if (Store.Current.TryGetNumberText(KeyXp, out long stored) && stored >= 0) return stored;
        string text = Store.Current.GetString(KeyXp, "0");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) && v >= 0) return v;
        Log.Warning("Workshop level: stored experience '" + text + "' is not a number; reading 0.");
        return 0;
    }

    void ShowLevel() { if (levelText != null) levelText.Value = currentLevel.ToString(CultureInfo.InvariantCulture); }

    /// <summary>
    /// Divides as double, so large long values keep their ratio until the final narrowing; 8 of 16
    /// fills half.
    /// </summary>
    void ShowBar() { if (fillImage != null) fillImage.FillAmount = allXP <= 0 ? 0f : (float)((double)currentXP / allXP); }

    /// <summary>A merge of two weapons of tier <paramref name="weaponId"/> earns 2^id experience.</summary>
    public void AddXP(int weaponId)
    {
        currentXP = WorkshopNumbers.Add(currentXP, WorkshopNumbers.Pow2(weaponId));
        // One merge raises at most one level, and any surplus is dropped. At level 1 with 12 of
        // 16, a tier 2 merge adds 4, giving level 2 with 0 of 32. The bar is drawn afterwards
        // because LevelUp replaces allXP.
        if (currentXP >= allXP)
        {
            currentXP = 0;
            LevelUp();
            Store.Current.SetInt(KeyLevel, currentLevel);
        }
        ShowBar();
        Store.Current.SetNumberText(KeyXp, currentXP);
    }

    public void LevelUp()
    {
        levelUpParticleSystem?.SetActive(true);
        Tumblox.Game.frame.GameSound.Effect(Tumblox.Game.frame.SoundList.sound_result_sfx_levelup);
        // With no ad manager the comparison is false, so the button is hidden.
        buttonAd?.SetActive(Ads?.IsReadyRewardAD() == true);
        // Raised first, so the pay, the new threshold and the labels below belong to the level
        // just reached.
        if (currentLevel < int.MaxValue) currentLevel++;
        ShowLevel();
        int n = currentLevel;
        long pay = CalculateXpToNextLevelBalance(n);
        CurrencyManager.PayCoins(pay);
        allXP = CalculateXpToNextLevel(n);
        long shown = WorkshopNumbers.Add(pay, 50);
        if (coinText != null) coinText.Value = CurrencyManager.GetSuffix(shown);
        CurrencyManager.PayCoins(shown);
        if (levelUpText != null) levelUpText.Value = n.ToString(CultureInfo.InvariantCulture);
        levelUpObject?.SetActive(true);
        SetUpBoard();
    }

    static GoogleMobileAdManager Ads => GoogleMobileAdManager.Instance;

    public void ClickAd()
    {
        var ads = Ads;
        if (ads == null) return;
        // The reward is worked out when the ad answers, from the level at that moment. A failed ad
        // pays nothing and leaves the button showing.
        ads.RewardADRequest(ok =>
        {
            if (!ok) return;
            buttonAd?.SetActive(false);
            CurrencyManager.PayCoins(CalculateXpToNextLevelBalance(currentLevel));
        });
    }

    public void CloseLevelUp()
    {
        levelUpObject?.SetActive(false);
        levelUpParticleSystem?.SetActive(false);
    }

    /// <summary>Shows every slot the level has unlocked and hides the rest.</summary>
    public void SetUpBoard()
    {
        var manager = MergeManager._instance;
        if (manager == null) return;
        foreach (var slot in manager.itemSlots)
        {
            var s = slot?.GetComponent<ItemSlot>();
            // Switching a slot also swaps its locked look through ItemSlot's enable and disable
            // handlers, and the free-slot search skips hidden slots.
            if (s != null) slot.SetActive(currentLevel >= s.levelToUnlock);
        }
    }
}
