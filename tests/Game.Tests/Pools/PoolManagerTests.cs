/*
 * Tests PoolManager on a bare engine, without booting the game: each test builds a manager from
 * in-memory settings and calls GetFromPool and SendBackToPool directly. A copy moves between two
 * ordered lists, poolAvailable and poolUnAvailable, and most checks compare those lists together
 * with the copy's active state, parent and hook counts. Engine, game statics and the log sink are
 * shared by the whole process, so they are set up before and restored after each test.
 */
using System.Numerics;
using Engine;
using TWSDK;
using static Game.Tests.Pools.PoolTestKinds;

namespace Game.Tests.Pools;

public sealed class PoolManagerTests : IDisposable
{
    private readonly List<string> log = new();
    private readonly Action<string> oldSink;

    public PoolManagerTests()
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        oldSink = Debug.sink;
        // Warnings are collected in a list so a test can search them; the previous sink is kept
        // for Dispose to put back.
        Debug.sink = log.Add;
        Register();
    }

    public void Dispose()
    {
        Debug.sink = oldSink;
        EngineCore.Reset();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Goes through the same Create call as the game's settings would, so set-up, naming and
    /// filtering of entries have all run when it returns.
    /// </summary>
    private static PoolManager Make(params PoolManager.Pool[] pools) => PoolManager.Create(Settings(pools));

    [Fact]
    public void Set_up_makes_the_start_copies_inactive_under_a_pool_parent_and_names_each_pool_by_its_template()
    {
        var asset = Settings(Entry(DropPath, 3), Entry(BurstPath, 0));
        var pm = PoolManager.Create(asset);

        Assert.Same(pm, PoolManager.Instance);
        Assert.Equal("poolsParent", pm.poolsParent.gameObject.name);
        // Entry fills in "set in the asset" as the name, so these names can only have come from
        // the templates.
        Assert.Equal(new[] { "Drop", "Burst" }, pm.pools.Select(p => p.poolName));
        var drops = pm.pools[0];
        Assert.Equal(3, drops.poolAvailable.Count);
        Assert.Empty(drops.poolUnAvailable);
        Assert.Null(drops.poolParent!.parent);
        Assert.Equal("Pool", drops.poolParent.gameObject.name);
        foreach (var copy in drops.poolAvailable)
        {
            Assert.False(copy.gameObject.activeSelf);
            Assert.Same(drops.poolParent, copy.transform.parent);
            Assert.Equal(DropLayer, copy.initLayer);
            // One Init per copy: set-up must not run the hook a second time on a copy it parks.
            Assert.Equal(1, ((CountingPoolObject)copy).inits);
        }
        // an empty pool is named too, without keeping the copy it was named from
        Assert.Empty(pm.pools[1].poolAvailable);
        Assert.Equal(0, pm.pools[1].poolParent!.childCount);
        // The search includes inactive objects, so a copy made only to read the name and then
        // parked somewhere would be found.
        Assert.Null(GameObject.FindObjectOfType<PoolParticle>(includeInactive: true));

        // the asset's own entries are never touched
        Assert.Equal("set in the asset", asset.pools[0].poolName);
        Assert.Empty(asset.pools[0].poolAvailable);
        Assert.Null(asset.pools[0].poolParent);
    }

    [Fact]
    public void Entries_whose_template_is_missing_or_has_no_pool_object_are_left_out_with_a_warning()
    {
        // The first path is not registered at all, the second is registered but builds an object
        // without a PoolObject. Both are dropped, and the valid entry after them still gets its
        // pool.
        var pm = Make(Entry("Tests/Nowhere", 2), Entry(PlainPath, 2), Entry(DropPath, 1));

        Assert.Single(pm.pools);
        Assert.Equal("Drop", pm.pools[0].poolName);
        Assert.Contains(log, l => l.Contains("Tests/Nowhere"));
        Assert.Contains(log, l => l.Contains(PlainPath));
        // A name that matches no pool gives null and does not throw, so callers have to handle
        // null.
        Assert.Null(pm.GetFromPool(""));
        Assert.Null(pm.GetFromPool("set in the asset"));
        Assert.Null(pm.GetFromPool("Nothing"));
    }

    [Fact]
    public void An_empty_pool_grows_by_exactly_one_copy_per_request_and_keeps_what_it_made()
    {
        var pm = Make(Entry(DropPath, 1));
        var pool = pm.pools[0];

        var a = pm.GetFromPool("Drop")!;
        var b = pm.GetFromPool("Drop")!;
        Assert.NotSame(a, b);
        Assert.Empty(pool.poolAvailable);
        Assert.Equal(new PoolObject[] { a, b }, pool.poolUnAvailable);
        // Handed-out copies stay under the pool's parent until a caller moves them, so both are
        // counted here.
        Assert.Equal(2, pool.poolParent!.childCount);

        pm.SendBackToPool(a);
        pm.SendBackToPool(b);
        Assert.Equal(new PoolObject[] { a, b }, pool.poolAvailable);
        Assert.Same(a, pm.GetFromPool("Drop"));
        // One start copy plus one made on demand: the total stays 2 because a later request reuses
        // a returned copy before making another.
        Assert.Equal(2, pool.poolAvailable.Count + pool.poolUnAvailable.Count);
    }

    [Fact]
    public void Free_copies_go_out_oldest_freed_first()
    {
        var pm = Make(Entry(DropPath, 3));
        var a = pm.GetFromPool("Drop")!;
        var b = pm.GetFromPool("Drop")!;
        var c = pm.GetFromPool("Drop")!;

        // Returned in the order c, a, b, unlike the order they went out, so the requests below can
        // only match if the free list works as a queue.
        pm.SendBackToPool(c);
        pm.SendBackToPool(a);
        pm.SendBackToPool(b);

        Assert.Same(c, pm.GetFromPool("Drop"));
        Assert.Same(a, pm.GetFromPool("Drop"));
        Assert.Same(b, pm.GetFromPool("Drop"));
    }

    [Fact]
    public void Handing_out_wakes_the_copy_and_taking_it_back_undoes_scale_layer_and_parent()
    {
        var pm = Make(Entry(DropPath, 1));
        var holder = new GameObject("Level").transform;

        var drop = (CountingPoolObject)pm.GetFromPool("Drop")!;
        Assert.True(drop.gameObject.activeInHierarchy);
        Assert.Equal(1, drop.actives);
        // Parent, scale and layer are all changed the way a borrower might, to show that returning
        // the copy resets each of them.
        drop.transform.SetParent(holder);
        drop.transform.localScale = new Vector3(3, 3, 3);
        drop.gameObject.layer = 9;

        pm.SendBackToPool(drop);
        Assert.Equal(1, drop.clears);
        Assert.False(drop.gameObject.activeSelf);
        Assert.Equal(Vector3.One, drop.transform.localScale);
        Assert.Equal(DropLayer, drop.gameObject.layer);
        Assert.Same(pm.pools[0].poolParent, drop.transform.parent);
        Assert.Equal(0, holder.childCount);

        // the layer recorded first is kept however often the copy is parked again
        drop.Init();
        Assert.Equal(DropLayer, drop.initLayer);
    }

    [Fact]
    public void Returning_a_copy_twice_or_an_object_no_pool_handed_out_does_nothing()
    {
        var pm = Make(Entry(DropPath, 2));
        var pool = pm.pools[0];
        var drop = (CountingPoolObject)pm.GetFromPool("Drop")!;
        var stranger = new GameObject("Stranger").AddComponent<CountingPoolObject>();
        // This copy was never handed out, so returning it must not add it to the free list a
        // second time.
        var freeCopy = pool.poolAvailable[0];

        pm.SendBackToPool(drop);
        pm.SendBackToPool(drop);
        pm.SendBackToPool(stranger);
        pm.SendBackToPool(freeCopy);

        // Of the four returns only the first does any work: one Clear, and two free copies in all.
        // A duplicate in the free list would let two borrowers hold the same object.
        Assert.Equal(1, drop.clears);
        Assert.Equal(0, stranger.clears);
        Assert.True(stranger.gameObject.activeSelf);
        Assert.Equal(2, pool.poolAvailable.Count);
        Assert.Empty(pool.poolUnAvailable);
    }

    [Fact]
    public void Taking_all_back_frees_every_live_copy_in_handed_out_order_and_steps_over_destroyed_ones()
    {
        var pm = Make(Entry(DropPath, 0), Entry(BurstPath, 0));
        var drops = pm.pools[0];
        var out1 = new List<PoolObject>();
        // Both pools start empty, so each request makes a copy. With numbers 1 and 4 destroyed,
        // the live ones come back as 0, 2, 3, 5, and the two dead entries remain in the handed-out
        // list.
        for (int i = 0; i < 6; i++) out1.Add(pm.GetFromPool("Drop")!);
        var burst = pm.GetFromPool("Burst")!;
        // neighbours destroyed: the walk must not skip the entry after a removed one
        EngineObject.DestroyImmediate(out1[1].gameObject);
        EngineObject.DestroyImmediate(out1[4].gameObject);

        pm.SendAllBackToPool();

        Assert.Equal(new[] { out1[0], out1[2], out1[3], out1[5] }, drops.poolAvailable);
        Assert.All(drops.poolAvailable, c => Assert.False(c.gameObject.activeSelf));
        Assert.Equal(2, drops.poolUnAvailable.Count);
        Assert.All(drops.poolUnAvailable, c => Assert.False(c.IsAlive()));
        Assert.Equal(new[] { burst }, pm.pools[1].poolAvailable);
    }

    [Fact]
    public void A_destroyed_copy_is_never_handed_out_again_and_does_not_block_returns()
    {
        var pm = Make(Entry(DropPath, 2));
        var pool = pm.pools[0];
        var lost = pm.GetFromPool("Drop")!;
        var kept = pm.GetFromPool("Drop")!;
        EngineObject.DestroyImmediate(lost.gameObject);

        // Returning a destroyed copy must neither throw nor put it in the free list; otherwise a
        // later request would hand out a dead object.
        pm.SendBackToPool(lost);
        pm.SendBackToPool(kept);
        Assert.Equal(new[] { kept }, pool.poolAvailable);

        var next1 = pm.GetFromPool("Drop")!;
        // Only one copy was free, so this second request has to make a fresh one instead of
        // reviving the lost one.
        var next2 = pm.GetFromPool("Drop")!;
        Assert.Same(kept, next1);
        Assert.NotSame(lost, next2);
        Assert.True(next2.IsAlive());
    }

    [Fact]
    public void A_particle_copy_plays_when_handed_out_and_is_free_again_the_frame_after_its_effect_ends()
    {
        var pm = Make(Entry(BurstPath, 1));
        var pool = pm.pools[0];
        var burst = (PoolParticle)pm.GetFromPool("Burst")!;
        var effect = burst.GetComponentInChildren<TimedEffect>()!;
        Assert.Equal(1, effect.plays);
        Assert.Same(effect, burst.particle);

        // The effect lasts 0.5 s. After 0.25 + 0.2 = 0.45 s it still plays and the copy stays out;
        // the next 0.1 s reaches 0.55 s, and that frame returns the copy without a call from the
        // test.
        EngineCore.Step(0.25f);
        EngineCore.Step(0.2f);
        Assert.Single(pool.poolUnAvailable);
        Assert.True(burst.gameObject.activeSelf);
        EngineCore.Step(0.1f); // the first frame past the effect's end
        Assert.Equal(new PoolObject[] { burst }, pool.poolAvailable);
        Assert.False(burst.gameObject.activeSelf);

        Assert.Same(burst, pm.GetFromPool("Burst"));
        // Reuse must start the effect again, or a recycled copy would appear without playing.
        Assert.Equal(2, effect.plays);
    }

    [Fact]
    public void A_second_manager_takes_over_and_a_destroyed_one_lets_go()
    {
        var first = Make(Entry(DropPath, 1));
        var second = Make(Entry(DropPath, 1));
        Assert.Same(second, PoolManager.Instance);
        // A manager clears the shared instance only if it is the current one, so destroying the
        // replaced manager leaves the second in charge.
        EngineObject.DestroyImmediate(first.gameObject);
        Assert.Same(second, PoolManager.Instance);
        EngineObject.DestroyImmediate(second.gameObject);
        Assert.Null(PoolManager.Instance);
    }
}
