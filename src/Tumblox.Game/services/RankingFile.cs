using System.Text.Json;
using Tumblox.Engine.Core;

namespace Tumblox.Game.services;

/// <summary>
/// Reads "SampleRankingData.json" from the game's asset folder: one JSON array of records. A missing, unreadable or
/// damaged file gives no records and a message for the board, never an exception: the ranking is a decoration.
/// </summary>
public static class RankingFile
{
    public const string FileName = "SampleRankingData.json";
    /// <summary>The board has this many rows; records beyond them are not shown.</summary>
    public const int MaxRecords = 100;
    /// <summary>A sample file is a few kilobytes; anything far larger is not ours.</summary>
    public const long MaxBytes = 1 << 20;

    public const string MissingMessage = "The ranking is not available: its file is missing.";
    public const string UnreadableMessage = "The ranking is not available: its file could not be read.";
    public const string MalformedMessage = "The ranking is not available: its file is damaged.";

    static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The game's read-only asset folder.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string PathIn(string folder) => folder + "/" + FileName;

    public static RankingLoadResult Read(string path)
    {
        string text;
        try
        {
            if (Directory.Exists(path))
            {
                Log.Warning("Ranking: " + path + " is a folder, not a file; the board stays empty.");
                return new RankingLoadResult(new List<RankingData>(), UnreadableMessage);
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Log.Warning("Ranking: no file at " + path + "; the board stays empty.");
                return new RankingLoadResult(new List<RankingData>(), MissingMessage);
            }
            if (info.Length > MaxBytes)
            {
                Log.Warning("Ranking: " + path + " is " + info.Length + " bytes, far more than a ranking; not read.");
                return new RankingLoadResult(new List<RankingData>(), MalformedMessage);
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is System.Security.SecurityException)
        {
            Log.Warning("Ranking: " + path + " could not be read (" + e.Message + "); the board stays empty.");
            return new RankingLoadResult(new List<RankingData>(), UnreadableMessage);
        }
        return Parse(text, path);
    }

    /// <summary>The records of a file's text, in file order, at most <see cref="MaxRecords"/>.</summary>
    public static RankingLoadResult Parse(string text, string source = FileName)
    {
        List<RankingData> records;
        try
        {
            records = JsonSerializer.Deserialize<List<RankingData>>(text ?? "", Options);
        }
        catch (Exception e) when (e is JsonException || e is NotSupportedException)
        {
            Log.Warning("Ranking: " + source + " is not a list of records (" + e.Message + "); the board stays empty.");
            return new RankingLoadResult(new List<RankingData>(), MalformedMessage);
        }
        if (records == null)
        {
            Log.Warning("Ranking: " + source + " holds null instead of a list of records; the board stays empty.");
            return new RankingLoadResult(new List<RankingData>(), MalformedMessage);
        }
        int nulls = records.RemoveAll(static r => r == null);
        if (nulls > 0) Log.Warning("Ranking: " + source + " has " + nulls + " empty entries; they are left out.");
        if (records.Count > MaxRecords)
        {
            Log.Info("Ranking: " + source + " has " + records.Count + " records; the board shows the first " + MaxRecords + ".");
            records.RemoveRange(MaxRecords, records.Count - MaxRecords);
        }
        return new RankingLoadResult(records, null);
    }
}
