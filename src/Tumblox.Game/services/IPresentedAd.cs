namespace Tumblox.Game.services;

/// <summary>What an ad on screen tells whoever put it there (an ad object, or a placement of the video service).</summary>
internal interface IPresentedAd
{
    void Opening();
    /// <summary>Watched to the end (a rewarded video pays here).</summary>
    void Completed();
    void LeftApplication();
    void Closed(bool watchedToEnd);
}
