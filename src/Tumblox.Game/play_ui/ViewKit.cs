using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content.art;
using Tumblox.Game.scenes;

namespace Tumblox.Game.play_ui;

/// <summary>The few builders the overlay views are made of, in canvas units (1080 × 1920 reference).</summary>
internal static class ViewKit
{
    public static readonly Color Ground = Palette.Ground;
    public static readonly Color Panel = Palette.Panel;
    public static readonly Color PanelLight = Palette.PanelLight;
    public static readonly Color Light = Palette.Text;
    public static readonly Color Teal = Palette.Accent;
    public static readonly Color DeepTeal = Palette.AccentDark;
    public static readonly Color Gold = Color.FromHex("ffc93c");
    public static readonly Color Pink = Color.FromHex("ff5fa8");

    public static Sprite Art(string name) => GameArt.Get(name);

    /// <summary>A rect child placed by its centre at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size) => SceneKit.Rect(parent, name, position, size);

    public static RectTransform Stretch(Transform parent, string name) => SceneKit.Stretch(parent, name);

    public static Image Image(Transform parent, string name, string sprite, Color color, Vector2 position, Vector2 size) =>
        SceneKit.Image(parent, name, sprite, color, position, size);

    public static Text Label(Transform parent, string name, string value, float fontSize, Color color, Vector2 position, Vector2 size, bool bold = false) =>
        SceneKit.Label(parent, name, value, fontSize, color, position, size, bold);

    /// <summary>A pressable picture that shrinks a little while held; <paramref name="onClick"/> runs on release over it.</summary>
    public static Button Button(Transform parent, string name, string sprite, Color color, Vector2 position, Vector2 size, Action onClick)
    {
        var img = Image(parent, name, sprite, color, position, size);
        img.RaycastTarget = true;
        var button = img.SceneObject.AddComponent<Button>();
        button.Transition = SelectableTransition.Scale;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button with a centred caption.</summary>
    public static Button TextButton(Transform parent, string name, string caption, string sprite, Color color, Vector2 position, Vector2 size, Action onClick)
    {
        var button = Button(parent, name, sprite, color, position, size, onClick);
        var label = Label(button.Transform, "Label", caption, size.Y * 0.4f, Light, Vector2.Zero, size - new Vector2(60, 24), bold: true);
        label.OutlineColor = Ground.WithAlpha(0.35f);
        return button;
    }

    /// <summary>A full-screen dimmer that also stops taps from reaching what lies under the overlay.</summary>
    public static Image Dimmer(Transform parent, float alpha)
    {
        var rt = Stretch(parent, "Dim");
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = Art("white");
        img.Color = Color.FromHex("0e0a1c").WithAlpha(alpha);
        img.RaycastTarget = true;
        return img;
    }
}
