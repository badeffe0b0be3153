using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.play;
using Tumblox.Game.scenes;

namespace Tumblox.Game.play_ui;

/// <summary>Builds the speed button left of the recall, bottom right of the HUD; hidden (scale 0) outside a volley.</summary>
public static class SpeedButtonView
{
    public static readonly Vector2 Position = new(250f, -850f);
    public static readonly Vector2 Size = new(170f, 130f);

    public static FastForward Build(Transform hud)
    {
        var holder = SceneKit.Rect(hud, "BtnSpeed", Position, Size);
        var ff = holder.SceneObject.AddComponent<FastForward>();
        var button = SceneKit.Button(holder, "ButtonSpeed", FastForward.Label(1), Vector2.Zero, Size, Palette.Panel, ff.Click_Speed);
        ff.button = holder.SceneObject;
        ff.label = button.Transform.Find("Label")?.SceneObject.GetComponent<Tumblox.Engine.UI.Text>();
        return ff;
    }
}
