using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Game.scenes;

/// <summary>"4_Result": the run's score and turn, and the way home.</summary>
public static class ResultScene
{
    public static void Build(Scene scene)
    {
        SceneKit.Camera();
        var canvas = SceneKit.Canvas();
        var root = canvas.Transform;
        var menu = new SceneObject("ResultMenu").AddComponent<ResultMenu>();
        SceneKit.Image(root, "Card", ArtNames.Panel, Palette.Panel, new Vector2(0, 200), new Vector2(880, 700));
        SceneKit.Label(root, "Caption", "SCORE", 64, Palette.PanelLight, new Vector2(0, 430), new Vector2(800, 90), bold: true);
        menu.textScore = SceneKit.Label(root, "TextScore", "0", 180, Palette.Text, new Vector2(0, 250), new Vector2(820, 240), bold: true);
        menu.textTurn = SceneKit.Label(root, "TextTurn", "TURN 0", 64, Palette.Accent, new Vector2(0, 40), new Vector2(800, 90), bold: true);
        SceneKit.Button(root, "Home", "Home", new Vector2(0, -420), new Vector2(640, 180), Palette.AccentDark, menu.Click_Home);
    }
}
