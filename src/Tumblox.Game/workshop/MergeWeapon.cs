using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.content.weapons;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;

namespace Tumblox.Game.workshop;

/// <summary>
/// A weapon on the board: a closed chest until tapped, then a weapon of its tier that produces workshop coins,
/// merges with an equal one into the next tier, and opens its window (level-up, sale) when tapped.
/// </summary>
public sealed class MergeWeapon : Component
{
    public const string LevelKeyPrefix = "WEAPON_LEVEL";

    public int id;
    public int level;
    public bool isUnpacked;
    public SceneObject unpackedObject;
    public SceneObject chestObject;
    public Image chestImage;
    public Image weaponImage;
    public Text lvlText;
    public Image lvlBackground;
    public WeaponWindow weaponWindow;
    public SceneObject chestOpenEffect;
    public float productionTimer;
    public const float BaseProduceSeconds = 6f;
    public float timeToProduceCoins = BaseProduceSeconds;
    public SceneObject productionAnimation;
    public Text productionText;

    float _productionShownFor;
    long _productionLabelAmount = -1;

    public static string LevelKey(int id) =>
        WeaponCatalogue.IsValid(id) ? LevelKeys[id] : LevelKeyPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Made once: every chest and every merge reads its tier's level.
    static readonly string[] LevelKeys = MakeLevelKeys();

    static string[] MakeLevelKeys()
    {
        var keys = new string[WeaponCatalogue.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = LevelKeyPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    static Weapon Tier(int id) => WeaponCatalogue.Get(id);

    public static double GetDamage(int lv, int id) => Tier(id).baseDamage * MathF.Pow(1.12f, lv);

    public static double GetAmmo(int lv, int id) => Tier(id).baseAmmo + lv / 2;

    public double GetPrice(int lv) => Tier(id).basePrice * MathF.Pow(1.3f, lv) / 1.2;

    public double GetProduction(int lv) => ProductionOf(id, lv);

    /// <summary>The coins a weapon of tier <paramref name="id"/> at level <paramref name="lv"/> pays each time.</summary>
    public static double ProductionOf(int id, int lv) => Tier(id).baseProduction * MathF.Pow(1.05f, lv);

    /// <summary>What a sale pays: id³.</summary>
    public static long SaleValue(int id) => id <= 0 ? 0 : (long)id * id * id;

    protected override void Start() => Begin();

    /// <summary>Sets the weapon up for its tier, with its own production pace: at its start, or when the board reuses it.</summary>
    internal void Begin()
    {
        weaponWindow = WeaponWindow._instance;
        if (chestImage != null) chestImage.Sprite = Tier(id).chestSprite;
        SetWeapon();
        float t = timeToProduceCoins;
        timeToProduceCoins = t + GameRandom.Range(-t / 6f, t * 0.5f);
    }

    public void SetWeapon()
    {
        level = Store.Current.GetInt(LevelKey(id), 1);
        var tier = Tier(id);
        if (weaponImage != null) weaponImage.Sprite = tier.sprite;
        if (chestImage != null) chestImage.Sprite = tier.chestSprite;
        if (lvlText != null)
        {
            lvlText.Value = (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            lvlText.Color = Palette.OnTier;
        }
        if (lvlBackground != null) lvlBackground.Color = tier.bgColor;
    }

    /// <summary>Back to a closed chest of the template's making, nothing moving: the board keeps it for the next chest.</summary>
    internal void PutAway()
    {
        Transform.DOKill();
        Transform.LocalScale = System.Numerics.Vector2.One;
        if (chestOpenEffect != null)
        {
            chestOpenEffect.Transform.DOKill();
            chestOpenEffect.GetComponent<Image>()?.DOKill();
            chestOpenEffect.SetActive(false);
        }
        isUnpacked = false;
        unpackedObject?.SetActive(false);
        chestObject?.SetActive(true);
        productionTimer = 0f;
        timeToProduceCoins = BaseProduceSeconds;
        _productionShownFor = 0f;
        productionAnimation?.SetActive(false);
        // A drag lets clicks through the weapon until it ends; one merged away mid-drag never sees that end.
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.BlocksRaycasts = true;
    }

    /// <summary>Opens the chest, or shows the window of an opened weapon.</summary>
    public void OnClick()
    {
        if (isUnpacked) { OpenWeaponWindow(); return; }
        isUnpacked = true;
        GameSound.Effect(SoundList.sound_common_sfx_swipe);
        unpackedObject?.SetActive(true);
        chestObject?.SetActive(false);
        ShowOpenEffect();
    }

    // A flash that swells and fades once, then hides.
    void ShowOpenEffect()
    {
        if (chestOpenEffect == null) return;
        chestOpenEffect.SetActive(true);
        var fx = chestOpenEffect.GetComponent<Image>();
        var t = chestOpenEffect.Transform;
        t.DOKill();
        t.LocalScale = new System.Numerics.Vector2(0.6f, 0.6f);
        t.DOScale(1.5f, 0.5f).SetRecyclable();
        if (fx == null) return;
        fx.DOKill();
        fx.Color = fx.Color.WithAlpha(1f);
        fx.DOFade(0f, 0.5f).OnComplete(_hideOpenEffect).SetRecyclable();
    }

    // Made with the weapon, so that opening it makes nothing.
    readonly Action _hideOpenEffect;

    public MergeWeapon() { _hideOpenEffect = HideOpenEffect; }

    void HideOpenEffect() => chestOpenEffect?.SetActive(false);

    /// <summary>The merge step: the next tier, or false at the last one.</summary>
    public bool LevelUp()
    {
        if (id + 1 >= WeaponCatalogue.Count) return false;
        Transform.DOKill();
        Transform.LocalScale = new System.Numerics.Vector2(1.3f, 1.3f);
        Transform.DOScale(1f, 0.25f).SetEase(Ease.OutBack).SetRecyclable();
        id++;
        GameSound.Effect(SoundList.sound_play_sfx_addball);
        if (WeaponChoice.Best < id)
        {
            Store.Current.SetInt(WeaponChoice.KeyBest, id);
            if (id >= 2) NewWeapon._instance?.ShowNewWeapon();
        }
        SetWeapon();
        return true;
    }

    protected override void Update()
    {
        if (_productionShownFor > 0f)
        {
            _productionShownFor -= Time.DeltaTime;
            if (_productionShownFor <= 1e-6f) productionAnimation?.SetActive(false);
        }
        if (!isUnpacked) return;
        productionTimer += Time.DeltaTime;
        if (productionTimer < timeToProduceCoins) return;
        productionTimer = 0f;
        long amount = WorkshopNumbers.Truncate(GetProduction(level));
        CurrencyManager.PayCoins(amount);
        ShowProduction(amount);
    }

    // The "+amount" over the weapon for 0.6 s; timed in Update and labelled again only when the amount changes,
    // since every weapon on the board pays every few seconds.
    void ShowProduction(long amount)
    {
        if (productionText != null && amount != _productionLabelAmount)
        {
            _productionLabelAmount = amount;
            productionText.Value = MergeManager.ProductionLabel(amount);
        }
        productionAnimation?.SetActive(true);
        _productionShownFor = 0.6f;
    }

    public void OpenWeaponWindow()
    {
        SetWeaponWindow();
        weaponWindow?.Show();
    }

    public void SetWeaponWindow()
    {
        var w = weaponWindow ?? WeaponWindow._instance;
        if (w == null) return;
        weaponWindow = w;
        w.mW = this;
        if (w.weaponImageWindow != null) w.weaponImageWindow.Sprite = Tier(id).sprite;
        w.Refresh();
    }

    public void LevelUpWeaponType()
    {
        double price = GetPrice(level);
        var wallet = CurrencyManager._instance;
        long taken = WorkshopNumbers.Truncate(price);
        if (wallet == null || price > CurrencyManager.ReadStoredCoins() || !wallet.TrySpend(taken))
        {
            MessageHandler._instance?.ShowMessage("Not enough coins", 1.5f, Palette.Red);
            GameSound.Effect(SoundList.sound_common_sfx_error);
            return;
        }
        GameSound.Effect(SoundList.sound_common_sfx_coin);
        level++;
        Store.Current.SetInt(LevelKey(id), level);
        var all = MergeManager._instance?.BoardWeapons();
        if (all != null) foreach (var w in all) w.SetWeapon();
        SetWeaponWindow();
    }

    public void SellWeapon()
    {
        // Off the slot at once, so the free-slot search and the slot's next save see it empty.
        MergeManager.Remove(this);
        CurrencyManager.PayCoins(SaleValue(id));
        weaponWindow?.Hide();
    }
}
