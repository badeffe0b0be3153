/*
 * Checks the life of particles from emission to death: bursts, steady rate, start delay, buffer
 * limit, forces, fading, simulation space and pooling. Make returns a stopped, empty and seeded
 * system, and a test then starts it with Play or places particles with Emit. Time moves through
 * Seconds and Frames, or through Simulate where the frame loop must stay out of the measurement.
 * One test skips Make, because it is about the automatic start that Make turns off.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Xunit;

namespace Tumblox.Tests.Engine.Rendering;

[OwnWorld]
public class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// Adding the component to an active object starts it at once, so it is stopped and cleared
    /// here before setup runs. The fixed seed makes random ranges repeat from run to run.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem> setup, Vector2 at = default)
    {
        var o = new SceneObject("fx");
        o.Transform.Position = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Stop(clear: true);
        ps.SetSeed(12345);
        setup(ps);
        return ps;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_system_stops_playing()
    {
        var ps = Make(p =>
        {
            p.Duration = 0.2f;
            p.StartLifetime = 0.5f;
            p.Bursts = new[] { new ParticleBurst(0f, 12) };
        });
        ps.Play();
        // Play emits a burst due at time 0 straight away, before any frame has run.
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Seconds(0.45f);
        Assert.Equal(12, ps.ParticleCount);
        // Emission ended at 0.2 s, but a system that runs out by itself counts as playing until
        // its last particle dies at 0.5 s. An explicit Stop differs: it ends IsPlaying at once,
        // even with particles left.
        Assert.True(ps.IsPlaying);
        Seconds(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.HasLiveParticles);
    }

    [Fact]
    public void Steady_emission_follows_the_rate_and_a_loop_keeps_bursting_each_cycle()
    {
        var ps = Make(p =>
        {
            p.Duration = 1f;
            p.Loop = true;
            // The lifetime is longer than the run, so no particle dies and the count equals the
            // number emitted. The range of one either way allows for rounding of the rate at frame
            // borders.
            p.StartLifetime = 10f;
            p.RateOverTime = 30f;
            p.MaxParticles = 500;
            p.Bursts = new[] { new ParticleBurst(0.5f, 5) };
        });
        ps.Play();
        Seconds(2f);
        // 60 from the rate, two bursts of 5 at 0.5 s and 1.5 s.
        Assert.InRange(ps.ParticleCount, 69, 71);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void The_buffer_caps_live_particles_and_stop_with_clear_empties_it()
    {
        // The burst asks for 20 particles and the buffer has room for 8; the surplus is dropped
        // without an error.
        var ps = Make(p => { p.MaxParticles = 8; p.StartLifetime = 5f; p.Bursts = new[] { new ParticleBurst(0f, 20) }; });
        ps.Play();
        Assert.Equal(8, ps.ParticleCount);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.Equal(8, ps.ParticleCount); // stopping lets them finish
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_and_colour_over_life_fades_to_its_last_key()
    {
        var ps = Make(p =>
        {
            p.StartSpeed = 0f;
            p.StartLifetime = 1f;
            p.Gravity = new Vector2(0, -10f);
            p.StartColor = new Color(1, 0.5f, 0.25f, 1);
            p.ColorOverLifetime = new Gradient { AlphaKeys = new[] { (0f, 1f), (1f, 0f) } };
            p.EndSizeScale = 0f;
            p.StartSize = 0.4f;
        });
        ps.Emit(1);
        Seconds(0.5f);
        var q = ps.Particles[0];
        // Free fall over 0.5 s gives -10 * 0.25 / 2 = -1.25, and the looser limit of -1 leaves
        // room for the error of stepwise integration.
        Assert.True(q.Position.Y < -1f, $"fell to {q.Position.Y}");
        Assert.Equal(0.5f, q.Color.A, 1);
        // The gradient has only alpha keys, so green keeps its start value while alpha halves.
        // Size runs from 0.4 towards 0 and is 0.2 at half life.
        Assert.Equal(0.5f, q.Color.G, 3);
        Assert.Equal(0.2f, q.Size, 1);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves_local_ones_follow()
    {
        var world = Make(p => { p.SimulationSpace = ParticleSpace.World; p.StartSpeed = 0f; p.StartLifetime = 5f; }, new Vector2(3, 4));
        var local = Make(p => { p.SimulationSpace = ParticleSpace.Local; p.StartSpeed = 0f; p.StartLifetime = 5f; }, new Vector2(3, 4));
        world.Emit(1);
        local.Emit(1);
        world.Transform.Position = new Vector2(-5, 0);
        local.Transform.Position = new Vector2(-5, 0);
        Frames(2);
        // The two spaces store different things in Position: a world particle holds its absolute
        // place, a local one its offset, which remains zero when the emitter moves. Code that
        // reads Particles has to know which space is set.
        Assert.Equal(new Vector2(3, 4), world.Particles[0].Position);
        Assert.Equal(Vector2.Zero, local.Particles[0].Position); // relative to the emitter
    }

    [Fact]
    public void Play_on_awake_starts_in_the_first_frame_with_the_settings_given_after_adding()
    {
        var o = new SceneObject("fx");
        var ps = o.AddComponent<ParticleSystem>();
        ps.Bursts = new[] { new ParticleBurst(0f, 3) };
        ps.StartLifetime = 0.5f;
        // The system already counts as playing, but its first burst waits for the first frame.
        // That is why bursts and lifetime assigned after AddComponent still take effect.
        Assert.True(ps.IsPlaying);
        Frames(1);
        Assert.Equal(3, ps.ParticleCount);
        Seconds(1f);
        Assert.False(ps.IsPlaying);
        // Switched off and on, as a pool does: it plays again.
        o.SetActive(false);
        o.SetActive(true);
        Frames(1);
        Assert.Equal(3, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // Switching off clears live particles at once, so an object taken from a pool does not
        // show leftovers of its last use.
        o.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_start_delay_holds_back_the_first_burst()
    {
        var ps = Make(p => { p.StartDelay = 0.5f; p.Bursts = new[] { new ParticleBurst(0f, 4) }; p.StartLifetime = 2f; });
        ps.Play();
        // Burst times count from the end of the delay: nothing at 0.4 s, all four particles by 0.6
        // s.
        Seconds(0.4f);
        Assert.Equal(0, ps.ParticleCount);
        Seconds(0.2f);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Simulating_allocates_nothing_after_warm_up()
    {
        var ps = Make(p =>
        {
            p.Loop = true;
            p.RateOverTime = 200f;
            p.MaxParticles = 256;
            p.StartLifetime = new FloatRange(0.2f, 0.6f);
            p.Bursts = new[] { new ParticleBurst(0f, 30), new ParticleBurst(0.3f, 30) };
            p.ColorOverLifetime = new Gradient { AlphaKeys = new[] { (0f, 1f), (1f, 0f) } };
            p.Gravity = new Vector2(0, -3);
            p.SimulationSpace = ParticleSpace.World;
        });
        ps.Play();
        // Two simulated seconds of warm-up let one-time allocations happen before the measurement
        // starts.
        for (int i = 0; i < 120; i++) ps.Simulate(1f / 60f);
        // The cheapest of three rounds: what the system makes shows in every round, while a one-off of the runtime
        // (seen in a parallel run) shows in one.
        long bytes = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++)
            {
                ps.Simulate(1f / 60f);
                // A restart in the middle of each round puts that path under the same limit of
                // zero bytes.
                if (i == 300) ps.Restart();
            }
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, bytes);
        // Guards the result above: a system that had stopped emitting could also allocate nothing.
        Assert.True(ps.ParticleCount > 0);
    }
}
