namespace Tumblox.Game.services;

/// <summary>The mobile ad service's entry calls (served on the desktop by <see cref="SimulatedAdNetwork"/>).</summary>
public static class MobileAds
{
    /// <summary>Starts the service; the completion runs on the main thread in a later frame.</summary>
    public static void Initialize(Action initCompleteAction) => SimulatedAdNetwork.Initialize(initCompleteAction);

    /// <summary>The phone option that pauses the app while an ad is up (iOS only); kept, it changes nothing here.</summary>
    public static void SetiOSAppPauseOnBackground(bool pause) => SimulatedAdNetwork.PauseOnBackground = pause;
}
