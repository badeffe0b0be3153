namespace Tumblox.Game.services;

/// <summary>One ad on screen: how long it runs and whom its opening, end, close and link press are told to.</summary>
internal sealed class AdPresentation
{
    public AdKind Kind;
    public float Seconds;
    public FullScreenAd Ad;
    public IPresentedAd Owner;
    /// <summary>Set once the opening has been delivered; the countdown waits for it so the events keep their order.</summary>
    public bool Opened;
    public bool Ended;
    /// <summary>Counts the showings this object has carried (the network reuses it once its close is delivered).</summary>
    public int Serial;
}
