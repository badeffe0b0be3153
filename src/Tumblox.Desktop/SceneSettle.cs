using Tumblox.Engine.Core;

namespace Tumblox.Desktop;

/// <summary>
/// A scene's build leaves megabytes of new objects behind (pools, rows, labels). The first collections after it
/// copy them all to the older generations, and left to the runtime they fall wherever the heap fills up: often
/// in the middle of the first volleys, 13-17 ms at once. Collected here instead, a few frames after the build,
/// while the scene is still settling in, one generation step per frame so that neither frame runs long.
/// </summary>
internal sealed class SceneSettle
{
    // Frames after the change: the scene has started and its first routines have run (the play scene's first row).
    const int FirstFrame = 4;
    const int Steps = 2;

    Scene _scene;
    int _frames;

    /// <summary>Called once per shown frame, after the game's frames.</summary>
    public void AfterFrames(Scene active)
    {
        if (!ReferenceEquals(active, _scene))
        {
            _scene = active;
            _frames = 0;
        }
        if (_frames > FirstFrame + Steps) return;
        _frames++;
        // Young to middle, then middle to old: what the build made ends where long-lived objects belong.
        if (_frames > FirstFrame && _frames <= FirstFrame + Steps)
            GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
    }
}
