using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.play_ui;
using L = Tumblox.Game.scenes.PlaySceneLayout;

namespace Tumblox.Game.scenes;

/// <summary>The play scene's HUD canvas: the touch surface, the labels and buttons, the banners and the two popups.</summary>
public static class PlaySceneHud
{
    public static CtrUI Build(Camera camera, Transform launcher, Transform[] rocketPositions)
    {
        var canvas = SceneKit.Canvas("HUD");
        var root = canvas.Transform;
        canvas.WorldCamera = camera;

        // The touch surface lies under everything else, so the buttons take their own presses.
        var touch = SceneKit.Stretch(root, "TouchArea");
        var touchImage = touch.SceneObject.AddComponent<Image>();
        touchImage.Color = Color.Clear;
        touchImage.RaycastTarget = true;
        touch.SceneObject.AddComponent<DragRotation>().playerCenter = launcher;

        var ui = canvas.SceneObject.AddComponent<CtrUI>();
        ui.mainCamera = camera;
        ui.spriteCombo = content.art.GameArt.ComboBadges();

        // Top bar: pause, score, turn.
        var pause = PlaySceneArt.Button(root, "BtnPause", "", new Vector2(-455f, 868f), new Vector2(120f, 120f), Palette.Panel, ui.Click_Pause);
        Icon(pause.Transform, "icon_pause", new Vector2(64f, 64f));
        ui.textScore = SceneKit.Label(root, "TextScore", "0", 92f, Palette.Text, new Vector2(0f, 862f), new Vector2(560f, 130f), bold: true);
        SceneKit.Label(root, "TurnCaption", "TURN", 34f, Palette.PanelLight, new Vector2(400f, 905f), new Vector2(220f, 50f), bold: true);
        ui.textTurn = SceneKit.Label(root, "TextTurn", "1", 58f, Palette.Accent, new Vector2(400f, 850f), new Vector2(220f, 80f), bold: true);

        // Under the launcher: the balls left; it follows the launcher sideways.
        ui.textBallCount = SceneKit.Label(root, "TextBallCount", "x1", 44f, Palette.Text,
            new Vector2(0f, WorldToCanvasY(camera, L.LauncherY) - 72f), new Vector2(240f, 70f), bold: true);

        // Bottom right: recall the volley; shown by scaling to 1, hidden by scaling to 0.
        var ret = SceneKit.Rect(root, "BtnReturnBall", new Vector2(430f, -850f), new Vector2(170f, 130f));
        var retButton = PlaySceneArt.Button(ret, "ButtonReturn", "", Vector2.Zero, new Vector2(170f, 130f), Palette.AccentDark, ui.Click_ReturnBall);
        Icon(retButton.Transform, "icon_return_balls", new Vector2(80f, 80f));
        ui.btnReturnBall = ret.SceneObject;

        ui._ButtonRocket = BuildRocket(root, ui, rocketPositions, camera);
        ui._ComboEffectText = BuildBanners(root);
        ui._PopupContinue = BuildContinue(root);
        ui._PopupPause = BuildPause(root);
        return ui;
    }

    static float WorldToCanvasY(Camera camera, float worldY)
    {
        float pixelsPerUnit = Canvas.ReferenceResolution.Y / (2f * camera.OrthographicSize);
        return (worldY - camera.Transform.Position.Y) * pixelsPerUnit;
    }

    static float WorldToCanvasX(Camera camera, float worldX)
    {
        float pixelsPerUnit = Canvas.ReferenceResolution.Y / (2f * camera.OrthographicSize);
        return (worldX - camera.Transform.Position.X) * pixelsPerUnit;
    }

    static Image Icon(Transform parent, string sprite, Vector2 size)
    {
        var icon = PlaySceneArt.Image(parent, "Icon", sprite, Palette.Text, Vector2.Zero, size);
        return icon;
    }

    static ButtonRocket BuildRocket(Transform root, CtrUI ui, Transform[] positions, Camera camera)
    {
        var img = PlaySceneArt.Image(root, "ButtonRocket", ArtNames.ButtonRounded, Palette.Panel, new Vector2(-430f, -850f), new Vector2(150f, 150f));
        img.RaycastTarget = true;
        var button = img.SceneObject.AddComponent<Button>();
        var rocket = img.SceneObject.AddComponent<ButtonRocket>();
        button.OnClick.AddListener(rocket.Click_Rocket);

        var gauge = PlaySceneArt.Image(img.Transform, "Gauge", "circle_frame", Palette.Accent, Vector2.Zero, new Vector2(140f, 140f));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        PlaySceneArt.Image(gauge.Transform, "GaugeFull", "circle_frame", Palette.Accent, Vector2.Zero, new Vector2(140f, 140f));
        rocket.rocketFiilAmount = gauge;
        rocket.imageRocket = PlaySceneArt.Image(img.Transform, "ImageRocket", "icon_rocket", Palette.Text, Vector2.Zero, new Vector2(80f, 80f));
        rocket.rocetAD = PlaySceneArt.Image(img.Transform, "RocketAD", "icon_ad", Palette.Accent, new Vector2(50f, 50f), new Vector2(56f, 56f)).SceneObject;

        // The area chooser: one area per column, over the field.
        var area = SceneKit.Stretch(root, "RocketArea");
        var chooser = area.SceneObject.AddComponent<RocketArea>();
        var back = area.SceneObject.AddComponent<Image>();
        back.Color = Palette.Cover.WithAlpha(0.5f);
        back.RaycastTarget = true;
        chooser.backImage = back;
        chooser.arrow = new Image[positions.Length];
        float top = WorldToCanvasY(camera, L.CeilingY);
        float bottom = WorldToCanvasY(camera, L.FloorLineY);
        float width = WorldToCanvasX(camera, L.Cell) - WorldToCanvasX(camera, 0f);
        for (int i = 0; i < positions.Length; i++)
        {
            int num = i;
            float x = WorldToCanvasX(camera, positions[i].Position.X);
            var lane = PlaySceneArt.Image(area, "Area" + i, ArtNames.White, Palette.Accent.WithAlpha(0.12f),
                new Vector2(x, (top + bottom) / 2f), new Vector2(width - 8f, top - bottom));
            lane.RaycastTarget = true;
            lane.SceneObject.AddComponent<Button>().OnClick.AddListener(() => rocket.Click_Rocket_Area(num));
            chooser.arrow[i] = PlaySceneArt.Image(lane.Transform, "Arrow", "icon_arrow_up", Palette.Accent.WithAlpha(0.3f),
                new Vector2(0f, -(top - bottom) / 2f + 90f), new Vector2(80f, 80f));
        }
        area.SceneObject.SetActive(false);
        rocket.rocketArea = area.SceneObject;

        var close = PlaySceneArt.Button(root, "ButtonClose", "", new Vector2(430f, -850f), new Vector2(130f, 130f), Palette.Panel, rocket.Cancel);
        Icon(close.Transform, "icon_close", new Vector2(64f, 64f));
        close.SceneObject.SetActive(false);
        rocket.buttonClose = close.SceneObject;
        return rocket;
    }

    static ComboEffectText BuildBanners(Transform root)
    {
        var layer = SceneKit.Stretch(root, "ComboEffectText");
        var banners = layer.SceneObject.AddComponent<ComboEffectText>();

        var allClear = SceneKit.Rect(layer, "AllClear", new Vector2(0f, 250f), new Vector2(900f, 220f));
        PlaySceneArt.Image(allClear, "Ribbon", "ribbon_teal", Palette.AccentDark, Vector2.Zero, new Vector2(900f, 200f));
        SceneKit.Label(allClear, "Caption", "ALL CLEAR", 96f, Palette.Text, Vector2.Zero, new Vector2(860f, 150f), bold: true);
        allClear.SceneObject.SetActive(false);
        banners.animAllClear = allClear.SceneObject;

        var scoreRoot = SceneKit.Rect(layer, "AllClearRoot", new Vector2(0f, 80f), new Vector2(600f, 140f));
        banners.textAllClear = SceneKit.Label(scoreRoot, "TextAllClear", "+100", 90f, Palette.Accent, Vector2.Zero, new Vector2(600f, 140f), bold: true);
        banners.textAllClear.SceneObject.SetActive(false);

        var lucky = SceneKit.Rect(layer, "Lucky", new Vector2(0f, 420f), new Vector2(900f, 220f));
        lucky.SceneObject.SetActive(false);
        banners.animLucky = lucky.SceneObject;
        var luckyPicture = SceneKit.Rect(layer, "ImageLucky", new Vector2(0f, 420f), new Vector2(900f, 220f));
        banners.imageLucky = luckyPicture.SceneObject.AddComponent<CanvasGroup>();
        banners.imageLucky.BlocksRaycasts = false;
        PlaySceneArt.Image(luckyPicture, "Ribbon", "ribbon", Palette.Panel, Vector2.Zero, new Vector2(900f, 200f));
        SceneKit.Label(luckyPicture, "Caption", "LUCKY +200", 88f, Color.FromHex("ffd84a"), Vector2.Zero, new Vector2(860f, 150f), bold: true);
        luckyPicture.SceneObject.SetActive(false);
        return banners;
    }

    static PopupContinue BuildContinue(Transform root)
    {
        var layer = SceneKit.Stretch(root, "PopupContinue");
        var popup = layer.SceneObject.AddComponent<PopupContinue>();
        popup.canvasGroup = layer.SceneObject.AddComponent<CanvasGroup>();
        var shade = layer.SceneObject.AddComponent<Image>();
        shade.Color = Palette.Cover.WithAlpha(0.8f);
        shade.RaycastTarget = true;

        var panel = PlaySceneArt.Image(layer, "PopupBg", ArtNames.Panel, Palette.Panel, new Vector2(0f, 120f), new Vector2(860f, 900f));
        var p = panel.Transform;
        SceneKit.Label(p, "Title", "CONTINUE?", 80f, Palette.Text, new Vector2(0f, 340f), new Vector2(800f, 110f), bold: true);
        popup.textTurn = SceneKit.Label(p, "TextTurn", "Turn 1", 56f, Palette.Accent, new Vector2(0f, 220f), new Vector2(800f, 80f), bold: true);
        SceneKit.Label(p, "ScoreCaption", "SCORE", 40f, Palette.PanelLight, new Vector2(0f, 120f), new Vector2(800f, 60f), bold: true);
        popup.textScore = SceneKit.Label(p, "TextScore", "0", 120f, Palette.Text, new Vector2(0f, 20f), new Vector2(800f, 150f), bold: true);
        popup.textBest = SceneKit.Label(p, "TextBest", "", 40f, Palette.PanelLight, new Vector2(0f, -80f), new Vector2(800f, 60f));
        var cont = PlaySceneArt.Button(p, "ButtonContinue", "Continue", new Vector2(0f, -260f), new Vector2(600f, 170f), Palette.AccentDark, popup.Click_Continue);
        popup.iconAds = PlaySceneArt.Image(cont.Transform, "IconAds", "icon_ad", Palette.Text, new Vector2(-240f, 0f), new Vector2(80f, 80f)).SceneObject;
        popup.buttonContinue = cont.SceneObject;
        popup.popupBg = panel.SceneObject;

        var noThanks = SceneKit.Rect(layer, "BtnNoThanks", new Vector2(0f, -560f), new Vector2(460f, 120f));
        PlaySceneArt.Button(noThanks, "ButtonNoThanks", "No Thanks", Vector2.Zero, new Vector2(460f, 120f), Palette.PanelLight, popup.Click_NoThanks);
        popup.btnNoThanks = noThanks.SceneObject;

        layer.SceneObject.SetActive(false);
        return popup;
    }

    static PopupPause BuildPause(Transform root)
    {
        var layer = SceneKit.Stretch(root, "PopupPause");
        var popup = layer.SceneObject.AddComponent<PopupPause>();
        popup.canvasGroup = layer.SceneObject.AddComponent<CanvasGroup>();
        var shade = layer.SceneObject.AddComponent<Image>();
        shade.Color = Palette.Cover.WithAlpha(0.85f);
        shade.RaycastTarget = true;

        var panel = PlaySceneArt.Image(layer, "Panel", ArtNames.Panel, Palette.Panel, new Vector2(0f, 40f), new Vector2(860f, 1300f));
        var p = panel.Transform;
        SceneKit.Label(p, "Title", "PAUSE", 90f, Palette.Text, new Vector2(0f, 540f), new Vector2(800f, 120f), bold: true);
        SceneKit.Label(p, "BestCaption", "BEST", 40f, Palette.PanelLight, new Vector2(0f, 430f), new Vector2(800f, 60f), bold: true);
        popup.textBest = SceneKit.Label(p, "TextBest", "0", 72f, Palette.Accent, new Vector2(0f, 360f), new Vector2(800f, 100f), bold: true);

        PlaySceneArt.Button(p, "ButtonResume", "Resume", new Vector2(0f, 200f), new Vector2(600f, 150f), Palette.AccentDark, popup.Close);
        PlaySceneArt.Button(p, "ButtonHome", "Home", new Vector2(-160f, 20f), new Vector2(290f, 140f), Palette.PanelLight, popup.Click_Home);
        PlaySceneArt.Button(p, "ButtonAgain", "Restart", new Vector2(160f, 20f), new Vector2(290f, 140f), Palette.PanelLight, popup.Click_Again);

        // Music track choice; greyed out while the music volume is 0.
        var music = SceneKit.Rect(p, "MusicGroup", new Vector2(0f, -150f), new Vector2(700f, 110f));
        popup.musicGroup = music.SceneObject.AddComponent<CanvasGroup>();
        var left = PlaySceneArt.Button(music, "ArrowL", "", new Vector2(-280f, 0f), new Vector2(110f, 110f), Palette.Panel, popup.Click_Music_Left_Arrow);
        popup.imageArrowL = Icon(left.Transform, "icon_arrow_left", new Vector2(60f, 60f));
        var right = PlaySceneArt.Button(music, "ArrowR", "", new Vector2(280f, 0f), new Vector2(110f, 110f), Palette.Panel, popup.Click_Music_Right_Arrow);
        popup.imageArrowR = Icon(right.Transform, "icon_arrow_right", new Vector2(60f, 60f));
        popup.textMusic = SceneKit.Label(music, "TextMusic", "Music 1", 54f, Palette.Text, Vector2.Zero, new Vector2(420f, 90f), bold: true);

        VolumeBar(p, "SliderEffect", "Effects", SliderType.Effect, new Vector2(0f, -320f), null);
        VolumeBar(p, "SliderMusic", "Music", SliderType.Music, new Vector2(0f, -470f), popup);

        var haptic = SceneKit.Rect(p, "HapticRow", new Vector2(0f, -590f), new Vector2(700f, 90f));
        popup.buttonSwitch = new SceneObject("Switch", haptic, true);

        layer.SceneObject.SetActive(false);
        return popup;
    }

    static void VolumeBar(Transform parent, string name, string caption, SliderType type, Vector2 position, PopupPause pause)
    {
        var row = SceneKit.Rect(parent, name, position, new Vector2(700f, 110f));
        var icon = PlaySceneArt.Image(row, "Icon", type == SliderType.Music ? "icon_music" : "icon_sound", Palette.Text, new Vector2(-300f, 0f), new Vector2(70f, 70f));
        var mute = PlaySceneArt.Image(icon.Transform, "Mute", "icon_close", Palette.Panel, Vector2.Zero, new Vector2(50f, 50f));
        SceneKit.Label(row, "Caption", caption, 34f, Palette.PanelLight, new Vector2(-300f, -55f), new Vector2(160f, 40f));

        var track = PlaySceneArt.Image(row, "Track", "bar_bg", Palette.Cover, new Vector2(60f, 0f), new Vector2(520f, 44f));
        track.RaycastTarget = true;
        var fillArea = SceneKit.Stretch(track.Transform, "Fill");
        var fill = fillArea.SceneObject.AddComponent<Image>();
        fill.Sprite = PlaySceneArt.Sprite("bar_fill");
        fill.Color = Palette.Accent;
        fill.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillArea;
        var bar = track.SceneObject.AddComponent<AudioBar>();
        bar.sliderType = type;
        bar.slider = slider;
        bar.audioIcon = icon;
        bar.iconMude = mute;
        bar._PopupPause = pause;
    }
}
