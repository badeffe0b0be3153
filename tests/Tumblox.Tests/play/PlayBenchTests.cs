using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Engine.Physics;
using Tumblox.Game.play;
using Tumblox.Game.scenes;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.play;

public class PlayBenchTests : EngineTest
{
    readonly ITestOutputHelper _out;
    public PlayBenchTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Three_hundred_balls_in_flight_allocate_nothing_frame_after_frame()
    {
        PlayBench.Build(300);
        // The physics grows a collider's contact table the first time it has that many contacts at once,
        // which over a long run converges; size them now so the measure sees the play's own steady work.
        foreach (var ball in PlayBench.Balls) GrowContactTable(ball.GetComponent<CircleCollider2D>());
        foreach (var g in CtrBlock.instance.blockGroups)
            foreach (var b in g.blockBases) GrowContactTable(b.GetComponent<BoxCollider2D>());
        // The headless output keeps a history of every clip for tests; measure the game's side of a sound.
        AudioSystem.Output = new SilentAudioOutput();
        Assert.NotNull(CtrGame.instance.clip);
        for (int i = 0; i < 120; i++) PlayBench.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) PlayBench.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _out.WriteLine($"{allocated} bytes over 300 frames, {((SilentAudioOutput)AudioSystem.Output).Plays} impact sounds");
        Assert.True(((SilentAudioOutput)AudioSystem.Output).Plays > 100);
        Assert.Equal(0, allocated);
    }

    static void GrowContactTable(Collider2D c)
    {
        if (c.Pairs.Length >= 16) return;
        var grown = new PairRecord[16];
        Array.Copy(c.Pairs, grown, c.Pairs.Length);
        c.Pairs = grown;
    }

    [Fact]
    public void The_bench_scene_keeps_its_balls_in_flight_over_a_full_grid_half()
    {
        PlayBench.Build(50);
        for (int i = 0; i < 600; i++) PlayBench.Step();
        Assert.Equal(50, PlayBench.Balls.Count);
        foreach (var b in PlayBench.Balls)
        {
            Assert.True(b.SceneObject.ActiveSelf);
            Assert.Equal(PlaySceneLayout.BallSpeed, b.rb.Velocity.Length(), 2);
            var p = b.Transform.Position;
            Assert.InRange(p.X, -PlaySceneLayout.WallX, PlaySceneLayout.WallX);
            Assert.InRange(p.Y, PlaySceneLayout.FloorTriggerTop, PlaySceneLayout.CeilingY);
        }
        int blocks = 0;
        foreach (var g in CtrBlock.instance.blockGroups) blocks += g.blockBases.Count;
        Assert.Equal(32, blocks);
        Assert.Empty(Errors);
    }
}
