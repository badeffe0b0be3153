namespace Tumblox.Game.services;

/// <summary>A failed load or show, with the network's message.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public string Message { get; }

    public AdErrorEventArgs(string message) { Message = message ?? ""; }
}
