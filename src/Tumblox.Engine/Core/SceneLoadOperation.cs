namespace Tumblox.Engine.Core;

/// <summary>An asynchronous scene load: progress climbs to 0.9, then waits for activation to be allowed.</summary>
public sealed class SceneLoadOperation
{
    internal int FramesLoading;

    public string SceneName { get; private set; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    internal SceneLoadOperation(string name) { SceneName = name; }

    /// <summary>An operation that loads nothing yet: done, to be handed to a later load to run it.</summary>
    public SceneLoadOperation() { SceneName = ""; Progress = 1f; IsDone = true; }

    internal void Rearm(string name)
    {
        SceneName = name;
        FramesLoading = 0;
        Progress = 0f;
        IsDone = false;
        AllowSceneActivation = true;
    }
}
