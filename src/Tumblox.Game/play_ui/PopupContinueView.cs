/*
 * Assembles the continue offer as an object tree in code and hands back its component, hidden and
 * ready to open. The component is created before its widgets, so each one can be stored in its
 * field and the two buttons can bind to its click methods. What hangs under the panel scales with
 * it when the offer opens, while the decline button hangs under the root and grows in by itself
 * later. A reset closes the build.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;

namespace Tumblox.Game.play_ui;

/// <summary>Builds the continue offer under the HUD's canvas, every field of <see cref="PopupContinue"/> wired and its buttons bound.</summary>
public static class PopupContinueView
{
    public static PopupContinue Build(Transform hudCanvas)
    {
        // The scope is left only after Make returns, so the whole tree and its final reset are
        // built inside it.
        using (Runtime.Construct()) return Make(hudCanvas);
    }

    static PopupContinue Make(Transform hudCanvas)
    {
        var root = SceneKit.Stretch(hudCanvas, "PopupContinue");
        var popup = root.SceneObject.AddComponent<PopupContinue>();
        popup.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
        SceneKit.Dimmer(root, 0.78f);

        var bg = SceneKit.Image(root, "PopupBg", ArtNames.Panel, Palette.Panel, new Vector2(0, 120), new Vector2(880, 1040));
        popup.popupBg = bg.SceneObject;
        var panel = bg.Transform;
        SceneKit.Image(panel, "Ribbon", ArtNames.Ribbon, Palette.Pink, new Vector2(0, 500), new Vector2(760, 170));
        SceneKit.Label(panel, "Title", "CONTINUE?", 82, Palette.Text, new Vector2(0, 510), new Vector2(680, 120), bold: true);

        popup.textTurn = SceneKit.Label(panel, "TextTurn", "Turn 1", 62, Palette.Accent, new Vector2(0, 340), new Vector2(700, 90), bold: true);
        SceneKit.Label(panel, "ScoreCaption", "SCORE", 44, Palette.PanelLight, new Vector2(0, 230), new Vector2(600, 60), bold: true);
        popup.textScore = SceneKit.Label(panel, "TextScore", "0", 140, Palette.Text, new Vector2(0, 120), new Vector2(780, 170), bold: true);
        // The offer never writes this label, so it keeps the best score read here at build time,
        // unlike the turn and score texts, which Open overwrites.
        popup.textBest = SceneKit.Label(panel, "TextBest", "BEST " + Utility.ChangeThousandsSeparator(GameData.BestScore), 44,
            Palette.PanelLight, new Vector2(0, 10), new Vector2(700, 60));

        var cont = SceneKit.PictureButton(panel, "ButtonContinue", ArtNames.ButtonTeal, Palette.Accent, new Vector2(0, -250), new Vector2(660, 200), popup.Click_Continue);
        SceneKit.Image(cont.Transform, "IconPlay", ArtNames.IconPlay, Palette.Text, new Vector2(-220, 0), new Vector2(110, 110));
        SceneKit.Label(cont.Transform, "Label", "CONTINUE", 72, Palette.Text, new Vector2(60, 0), new Vector2(440, 120), bold: true)
            .OutlineColor = Palette.Ground.WithAlpha(0.35f);
        // OnReward switches this object off, which takes the icon, label and badge under it along.
        popup.buttonContinue = cont.SceneObject;
        popup.iconAds = SceneKit.Image(cont.Transform, "IconAds", ArtNames.BadgeAd, Color.White, new Vector2(300, 85), new Vector2(110, 110)).SceneObject;
        SceneKit.Label(panel, "ContinueHint", "Watch a video to clear the bottom rows", 38, Palette.Text.WithAlpha(0.7f),
            new Vector2(0, -410), new Vector2(780, 60));

        var noThanks = SceneKit.TextButton(root, "BtnNoThanks", "NO THANKS", ArtNames.ButtonFlat, Palette.PanelLight,
            new Vector2(0, -600), new Vector2(520, 130), popup.Click_NoThanks);
        // The offer scales this button in itself: a press look that scales would fight it.
        noThanks.Transition = SelectableTransition.ColorTint;
        popup.btnNoThanks = noThanks.SceneObject;

        // Must stay last: the reset uses canvasGroup, btnNoThanks and popupBg without null checks,
        // then switches the root off.
        popup.UIReset();
        return popup;
    }
}
