/*
 * Checks the object pools: one Pool per Prefab, found through PoolManager.Pools, with its copies
 * split between an active and an inactive list. Spawn takes an inactive copy or makes a new one,
 * places it, switches it on and calls the spawn hooks; Despawn calls the despawn hooks, switches
 * the copy off and puts it back under its pool. The tests follow copies through this cycle,
 * including limits, delayed returns, copies moved to other parents and misuse that is logged
 * instead of thrown. The last ones check that pools register with a scene and vanish with it.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.frame;

public class PoolTests : FrameTest
{
    /// <summary>
    /// Counts the hook calls a copy receives and notes whether it was still active when told of its
    /// return, which shows the order of hook and switch-off.
    /// </summary>
    sealed class Probe : Component, IPoolSpawn, IPoolDespawn
    {
        public int Spawned, Despawned;
        public bool ActiveAtDespawn;
        public void OnSpawn() => Spawned++;
        public void OnDespawn() { Despawned++; ActiveAtDespawn = SceneObject.ActiveInHierarchy; }
    }

    /// <summary>
    /// Has a probe on the root and another on a child, so the tests can see that hooks reach the
    /// whole copy. The Prefab object itself is the key in PoolManager.Pools, so the tests share
    /// this one instance instead of building equal ones.
    /// </summary>
    static readonly Prefab Block = new("Block", static () =>
    {
        var o = new SceneObject("Block");
        o.AddComponent<Probe>();
        new SceneObject("Glow", o.Transform).AddComponent<Probe>();
        return o;
    });

    static List<string> Names(IEnumerable<SceneObject> objs) => objs.Select(o => o.Name).ToList();

    [Fact]
    public void Preloaded_copies_are_numbered_switched_off_children_of_the_pool()
    {
        // The arguments are the template, the number of copies to preload, whether the pool is
        // limited, and that limit.
        var pool = PoolManager.CreatePool(Block, 3, false, 0);
        Assert.Equal("Pool Block", pool.SceneObject.Name);
        Assert.Equal(new[] { "Block(Clone)001", "Block(Clone)002", "Block(Clone)003" }, Names(pool.inactive));
        Assert.All(pool.inactive, c => { Assert.False(c.ActiveSelf); Assert.Same(pool.Transform, c.Transform.Parent); });
        Assert.Same(pool, PoolManager.Pools[Block]);
        Assert.Equal(3, pool.totalCount);
    }

    [Fact]
    public void Spawning_reuses_copies_in_preload_order_then_grows_by_one()
    {
        var pool = PoolManager.CreatePool(Block, 3, false, 0);
        var got = new List<SceneObject>();
        // Three copies are preloaded, so the fourth spawn has to make one. It carries on the
        // numbering with 004 and, with i at 3, lands at (3, 2).
        for (int i = 0; i < 4; i++) got.Add(PoolManager.Spawn(Block, new Vector2(i, 2), 45f));
        Assert.Equal(new[] { "Block(Clone)001", "Block(Clone)002", "Block(Clone)003", "Block(Clone)004" }, Names(got));
        Assert.Equal(got, pool.active);
        Assert.Empty(pool.inactive);
        Assert.Equal(new Vector2(3, 2), got[3].Transform.Position);
        Assert.Equal(45f, got[3].Transform.Rotation, 3);
        Assert.All(got, c => Assert.True(c.ActiveInHierarchy));
    }

    /// <summary>
    /// The number is padded to three digits but never cut, so copy 1234 keeps all four.
    /// </summary>
    [Theory]
    [InlineData(1, "001")]
    [InlineData(27, "027")]
    [InlineData(1234, "1234")]
    public void Copy_numbers_have_at_least_three_digits(int count, string suffix)
    {
        var pool = PoolManager.CreatePool(new Prefab("P", static () => new SceneObject("P")), count, false, 0);
        Assert.EndsWith(suffix, pool.inactive[count - 1].Name);
    }

    [Fact]
    public void Spawn_and_despawn_tell_the_copy_and_its_children_and_despawn_tells_before_switching_off()
    {
        var copy = PoolManager.Spawn(Block, Vector2.Zero, 0f);
        var probes = new List<Probe>();
        // Passing true includes inactive children. The probes are collected while the copy is out,
        // so they can still be read after its return.
        copy.GetComponentsInChildren(probes, true);
        Assert.Equal(2, probes.Count);
        Assert.All(probes, p => Assert.Equal(1, p.Spawned));
        PoolManager.Despawn(copy);
        // Despawn hooks run while the copy is still active, so a component can clean up before its
        // object is switched off.
        Assert.All(probes, p => { Assert.Equal(1, p.Despawned); Assert.True(p.ActiveAtDespawn); });
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void A_limited_pool_refuses_a_new_copy_while_full_and_hands_the_returned_one_out_again()
    {
        var pool = PoolManager.CreatePool(Block, 0, true, 1);
        var first = PoolManager.Spawn(Block, Vector2.Zero, 0f);
        Assert.NotNull(first);
        // At its limit the pool gives null instead of a copy, so code that spawns from a limited
        // pool must be ready for that.
        Assert.Null(PoolManager.Spawn(Block, Vector2.Zero, 0f));
        PoolManager.Despawn(first);
        Assert.Same(first, PoolManager.Spawn(Block, Vector2.Zero, 0f));
        // The limit counts copies made, not spawns: handing the same one out twice leaves the
        // total at 1.
        Assert.Equal(1, pool.totalCount);
    }

    [Fact]
    public void Returning_a_copy_twice_warns_and_changes_nothing()
    {
        var pool = PoolManager.CreatePool(Block, 1, false, 0);
        var copy = PoolManager.Spawn(Block, Vector2.Zero, 0f);
        pool.Despawn(copy);
        // A second return must not put the copy in the inactive list twice, or two later spawns
        // would share one object.
        pool.Despawn(copy);
        Assert.Single(pool.inactive);
        Assert.Empty(pool.active);
        // The word Pool appears twice because the pool object's own name, Pool Block, follows the
        // message text.
        Assert.Contains(Warnings, w => w == "Can't despawn - Instance not found: Block(Clone)001 in Pool Pool Block");
    }

    [Fact]
    public void Returning_an_object_no_pool_knows_logs_the_error()
    {
        PoolManager.CreatePool(Block, 1, false, 0);
        var stranger = new SceneObject("Stranger");
        PoolManager.Despawn(stranger);
        Assert.Equal(new[] { "PoolManager couldn't find Pool for instance: Stranger" }, Errors);
        // An object that belongs to no pool is reported and left as it was, still switched on.
        Assert.True(stranger.ActiveSelf);
    }


    /// <summary>
    /// Where a copy hangs at the moment it is returned.
    /// </summary>
    public enum Holder { Its_pool, Nothing, Another_object, Another_pool }

    [Theory]
    [InlineData(Holder.Its_pool)]
    [InlineData(Holder.Nothing)]
    [InlineData(Holder.Another_object)]
    [InlineData(Holder.Another_pool)]
    public void A_copy_goes_back_to_the_pool_that_handed_it_out_wherever_it_was_moved(Holder holder)
    {
        // Two copies are spawned from this pool so that one stays out; the return must move the
        // right one and leave the other active.
        var pool = PoolManager.CreatePool(Block, 2, false, 0);
        var other = PoolManager.CreatePool(new Prefab("Other", static () => new SceneObject("Other")), 1, false, 0);
        var copy = PoolManager.Spawn(Block, Vector2.Zero, 0f);
        var kept = PoolManager.Spawn(Block, Vector2.One, 0f);
        var parent = holder switch
        {
            Holder.Its_pool => pool.Transform,
            Holder.Nothing => null,
            Holder.Another_object => new SceneObject("Canvas").Transform,
            _ => other.Transform,
        };
        // Moving a copy doesn't change its owner. The pool must be found from what it handed out,
        // as going by the parent would fail for a copy under a canvas and pick the wrong pool for
        // one under another pool.
        copy.Transform.SetParent(parent, true);
        PoolManager.Despawn(copy);
        Assert.Equal(new[] { kept }, pool.active);
        Assert.Equal(new[] { copy }, pool.inactive);
        Assert.Same(pool.Transform, copy.Transform.Parent);
        Assert.False(copy.ActiveSelf);
        // The other pool still holds just its own preloaded copy, even when the returned one was
        // hanging under it.
        Assert.Single(other.inactive);
        Assert.Empty(other.active);
        Assert.Empty(Errors);
    }
    [Fact]
    public void A_delayed_return_waits_game_time_and_does_nothing_for_a_copy_returned_meanwhile()
    {
        var pool = PoolManager.CreatePool(Block, 2, false, 0);
        var a = PoolManager.Spawn(Block, Vector2.Zero, 0f);
        var b = PoolManager.Spawn(Block, Vector2.Zero, 0f);
        var probe = a.GetComponent<Probe>();

        PoolManager.Despawn(a, 0.5f);
        PoolManager.Despawn(b, 0.5f);
        Seconds(0.2f);
        // Returns a by hand at 0.2 s, ahead of its deadline at 0.5 s. When that passes, the
        // pending return must notice and do nothing: no second hook call and no warning.
        PoolManager.Despawn(a);
        Assert.Equal(1, probe.Despawned);
        Seconds(0.4f);
        Assert.Equal(1, probe.Despawned);       // the deadline passed without a second return
        Assert.Empty(Warnings);
        Assert.False(b.ActiveSelf);              // the other one went back on time

        // Paused, the deadline stands still.
        var c = PoolManager.Spawn(Block, Vector2.Zero, 0f);
        PoolManager.Despawn(c, 0.3f);
        Tumblox.Engine.Timing.Time.TimeScale = 0f;
        // A full second of real time passes against a delay of 0.3 s, but game time is stopped, so
        // the copy stays out until the scale is back at 1.
        Seconds(1f);
        Assert.True(c.ActiveSelf);
        Tumblox.Engine.Timing.Time.TimeScale = 1f;
        Seconds(0.4f);
        Assert.False(c.ActiveSelf);
        Assert.Equal(2, pool.totalCount); // c reused a returned copy
    }

    [Fact]
    public void Destroy_unused_limited_to_preload_keeps_the_first_copies()
    {
        var pool = PoolManager.CreatePool(Block, 5, false, 0);
        var spawned = new List<SceneObject>();
        // Eight spawns from five preloaded copies make three more. Returned in the same order, the
        // preloaded ones come first in the inactive list.
        for (int i = 0; i < 8; i++) spawned.Add(pool.Spawn(Vector2.Zero, 0f));
        foreach (var s in spawned) pool.Despawn(s);
        Assert.Equal(8, pool.inactive.Count);
        // Taken as lists now, because DestroyUnused changes pool.inactive and a lazy query would
        // see the changed list.
        var kept = pool.inactive.Take(5).ToList();
        var dropped = pool.inactive.Skip(5).ToList();

        pool.DestroyUnused(true);
        Assert.Equal(kept, pool.inactive);
        // Destroyed objects are checked a frame later, while the pool's list is already trimmed
        // when the call returns.
        Frames(1);
        Assert.All(dropped, d => Assert.True(d.IsDestroyed));
        Assert.All(kept, k => Assert.False(k.IsDestroyed));

        var active = pool.Spawn(Vector2.Zero, 0f);
        // With false the preload count no longer protects anything: the inactive copies all go,
        // but a copy in use stays.
        pool.DestroyUnused(false);
        Frames(1);
        Assert.Empty(pool.inactive);
        Assert.False(active.IsDestroyed);
        Assert.Equal(new[] { active }, pool.active);
    }

    [Fact]
    public void Spawning_an_unregistered_template_creates_its_pool_and_says_so()
    {
        var copy = PoolManager.Spawn(Block, Vector2.Zero, 0f);
        var pool = PoolManager.Pools[Block];
        Assert.Equal("Pool Block", pool.SceneObject.Name);
        Assert.Equal("Block(Clone)001", copy.Name);
        // Making the pool on the fly is reported as a log line, which tells a maintainer that this
        // template wasn't set up in advance.
        Assert.Contains("Prefab not found in existing pool: Block New Pool has been created.", LogLines);
    }

    [Fact]
    public void Registering_twice_or_without_a_template_logs_the_errors()
    {
        PoolManager.CreatePool(Block, 0, false, 0);
        // A second pool for the same template is refused with null, so the caller must not use the
        // result unchecked.
        Assert.Null(PoolManager.CreatePool(Block, 0, false, 0));
        Assert.Contains("Pool Manager already contains Pool for prefab: Block", Errors);

        var empty = new SceneObject("Loose").AddComponent<Pool>();
        PoolManager.Add(empty);
        Assert.Contains("Prefab of pool: Loose is empty! Can't add pool to Pools Dictionary.", Errors);
        empty.PreLoad();
        Assert.Contains("Prefab in pool empty! No Preload happening. Please check references.", Warnings);

        var second = new SceneObject("Second").AddComponent<Pool>();
        // Set by hand to get past the empty-template check and reach the duplicate one, since
        // Block already has a pool from above.
        second.template = Block;
        PoolManager.Add(second);
        Assert.Contains("Pool with prefab Block has already been added to Pools Dictionary.", Errors);
    }

    [Fact]
    public void A_pool_placed_in_a_scene_registers_and_preloads_when_the_scene_is_built()
    {
        SceneManager.Register("Pooled", static _ =>
        {
            BareScene();
            var pool = new SceneObject("Blocks").AddComponent<Pool>();
            // Template and preload count are set after AddComponent, so registering has to wait
            // until the scene is built; at the moment of adding, the pool would still have no
            // template.
            pool.template = Block;
            pool.preLoad = 2;
        });
        SceneManager.LoadScene("Pooled");
        var placed = PoolManager.Pools[Block];
        Assert.Equal("Blocks", placed.SceneObject.Name);
        Assert.Equal(2, placed.inactive.Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Leaving_a_scene_that_made_pools_lets_the_next_scene_pool_the_same_templates()
    {
        // With a registry keeper in the scene, and without one: both must leave no stale pool behind.
        SceneManager.Register("WithKeeper", static _ => { BareScene(); new SceneObject("PoolManager").AddComponent<PoolManager>(); PoolManager.CreatePool(Block, 2, false, 0); });
        SceneManager.Register("WithoutKeeper", static _ => { BareScene(); PoolManager.CreatePool(Block, 2, false, 0); });
        // The order covers leaving each kind of scene for the same kind, from a keeper to none,
        // and finally for a scene without pools. A pool left behind would make the next CreatePool
        // log its duplicate error, which the check on Errors would catch.
        foreach (var scene in new[] { "WithKeeper", "WithKeeper", "WithoutKeeper", "WithoutKeeper", "A" })
        {
            SceneManager.LoadScene(scene);
            Frames(1);
        }
        Assert.Empty(Errors);
        Assert.Empty(PoolManager.Pools);
        // The template must still work after its pools are gone: this spawn makes a fresh pool.
        Assert.NotNull(PoolManager.Spawn(Block, Vector2.Zero, 0f));
    }
}
