namespace Tumblox.Game.services;

/// <summary>How a video of the second ad service ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }
