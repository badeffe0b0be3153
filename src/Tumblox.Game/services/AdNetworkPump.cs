using Tumblox.Engine.Core;

namespace Tumblox.Game.services;

/// <summary>Delivers the ad network's due work and events once a frame, so every ad callback runs on the main thread.</summary>
internal sealed class AdNetworkPump : Component
{
    protected override void Update() => SimulatedAdNetwork.Tick();
}
