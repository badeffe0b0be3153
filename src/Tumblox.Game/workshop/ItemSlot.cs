using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.UI;

namespace Tumblox.Game.workshop;

/// <summary>
/// One board slot. Its object's name ("ItemSlot " + n) is its storage key: the id of the weapon it holds, −1 when
/// empty. It restores its weapon on its first frame, saves itself every 5 s while shown, and takes drops.
/// </summary>
public sealed class ItemSlot : Component, IDropHandler
{
    public const string KeyPrefix = "ItemSlot ";
    public const float SaveInterval = 5f;

    public int levelToUnlock = 1;
    public float timer;
    /// <summary>What the board shows in the slot's place while the workshop level keeps it hidden.</summary>
    public SceneObject lockedLook;

    int _lastSaved = -1;

    public static string Key(int n) =>
        n >= 1 && n <= Keys.Length ? Keys[n - 1] : KeyPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Made once: the board's slots are read through their keys whenever it opens or a level-mode run starts.
    static readonly string[] Keys = MakeKeys();

    static string[] MakeKeys()
    {
        var keys = new string[MergeManager.SlotCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = KeyPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>The weapon in the slot: its first child, or null.</summary>
    public SceneObject item => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    public MergeWeapon Weapon => item?.GetComponent<MergeWeapon>();

    protected override void OnEnable() => lockedLook?.SetActive(false);

    protected override void OnDisable()
    {
        if (lockedLook != null && !lockedLook.IsDestroyed) lockedLook.SetActive(true);
    }

    protected override void Start()
    {
        int stored = Store.Current.GetInt(Name, -1);
        _lastSaved = stored;
        if (stored == -1 || item != null) return;
        var manager = MergeManager._instance;
        if (manager == null || manager.weaponTemplate == null) return;
        var obj = SceneObject.Instantiate(manager.weaponTemplate, Transform);
        var w = obj.GetComponent<MergeWeapon>();
        // A stored id past the catalogue's end (a damaged store) is shown as the last tier.
        w.id = Math.Clamp(stored, 0, Tumblox.Game.content.weapons.WeaponCatalogue.Count - 1);
        w.OnClick();
        obj.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        obj.Transform.LocalScale = System.Numerics.Vector2.One;
    }

    protected override void Update()
    {
        timer += Engine.Timing.Time.DeltaTime;
        if (timer < SaveInterval) return;
        Save();
        timer = 0f;
    }

    public void Save()
    {
        int stored = Store.Current.GetInt(Name, -1);
        var w = Weapon;
        // The home screen takes the best weapon off the stored board for a level-mode run: follow it, do not write it back.
        if (stored == -1 && _lastSaved != -1 && w != null && w.id == _lastSaved)
        {
            MergeManager.Remove(w);
            _lastSaved = -1;
            return;
        }
        int value = w != null ? w.id : -1;
        _lastSaved = value;
        if (stored != value) Store.Current.SetInt(Name, value);
    }

    public void OnDrop(PointerEventData eventData)
    {
        var dragged = DragHandler.itemBeingDragged;
        if (dragged == null || dragged.IsDestroyed) return;
        var draggedWeapon = dragged.GetComponent<MergeWeapon>();
        if (draggedWeapon == null || !draggedWeapon.isUnpacked) return;
        var here = item;
        if (here == null)
        {
            dragged.Transform.SetParent(Transform, false);
            dragged.Transform.LocalPosition = System.Numerics.Vector2.Zero;
            return;
        }
        var mine = here.GetComponent<MergeWeapon>();
        if (mine == null || mine == draggedWeapon || !mine.isUnpacked || mine.id != draggedWeapon.id) return;
        int before = mine.id;
        if (!mine.LevelUp()) return;
        LevelProgress._instance?.AddXP(before);
        DragHandler.itemBeingDragged = null;
        MergeManager.Remove(draggedWeapon);
    }
}
