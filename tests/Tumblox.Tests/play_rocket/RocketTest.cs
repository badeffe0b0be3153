using Tumblox.Game.frame;
using Tumblox.Game.scenes;

namespace Tumblox.Tests.play_rocket;

/// <summary>A fresh engine with the game's scenes registered and the rocket's play scene loaded.</summary>
public abstract class RocketTest : EngineTest
{
    internal readonly RocketScene Scene = new();

    protected RocketTest()
    {
        GameRandom.Seed(77);
        GameScenes.Register();
        Scene.Load();
    }

    public override void Dispose()
    {
        GameRandom.Unseed();
        base.Dispose();
    }
}
