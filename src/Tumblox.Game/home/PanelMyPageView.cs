/*
 * Creates the profile page's objects in code and hands those that change at run time to the
 * components that drive them. Build runs Make, which creates the panel and the strip first because
 * later buttons bind to their methods. The icon buttons and the statistics overlap below the
 * strip, so they have to be shown in turn. Labels start empty or with neutral text such as 0. The
 * change-name box is not built along with the page: BuildNickName is handed to a Prefab as its
 * builder.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.content;
using Tumblox.Game.content.art;
using Tumblox.Game.scenes;

namespace Tumblox.Game.home;

/// <summary>
/// Builds the profile page: the icon strip at the top, the statistics view under it (name, level, best score and
/// turn, the lifetime tallies, the best weapon) and the icon view's buttons, and the change-name box template.
/// </summary>
public static class PanelMyPageView
{
    /// <summary>
    /// Becomes the strip's contentSizeWidth, so one swipe moves one icon. A centred icon 250 wide
    /// and a neighbour scaled to 0.8, so 200 wide, leave a gap of 75 (300 - 125 - 100).
    /// </summary>
    const float IconStep = 300f;
    static readonly Vector2 IconSize = new(250, 250);

    public static PanelMyPage Build(RectTransform panels)
    {
        // The scope stays open until Make has returned, so the page's objects and references are
        // in place before it is disposed.
        using (Runtime.Construct()) return Make(panels);
    }

    static PanelMyPage Make(RectTransform panels)
    {
        var page = HomeKit.Panel<PanelMyPage>(panels, "PROFILE", out var body);
        var strip = BuildStrip(body, page);
        // Page and strip are linked both ways: OffScroll uses strip.page to bring the statistics
        // back and skips that step when it is null.
        page.panelMyPageScroll = strip;
        strip.page = page;

        // Takes the same spot as the icon buttons: this one spans y 297 to 393 and those span 260
        // to 400, so only one set can be in view at a time.
        page.btnChange = SceneKit.Button(body, "ButtonChangeIcon", "CHANGE ICON", new Vector2(0, 345), new Vector2(420, 96),
            Palette.PanelLight, page.Click_ChangeIcon).SceneObject;
        BuildIconButtons(body, page, strip);
        BuildStatistics(body, page);
        page.pNickName = new Prefab("PanelNickName", BuildNickName);
        return page;
    }

    static PanelMyPageScroll BuildStrip(RectTransform body, PanelMyPage page)
    {
        // The strip's hit area is as wide as the screen: a swipe anywhere on it pages.
        var area = SceneKit.Image(body, "IconStrip", ArtNames.White, Color.Clear, new Vector2(0, 540), new Vector2(1080, 330));
        // The image is fully transparent but still has to receive the pointer events that drive
        // the swipe.
        area.RaycastTarget = true;
        var strip = area.SceneObject.AddComponent<PanelMyPageScroll>();
        strip.contentSizeWidth = IconStep;
        var center = SceneKit.Image(area.Transform, "Center", ArtNames.CircleFrame, Palette.Accent.WithAlpha(0.5f), Vector2.Zero, IconSize + new Vector2(40, 40));
        // The ring is a sibling of Content, not its parent, so it stays in place while the icons
        // slide, and scaling centerTransform resizes the ring alone.
        strip.centerTransform = center.Transform;
        var content = SceneKit.Rect(area.Transform, "Content", Vector2.Zero, new Vector2(IconStep, 300));
        strip.contentTransform = content;
        // Icons are added in id order because the strip uses the list index as the id for unlock
        // keys and for the stored selection.
        for (int id = 0; id < ProfileIcons.Count; id++)
        {
            // The icons all start on one spot; SetData spreads them out by contentSizeWidth.
            var icon = SceneKit.Rect(content, "Icon " + id, Vector2.Zero, IconSize);
            // The frame is the icon's first child, as the strip expects.
            SceneKit.Image(icon, "SelectFrame", ArtNames.CircleFrame, Palette.Gold, Vector2.Zero, IconSize + new Vector2(24, 24)).SceneObject.SetActive(false);
            var picture = SceneKit.Image(icon, "Picture", ArtNames.White, Color.White, Vector2.Zero, IconSize);
            picture.Sprite = ProfileIcons.GetSprite(id);
            var c = icon.SceneObject.AddComponent<PanelMyPageScrollContent>();
            c.costType = ProfileIcons.CostTypeOf(id);
            c.cost = ProfileIcons.Cost(id);
            strip.contents.Add(c);
        }
        return strip;
    }

    static void BuildIconButtons(RectTransform body, PanelMyPage page, PanelMyPageScroll strip)
    {
        var row = SceneKit.Rect(body, "IconButtons", new Vector2(0, 330), new Vector2(900, 150));
        page.iconButtons = row;
        var size = new Vector2(460, 140);
        // This button, the selected label and the three price buttons share the row's centre, so
        // they would cover each other if SetButtons did not keep at most one of them active.
        strip.btnSelect = SceneKit.TextButton(row, "BtnSelect", "SELECT", ArtNames.ButtonTeal, Palette.Accent, Vector2.Zero, size, strip.Click_Select).SceneObject;
        // A plain image without a click handler, because it only reports that the centred icon is
        // already in use.
        var selected = SceneKit.Image(row, "BtnSelected", ArtNames.ButtonRounded, Palette.Panel, Vector2.Zero, size);
        SceneKit.Label(selected.Transform, "Label", "SELECTED", 54, Palette.Accent, Vector2.Zero, size - new Vector2(40, 20), bold: true);
        strip.btnSelected = selected.SceneObject;
        // The out argument puts the price label straight into the strip's field, where SetButtons
        // writes the cost. The three price buttons share Click_Buy, which acts on the centred
        // icon, not on the button pressed.
        strip.btnBuyCoin = PriceButton(row, "BtnBuyCoin", ArtNames.Coin, size, strip.Click_Buy, out strip.textCostCoin);
        strip.btnBuyGem = PriceButton(row, "BtnBuyGem", ArtNames.Gem, size, strip.Click_Buy, out strip.textCostGem);
        strip.btnBuyAds = PriceButton(row, "BtnBuyAds", ArtNames.IconAd, size, strip.Click_Buy, out strip.textAds);
        SceneKit.Label(row, "Hint", "SWIPE FOR MORE ICONS", 38, Palette.PanelLight, new Vector2(0, -120), new Vector2(800, 60), bold: true);
        // Scale zero hides the row while its object stays active, so it is out of sight until
        // something scales it up.
        row.LocalScale = Vector2.Zero;
    }

    static SceneObject PriceButton(Transform row, string name, string icon, Vector2 size, Action onClick, out Text price)
    {
        var button = SceneKit.PictureButton(row, name, ArtNames.ButtonRounded, Palette.Gold, Vector2.Zero, size, onClick);
        SceneKit.Image(button.Transform, "Icon", icon, Color.White, new Vector2(-130, 4), new Vector2(86, 86));
        price = SceneKit.Label(button.Transform, "TextCost", "0", 60, Palette.Ground, new Vector2(50, 4), new Vector2(260, 100), bold: true);
        return button.SceneObject;
    }

    static void BuildStatistics(RectTransform body, PanelMyPage page)
    {
        var group = SceneKit.Rect(body, "MyInfoGroup", new Vector2(0, -240), new Vector2(1000, 1080));
        // One CanvasGroup over the view lets its opacity and its input be changed together,
        // without touching the labels one by one.
        page.myInfoGroup = group.SceneObject.AddComponent<CanvasGroup>();
        var t = group;

        // Name (press it to change it) and level with the experience bar.
        var name = SceneKit.PictureButton(t, "ButtonChangeName", ArtNames.Pill, Palette.Panel, new Vector2(0, 470), new Vector2(720, 110), page.Click_ChangeName);
        page.textName = SceneKit.Label(name.Transform, "TextName", "", 62, Palette.Text, new Vector2(-20, 0), new Vector2(560, 90), bold: true);
        SceneKit.Image(name.Transform, "Edit", ArtNames.IconSettings, Palette.PanelLight, new Vector2(310, 0), new Vector2(64, 64));
        SceneKit.Label(t, "LevelCaption", "LV", 44, Palette.PanelLight, new Vector2(-400, 360), new Vector2(100, 60), bold: true);
        page.textLevel = SceneKit.Label(t, "TextLevel", "1", 56, Palette.Accent, new Vector2(-320, 360), new Vector2(110, 70), bold: true);
        page.sliderExpBar = HomeKit.ProgressBar(t, "SliderExpBar", new Vector2(90, 360), new Vector2(640, 42));

        // Best score and turn.
        var best = SceneKit.Image(t, "Best", ArtNames.Panel, Palette.Panel, new Vector2(0, 200), new Vector2(920, 210)).Transform;
        SceneKit.Image(best, "Crown", ArtNames.Crown, Palette.Gold, new Vector2(-370, 20), new Vector2(110, 110));
        SceneKit.Label(best, "BestCaption", "BEST SCORE", 40, Palette.PanelLight, new Vector2(-40, 60), new Vector2(520, 56), bold: true);
        page.textBestScore = SceneKit.Label(best, "TextBestScore", "0", 84, Palette.Gold, new Vector2(-40, -20), new Vector2(520, 100), bold: true);
        page.textTurn = SceneKit.Label(best, "TextTurn", "TURN 0", 46, Palette.Text, new Vector2(320, -20), new Vector2(250, 70), bold: true);

        // Lifetime tallies, one row each.
        string[] captions = { "GAMES PLAYED", "BLOCKS BROKEN", "ALL CLEARS", "LUCKY BONUSES", "HIGHEST COMBO" };
        var values = new Text[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            // Rows are 80 high and 92 apart, which leaves gaps of 12: their centres run 40, -52,
            // -144, -236, -328.
            float y = 40 - i * 92;
            var rowBack = SceneKit.Image(t, "Row " + i, ArtNames.Pill, i % 2 == 0 ? Palette.GroundLight : Palette.Ground, new Vector2(-150, y), new Vector2(620, 80));
            SceneKit.Label(rowBack.Transform, "Caption", captions[i], 38, Palette.PanelLight, new Vector2(-100, 0), new Vector2(380, 60), bold: true);
            values[i] = SceneKit.Label(rowBack.Transform, "Value", "0", 46, Palette.Text, new Vector2(190, 0), new Vector2(200, 64), bold: true);
        }
        // These indexes follow the order of captions, so adding or moving a caption means changing
        // them as well, or a number lands under the wrong title.
        page.textCountPlay = values[0];
        page.textCountBreakBricks = values[1];
        page.textCountAllClear = values[2];
        page.textCountLuckyBonus = values[3];
        page.textCountHighestCombo = values[4];

        // The best weapon of the workshop, which sets the level mode's balls.
        var weapon = SceneKit.Image(t, "BestWeapon", ArtNames.Panel, Palette.Panel, new Vector2(330, -140), new Vector2(280, 440)).Transform;
        SceneKit.Label(weapon, "Caption", "BEST WEAPON", 32, Palette.PanelLight, new Vector2(0, 180), new Vector2(260, 50), bold: true);
        page.objectList = new SceneObject[GameArt.WeaponCount];
        // The weapon pictures lie on one spot and start inactive, so activating objectList[i]
        // alone shows weapon i; two active at once would overlap.
        for (int i = 0; i < page.objectList.Length; i++)
        {
            var img = SceneKit.Image(weapon, "Weapon " + i, ArtNames.Numbered(ArtNames.Series.Weapon, i), Color.White, new Vector2(0, 30), new Vector2(220, 220));
            img.PreserveAspect = true;
            page.objectList[i] = img.SceneObject;
            img.SceneObject.SetActive(false);
        }
        page.levleText = SceneKit.Label(weapon, "LevleText", "", 38, Palette.Accent, new Vector2(0, -150), new Vector2(260, 110), bold: true);
    }

    static SceneObject BuildNickName()
    {
        // The box is the part that rises while typing; root carries the component and is what gets
        // destroyed on closing.
        var box = HomeKit.PopupBox(null, "PanelNickName", new Vector2(880, 700), out var root, out _);
        // PanelNickName.page is not set here. ClickOK refreshes the profile page only if it has
        // been set by then.
        var panel = root.SceneObject.AddComponent<PanelNickName>();
        panel.myPanel = box;
        SceneKit.Label(box, "TextTitle", "NEW NICKNAME", 76, Palette.Text, new Vector2(0, 250), new Vector2(760, 110), bold: true);
        SceneKit.Label(box, "TextBody", "Letters and numbers, 3 or more.", 44, Palette.PanelLight, new Vector2(0, 150), new Vector2(780, 70));
        var field = SceneKit.Image(box, "InputNickName", ArtNames.Panel, Palette.Ground, new Vector2(0, 10), new Vector2(720, 140));
        field.RaycastTarget = true;
        var input = field.SceneObject.AddComponent<InputField>();
        input.CharacterLimit = HomePopups.NickNameLimit;
        input.Placeholder = SceneKit.Label(field.Transform, "Placeholder", "tap to type", 56, Palette.PanelLight, Vector2.Zero, new Vector2(660, 110));
        input.TextComponent = SceneKit.Label(field.Transform, "Text", "", 64, Palette.Text, Vector2.Zero, new Vector2(660, 110), bold: true);
        // PanelNickName.Awake attaches the input listeners and returns early when this field is
        // null, so it has to run after this assignment for typed text to be cleaned.
        panel.textNickInput = input;
        SceneKit.Button(box, "ButtonCancel", "CANCEL", new Vector2(-190, -210), new Vector2(330, 150), Palette.PanelLight, panel.ClosePanel);
        SceneKit.Button(box, "ButtonOK", "OK", new Vector2(190, -210), new Vector2(330, 150), Palette.AccentDark, panel.ClickOK);
        return root.SceneObject;
    }
}
