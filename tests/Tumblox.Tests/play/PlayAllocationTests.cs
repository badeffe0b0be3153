using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;
using Tumblox.Game.content.audio;
using Tumblox.Game.frame;
using Tumblox.Game.play;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.play;

/// <summary>
/// The play scene's busiest moments, once its pools have grown to the volley: balls fired one by one, blocks hit
/// (hit points relabelled, hit effects, sounds), balls landing and flying home make no tween, closure or routine.
/// What is left is 64 bytes per ball fired after the first landing, in putting its collider back into the physics.
/// </summary>
public class PlayAllocationTests : PlayFixture
{
    const int Balls = 40;

    readonly ITestOutputHelper _out;
    public PlayAllocationTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(20f)]
    [InlineData(-35f)]
    public void A_volley_from_first_ball_to_last_landing_makes_no_tween_and_almost_nothing_else(float degrees)
    {
        StartRun();
        Toughen(400); // nothing breaks: every volley meets the same blocks, their hit points among the numbers made up front
        Launcher.ballMaxCount = Launcher.ballCount = Balls;
        // The headless output keeps a history of every clip for tests; measure the game's side of a sound.
        AudioSystem.Output = new SilentAudioOutput();
        // The window makes every clip behind its splash; here the first hit of each variant would make it.
        foreach (var name in SoundLibrary.Names) SoundLibrary.Get(name);
        Volley(degrees, out _, out _);
        int soundsBefore = ((SilentAudioOutput)AudioSystem.Output).Plays;
        long tweensMade = TweenManager.Made;

        Volley(degrees, out long bytes, out int inFlight);

        _out.WriteLine($"{bytes} bytes over a volley of {Balls} balls, at most {inFlight} in flight at once");
        Assert.True(inFlight > 10, "the balls should fly together");
        Assert.True(((SilentAudioOutput)AudioSystem.Output).Plays - soundsBefore > Balls, "the volley should have hit blocks and walls");
        Assert.Empty(Errors);
        _out.WriteLine($"made {TweenManager.Made - tweensMade}");
        Assert.Equal(tweensMade, TweenManager.Made);
        // A tween with its closures came to over 200 bytes a ball; a delegate alone is 64.
        Assert.InRange(bytes, 0, Balls * 32);
    }

    [Fact]
    public void A_full_field_and_a_second_of_breaks_come_from_what_the_scene_made()
    {
        StartRun();
        ClearField();
        Driver.Frames(90); // the cleared blocks' bursts back in their pool
        var pools = CtrPool.instance;
        var at = Launcher.Transform.Position;
        var made = new Dictionary<Prefab, int>();
        foreach (var (template, pool) in PoolManager.Pools) made[template] = pool.totalCount;
        long tweensMade = TweenManager.Made;

        // Every anchor a row, every column a block but the item's (rows drawn at random hold fewer), all entering
        // at once with their tweens.
        for (int row = 0; row < Tumblox.Game.scenes.PlaySceneLayout.Rows; row++)
        {
            Field.SpwanBlock(row, 5);
            var group = Field.blockGroups[^1];
            for (int i = Math.Max(group.blockBases.Count, 1); i < Field.firstTransform.Count; i++) group.AddBlock(pools.pBlockDefault, Field.firstTransform[i], 5);
        }
        // Twenty breaks at once: a badge and a burst each; and a row's worth of items collected, falling to the launcher.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            PoolManager.Spawn(pools.pComboEffect, at, 0f);
            PoolManager.Despawn(PoolManager.Spawn(pools.pFxBlockBoom, at, 0f), 1f);
        }
        long breaks = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < Tumblox.Game.scenes.PlaySceneLayout.Rows; i++) PoolManager.Spawn(pools.pBlockAddBall, at, 0f);

        Assert.Equal(Tumblox.Game.scenes.PlaySceneLayout.Rows, Field.blockGroups.Count);
        Assert.All(Field.blockGroups, g => Assert.True(g.blockBases.Count >= Field.firstTransform.Count - 1));
        // A copy made in the middle of play builds a whole object tree in that frame; a tween made is garbage later.
        foreach (var (template, pool) in PoolManager.Pools) Assert.True(made[template] == pool.totalCount, $"the pool of {template.Name} grew from {made[template]} to {pool.totalCount}");
        Assert.Equal(tweensMade, TweenManager.Made);
        Assert.Equal(0, breaks); // nor do the pools' own lists of what is out and due back grow
    }

    void Volley(float degrees, out long bytes, out int inFlight)
    {
        FireAtAngle(degrees);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int most = 0;
        for (int frame = 0; Launcher.ballCount > 0 || Launcher.activeBall.Count > 0; frame++)
        {
            if (frame > 3600) throw new TimeoutException($"the volley is not back: {Launcher.ballCount} to fire, {Launcher.activeBall.Count} in flight");
            Driver.Frames();
            most = Math.Max(most, Launcher.activeBall.Count);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        inFlight = most;
        WaitForAim();
    }
}
