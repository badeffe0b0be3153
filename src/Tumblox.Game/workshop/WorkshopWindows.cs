/*
 * Builds the workshop's windows in code under one stretched root and hands their labels, images
 * and buttons to the components that drive them. Build creates seven hidden windows; the weapon
 * window, weapon list, coin shop and new-weapon popup get their components there and then. The
 * upgrade, level-up and away windows get only a frame, and their panels are kept until
 * WireUpgrades and WireLevelAndOffline receive the components to connect. Both of those need Build
 * to have run. Window makes the shared frame, and Row, Upgrade and AdButton make the repeated
 * pieces.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.content.weapons;
using Tumblox.Game.scenes;

namespace Tumblox.Game.workshop;

/// <summary>The workshop's windows and popups: weapon window, weapon list, upgrade shop, coin shop, new weapon, level-up, away reward.</summary>
internal sealed class WorkshopWindows
{
    /// <summary>
    /// Parent of all seven windows. It also carries the WeaponWindow and NewWeapon components, so
    /// it has to stay active while the windows themselves are switched on and off.
    /// </summary>
    public Transform root;
    public SceneObject weaponWindow, weaponList, upgradeWindow, coinShop, newWeapon, levelUp, offline;
    /// <summary>
    /// Filled by WeaponList with one entry per weapon in the catalogue; the index equals the
    /// entry's id.
    /// </summary>
    public ChooseWeapon[] chooseWeapons;
    /// <summary>
    /// Kept because these three windows are filled after Build, by the Wire methods. Null until
    /// Build has run.
    /// </summary>
    Transform _upgradePanel, _levelUpPanel, _offlinePanel;

    /// <summary>Topmost first, for the back key: popups before windows.</summary>
    public SceneObject[] TopFirst => new[] { newWeapon, levelUp, offline, weaponWindow, weaponList, upgradeWindow, coinShop };

    /// <summary>
    /// Creation order matters: later siblings are drawn over earlier ones, so the coin shop lies
    /// lowest and the new-weapon popup highest. TopFirst lists exactly the reverse order; a window
    /// moved or added here has to move there too, or the back key would close one that lies under
    /// another.
    /// </summary>
    public static WorkshopWindows Build(Transform parent)
    {
        var w = new WorkshopWindows { root = SceneKit.Stretch(parent, "Windows") };
        w.coinShop = CoinShop(w.root);
        w.upgradeWindow = Window(w.root, "UpgradeWindow", "UPGRADES", new Vector2(960, 1160), out w._upgradePanel);
        w.weaponList = WeaponList(w.root, out w.chooseWeapons);
        w.weaponWindow = WeaponWindowView(w.root);
        w.offline = Window(w.root, "OfflinePopup", "WELCOME BACK", new Vector2(860, 820), out w._offlinePanel);
        w.levelUp = Window(w.root, "LevelUpPopup", "LEVEL UP!", new Vector2(860, 940), out w._levelUpPanel);
        w.newWeapon = NewWeaponPopup(w.root);
        return w;
    }

    /// <summary>A hidden window: a dimmer that takes the taps, a panel with a title and a close button.</summary>
    static SceneObject Window(Transform parent, string name, string title, Vector2 size, out Transform panel)
    {
        // The stretched root is the object that gets switched on and off, so dimmer and panel
        // appear and vanish together. The dimmer is created before the panel and therefore lies
        // behind it.
        var root = SceneKit.Stretch(parent, name);
        var dim = SceneKit.Image(root, "Dim", ArtNames.White, Palette.Cover.WithAlpha(0.78f), Vector2.Zero, Vector2.Zero);
        // Image is given a zero size above; stretching is what makes the dimmer cover the whole
        // parent.
        dim.RectTransform.Stretch();
        dim.RaycastTarget = true;
        panel = SceneKit.Image(root, "Panel", ArtNames.Panel, Palette.Panel, Vector2.Zero, size).Transform;
        // Positions inside a panel are measured from its centre with y upwards, so the top edge is
        // at size.Y / 2. For the 960 x 1160 upgrade panel the title sits at y = 580 - 90 = 490.
        SceneKit.Label(panel, "Title", title, 72, Palette.Text, new Vector2(0, size.Y / 2 - 90), new Vector2(size.X - 200, 100), bold: true);
        var obj = root.SceneObject;
        // The button's centre is 70 in from both edges and its half size is 50, which leaves a
        // margin of 20 in the corner: (410, 510) on a 960 x 1160 panel. The handler captures obj,
        // so obj has to be assigned first.
        var close = SceneKit.Button(panel, "ButtonCloseWindow", "", new Vector2(size.X / 2 - 70, size.Y / 2 - 70), new Vector2(100, 100),
            Palette.PanelLight, () => obj.SetActive(false));
        SceneKit.Image(close.Transform, "Icon", ArtNames.IconClose, Palette.Text, Vector2.Zero, new Vector2(56, 56));
        // Callers go on adding children to the panel after this; those stay hidden with the window
        // until something activates the returned object.
        obj.SetActive(false);
        return obj;
    }

    static SceneObject WeaponWindowView(Transform parent)
    {
        // The frame's title is left empty because the weapon's name takes its place: with a height
        // of 1120 the title slot is at 560 - 90 = 470, the y used for the name label below.
        var obj = Window(parent, "WeaponWindow", "", new Vector2(900, 1120), out var panel);
        // The component sits on the shown parent: it registers at once, while its window stays hidden.
        var ww = parent.SceneObject.AddComponent<WeaponWindow>();
        ww.weaponWindow = obj;
        ww.nameText = SceneKit.Label(panel, "Name", "", 66, Palette.Text, new Vector2(0, 470), new Vector2(700, 90), bold: true);
        ww.idText = SceneKit.Label(panel, "Tier", "", 48, Palette.Gold, new Vector2(-260, 370), new Vector2(220, 64), bold: true);
        ww.levelText = SceneKit.Label(panel, "Level", "", 48, Palette.Accent, new Vector2(260, 370), new Vector2(220, 64), bold: true);
        SceneKit.Image(panel, "PictureBack", ArtNames.Circle, Palette.Ground.WithAlpha(0.5f), new Vector2(0, 170), new Vector2(330, 330));
        ww.weaponImageWindow = SceneKit.Image(panel, "Picture", ArtNames.Numbered(ArtNames.Series.Weapon, 0), Color.White, new Vector2(0, 170), new Vector2(300, 300));

        Row(panel, "DAMAGE", -40, out ww.damageText, out ww.damageNextText);
        Row(panel, "AMMO", -120, out ww.ammoText, out ww.ammoNextText);
        // Coins have a current value but no "next" value, so this line is built by hand instead of
        // with Row. It keeps the spacing of 80: -40, -120, -200.
        SceneKit.Label(panel, "ProductionCaption", "COINS", 44, Palette.PanelLight, new Vector2(-250, -200), new Vector2(260, 60), bold: true);
        ww.productionText = SceneKit.Label(panel, "Production", "", 48, Palette.Gold, new Vector2(120, -200), new Vector2(460, 64), bold: true);

        // The button handlers are bound to this ww instance, which is why the component is added
        // before the panel is filled.
        var up = SceneKit.Button(panel, "ButtonLevelUp", "", new Vector2(-190, -420), new Vector2(400, 170), Palette.AccentDark, ww.LevelUpWeaponType);
        SceneKit.Label(up.Transform, "Caption", "LEVEL UP", 44, Palette.Text, new Vector2(0, 30), new Vector2(340, 60), bold: true);
        SceneKit.Image(up.Transform, "Coin", ArtNames.Coin, Color.White, new Vector2(-90, -32), new Vector2(56, 56));
        ww.priceText = SceneKit.Label(up.Transform, "Price", "", 48, Palette.Gold, new Vector2(30, -32), new Vector2(200, 60), bold: true);
        var sell = SceneKit.Button(panel, "ButtonSell", "SELL", new Vector2(220, -420), new Vector2(340, 170), Palette.PanelLight, ww.SellWeapon);
        return obj;
    }

    /// <summary>
    /// One stat line: caption, current value, arrow, value after the next level. The caption also
    /// prefixes the object names, so two rows in one panel need different captions to keep those
    /// names apart. Both labels start empty and go back to the caller for its component to fill.
    /// </summary>
    static void Row(Transform panel, string caption, float y, out Text now, out Text next)
    {
        SceneKit.Label(panel, caption + "Caption", caption, 44, Palette.PanelLight, new Vector2(-250, y), new Vector2(260, 60), bold: true);
        now = SceneKit.Label(panel, caption + "Now", "", 52, Palette.Text, new Vector2(20, y), new Vector2(200, 64), bold: true);
        SceneKit.Image(panel, caption + "Arrow", ArtNames.IconArrowRight, Palette.Accent, new Vector2(150, y), new Vector2(48, 48));
        next = SceneKit.Label(panel, caption + "Next", "", 52, Palette.Accent, new Vector2(280, y), new Vector2(200, 64), bold: true);
    }

    /// <summary>
    /// Makes one tappable cell per catalogue weapon, each with its own ChooseWeapon, and returns
    /// them in id order. The number of cells is fixed here, when the window is built.
    /// </summary>
    static SceneObject WeaponList(Transform parent, out ChooseWeapon[] entries)
    {
        var obj = Window(parent, "WeaponList", "WEAPONS", new Vector2(1020, 1560), out var panel);
        SceneKit.Label(panel, "Hint", "Pick the weapon you throw", 40, Palette.PanelLight, new Vector2(0, 610), new Vector2(800, 56));
        entries = new ChooseWeapon[WeaponCatalogue.Count];
        const float cellW = 188, cellH = 222;
        for (int id = 0; id < entries.Length; id++)
        {
            // Five columns, filled left to right and then downwards. Subtracting 2 centres the
            // middle column: id 7 gives col 2, row 1, so x = 0 and y = 470 - 222 = 248. The panel
            // does not scroll, and its bottom edge is at -780: the sixth row, centred at -640,
            // still fits, but a seventh at -862 would fall outside, so more than 30 weapons need a
            // new layout.
            int col = id % 5, row = id / 5;
            var at = new Vector2((col - 2) * cellW, 470 - row * cellH);
            var cell = SceneKit.Image(panel, "ChooseWeapon " + id, ArtNames.Panel, Palette.Ground.WithAlpha(0.5f), at, new Vector2(cellW - 12, cellH - 12));
            // The Button added below sits on this same image, which has to accept taps for the
            // whole cell to be pressable.
            cell.RaycastTarget = true;
            var entry = cell.SceneObject.AddComponent<ChooseWeapon>();
            entry.id = id;
            // The outline is 184 x 218 against the cell's 176 x 210, so it shows 4 units beyond
            // each side and neighbouring outlines still do not touch. It starts off, leaving every
            // cell unselected until something turns one on.
            entry.selectedImage = SceneKit.Image(cell.Transform, "Selected", ArtNames.PanelOutline, Palette.Accent, Vector2.Zero, new Vector2(cellW - 4, cellH - 4)).SceneObject;
            entry.selectedImage.SetActive(false);
            entry.weaponImage = SceneKit.Image(cell.Transform, "Picture", ArtNames.Numbered(ArtNames.Series.Weapon, 0), Color.White, new Vector2(0, 30), new Vector2(130, 130));
            entry.damageText = SceneKit.Label(cell.Transform, "Damage", "", 34, Palette.Red, new Vector2(-40, -74), new Vector2(90, 44), bold: true);
            entry.ammoText = SceneKit.Label(cell.Transform, "Ammo", "", 34, Palette.Accent, new Vector2(44, -74), new Vector2(80, 44), bold: true);
            var button = cell.SceneObject.AddComponent<Button>();
            button.Transition = SelectableTransition.Scale;
            button.OnClick.AddListener(entry.SelectWeapon);
            entries[id] = entry;
        }
        return obj;
    }

    /// <summary>
    /// Four buttons in one column: index 0 is the rewarded ad, 1 to 3 are coin offers. CurrencyShop
    /// sits on the window object itself, unlike WeaponWindow and NewWeapon, which sit on the
    /// parent.
    /// </summary>
    static SceneObject CoinShop(Transform parent)
    {
        var obj = Window(parent, "CoinShopWindow", "COIN SHOP", new Vector2(900, 1180), out var panel);
        var shop = obj.AddComponent<CurrencyShop>();
        var labels = new Text[4];
        for (int k = 0; k < labels.Length; k++)
        {
            // A for loop has a single k shared by all lambdas, and it would be 4 by the time a
            // button is pressed. The copy gives each button its own number, so the third button
            // calls BuyCoin(2).
            int offer = k;
            var at = new Vector2(0, 300 - k * 210);
            var b = SceneKit.Button(panel, k == 0 ? "ButtonCoinAd" : "ButtonCoinOffer" + k, "", at, new Vector2(700, 180),
                k == 0 ? Palette.Accent : Palette.AccentDark, offer == 0 ? shop.ShowRewardedAd : () => shop.BuyCoin(offer));
            SceneKit.Image(b.Transform, "Icon", k == 0 ? ArtNames.IconAd : ArtNames.Coin, Color.White, new Vector2(-250, 0), new Vector2(100, 100));
            labels[k] = SceneKit.Label(b.Transform, "Amount", "", 64, Palette.Gold, new Vector2(60, 0), new Vector2(420, 100), bold: true);
            labels[k].OutlineColor = Palette.Ground.WithAlpha(0.5f);
        }
        // Label k belongs to button k, so currencyText[0] is the ad's amount and the others follow
        // the offer numbers passed to BuyCoin.
        shop.currencyText = labels;
        return obj;
    }

    /// <summary>
    /// Fills the upgrade panel and stores the new labels straight into the shop's fields. Call it
    /// once, after Build: the panel is null before that, and a second call would add a second set
    /// of rows on top of the first.
    /// </summary>
    public void WireUpgrades(UpgradeShop shop)
    {
        var p = _upgradePanel;
        Upgrade(p, "BetterWeapons", "BETTER WEAPONS", "Chests hold", 190, shop.BuyBetterWeapons,
            out shop.betterWeaponsLevelText, out shop.betterWeaponsPriceText, out shop.betterWeapons1Text, out shop.betterWeapons2Text);
        Upgrade(p, "FasterChests", "FASTER CHESTS", "A chest every", -210, shop.BuyFasterChests,
            out shop.fasterChestsLevelText, out shop.fasterChestsPriceText, out shop.fasterChests1Text, out shop.fasterChests2Text);
    }

    /// <summary>
    /// One upgrade card, 360 high and centred on y. The callers' 190 and -210 make the cards span
    /// 370 to 10 and -30 to -390, a gap of 40. Everything inside is placed relative to the card, so
    /// moving y moves it all.
    /// </summary>
    static void Upgrade(Transform panel, string name, string title, string caption, float y, System.Action buy,
        out Text level, out Text price, out Text now, out Text next)
    {
        var row = SceneKit.Image(panel, name, ArtNames.Panel, Palette.Ground.WithAlpha(0.45f), new Vector2(0, y), new Vector2(860, 360)).Transform;
        SceneKit.Label(row, "Title", title, 54, Palette.Text, new Vector2(-130, 120), new Vector2(560, 70), bold: true);
        level = SceneKit.Label(row, "Level", "Lv 0", 50, Palette.Accent, new Vector2(300, 120), new Vector2(200, 70), bold: true);
        SceneKit.Label(row, "Caption", caption, 40, Palette.PanelLight, new Vector2(-190, 30), new Vector2(420, 56));
        now = SceneKit.Label(row, "Now", "", 54, Palette.Text, new Vector2(-250, -40), new Vector2(200, 70), bold: true);
        SceneKit.Image(row, "Arrow", ArtNames.IconArrowRight, Palette.Accent, new Vector2(-130, -40), new Vector2(50, 50));
        next = SceneKit.Label(row, "Next", "", 54, Palette.Accent, new Vector2(-10, -40), new Vector2(200, 70), bold: true);
        var b = SceneKit.Button(row, "Button" + name, "", new Vector2(250, -60), new Vector2(300, 150), Palette.AccentDark, buy);
        SceneKit.Image(b.Transform, "Coin", ArtNames.Coin, Color.White, new Vector2(-90, 0), new Vector2(64, 64));
        price = SceneKit.Label(b.Transform, "Price", "", 50, Palette.Gold, new Vector2(30, 0), new Vector2(190, 70), bold: true);
    }

    // Stars scattered around the new weapon's picture: where each sits and how big it is.
    static readonly (Vector2 At, float Size)[] Sparkles =
    {
        (new(-260, 200), 70), (new(250, 230), 56), (new(-300, -60), 48), (new(290, -20), 72),
        (new(-340, -190), 40), (new(340, -170), 50),
    };

    /// <summary>
    /// Rays, stars and picture share the centre (0, 60). They are created in that order so the
    /// weapon's picture lies over both effects.
    /// </summary>
    static SceneObject NewWeaponPopup(Transform parent)
    {
        var obj = Window(parent, "NewWeaponPopup", "NEW WEAPON!", new Vector2(860, 900), out var panel);
        var popup = parent.SceneObject.AddComponent<NewWeapon>();
        popup.window = obj;
        var rays = SceneKit.Image(panel, "Rays", ArtNames.LightRays, Palette.Gold.WithAlpha(0.6f), new Vector2(0, 60), new Vector2(620, 620));
        // An empty holder, so all the stars can be switched with one object. Sparkles offsets
        // count from its centre: (-260, 200) lands at (-260, 260) in the panel.
        var stars = SceneKit.Rect(panel, "Stars", new Vector2(0, 60), new Vector2(700, 560));
        foreach (var (at, size) in Sparkles)
            SceneKit.Image(stars, "Star", ArtNames.StarWhite, Palette.Gold.WithAlpha(0.85f), at, new Vector2(size, size));
        // The effects start switched off separately from the window, so showing the window alone
        // does not show them; the popup gets them as its particles array.
        popup.particles = new[] { rays.SceneObject, stars.SceneObject };
        rays.SceneObject.SetActive(false);
        stars.SceneObject.SetActive(false);
        popup.weaponImage = SceneKit.Image(panel, "Picture", ArtNames.Numbered(ArtNames.Series.Weapon, 0), Color.White, new Vector2(0, 60), new Vector2(360, 360));
        popup.nameText = SceneKit.Label(panel, "Name", "", 58, Palette.Gold, new Vector2(0, -200), new Vector2(760, 80), bold: true);
        SceneKit.Button(panel, "ButtonNewWeaponOk", "GREAT", new Vector2(0, -340), new Vector2(420, 150), Palette.AccentDark, popup.DisableWindow);
        return obj;
    }

    /// <summary>
    /// Fills the level-up and away panels and connects them to their components. Needs Build first
    /// and should run once, since each call adds new objects to the panels.
    /// </summary>
    public void WireLevelAndOffline(LevelProgress level, OfflineEarning offline)
    {
        var p = _levelUpPanel;
        level.levelUpObject = levelUp;
        level.levelUpParticleSystem = SceneKit.Image(p, "Rays", ArtNames.LightRays, Palette.Accent.WithAlpha(0.5f), new Vector2(0, 110), new Vector2(520, 520)).SceneObject;
        // Window has already put the title and close button in this panel. Without this move the
        // rays, created after them, would be drawn over both.
        level.levelUpParticleSystem.Transform.SetAsFirstSibling();
        level.levelUpParticleSystem.SetActive(false);
        var badge = SceneKit.Image(p, "Badge", ArtNames.Circle, Palette.AccentDark, new Vector2(0, 120), new Vector2(220, 220));
        level.levelUpText = SceneKit.Label(badge.Transform, "NewLevel", "2", 110, Palette.Text, Vector2.Zero, new Vector2(200, 150), bold: true);
        SceneKit.Label(p, "More", "More slots on the board", 42, Palette.PanelLight, new Vector2(0, -40), new Vector2(700, 60));
        SceneKit.Image(p, "Coin", ArtNames.Coin, Color.White, new Vector2(-120, -130), new Vector2(80, 80));
        level.coinText = SceneKit.Label(p, "Coins", "", 64, Palette.Gold, new Vector2(40, -130), new Vector2(300, 90), bold: true);
        // The video offer sits above the main button, so the main button stays centred when no video is ready.
        level.buttonAd = AdButton(p, "ButtonLevelUpAd", new Vector2(0, -250), level.ClickAd);
        SceneKit.Button(p, "ButtonLevelUpOk", "OK", new Vector2(0, -380), new Vector2(320, 130), Palette.PanelLight, level.CloseLevelUp);

        var o = _offlinePanel;
        // The parameter hides the field of the same name; "this." picks the window that Build
        // made.
        offline.window = this.offline;
        SceneKit.Label(o, "Away", "Your weapons worked while you were away", 40, Palette.PanelLight, new Vector2(0, 150), new Vector2(760, 60));
        SceneKit.Image(o, "Coin", ArtNames.Coin, Color.White, new Vector2(-150, 20), new Vector2(110, 110));
        offline.offlineIncomeText = SceneKit.Label(o, "Income", "", 84, Palette.Gold, new Vector2(50, 20), new Vector2(360, 110), bold: true);
        offline.buttonAd = AdButton(o, "ButtonOfflineAd", new Vector2(0, -140), offline.ClickAd);
        SceneKit.Button(o, "ButtonOfflineOk", "COLLECT", new Vector2(0, -290), new Vector2(360, 130), Palette.PanelLight, offline.Close);
    }


    /// <summary>
    /// A doubling offer button that starts hidden. The caller keeps the returned object in its
    /// buttonAd field, which is the handle for showing it when an ad can be played.
    /// </summary>
    static SceneObject AdButton(Transform parent, string name, Vector2 at, System.Action onClick)
    {
        var b = SceneKit.Button(parent, name, "", at, new Vector2(360, 120), Palette.Accent, onClick);
        SceneKit.Image(b.Transform, "Icon", ArtNames.IconAd, Palette.Text, new Vector2(-90, 0), new Vector2(70, 70));
        SceneKit.Label(b.Transform, "Caption", "x2", 56, Palette.Text, new Vector2(40, 0), new Vector2(150, 80), bold: true);
        b.SceneObject.SetActive(false);
        return b.SceneObject;
    }
}
