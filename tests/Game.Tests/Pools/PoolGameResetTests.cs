/*
 * Checks the pool manager inside a fully booted game, where the pools come from a settings file
 * and a level reset happens around them. Boot supplies the pool list and templates through
 * GameWithAssets, and ten frames then let the game scene come up before PoolManager.Instance is
 * used.
 */
using Engine;
using TWSDK;

namespace Game.Tests.Pools;

public sealed class PoolGameResetTests
{
    private const string DropPool = """{ "pools": [ { "poolPrefabPath": "Tests/Drop", "startPoolQuantity": 2, "poolName": "" } ] }""";

    /// <summary>
    /// The pool file must be on disk before the game scene reads it; the templates are registered
    /// by the callback, which runs after the boot but before that scene is built.
    /// </summary>
    private static GameWithAssets Boot() =>
        new(new Dictionary<string, string> { [PoolManagerSettings.FileName] = DropPool }, PoolTestKinds.Register);

    [Fact]
    public void The_game_scene_has_one_pool_manager_with_the_pools_of_its_asset()
    {
        using var game = Boot();
        game.Step(10);

        var pm = PoolManager.Instance!;
        Assert.Same(pm, GameObject.FindObjectOfType<PoolManager>());
        Assert.Equal("Gameplay", pm.gameObject.Scene!.name);
        var pool = Assert.Single(pm.pools);
        Assert.Equal("Drop", pool.poolName);
        Assert.Equal(2, pool.poolAvailable.Count);
    }

    [Fact]
    public void A_reset_takes_back_copies_parented_to_the_level_before_the_level_is_rebuilt()
    {
        using var game = Boot();
        game.Step(10);
        var pm = PoolManager.Instance!;
        var level = LevelManager.Instance!.gameContainer.GetChild(0);
        var handedOut = new List<PoolObject>();
        for (int i = 0; i < 5; i++)
        {
            // Two copies exist at the start, so five requests make three more. Parenting them to
            // the level puts them at risk: a copy still there when the level is destroyed would go
            // with it.
            var drop = pm.GetFromPool("Drop")!;
            drop.transform.SetParent(level);
            handedOut.Add(drop);
        }

        GameManager.Instance!.ResetGame(false);

        // The old level is gone and another stands in its place, yet the copies below must be
        // alive, inactive and back under the pool's parent.
        Assert.False(level.IsAlive());
        Assert.NotSame(level, LevelManager.Instance.gameContainer.GetChild(0));
        var pool = pm.pools[0];
        Assert.Empty(pool.poolUnAvailable);
        Assert.Equal(5, pool.poolAvailable.Count);
        foreach (var drop in handedOut)
        {
            Assert.True(drop.IsAlive());
            Assert.False(drop.gameObject.activeSelf);
            Assert.Same(pool.poolParent, drop.transform.parent);
        }

        // the same copies serve the next run: nothing new is made
        game.Step();
        for (int i = 0; i < 5; i++) Assert.Contains(pm.GetFromPool("Drop")!, handedOut);
    }
}
