using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Game.content.weapons;

namespace Tumblox.Game.workshop;

/// <summary>
/// The workshop's board: the 16 slots in free-slot order, the weapon catalogue, the template of a board weapon,
/// the drag holder, and the two screens the target stage hides. At creation it recounts "BEST_WEAPON" from the
/// saved board (−1 for an empty board).
/// </summary>
public sealed class MergeManager : Component
{
    public const int SlotCount = 16;

    public static MergeManager _instance;

    public SceneObject selectedItemSlot;
    public Transform dragParent;
    public SceneObject[] itemSlots = Array.Empty<SceneObject>();
    public Weapon[] weapons = Array.Empty<Weapon>();
    public Prefab weaponTemplate;
    public Transform gameplayCanvas;
    public Transform mergeGameUI;
    public ChooseWeapon[] chooseWeapons = Array.Empty<ChooseWeapon>();

    readonly List<MergeWeapon> _boardWeapons = new(SlotCount);
    // Weapons merged, sold or taken off the board wait here, switched off, to come back as the next chests:
    // a chest then makes nothing, where a new weapon is a whole tree of objects.
    readonly Stack<MergeWeapon> _spare = new(SlotCount);
    // Weapons made with the board, never shown: enough for every slot the saved board leaves free, so even the
    // first chests of a session make nothing. Each wakes and starts (draws its pace) when it first goes into a
    // slot, as a new one would; taken in the order they were made, so their starts keep the order of their slots.
    readonly Queue<MergeWeapon> _unused = new(SlotCount);
    SceneObject _spareHolder;
    // The "+amount" labels of the board's paydays, made once each: a merge or a chest then labels nothing new.
    readonly Dictionary<long, string> _productionLabels = new();

    static MergeManager()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    protected override void Awake()
    {
        _instance = this;
        if (weapons.Length == 0) weapons = WeaponCatalogue.All;
        WeaponWindow._instance?.Hide();
        ChcekBall();
        for (int id = 0; id < WeaponCatalogue.Count; id++)
            ProductionLabel(WorkshopNumbers.Truncate(MergeWeapon.ProductionOf(id, WeaponChoice.Level(id))));
    }

    // After the board's components have woken (a tree made while they wake would change the tree being woken).
    protected override void Start()
    {
        // A slot's first weapon, the first drag, the weapons put away would otherwise grow lists of children.
        for (int i = 0; i < itemSlots.Length; i++) itemSlots[i]?.Transform.EnsureChildCapacity(1);
        dragParent?.EnsureChildCapacity(1);
        MakeSpares();
    }

    bool _sparesMade;

    /// <summary>
    /// Makes the weapons for every slot the saved board leaves free, switched off. The home scene calls it as it
    /// is built, so that a player's first tap on the workshop makes none; the board's start makes them otherwise.
    /// </summary>
    public void MakeSpares()
    {
        if (_sparesMade) return;
        _sparesMade = true;
        var holder = SpareHolder();
        if (weaponTemplate == null) return;
        var store = Store.Current;
        int free = SlotCount;
        for (int n = 1; n <= SlotCount; n++)
            if (store.GetInt(ItemSlot.Key(n), -1) != -1) free--;
        for (int i = 0; i < free; i++)
            _unused.Enqueue(SceneObject.Instantiate(weaponTemplate, holder.Transform).GetComponent<MergeWeapon>());
    }

    SceneObject SpareHolder()
    {
        if (_spareHolder == null)
        {
            _spareHolder = new SceneObject("SpareWeapons", Transform, true);
            _spareHolder.SetActive(false);
            _spareHolder.Transform.EnsureChildCapacity(SlotCount);
        }
        return _spareHolder;
    }

    /// <summary>The payday label for an amount ("+1.23K"), kept by the board that is open.</summary>
    public static string ProductionLabel(long amount)
    {
        var board = _instance;
        if (board == null) return "+" + CurrencyManager.GetSuffix(amount);
        if (!board._productionLabels.TryGetValue(amount, out var label))
            board._productionLabels[amount] = label = "+" + CurrencyManager.GetSuffix(amount);
        return label;
    }

    /// <summary>Recounts "BEST_WEAPON" from the stored slots: the highest id, −1 when every slot is empty.</summary>
    public static void ChcekBall()
    {
        var store = Store.Current;
        store.SetInt(WeaponChoice.KeyBest, -1);
        for (int n = 1; n <= SlotCount; n++)
        {
            int id = store.GetInt(ItemSlot.Key(n), -1);
            if (id != -1 && id >= store.GetInt(WeaponChoice.KeyBest, 0)) store.SetInt(WeaponChoice.KeyBest, id);
        }
    }

    /// <summary>A closed chest of the given tier in the slot: a weapon the board put away, else a new one.</summary>
    public MergeWeapon NewChest(Transform slot, int id)
    {
        MergeWeapon w;
        if (_spare.Count > 0)
        {
            w = _spare.Pop();
            w.Transform.SetParent(slot, false);
            w.Transform.LocalPosition = System.Numerics.Vector2.Zero;
            w.id = id;
            w.Begin();
            return w;
        }
        while (_unused.Count > 0)
        {
            w = _unused.Dequeue();
            if (w == null || w.IsDestroyed) continue;
            w.Transform.SetParent(slot, false);
            w.Transform.LocalPosition = System.Numerics.Vector2.Zero;
            w.id = id;
            return w;
        }
        if (weaponTemplate == null) return null;
        var obj = SceneObject.Instantiate(weaponTemplate, slot);
        obj.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        w = obj.GetComponent<MergeWeapon>();
        w.id = id;
        return w;
    }

    /// <summary>Takes a weapon off the board at once (merged into another, sold, taken for a run); the board keeps it for a later chest.</summary>
    public static void Remove(MergeWeapon w)
    {
        if (w == null || w.IsDestroyed) return;
        var board = _instance;
        if (board == null || board.IsDestroyed)
        {
            SceneObject.Destroy(w.SceneObject);
            w.Transform.SetParent(null);
            return;
        }
        w.PutAway();
        w.Transform.SetParent(board.SpareHolder().Transform, false);
        board._spare.Push(w);
    }

    /// <summary>The first shown slot, in board order, that holds nothing; null when the board is full.</summary>
    public SceneObject GetFreeItemSlot()
    {
        for (int i = 0; i < itemSlots.Length; i++)
        {
            var s = itemSlots[i];
            if (s != null && s.ActiveInHierarchy && s.Transform.ChildCount == 0) return s;
        }
        return null;
    }

    public void OnClickChooseWeapon()
    {
        for (int i = 0; i < chooseWeapons.Length; i++) chooseWeapons[i]?.CheckAvailablity();
    }

    /// <summary>The weapons on the board now (a reused list: read it before the next call).</summary>
    public List<MergeWeapon> BoardWeapons()
    {
        _boardWeapons.Clear();
        for (int i = 0; i < itemSlots.Length; i++)
        {
            var w = itemSlots[i]?.GetComponent<ItemSlot>()?.Weapon;
            if (w != null && !w.IsDestroyed) _boardWeapons.Add(w);
        }
        return _boardWeapons;
    }

    /// <summary>Writes every shown slot now (the game is closing or a run is starting).</summary>
    public void SaveAll()
    {
        for (int i = 0; i < itemSlots.Length; i++)
        {
            var s = itemSlots[i];
            if (s != null && s.ActiveInHierarchy) s.GetComponent<ItemSlot>()?.Save();
        }
    }

    protected override void OnApplicationQuit() => SaveAll();
}
