/*
 * Registers a builder for each pooled fight effect and fighting ground under its pool's template
 * path, so that a pool can create instances by name. Each builder receives a GameObject, adds the
 * emitter or tiles, and finishes with a pool component that carries the pool name. That name has
 * to match the one used for the path, or the object would not belong to the pool it came from. The
 * particle builders start from the shared Emitter settings and override what differs, while the
 * grounds share cached tile meshes. PlayOnHandOut starts the looping boss glow whenever its object
 * is enabled.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.Content.Models;
using TWSDK;

namespace Game.Content.Fights;

/// <summary>
/// The pooled effects of a classic fight (attack sparks, hits, dodges, the fall of the loser, the three
/// skills, the boss's glow, the reward egg's sparkle) and the two fighting grounds laid on guarded plates.
/// </summary>
public static class FightTemplates
{
    public static readonly Color FireColor = Color.FromHex("#FF8A1C");
    public static readonly Color BlueFireColor = Color.FromHex("#3FB8FF");
    public static readonly Color HealColor = Color.FromHex("#5BE37D");
    public static readonly Color TileColor = Color.FromHex("#B98E6E");
    public static readonly Color TileEdgeColor = Color.FromHex("#8A6148");

    public static void Register()
    {
        // After the color come particle count, spawn radius, speed range, size range and gravity.
        // A negative gravity, as for Dodge and Die, makes the particles drift upward instead of
        // falling.
        Burst(FightParticles.DefaultAttack, Color.FromHex("#FFE08A"), 14, 0.15f, new MinMax(2f, 4f), new MinMax(0.08f, 0.16f), 0f);
        Burst(FightParticles.Hit, Color.FromHex("#FFFFFF"), 18, 0.3f, new MinMax(2.5f, 5f), new MinMax(0.1f, 0.2f), 0.4f);
        Burst(FightParticles.Dodge, Color.FromHex("#D9F1FF"), 16, 0.4f, new MinMax(0.8f, 1.6f), new MinMax(0.18f, 0.32f), -0.1f);
        Burst(FightParticles.Die, Color.FromHex("#B8A6D9"), 40, 0.6f, new MinMax(1.5f, 3.5f), new MinMax(0.16f, 0.3f), -0.2f);
        Burst(FightParticles.EggReward, Color.FromHex("#FFD54A"), 36, 0.5f, new MinMax(2f, 4f), new MinMax(0.1f, 0.22f), 0.5f);
        Breath(FightParticles.SkillFire, FireColor, Color.FromHex("#FFE066"));
        Breath(FightParticles.SkillBlueFire, BlueFireColor, Color.FromHex("#E6F7FF"));
        Resources.Register(PoolManager.TemplatePath(FightParticles.SkillHeal), go => BuildHeal(go));
        Resources.Register(PoolManager.TemplatePath(FightParticles.Boss), go => BuildBossGlow(go));
        Resources.Register(PoolManager.TemplatePath(FightParticles.FightingGround2x2), go => BuildGround(go, false));
        Resources.Register(PoolManager.TemplatePath(FightParticles.FightingGroundHexagon), go => BuildGround(go, true));
    }

    /// <summary>
    /// The lambda captures these arguments, so each registered path keeps its own look. The count
    /// serves as both burst size and particle cap, which lets the full burst appear at time 0; the
    /// last particle is gone after at most 0.7 seconds, its longest lifetime.
    /// </summary>
    private static void Burst(string poolName, Color color, int count, float radius, MinMax speed, MinMax size, float gravity)
    {
        Resources.Register(PoolManager.TemplatePath(poolName), go =>
        {
            var e = Emitter(go, count, 0.3f, false);
            e.bursts.Add(new ParticleBurst { time = 0f, count = count });
            e.shape = ParticleEmitterShape.Sphere;
            e.shapeRadius = radius;
            e.startSpeed = speed;
            e.startLifetime = new MinMax(0.35f, 0.7f);
            e.startSize = size;
            e.startColor = color;
            e.gravityModifier = gravity;
            go.AddComponent<PoolParticle>().poolName = poolName;
        });
    }

    /// <summary>A breath of flame: a cone of puffs that streams forward for most of the skill.</summary>
    private static void Breath(string poolName, Color color, Color core)
    {
        Resources.Register(PoolManager.TemplatePath(poolName), go =>
        {
            // At 110 puffs a second for 0.7 seconds, about 77 are emitted, so the cap of 90 never
            // cuts the stream short.
            var e = Emitter(go, 90, 0.7f, false);
            e.emissionRate = 110f;
            e.shape = ParticleEmitterShape.Cone;
            e.coneAngle = 14f;
            e.shapeRadius = 0.12f;
            e.startSpeed = new MinMax(5f, 7.5f);
            e.startLifetime = new MinMax(0.25f, 0.45f);
            e.startSize = new MinMax(0.18f, 0.34f);
            e.startColor = new ColorRange(core, color);
            // Overrides the shrinking default from Emitter: puffs swell to 2.2 times their size
            // while fading to nothing, which makes the flame widen and dissolve.
            e.endSizeMultiplier = 2.2f;
            e.endAlphaMultiplier = 0f;
            e.simulationSpace = ParticleSimulationSpace.World;
            go.AddComponent<PoolParticle>().poolName = poolName;
        });
    }

    /// <summary>Green sparkles rising round the dragon.</summary>
    private static void BuildHeal(GameObject go)
    {
        var e = Emitter(go, 60, 0.9f, false);
        e.emissionRate = 60f;
        e.shape = ParticleEmitterShape.Sphere;
        e.shapeRadius = 0.7f;
        e.startSpeed = new MinMax(0.6f, 1.4f);
        e.startLifetime = new MinMax(0.6f, 1f);
        e.startSize = new MinMax(0.1f, 0.2f);
        e.startColor = new ColorRange(HealColor, Color.white);
        // Negative gravity lifts the sparkles, since the sphere shape alone would send them out in
        // all directions.
        e.gravityModifier = -0.25f;
        e.endSizeMultiplier = 0.4f;
        e.simulationSpace = ParticleSimulationSpace.World;
        go.AddComponent<PoolParticle>().poolName = FightParticles.SkillHeal;
    }

    /// <summary>Red embers rising for ever round a boss; it goes back to its pool only when taken back.</summary>
    private static void BuildBossGlow(GameObject go)
    {
        // With 18 embers a second living up to 1.8 seconds, about 32 exist at once, which stays
        // under the cap of 40.
        var e = Emitter(go, 40, 1f, true);
        e.emissionRate = 18f;
        e.shape = ParticleEmitterShape.Sphere;
        e.shapeRadius = 0.8f;
        e.startSpeed = new MinMax(0.3f, 0.8f);
        e.startLifetime = new MinMax(1f, 1.8f);
        e.startSize = new MinMax(0.08f, 0.16f);
        e.startColor = new ColorRange(Color.FromHex("#FF3B30"), Color.FromHex("#FF9F1C"));
        e.gravityModifier = -0.15f;
        e.endAlphaMultiplier = 0f;
        e.simulationSpace = ParticleSimulationSpace.World;
        // The effect loops and so has no natural end; it carries a plain PoolObject where the
        // one-shot effects carry a PoolParticle.
        go.AddComponent<PoolObject>().poolName = FightParticles.Boss;
        // Needed because Emitter turns playOnAwake off: without this component nothing here would
        // start the glow.
        go.AddComponent<PlayOnHandOut>();
    }

    /// <summary>A world-space emitter that waits to be played, of one cycle of <paramref name="duration"/> seconds.</summary>
    internal static ParticleEmitter Emitter(GameObject go, int max, float duration, bool loop)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.playOnAwake = false;
        e.loop = loop;
        e.duration = duration;
        // A rate of zero means the caller must add a burst or set a rate, otherwise the emitter
        // plays without showing anything.
        e.emissionRate = 0f;
        e.maxParticles = max;
        e.endSizeMultiplier = 0.3f;
        e.simulationSpace = ParticleSimulationSpace.World;
        return e;
    }

    /// <summary>The guarded plate's arena floor: raised tiles with a darker rim, each of which hops away when the plate is freed.</summary>
    private static void BuildGround(GameObject go, bool hexagon)
    {
        // The name is set first because the pool name at the end of the method is read back from
        // it.
        go.name = hexagon ? FightParticles.FightingGroundHexagon : FightParticles.FightingGround2x2;
        // One white material serves all tiles; the tile and rim colors come from the meshes.
        var material = Materials.Get(Color.white);
        if (hexagon)
        {
            var mesh = TileMesh(true);
            AddTile(go.transform, mesh, material, Vector3.Zero);
            for (int i = 0; i < 6; i++)
            {
                // The six outer tiles sit at 30, 90, 150, 210, 270 and 330 degrees. The first
                // lands at about (1.26, 0, 0.73), and ring neighbours are 1.45 apart, the same as
                // their distance from the middle tile.
                float a = MathF.PI / 6f + i * MathF.PI / 3f;
                AddTile(go.transform, mesh, material, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 1.45f);
            }
        }
        else
        {
            var mesh = TileMesh(false);
            // Steps of 1.1 from -1.65 give -1.65, -0.55, 0.55 and 1.65, which centres the grid on
            // the ground. Tiles 1.02 wide leave gaps of 0.08.
            for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++)
                AddTile(go.transform, mesh, material, new Vector3(-1.65f + 1.1f * x, 0f, -1.65f + 1.1f * z));
        }
        go.AddComponent<PoolObject>().poolName = go.name;
    }

    private static void AddTile(Transform parent, Mesh mesh, Material material, Vector3 at)
    {
        var tile = new GameObject("Tile", parent).transform;
        // The tile mesh reaches 0.12 below its own origin, so a lift of 0.125 leaves its underside
        // 0.005 above the ground's origin.
        tile.localPosition = at + new Vector3(0f, 0.125f, 0f);
        var r = tile.gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }

    /// <summary>
    /// Built on first use and then shared by every tile of that shape, so altering one of these
    /// meshes would change all grounds.
    /// </summary>
    private static Mesh? squareTile, hexTile;

    private static Mesh TileMesh(bool hexagon)
    {
        if (hexagon && hexTile != null) return hexTile;
        if (!hexagon && squareTile != null) return squareTile;
        var b = new MeshBuilder();
        if (hexagon)
        {
            ModelKit.Hex(b, new Vector3(0f, -0.06f, 0f), 0.82f, 0.12f, TileEdgeColor);
            ModelKit.Hex(b, new Vector3(0f, 0.02f, 0f), 0.72f, 0.06f, TileColor);
            return hexTile = b.ToMesh("FightTileHex");
        }
        // The dark slab's top lies at 0 and the lighter cap spans -0.01 to 0.05, so the cap sinks
        // slightly into the slab. Its smaller width leaves a rim of 0.06 on each side.
        ModelKit.Box(b, new Vector3(0f, -0.06f, 0f), new Vector3(1.02f, 0.12f, 1.02f), TileEdgeColor);
        ModelKit.Box(b, new Vector3(0f, 0.02f, 0f), new Vector3(0.9f, 0.06f, 0.9f), TileColor);
        return squareTile = b.ToMesh("FightTile");
    }
}

/// <summary>A pooled looping effect that starts playing each time it is handed out.</summary>
public sealed class PlayOnHandOut : Behaviour
{
    /// <summary>
    /// Runs on every activation, so a reused object starts again; an object without an emitter is
    /// skipped.
    /// </summary>
    protected override void OnEnable() => GetComponent<ParticleEmitter>()?.Play();
}
