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
        // Tucked under the turn number, inside the top bar.
        var root = SceneKit.Rect(hud, "LevelGoal", new Vector2(400f, 786f), new Vector2(260f, 84f));
        goal.root = root.SceneObject;
        goal.textLevel = SceneKit.Label(root, "TextLevel", LevelGoal.LevelText(1), 32f, Palette.Text, new Vector2(0f, 18f), new Vector2(260f, 44f), bold: true);
        goal.textTurnsLeft = SceneKit.Label(root, "TextTurnsLeft", LevelGoal.TurnsLeftText(1), 27f, Palette.Accent, new Vector2(0f, -20f), new Vector2(260f, 40f), bold: true);
        return goal;
    }
}
