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

    /// <summary>Writes the shown weapon's numbers (the window's labels are ours to fill).</summary>
    public void Refresh()
    {
        var w = mW;
        if (w == null || w.IsDestroyed) return;
        int lv = w.level, id = w.id;
        var inv = CultureInfo.InvariantCulture;
        Set(nameText, WeaponCatalogue.Get(id).name);
        Set(levelText, "Lv " + lv.ToString(inv));
        Set(idText, "T " + (id + 1).ToString(inv));
        Set(damageText, ((long)MergeWeapon.GetDamage(lv, id)).ToString(inv));
        Set(damageNextText, ((long)MergeWeapon.GetDamage(lv + 1, id)).ToString(inv));
        Set(ammoText, ((long)MergeWeapon.GetAmmo(lv, id)).ToString(inv));
        Set(ammoNextText, ((long)MergeWeapon.GetAmmo(lv + 1, id)).ToString(inv));
        Set(priceText, CurrencyManager.GetSuffix(WorkshopNumbers.Truncate(w.GetPrice(lv))));
        Set(productionText, CurrencyManager.GetSuffix(WorkshopNumbers.Truncate(w.GetProduction(lv))) + " / " +
                            MathF.Round(w.timeToProduceCoins, 1).ToString(inv) + "s");
    }

    static void Set(Text t, string v) { if (t != null) t.Value = v; }

    public void LevelUpWeaponType() { if (mW != null && !mW.IsDestroyed) mW.LevelUpWeaponType(); }

    public void SellWeapon() { if (mW != null && !mW.IsDestroyed) mW.SellWeapon(); }
}
