/*
 * Shows the numbers of the weapon in mW and forwards level-up and sale to it. mW has to be set
 * before Show, which activates the window and calls Refresh; Refresh reads the weapon anew on each
 * call, formatting only numbers whose text isn't already kept.
 */
using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.content.weapons;

namespace Tumblox.Game.workshop;

/// <summary>The window of one board weapon: its picture and numbers now and at the next level, level-up and sale.</summary>
public sealed class WeaponWindow : Component
{
    public static WeaponWindow _instance;

    public MergeWeapon mW;
    public SceneObject weaponWindow;
    public Text nameText, levelText, idText, damageText, damageNextText, priceText, ammoText, ammoNextText, productionText;
    public Image weaponImageWindow;

    static WeaponWindow()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    protected override void Awake() => _instance = this;

    public bool IsOpen => weaponWindow != null && weaponWindow.ActiveSelf;

    public void Show() { weaponWindow?.SetActive(true); Refresh(); }

    public void Hide() => weaponWindow?.SetActive(false);

    // One per label kind, with room for a full board's weapons: opening them again makes no text.
    const int Kept = MergeManager.SlotCount;
    /// <summary>
    /// Damage and ammunition get twice the room because Refresh looks up two values for a weapon,
    /// this level's and the next one's.
    /// </summary>
    readonly RecentTexts _levels = new(Kept), _tiers = new(Kept), _damages = new(2 * Kept), _ammos = new(2 * Kept),
        _prices = new(Kept), _productions = new(Kept);

    /// <summary>Writes the shown weapon's numbers (the window's labels are ours to fill).</summary>
    public void Refresh()
    {
        var w = mW;
        // mW can still point at a destroyed weapon; the labels then keep their last text.
        if (w == null || w.IsDestroyed) return;
        int lv = w.level, id = w.id;
        var inv = CultureInfo.InvariantCulture;
        Set(nameText, WeaponCatalogue.Get(id).name);
        Set(levelText, _levels.TryGet(lv, 0, out var text) ? text : _levels.Keep(lv, 0, "Lv " + lv.ToString(inv)));
        // Ids count from 0 and tiers from 1, so id 0 reads "T 1".
        Set(idText, _tiers.TryGet(id, 0, out text) ? text : _tiers.Keep(id, 0, "T " + (id + 1).ToString(inv)));
        Set(damageText, Digits(_damages, (long)MergeWeapon.GetDamage(lv, id)));
        Set(damageNextText, Digits(_damages, (long)MergeWeapon.GetDamage(lv + 1, id)));
        Set(ammoText, Digits(_ammos, (long)MergeWeapon.GetAmmo(lv, id)));
        Set(ammoNextText, Digits(_ammos, (long)MergeWeapon.GetAmmo(lv + 1, id)));
        // Truncated before the lookup, so prices that differ only in their fraction share one kept
        // text.
        long price = WorkshopNumbers.Truncate(w.GetPrice(lv));
        Set(priceText, _prices.TryGet(price, 0, out text) ? text : _prices.Keep(price, 0, CurrencyManager.GetSuffix(price)));
        long production = WorkshopNumbers.Truncate(w.GetProduction(lv));
        float pace = MathF.Round(w.timeToProduceCoins, 1);
        // The text shows both amount and pace, so both form the key, the pace as its raw bits.
        // Rounding comes first: 2.96 and 3.04 both become 3 and share an entry.
        int paceBits = BitConverter.SingleToInt32Bits(pace);
        Set(productionText, _productions.TryGet(production, paceBits, out text) ? text
            : _productions.Keep(production, paceBits, CurrencyManager.GetSuffix(production) + " / " + pace.ToString(inv) + "s"));
    }

    /// <summary>
    /// The number itself is the key, so a value first shown as the next level's can be found again
    /// as the current one after a level-up.
    /// </summary>
    static string Digits(RecentTexts kept, long n) =>
        kept.TryGet(n, 0, out var text) ? text : kept.Keep(n, 0, n.ToString(CultureInfo.InvariantCulture));

    static void Set(Text t, string v) { if (t != null) t.Value = v; }

    public void LevelUpWeaponType() { if (mW != null && !mW.IsDestroyed) mW.LevelUpWeaponType(); }

    public void SellWeapon() { if (mW != null && !mW.IsDestroyed) mW.SellWeapon(); }
}
