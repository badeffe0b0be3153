/*
 * Builds the home scene in code and wires it to one CtrHome. Build creates the canvas, the
 * backdrop and four stacked layers, then the helper methods and the panel views fill those layers
 * and hand their widgets to the controller's fields. The controller has to exist before any of
 * them runs, because buttons bind to its methods as they are made. Creation order is also stacking
 * order, so moving a call can put one widget over another. Once everything stands, Build settles
 * whether the workshop button shows and spaces the button row to match.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.content;
using Tumblox.Game.home;
using Tumblox.Game.play_ui;
using Tumblox.Game.services;

namespace Tumblox.Game.scenes;

/// <summary>
/// "2_Home": the home screen (info box, play and mode buttons, panel buttons), the full-screen panels, the start
/// panel, the settings sheet and the popups, bottom to top in that order, with every field of <see cref="CtrHome"/> wired.
/// </summary>
public static class HomeScene
{
    /// <summary>The home canvas's layers, bottom to top.</summary>
    public readonly struct Layers
    {
        public RectTransform Home { get; init; }
        public RectTransform Panels { get; init; }
        public RectTransform Sheets { get; init; }
        public RectTransform Popups { get; init; }
    }

    /// <summary>
    /// The backdrop goes onto the canvas before the layers and so stays behind them. The controller
    /// lives on an object of its own, outside the canvas, and reaches the widgets only through the
    /// fields filled here.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camera = SceneKit.Camera();
        camera.SceneObject.AddComponent<CameraScaler>();
        var canvas = SceneKit.Canvas();
        var root = canvas.Transform;
        HomePopups.Register();
        Backdrop(root);

        var ctrObj = new SceneObject("CtrHome");
        CtrHome home;
        // All wiring of the controller's fields takes place inside this scope; a new panel or
        // field belongs in here too, not after the closing brace.
        using (Runtime.Construct())
        {
            home = ctrObj.AddComponent<CtrHome>();
            // An object initialiser runs its lines from top to bottom, so Home is created first
            // and Popups last. Swapping two of these lines would swap the layers on screen, even
            // though the properties kept their names.
            var layers = new Layers
            {
                Home = SceneKit.Stretch(root, "Home"),
                Panels = SceneKit.Stretch(root, "Panels"),
                Sheets = SceneKit.Stretch(root, "Sheets"),
                Popups = SceneKit.Stretch(root, "Popups"),
            };
            home.popupLayer = layers.Popups;
            BuildHomeScreen(home, layers.Home);
            home.panelMyPage = PanelMyPageView.Build(layers.Panels);
            home.panelBallSkin = PanelBallSkinView.Build(layers.Panels);
            home.panelRanking = PanelRankingView.Build(layers.Panels);
            home.panelShop = PanelShopView.Build(layers.Panels);
            home.panelWorkshop = Tumblox.Game.workshop.WorkshopView.Build(layers.Panels);
            // The start panel and the settings share the Sheets layer; the settings are built
            // second and therefore lie over the start panel.
            home.panelStart = BuildStartPanel(layers.Sheets);
            BuildSettings(home, layers.Sheets);
            home._PopupBuy = PopupBuyView.Build(layers.Popups);
        }
        // The lookup goes by name, so the string must match the one given in BuildHomeScreen.
        // After a rename on one side only, the null checks would quietly skip the step.
        var workshopButton = SceneObject.Find("ButtonWorkshop");
        // The button shows only when there is a workshop panel to open. This has to come before
        // SpreadRow, which counts only the buttons that are active at that moment.
        workshopButton?.SetActive(home.panelWorkshop != null);
        SpreadRow(SceneObject.Find("PanelButtons")?.Transform);
    }

    /// <summary>Spaces the shown panel buttons evenly along their row.</summary>
    static void SpreadRow(Transform row)
    {
        // A row that was not found leaves the layout as it was built.
        if (row == null) return;
        var shown = new List<RectTransform>();
        // Hidden buttons are left out, so they leave no gap; the shown ones keep their child order
        // from left to right.
        for (int i = 0; i < row.ChildCount; i++)
            if (row.GetChild(i).SceneObject.ActiveSelf && row.GetChild(i) is RectTransform rt) shown.Add(rt);
        const float step = 210f;
        // Centres the row on zero. Five shown buttons give -210 * 4 / 2 = -420, hence -420, -210,
        // 0, 210, 420; four give -315, -105, 105, 315. Six would start at -525, past the edge of
        // the 1040 wide row. With none shown the loop does nothing.
        float left = -step * (shown.Count - 1) / 2f;
        for (int i = 0; i < shown.Count; i++) shown[i].AnchoredPosition = new Vector2(left + step * i, 0);
    }

    /// <summary>A soft glow behind everything, fitted to the screen's safe area.</summary>
    static void Backdrop(Transform root)
    {
        var area = SceneKit.Stretch(root, "SafeArea");
        var fit = area.SceneObject.AddComponent<SafeArea>();
        // The component needs its target before UpdateSafeArea is called; the call fits the area
        // at once, so the glow and the rays are added to an area already fitted.
        fit.safeArea = area;
        fit.UpdateSafeArea();
        SceneKit.Image(area, "Glow", ArtNames.Glow, Palette.AccentDark.WithAlpha(0.25f), new Vector2(0, 300), new Vector2(1400, 1400));
        SceneKit.Image(area, "LightRays", ArtNames.LightRays, Palette.Accent.WithAlpha(0.06f), new Vector2(0, 300), new Vector2(1600, 1600));
    }

    /// <summary>
    /// Fills the bottom layer. Click handlers are bound to the given controller at creation, and
    /// only the canvas group and the info box are stored in its fields here.
    /// </summary>
    static void BuildHomeScreen(CtrHome home, RectTransform layer)
    {
        home.canvasGroupHome = layer.SceneObject.AddComponent<CanvasGroup>();
        // The home screen starts invisible: the set-up reveals it (on a first launch only once a nickname exists).
        home.canvasGroupHome.Alpha = 0f;

        home._MyInfo = BuildMyInfo(layer);
        var settings = SceneKit.Button(layer, "ButtonSettings", "", Vector2.Zero, new Vector2(150, 150), Palette.PanelLight, home.Click_Settings);
        SceneKit.Image(settings.Transform, "Icon", ArtNames.IconSettings, Palette.Text, Vector2.Zero, new Vector2(96, 96));
        var srt = settings.SceneObject.RectTransform;
        // Both anchors sit in the top right corner, so the offset counts from there: 110 to the
        // left and 300 down, whatever the canvas size. The info box uses the same 300, which keeps
        // the two level.
        srt.AnchorMin = srt.AnchorMax = new Vector2(1f, 1f);
        srt.AnchoredPosition = new Vector2(-110, -300);

        // The same drawn word mark as the splash and the title: one brand on every screen.
        SceneKit.Image(layer, "Logo", ArtNames.Logo, Color.White, new Vector2(0, 390), new Vector2(900, 275));
        // The score is read once, while the scene is built, and the label is not handed to the
        // controller. The level on ButtonLevel is read in the same way.
        var best = SceneKit.Label(layer, "TextBest", "BEST " + Utility.ChangeThousandsSeparator(GameData.BestScore), 64, Palette.Accent,
            new Vector2(0, 220), new Vector2(900, 100), bold: true);
        var outline = best.SceneObject.AddComponent<BetterOutline>();
        outline.effectColor = Palette.Ground;
        outline.effectDistance = new Vector2(4f, -4f);
        // Redraw comes after the colour and the distance so that it works with both of them.
        outline.Redraw();

        var play = SceneKit.Button(layer, "ButtonPlay", "PLAY", new Vector2(0, -10), new Vector2(700, 230), Palette.AccentDark, home.ClickPlay);
        play.SceneObject.AddComponent<ButtonBase>();
        SceneKit.Button(layer, "ButtonEndless", "ENDLESS", new Vector2(-235, -260), new Vector2(450, 170), Palette.Panel, home.OnClickInfinetMode)
            .SceneObject.AddComponent<ButtonBase>();
        SceneKit.Button(layer, "ButtonLevel", "LEVEL " + Utility.ChangeThousandsSeparator(GameData.myLevel), new Vector2(235, -260),
            new Vector2(450, 170), Palette.Panel, home.OnClickLevelMode).SceneObject.AddComponent<ButtonBase>();

        // Panel buttons along the bottom.
        var row = SceneKit.Rect(layer, "PanelButtons", new Vector2(0, 230), new Vector2(1040, 200), new Vector2(0.5f, 0f));
        // These x positions are what SpreadRow works out for five shown buttons. It sets them
        // again at the end of Build, so a change of spacing belongs there, and an edit here alone
        // has no lasting effect.
        HomeKit.IconButton(row, "ButtonMyPage", ArtNames.IconProfile, "PROFILE", new Vector2(-420, 0), Palette.Panel, home.Click_MyPage);
        HomeKit.IconButton(row, "ButtonBall", ArtNames.SkinBasic, "SKINS", new Vector2(-210, 0), Palette.Panel, home.Click_Ball);
        HomeKit.IconButton(row, "ButtonWorkshop", ArtNames.IconTarget, "WORKSHOP", new Vector2(0, 0), Palette.Panel, home.Click_Workshop);
        HomeKit.IconButton(row, "ButtonRanking", ArtNames.IconRanking, "RANKING", new Vector2(210, 0), Palette.Panel, home.Click_Ranking);
        HomeKit.IconButton(row, "ButtonShop", ArtNames.IconShop, "SHOP", new Vector2(420, 0), Palette.Panel, home.Click_Shop);
    }

    /// <summary>
    /// Builds the player's info box at the top of the layer and returns it with its fields wired;
    /// the caller stores it in the controller.
    /// </summary>
    static MyInfo BuildMyInfo(RectTransform layer)
    {
        var box = SceneKit.Image(layer, "MyInfo", ArtNames.Panel, Palette.Panel, Vector2.Zero, new Vector2(800, 190));
        var rt = box.RectTransform;
        // Anchored to the middle of the top edge, so the box keeps its distance from the top on a
        // taller canvas. The shift of 90 to the left leaves more room on the side of the settings
        // button.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(-90, -300);
        box.RaycastTarget = true;
        var info = box.SceneObject.AddComponent<MyInfo>();
        info.canvasGroup = box.SceneObject.AddComponent<CanvasGroup>();
        var frame = SceneKit.Image(box.Transform, "IconFrame", ArtNames.Circle, Palette.Ground, new Vector2(-300, 0), new Vector2(160, 160));
        info.imageIcon = SceneKit.Image(frame.Transform, "ImageIcon", ArtNames.IconProfile, Color.White, Vector2.Zero, new Vector2(130, 130));
        // Replaces the profile picture the image was built with by the icon the player has
        // selected.
        info.imageIcon.Sprite = ProfileIcons.GetSprite(GameData.Select_Icon);
        info.textName = SceneKit.Label(box.Transform, "TextName", "", 60, Palette.Text, new Vector2(40, 40), new Vector2(500, 80), bold: true);
        info.textName.Alignment = TextAlignment.Left;
        info.textName.SceneObject.AddComponent<ToJShadow>().effectDistance = new Vector2(3f, -4f);
        var lv = SceneKit.Image(box.Transform, "LevelBadge", ArtNames.Circle, Palette.AccentDark, new Vector2(-150, -42), new Vector2(84, 84));
        info.textLv = SceneKit.Label(lv.Transform, "TextLv", "1", 46, Palette.Text, Vector2.Zero, new Vector2(80, 70), bold: true);
        info.slider = HomeKit.ProgressBar(box.Transform, "ExpBar", new Vector2(90, -42), new Vector2(380, 40));
        return info;
    }

    /// <summary>
    /// Builds the start panel, hidden, and returns it for the controller to keep. Its buttons call
    /// the PanelStart component itself, which is why that component is added before the card.
    /// </summary>
    static PanelStart BuildStartPanel(RectTransform layer)
    {
        var root = SceneKit.Stretch(layer, "PanelStart");
        var start = root.SceneObject.AddComponent<PanelStart>();
        start.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
        // Created before the card, so it darkens what lies behind without covering the card. As a
        // raycast target it also keeps presses beside the card from reaching the home screen.
        var dim = SceneKit.Stretch(root, "Dim").SceneObject.AddComponent<Image>();
        dim.Sprite = SceneKit.Sprite(ArtNames.White);
        dim.Color = Palette.Cover.WithAlpha(0.6f);
        dim.RaycastTarget = true;
        var card = SceneKit.Image(root, "Card", ArtNames.Panel, Palette.Panel, new Vector2(0, 0), new Vector2(900, 980)).Transform;
        SceneKit.Label(card, "TextTitle", "READY?", 96, Palette.Text, new Vector2(0, 370), new Vector2(760, 130), bold: true);
        start.textTurnScore = SceneKit.Label(card, "TextTurnScore", "", 50, Palette.Text, new Vector2(0, 200), new Vector2(800, 160));
        SceneKit.Button(card, "ButtonStart", "START", new Vector2(0, 10), new Vector2(620, 180), Palette.AccentDark, start.Click_Play)
            .SceneObject.AddComponent<ButtonBase>();
        // Must come before the replay button, which shares its centre and would otherwise be
        // covered. The light is 720 by 260 and the button 620 by 170, so a rim of 50 shows at each
        // side and 45 above and below.
        start.replayLight = SceneKit.Image(card, "ReplayLight", ArtNames.Glow, Palette.Accent.WithAlpha(0.35f), new Vector2(0, -200), new Vector2(720, 260));
        var replay = SceneKit.Button(card, "ButtonReplay", "REPLAY", new Vector2(0, -200), new Vector2(620, 170), Palette.PanelLight, start.Click_Replay);
        replay.SceneObject.AddComponent<ButtonBase>();
        // A child of the card and not of the button, so the panel can switch the icon on and off
        // without touching the button.
        var adIcon = SceneKit.Image(card, "IconAds", ArtNames.IconAd, Palette.Text, new Vector2(-230, -200), new Vector2(90, 90));
        start.iconAds = adIcon.SceneObject;
        SceneKit.Label(card, "TextReplay", "watch a video, then play", 38, Palette.Text, new Vector2(0, -320), new Vector2(700, 60));
        SceneKit.Button(card, "ButtonClose", "CLOSE", new Vector2(0, -420), new Vector2(360, 120), Palette.PanelLight, start.Close);
        // Hidden last, once the whole panel is built and wired.
        root.SceneObject.SetActive(false);
        return start;
    }

    /// <summary>
    /// Builds the settings sheet in its closed state. The order is veil, tap lock, sheet: the lock
    /// has to lie over the home screen yet under the sheet, or it would swallow the presses meant
    /// for the sheet's own controls.
    /// </summary>
    static void BuildSettings(CtrHome home, RectTransform layer)
    {
        // The dimmer fades between nothing and full; its group keeps "full" a half-dark veil.
        var veil = SceneKit.Stretch(layer, "SettingVeil");
        // The group's alpha multiplies the image's, so a fade may run from 0 to 1 while the screen
        // gets at most 0.6; halfway, 0.5 * 0.6 = 0.3.
        veil.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.6f;
        home.settingDim = SceneKit.Stretch(veil, "SettingDim").SceneObject.AddComponent<Image>();
        home.settingDim.Sprite = SceneKit.Sprite(ArtNames.White);
        home.settingDim.Color = Palette.Cover.WithAlpha(0f);
        // The dimmer is only a picture; presses are caught by LockScreen below.
        home.settingDim.RaycastTarget = false;
        home.settingDim.SceneObject.SetActive(false);

        // Takes every tap outside the sheet while it is open.
        var lockImage = SceneKit.Stretch(layer, "LockScreen").SceneObject.AddComponent<Image>();
        lockImage.Sprite = SceneKit.Sprite(ArtNames.White);
        // Invisible but still pressable: catching presses depends on RaycastTarget, not on the
        // colour.
        lockImage.Color = Color.Clear;
        lockImage.RaycastTarget = true;
        home.lockScreen = lockImage.SceneObject;
        home.lockScreen.SetActive(false);

        var sheet = SceneKit.Image(layer, "PanelSetting", ArtNames.Panel, Palette.Panel, Vector2.Zero, new Vector2(960, 1240));
        // Lets the sheet take presses that fall between its controls.
        sheet.RaycastTarget = true;
        var rt = sheet.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        // Starts at the controller's closed height, measured from the top edge, so posCloseY must
        // already hold its value when this runs.
        rt.AnchoredPosition = new Vector2(0, home.posCloseY);
        home.panelSetting = rt;
        sheet.SceneObject.SetActive(false);
        var s = sheet.Transform;
        SceneKit.Label(s, "TextTitle", "SETTINGS", 86, Palette.Text, new Vector2(0, 520), new Vector2(700, 120), bold: true);
        // The close button calls the same handler as the button that opens the sheet, so that
        // handler has to work as a toggle.
        SceneKit.Button(s, "ButtonClose", "X", new Vector2(380, 520), new Vector2(120, 120), Palette.PanelLight, home.Click_Settings);

        PopupPauseView.VolumeRow(s, "EffectBar", SliderType.Effect, ArtNames.IconSpeaker, new Vector2(0, 340));
        PopupPauseView.VolumeRow(s, "MusicBar", SliderType.Music, ArtNames.IconMusic, new Vector2(0, 190));

        // Vibration is a phone's: the row is built and hidden by the set-up.
        var haptic = SceneKit.Rect(s, "HapticRow", new Vector2(0, 50), new Vector2(780, 110));
        SceneKit.Label(haptic, "Caption", "VIBRATION", 48, Palette.Text, new Vector2(-150, 0), new Vector2(400, 80), bold: true);
        SwitchView.Build(haptic, new Vector2(240, 0));
        // The controller gets the whole row, so caption and switch hide together. It shares its
        // position with the colour-blind row below, and the two would overlap if both were shown.
        home.settingObjHaptic = haptic.SceneObject;

        // The desktop has no vibration, so its place holds the colour-blind-safe block looks.
        var blocks = SceneKit.Rect(s, "ColourBlindRow", new Vector2(0, 50), new Vector2(780, 110));
        SceneKit.Label(blocks, "Caption", "COLOUR-BLIND BLOCKS", 40, Palette.Text, new Vector2(-150, 0), new Vector2(440, 80), bold: true);
        var colourBlind = SwitchView.Build(blocks, new Vector2(280, 0), ArtNames.IconSettings);
        colourBlind.SceneObject.Name = "SwitchColourBlind";
        // The switch speaks in terms of "off" while the setting speaks in terms of "on", so both
        // directions negate: with the setting true readOff gives false, and writeOff(true) stores
        // false. Change the two only as a pair.
        colourBlind.readOff = static () => !GameData.ColourBlindBlocks;
        colourBlind.writeOff = static off => GameData.ColourBlindBlocks = !off;

        SceneKit.Button(s, "ButtonReview", "RATE TUMBLOX", new Vector2(0, -120), new Vector2(700, 140), Palette.AccentDark, home.Click_Review);
        SceneKit.Button(s, "ButtonOtherGames", "MORE GAMES", new Vector2(0, -290), new Vector2(700, 140), Palette.PanelLight, home.Click_OtherGames);
        SceneKit.Button(s, "ButtonFacebook", "COMMUNITY", new Vector2(0, -460), new Vector2(700, 140), Palette.PanelLight, home.Click_Facebook);
    }
}
