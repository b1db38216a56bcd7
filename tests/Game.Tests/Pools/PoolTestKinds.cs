/*
 * Supplies what the pool tests hand out: three registered templates, helpers that build pool
 * settings in memory, and two components that make pooling observable. Register must run before a
 * manager is created from these paths, since the manager builds its copies from the templates.
 */
using Engine;
using Engine.Animation;
using TWSDK;

namespace Game.Tests.Pools;

/// <summary>Templates and parts the pool tests hand out.</summary>
internal static class PoolTestKinds
{
    public const string DropPath = "Tests/Drop";
    public const string BurstPath = "Tests/Burst";
    public const string PlainPath = "Tests/Plain";
    public const int DropLayer = 3;

    public static void Register()
    {
        Resources.Register(DropPath, go =>
        {
            go.layer = DropLayer;
            go.AddComponent<CountingPoolObject>().poolName = "Drop";
        });
        Resources.Register(BurstPath, go =>
        {
            go.AddComponent<PoolParticle>().poolName = "Burst";
            // The effect sits on a child, so the particle copy has to search below itself to find
            // it.
            new GameObject("Effect", go.transform).AddComponent<TimedEffect>();
        });
        // A template that exists but adds no PoolObject, for the case where an entry must be left
        // out.
        Resources.Register(PlainPath, _ => { });
    }

    /// <summary>
    /// The default name matches no template, so a test can tell a name taken from the template from
    /// one left in the entry.
    /// </summary>
    public static PoolManager.Pool Entry(string path, int size, string? name = "set in the asset")
        => new() { poolPrefabPath = path, startPoolQuantity = size, poolName = name };

    public static PoolManagerSettings Settings(params PoolManager.Pool[] pools)
    {
        var s = new PoolManagerSettings();
        s.pools.AddRange(pools);
        return s;
    }
}

/// <summary>A pooled object that counts its hooks.</summary>
internal sealed class CountingPoolObject : PoolObject
{
    public int inits, actives, clears;
    /// <summary>
    /// Each hook counts and then calls the base, so the real pooling behaviour still runs.
    /// </summary>
    public override void Init() { inits++; base.Init(); }
    public override void Active() { actives++; base.Active(); }
    public override void Clear() { clears++; base.Clear(); }
}

/// <summary>A stand-in emitter that plays for a fixed span of game time.</summary>
internal sealed class TimedEffect : Behaviour, IParticleEffect
{
    public float duration = 0.5f;
    /// <summary>
    /// Game time is not negative, so before the first Play the effect counts as finished.
    /// </summary>
    private float endsAt = -1;
    public int plays;

    public void Play()
    {
        plays++;
        endsAt = Time.time + duration;
    }

    public bool isPlaying => Time.time < endsAt;
}
