/*
 * Builds pooled content from code: Register hands Resources one builder per pool name, and a
 * builder fills the GameObject it is given with children and components. BuildStand serves both
 * stand kinds. It makes the visuals, colliders, animator, labels and sounds first, then adds the
 * stand component and hands it references to them, so a renamed or moved child is not searched for
 * by name here. Parts under "Model" follow that node's scale, while the pad, plots, labels and
 * colliders hang elsewhere and keep their size. BuildBurst makes the one-shot particle effects.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Game.Content.Models;
using TWSDK;

namespace Game.Content.Buildings;

/// <summary>
/// The pooled construction stands (fixed label and leaning label), and the small bursts around
/// buildings: the level-reached burst over a stand and the particle of a finished building.
/// </summary>
public static class StandTemplates
{
    /// <summary>
    /// Taken from the class that owns the name, so the template path registered here follows if
    /// that constant changes.
    /// </summary>
    public const string Stand = BuildConstructionStand.DefaultPoolName;
    public const string StandMovement = "ConstructionStandMovement";
    public const string LevelBurst = Build.LevelParticlePoolName;
    public const string BuiltBurst = "BuildConstructionParticle";

    public const int GroundLayer = 8;
    // over the character's head, so the one paying stays in view under its price
    public const float LabelHeight = 2.4f;

    /// <summary>
    /// The bursts' names are passed twice, once for the template path and once for the
    /// PoolParticle. The two must stay equal, or a copy would carry the name of another pool.
    /// </summary>
    public static void Register()
    {
        Resources.Register(PoolManager.TemplatePath(Stand), go => BuildStand(go, false));
        Resources.Register(PoolManager.TemplatePath(StandMovement), go => BuildStand(go, true));
        Resources.Register(PoolManager.TemplatePath(LevelBurst), go => BuildBurst(go, LevelBurst, Color.FromHex("#7FE3FF"), 26));
        Resources.Register(PoolManager.TemplatePath(BuiltBurst), go => BuildBurst(go, BuiltBurst, Color.FromHex("#FFD54A"), 40));
    }

    /// <summary>
    /// The flag picks the root's name and the stand component's type; everything else is the same
    /// for both kinds. The order matters only where a later step uses an earlier object, as the
    /// final wiring does.
    /// </summary>
    private static BuildConstructionStand BuildStand(GameObject root, bool moving)
    {
        // Set first because the stand's poolName is read back from root.name at the end; renaming
        // the root in between would change its pool.
        root.name = moving ? StandMovement : Stand;
        var t = root.transform;

        var model = Child(t, "Model");
        var spot = Child(model, "Patch");
        Renderer(spot, StandModels.Patch(), new Material("StandPatch", StandModels.PatchTint));
        // outside the model: the plot keeps its own shape whatever footprint the model is stretched to
        var plotSquare = Child(t, "PlotSquare");
        Renderer(plotSquare, StandModels.Plot(false), Materials.Get(Color.white));
        // Both plot shapes are built but start hidden; the stand receives a reference to each.
        plotSquare.gameObject.SetActive(false);
        var plotHexagon = Child(t, "PlotHexagon");
        Renderer(plotHexagon, StandModels.Plot(true), Materials.Get(Color.white));
        plotHexagon.gameObject.SetActive(false);
        var frame = Child(model, "Frame");
        Renderer(frame, StandModels.PlateFrame(), Materials.Get(Color.white));
        Renderer(Child(model, "Ring"), StandModels.Ring(), Materials.Get(Color.white));
        var pad = Child(t, "Pad");
        Renderer(pad, StandModels.Pad(), Materials.Get(Color.white));
        pad.localScale = new Vector3(0.7f, 1f, 0.7f);

        // On the root and not under "Model", so stretching the model leaves the trigger's size
        // alone.
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0, 1f, 0);
        trigger.size = BuildConstructionStand.BuildingTriggerSize;

        var walk = Child(t, "Walkable");
        walk.gameObject.layer = GroundLayer;
        var patch = walk.gameObject.AddComponent<BoxCollider>();
        // The box is 1 high and centred at -0.5, so its top lies at -0.5 + 0.5 = 0, level with the
        // stand's origin. It reaches 2.5 from the centre along x and z.
        patch.center = new Vector3(0, -0.5f, 0);
        patch.size = new Vector3(5f, 1f, 5f);
        walk.gameObject.AddComponent<GroundLimit>();
        // Off from the start. The stand is given the collider, so switching the patch on goes
        // through that collider's GameObject.
        walk.gameObject.SetActive(false);

        var animated = Child(t, "Animated");
        var animator = animated.gameObject.AddComponent<Animator>();
        // One bool drives two states: true leads from "Off" to On, false leads back.
        // StandNearAnimation compares the current state's name with OnState and moves its progress
        // by 4 per second, so the arrow needs 1 / 4 = 0.25 s to grow or shrink fully.
        animator.AddParameter(DistanceOccluder.NearParameter, AnimatorParameterType.Bool);
        animator.AddState("Off");
        animator.AddState(DistanceOccluder.OnState);
        animator.AddTransition("Off", DistanceOccluder.OnState).If(DistanceOccluder.NearParameter);
        animator.AddTransition(DistanceOccluder.OnState, "Off").When(DistanceOccluder.NearParameter, Engine.Animation.AnimatorConditionMode.IfNot);
        var occluder = animated.gameObject.AddComponent<DistanceOccluder>();
        occluder.animator = animator;
        var arrow = Child(animated, "Arrow");
        Renderer(arrow, StandModels.Arrow(), Materials.Get(Color.white));
        // Matches StandNearAnimation's progress of 0, so the arrow does not flash at full size
        // before the first Update.
        arrow.localScale = Vector3.Zero;
        var motion = animated.gameObject.AddComponent<StandNearAnimation>();
        motion.animator = animator;
        motion.arrow = arrow;

        var priceParent = Child(t, "PriceParent");
        priceParent.localPosition = new Vector3(0, LabelHeight, 0);
        var price = priceParent.gameObject.AddComponent<TextMesh3D>();
        price.size = 0.8f;
        price.color = Color.white;
        price.background = new Color(0.12f, 0.1f, 0.18f, 0.78f);
        priceParent.gameObject.AddComponent<TWSDK.Hud.HudClearLabel>().label = price;

        var levelParent = Child(t, "PlayerLevelParent");
        // The same height as the price, so the two labels would overlap if both were shown; this
        // one starts inactive. The lock sits 0.55 above it, at 2.4 + 0.55 = 2.95 over the stand.
        levelParent.localPosition = new Vector3(0, LabelHeight, 0);
        var lockIcon = Child(levelParent, "Lock");
        lockIcon.localPosition = new Vector3(0, 0.55f, 0);
        Renderer(lockIcon, StandModels.Lock(), Materials.Get(Color.white));
        var levelLabel = Child(levelParent, "Label");
        var level = levelLabel.gameObject.AddComponent<TextMesh3D>();
        level.size = 0.7f;
        level.color = Color.FromHex("#FFE08A");
        level.background = new Color(0.12f, 0.1f, 0.18f, 0.78f);
        levelLabel.gameObject.AddComponent<TWSDK.Hud.HudClearLabel>().label = level;
        levelParent.gameObject.SetActive(false);

        var sounds = root.AddComponent<EventPlaySound>();
        // The position in the array is the sound's index: coin 0, pop 1. Reordering changes what
        // an index plays.
        sounds.eventSounds = new[] { Sound(root, ClipSynth.Coin, 0.35f), Sound(root, ClipSynth.Pop, 0.35f) };

        // Added once the parts exist. The movement component is also a BuildConstructionStand, so
        // the assignments below serve both kinds.
        var stand = moving ? root.AddComponent<BuildConstructionStandMovement>() : root.AddComponent<BuildConstructionStand>();
        stand.poolName = root.name;
        stand.distanceOcculder = occluder;
        stand.priceParent = priceParent;
        stand.priceText = price;
        stand.playerLevelParent = levelParent;
        stand.playerLevelText = level;
        stand.eventPlaySound = sounds;
        stand.walkablePatch = patch;
        stand.trigger = trigger;
        stand.model = model;
        stand.plateFrame = frame.gameObject;
        stand.buildingPatch = spot.gameObject;
        stand.plotSquare = plotSquare.gameObject;
        stand.plotHexagon = plotHexagon.gameObject;
        return stand;
    }

    /// <summary>
    /// Each call adds a further AudioSource to the object, so each sound keeps its own clip and
    /// volume and one can play over the other.
    /// </summary>
    private static EventPlaySound.EventSound Sound(GameObject go, string clip, float volume)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = ClipSynth.Get(clip);
        source.volume = volume;
        return new EventPlaySound.EventSound { audioSource = source, pitchRange = new Vector2(0.95f, 1.1f) };
    }

    /// <summary>
    /// Emission comes from the single burst at time 0, since the steady rate is 0. The particle
    /// limit equals the burst's count, so the whole burst fits, for example 26 of 26 for the level
    /// burst. Lifetimes reach 0.9 s, so particles outlast the 0.2 s duration.
    /// </summary>
    private static void BuildBurst(GameObject root, string poolName, Color color, int count)
    {
        var emitter = root.AddComponent<ParticleEmitter>();
        emitter.playOnAwake = false;
        emitter.loop = false;
        emitter.duration = 0.2f;
        emitter.emissionRate = 0f;
        emitter.bursts.Add(new ParticleBurst { time = 0f, count = count });
        emitter.maxParticles = count;
        emitter.shape = ParticleEmitterShape.Sphere;
        emitter.shapeRadius = 0.4f;
        emitter.startSpeed = new MinMax(2.5f, 5f);
        emitter.startLifetime = new MinMax(0.5f, 0.9f);
        emitter.startSize = new MinMax(0.12f, 0.24f);
        emitter.startColor = color;
        emitter.gravityModifier = 0.6f;
        emitter.endSizeMultiplier = 0.2f;
        // Particles already emitted stay where they are in the world if the root moves.
        emitter.simulationSpace = ParticleSimulationSpace.World;
        root.AddComponent<PoolParticle>().poolName = poolName;
    }

    private static Transform Child(Transform parent, string name) => new GameObject(name, parent).transform;

    private static void Renderer(Transform t, Mesh mesh, Material material)
    {
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
