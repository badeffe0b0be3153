/*
 * Assembles the skin panel's frame, its data and its card template, but creates no cards.
 * PanelBallSkin.SetData later instantiates the template once per catalogue entry under
 * listTransform, and GridPlacer lays the cards out when the child count changes. Each card carries
 * the overlays for its possible states, and PanelBallSkinList.SetList decides which one shows. The
 * fields assigned here are therefore needed before SetData or SetList runs.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content;
using Tumblox.Game.scenes;

namespace Tumblox.Game.home;

/// <summary>Builds the ball skin panel: a grid of skin cards, four to a row, and the card template.</summary>
public static class PanelBallSkinView
{
    const int Columns = 4;
    /// <summary>
    /// With the 10 unit gap a cell is 246 by 300, so four columns take 984 of the body's 1000
    /// width; a wider card or a fifth column would spill over the sides.
    /// </summary>
    static readonly Vector2 Card = new(236, 290);
    const float ListDrop = 50f;

    public static PanelBallSkin Build(RectTransform panels)
    {
        // The scope stays open until Make has returned, so the whole tree is built inside it.
        using (Runtime.Construct()) return Make(panels);
    }

    static PanelBallSkin Make(RectTransform panels)
    {
        var panel = HomeKit.Panel<PanelBallSkin>(panels, "BALL SKINS", out var body);
        panel.ballDatas = BallSkinCatalogue.All;
        panel.ballSprites = new Sprite[panel.ballDatas.Length];
        // Entries find their picture by sprite name, not by this index, and hide it when no name
        // matches.
        for (int i = 0; i < panel.ballDatas.Length; i++) panel.ballSprites[i] = SceneKit.Sprite(BallSkinCatalogue.SpriteNameOf(i));
        panel.pListSlot = new Prefab("PanelBallSkinList", BuildEntry);

        // Cards fill the body row by row from its top; the list places itself, each card by its index. The list sits
        // a little lower than the body so the top row clears the title and the close button.
        var list = SceneKit.Rect(body, "List", new Vector2(0, -ListDrop), body.SizeDelta);
        // In a list 1500 high the first card's centre lands at (-369, 600), and card 5 (index 4)
        // starts the second row at (-369, 300). Five rows, or 20 cards, fill the height.
        list.SceneObject.AddComponent<GridPlacer>().Set(Columns, Card + new Vector2(10, 10));
        panel.listTransform = list;
        return panel;
    }

    static SceneObject BuildEntry()
    {
        var root = new SceneObject("PanelBallSkinList", true);
        root.RectTransform.SizeDelta = Card;
        var card = root.AddComponent<Image>();
        card.Sprite = SceneKit.Sprite(ArtNames.Panel);
        card.Type = ImageType.Sliced;
        card.Color = Palette.Panel;
        var entry = root.AddComponent<PanelBallSkinList>();
        var button = root.AddComponent<Button>();
        button.Transition = SelectableTransition.Scale;
        button.OnClick.AddListener(entry.Click_List);
        var t = root.Transform;

        // The white square is only a placeholder: SetList swaps in the skin's sprite or switches
        // the object off.
        entry.imageBall = SceneKit.Image(t, "ImageBall", ArtNames.White, Color.White, new Vector2(0, 14), new Vector2(140, 140));
        entry.imageBall.PreserveAspect = true;
        entry.textName = SceneKit.Label(t, "TextName", "", 34, Palette.Text, new Vector2(0, 112), new Vector2(210, 46), bold: true);

        // Equipped: a teal ring and a check; unlocked: an outline inviting a press.
        var selected = SceneKit.Image(t, "Selected", ArtNames.PanelOutline, Palette.Accent, Vector2.Zero, Card);
        SceneKit.Label(selected.Transform, "Text", "EQUIPPED", 30, Palette.Accent, new Vector2(0, -100), new Vector2(210, 50), bold: true);
        entry.selected = selected.SceneObject;
        // This overlay, the equipped mark, the price and the advertisement bar share the strip at
        // -100, so only one may be active; SetList turns all four off before choosing.
        var select = SceneKit.Rect(t, "Select", Vector2.Zero, Card);
        SceneKit.Image(select, "Pill", ArtNames.Pill, Palette.PanelLight, new Vector2(0, -100), new Vector2(180, 58));
        SceneKit.Label(select, "Text", "EQUIP", 30, Palette.Text, new Vector2(0, -100), new Vector2(170, 50), bold: true);
        entry.select = select.SceneObject;

        var cost = SceneKit.Rect(t, "ObjCost", new Vector2(0, -100), new Vector2(210, 60));
        SceneKit.Image(cost, "Pill", ArtNames.Pill, Palette.Ground, Vector2.Zero, new Vector2(200, 58));
        var coin = SceneKit.Image(cost, "Coin", ArtNames.Coin, Color.White, new Vector2(-66, 0), new Vector2(46, 46));
        var gem = SceneKit.Image(cost, "Gem", ArtNames.Gem, Color.White, new Vector2(-66, 0), new Vector2(46, 46));
        // The order matters: SetList lights index 0 for coin prices and index 1 for gem prices.
        entry.costIcon = new[] { coin.SceneObject, gem.SceneObject };
        entry.textCost = SceneKit.Label(cost, "TextCost", "0", 34, Palette.Gold, new Vector2(22, 0), new Vector2(130, 50), bold: true);
        entry.objCost = cost.SceneObject;

        var ads = SceneKit.Rect(t, "ObjAds", new Vector2(0, -100), new Vector2(210, 70));
        SceneKit.Image(ads, "Back", ArtNames.BarBg, Palette.Ground, Vector2.Zero, new Vector2(200, 62));
        entry.sliderAds = SceneKit.Image(ads, "Fill", ArtNames.BarFill, Palette.Pink, Vector2.Zero, new Vector2(200, 62));
        // SetList drives FillAmount with the advertisements left out of 3, so the bar starts full
        // and drains: 2 left gives about 0.67.
        entry.sliderAds.Type = ImageType.Filled;
        entry.sliderAds.FillMethod = FillMethod.Horizontal;
        SceneKit.Image(ads, "Icon", ArtNames.IconAd, Palette.Text, new Vector2(-74, 0), new Vector2(44, 44));
        entry.textAdsFree = SceneKit.Label(ads, "TextAdsFree", "", 26, Palette.Text, new Vector2(16, 0), new Vector2(150, 62), bold: true);
        entry.objAds = ads.SceneObject;
        return root;
    }
}
