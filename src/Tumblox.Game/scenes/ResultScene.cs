/*
 * Lays out the result screen in code and hands its changing parts to a CtrResult component. The
 * controller is made before the widgets, because they are stored in its fields and the buttons
 * take its methods as click handlers. Texts such as "0" and "Turn 0" are only starting values, and
 * the ribbon and the level-up caption start hidden. Two private helpers build the reveal buttons
 * and the experience bar.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.result;

namespace Tumblox.Game.scenes;

/// <summary>"4_Result": the run's score, best and turn, the new-best ribbon, the experience bar, coins and the way on.</summary>
public static class ResultScene
{
    public static void Build(Scene scene)
    {
        SceneKit.Camera();
        var canvas = SceneKit.Canvas();
        var root = canvas.Transform;
        var ctr = new SceneObject("CtrResult").AddComponent<CtrResult>();

        // Centred at y = 300 and 980 high, the card spans -190 to 790. The experience row and the
        // level-up caption still fit on it, while the coin box, whose top is at -205, starts just
        // below.
        SceneKit.Image(root, "Card", ArtNames.Panel, Palette.Panel, new Vector2(0, 300), new Vector2(900, 980));

        SceneKit.Label(root, "CaptionBest", "BEST", 52, Palette.PanelLight, new Vector2(0, 700), new Vector2(700, 70), bold: true);
        ctr.textBestScore = SceneKit.Label(root, "TextBestScore", "0", 80, Palette.Text, new Vector2(0, 620), new Vector2(800, 100), bold: true);

        var ribbon = SceneKit.Image(root, "Ribbon", ArtNames.Ribbon, Palette.Accent, new Vector2(0, 500), new Vector2(620, 120));
        SceneKit.Label(ribbon.Transform, "Label", "NEW BEST!", 64, Palette.Ground, Vector2.Zero, new Vector2(560, 100), bold: true);
        // The controller gets the whole ribbon object, so switching it on or off takes the caption
        // along.
        ctr.objRibon = ribbon.SceneObject;
        ctr.objRibon.SetActive(false);

        SceneKit.Label(root, "CaptionScore", "SCORE", 52, Palette.PanelLight, new Vector2(0, 400), new Vector2(700, 70), bold: true);
        ctr.textScore = SceneKit.Label(root, "TextScore", "0", 170, Palette.Text, new Vector2(0, 270), new Vector2(860, 200), bold: true);
        ctr.textTurn = SceneKit.Label(root, "TextTurn", "Turn 0", 64, Palette.Accent, new Vector2(0, 125), new Vector2(800, 80), bold: true);

        // Experience: level number and bar in a row, and under it, centred on the screen with room around it,
        // a blinking caption once a level is gained.
        var lvBadge = SceneKit.Image(root, "LevelBadge", ArtNames.Circle, Palette.AccentDark, new Vector2(-330, 10), new Vector2(130, 130));
        ctr.textLv = SceneKit.Label(lvBadge.Transform, "TextLv", "1", 64, Palette.Text, Vector2.Zero, new Vector2(120, 100), bold: true);
        // The badge covers x from -395 to -265 and the bar from -240 to 380, which leaves 25
        // between them; widening either means moving the other.
        ctr.slideExpBar = BuildBar(root, new Vector2(70, 10), new Vector2(620, 54));
        ctr.levelupText = SceneKit.Label(root, "LevelUpText", "LEVEL UP!", 56, Palette.Gold, new Vector2(0, -115), new Vector2(500, 70), bold: true);
        ctr.levelupText.SceneObject.SetActive(false);

        var coinBox = SceneKit.Image(root, "CoinObject", ArtNames.Panel, Palette.PanelLight, new Vector2(0, -270), new Vector2(520, 130));
        SceneKit.Image(coinBox.Transform, "Coin", ArtNames.Coin, Color.White, new Vector2(-170, 0), new Vector2(90, 90));
        ctr.textCoin = SceneKit.Label(coinBox.Transform, "TextCoin", "0", 72, Palette.Text, new Vector2(50, 0), new Vector2(340, 100), bold: true);
        // The box is the parent of the icon and the amount, so the controller can show, hide or
        // move all three as one.
        ctr.coinObject = coinBox.SceneObject;

        var ad = SceneKit.Button(root, "ButtonAd", "x2 COINS", new Vector2(0, -430), new Vector2(520, 130), Palette.Accent, ctr.ClickAd);
        SceneKit.Image(ad.Transform, "AdIcon", ArtNames.IconAd, Palette.Ground, new Vector2(-200, 0), new Vector2(70, 70));
        ctr.buttonAd = ad.SceneObject;

        // With a width of 400 at x = ±230, the two buttons leave a gap of 60 in the middle.
        ctr.buttonHome = RevealedButton(root, "ButtonHome", "Home", new Vector2(-230, -640), Palette.PanelLight, ctr.Click_Home);
        ctr.buttonPlay = RevealedButton(root, "ButtonPlay", "Play", new Vector2(230, -640), Palette.AccentDark, ctr.Click_Play);
    }

    /// <summary>A button that the screen scales in itself, so its press look is a tint, not a scale.</summary>
    static SceneObject RevealedButton(Transform root, string name, string label, Vector2 position, Color color, Action onClick)
    {
        var button = SceneKit.Button(root, name, label, position, new Vector2(400, 170), color, onClick);
        // SceneKit's buttons come with the Scale transition, so it is replaced after the button is
        // built.
        button.Transition = SelectableTransition.ColorTint;
        return button.SceneObject;
    }

    /// <summary>
    /// Nests a fill inside a stretched area on the bar's background and lets a Slider on the
    /// background drive the fill's rectangle. The range is 0 to 1, so the value is the share of the
    /// level reached: 0.25 fills a quarter.
    /// </summary>
    static Slider BuildBar(Transform parent, Vector2 position, Vector2 size)
    {
        var back = SceneKit.Image(parent, "ExpBar", ArtNames.Panel, Palette.Ground, position, size);
        var fillArea = SceneKit.Stretch(back.Transform, "FillArea");
        var fill = SceneKit.Image(fillArea, "Fill", ArtNames.Panel, Palette.Accent, Vector2.Zero, Vector2.Zero);
        // The image was made with zero size; stretching ties it to the fill area, so it follows
        // the size passed in for the bar.
        fill.RectTransform.Stretch();
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.Interactable = false; // it shows progress; the player doesn't drag it
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill.RectTransform;
        return slider;
    }
}
