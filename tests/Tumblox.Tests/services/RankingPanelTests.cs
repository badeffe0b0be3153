/*
 * Drives the ranking board in the running home scene and compares its rows with the records it
 * read. OpenBoard loads the home, points the board at another folder if one is given, presses the
 * ranking button and waits until loading is over; Folder prepares such a folder with a chosen file
 * text. The tests then read the board's rows, its message and the player's own row, or send drags
 * and back presses through Driver. GameData values and the folder must be set before the board
 * opens, because opening reads them.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Tumblox.Tests.home;
using Xunit;

namespace Tumblox.Tests.services;

/// <summary>The ranking board in the real home scene, with the shipped file and with files that can't be used.</summary>
public class RankingPanelTests : HomePanelTest
{
    /// <summary>
    /// Only Folder creates this directory. Tests on the shipped file never do, which is why Dispose
    /// first checks that it exists.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-board-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// Looked up through Home on each use, so it follows the home scene that is loaded at that
    /// moment.
    /// </summary>
    static PanelRanking Board => Home.panelRanking;
    static float Alpha(int row) => Board.rankingLists[row].GetComponent<CanvasGroup>().Alpha;
    /// <summary>
    /// Unused rows stay in rankingLists but inactive. A row scrolled out of view is still active
    /// and only has alpha 0, so this counts filled rows, not visible ones.
    /// </summary>
    static List<RankingList> ShownRows() => Board.rankingLists.Where(r => r.SceneObject.ActiveSelf).ToList();

    /// <summary>Opens the board reading from <paramref name="folder"/> (null: the game's own asset folder).</summary>
    void OpenBoard(string folder = null)
    {
        OpenHome();
        // The board belongs to the home scene, so this must come after OpenHome, and before the
        // button press so that the first read already uses the folder.
        if (folder != null) Board.streamingPath = folder;
        OpenPanel("ButtonRanking");
        // Both conditions are needed: the content has to be active and the loading overlay gone
        // before the rows can be checked.
        Driver.WaitUntil(() => Board.content.ActiveSelf && !Board.canvasGroupLoading.SceneObject.ActiveSelf, 5f, "the filled board");
    }

    string Folder(string fileText)
    {
        Directory.CreateDirectory(_dir);
        // Null leaves the folder without a file, which is the missing case; an empty string writes
        // an empty file, which is the malformed case.
        if (fileText != null) File.WriteAllText(RankingFile.PathIn(_dir), fileText);
        return _dir;
    }

    [Fact]
    public void The_shipped_file_fills_100_rows_with_medals_on_top_flags_by_code_and_the_players_own_row()
    {
        OpenBoard();
        var rows = ShownRows();
        Assert.Equal(100, rows.Count);
        Assert.Equal(100, Board.rankingDatas.Count);
        Assert.False(Board.textMessage.SceneObject.ActiveSelf);
        for (int i = 0; i < 3; i++)
        {
            Assert.False(rows[i].textRank.SceneObject.ActiveSelf);
            // Each of the top three rows shows just the medal of its own index in place of the
            // rank number: row 1 has medal[1] on, and medal[0] and medal[2] off.
            for (int m = 0; m < 3; m++) Assert.Equal(m == i, rows[i].medal[m].SceneObject.ActiveSelf);
        }
        for (int i = 3; i < rows.Count; i++)
        {
            var data = Board.rankingDatas[i];
            Assert.Equal((i + 1).ToString(), rows[i].textRank.Value);
            Assert.Equal(data.userName, rows[i].textName.Value);
            Assert.Equal(Utility.ChangeThousandsSeparator(data.score), rows[i].textScore.Value);
            Assert.Equal(data.turn.ToString(), rows[i].textTurn.Value);
            Assert.StartsWith("flag_", rows[i].imageFlag.Sprite.Name);
        }
        // A code in capitals finds its flag; a code without one shows the default.
        var upper = Board.rankingDatas.FindIndex(r => r.countryName == "US" || (r.countryName.Length == 2 && r.countryName.ToUpperInvariant() == r.countryName && r.countryName != "ZZ"));
        // The expected sprite name uses the lowered code, so "US" must give "flag_us". FindIndex
        // returns -1 when nothing matches and the indexer then throws, so the shipped file has to
        // keep a code in capitals and a "zz" record.
        Assert.Equal("flag_" + Board.rankingDatas[upper].countryName.ToLowerInvariant(), rows[upper].imageFlag.Sprite.Name);
        var unknown = Board.rankingDatas.FindIndex(r => r.countryName == "zz");
        Assert.Equal("flag_default", rows[unknown].imageFlag.Sprite.Name);

        // The player without a best score: their name, "-" everywhere, always the same flag.
        var me = Board.myRankingList;
        Assert.Equal("Tester", me.textName.Value);
        Assert.Equal("-", me.textRank.Value);
        Assert.Equal("-", me.textScore.Value);
        Assert.Equal("flag_kr", me.imageFlag.Sprite.Name);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_player_with_a_best_score_shows_rank_999_and_the_list_scrolls_to_its_last_row()
    {
        // Set before opening, since the player's own row is filled from these values; without a
        // best score it would show "-".
        GameData.BestScore = 4321;
        GameData.Turn = 55;
        OpenBoard();
        Assert.Equal("999", Board.myRankingList.textRank.Value);
        Assert.Equal("4,321", Board.myRankingList.textScore.Value);
        Assert.Equal("55", Board.myRankingList.textTurn.Value);

        // Dragging the list up brings the last row into the viewport.
        var scroll = Board.content.Transform.Parent.SceneObject.GetComponent<ScrollRect>();
        // The content's parent holds the ScrollRect, and its viewport decides whether a row counts
        // as in view.
        var view = scroll.Viewport;
        var last = Board.rankingLists[99].RectTransform;
        Assert.False(view.ContainsWorldPoint(last.Position));
        // Only the rows in view are drawn.
        Assert.Equal(1f, Alpha(0));
        Assert.Equal(0f, Alpha(99));
        // Stops as soon as the last row is in view; twelve drags are the limit, so a list that
        // does not move fails the assertion below instead of looping forever.
        for (int drag = 0; drag < 12 && !view.ContainsWorldPoint(last.Position); drag++)
        {
            var from = Canvas.CenterOf(view) + new Vector2(0, -400);
            Driver.PressCanvas(from);
            // Eight moves of 100 canvas units carry the pointer from 400 below the viewport's
            // centre to 400 above it, 800 units per drag.
            for (int i = 1; i <= 8; i++) Driver.MoveScreen(SceneDriver.CanvasToScreen(from + new Vector2(0, 100 * i)));
            Driver.ReleaseScreen();
            // Gives the list time to move on after the release before the loop checks the last row
            // again.
            Driver.Seconds(0.5f);
        }
        Assert.True(view.ContainsWorldPoint(last.Position), "the 100th row should come into view");
        Assert.Equal(1f, Alpha(99));
        Assert.Equal(0f, Alpha(0));
        // Counts all rows with any alpha, so rows that stay drawn after leaving the view would
        // push the number past 14.
        Assert.InRange(Board.rankingLists.Count(r => r.GetComponent<CanvasGroup>().Alpha > 0f), 8, 14);
        Assert.Empty(Errors);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { null, RankingFile.MissingMessage },
        { "", RankingFile.MalformedMessage },
        { "{ \"rank\": 1 }", RankingFile.MalformedMessage },
        { "[{\"rank\": 1, \"userName\": \"Ann\", \"score\": 9", RankingFile.MalformedMessage },
        { "[{\"rank\": \"one\"}]", RankingFile.MalformedMessage },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_or_damaged_file_shows_an_empty_board_with_its_message_and_the_game_goes_on(string fileText, string message)
    {
        OpenBoard(Folder(fileText));
        Assert.Empty(ShownRows());
        Assert.True(Board.textMessage.SceneObject.ActiveSelf);
        Assert.Equal(message, Board.textMessage.Value);
        Assert.Equal("Tester", Board.myRankingList.textName.Value);
        Assert.Empty(Errors);

        // The board closes as usual and the rest of the home works.
        Driver.PressBack();
        // The board needs time to close; isOpen is checked after that.
        Driver.Seconds(0.7f);
        Assert.False(Board.isOpen);
        OpenPanel("ButtonShop");
        Assert.True(Home.panelShop.isOpen);
    }

    [Fact]
    public void A_file_mended_while_the_game_runs_fills_the_board_on_a_later_opening()
    {
        OpenBoard(Folder("not json"));
        Assert.Empty(ShownRows());
        // Replaces the damaged text at the same path, with the same home scene still running.
        File.WriteAllText(RankingFile.PathIn(_dir),
            "[{\"rank\": 1, \"countryName\": \"US\", \"userName\": \"Ann\", \"score\": 900, \"turn\": 30}," +
            " {\"rank\": 2, \"countryName\": \"\", \"userName\": \"<b>Bo</b>\", \"score\": 0, \"turn\": 12}]");
        // The opening after the fix reads it; the one after that shows it (the board fills from the last read).
        for (int i = 0; i < 2; i++)
        {
            Driver.PressBack();
            Driver.Seconds(0.7f);
            OpenPanel("ButtonRanking");
            // This wait only proves that loading ended, not which read the rows came from, so it
            // also passes on the first round. The rows are therefore checked after the loop.
            Driver.WaitUntil(() => Board.content.ActiveSelf && !Board.canvasGroupLoading.SceneObject.ActiveSelf, 5f, "the filled board");
        }
        var rows = ShownRows();
        Assert.Equal(2, rows.Count);
        Assert.False(Board.textMessage.SceneObject.ActiveSelf);
        Assert.Equal("flag_us", rows[0].imageFlag.Sprite.Name);
        Assert.True(rows[0].medal[0].SceneObject.ActiveSelf);
        // Score 0: no medal, "-" for rank, score and turn; an empty code has the default flag; the name is shown as written.
        Assert.DoesNotContain(rows[1].medal, m => m.SceneObject.ActiveSelf);
        Assert.Equal("-", rows[1].textRank.Value);
        Assert.Equal("-", rows[1].textScore.Value);
        Assert.Equal("-", rows[1].textTurn.Value);
        Assert.Equal("flag_default", rows[1].imageFlag.Sprite.Name);
        // PlainText still has the tags in it, which shows they were taken as characters of the
        // name and not as markup.
        Assert.Equal("<b>Bo</b>", rows[1].textName.PlainText);
        Assert.Empty(Errors);
    }
}
