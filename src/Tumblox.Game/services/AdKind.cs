namespace Tumblox.Game.services;

/// <summary>The two full-screen formats of the ad network.</summary>
public enum AdKind { Rewarded, Interstitial }
