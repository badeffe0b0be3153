using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.scenes;

/// <summary>"2_Home": two ways to play, the endless run and the level mode.</summary>
public static class HomeScene
{
    public static void Build(Scene scene)
    {
        SceneKit.Camera();
        var canvas = SceneKit.Canvas();
        var root = canvas.Transform;
        SceneKit.Label(root, "Title", "TUMBLOX", 150, Palette.Text, new Vector2(0, 520), new Vector2(1000, 220), bold: true);
        var menu = new SceneObject("HomeMenu").AddComponent<HomeMenu>();
        menu.textBest = SceneKit.Label(root, "TextBest", "", 60, Palette.Accent, new Vector2(0, 360), new Vector2(900, 90), bold: true);
        SceneKit.Button(root, "Endless", "Endless", new Vector2(0, -120), new Vector2(640, 180), Palette.AccentDark, menu.Click_Endless);
        SceneKit.Label(root, "LevelCaption", "Level " + Utility.ChangeThousandsSeparator(GameData.myLevel), 48, Palette.PanelLight,
            new Vector2(0, -300), new Vector2(600, 70));
        SceneKit.Button(root, "Level", "Level", new Vector2(0, -420), new Vector2(640, 180), Palette.PanelLight, menu.Click_Level);
    }
}
