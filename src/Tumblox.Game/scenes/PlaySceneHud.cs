using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Tumblox.Game.play_ui;
using L = Tumblox.Game.scenes.PlaySceneLayout;

namespace Tumblox.Game.scenes;

/// <summary>The play scene's HUD canvas: the touch surface, the labels and buttons, the banners and the two popups.</summary>
public static class PlaySceneHud
{
    public static CtrUI Build(Camera camera, Transform launcher, Transform[] rocketPositions, out RocketViewParts rocket)
    {
        var canvas = SceneKit.Canvas("HUD");
        var root = canvas.Transform;
        canvas.WorldCamera = camera;

        // The touch surface lies under everything else, so the buttons take their own presses.
        var touch = SceneKit.Stretch(root, "TouchArea");
        var touchImage = touch.SceneObject.AddComponent<Image>();
        touchImage.Color = Color.Clear;
        touchImage.RaycastTarget = true;
        touch.SceneObject.AddComponent<DragRotation>().playerCenter = launcher;
        touch.SceneObject.AddComponent<PlayKeys>().aim = launcher;

        var ui = canvas.SceneObject.AddComponent<CtrUI>();
        ui.mainCamera = camera;
        ui.spriteCombo = content.art.GameArt.ComboBadges();

        // Top bar: pause, score, turn.
        var pause = SceneKit.Button(root, "BtnPause", "", new Vector2(-455f, 868f), new Vector2(120f, 120f), Palette.Panel, ui.Click_Pause);
        Icon(pause.Transform, ArtNames.IconPause, new Vector2(64f, 64f));
        ui.textScore = SceneKit.Label(root, "TextScore", "0", 92f, Palette.Text, new Vector2(0f, 862f), new Vector2(560f, 130f), bold: true);
        SceneKit.Label(root, "TurnCaption", "TURN", 34f, Palette.PanelLight, new Vector2(400f, 905f), new Vector2(220f, 50f), bold: true);
        ui.textTurn = SceneKit.Label(root, "TextTurn", "1", 58f, Palette.Accent, new Vector2(400f, 850f), new Vector2(220f, 80f), bold: true);

        // Under the launcher: the balls left; it follows the launcher sideways.
        // Its box is only as wide as a long count, and the text shrinks to it: the label keeps clear of the walls.
        ui.textBallCount = SceneKit.Label(root, "TextBallCount", "x1", 44f, Palette.Text,
            new Vector2(0f, WorldToCanvasY(camera, L.LauncherY) - 72f), new Vector2(140f, 70f), bold: true);
        ui.textBallCount.BestFit = true;

        // Bottom right: recall the volley; shown by scaling to 1, hidden by scaling to 0.
        var ret = SceneKit.Rect(root, "BtnReturnBall", new Vector2(430f, -850f), new Vector2(170f, 130f));
        var retButton = SceneKit.Button(ret, "ButtonReturn", "", Vector2.Zero, new Vector2(170f, 130f), Palette.AccentDark, ui.Click_ReturnBall);
        Icon(retButton.Transform, ArtNames.IconReturnBalls, new Vector2(80f, 80f));
        ui.btnReturnBall = ret.SceneObject;
        ui.fastForward = SpeedButtonView.Build(root);
        LevelGoalView.Build(root);

        // Over the touch surface and the labels, under the banners and the popups.
        rocket = RocketView.Build(root, rocketPositions, L.CeilingY, L.Cell);
        ui._ButtonRocket = rocket.Button;
        ui._ComboEffectText = ComboEffectTextView.Build(root);
        ui._PopupContinue = PopupContinueView.Build(root);
        ui._PopupPause = PopupPauseView.Build(root);
        return ui;
    }

    static float WorldToCanvasY(Camera camera, float worldY)
    {
        float pixelsPerUnit = Canvas.ReferenceResolution.Y / (2f * camera.OrthographicSize);
        return (worldY - camera.Transform.Position.Y) * pixelsPerUnit;
    }

    static Image Icon(Transform parent, string sprite, Vector2 size)
    {
        var icon = SceneKit.Image(parent, "Icon", sprite, Palette.Text, Vector2.Zero, size);
        return icon;
    }
}
