using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.home;

namespace Tumblox.Game.services;

/// <summary>
/// The ranking board: up to 100 players read from the ranking file that ships with the game, each with a medal or
/// rank, flag, name, score and turn, and the player's own row. A file that can't be read leaves the board empty
/// with a message saying so; the rest of the game never notices.
/// </summary>
public sealed class PanelRanking : PanelBase
{
    public const int RowCount = RankingFile.MaxRecords;
    /// <summary>The flag of a country code with no picture of its own.</summary>
    public const string DefaultFlag = "default";
    /// <summary>Every player's own row shows this flag.</summary>
    public const string PlayerFlag = "kr";
    public const int PlayerRank = 999;

    public RankingList myRankingList;
    public SceneObject content;
    public Prefab pRankingList;
    public readonly List<RankingList> rankingLists = new();
    public List<RankingData> rankingDatas = new();
    public CanvasGroup canvasGroupLoading;
    public Transform loading;
    /// <summary>Flags, each named "flag_" + a lower-case country code, and "flag_default".</summary>
    public Sprite[] flagSprites;
    public bool isRankingDataLoad;
    public string streamingPath = RankingFile.DefaultFolder;
    /// <summary>Says why the board is empty when the file could not be read.</summary>
    public Text textMessage;
    /// <summary>The last read's message, or null after a good read.</summary>
    public string loadMessage;

    public override void UIReset()
    {
        base.UIReset();
        content.SetActive(false);
        if (rankingLists.Count > 0) return;
        for (int i = 0; i < RowCount; i++)
        {
            var obj = SceneObject.Instantiate(pRankingList, content.Transform);
            obj.Name = "RankingList " + i;
            obj.Transform.SetAsLastSibling();
            var row = obj.GetComponent<RankingList>();
            row.board = this;
            obj.SetActive(false);
            rankingLists.Add(row);
        }
    }

    /// <summary>Shows the loading overlay, reads the file and fills the rows (the home screen calls it once the panel has faded in).</summary>
    public void ShowRanking()
    {
        Loading(true);
        content.SetActive(false);
        // A fill still under way from an earlier call ends at its next step, doing nothing more.
        _fillSteps ??= new FillRoutine(this);
        _loadSteps ??= new LoadRoutine(this);
        RunRoutine(_fillSteps.For(++_fills));
    }

    FillRoutine _fillSteps;
    LoadRoutine _loadSteps;
    int _fills;

    // Starts the read, waits for data (the previous read's, after the first), fills the rows, and a frame later
    // shows them; kept and started again at every opening.
    sealed class FillRoutine : KeptRoutine<int>
    {
        readonly PanelRanking _board;
        public FillRoutine(PanelRanking board) { _board = board; }
        protected override KeptRoutine Another() => new FillRoutine(_board);

        protected override bool Step(int step)
        {
            var b = _board;
            if (Arg != b._fills) return false;
            if (step == 0) b.RunRoutine(b._loadSteps.Take());
            if (step <= 1)
            {
                if (!b.isRankingDataLoad) return Yield(null, 1);
                b.Fill();
                return Yield(null, 2);
            }
            b.content.SetActive(true);
            b.Loading(false);
            return false;
        }
    }

    // A frame after the request, like a fetch would answer; the file is a few kilobytes (and capped), so it is
    // read right there: the board fills the same way on every run, at any frame rate.
    sealed class LoadRoutine : KeptRoutine
    {
        readonly PanelRanking _board;

        public LoadRoutine(PanelRanking board) { _board = board; }
        protected override KeptRoutine Another() => new LoadRoutine(_board);

        protected override bool Step(int step)
        {
            if (step == 0) return Yield(null, 1);
            var b = _board;
            var result = b.ReadUnlessUnchanged(b.streamingPath ?? "");
            b.rankingDatas = result.Records;
            b.loadMessage = result.Message;
            b.isRankingDataLoad = true;
            return false;
        }
    }

    /// <summary>
    /// Reads the file and writes the rows out of sight (the home calls it as it loads), so that the first opening
    /// finds the file as it was and the rows already showing it; the board's own state is left as it was.
    /// </summary>
    public void Prepare()
    {
        var result = ReadUnlessUnchanged(streamingPath ?? "");
        if (result.Message == null) Fill(result.Records, null);
    }

    void Fill() => Fill(rankingDatas, loadMessage);

    void Fill(List<RankingData> records, string message)
    {
        myRankingList.SetList(PlayerRank, GetLangFlag(PlayerFlag), GameData.NickName, GameData.BestScore, GameData.Turn);
        int shown = Math.Min(records.Count, rankingLists.Count);
        for (int i = 0; i < shown; i++)
        {
            var r = records[i];
            rankingLists[i].SetList(r.rank, GetLangFlag(r.countryName), r.userName, r.score, r.turn);
        }
        // A shorter file than last time leaves no stale rows behind.
        for (int i = shown; i < rankingLists.Count; i++) rankingLists[i].SceneObject.SetActive(false);
        if (textMessage != null)
        {
            textMessage.Value = message ?? "";
            textMessage.SceneObject.SetActive(message != null);
        }
    }

    // The last good read and the file it came from: an opening while the file is as it was then reads nothing again.
    string _readFolder, _readPath;
    FileInfo _readInfo;
    long _readLength;
    DateTime _readTime;
    RankingLoadResult _lastRead;

    RankingLoadResult ReadUnlessUnchanged(string folder)
    {
        if (folder != _readFolder)
        {
            _readFolder = folder;
            _readPath = RankingFile.PathIn(folder);
            _readInfo = null;
            _lastRead = null;
        }
        var stamp = Stamp();
        if (_lastRead != null && stamp.HasValue && stamp.Value == (_readLength, _readTime)) return _lastRead;
        var result = Read(_readPath);
        _lastRead = result.Message == null && stamp.HasValue ? result : null;
        if (stamp.HasValue) (_readLength, _readTime) = stamp.Value;
        return result;
    }

    // The file's length and write time, from one look at it kept and refreshed (a new one at every opening made a
    // few hundred bytes); none for a packaged location or a file that is not there.
    (long, DateTime)? Stamp()
    {
        if (_readPath.Contains("://", StringComparison.Ordinal)) return null;
        try
        {
            var info = _readInfo ??= new FileInfo(_readPath);
            info.Refresh();
            return info.Exists ? (info.Length, info.LastWriteTimeUtc) : null;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is System.Security.SecurityException) { return null; }
    }

    // A packaged location ("scheme://") is only ever a file on the desktop.
    static RankingLoadResult Read(string location)
    {
        if (location.Contains("://", StringComparison.Ordinal))
        {
            if (Uri.TryCreate(location, UriKind.Absolute, out var uri) && uri.IsFile) return RankingFile.Read(uri.LocalPath);
            Log.Warning("Ranking: " + location + " is not a file this game can open; the board stays empty.");
            return new RankingLoadResult(new List<RankingData>(), RankingFile.UnreadableMessage);
        }
        return RankingFile.Read(location);
    }

    public void Loading(bool value) => (_spinner ??= new LoadingSpinner(canvasGroupLoading, loading)).Show(value);

    LoadingSpinner _spinner;

    /// <summary>The flag of a country code, whatever its case; null when it has none.</summary>
    public Sprite GetLangFlag(string code)
    {
        if (string.IsNullOrEmpty(code) || flagSprites == null) return null;
        // Looked up once per code: the board asks for a hundred flags at every opening.
        if (!ReferenceEquals(_flagsOf, flagSprites))
        {
            _flags.Clear();
            _flagsOf = flagSprites;
        }
        if (_flags.TryGetValue(code, out var known)) return known;
        string name = "flag_" + code.ToLowerInvariant();
        Sprite found = null;
        foreach (var s in flagSprites)
            if (s != null && s.Name == name) { found = s; break; }
        _flags[code] = found;
        return found;
    }

    readonly Dictionary<string, Sprite> _flags = new(StringComparer.Ordinal);
    Sprite[] _flagsOf;
}
