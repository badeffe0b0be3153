using BenchmarkDotNet.Attributes;

namespace Tumblox.Bench;

/// <summary>One physics step of the bench field, ours against the Box2D port, for the full BenchmarkDotNet run.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    [Params(50, 300, 1000)]
    public int Balls;

    IBenchScene _ours, _box2d;

    [GlobalSetup(Target = nameof(Ours))]
    public void SetupOurs()
    {
        _ours = new OursScene(Balls);
        for (int i = 0; i < 300; i++) _ours.Step();
    }

    [GlobalSetup(Target = nameof(Box2D))]
    public void SetupBox2D()
    {
        _box2d = new AetherScene(Balls);
        for (int i = 0; i < 60; i++) _box2d.Step();
    }

    [Benchmark]
    public void Ours() => _ours.Step();

    [Benchmark]
    public void Box2D() => _box2d.Step();
}
