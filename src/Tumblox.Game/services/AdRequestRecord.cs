namespace Tumblox.Game.services;

/// <summary>What the simulated network was sent with one load: the format, the ad unit and a copy of the extras.</summary>
public sealed class AdRequestRecord
{
    public AdKind Kind { get; }
    public string AdUnitId { get; }
    public IReadOnlyList<KeyValuePair<string, string>> Extras { get; }
    /// <summary>Real (unscaled) seconds since start when the request was made.</summary>
    public float Time { get; }

    internal AdRequestRecord(AdKind kind, string adUnitId, IReadOnlyList<KeyValuePair<string, string>> extras, float time)
    {
        Kind = kind; AdUnitId = adUnitId; Extras = extras; Time = time;
    }

    public override string ToString() => Kind + " " + AdUnitId + " [" + string.Join(", ", Extras.Select(static e => e.Key + "=" + e.Value)) + "]";
}
