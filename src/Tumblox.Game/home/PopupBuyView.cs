/*
 * Assembles the purchase popup's object tree and wires each part into the PopupBuy that later runs
 * it. Build opens a construction scope, and Make works inside it: root and dimmer, box, the three
 * picture groups, the sprite tables, then the buttons. Make ends with the popup's own reset, so
 * callers receive it closed, and a later SetCoin, SetIcon or SetBallIcon fills and opens it.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content;
using Tumblox.Game.content.art;
using Tumblox.Game.scenes;

namespace Tumblox.Game.home;

/// <summary>Builds the purchase confirmation over the home screen: a dimmer, a box with a title, the thing bought, OK and cancel.</summary>
public static class PopupBuyView
{
    public static PopupBuy Build(RectTransform popups)
    {
        using (Runtime.Construct()) return Make(popups);
    }

    static PopupBuy Make(RectTransform popups)
    {
        var root = SceneKit.Stretch(popups, "PopupBuy");
        var buy = root.SceneObject.AddComponent<PopupBuy>();
        buy.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
        SceneKit.Dimmer(root, 0.75f);

        var box = SceneKit.Image(root, "Popup", ArtNames.Panel, Palette.Panel, new Vector2(0, 40), new Vector2(820, 860)).Transform;
        buy.popup = box;
        SceneKit.Image(box, "Ribbon", ArtNames.RibbonTeal, Palette.Accent, new Vector2(0, 400), new Vector2(600, 150));
        buy.textTitle = SceneKit.Label(box, "TextTitle", "Get?", 76, Palette.Text, new Vector2(0, 410), new Vector2(520, 110), bold: true);

        // The thing bought: one of three groups is shown.
        SceneKit.Image(box, "Halo", ArtNames.LightRays, Palette.Gold.WithAlpha(0.35f), new Vector2(0, 110), new Vector2(520, 520));
        var ballGroup = SceneKit.Rect(box, "BallSkinGroup", new Vector2(0, 110), new Vector2(320, 320));
        buy.ballSkinGroup = ballGroup.SceneObject;
        buy.imageBall = Picture(ballGroup, "ImageBall", new Vector2(300, 300));
        // PopupBuy switches only the icon picture's own object, so the group around it stays
        // active and needs no field; the ball and coin groups are switched whole.
        buy.imageIcon = Picture(SceneKit.Rect(box, "IconGroup", new Vector2(0, 110), new Vector2(320, 320)), "ImageIcon", new Vector2(300, 300));
        var coinGroup = SceneKit.Rect(box, "CoinGroup", new Vector2(0, 110), new Vector2(600, 420));
        buy.coinGroup = coinGroup.SceneObject;
        buy.imageCoin = Picture(coinGroup, "ImageCoin", new Vector2(260, 260));
        // Picture centres what it makes, so the pile is raised by 50 to clear the amount row at
        // -150; with the group at 110, their centres sit at 160 and -40 in the box.
        buy.imageCoin.Transform.LocalPosition = new Vector2(0, 50);
        SceneKit.Image(coinGroup, "Coin", ArtNames.Coin, Color.White, new Vector2(-120, -150), new Vector2(80, 80));
        buy.textValue = SceneKit.Label(coinGroup, "TextValue", "0", 72, Palette.Gold, new Vector2(40, -150), new Vector2(360, 100), bold: true);
        buy.textValue.OutlineColor = Palette.Ground.WithAlpha(0.5f);

        // Bundle i shows the coin pile of the shop's row i (the piles from the second one up).
        buy.spriteCoin = new Sprite[GameArt.CoinPackCount - 1];
        // SetCoin checks its index against this array's length: if CoinPackCount were 6, indexes 0
        // to 4 would hold pictures 1 to 5.
        for (int i = 0; i < buy.spriteCoin.Length; i++) buy.spriteCoin[i] = SceneKit.Sprite(ArtNames.Numbered(ArtNames.Series.CoinPack, i + 1));
        buy.spriteIcon = new Sprite[ProfileIcons.Count];
        for (int i = 0; i < buy.spriteIcon.Length; i++) buy.spriteIcon[i] = ProfileIcons.GetSprite(i);

        // No action is passed here, because UIReset attaches the popup's own listener and callers
        // append theirs through AddConfirm.
        buy.buttonOK = SceneKit.TextButton(box, "ButtonOK", "OK", ArtNames.ButtonTeal, Palette.Accent, new Vector2(175, -310), new Vector2(320, 150), null);
        SceneKit.Button(box, "ButtonCancel", "CANCEL", new Vector2(-175, -310), new Vector2(320, 150), Palette.PanelLight, buy.Click_Cancel);

        // This has to come after the wiring, since the reset uses the button, groups, icon and
        // canvas group without null checks.
        buy.UIReset();
        return buy;
    }

    static Image Picture(Transform parent, string name, Vector2 size)
    {
        var img = SceneKit.Image(parent, name, ArtNames.White, Color.White, Vector2.Zero, size);
        img.PreserveAspect = true;
        return img;
    }
}
