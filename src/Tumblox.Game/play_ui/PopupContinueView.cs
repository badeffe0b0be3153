using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.play_ui;

/// <summary>Builds the continue offer under the HUD's canvas, every field of <see cref="PopupContinue"/> wired and its buttons bound.</summary>
public static class PopupContinueView
{
    public static PopupContinue Build(Transform hudCanvas)
    {
        using (Runtime.Construct()) return Make(hudCanvas);
    }

    static PopupContinue Make(Transform hudCanvas)
    {
        var root = ViewKit.Stretch(hudCanvas, "PopupContinue");
        var popup = root.SceneObject.AddComponent<PopupContinue>();
        popup.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
        ViewKit.Dimmer(root, 0.78f);

        var bg = ViewKit.Image(root, "PopupBg", "panel", ViewKit.Panel, new Vector2(0, 120), new Vector2(880, 1040));
        popup.popupBg = bg.SceneObject;
        var panel = bg.Transform;
        ViewKit.Image(panel, "Ribbon", "ribbon", ViewKit.Pink, new Vector2(0, 500), new Vector2(760, 170));
        ViewKit.Label(panel, "Title", "CONTINUE?", 82, ViewKit.Light, new Vector2(0, 510), new Vector2(680, 120), bold: true);

        popup.textTurn = ViewKit.Label(panel, "TextTurn", "Turn 1", 62, ViewKit.Teal, new Vector2(0, 340), new Vector2(700, 90), bold: true);
        ViewKit.Label(panel, "ScoreCaption", "SCORE", 44, ViewKit.PanelLight, new Vector2(0, 230), new Vector2(600, 60), bold: true);
        popup.textScore = ViewKit.Label(panel, "TextScore", "0", 140, ViewKit.Light, new Vector2(0, 120), new Vector2(780, 170), bold: true);
        popup.textBest = ViewKit.Label(panel, "TextBest", "BEST " + Utility.ChangeThousandsSeparator(GameData.BestScore), 44,
            ViewKit.PanelLight, new Vector2(0, 10), new Vector2(700, 60));

        var cont = ViewKit.Button(panel, "ButtonContinue", "button_teal", ViewKit.Teal, new Vector2(0, -250), new Vector2(660, 200), popup.Click_Continue);
        ViewKit.Image(cont.Transform, "IconPlay", "icon_play", ViewKit.Light, new Vector2(-220, 0), new Vector2(110, 110));
        ViewKit.Label(cont.Transform, "Label", "CONTINUE", 72, ViewKit.Light, new Vector2(60, 0), new Vector2(440, 120), bold: true)
            .OutlineColor = ViewKit.Ground.WithAlpha(0.35f);
        popup.buttonContinue = cont.SceneObject;
        popup.iconAds = ViewKit.Image(cont.Transform, "IconAds", "badge_ad", Color.White, new Vector2(300, 85), new Vector2(110, 110)).SceneObject;
        ViewKit.Label(panel, "ContinueHint", "Watch a video to clear the bottom rows", 38, ViewKit.Light.WithAlpha(0.7f),
            new Vector2(0, -410), new Vector2(780, 60));

        var noThanks = ViewKit.TextButton(root, "BtnNoThanks", "NO THANKS", "button_flat", ViewKit.PanelLight,
            new Vector2(0, -600), new Vector2(520, 130), popup.Click_NoThanks);
        // The offer scales this button in itself: a press look that scales would fight it.
        noThanks.Transition = SelectableTransition.ColorTint;
        popup.btnNoThanks = noThanks.SceneObject;

        popup.UIReset();
        return popup;
    }
}
