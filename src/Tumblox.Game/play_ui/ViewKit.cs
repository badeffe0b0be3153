using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content.art;

namespace Tumblox.Game.play_ui;

/// <summary>The few builders the overlay views are made of, in canvas units (1080 × 1920 reference).</summary>
internal static class ViewKit
{
    public static readonly Color Ground = Color.FromHex("1b1530");
    public static readonly Color Panel = Color.FromHex("3b3253");
    public static readonly Color PanelLight = Color.FromHex("6b6185");
    public static readonly Color Light = Color.FromHex("dbd5e4");
    public static readonly Color Teal = Color.FromHex("29d2af");
    public static readonly Color DeepTeal = Color.FromHex("16958e");
    public static readonly Color Gold = Color.FromHex("ffc93c");
    public static readonly Color Pink = Color.FromHex("ff5fa8");

    public static Sprite Art(string name) => GameArt.Get(name);

    /// <summary>A rect child placed by its centre at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent, true);
        var rt = obj.RectTransform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static RectTransform Stretch(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent, true);
        obj.RectTransform.Stretch();
        return obj.RectTransform;
    }

    public static Image Image(Transform parent, string name, string sprite, Color color, Vector2 position, Vector2 size)
    {
        var img = Rect(parent, name, position, size).SceneObject.AddComponent<Image>();
        img.Sprite = Art(sprite);
        // Pictures with borders are panels and bars: they stretch by their middle.
        if (img.Sprite != null && img.Sprite.Border != Vector4.Zero) img.Type = ImageType.Sliced;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    public static Text Label(Transform parent, string name, string value, float fontSize, Color color, Vector2 position, Vector2 size, bool bold = false)
    {
        var text = Rect(parent, name, position, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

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
