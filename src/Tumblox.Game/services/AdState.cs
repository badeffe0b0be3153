namespace Tumblox.Game.services;

/// <summary>Where a full-screen ad object is in its life.</summary>
internal enum AdState { Idle, Loading, Loaded, Failed, Showing, Used, Destroyed }
