using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using TWSDK;

namespace Game;

/// <summary>
/// Builds the character: the walking body with its colliders and triggers, one model per hand tool
/// (each with its animation controller and procedural poses), the effects and the level-up label.
/// </summary>
public static class PlayerTemplate
{
    public const string Path = "Player/Player";
    /// <summary>The character's own colliders: the fog ring tests the body's layer, the ranch the presence layer.</summary>
    public const int BodyLayer = 6;
    public const int PresenceLayer = 12;

    public const string ChannelWalk = "walk";
    public const string ChannelIdle = "idle";
    public const string ChannelCut = "cut";
    public const string ChannelPower = "power";
    public const string ChannelLeap = "leap";
    public const string ChannelPoint = "point";

    /// <summary>Tool models by index: the saved tool (0), the trial scissors (1), the trial sickles (2).</summary>
    /// <summary>Where the gain counter rests, from the character's feet.</summary>
    // the "+N" rests wholly above the fever bar over the head (never under it while it fills), and a new level pops above the "+N"'s whole rise,
    // so the two never cover each other when a gain brings a level
    public static readonly Vector3 ComboRest = new(0f, 2.6f, 0f);
    public static readonly Vector3 LevelUpRest = new(0f, 3.7f, 0f);

    public static readonly string[] ToolNames = { "Scythe", "Scissors", "Sickles" };
    public static readonly float[] AttackDelays = { 0.5f, 0.35f, 0.3f };

    private static Material? goldenMaterial;

    /// <summary>The tool look of the golden tool, shared by every tool model.</summary>
    public static Material GoldenToolMaterial => goldenMaterial ??= new Material("GoldenTool", PlayerModel.Gold) { emission = new Color(0.25f, 0.18f, 0.02f) };

    public static Template Register() => Resources.Register(Path, static root => Build(root));

    /// <summary>Makes the character under <paramref name="parent"/> at <paramref name="position"/>.</summary>
    public static Player Create(Transform? parent, Vector3 position)
    {
        var template = Resources.Load(Path) ?? Register();
        return template.Instantiate(parent, position, null).GetComponent<Player>()!;
    }

    /// <summary>Fills a template's root with the character (its behaviours wake once the build is done).</summary>
    public static Player Build(GameObject go)
    {
        go.name = "Player";
        go.layer = BodyLayer;
        go.tag = "Player";
        var t = go.transform;

        var body = go.AddComponent<CharacterController>();
        body.radius = 0.3f;
        body.height = 1.3f;
        body.center = new Vector3(0, 0.65f, 0);

        var presence = Child("Presence", t, PresenceLayer);
        presence.tag = "Player";
        var presenceCollider = presence.AddComponent<CapsuleCollider>();
        presenceCollider.isTrigger = true;
        presenceCollider.radius = 0.35f;
        presenceCollider.height = 1.3f;
        presenceCollider.center = new Vector3(0, 0.65f, 0);

        var dropTriggerObject = Child("ResourceDropTrigger", t, BodyLayer);
        var dropTrigger = dropTriggerObject.AddComponent<CapsuleCollider>();
        dropTrigger.isTrigger = true;
        dropTrigger.radius = 1.2f;
        dropTrigger.height = 2.4f;
        dropTrigger.center = new Vector3(0, 0.6f, 0);

        var reach = Child("StrokeReach", t, BodyLayer);
        reach.transform.localPosition = new Vector3(0, 0.3f, 0.55f);
        var reachCollider = reach.AddComponent<SphereCollider>();
        reachCollider.isTrigger = true;
        reachCollider.radius = 0.75f;

        var fever = Child("FeverAttackCollider", t, BodyLayer);
        var feverCollider = fever.AddComponent<SphereCollider>();
        feverCollider.isTrigger = true;
        feverCollider.radius = 2.2f;
        feverCollider.center = new Vector3(0, 0.3f, 0);
        fever.AddComponent<WeaponTrigger>().isPlayer = true;
        fever.SetActive(false);

        var player = go.AddComponent<Player>();
        player.controller = body;
        player.resourceDropTrigger = dropTrigger;
        player.feverAttackCollider = fever;
        player.goldenToolMaterial = GoldenToolMaterial;
        reach.AddComponent<PlayerStrokeActionTrigger>().player = player;

        var weapons = new Player.Weapons[ToolNames.Length];
        for (int i = 0; i < weapons.Length; i++) weapons[i] = BuildMan(t, i, player);
        player.weapons = weapons;

        player.levelUpEffect = Effect(t, "LevelUpEffect", new Vector3(0, 0.8f, 0), PlayerModel.Trim, loop: false, burst: 30);
        player.shockwaveParticle = Effect(t, "ShockwaveParticle", new Vector3(0, 0.25f, 0), new Color(0.75f, 0.95f, 1f), loop: false, burst: 60);
        player.feverParticle = Effect(t, "FeverParticle", new Vector3(0, 0.6f, 0), new Color(1f, 0.55f, 0.1f), loop: true, burst: 0);
        player.levelUp = BuildLevelUpLabel(t);
        player.feverBar = BuildFeverBar(t, player);
        player.cuttingEventPlaySound = BuildCuttingSounds(go);
        dropTriggerObject.AddComponent<PlayerResourceDropTrigger>().player = player;
        var combo = Resources.Load("Drops/ResourceCombo");
        // over the head (the character stands about 1.6 tall): the counter rises from there
        if (combo != null) player.grassResourceComboController = combo.Instantiate(t, t.TransformPoint(ComboRest), null).GetComponent<ResourceComboController>();
        return player;
    }

    private static GameObject Child(string name, Transform parent, int layer = BodyLayer) => new(name, parent) { layer = layer };

    /// <summary>Fever gauge colours: the fill, and the dark track under it.</summary>
    public static readonly Color FeverFill = Color.FromHex("#FF6A3D");
    private static readonly Color FeverTrack = new(0.08f, 0.1f, 0.2f, 0.75f);

    /// <summary>The fever gauge: a world-space bar over the head, a metre wide, hidden while empty.</summary>
    private static FeverBar BuildFeverBar(Transform parent, Player player)
    {
        var go = GameObject.CreateUI("FeverBar", parent);
        var rt = (RectTransform)go.transform;
        rt.pivot = new Vector2(0f, 0.5f);
        rt.sizeDelta = new Vector2(115.4f, 20f);
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        rt.localPosition = FeverBar.Offset;
        var canvas = go.AddComponent<Engine.UI.Canvas>();
        canvas.renderMode = Engine.UI.RenderMode.WorldSpace;
        canvas.enabled = false;

        var track = GameObject.CreateUI("Track", rt).AddComponent<Engine.UI.Image>();
        track.rectTransform.Stretch();
        track.color = FeverTrack;
        track.cornerRadius = 10f;
        track.raycastTarget = false;
        var outline = track.gameObject.AddComponent<Engine.UI.Outline>();
        outline.effectColor = new Color(1f, 1f, 1f, 0.9f);
        outline.effectDistance = new Vector2(2.5f, 2.5f);

        var fill = GameObject.CreateUI("Fill", track.rectTransform).AddComponent<Engine.UI.Image>();
        fill.rectTransform.Stretch();
        fill.rectTransform.sizeDelta = new Vector2(-6f, -6f);
        fill.color = FeverFill;
        fill.cornerRadius = 7f;
        fill.raycastTarget = false;
        fill.type = Engine.UI.ImageType.Filled;
        fill.fillMethod = Engine.UI.FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;

        var bar = go.AddComponent<FeverBar>();
        bar.player = player;
        bar.progressBar = fill;
        bar.canvas = canvas;
        return bar;
    }

    private static GameObject Part(string name, Transform parent, Vector3 localPosition, Mesh mesh, Material material, List<MeshRenderer>? into = null)
    {
        var go = Child(name, parent);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        into?.Add(r);
        return go;
    }

    /// <summary>One character model holding one tool, with its controller and poses.</summary>
    private static Player.Weapons BuildMan(Transform parent, int index, Player player)
    {
        var man = Child("Man" + ToolNames[index], parent);
        var animator = man.AddComponent<Animator>();
        SetUpAnimator(animator);
        var skin = Materials.Get(Color.white);
        var toolMaterial = Materials.Get(Color.white);
        var toolRenderers = new List<MeshRenderer>();

        // the whole man leans into the walk and bobs with the stride
        var hips = Child("Hips", man.transform);
        hips.transform.localPosition = new Vector3(0, PlayerModel.HipHeight, 0);
        Pose(hips)
            .Add(PoseMotion.Bob(ChannelWalk, 0.045f, 4f))
            .Add(PoseMotion.Swing(ChannelWalk, Vector3.UnitX, 0f, 0f, 12f));

        var torso = Part("Torso", hips.transform, Vector3.Zero, PlayerModel.Torso(), skin);
        Pose(torso).Add(PoseMotion.SquashStretch(ChannelIdle, 0.025f, 0.4f));
        var head = Part("Head", hips.transform, new Vector3(0, PlayerModel.NeckHeight, 0), PlayerModel.Head(), skin);
        Pose(head).Add(PoseMotion.Swing(ChannelIdle, Vector3.UnitX, 3f, 0.4f));
        var crownPoint = Child("HeadModelParent", head.transform);
        crownPoint.transform.localPosition = new Vector3(0, 0.37f, 0);

        var leftArm = Part("LeftArm", hips.transform, new Vector3(-0.3f, PlayerModel.ShoulderHeight, 0), PlayerModel.Arm(), skin);
        Pose(leftArm)
            .Add(Phased(PoseMotion.Swing(ChannelWalk, Vector3.UnitX, 35f, 2f), 0f))
            .Add(PoseMotion.Swing(ChannelIdle, Vector3.UnitZ, 3f, 0.4f, -6f))
            // flung up on a leap aboard or ashore, and pointing ahead while the vessel sails
            .Add(PoseMotion.Swing(ChannelLeap, Vector3.UnitX, 0f, 0f, -160f))
            .Add(PoseMotion.Swing(ChannelPoint, Vector3.UnitX, 6f, 0.8f, -95f));

        // the tool arm turns about the body, so the blade sweeps flat through the grass in front
        var toolPivot = Child("ToolPivot", hips.transform);
        toolPivot.transform.localPosition = new Vector3(0, PlayerModel.ShoulderHeight, 0);
        Pose(toolPivot)
            .Add(PoseMotion.Swing(ChannelCut, Vector3.UnitY, 70f, 2f))
            .Add(PoseMotion.Jump(ChannelPower, 0.5f, 0.6f));
        var rightArm = Part("RightArm", toolPivot.transform, new Vector3(0.3f, 0, 0), PlayerModel.Arm(), skin);
        rightArm.transform.localRotation = Quat.Euler(-60f, 0, 0);
        var hand = Child("RightHand", toolPivot.transform);
        hand.transform.localPosition = new Vector3(0.3f, -0.19f, 0.33f);
        BuildTool(index, hand.transform, toolPivot.transform, toolMaterial, toolRenderers);

        var leftLeg = Part("LeftLeg", man.transform, new Vector3(-0.12f, PlayerModel.HipHeight, 0), PlayerModel.Leg(), skin);
        Pose(leftLeg).Add(Phased(PoseMotion.Swing(ChannelWalk, Vector3.UnitX, 30f, 2f), MathF.PI))
            .Add(PoseMotion.Swing(ChannelLeap, Vector3.UnitX, 0f, 0f, -40f));
        var rightLeg = Part("RightLeg", man.transform, new Vector3(0.12f, PlayerModel.HipHeight, 0), PlayerModel.Leg(), skin);
        Pose(rightLeg).Add(Phased(PoseMotion.Swing(ChannelWalk, Vector3.UnitX, 30f, 2f), 0f))
            .Add(PoseMotion.Swing(ChannelLeap, Vector3.UnitX, 0f, 0f, 25f));

        var spine = Child("Spine", hips.transform);
        spine.transform.localPosition = new Vector3(0, 0.32f, -0.28f);
        var pack = Part("BackPack", spine.transform, Vector3.Zero, PlayerModel.Backpack(), skin);
        pack.SetActive(false);

        if (index == 0)
        {
            BodySphere(torso.transform, new Vector3(0, 0.32f, 0.02f), 0.25f);
            BodySphere(torso.transform, new Vector3(0, 0.06f, 0.02f), 0.25f);
            BodySphere(leftLeg.transform, new Vector3(0, -0.3f, 0), 0.1f);
            BodySphere(rightLeg.transform, new Vector3(0, -0.3f, 0), 0.1f);
            player.skinnedMeshRenderer = torso.GetComponent<MeshRenderer>();
            // the skin's points are empty nodes of their own: dressing clears them without touching the body
            player.headModelParent = crownPoint.transform;
            player.neckModelParent = SkinPoint("NeckModelParent", head.transform, Vector3.Zero);
            player.bodyModelParent = SkinPoint("BodyModelParent", torso.transform, Vector3.Zero);
            player.leftHandModelParent = SkinPoint("LeftHandModelParent", leftArm.transform, new Vector3(0, -0.38f, 0));
            player.rightHandModelParent = SkinPoint("RightHandModelParent", hand.transform, Vector3.Zero);
            player.leftFootModelParent = SkinPoint("LeftFootModelParent", leftLeg.transform, FootPoint);
            player.rightFootModelParent = SkinPoint("RightFootModelParent", rightLeg.transform, FootPoint);
            player.tailModelParent = SkinPoint("TailModelParent", hips.transform, new Vector3(0, 0.02f, -0.18f));
        }
        man.SetActive(index == 0);
        return new Player.Weapons
        {
            manWeaponObject = man,
            animator = animator,
            manWeaponRenderers = toolRenderers.ToArray(),
            manWeaponDefaultMaterial = toolMaterial,
            spine = spine.transform,
            backPack = pack.transform,
            attackDelay = AttackDelays[index],
        };
    }

    private static void BuildTool(int index, Transform hand, Transform pivot, Material material, List<MeshRenderer> renderers)
    {
        switch (index)
        {
            case 0:
            {
                Part("Scythe", hand, Vector3.Zero, PlayerModel.Scythe(), material, renderers);
                // the blade's edge lies at the end of the handle, just above the ground
                float bladeY = -(PlayerModel.HipHeight + PlayerModel.ShoulderHeight) + 0.25f;
                Blade(pivot, new Vector3(0.1f, bladeY, PlayerModel.BladeReach), new Vector3(0.8f, 0.4f, 0.4f));
                break;
            }
            case 1:
                Part("Scissors", hand, Vector3.Zero, PlayerModel.Scissors(), material, renderers);
                Blade(pivot, new Vector3(0.3f, -0.4f, 0.75f), new Vector3(0.3f, 0.9f, 0.6f));
                break;
            default:
                Part("SickleRight", hand, Vector3.Zero, PlayerModel.Sickle(), material, renderers);
                var left = Part("SickleLeft", pivot, new Vector3(-0.3f, -0.19f, 0.33f), PlayerModel.Sickle(), material, renderers);
                left.transform.localScale = new Vector3(-1f, 1f, 1f);
                Blade(pivot, new Vector3(0f, -0.4f, 0.6f), new Vector3(0.9f, 0.9f, 0.5f));
                break;
        }
    }

    /// <summary>The ankle, from the hip a leg hangs from.</summary>
    public static readonly Vector3 FootPoint = new(0, -0.5f, 0.02f);

    private static Transform SkinPoint(string name, Transform parent, Vector3 at)
    {
        var go = Child(name, parent);
        go.transform.localPosition = at;
        return go.transform;
    }

    /// <summary>
    /// A body sphere the skin's cloth keeps out of. Its collider is off: the cloth reads its shape only,
    /// so it never meets grass, triggers or the character's own controller.
    /// </summary>
    private static void BodySphere(Transform parent, Vector3 at, float radius)
    {
        var go = Child("BodySphere", parent);
        go.tag = PlayerCloth.BodyTag;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.center = at;
        sphere.radius = radius;
        sphere.enabled = false;
    }

    /// <summary>The tool's cutting zone: a trigger that hits the tufts it enters as the swing sweeps it.</summary>
    private static void Blade(Transform pivot, Vector3 at, Vector3 size)
    {
        var blade = Child("Blade", pivot);
        blade.transform.localPosition = at;
        var box = blade.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        blade.AddComponent<WeaponTrigger>().isPlayer = true;
    }

    private static ProceduralPose Pose(GameObject go) => go.AddComponent<ProceduralPose>();

    private static PoseMotion Phased(PoseMotion m, float phase)
    {
        m.phase = phase;
        return m;
    }

    /// <summary>Walk and idle weights follow the speed; the cut the swing flag; "power" its own layer.</summary>
    public static void SetUpAnimator(Animator a)
    {
        a.AddParameter("isWalking", AnimatorParameterType.Bool);
        a.AddParameter("isFighting", AnimatorParameterType.Bool);
        a.AddParameter(Player.AnimSpeed, AnimatorParameterType.Float);
        a.AddParameter("StartFever", AnimatorParameterType.Trigger);
        a.AddParameter("EndFever", AnimatorParameterType.Trigger);
        a.AddParameter("power", AnimatorParameterType.Trigger);
        a.AddParameter("Jump", AnimatorParameterType.Trigger);
        a.AddParameter("FingerPointed", AnimatorParameterType.Trigger);

        a.AddState("Idle");
        a.AddState("Walk");
        a.AddTransition("Idle", "Walk", 0.1f).If("isWalking");
        a.AddTransition("Walk", "Idle", 0.15f).IfNot("isWalking");

        // layer 1: the shockwave's "power" pose, off while the wave charges
        int power = a.AddLayer("Power");
        a.AddState("None", 1f, true, power);
        a.AddState("Power", 0.6f, false, power);
        a.AddAnyStateTransition("Power", 0.05f, power).If("power");
        a.AddTransition("Power", "None", 0.1f, power).WithExitTime(1f);

        // layer 2: fever start and end
        int fever = a.AddLayer("Fever");
        a.AddState("Normal", 1f, true, fever);
        a.AddState("Fever", 1f, true, fever);
        a.AddAnyStateTransition("Fever", 0.1f, fever).If("StartFever");
        a.AddAnyStateTransition("Normal", 0.1f, fever).If("EndFever");

        // layer 3: the leap aboard a vessel or ashore, and the pointing ride out to sea, which ends by
        // itself (or with the next leap, or a rebind) so no arrival leaves the arm up
        int voyage = a.AddLayer("Voyage");
        a.AddState("Ashore", 1f, true, voyage);
        a.AddState("Leap", 0.6f, false, voyage);
        a.AddState("Point", 4f, false, voyage);
        a.AddAnyStateTransition("Leap", 0.08f, voyage).If("Jump");
        a.AddTransition("Leap", "Ashore", 0.15f, voyage).WithExitTime(1f);
        a.AddAnyStateTransition("Point", 0.2f, voyage).If("FingerPointed");
        a.AddTransition("Point", "Ashore", 0.3f, voyage).WithExitTime(1f);

        a.BindChannel(ChannelWalk).ScaledBy(Player.AnimSpeed, 0f, 3f);
        a.BindChannel(ChannelIdle).ScaledBy(Player.AnimSpeed, 3f, 0f);
        a.BindChannel(ChannelCut).ScaledBy("isFighting", 0f, 1f);
        a.BindChannel(ChannelPower).ToState("Power", power);
        a.BindChannel(ChannelLeap).ToState("Leap", voyage);
        a.BindChannel(ChannelPoint).ToState("Point", voyage);
    }

    private static ParticleEmitter Effect(Transform parent, string name, Vector3 at, Color color, bool loop, int burst)
    {
        var go = Child(name, parent);
        go.transform.localPosition = at;
        var e = go.AddComponent<ParticleEmitter>();
        e.playOnAwake = false;
        e.loop = loop;
        e.duration = loop ? 1f : 1.2f;
        e.startLifetime = new MinMax(0.5f, 1f);
        e.startSpeed = new MinMax(1.5f, 3f);
        e.startSize = new MinMax(0.08f, 0.16f);
        e.startColor = color;
        e.shape = ParticleEmitterShape.Sphere;
        e.shapeRadius = 0.3f;
        e.endSizeMultiplier = 0.2f;
        e.simulationSpace = ParticleSimulationSpace.World;
        if (loop) e.emissionRate = 30f;
        else
        {
            e.emissionRate = 0f;
            e.bursts.Add(new ParticleBurst(0f, burst));
        }
        return e;
    }

    private static PlayerLevelUp BuildLevelUpLabel(Transform parent)
    {
        var go = Child("PlayerLevelUp", parent);
        go.transform.localPosition = LevelUpRest;
        var text = go.AddComponent<TextMesh3D>();
        text.text = "";
        text.size = 0.6f;
        text.color = PlayerModel.Trim;
        var animator = go.AddComponent<Animator>();
        animator.AddParameter(PlayerLevelUp.PopTrigger, AnimatorParameterType.Trigger);
        animator.AddState("Hidden");
        animator.AddState(PlayerLevelUp.PopState, 1.4f, false);
        animator.AddAnyStateTransition(PlayerLevelUp.PopState, 0f).If(PlayerLevelUp.PopTrigger);
        animator.AddTransition(PlayerLevelUp.PopState, "Hidden", 0f).WithExitTime(1f);
        var label = go.AddComponent<PlayerLevelUp>();
        label.animator = animator;
        label.levelLabel = text;
        label.riseHeight = 0.45f;
        return label;
    }

    /// <summary>Swing sounds: 0 for a stroke, 1 for the fever whirl.</summary>
    private static EventPlaySound BuildCuttingSounds(GameObject go)
    {
        var sounds = go.AddComponent<EventPlaySound>();
        var stroke = go.AddComponent<AudioSource>();
        stroke.playOnAwake = false;
        stroke.clip = ClipSynth.Get(ClipSynth.Cut);
        stroke.volume = 0.5f;
        var whirl = go.AddComponent<AudioSource>();
        whirl.playOnAwake = false;
        whirl.clip = ClipSynth.Get(ClipSynth.Whoosh);
        whirl.volume = 0.4f;
        sounds.eventSounds = new[]
        {
            new EventPlaySound.EventSound { audioSource = stroke, pitchRange = new Vector2(0.9f, 1.1f) },
            new EventPlaySound.EventSound { audioSource = whirl, pitchRange = new Vector2(0.95f, 1.05f) },
        };
        return sounds;
    }
}
