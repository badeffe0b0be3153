namespace Tumblox.Game.services;

/// <summary>One ad on screen: how long it runs and what happens at its end, at a close and at a link press.</summary>
internal sealed class AdPresentation
{
    public AdKind Kind;
    public float Seconds;
    public FullScreenAd Ad;
    /// <summary>Set once the opening has been delivered; the countdown waits for it so the events keep their order.</summary>
    public bool Opened;
    public bool Ended;
    public Action Completed;
    public Action<bool> Closed;
    public Action LeftApplication;
}
