/*
 * Checks how the ranking file becomes a list of records, using the shipped copy, damaged text,
 * missing or oversized files and odd entries. The constructor makes a temp folder for the test and
 * Dispose deletes it; Write puts text at the path RankingFile.PathIn gives for that folder. Most
 * tests then call RankingFile.Read and look at Ok, Message and Records, while one calls Parse
 * directly and needs no disk. LogLines and Errors come from the base class and show how a failure
 * was logged.
 */
using Tumblox.Game.content.art;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.services;

public class RankingFileTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so even the rows of one theory get separate
    /// folders.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-ranking-" + Guid.NewGuid().ToString("N"));

    public RankingFileTests() => Directory.CreateDirectory(_dir);

    public override void Dispose()
    {
        // Only IOException is swallowed, so a file still held open cannot fail a test that passed,
        // and the base clean-up still runs.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    string Write(string text)
    {
        string path = RankingFile.PathIn(_dir);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_shipped_file_holds_100_ranked_records_whose_countries_all_have_a_flag_or_the_default()
    {
        var result = RankingFile.Read(RankingFile.PathIn(RankingFile.DefaultFolder));
        Assert.True(result.Ok, result.Message);
        Assert.Equal(100, result.Records.Count);
        for (int i = 0; i < result.Records.Count; i++)
        {
            var r = result.Records[i];
            Assert.Equal(i + 1, r.rank);
            Assert.False(string.IsNullOrEmpty(r.userName));
            Assert.True(r.score > 0 && r.turn > 0, $"record {i} has no score");
            if (i > 0) Assert.True(r.score <= result.Records[i - 1].score, "the board is in score order");
        }
        // Most codes have a flag of their own; a few unknown ones show the default, and some are written in capitals.
        int known = result.Records.Count(r => FlagArt.Codes.Contains(r.countryName.ToLowerInvariant()));
        // The upper bound of 99 requires at least one code without a flag, so the shipped data
        // also exercises the default flag.
        Assert.InRange(known, 90, 99);
        Assert.Contains(result.Records, r => r.countryName != r.countryName.ToLowerInvariant());
        Assert.Empty(Errors);
    }

    public static TheoryData<string, string> BadTexts => new()
    {
        { "", RankingFile.MalformedMessage },
        { "   ", RankingFile.MalformedMessage },
        { "null", RankingFile.MalformedMessage },
        { "{\"rank\": 1}", RankingFile.MalformedMessage },
        { "[{\"rank\": 1, \"userName\": \"Ann\", \"score\": 10", RankingFile.MalformedMessage },
        { "[{\"rank\": \"first\", \"userName\": \"Ann\"}]", RankingFile.MalformedMessage },
        { "[{\"rank\": 1, \"score\": 99999999999}]", RankingFile.MalformedMessage },
        { "[1, 2, 3]", RankingFile.MalformedMessage },
        { "not json at all", RankingFile.MalformedMessage },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_damaged_file_gives_no_records_a_message_and_a_warning_but_no_error(string text, string message)
    {
        var result = RankingFile.Read(Write(text));
        Assert.False(result.Ok);
        Assert.Equal(message, result.Message);
        Assert.Empty(result.Records);
        Assert.Contains(LogLines, l => l.StartsWith("Ranking:"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_missing_file_and_a_folder_in_its_place_each_say_so()
    {
        // Neither the folder "nowhere" nor the file in it exists.
        var missing = RankingFile.Read(Path.Combine(_dir, "nowhere", RankingFile.FileName));
        Assert.Equal(RankingFile.MissingMessage, missing.Message);
        Assert.Empty(missing.Records);

        // A directory takes the file's own name, so the path exists but cannot be opened as a
        // file.
        Directory.CreateDirectory(RankingFile.PathIn(_dir));
        var folder = RankingFile.Read(RankingFile.PathIn(_dir));
        Assert.Equal(RankingFile.UnreadableMessage, folder.Message);
        Assert.Empty(folder.Records);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_huge_file_is_not_read()
    {
        string path = RankingFile.PathIn(_dir);
        // SetLength makes the file one byte too big without writing that much text, and the using
        // closes it before Read opens it.
        using (var f = File.Create(path)) f.SetLength(RankingFile.MaxBytes + 1);
        var result = RankingFile.Read(path);
        Assert.Equal(RankingFile.MalformedMessage, result.Message);
    }

    [Fact]
    public void Records_keep_file_order_and_ranks_past_100_are_dropped_and_empty_entries_left_out()
    {
        var parts = new List<string> { "null" };
        // Ranks run backwards: P0 has rank 130 and score 0, P129 has rank 1 and score 387. The
        // additional "extra" member must not stop the parse.
        for (int i = 0; i < 130; i++) parts.Add($"{{\"rank\": {130 - i}, \"countryName\": \"US\", \"userName\": \"P{i}\", \"score\": {i * 3}, \"turn\": {i}, \"extra\": true}}");
        var result = RankingFile.Read(Write("[" + string.Join(",", parts) + "]"));
        Assert.True(result.Ok);
        Assert.Equal(100, result.Records.Count);
        Assert.Equal(130, result.Records[0].rank); // not sorted, not renumbered
        // The cut goes by position, not by rank. The leading null takes no place, so P0 to P99
        // stay, and P129 is dropped although its rank is 1.
        Assert.Equal("P99", result.Records[99].userName);
        Assert.Equal("US", result.Records[5].countryName);
    }

    [Fact]
    public void Missing_members_read_as_empty_and_zero()
    {
        var result = RankingFile.Parse("[{\"userName\": \"Solo\"}, {}]");
        Assert.True(result.Ok);
        Assert.Equal(2, result.Records.Count);
        Assert.Equal(0, result.Records[0].score);
        // A missing text stays null, not "", so users of the records must allow for null.
        Assert.Null(result.Records[1].countryName);
    }
}
