namespace Tumblox.Engine.Core;

/// <summary>An asynchronous scene load: progress climbs to 0.9, then waits for activation to be allowed.</summary>
public sealed class SceneLoadOperation
{
    internal int FramesLoading;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    internal SceneLoadOperation(string name) { SceneName = name; }
}
