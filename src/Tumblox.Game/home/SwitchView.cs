/*
 * Lays out the track, knob and icon and hands them to a Switch, which sets the real state in its
 * Start.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;

namespace Tumblox.Game.home;

/// <summary>Builds a switch: a track, a knob and the on/off icon (the vibration's hand unless another is given).</summary>
public static class SwitchView
{
    public static Switch Build(Transform parent, Vector2 position, string onIcon = ArtNames.IconHand)
    {
        var track = SceneKit.Image(parent, "Switch", ArtNames.ToggleBg, Palette.AccentDark, position, new Vector2(180, 90));
        // The Switch sits on the track, so the track has to receive the pointer for a press to
        // flip it.
        track.RaycastTarget = true;
        var sw = track.SceneObject.AddComponent<Switch>();
        sw.imageBg = track;
        sw.imageHandle = SceneKit.Image(track.Transform, "Knob", ArtNames.SliderKnob, Palette.Accent, new Vector2(Switch.KnobX, 0), new Vector2(80, 80));
        sw.stwitchButton = sw.imageHandle.Transform;
        sw.icon = SceneKit.Image(parent, "SwitchIcon", onIcon, Palette.Text, position + new Vector2(-150, 0), new Vector2(70, 70));
        // The order matters: SetSwitch takes index 0 for off and 1 for on.
        sw.spriteIcon = new[] { SceneKit.Sprite(ArtNames.IconClose), SceneKit.Sprite(onIcon) };
        return sw;
    }
}
