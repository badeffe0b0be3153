using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.play_ui;

/// <summary>
/// Builds the pause menu under the HUD's canvas: best score, the effect and music volume bars, the music track row,
/// the (hidden) haptic row and the resume, home and retry buttons, every field of <see cref="PopupPause"/> wired.
/// </summary>
public static class PopupPauseView
{
    public static PopupPause Build(Transform hudCanvas)
    {
        using (Runtime.Construct()) return Make(hudCanvas);
    }

    static PopupPause Make(Transform hudCanvas)
    {
        var root = ViewKit.Stretch(hudCanvas, "PopupPause");
        var pause = root.SceneObject.AddComponent<PopupPause>();
        pause.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root, 0.82f);

        var panel = ViewKit.Image(root, "Panel", "panel", ViewKit.Panel, Vector2.Zero, new Vector2(900, 1250)).Transform;
        ViewKit.Image(panel, "Ribbon", "ribbon_teal", ViewKit.Teal, new Vector2(0, 575), new Vector2(660, 160));
        ViewKit.Label(panel, "Title", "PAUSED", 80, ViewKit.Light, new Vector2(0, 585), new Vector2(560, 110), bold: true);

        ViewKit.Label(panel, "BestCaption", "BEST SCORE", 46, ViewKit.PanelLight, new Vector2(0, 440), new Vector2(600, 64), bold: true);
        ViewKit.Image(panel, "Crown", "crown", ViewKit.Gold, new Vector2(-300, 350), new Vector2(90, 90));
        pause.textBest = ViewKit.Label(panel, "TextBest", "0", 104, ViewKit.Gold, new Vector2(0, 350), new Vector2(520, 130), bold: true);

        // Effect volume: its icon is also the menu's sound button picture.
        var effect = VolumeRow(panel, "EffectBar", SliderType.Effect, "icon_speaker", new Vector2(0, 195));
        pause.soundButton = effect.audioIcon;
        pause.spriteSoundButton = new[] { ViewKit.Art("icon_speaker"), ViewKit.Art("icon_speaker_off") };

        // Music volume: at 0 it greys out the track row below.
        var music = VolumeRow(panel, "MusicBar", SliderType.Music, "icon_music", new Vector2(0, 60));
        music._PopupPause = pause;

        var trackRow = ViewKit.Rect(panel, "MusicSelect", new Vector2(0, -80), new Vector2(760, 120));
        pause.musicGroup = trackRow.SceneObject.AddComponent<CanvasGroup>();
        pause.imageArrowL = ViewKit.Button(trackRow, "ArrowL", "icon_arrow_left", ViewKit.Light, new Vector2(-300, 0), new Vector2(110, 110),
            pause.Click_Music_Left_Arrow).SceneObject.GetComponent<Image>();
        pause.textMusic = ViewKit.Label(trackRow, "TextMusic", "Music 1", 62, ViewKit.Light, Vector2.Zero, new Vector2(420, 100), bold: true);
        pause.imageArrowR = ViewKit.Button(trackRow, "ArrowR", "icon_arrow_right", ViewKit.Light, new Vector2(300, 0), new Vector2(110, 110),
            pause.Click_Music_Right_Arrow).SceneObject.GetComponent<Image>();

        // Haptics: a phone feature; the row is built so the menu's layout matches, and hidden at reset.
        var hapticRow = ViewKit.Rect(panel, "HapticRow", new Vector2(0, -200), new Vector2(760, 100));
        ViewKit.Label(hapticRow, "Caption", "VIBRATION", 48, ViewKit.Light, new Vector2(-150, 0), new Vector2(400, 80), bold: true);
        pause.buttonSwitch = ViewKit.Image(hapticRow, "Switch", "toggle_bg", ViewKit.DeepTeal, new Vector2(240, 0), new Vector2(180, 90)).SceneObject;

        ViewKit.TextButton(panel, "ButtonResume", "RESUME", "button_teal", ViewKit.Teal, new Vector2(0, -290), new Vector2(620, 170), pause.Close);
        var home = ViewKit.Button(panel, "ButtonHome", "button", ViewKit.PanelLight, new Vector2(-170, -480), new Vector2(300, 140), pause.Click_Home);
        ViewKit.Image(home.Transform, "Icon", "icon_home", ViewKit.Light, new Vector2(-90, 0), new Vector2(80, 80));
        ViewKit.Label(home.Transform, "Label", "HOME", 46, ViewKit.Light, new Vector2(45, 0), new Vector2(170, 80), bold: true);
        var again = ViewKit.Button(panel, "ButtonAgain", "button", ViewKit.PanelLight, new Vector2(170, -480), new Vector2(300, 140), pause.Click_Again);
        ViewKit.Image(again.Transform, "Icon", "icon_restart", ViewKit.Light, new Vector2(-90, 0), new Vector2(80, 80));
        ViewKit.Label(again.Transform, "Label", "RETRY", 46, ViewKit.Light, new Vector2(45, 0), new Vector2(170, 80), bold: true);

        pause.UIReset();
        return pause;
    }

    /// <summary>An icon with its muted mark, and a slider (track, fill, knob) carrying the volume bar.</summary>
    public static AudioBar VolumeRow(Transform panel, string name, SliderType type, string icon, Vector2 position)
    {
        var row = ViewKit.Rect(panel, name + "Row", position, new Vector2(780, 120));
        var iconImage = ViewKit.Image(row, "Icon", icon, ViewKit.Light, new Vector2(-320, 0), new Vector2(96, 96));
        var mute = ViewKit.Image(iconImage.Transform, "Muted", "icon_close", ViewKit.Pink, new Vector2(34, -30), new Vector2(54, 54));

        // The slider's own picture is an invisible hit area taller than the track, easy to grab with a finger.
        var sliderImage = ViewKit.Image(row, name, "white", Color.Clear, new Vector2(70, 0), new Vector2(600, 110));
        sliderImage.RaycastTarget = true;
        var obj = sliderImage.SceneObject;
        var slider = obj.AddComponent<Slider>();
        slider.Transition = SelectableTransition.None;
        ViewKit.Image(obj.Transform, "Track", "bar_bg", ViewKit.Ground, Vector2.Zero, new Vector2(560, 34));
        var fillArea = ViewKit.Rect(obj.Transform, "FillArea", Vector2.Zero, new Vector2(560, 34));
        var fill = ViewKit.Stretch(fillArea, "Fill");
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = ViewKit.Art("bar_fill");
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = ViewKit.Teal;
        fillImage.RaycastTarget = false;
        var handleArea = ViewKit.Rect(obj.Transform, "HandleArea", Vector2.Zero, new Vector2(560, 34));
        // The slider stretches the knob over the track's height; the size left over makes it round.
        var handle = ViewKit.Image(handleArea, "Handle", "slider_knob", ViewKit.Light, Vector2.Zero, new Vector2(84, 84 - 34));
        slider.FillRect = fill;
        slider.HandleRect = handle.RectTransform;

        var bar = obj.AddComponent<AudioBar>();
        bar.sliderType = type;
        bar.slider = slider;
        bar.audioIcon = iconImage;
        bar.iconMude = mute;
        bar.colorOn = ViewKit.Light;
        bar.colorMute = ViewKit.PanelLight;
        return bar;
    }
}
