namespace Tumblox.Bench;

/// <summary>
/// The whole play-scene frame without rendering (physics and every component of the real scene) with balls
/// in flight over the block grid, and the bytes it allocates per frame in steady state.
/// </summary>
public sealed class FrameFigures : FigureProducer
{
    public override string Name => "frame";

    sealed class PlayFrame : IBenchScene
    {
        public PlayFrame(int balls) => Tumblox.Game.play.PlayBench.Build(balls);
        public void Step() => Tumblox.Game.play.PlayBench.Step();
    }

    public override IEnumerable<Figure> Quick()
    {
        foreach (int n in new[] { 300, 1000 })
        {
            yield return new Figure($"frame_{n}_us", StepTimer.MedianMicros(new PlayFrame(n), 300, 900), "us");
            // Contact tables and pools reach their size in the first seconds; measure after that.
            yield return new Figure($"frame_{n}_alloc", StepTimer.BytesPerStep(new PlayFrame(n), 900, 600), "bytes");
        }
    }
}
