using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.scenes;

namespace Tumblox.Game.home;

/// <summary>The home screen's shared pieces built with the scene kit: the frame of a full-screen panel, a popup box.</summary>
public static class HomeKit
{
    /// <summary>Height of the wallet bar's strip at the top that panels leave free.</summary>
    public const float TopStrip = 190f;

    /// <summary>
    /// A full-screen panel named after its class: a ground, a title, a close button "ButtonClose" bound to the
    /// panel's (virtual) Close, and a body rect below the title for the panel's own content. Left inactive.
    /// </summary>
    public static T Panel<T>(RectTransform panels, string title, out RectTransform body) where T : PanelBase, new()
    {
        var root = SceneKit.Stretch(panels, typeof(T).Name);
        var panel = root.SceneObject.AddComponent<T>();
        panel.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
        var ground = SceneKit.Stretch(root, "Ground").SceneObject.AddComponent<Image>();
        ground.Sprite = SceneKit.Sprite(ArtNames.White);
        ground.Color = Palette.Ground;
        // The ground takes every tap, so nothing of the home screen underneath reacts.
        ground.RaycastTarget = true;
        SceneKit.Label(root, "Title", title, 84, Palette.Text, new Vector2(0, -TopStrip - 70), new Vector2(800, 120), bold: true,
            anchor: new Vector2(0.5f, 1f));
        var close = SceneKit.Button(root, "ButtonClose", "X", Vector2.Zero, new Vector2(130, 130), Palette.PanelLight, panel.Close).SceneObject.RectTransform;
        close.AnchorMin = close.AnchorMax = new Vector2(1f, 1f);
        close.AnchoredPosition = new Vector2(-100, -TopStrip - 70);
        body = SceneKit.Rect(root, "Body", new Vector2(0, -80), new Vector2(1000, 1500));
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>A centred popup box over a dimmer, under a stretched root named <paramref name="name"/>.</summary>
    public static RectTransform PopupBox(Transform parent, string name, Vector2 size, out RectTransform root, out CanvasGroup group)
    {
        root = SceneKit.Stretch(parent, name);
        group = root.SceneObject.AddComponent<CanvasGroup>();
        var dim = SceneKit.Stretch(root, "Dim").SceneObject.AddComponent<Image>();
        dim.Sprite = SceneKit.Sprite(ArtNames.White);
        dim.Color = Palette.Cover.WithAlpha(0.75f);
        dim.RaycastTarget = true;
        return SceneKit.Image(root, "Popup", ArtNames.Panel, Palette.Panel, Vector2.Zero, size).RectTransform;
    }

    /// <summary>A progress bar the player reads but does not drag (0..1).</summary>
    public static Slider ProgressBar(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var back = SceneKit.Image(parent, name, ArtNames.Panel, Palette.Ground, position, size);
        var fillArea = SceneKit.Stretch(back.Transform, "FillArea");
        var fill = SceneKit.Image(fillArea, "Fill", ArtNames.Panel, Palette.Accent, Vector2.Zero, Vector2.Zero);
        fill.RectTransform.Stretch();
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill.RectTransform;
        return slider;
    }

    /// <summary>A square picture button with a caption under its icon (the home's panel buttons).</summary>
    public static Button IconButton(Transform parent, string name, string icon, string caption, Vector2 position, Color color, Action onClick)
    {
        var button = SceneKit.Button(parent, name, "", position, new Vector2(190, 190), color, onClick);
        SceneKit.Image(button.Transform, "Icon", icon, Palette.Text, new Vector2(0, 18), new Vector2(100, 100));
        SceneKit.Label(button.Transform, "Caption", caption, 34, Palette.Text, new Vector2(0, -62), new Vector2(180, 48), bold: true);
        return button;
    }
}
