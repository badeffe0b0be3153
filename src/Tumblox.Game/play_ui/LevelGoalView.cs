using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;

namespace Tumblox.Game.play_ui;

/// <summary>Builds the level goal under the turn label, top right of the HUD.</summary>
public static class LevelGoalView
{
    public static LevelGoal Build(Transform hud)
    {
        // The component sits on the HUD so it runs while its labels are hidden.
        var goal = hud.SceneObject.AddComponent<LevelGoal>();
        var root = SceneKit.Rect(hud, "LevelGoal", new Vector2(400f, 770f), new Vector2(260f, 100f));
        goal.root = root.SceneObject;
        goal.textLevel = SceneKit.Label(root, "TextLevel", LevelGoal.LevelText(1), 36f, Palette.Text, new Vector2(0f, 22f), new Vector2(260f, 50f), bold: true);
        goal.textTurnsLeft = SceneKit.Label(root, "TextTurnsLeft", LevelGoal.TurnsLeftText(1), 28f, Palette.PanelLight, new Vector2(0f, -22f), new Vector2(260f, 44f), bold: true);
        return goal;
    }
}
