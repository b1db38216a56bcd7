/*
 * Registers and builds everything to do with grass: tufts, drops, special items, cut effects and
 * the combo text, plus rain and wallet sounds. Register ties each template path to a builder and
 * has to run before TuftTemplates or BuildGrassGroup, which load tufts by those paths. BuildTuft
 * assembles one tuft and gives it the names of the effects and special drops it may release, and
 * those names are the pool names registered here. CreateRain, DressRain and CreateWalletSounds
 * work directly on live objects and need no registration. Child and Renderer are the helpers
 * shared with DropTemplates.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using TWSDK;

namespace Game;

/// <summary>
/// The tuft templates (one per grass kind), the grass patch builder, the pooled drops, special
/// items and cut effects, and the rain.
/// </summary>
public static class GrassContent
{
    /// <summary>Camera distance up to which tufts show their blades; beyond it the far mound, then nothing.</summary>
    public const float NearDistance = 34f;
    public const float FarDistance = 140f;

    /// <summary>
    /// These names form the template paths and are also written into the pooled objects, so both
    /// uses must go through the same constant.
    /// </summary>
    public const string DropGrass = "DropGrass";
    public const string DropCoin = "DropCoin";
    public const string DropDiamond = "DropDiamond";
    public const string GrassCutted = "GrassCutted";
    public const string GrassFlowerCutted = "GrassFlowerCutted";

    /// <summary>The special items the grass may throw out, with their chance per cut in percent.</summary>
    public static readonly (string name, float chance, string color)[] SpecialItems =
    {
        ("GrassMultiplier", 4f, "#7BE05A"),
        ("Fever", 3f, "#FF6A3D"),
        ("TryWeaponScissors", 2f, "#B07CFF"),
        ("TryWeaponSickles", 2f, "#5AC8FF"),
        ("CoinBag", 3f, "#FFC933"),
        ("DiamondBag", 1f, "#5CE1E6"),
    };

    /// <summary>
    /// The one place where the tuft path is formed, which keeps registering in Register and loading
    /// in TuftTemplates in step.
    /// </summary>
    public static string TuftPath(Platform.eGrassType kind) => "Grass/Tuft_" + kind;

    public static void Register()
    {
        foreach (Platform.eGrassType kind in Enum.GetValues<Platform.eGrassType>())
        {
            // The none value stands for no grass and gets no template; TuftTemplates skips it as
            // well.
            if (kind == Platform.eGrassType.none) continue;
            // Each turn of the loop has its own k, so every registered builder keeps the kind that
            // belongs to its path.
            var k = kind;
            Resources.Register(TuftPath(k), go => BuildTuft(go, k));
        }
        Resources.Register(PoolManager.TemplatePath(DropGrass), go => DropTemplates.Build(go, DropGrass, ResourceManager.eResourceType.grass));
        Resources.Register(PoolManager.TemplatePath(DropCoin), go => DropTemplates.Build(go, DropCoin, ResourceManager.eResourceType.coin));
        Resources.Register(PoolManager.TemplatePath(DropDiamond), go => DropTemplates.Build(go, DropDiamond, ResourceManager.eResourceType.diamond));
        foreach (var item in SpecialItems)
        {
            var i = item;
            Resources.Register(PoolManager.TemplatePath(i.name), go => DropTemplates.BuildSpecialItem(go, i.name, Color.FromHex(i.color)));
        }
        Resources.Register(PoolManager.TemplatePath(GrassCutted), go => BuildCutEffect(go, false));
        Resources.Register(PoolManager.TemplatePath(GrassFlowerCutted), go => BuildCutEffect(go, true));
        Resources.Register("Drops/ResourceCombo", BuildCombo);
    }

    /// <summary>The templates of every kind in kind order, as a patch's <see cref="GrassGroup.singleGrassList"/> wants them.</summary>
    public static List<Template> TuftTemplates()
    {
        // A position in this list is not the enum value: none is skipped, and a kind that fails to
        // load is left out, which moves the later ones up. All kinds must therefore be registered
        // first.
        var list = new List<Template>();
        foreach (Platform.eGrassType kind in Enum.GetValues<Platform.eGrassType>())
        {
            if (kind == Platform.eGrassType.none) continue;
            var t = Resources.Load(TuftPath(kind));
            if (t != null) list.Add(t);
        }
        return list;
    }

    /// <summary>
    /// A grass patch on <paramref name="go"/>: one empty slot per spot (local to the patch); the patch
    /// fills them with tufts of <paramref name="kind"/> when it wakes.
    /// </summary>
    public static GrassGroup BuildGrassGroup(GameObject go, Platform.eGrassType kind, IReadOnlyList<Vector3> spots)
    {
        // Slots follow the order of the spots and exist as children before the group component is
        // added. An empty list gives a patch without slots.
        for (int i = 0; i < spots.Count; i++)
        {
            var slot = new GameObject("Slot" + i, go.transform);
            slot.transform.localPosition = spots[i];
        }
        var group = go.AddComponent<GrassGroup>();
        group.grassType = kind;
        group.singleGrassList = TuftTemplates();
        return group;
    }

    /// <summary>A tuft: blades that shake and sink, flowers, a far mound, the cut-ground patch and the hit trigger.</summary>
    public static void BuildTuft(GameObject root, Platform.eGrassType kind)
    {
        // Set before any child is created, since Child copies the layer from the parent; the whole
        // tuft then shares the grass layer.
        root.layer = GrassResource.GrassLayer;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.32f;
        trigger.center = new Vector3(0f, 0.3f, 0f);

        // Blades, flowers and far mound hang under GrassParent, so they can be moved or hidden
        // together. CutGround hangs from the root and is unaffected by that.
        var parent = Child(root.transform, "GrassParent");
        var model = Child(parent, "Model");
        var group = Child(model, "Blades");
        var bladesGo = Child(group, "Blade");
        var blades = Renderer(bladesGo.gameObject, TuftMeshes.Blades(), GrassPalette.Blades(kind));

        var flowerGo = Child(parent, "Flowers");
        var flowerRenderer = Renderer(flowerGo.gameObject, TuftMeshes.Flowers(), GrassPalette.Flower());
        // Flowers start switched off as an object, whereas the cut ground below stays active with
        // only its renderer disabled, so showing either one takes a different switch.
        flowerGo.gameObject.SetActive(false);

        var lodGo = Child(parent, "Far");
        var far = Renderer(lodGo.gameObject, TuftMeshes.Far(), GrassPalette.FarPlain(kind));

        var groundGo = Child(root.transform, "CutGround");
        var ground = Renderer(groundGo.gameObject, TuftMeshes.Ground(), GrassPalette.Ground());
        ground.enabled = false;

        var lod = root.AddComponent<LodGroup>();
        // At a distance of 20 the blades and any active flowers are drawn, at 60 the far mound, at
        // 150 neither. The ground patch is in no level, so only its own enabled flag governs it.
        lod.SetLevels(new LodLevel(NearDistance, blades, flowerRenderer), new LodLevel(FarDistance, far));

        var tuft = root.AddComponent<GrassResource>();
        tuft.grassType = kind;
        tuft.grassParent = parent;
        tuft.grassModel = model.gameObject;
        tuft.trigger = trigger;
        tuft.grassLOD = far;
        // Both far materials are kept on the tuft, so the mound can change between plain and
        // flowered without a new lookup.
        tuft.defaultGrassSpriteForLOD = GrassPalette.FarPlain(kind);
        tuft.flowerGrassSpriteForLOD = GrassPalette.FarFlower(kind);
        tuft.groundSpriteRenderer = ground;
        tuft.flowers = new[] { flowerGo.gameObject };
        tuft.cubeGrassRenderers = new[] { blades };
        tuft.lodGroup = lod;
        // The life-up kind has 6 life, twice the 3 of all other kinds.
        tuft.life = kind == Platform.eGrassType.grass01_LifeUp ? 6 : 3;
        tuft.minDelayToRespawn = 2f;
        tuft.maxDelayToRespawn = 3f;
        tuft.grassCuttedParticlePoolingName = GrassCutted;
        tuft.grassFlowerCuttedParticlePoolingName = GrassFlowerCutted;
        // Each tuft gets the full list of items. The names double as pool names, so an entry needs
        // its template from Register before it can be handed out.
        foreach (var item in SpecialItems) tuft.specialDrops.Add(new GrassResource.SpecialDrop(item.name, item.chance));
    }

    /// <summary>
    /// The flag selects count, material and pool name together, so it must agree with the path this
    /// builder is registered under, as it does in Register.
    /// </summary>
    private static void BuildCutEffect(GameObject root, bool flowered)
    {
        var emitter = root.AddComponent<ParticleEmitter>();
        emitter.playOnAwake = false;
        emitter.loop = false;
        emitter.duration = 0.1f;
        emitter.emissionRate = 0f;
        // The single burst throws 10 chips, or 14 with flowers; both stay within the limit of 16
        // used for the emitter and the mesh view.
        emitter.bursts.Add(new ParticleBurst { time = 0f, count = flowered ? 14 : 10 });
        emitter.maxParticles = 16;
        emitter.shape = ParticleEmitterShape.Sphere;
        emitter.shapeRadius = 0.2f;
        emitter.startSpeed = new MinMax(1.5f, 3.2f);
        emitter.startLifetime = new MinMax(0.45f, 0.7f);
        emitter.startSize = new MinMax(0.08f, 0.14f);
        emitter.gravityModifier = 0.8f;
        emitter.endSizeMultiplier = 0.4f;
        var view = root.AddComponent<ParticleMeshView>();
        view.emitter = emitter;
        view.mesh = TuftMeshes.Chip();
        view.material = flowered ? Materials.Get(Color.FromHex("#FF9CC2")) : GrassPalette.Chip();
        view.maxShown = 16;
        root.AddComponent<PoolParticle>().poolName = flowered ? GrassFlowerCutted : GrassCutted;
    }

    public static readonly Color ComboPlate = new(0.06f, 0.08f, 0.18f, 0.5f);

    private static void BuildCombo(GameObject root)
    {
        var text = root.AddComponent<TextMesh3D>();
        text.size = 0.5f;
        // the white count rises over pale stands, clouds and rain: a soft dark plate keeps it readable
        text.background = ComboPlate;
        var combo = root.AddComponent<ResourceComboController>();
        combo.resourceLabel = text;
        // The count is plain text with no icon, and the combo duration is 1 second.
        combo.comboDuration = 1f;
        combo.showIcon = false;
    }

    /// <summary>The rain in front of the main camera: streaks falling through a box.</summary>
    public static RainEffect CreateRain(Transform? parent)
    {
        var go = new GameObject("Rain", parent);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.playOnAwake = false;
        emitter.loop = true;
        emitter.duration = 1f;
        emitter.maxParticles = 220;
        // With lifetimes of 0.7 to 0.85 seconds, this rate keeps roughly 200 streaks in the air,
        // just under the cap of 220.
        emitter.emissionRate = 260f;
        emitter.shape = ParticleEmitterShape.Box;
        emitter.boxSize = new Vector3(22f, 1f, 22f);
        // Streaks start at rest from a wide box only 1 high, so their whole fall comes from the
        // gravity modifier set in DressRain.
        emitter.startSpeed = 0f;
        var view = go.AddComponent<ParticleMeshView>();
        view.emitter = emitter;
        view.maxShown = 220;
        var rain = go.AddComponent<RainEffect>();
        rain.emitter = emitter;
        // Must come last, because DressRain reads the emitter from the effect and looks up the
        // mesh view on the same object. The rain is dressed here but not started.
        DressRain(rain, false);
        return rain;
    }

    /// <summary>
    /// Made when snow is first needed and then shared by all rain effects.
    /// </summary>
    private static Mesh? flake;
    private static Material? flakeMaterial;

    /// <summary>The endless rain as streaks, or as slow flakes on a snowy world.</summary>
    public static void DressRain(RainEffect rain, bool snow)
    {
        // Both branches set the same four emitter values and the view's look, so the method can be
        // called again to switch between rain and snow with nothing left over. The emitter must
        // already be assigned; without a mesh view, only the emitter settings change.
        var emitter = rain.emitter;
        var view = rain.GetComponent<ParticleMeshView>();
        if (snow)
        {
            // Flakes are fewer but live about four times as long and fall under much weaker
            // gravity, 0.3 against 2.6, so the air stays filled while they drift.
            emitter.emissionRate = 80f;
            emitter.startLifetime = new MinMax(2.6f, 3.2f);
            emitter.startSize = new MinMax(0.09f, 0.16f);
            emitter.gravityModifier = 0.3f;
            flake ??= new MeshBuilder().Add(Engine.Rendering.Primitives.Sphere(0), Vector3.Zero, Vector3.One, Color.white).ToMesh("SnowFlake");
            flakeMaterial ??= new Material("SnowFlake", new Color(1f, 1f, 1f, 0.9f)) { unlit = true };
            view?.SetLook(flake, flakeMaterial, Vector3.One);
        }
        else
        {
            emitter.emissionRate = 260f;
            emitter.startLifetime = new MinMax(0.7f, 0.85f);
            emitter.startSize = new MinMax(0.5f, 0.8f);
            emitter.gravityModifier = 2.6f;
            // The X factor narrows the square quad to a thin line: at size 0.8, a streak is 0.8
            // tall and about 0.028 wide.
            view?.SetLook(DropMeshes.Streak(), GrassPalette.Rain(), new Vector3(0.035f, 1f, 1f));
        }
    }

    /// <summary>The wallet's sound player: the grass pick sound, a little higher or lower each time.</summary>
    public static EventPlaySound CreateWalletSounds(GameObject wallet)
    {
        var source = wallet.AddComponent<Engine.Audio.AudioSource>();
        source.playOnAwake = false;
        source.clip = Engine.Audio.ClipSynth.Get(Engine.Audio.ClipSynth.Cut);
        source.volume = 0.5f;
        source.unscaledTime = false;
        var sounds = wallet.AddComponent<EventPlaySound>();
        // The range runs from 10% below the clip's own pitch to 20% above it, so quick repeated
        // picks do not sound identical.
        sounds.eventSounds = new[] { new EventPlaySound.EventSound { audioSource = source, pitchRange = new System.Numerics.Vector2(0.9f, 1.2f) } };
        return sounds;
    }

    /// <summary>
    /// Copies the parent's layer once, at creation, so a later change on the parent does not reach
    /// the child.
    /// </summary>
    internal static Transform Child(Transform parent, string name) => new GameObject(name, parent) { layer = parent.gameObject.layer }.transform;

    /// <summary>
    /// Assigns the given mesh and material, many of which are cached and shared, so a change of
    /// look should swap them rather than edit them.
    /// </summary>
    internal static MeshRenderer Renderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }
}
