namespace Tumblox.Game.services;

/// <summary>Callbacks of the second ad service; always delivered on the main thread.</summary>
public interface IVideoAdListener
{
    void OnVideoAdReady(string placementId);
    void OnVideoAdError(string message);
    void OnVideoAdStarted(string placementId);
    void OnVideoAdFinished(string placementId, ShowResult result);
}
