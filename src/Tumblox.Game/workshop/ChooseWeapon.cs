using System.Globalization;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.content.weapons;

namespace Tumblox.Game.workshop;

/// <summary>
/// One entry of the weapon list: shown once the best weapon has reached its tier, with its damage and ammunition.
/// Choosing it stores it as the weapon the target stage throws.
/// </summary>
public sealed class ChooseWeapon : Component
{
    public int id;
    public Image weaponImage;
    public Text damageText, ammoText;
    public SceneObject selectedImage;
    public Weapon weapon;

    protected override void Start()
    {
        weapon = WeaponCatalogue.Get(id);
        if (weaponImage != null) weaponImage.Sprite = weapon.sprite;
        if (id == WeaponChoice.Selected) MarkSelected();
        ShowNumbers();
    }

    protected override void OnEnable() { if (weapon != null) ShowNumbers(); }

    void ShowNumbers()
    {
        int level = WeaponChoice.Level(id);
        var inv = CultureInfo.InvariantCulture;
        if (damageText != null) damageText.Value = ((long)MergeWeapon.GetDamage(level, id)).ToString(inv);
        if (ammoText != null) ammoText.Value = ((long)MergeWeapon.GetAmmo(level, id)).ToString(inv);
    }

    public void CheckAvailablity()
    {
        SceneObject.SetActive(WeaponChoice.Best >= id);
        if (SceneObject.ActiveSelf && weapon != null) ShowNumbers();
        if (id == WeaponChoice.Selected) MarkSelected();
    }

    /// <summary>The player's choice: marks this entry and stores it for the target stage.</summary>
    public void SelectWeapon()
    {
        WeaponChoice.Selected = id;
        MarkSelected();
    }

    void MarkSelected()
    {
        var entries = MergeManager._instance?.chooseWeapons;
        if (entries != null)
            foreach (var e in entries) e?.selectedImage?.SetActive(false);
        selectedImage?.SetActive(true);
    }
}
