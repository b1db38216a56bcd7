/*
 * Assembles the treasure chest under one root that hovers above the ground. The pickup trigger and
 * the ground glow hang on the root, while the chest sits below it on two nested nodes, one to be
 * turned and one that bobs. Lid, shine and coin burst are children of the bobbing node and so
 * share both motions. Last, ChestOpening gets the parts it works on, and TreasureChest gets the
 * collider, the turning node and that opening.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game.Content.Models;
using TWSDK;

namespace Game.Content.Chests;

/// <summary>
/// The treasure chest dropped by real-time enemies: it hovers a little over a gold glow on the ground,
/// turning and bobbing; its trigger is what the character walks into. Claimed, its lid swings open
/// and coins spray out while it shrinks away.
/// </summary>
public static class ChestTemplate
{
    public const float PickUpRadius = 0.9f;
    /// <summary>The model hangs this far under the chest's root, which hovers at its height.</summary>
    public const float ModelDrop = 0.8f;

    public static readonly Color GlowColor = new(1f, 0.84f, 0.3f, 0.38f);
    public static readonly Color CoinColor = Color.FromHex("#FFD23F");

    /// <summary>
    /// Declared after the colours because static fields initialise in textual order, so Build finds
    /// them set whenever it is invoked.
    /// </summary>
    public static readonly Template Template = new("Dragons/TreasureChest", Build);

    private static void Build(GameObject go)
    {
        var collider = go.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = PickUpRadius;
        // Works out at y = -0.8 + 0.4 = -0.4, which is 0.4 above the model's origin; the sphere
        // then spans -1.3 to 0.5 around the root.
        collider.center = new Vector3(0f, -ModelDrop + 0.4f, 0f);

        // Undoes the root's hover height, leaving the glow 0.03 above the ground so that it does
        // not coincide with the surface. As a child of the root it neither turns nor bobs with the
        // chest.
        var ground = Child("GroundGlow", go.transform, new Vector3(0f, -TreasureChest.HoverHeight + 0.03f, 0f));
        var ring = ground.gameObject.AddComponent<MeshRenderer>();
        ring.mesh = ChestModels.GroundGlow();
        ring.material = new Material("ChestGroundGlow", GlowColor) { unlit = true };
        ground.gameObject.AddComponent<ProceduralPose>().Add(PoseMotion.SquashStretch("", 0.08f, 0.9f));

        // Turning and bobbing act on separate nodes, so neither motion overwrites the other's
        // transform.
        var turn = Child("ToRotateParent", go.transform, new Vector3(0f, -ModelDrop, 0f));
        var model = Child("Model", turn, Vector3.Zero);
        model.gameObject.AddComponent<ProceduralPose>().Add(PoseMotion.Bob("", 0.1f, 0.7f));
        var body = model.gameObject.AddComponent<MeshRenderer>();
        body.mesh = ChestModels.Body();
        body.material = Materials.Get(Color.white);

        // The node lies on the top edge of the body at its -z side, so rotating it about x swings
        // the lid around that edge and not around the lid's middle.
        var hinge = Child("LidHinge", model, new Vector3(0f, ChestModels.BodyHeight, -ChestModels.Depth * 0.5f));
        var lid = hinge.gameObject.AddComponent<MeshRenderer>();
        lid.mesh = ChestModels.Lid();
        lid.material = Materials.Get(Color.white);

        // the light that shines out once the lid is up
        var shine = Child("Shine", model, new Vector3(0f, ChestModels.BodyHeight + 0.05f, 0f));
        shine.localScale = new Vector3(0.8f, 0.25f, 0.5f);
        var light = shine.gameObject.AddComponent<MeshRenderer>();
        light.mesh = Primitives.Sphere(1);
        light.material = new Material("ChestShine", Color.FromHex("#FFD54A")) { unlit = true, emission = new Color(1f, 0.8f, 0.3f) };
        // Hidden while the lid is shut; ChestOpening receives it as its glow.
        shine.gameObject.SetActive(false);

        var burstNode = Child("CoinBurst", model, new Vector3(0f, ChestModels.BodyHeight, 0f));
        var burst = burstNode.gameObject.AddComponent<ParticleEmitter>();
        burst.playOnAwake = false;
        burst.loop = false;
        burst.duration = 0.6f;
        burst.emissionRate = 0f;
        burst.maxParticles = 40;
        // The only source of coins, as the steady rate is 0; 28 fits under the limit of 40.
        burst.bursts.Add(new ParticleBurst { time = 0f, count = 28 });
        burst.shape = ParticleEmitterShape.Cone;
        burst.coneAngle = 30f;
        burst.shapeRadius = 0.25f;
        burst.startSpeed = new MinMax(3.5f, 6f);
        burst.startLifetime = new MinMax(0.6f, 0.9f);
        burst.startSize = new MinMax(0.14f, 0.22f);
        burst.startColor = new ColorRange(CoinColor, Color.FromHex("#FFF1A8"));
        burst.gravityModifier = 1.2f;
        burst.endSizeMultiplier = 0.6f;
        // Runs on real time, so the coins keep flying if game time is slowed or stopped.
        burst.useUnscaledTime = true;
        // Coins in flight are not dragged along as the chest turns and shrinks.
        burst.simulationSpace = ParticleSimulationSpace.World;
        // the cone points up
        burstNode.localRotation = Quat.Euler(-90f, 0f, 0f);

        var opening = go.AddComponent<ChestOpening>();
        opening.lidHinge = hinge;
        opening.coinBurst = burst;
        opening.glow = shine.gameObject;

        var chest = go.AddComponent<TreasureChest>();
        chest.pickUpCollider = collider;
        chest.toRotateParent = turn;
        chest.opening = opening;
    }

    /// <summary>
    /// The position is local to the parent, so offsets add up down the chain.
    /// </summary>
    private static Transform Child(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        return go.transform;
    }
}
