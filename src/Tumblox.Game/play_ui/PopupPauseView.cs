using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.scenes;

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
        var root = SceneKit.Stretch(hudCanvas, "PopupPause");
        var pause = root.SceneObject.AddComponent<PopupPause>();
        pause.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
        SceneKit.Dimmer(root, 0.82f);

        var panel = SceneKit.Image(root, "Panel", ArtNames.Panel, Palette.Panel, Vector2.Zero, new Vector2(900, 1250)).Transform;
        SceneKit.Image(panel, "Ribbon", ArtNames.RibbonTeal, Palette.Accent, new Vector2(0, 575), new Vector2(660, 160));
        SceneKit.Label(panel, "Title", "PAUSED", 80, Palette.Text, new Vector2(0, 585), new Vector2(560, 110), bold: true);

        SceneKit.Label(panel, "BestCaption", "BEST SCORE", 46, Palette.PanelLight, new Vector2(0, 440), new Vector2(600, 64), bold: true);
        SceneKit.Image(panel, "Crown", ArtNames.Crown, Palette.Gold, new Vector2(-300, 350), new Vector2(90, 90));
        pause.textBest = SceneKit.Label(panel, "TextBest", "0", 104, Palette.Gold, new Vector2(0, 350), new Vector2(520, 130), bold: true);

        // Effect volume: its icon is also the menu's sound button picture.
        var effect = VolumeRow(panel, "EffectBar", SliderType.Effect, ArtNames.IconSpeaker, new Vector2(0, 195));
        pause.soundButton = effect.audioIcon;
        pause.spriteSoundButton = new[] { SceneKit.Sprite(ArtNames.IconSpeaker), SceneKit.Sprite(ArtNames.IconSpeakerOff) };

        // Music volume: at 0 it greys out the track row below.
        var music = VolumeRow(panel, "MusicBar", SliderType.Music, ArtNames.IconMusic, new Vector2(0, 60));
        music._PopupPause = pause;

        var trackRow = SceneKit.Rect(panel, "MusicSelect", new Vector2(0, -80), new Vector2(760, 120));
        pause.musicGroup = trackRow.SceneObject.AddComponent<CanvasGroup>();
        pause.imageArrowL = SceneKit.PictureButton(trackRow, "ArrowL", ArtNames.IconArrowLeft, Palette.Text, new Vector2(-300, 0), new Vector2(110, 110),
            pause.Click_Music_Left_Arrow).SceneObject.GetComponent<Image>();
        pause.textMusic = SceneKit.Label(trackRow, "TextMusic", "Music 1", 62, Palette.Text, Vector2.Zero, new Vector2(420, 100), bold: true);
        pause.imageArrowR = SceneKit.PictureButton(trackRow, "ArrowR", ArtNames.IconArrowRight, Palette.Text, new Vector2(300, 0), new Vector2(110, 110),
            pause.Click_Music_Right_Arrow).SceneObject.GetComponent<Image>();

        // Haptics: a phone feature; the row is built so the menu's layout matches, and hidden at reset.
        var hapticRow = SceneKit.Rect(panel, "HapticRow", new Vector2(0, -200), new Vector2(760, 100));
        SceneKit.Label(hapticRow, "Caption", "VIBRATION", 48, Palette.Text, new Vector2(-150, 0), new Vector2(400, 80), bold: true);
        pause.buttonSwitch = SceneKit.Image(hapticRow, "Switch", ArtNames.ToggleBg, Palette.AccentDark, new Vector2(240, 0), new Vector2(180, 90)).SceneObject;

        SceneKit.TextButton(panel, "ButtonResume", "RESUME", ArtNames.ButtonTeal, Palette.Accent, new Vector2(0, -290), new Vector2(620, 170), pause.Close);
        var home = SceneKit.PictureButton(panel, "ButtonHome", ArtNames.ButtonRounded, Palette.PanelLight, new Vector2(-170, -480), new Vector2(300, 140), pause.Click_Home);
        SceneKit.Image(home.Transform, "Icon", ArtNames.IconHome, Palette.Text, new Vector2(-90, 0), new Vector2(80, 80));
        SceneKit.Label(home.Transform, "Label", "HOME", 46, Palette.Text, new Vector2(45, 0), new Vector2(170, 80), bold: true);
        var again = SceneKit.PictureButton(panel, "ButtonAgain", ArtNames.ButtonRounded, Palette.PanelLight, new Vector2(170, -480), new Vector2(300, 140), pause.Click_Again);
        SceneKit.Image(again.Transform, "Icon", ArtNames.IconRestart, Palette.Text, new Vector2(-90, 0), new Vector2(80, 80));
        SceneKit.Label(again.Transform, "Label", "RETRY", 46, Palette.Text, new Vector2(45, 0), new Vector2(170, 80), bold: true);

        pause.UIReset();
        return pause;
    }

    /// <summary>An icon with its muted mark, and a slider (track, fill, knob) carrying the volume bar.</summary>
    public static AudioBar VolumeRow(Transform panel, string name, SliderType type, string icon, Vector2 position)
    {
        var row = SceneKit.Rect(panel, name + "Row", position, new Vector2(780, 120));
        var iconImage = SceneKit.Image(row, "Icon", icon, Palette.Text, new Vector2(-320, 0), new Vector2(96, 96));
        var mute = SceneKit.Image(iconImage.Transform, "Muted", ArtNames.IconClose, Palette.Pink, new Vector2(34, -30), new Vector2(54, 54));

        // The slider's own picture is an invisible hit area taller than the track, easy to grab with a finger.
        var sliderImage = SceneKit.Image(row, name, ArtNames.White, Color.Clear, new Vector2(70, 0), new Vector2(600, 110));
        sliderImage.RaycastTarget = true;
        var obj = sliderImage.SceneObject;
        var slider = obj.AddComponent<Slider>();
        slider.Transition = SelectableTransition.None;
        SceneKit.Image(obj.Transform, "Track", ArtNames.BarBg, Palette.Ground, Vector2.Zero, new Vector2(560, 34));
        var fillArea = SceneKit.Rect(obj.Transform, "FillArea", Vector2.Zero, new Vector2(560, 34));
        var fill = SceneKit.Stretch(fillArea, "Fill");
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = SceneKit.Sprite(ArtNames.BarFill);
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = Palette.Accent;
        fillImage.RaycastTarget = false;
        var handleArea = SceneKit.Rect(obj.Transform, "HandleArea", Vector2.Zero, new Vector2(560, 34));
        // The slider stretches the knob over the track's height; the size left over makes it round.
        var handle = SceneKit.Image(handleArea, "Handle", ArtNames.SliderKnob, Palette.Text, Vector2.Zero, new Vector2(84, 84 - 34));
        slider.FillRect = fill;
        slider.HandleRect = handle.RectTransform;

        var bar = obj.AddComponent<AudioBar>();
        bar.sliderType = type;
        bar.slider = slider;
        bar.audioIcon = iconImage;
        bar.iconMude = mute;
        bar.colorOn = Palette.Text;
        bar.colorMute = Palette.PanelLight;
        return bar;
    }
}
