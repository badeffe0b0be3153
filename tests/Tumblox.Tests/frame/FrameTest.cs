/*
 * Gives derived tests a fixed random seed, registered content and a list of the warnings logged
 * while they run. Dispose undoes the listener and the seed before the base class cleans up.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Storage;
using Tumblox.Game.content;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;

namespace Tumblox.Tests.frame;

/// <summary>A fresh engine with the frame's scenes and overlay registered, plus two bare scenes "A" and "B".</summary>
public abstract class FrameTest : EngineTest
{
    protected readonly List<string> Warnings = new();
    /// <summary>
    /// Kept in a field because removal needs the same delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> _warnings;

    protected FrameTest()
    {
        GameRandom.Seed(1234);
        GameContent.Register();
        SceneManager.Register("A", static _ => BareScene());
        SceneManager.Register("B", static _ => BareScene());
        // Writers lock the list itself, so a reader that may overlap with logging should take the
        // same lock.
        _warnings = (level, msg) => { if (level == LogLevel.Warning) lock (Warnings) Warnings.Add(msg); };
        Log.AddListener(_warnings);
    }

    protected static void BareScene()
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
    }

    protected static IKeyValueStore Raw => Store.Current;

    public override void Dispose()
    {
        Log.RemoveListener(_warnings);
        GameRandom.Unseed();
        base.Dispose();
    }
}
