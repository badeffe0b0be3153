namespace Tumblox.Game.services;

/// <summary>One record of the ranking file, matched member by member.</summary>
public sealed class RankingData
{
    public int rank;
    /// <summary>Country code; picks the flag, whatever its case.</summary>
    public string countryName;
    public string userName;
    public int score;
    public int turn;
}
