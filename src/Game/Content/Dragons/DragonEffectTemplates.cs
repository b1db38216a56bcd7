using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.Content.Fights;
using Game.Content.Models;
using TWSDK;

namespace Game.Content.Dragons;

/// <summary>
/// The pooled effects of a dragon outside fights: the stat upgrade's fountain of sparks and rising arrows,
/// the sleeper's drifting "Z"s and motes, and the evolution's gathering light that ends in a flash.
/// The upgrade and the evolution play in the menus, so they run on real time.
/// </summary>
public static class DragonEffectTemplates
{
    public static readonly Color UpgradeGreen = Color.FromHex("#6BEA5A");
    public static readonly Color UpgradeGold = Color.FromHex("#FFE066");
    public static readonly Color SleepBlue = Color.FromHex("#CFE3FF");
    public static readonly Color EvolutionCyan = Color.FromHex("#9FE8FF");

    // the emitters face their cones up: the cone's axis is local +Z
    private static readonly Quaternion Upward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    public static void Register()
    {
        Resources.Register(PoolManager.TemplatePath(DragonParticles.Upgrade), BuildUpgrade);
        Resources.Register(PoolManager.TemplatePath(DragonParticles.Rest), BuildRest);
        Resources.Register(PoolManager.TemplatePath(DragonParticles.Evolution), BuildEvolution);
    }

    /// <summary>Gold glitter rising round the feet, a fountain of sparks and a few green arrows going up.</summary>
    private static void BuildUpgrade(GameObject go)
    {
        go.name = DragonParticles.Upgrade;
        // the root lasts longest: the pool takes the effect back when it stops
        var glitter = Emitter(go, 40, 0.6f, realTime: true, root: true);
        glitter.emissionRate = 65f;
        glitter.shape = ParticleEmitterShape.Sphere;
        glitter.shapeRadius = 0.6f;
        glitter.startSpeed = new MinMax(0.2f, 0.6f);
        glitter.startLifetime = new MinMax(0.7f, 1.1f);
        glitter.startSize = new MinMax(0.12f, 0.2f);
        glitter.startColor = new ColorRange(UpgradeGold, Color.white);
        glitter.gravityModifier = -0.35f;
        glitter.endSizeMultiplier = 0.2f;

        var fountain = Emitter(Child(go, "Fountain", Upward), 36, 0.1f, realTime: true);
        fountain.bursts.Add(new ParticleBurst { time = 0f, count = 34 });
        fountain.shape = ParticleEmitterShape.Cone;
        fountain.coneAngle = 38f;
        fountain.shapeRadius = 0.25f;
        fountain.startSpeed = new MinMax(3f, 5f);
        fountain.startLifetime = new MinMax(0.5f, 0.8f);
        fountain.startSize = new MinMax(0.15f, 0.24f);
        fountain.startColor = new ColorRange(UpgradeGreen, UpgradeGold);
        fountain.gravityModifier = 0.8f;
        fountain.endSizeMultiplier = 0.3f;

        var arrowsAt = Child(go, "Arrows", Upward);
        var arrows = Emitter(arrowsAt, 8, 0.35f, realTime: true);
        arrows.simulationSpace = ParticleSimulationSpace.Local;
        arrows.emissionRate = 16f;
        arrows.shape = ParticleEmitterShape.Box;
        arrows.boxSize = new Vector3(1.3f, 1.3f, 0.2f);
        arrows.startSpeed = new MinMax(1.4f, 2.2f);
        arrows.startLifetime = new MinMax(0.6f, 0.85f);
        arrows.startSize = new MinMax(0.26f, 0.36f);
        arrows.endSizeMultiplier = 1f;
        View(arrowsAt, arrows, ArrowMesh(), 8);

        go.AddComponent<PoolParticle>().poolName = DragonParticles.Upgrade;
    }

    /// <summary>Pale motes round the sleeper's head and "Z"s that drift up and away; it plays until taken back.</summary>
    private static void BuildRest(GameObject go)
    {
        go.name = DragonParticles.Rest;
        var motes = Emitter(go, 16, 1f, realTime: false, root: true);
        motes.loop = true;
        motes.emissionRate = 7f;
        motes.shape = ParticleEmitterShape.Sphere;
        motes.shapeRadius = 0.4f;
        motes.startSpeed = new MinMax(0.05f, 0.25f);
        motes.startLifetime = new MinMax(1.2f, 1.8f);
        motes.startSize = new MinMax(0.08f, 0.14f);
        motes.startColor = new ColorRange(SleepBlue, Color.FromHex("#E6D6FF"));
        motes.gravityModifier = -0.04f;
        motes.endSizeMultiplier = 0.5f;
        motes.endAlphaMultiplier = 0f;
        go.AddComponent<PlayOnHandOut>();

        // the letters face whichever camera draws them; inside, the emitter is turned so its +Z drifts them to the right
        var facing = Child(go, "Letters", Quaternion.Identity);
        facing.AddComponent<FaceViewingCamera>();
        var drift = Child(facing, "Drift", Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var letters = Emitter(drift, 4, 1f, realTime: false);
        letters.loop = true;
        letters.simulationSpace = ParticleSimulationSpace.Local;
        letters.emissionRate = 0.9f;
        letters.bursts.Add(new ParticleBurst { time = 0f, count = 1 });
        letters.shape = ParticleEmitterShape.Box;
        letters.boxSize = new Vector3(0f, 0.1f, 0.1f);
        letters.startSpeed = new MinMax(0.22f, 0.32f);
        letters.startLifetime = new MinMax(2f, 2.4f);
        letters.startSize = new MinMax(0.24f, 0.3f);
        letters.gravityModifier = -0.04f;
        letters.endSizeMultiplier = 2f;
        View(drift, letters, LetterMesh(), 4);
        // unlit: a sleeper's letters stay bright whichever way the light falls
        drift.GetComponent<ParticleMeshView>()!.material = LetterMaterial;

        go.AddComponent<PoolObject>().poolName = DragonParticles.Rest;
    }

    /// <summary>Light gathering into the dragon for the 2.5 s of its change, a column of sparks, and a flash as the new stage shows.</summary>
    private static void BuildEvolution(GameObject go)
    {
        go.name = DragonParticles.Evolution;
        // the flash comes last, so it is the root the pool watches
        var flash = Emitter(go, 80, 0.1f, realTime: true, root: true);
        flash.startDelay = 2.4f;
        flash.bursts.Add(new ParticleBurst { time = 0f, count = 70 });
        flash.shape = ParticleEmitterShape.Sphere;
        flash.shapeRadius = 0.3f;
        flash.startSpeed = new MinMax(3f, 6f);
        flash.startLifetime = new MinMax(0.4f, 0.8f);
        flash.startSize = new MinMax(0.16f, 0.28f);
        flash.startColor = new ColorRange(Color.white, UpgradeGold);
        flash.gravityModifier = 0.3f;
        flash.endSizeMultiplier = 0.2f;

        var gather = Emitter(Child(go, "Gather", Quaternion.Identity), 64, 2.4f, realTime: true);
        gather.emissionRate = 80f;
        gather.shape = ParticleEmitterShape.Sphere;
        gather.shapeRadius = 1.4f;
        // drawn inwards: a negative speed along the outward direction
        gather.startSpeed = new MinMax(-2.2f, -1.6f);
        gather.startLifetime = new MinMax(0.45f, 0.65f);
        gather.startSize = new MinMax(0.13f, 0.22f);
        gather.startColor = new ColorRange(EvolutionCyan, UpgradeGold);
        gather.endSizeMultiplier = 0.3f;

        var column = Emitter(Child(go, "Column", Upward), 40, 2.4f, realTime: true);
        column.transform.localPosition = new Vector3(0f, -0.8f, 0f);
        column.emissionRate = 30f;
        column.shape = ParticleEmitterShape.Cone;
        column.coneAngle = 8f;
        column.shapeRadius = 0.6f;
        column.startSpeed = new MinMax(1.5f, 3f);
        column.startLifetime = new MinMax(0.5f, 0.85f);
        column.startSize = new MinMax(0.1f, 0.18f);
        column.startColor = new ColorRange(UpgradeGold, EvolutionCyan);
        column.endSizeMultiplier = 0.2f;
        column.endAlphaMultiplier = 0.3f;

        go.AddComponent<PoolParticle>().poolName = DragonParticles.Evolution;
    }

    private static GameObject Child(GameObject parent, string name, Quaternion rotation)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localRotation = rotation;
        return go;
    }

    // The pool plays the root when it hands the copy out; the children start as the copy is switched on.
    private static ParticleEmitter Emitter(GameObject go, int max, float duration, bool realTime, bool root = false)
    {
        var e = FightTemplates.Emitter(go, max, duration, false);
        e.playOnAwake = !root;
        e.useUnscaledTime = realTime;
        return e;
    }

    private static void View(GameObject go, ParticleEmitter emitter, Mesh mesh, int max)
    {
        var view = go.AddComponent<ParticleMeshView>();
        view.emitter = emitter;
        view.mesh = mesh;
        view.material = Materials.Get(Color.white);
        view.maxShown = max;
        view.popFraction = 0.25f;
    }

    private static Mesh? arrow, letter;
    private static readonly Material LetterMaterial = new("RestLetter", Color.FromHex("#8DB0FF")) { unlit = true };

    /// <summary>A green arrow along +Z (the emitter's up): a shaft and a head, round so it reads from any side.</summary>
    private static Mesh ArrowMesh()
    {
        if (arrow != null) return arrow;
        var b = new MeshBuilder();
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        ModelKit.Cylinder(b, new Vector3(0f, 0f, -0.2f), 0.32f, 0.6f, UpgradeGreen, alongZ, 6);
        ModelKit.Cone(b, new Vector3(0f, 0f, 0.3f), 0.8f, 0.5f, UpgradeGold, alongZ, 6);
        return arrow = b.ToMesh("UpgradeArrow");
    }

    /// <summary>A chunky "Z" one unit high, turned back by the drift's quarter turn so it faces the camera.</summary>
    private static Mesh LetterMesh()
    {
        if (letter != null) return letter;
        var flat = new MeshBuilder();
        var ink = Color.white;
        const float depth = 0.16f;
        ModelKit.Box(flat, new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.2f, depth), ink);
        ModelKit.Box(flat, new Vector3(0f, -0.4f, 0f), new Vector3(0.8f, 0.2f, depth), ink);
        float slant = MathF.Atan2(0.6f, 0.6f);
        ModelKit.Box(flat, Vector3.Zero, new Vector3(0.98f, 0.2f, depth), ink, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slant));
        var turned = new MeshBuilder();
        turned.Add(flat.ToMesh(), Matrix4x4.CreateRotationY(-MathF.PI / 2f), Color.white);
        return letter = turned.ToMesh("RestLetter");
    }
}
