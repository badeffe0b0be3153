using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content.art;

namespace Tumblox.Game.scenes;

/// <summary>Small builders for what every screen is made of: a camera, a canvas, images, labels and buttons.</summary>
public static class SceneKit
{
    /// <summary>A picture of the game's atlas by name.</summary>
    public static Sprite Sprite(string name) => GameArt.Get(name);

    public static Camera Camera()
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = obj.AddComponent<Camera>();
        cam.BackgroundColor = Palette.Ground;
        return cam;
    }

    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name, true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.WorldCamera = Tumblox.Engine.Rendering.Camera.Main;
        // Set the reference size here too: a canvas built under a parent is not sized by itself.
        obj.RectTransform.SizeDelta = Tumblox.Engine.UI.Canvas.ReferenceResolution;
        return canvas;
    }

    /// <summary>A rect child placed by its centre, anchored at <paramref name="anchor"/> of the parent (0..1 each way).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = new SceneObject(name, parent, true);
        var rt = obj.RectTransform;
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.AnchorMin = rt.AnchorMax = a;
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

    public static Image Image(Transform parent, string name, string sprite, Color color, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rt = Rect(parent, name, position, size, anchor);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = Sprite(sprite);
        // Pictures with borders (panels, buttons, bars) stretch by their middle, so corners keep their radius.
        if (img.Sprite != null && img.Sprite.Border != System.Numerics.Vector4.Zero) img.Type = ImageType.Sliced;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    public static Text Label(Transform parent, string name, string value, float fontSize, Color color, Vector2 position, Vector2 size,
        bool bold = false, Vector2? anchor = null)
    {
        var rt = Rect(parent, name, position, size, anchor);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>A rounded button with a centred label; the object carries the button's name.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color, Action onClick) =>
        TextButton(parent, name, label, ArtNames.ButtonRounded, color, position, size, onClick);

    /// <summary>A pressable picture that shrinks a little while held; <paramref name="onClick"/> runs on release over it.</summary>
    public static Button PictureButton(Transform parent, string name, string sprite, Color color, Vector2 position, Vector2 size, Action onClick)
    {
        var img = Image(parent, name, sprite, color, position, size);
        img.RaycastTarget = true;
        var button = img.SceneObject.AddComponent<Button>();
        button.Transition = SelectableTransition.Scale;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A pressable picture with a centred caption in the text colour.</summary>
    public static Button TextButton(Transform parent, string name, string caption, string sprite, Color color, Vector2 position, Vector2 size, Action onClick)
    {
        var button = PictureButton(parent, name, sprite, color, position, size, onClick);
        var label = Label(button.Transform, "Label", caption, size.Y * 0.42f, Palette.Text, Vector2.Zero, size - new Vector2(40, 20), bold: true);
        label.OutlineColor = Palette.Ground.WithAlpha(0.35f);
        return button;
    }

    /// <summary>A full-screen dimmer that also stops taps from reaching what lies under it.</summary>
    public static Image Dimmer(Transform parent, float alpha)
    {
        var rt = Stretch(parent, "Dim");
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = Sprite(ArtNames.White);
        img.Color = Palette.Cover.WithAlpha(alpha);
        img.RaycastTarget = true;
        return img;
    }
}
