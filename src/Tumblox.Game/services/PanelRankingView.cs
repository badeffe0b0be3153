/*
 * Assembles the ranking panel's object tree in code and hands the references to a PanelRanking,
 * which reads the data and does the filling and showing later. Build runs Make inside a
 * construction scope, and Make sets the panel's fields as it creates each piece. BuildRow serves
 * twice: once directly for the player's own row, and through a prefab for the list rows, which
 * PanelRanking.UIReset instantiates while it has none.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content.art;
using Tumblox.Game.home;
using Tumblox.Game.scenes;

namespace Tumblox.Game.services;

/// <summary>
/// Builds the ranking board: column captions, a scrolled list for the 100 rows, the player's own row pinned under
/// it, the loading spinner and the message shown when the ranking file can't be read.
/// </summary>
public static class PanelRankingView
{
    /// <summary>
    /// Distance from one row to the next, not the row's own height: rows are 116 tall, so 12 units
    /// stay free between neighbours. It also sets the content height, 100 * 128 = 12800.
    /// </summary>
    public const float RowHeight = 128f;
    static readonly Vector2 RowSize = new(960, 116);

    public static PanelRanking Build(RectTransform panels)
    {
        // The scope is disposed when Make returns or throws, so the whole tree has to be created
        // inside this call.
        using (Runtime.Construct()) return Make(panels);
    }

    static PanelRanking Make(RectTransform panels)
    {
        var panel = HomeKit.Panel<PanelRanking>(panels, "RANKING", out var body);
        panel.flagSprites = Flags();

        // As wide as a row, so the captions and BuildRow's cells share x positions: -400, 230 and
        // 400 appear in both and must move together.
        var header = SceneKit.Rect(body, "Header", new Vector2(0, 690), new Vector2(RowSize.X, 60));
        Caption(header, "RANK", -400);
        Caption(header, "PLAYER", -90);
        Caption(header, "SCORE", 230);
        Caption(header, "TURN", 400);

        // The list: a masked viewport, dragged or wheeled; its content grows down from the top.
        var view = SceneKit.Image(body, "Viewport", ArtNames.White, Palette.GroundDeep, new Vector2(0, 60), new Vector2(1000, 1180));
        view.RaycastTarget = true;
        var mask = view.SceneObject.AddComponent<RectMask>();
        var content = SceneKit.Rect(view.Transform, "Content", Vector2.Zero, new Vector2(RowSize.X, PanelRanking.RowCount * RowHeight),
            anchor: new Vector2(0.5f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = new Vector2(0, -8);
        content.SceneObject.AddComponent<GridPlacer>().Set(1, new Vector2(0, RowHeight));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        panel.content = content.SceneObject;
        // A hundred rows, but only the dozen in view are drawn.
        var culling = view.SceneObject.AddComponent<ScrollCulling>();
        culling.viewport = mask;
        culling.content = content;
        // Half a row plus the content's 8-unit top offset: 64 + 8 = 72.
        culling.margin = RowHeight * 0.5f + 8f;
        panel.pRankingList = new Prefab("RankingList", () => BuildRow(Palette.Panel).SceneObject);

        // Parented to the viewport, not the content, so it neither scrolls nor sits among the
        // rows; PanelRanking.Fill activates it only when the load left a message.
        panel.textMessage = SceneKit.Label(view.Transform, "TextMessage", "", 48, Palette.Text, Vector2.Zero, new Vector2(860, 300));
        panel.textMessage.SceneObject.SetActive(false);

        var mine = BuildRow(Palette.AccentDark);
        mine.Transform.SetParent(body, false);
        mine.SceneObject.Name = "MyRankingList";
        mine.RectTransform.AnchoredPosition = new Vector2(0, -620);
        mine.textName.Color = Palette.Text;
        // UIReset sets the board only on rows it instantiates; this one needs it here to find the
        // default flag without going through the home screen.
        mine.board = panel;
        panel.myRankingList = mine;

        // Same position and size as the viewport, so the player's own row below stays uncovered.
        // It starts transparent and inactive until PanelRanking.Loading drives it.
        var loadingRoot = SceneKit.Rect(body, "Loading", new Vector2(0, 60), new Vector2(1000, 1180));
        panel.canvasGroupLoading = loadingRoot.SceneObject.AddComponent<CanvasGroup>();
        panel.loading = SceneKit.Image(loadingRoot, "Spinner", ArtNames.Spinner, Palette.Accent, Vector2.Zero, new Vector2(160, 160)).Transform;
        panel.canvasGroupLoading.Alpha = 0f;
        loadingRoot.SceneObject.SetActive(false);
        return panel;
    }

    static void Caption(Transform header, string text, float x) =>
        SceneKit.Label(header, text, text, 34, Palette.PanelLight, new Vector2(x, 0), new Vector2(220, 50), bold: true);

    static RankingList BuildRow(Color back)
    {
        var root = new SceneObject("RankingList", true);
        root.RectTransform.SizeDelta = RowSize;
        var img = root.AddComponent<Image>();
        img.Sprite = SceneKit.Sprite(ArtNames.Panel);
        img.Type = ImageType.Sliced;
        img.Color = back;
        img.RaycastTarget = false;
        var row = root.AddComponent<RankingList>();
        root.AddComponent<CanvasGroup>(); // the list's culling hides rows out of view through it
        var t = root.Transform;
        row.medal = new Image[3];
        // Index i holds the medal for place i + 1, because RankingList.SetList activates
        // medal[rank - 1]: rank 2 shows medal[1]. The medals share their spot with TextRank, as
        // SetList leaves just one of them active.
        for (int i = 0; i < 3; i++)
        {
            row.medal[i] = SceneKit.Image(t, "Medal " + (i + 1), ArtNames.Numbered(ArtNames.Series.Medal, i + 1), Color.White, new Vector2(-400, 0), new Vector2(84, 98));
            row.medal[i].PreserveAspect = true;
        }
        row.textRank = SceneKit.Label(t, "TextRank", "-", 48, Palette.Text, new Vector2(-400, 0), new Vector2(150, 80), bold: true);
        row.imageFlag = SceneKit.Image(t, "ImageFlag", ArtNames.FlagDefault, Color.White, new Vector2(-260, 0), new Vector2(90, 60));
        row.textName = SceneKit.Label(t, "TextName", "", 44, Palette.Text, new Vector2(-50, 0), new Vector2(300, 70), bold: true);
        row.textName.Alignment = TextAlignment.Left;
        // Names come from a file: shown as written, never read as markup.
        row.textName.RichText = false;
        row.textScore = SceneKit.Label(t, "TextScore", "-", 46, Palette.Gold, new Vector2(230, 0), new Vector2(230, 70), bold: true);
        row.textTurn = SceneKit.Label(t, "TextTurn", "-", 42, Palette.Text, new Vector2(400, 0), new Vector2(130, 70));
        return row;
    }

    static Sprite[] Flags()
    {
        // One slot more than there are codes, for the default flag placed last.
        // PanelRanking.GetLangFlag searches by sprite name, "flag_" plus the lower-case code, so
        // the order carries no meaning but the names do.
        var list = new Sprite[FlagArt.Codes.Length + 1];
        for (int i = 0; i < FlagArt.Codes.Length; i++) list[i] = SceneKit.Sprite(FlagArt.Prefix + FlagArt.Codes[i]);
        list[^1] = SceneKit.Sprite(ArtNames.FlagDefault);
        return list;
    }
}
