/*
 * Lets SceneKit create and place an image or button, then gives it a sprite fetched from GameArt
 * by name, so both kinds of widget draw from the same art.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content.art;

namespace Tumblox.Game.scenes;

/// <summary>The play scene's pictures from the game's atlas, and images and buttons that carry them.</summary>
public static class PlaySceneArt
{
    public static Sprite Sprite(string name) => GameArt.Get(name);

    public static Image Image(Transform parent, string name, string sprite, Color color, Vector2 position, Vector2 size)
    {
        var img = SceneKit.Image(parent, name, sprite, color, position, size);
        img.Sprite = Sprite(sprite);
        return img;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var button = SceneKit.Button(parent, name, label, position, size, color, onClick);
        var img = button.GetComponent<Image>();
        // A button with no Image on its own object keeps the look that SceneKit gave it.
        if (img != null) img.Sprite = Sprite(ArtNames.ButtonRounded);
        return button;
    }
}
