namespace Tumblox.Game.services;

/// <summary>What reading the ranking file gave: the records, or none and a message the board shows.</summary>
public sealed class RankingLoadResult
{
    public readonly List<RankingData> Records;
    /// <summary>Null when the file was read; otherwise a sentence for the player.</summary>
    public readonly string Message;

    public RankingLoadResult(List<RankingData> records, string message)
    {
        Records = records;
        Message = message;
    }

    public bool Ok => Message == null;
}
