namespace Tumblox.Bench;

/// <summary>Every figure producer of the bench, in printing order. A game-scene harness adds its frame figures here.</summary>
public static class FigureRegistry
{
    public static readonly List<FigureProducer> Producers = new()
    {
        new PhysicsFigures(),
        new FrameFigures(),
        new MenuFigures(),
    };
}
