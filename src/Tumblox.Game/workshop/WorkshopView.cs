/*
 * Assembles the whole workshop in code: Build runs Make inside a construction scope, and Make
 * creates the objects, adds the components and hands each the labels, images and objects it works
 * with. The components without a picture of their own sit together on the Economy object, while
 * the visible parts hang under separate stretched layers whose sibling order decides what covers
 * what. The helpers fill one area each and connect its buttons to the panel, the spawner, the
 * manager, the stage or the windows. Make's steps depend on each other, so moving one can change
 * the stacking or leave a reference unset.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.content.weapons;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;

namespace Tumblox.Game.workshop;

/// <summary>
/// Builds the workshop panel under a parent rect: the top bar (back, level with its bar, coins), the 4 × 4 board
/// with the slots each level unlocks, the chest button with its timer, the buttons of the weapon list, the upgrade
/// shop and the coin shop, and every window and popup, each field of the workshop's components wired.
/// The panel is left inactive; opening it starts the workshop.
/// </summary>
public static class WorkshopView
{
    /// <summary>
    /// A step of 236 between centres leaves a gap of 24 between slots 212 wide. The board's size,
    /// the slot positions and the size of a weapon derive from these two.
    /// </summary>
    public const float SlotSize = 212f, SlotStep = 236f;
    public static readonly Vector2 BoardCentre = new(0, 60);

    /// <summary>The workshop level from which each slot shows, by slot number − 1: eight to start, two more a level.</summary>
    public static readonly int[] SlotUnlockLevels = { 1, 1, 1, 1, 1, 1, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5 };

    public static PanelWorkshop Build(Transform parent)
    {
        // The scope spans all of Make, including the panel's deactivation and the spare weapons,
        // and the using statement closes it even if building throws.
        using (Runtime.Construct()) return Make(parent);
    }

    static PanelWorkshop Make(Transform parent)
    {
        var root = SceneKit.Stretch(parent, "PanelWorkshop");
        var panel = root.SceneObject.AddComponent<PanelWorkshop>();
        panel.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
        var ground = SceneKit.Image(root, "Ground", ArtNames.White, Palette.Ground, Vector2.Zero, Vector2.Zero);
        ground.RectTransform.Stretch();
        ground.RaycastTarget = true; // the home screen under the panel takes no taps

        // The window components register first: the board manager hides the weapon window at its creation.
        var windows = WorkshopWindows.Build(root);

        var economy = new SceneObject("Economy", root, true);
        economy.AddComponent<CurrencyManager>();
        var upgrades = economy.AddComponent<UpgradeShop>();
        // UpgradeShop skips labels that are null when it writes them, so they are wired before its
        // Start; wired later, they would stay unfilled until the next purchase.
        windows.WireUpgrades(upgrades);
        var level = economy.AddComponent<LevelProgress>();

        // Gameplay is created before MergeUI, which places the board and the chest beneath the
        // bars.
        var gameplay = SceneKit.Stretch(root, "Gameplay");
        var mergeUi = SceneKit.Stretch(root, "MergeUI");
        TopBar(mergeUi, panel, level);

        var manager = economy.AddComponent<MergeManager>();
        manager.weapons = WeaponCatalogue.All;
        manager.weaponTemplate = WeaponTemplate();
        manager.gameplayCanvas = gameplay;
        manager.mergeGameUI = mergeUi;
        manager.itemSlots = Board(gameplay);
        manager.chooseWeapons = windows.chooseWeapons;

        // Only its chest and timer label are wired here; it looks up the board manager and the
        // upgrade shop through their static instances when a chest is due.
        var spawner = economy.AddComponent<WeaponSpawner>();
        ChestButton(gameplay, spawner);
        BottomBar(mergeUi, windows, manager);

        var offline = economy.AddComponent<OfflineEarning>();
        windows.WireLevelAndOffline(level, offline);

        // Windows above the board, the dragged weapon above the windows' buttons' row, the message above all.
        windows.root.SetAsLastSibling();
        var drag = SceneKit.Stretch(root, "DragLayer");
        manager.dragParent = drag;
        // The target stage opens above everything but the message, which announces its number.
        var stage = StageView.Build(root);
        // Built this late because it needs the stage for its click, yet it stays below the
        // windows: its layer follows from its parent, MergeUI, and not from when it is created.
        StageButton(mergeUi, stage);
        var message = root.SceneObject.AddComponent<MessageHandler>();
        message.messageText = SceneKit.Label(root, "Message", "", 58, Palette.Text, new Vector2(0, 540), new Vector2(1000, 100), bold: true);
        message.messageText.Color = Palette.Text.WithAlpha(0f);
        message.messageText.OutlineColor = Palette.Ground.WithAlpha(0.8f);

        panel.windows = windows.TopFirst;
        // By now the manager has its template, slots, canvas and drag parent, so the spares made
        // next find everything assigned.
        root.SceneObject.SetActive(false);
        // The board's spare weapons come with the scene, not with the first tap on the workshop.
        manager.MakeSpares();
        return panel;
    }

    static void TopBar(Transform parent, PanelWorkshop panel, LevelProgress level)
    {
        var bar = SceneKit.Rect(parent, "TopBar", new Vector2(0, 830), new Vector2(1040, 150));
        var back = SceneKit.Button(bar, "ButtonClose", "", new Vector2(-440, 0), new Vector2(130, 120), Palette.PanelLight, panel.Close);
        SceneKit.Image(back.Transform, "Icon", ArtNames.IconBack, Palette.Text, Vector2.Zero, new Vector2(70, 70));

        var badge = SceneKit.Image(bar, "LevelBadge", ArtNames.Circle, Palette.AccentDark, new Vector2(-270, 0), new Vector2(130, 130));
        level.levelText = SceneKit.Label(badge.Transform, "WorkshopLevel", "1", 64, Palette.Text, Vector2.Zero, new Vector2(110, 90), bold: true);
        SceneKit.Image(bar, "LevelBarBack", ArtNames.BarBg, Palette.Panel, new Vector2(-60, 0), new Vector2(300, 44));
        // The fill shares the back's centre and is 8 smaller each way, which leaves a rim of 4
        // around it. It starts empty, and LevelProgress receives the reference.
        level.fillImage = SceneKit.Image(bar, "LevelFill", ArtNames.BarFillWhite, Palette.Accent, new Vector2(-60, 0), new Vector2(292, 36));
        level.fillImage.Type = ImageType.Filled;
        level.fillImage.FillAmount = 0f;

        var wallet = SceneKit.Image(bar, "Wallet", ArtNames.Pill, Palette.Panel, new Vector2(330, 0), new Vector2(360, 110));
        SceneKit.Image(wallet.Transform, "Icon", ArtNames.Coin, Color.White, new Vector2(-130, 0), new Vector2(84, 84));
        var coins = SceneKit.Label(wallet.Transform, "Coins", "0", 60, Palette.Gold, new Vector2(40, 0), new Vector2(240, 90), bold: true);
        var label = coins.SceneObject.AddComponent<CurrencyText>();
        label.text = coins;
        label.currencyType = CurrencyType.Coin;
    }

    /// <summary>
    /// Returns the slot objects in slot order: index i holds slot number i + 1.
    /// </summary>
    static SceneObject[] Board(Transform parent)
    {
        // The side is 4 × 236 + 28 = 972. The slots span 3 × 236 + 212 = 920, so a margin of 26
        // remains on each side.
        var board = SceneKit.Image(parent, "Board", ArtNames.Panel, Palette.Panel, BoardCentre, new Vector2(4 * SlotStep + 28, 4 * SlotStep + 28)).Transform;
        var slots = new SceneObject[MergeManager.SlotCount];
        for (int i = 0; i < slots.Length; i++)
        {
            int col = i % 4, row = i / 4;
            // Slots run left to right from the top row, placed around the board's centre. Slot 1
            // (i = 0) lands at (-354, 354), and slot 6 (i = 5, column 1, row 1) at (-118, 118).
            var at = new Vector2((col - 1.5f) * SlotStep, (1.5f - row) * SlotStep);
            // The unlock table has 16 entries, so a larger SlotCount needs more of them or this
            // index runs out of range.
            int unlock = SlotUnlockLevels[i];
            // What a locked slot shows: a lock and the level it opens at (the slot itself is hidden until then).
            var locked = SceneKit.Image(board, "Locked " + (i + 1), ArtNames.Panel, Palette.Ground.WithAlpha(0.55f), at, new Vector2(SlotSize, SlotSize));
            SceneKit.Image(locked.Transform, "Lock", ArtNames.IconLock, Palette.PanelLight, new Vector2(0, 18), new Vector2(90, 90));
            SceneKit.Label(locked.Transform, "Unlock", "Lv " + unlock, 40, Palette.PanelLight, new Vector2(0, -62), new Vector2(180, 56), bold: true);

            // The locked look is a sibling of the slot, not its child, so that it can show while
            // the slot itself is inactive.
            locked.SceneObject.SetActive(false);

            var frame = SceneKit.Image(board, ItemSlot.Key(i + 1), ArtNames.Panel, Palette.PanelLight.WithAlpha(0.6f), at, new Vector2(SlotSize, SlotSize));
            frame.RaycastTarget = true;
            var slot = frame.SceneObject.AddComponent<ItemSlot>();
            slot.levelToUnlock = unlock;
            slot.lockedLook = locked.SceneObject;
            slots[i] = frame.SceneObject;
        }
        return slots;
    }

    /// <summary>A board weapon: a closed chest until tapped, then the weapon with its tier label.</summary>
    public static Prefab WeaponTemplate() => new("MergeWeapon", static () =>
    {
        // The lambda captures nothing, so each run builds a new object with its own components and
        // listeners.
        var obj = new SceneObject("MergeWeapon", true);
        obj.RectTransform.SizeDelta = new Vector2(SlotSize - 12, SlotSize - 12);
        var hit = obj.AddComponent<Image>();
        hit.Sprite = SceneKit.Sprite(ArtNames.White);
        // Invisible but still a raycast target: it gives the weapon one tap area of 200 × 200,
        // whatever picture is showing.
        hit.Color = Color.White.WithAlpha(0f);
        hit.RaycastTarget = true;
        obj.AddComponent<CanvasGroup>();
        var w = obj.AddComponent<MergeWeapon>();
        obj.AddComponent<DragHandler>();
        var button = obj.AddComponent<Button>();
        button.Transition = SelectableTransition.Scale;
        button.OnClick.AddListener(w.OnClick);

        // Everything seen after opening hangs under this one object, so a single switch shows it.
        // The glow is created first to lie behind the weapon.
        var open = SceneKit.Stretch(obj.Transform, "Unpacked");
        var fx = SceneKit.Image(open, "OpenEffect", ArtNames.Glow, Palette.Gold, Vector2.Zero, new Vector2(230, 230));
        w.chestOpenEffect = fx.SceneObject;
        w.weaponImage = SceneKit.Image(open, "Weapon", ArtNames.Numbered(ArtNames.Series.Weapon, 0), Color.White, new Vector2(0, 4), new Vector2(176, 176));
        w.lvlBackground = SceneKit.Image(open, "TierBack", ArtNames.Circle, Palette.Accent, new Vector2(-70, 70), new Vector2(64, 64));
        w.lvlText = SceneKit.Label(w.lvlBackground.Transform, "Tier", "1", 40, Palette.OnTier, Vector2.Zero, new Vector2(60, 50), bold: true);
        w.unpackedObject = open.SceneObject;
        open.SceneObject.SetActive(false);
        // Switched off separately from its parent, so activating "Unpacked" doesn't bring up the
        // glow by itself.
        fx.SceneObject.SetActive(false);

        w.chestImage = SceneKit.Image(obj.Transform, "Chest", ArtNames.Numbered(ArtNames.Series.Chest, 0), Color.White, new Vector2(0, -4), new Vector2(170, 150));
        w.chestObject = w.chestImage.SceneObject;

        // Parented to the weapon and not to "Unpacked", with its own active state. The text and
        // the animation fields refer to the same object: one to write the amount, the other to
        // switch it.
        var prod = SceneKit.Label(obj.Transform, "Production", "", 44, Palette.Gold, new Vector2(0, 96), new Vector2(200, 56), bold: true);
        prod.OutlineColor = Palette.Ground.WithAlpha(0.8f);
        w.productionText = prod;
        w.productionAnimation = prod.SceneObject;
        prod.SceneObject.SetActive(false);
        return obj;
    });

    static void ChestButton(Transform parent, WeaponSpawner spawner)
    {
        var chest = SceneKit.Image(parent, "ChestButton", ArtNames.Numbered(ArtNames.Series.Chest, 0), Color.White, new Vector2(0, -560), new Vector2(220, 192));
        chest.RaycastTarget = true;
        var button = chest.SceneObject.AddComponent<Button>();
        // The spawner's tap pulse sets this object's scale itself; a scale transition on the
        // button would compete for the same value.
        button.Transition = SelectableTransition.None;
        button.OnClick.AddListener(spawner.OnClickChest);
        spawner.chest = chest.Transform;
        var clock = SceneKit.Image(chest.Transform, "TimerBack", ArtNames.Pill, Palette.Ground.WithAlpha(0.8f), new Vector2(0, -112), new Vector2(170, 70));
        SceneKit.Image(clock.Transform, "Clock", ArtNames.IconClock, Palette.Text, new Vector2(-52, 0), new Vector2(48, 48));
        // The "8" matches the timer value the spawner starts from, so the label is right before
        // its first update. As a descendant of the chest, it pulses along with it.
        spawner.timerText = SceneKit.Label(clock.Transform, "ChestTimer", "8", 46, Palette.Text, new Vector2(22, 0), new Vector2(100, 60), bold: true);
    }

    static void BottomBar(Transform parent, WorkshopWindows windows, MergeManager manager)
    {
        var bar = SceneKit.Rect(parent, "BottomBar", new Vector2(0, -820), new Vector2(1040, 170));
        // On a tap the manager's handler runs first, and the list turns active after it. The
        // lambdas read the window fields when tapped, not when the bar is built.
        IconButton(bar, "ButtonWeapons", "WEAPONS", ArtNames.IconTarget, new Vector2(-340, 0), () =>
        {
            manager.OnClickChooseWeapon();
            windows.weaponList.SetActive(true);
        });
        IconButton(bar, "ButtonUpgrades", "UPGRADES", ArtNames.IconArrowUp, new Vector2(0, 0), () => windows.upgradeWindow.SetActive(true));
        IconButton(bar, "ButtonCoinShop", "COINS", ArtNames.IconShop, new Vector2(340, 0), () => windows.coinShop.SetActive(true));
    }

    static void StageButton(Transform parent, ShootManager stage)
    {
        // The button spans 190 to 490 across, clear of the chest, whose right edge is at 110.
        var b = SceneKit.Button(parent, "ButtonStage", "", new Vector2(340, -580), new Vector2(300, 130), Palette.Accent, stage.CreateNewGame);
        SceneKit.Image(b.Transform, "Icon", ArtNames.IconTarget, Palette.Text, new Vector2(-90, 0), new Vector2(76, 76));
        SceneKit.Label(b.Transform, "Caption", "STAGE", 48, Palette.Text, new Vector2(36, 0), new Vector2(190, 70), bold: true);
    }

    static void IconButton(Transform parent, string name, string label, string icon, Vector2 at, System.Action onClick)
    {
        // Buttons 320 wide at steps of 340 leave gaps of 20 between them.
        var b = SceneKit.Button(parent, name, "", at, new Vector2(320, 150), Palette.AccentDark, onClick);
        // The caption keeps clear of the icon and of the button's rounded ends.
        SceneKit.Image(b.Transform, "Icon", icon, Palette.Text, new Vector2(-110, 0), new Vector2(64, 64));
        // The caption spans -62 to 138: 16 clear of the icon, which ends at -78, and 22 short of
        // the button's edge at 160. A longer word has to fit its 200.
        SceneKit.Label(b.Transform, "Caption", label, 40, Palette.Text, new Vector2(38, 0), new Vector2(200, 70), bold: true);
    }
}
