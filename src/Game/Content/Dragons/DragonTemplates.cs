/*
 * Assembles dragons and eggs in code on a GameObject the caller supplies, adding components and
 * child nodes and returning the main component. BuildDragon and BuildRealtimeDragon share
 * WalkingBody and BuildModels, so both forms get the same stages and animations and differ in what
 * is hung around them. For each stage, BuildStage creates the meshes, poses and particle anchors,
 * then measures the reach from the finished geometry. Animation runs through channel names:
 * SetUpAnimator binds a channel to a state, and the ProceduralPose motions added in BuildStage
 * name the channel they play on, so the names must match on both sides.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Rendering;
using Game.Content.Models;
using TWSDK;

namespace Game.Content.Dragons;

/// <summary>
/// Builds a catalogue dragon: the root with its <see cref="Dragon"/> and agent, the model parent holding
/// one model per stage (each with its own animator: walk, run, rest, born, attacks, skills, victory,
/// defeat, death), the level text, the guard's dressing and the particle anchors; and its egg.
/// </summary>
public static class DragonTemplates
{
    /// <summary>The dark plate under a guard's "Level N", as under the stands' prices.</summary>
    public static readonly Color GuardLevelPlate = new(0.1f, 0.08f, 0.15f, 0.82f);

    public const int DragonLayer = 22;
    /// <summary>
    /// Worn by the guard's fight trigger alone, while the dragon's root is on DragonLayer, so code
    /// that filters by layer can tell the zone from the dragon.
    /// </summary>
    public const int FightZoneLayer = 16;

    /// <summary>
    /// Each name serves as a parameter, as a state and as the target of an any-state transition in
    /// SetUpAnimator. A name added here also needs an AddState there, and an entry in the list of
    /// states that return to Idle unless it should hold its pose.
    /// </summary>
    public static readonly string[] Triggers = { "Born", "DefaultAttack", "Skill0", "Skill1", "Skill2", "Defeat", "Die", "Victory" };

    /// <summary>
    /// Turns the given object into the island form of the dragon. Either egg template may be null
    /// and is stored as it comes.
    /// </summary>
    public static Dragon BuildDragon(GameObject go, DragonKindInfo kind, Template? egg, Template? shinyEgg)
    {
        var agent = WalkingBody(go, kind);
        var dragon = go.AddComponent<Dragon>();
        dragon.dragonName = kind.dragonName;
        dragon.dragonEgg = egg;
        dragon.shinyDragonEgg = shinyEgg;
        dragon.dragonSprites = DragonCatalogue.SpriteNames(kind.dragonName);
        dragon.walkingSpeed = kind.walkingSpeed;
        dragon.runningSpeed = kind.runningSpeed;
        dragon.skillOneParticlePoolName = "SkillFireParticle";
        dragon.skillThreeParticlePoolName = "SkillBlueFireParticle";
        dragon.agent = agent;
        // Fills the dragon's own evolutionSteps list in place. It runs before any other child is
        // created here, which keeps the model parent first under the root; building the level text
        // or the anchors earlier would break that order.
        BuildModels(go, kind, dragon.evolutionSteps, out var general, out var evolution);
        dragon.generalModelParent = general;
        dragon.evolutionAnimator = evolution;

        var text = Node("LevelText", go.transform, new Vector3(0, 1.8f, 0));
        var label = text.gameObject.AddComponent<TextMesh3D>();
        label.text = string.Format(Dragon.LevelTextFormat, 0);
        label.size = 0.32f;
        label.background = new Color(0f, 0f, 0f, 0.35f);
        dragon.playerDragonLevelText = label;

        dragon.dodgeParticleTarget = Node("DodgeParticleTarget", go.transform, new Vector3(0, 0.8f, 0));
        dragon.dieParticleTarget = Node("DieParticleTarget", go.transform, new Vector3(0, 0.6f, 0));
        dragon.upgradeParticleTarget = Node("UpgradeParticleTarget", go.transform, new Vector3(0, 0.2f, 0));
        dragon.evolutionParticleTarget = Node("EvolutionParticleTarget", go.transform, new Vector3(0, 0.9f, 0));
        BuildGuardDressing(go, dragon);
        DragonIslandDressing.Build(go, dragon);
        dragon.gainMonsterParent = Game.Ui.EmbededRewardBuilder.NewMonsterOffer(go.transform);
        return dragon;
    }

    /// <summary>Names the object for its kind, on the dragons' layer, with the agent that walks it at the kind's speed.</summary>
    private static NavMeshAgent WalkingBody(GameObject go, DragonKindInfo kind)
    {
        go.name = kind.dragonName;
        go.layer = DragonLayer;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = kind.walkingSpeed;
        // Quick enough to look responsive at dragon speeds: 540 degrees a second makes a half turn
        // in a third of a second, and an acceleration of 16 reaches a walking speed of 4 in a
        // quarter of a second.
        agent.angularSpeed = 540f;
        agent.acceleration = 16f;
        return agent;
    }

    /// <summary>The real-time form: the same models under a <see cref="RealtimeDragon"/>.</summary>
    public static RealtimeDragon BuildRealtimeDragon(GameObject go, DragonKindInfo kind)
    {
        var agent = WalkingBody(go, kind);
        var dragon = go.AddComponent<RealtimeDragon>();
        dragon.dragonName = kind.dragonName;
        dragon.walkingSpeed = kind.walkingSpeed;
        dragon.runningSpeed = kind.runningSpeed;
        dragon.killCountToSpawnEgg = kind.killCountToSpawnEgg;
        dragon.agent = agent;
        // The evolution animator is discarded because this form keeps no reference to it; it stays
        // on the model parent, disabled.
        BuildModels(go, kind, dragon.evolutionSteps, out var general, out _);
        // the stages stand on their parent's height, which the dragon lowers to lie down or fall
        general.localPosition = new Vector3(0f, RealtimeDragon.StandingHeight, 0f);
        // Cancels the lift given to the parent, so the feet stay at ground level: +StandingHeight
        // on the parent and -StandingHeight on each stage add up to 0. The stage's own scale does
        // not affect this offset, since a transform's scale applies to what lies under it and not
        // to its own position.
        for (int i = 0; i < dragon.evolutionSteps.Count; i++)
        {
            var model = dragon.evolutionSteps[i].modelParent;
            if (model != null) model.localPosition = new Vector3(0f, -RealtimeDragon.StandingHeight, 0f);
        }
        dragon.generalModelParent = general;
        dragon.dodgeParticleTarget = Node("DodgeParticleTarget", go.transform, new Vector3(0, 0.8f, 0));
        dragon.dieParticleTarget = Node("DieParticleTarget", go.transform, new Vector3(0, 0.6f, 0));
        RealtimeDragonDressing.Build(go, dragon);
        return dragon;
    }

    /// <summary>
    /// Creates the shared model parent with its evolution pulse, then appends the stages to steps
    /// in evolution order, so that a step's position in a list that starts empty equals its stepID.
    /// </summary>
    private static void BuildModels(GameObject go, DragonKindInfo kind, List<Dragon.EvolutionStep> steps, out Transform general, out Animator evolution)
    {
        // the first child: the stage models' parent, which the evolution effect pulses
        general = Node("GeneralModelParent", go.transform, Vector3.Zero);
        evolution = general.gameObject.AddComponent<Animator>();
        evolution.AddParameter("Evolution", AnimatorParameterType.Int);
        evolution.AddState("Idle");
        evolution.BindChannel("evolve").ScaledBy("Evolution", 0f, 1f);
        general.gameObject.AddComponent<ProceduralPose>().Add(PoseMotion.SquashStretch("evolve", 0.12f, 3f));
        // Left off so the pulse does not run during normal play; code that plays an evolution has
        // to enable it first.
        evolution.enabled = false;

        // At most three stages are built: a kind with five uses its first three, and one with two
        // gets two.
        int count = Math.Min(3, kind.stages.Count);
        for (int i = 0; i < count; i++) steps.Add(BuildStage(general, kind, i, kind.stages[i]));
        // A kind without stages still gets one, made from the default values (size 1, no flight),
        // so steps is not left empty for code that reads the first one.
        if (count == 0) steps.Add(BuildStage(general, kind, 0, new DragonStageInfo()));
        // Leaves stage 0 as the one visible model. The index starts at 1, so a single-stage dragon
        // skips the loop.
        for (int i = 1; i < steps.Count; i++) steps[i].modelParent!.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds one stage as three levels: the stage node carries size and animator, the body under
    /// it carries the pose, and the wings hang from the body so they follow its movement.
    /// </summary>
    private static Dragon.EvolutionStep BuildStage(Transform general, DragonKindInfo kind, int index, DragonStageInfo info)
    {
        var stage = Node("EvolutionStep" + index, general, Vector3.Zero);
        // Scales everything below the stage, anchors included, so the meshes and frame points are
        // given in unscaled units. With size 1.5, a point at height 0.8 ends up at 1.2.
        stage.localScale = Vector3.One * info.size;
        var animator = stage.gameObject.AddComponent<Animator>();
        SetUpAnimator(animator);

        // One plain white material serves the body and both wings, so a kind's colours have to
        // come with the meshes, whose builders receive the kind.
        var white = Materials.Get(Color.white);
        // Supplies the body top, shoulder and mouth positions for this stage. Wings and anchors
        // are placed from these, so they stay in step with the body's shape.
        var frame = DragonStageModels.Frame(index, info);
        var body = Node("Body", stage, Vector3.Zero);
        var bodyRenderer = body.gameObject.AddComponent<MeshRenderer>();
        bodyRenderer.mesh = DragonStageModels.Body(kind, index, info);
        bodyRenderer.material = white;
        var bodyPose = body.gameObject.AddComponent<ProceduralPose>();
        // Several motions may share a channel and combine, as the bob and the sway do on "walk". A
        // swing with zero amplitude and an offset is a held lean: "die" keeps the body at 82
        // degrees about Z, while "rest" rocks by 2 degrees around 78.
        bodyPose.Add(PoseMotion.Bob("idle", 0.025f, 1.1f))
            .Add(PoseMotion.Bob("walk", 0.06f, 4f))
            .Add(PoseMotion.Swing("walk", Vector3.UnitZ, 4f, 2f))
            .Add(PoseMotion.Bob("run", 0.1f, 6f))
            .Add(PoseMotion.Swing("run", Vector3.UnitX, 5f, 6f, 6f))
            .Add(PoseMotion.Jump("born", 0.9f, 0.7f))
            .Add(PoseMotion.SquashStretch("born", 0.25f, 2.5f))
            .Add(PoseMotion.Jump("victory", 0.45f, 0.55f, true))
            .Add(PoseMotion.Swing("victory", Vector3.UnitY, 18f, 1.8f))
            .Add(PoseMotion.Swing("attack", Vector3.UnitX, 14f, 2f, 10f))
            .Add(PoseMotion.Jump("skill", 0.35f, 0.6f))
            .Add(PoseMotion.SquashStretch("skill", 0.15f, 3f))
            .Add(PoseMotion.Swing("defeat", Vector3.UnitX, 4f, 1f, 22f))
            .Add(PoseMotion.Bob("defeat", 0f, 1f))
            .Add(PoseMotion.Swing("die", Vector3.UnitZ, 0f, 1f, 82f))
            .Add(PoseMotion.Swing("rest", Vector3.UnitZ, 2f, 0.4f, 78f));
        // resting and knocked-out dragons lie on their side, so they sink to the ground
        bodyPose.Add(new PoseMotion { kind = PoseMotionKind.Bob, channel = "rest", amplitude = 0f, offset = frame.bodyTop * -0.05f, axis = Vector3.UnitY });
        if (info.isFlying)
            bodyPose.Add(new PoseMotion { kind = PoseMotionKind.Bob, channel = "", amplitude = 0.12f, frequency = 0.9f, offset = 0f, axis = Vector3.UnitY });

        var renderers = new List<MeshRenderer> { bodyRenderer };
        // Runs twice, with s = -1 for the left wing and s = 1 for the right. Multiplying by s
        // mirrors the shoulder's X and the wing's rotation, and the mesh builder gets it too.
        for (int s = -1; s <= 1; s += 2)
        {
            var wing = Node(s < 0 ? "WingL" : "WingR", body, new Vector3(s * frame.shoulder.X, frame.shoulder.Y, frame.shoulder.Z));
            // raised and swept back a little, so the membrane reads from the front
            wing.localRotation = Quat.Euler(0f, s * 12f, s * (info.isFlying ? 28f : 38f));
            var r = wing.gameObject.AddComponent<MeshRenderer>();
            r.mesh = DragonStageModels.Wing(kind, index, info, s);
            r.material = white;
            renderers.Add(r);
            // Opposite axes for the two sides let both wings use the same angles and still beat as
            // mirror images; with one shared axis, one would rise while the other fell.
            var axis = new Vector3(0, 0, s < 0 ? 1f : -1f);
            var pose = wing.gameObject.AddComponent<ProceduralPose>();
            // A flying stage gets one strong beat of 32 degrees, a grounded one smaller flaps tied
            // to walking and idling. The motions added after this are common to both.
            if (info.isFlying) pose.Add(new PoseMotion { kind = PoseMotionKind.Flap, channel = "", axis = axis, amplitude = 32f, frequency = 2.2f, offset = 6f });
            else pose.Add(PoseMotion.Flap("walk", axis, 14f, 4f)).Add(PoseMotion.Flap("idle", axis, 5f, 1.1f));
            pose.Add(PoseMotion.Flap("victory", axis, 40f, 3.5f)).Add(PoseMotion.Flap("born", axis, 35f, 4f))
                .Add(PoseMotion.Flap("skill", axis, 30f, 4f)).Add(PoseMotion.Swing("rest", axis, 0f, 1f, -25f))
                .Add(PoseMotion.Swing("defeat", axis, 0f, 1f, -30f));
        }

        var step = new Dragon.EvolutionStep
        {
            stepID = index,
            isFlying = info.isFlying,
            modelParent = stage,
            modelRenderers = renderers,
            animator = animator,
            heightPanel = info.heightPanel,
            cameraScaleMultiplier = info.cameraScaleMultiplier,
            cameraOffsetY = info.cameraOffsetY,
            cameraRestOffsetY = info.cameraRestOffsetY,
            cameraDefeatScaleMultiplier = info.cameraDefeatScaleMultiplier,
            cameraDefeatOffsetY = info.cameraDefeatOffsetY,
        };
        // Anchors under the body move and tilt with its pose, so hits and breath stay on the chest
        // and mouth. The heal and rest anchors hang from the stage instead and keep their place
        // when the dragon lies on its side.
        step.hitParticleTarget = Node("HitParticleTarget", body, new Vector3(0, frame.bodyTop * 0.8f, 0));
        step.defaultAttackParticleTarget = Node("DefaultAttackParticleTarget", body, frame.mouth);
        step.skillFireParticleTarget = Node("SkillFireParticleTarget", body, frame.mouth);
        step.skillBlueFireParticleTarget = Node("SkillBlueFireParticleTarget", body, frame.mouth);
        step.skillHealParticleTarget = Node("SkillHealParticleTarget", stage, Vector3.Zero);
        step.restParticleTarget = Node("RestParticleTarget", stage, new Vector3(0, frame.bodyTop + 0.3f, 0));
        // Comes last because it reads the meshes and transforms set above; a wing added or moved
        // after this call would not be counted.
        step.reach = Reach(stage, renderers);
        return step;
    }

    /// <summary>
    /// The stage's reach across the ground toward what it faces: the body's front half (head and neck)
    /// and its width, not the tail, which trails away from the character it follows; each wing as far as
    /// it spans from its shoulder whichever way it beats.
    /// </summary>
    private static float Reach(Transform stage, List<MeshRenderer> renderers)
    {
        // Stays 0 if no renderer has a mesh. Distances are measured in the stage's own space, so
        // info.size is not included and has to be applied by whoever needs world units.
        float reach = 0f;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.mesh;
            if (mesh == null) continue;
            var t = renderer.transform;
            // Tells body from wing by parent: the body hangs directly from the stage, the wings
            // from the body. A wing moved directly under the stage would be measured by the body's
            // rule.
            bool body = t.parent == stage;
            var pivot = stage.InverseTransformPoint(t.position);
            // Ground distance from the stage's centre to the renderer's pivot, which for a wing is
            // its shoulder; height is left out.
            float pivotFlat = MathF.Sqrt(pivot.X * pivot.X + pivot.Z * pivot.Z);
            foreach (var v in mesh.vertices)
            {
                var p = stage.InverseTransformPoint(t.TransformPoint(v));
                // For a wing, the shoulder's distance plus the vertex's full distance from the
                // shoulder covers any beat angle: a shoulder at X 0.3, Z 0.4 lies 0.5 out, and a
                // tip 0.9 away gives 1.4. For the body, a vertex in front at X 0.3, Z 0.4 counts
                // 0.5, but one behind at X 0.3, Z -2 counts just its width, 0.3.
                float d = !body ? pivotFlat + Vector3.Distance(p, pivot)
                    : p.Z >= 0f ? MathF.Sqrt(p.X * p.X + p.Z * p.Z) : MathF.Abs(p.X);
                if (d > reach) reach = d;
            }
        }
        return reach;
    }

    /// <summary>The stage animations: walking and running by bools, lying down by "Rest", the rest by triggers.</summary>
    private static void SetUpAnimator(Animator a)
    {
        a.AddParameter("isWalking", AnimatorParameterType.Bool);
        a.AddParameter("isRunning", AnimatorParameterType.Bool);
        a.AddParameter("Rest", AnimatorParameterType.Bool);
        foreach (var t in Triggers) a.AddParameter(t, AnimatorParameterType.Trigger);
        a.AddState("Idle");
        a.AddState("Walk");
        a.AddState("Run");
        a.AddState("Rest");
        // From here on the states play once, each with its length in seconds. Those in the return
        // list below go back to Idle after that time.
        a.AddState("Born", 1.2f, false);
        a.AddState("DefaultAttack", 0.45f, false);
        a.AddState("Skill0", 0.9f, false);
        a.AddState("Skill1", 0.9f, false);
        a.AddState("Skill2", 0.9f, false);
        a.AddState("Victory", 2.2f, false);
        a.AddState("Defeat", 1.5f, false);
        a.AddState("Die", 1f, false);
        a.AddTransition("Idle", "Walk", 0.12f).If("isWalking");
        a.AddTransition("Walk", "Idle", 0.15f).IfNot("isWalking");
        a.AddTransition("Walk", "Run", 0.12f).If("isRunning");
        a.AddTransition("Idle", "Run", 0.12f).If("isRunning");
        // Run has no direct way to Idle. A dragon that stops with both bools cleared passes
        // through Walk, whose own transition then takes it to Idle.
        a.AddTransition("Run", "Walk", 0.15f).IfNot("isRunning");
        a.AddAnyStateTransition("Rest", 0.3f).If("Rest");
        // Rest is held by the bool and not by time: lying down lasts until "Rest" is cleared or a
        // trigger pulls the animator into another state.
        a.AddTransition("Rest", "Idle", 0.3f).IfNot("Rest");
        // A trigger can interrupt whatever state is current, including another one-shot, with a
        // short 0.08 blend.
        foreach (var t in Triggers) a.AddAnyStateTransition(t, 0.08f).If(t);
        // An exit time of 1 lets the whole clip play before the return. Defeat and Die are missing
        // from this list on purpose of the pose: they keep the dragon down until another trigger
        // or "Rest" takes over.
        foreach (var t in new[] { "Born", "DefaultAttack", "Skill0", "Skill1", "Skill2", "Victory" })
            a.AddTransition(t, "Idle", 0.2f).WithExitTime(1f);
        a.BindChannel("idle").ToState("Idle");
        a.BindChannel("walk").ToState("Walk");
        a.BindChannel("run").ToState("Run");
        a.BindChannel("rest").ToState("Rest");
        a.BindChannel("born").ToState("Born");
        a.BindChannel("attack").ToState("DefaultAttack");
        // The three skills share one channel, so the body and wings move alike for each; they
        // differ in state, not in pose.
        a.BindChannel("skill").ToState("Skill0");
        a.BindChannel("skill").ToState("Skill1");
        a.BindChannel("skill").ToState("Skill2");
        a.BindChannel("victory").ToState("Victory");
        a.BindChannel("defeat").ToState("Defeat");
        a.BindChannel("die").ToState("Die");
    }

    /// <summary>What a guard shows: the fight trigger, its ground ring and its level; off until it guards.</summary>
    private static void BuildGuardDressing(GameObject go, Dragon dragon)
    {
        // Has its own object because a layer belongs to a whole object, and the dragon's root
        // already uses DragonLayer.
        var trigger = new GameObject("FightTrigger", go.transform) { layer = FightZoneLayer };
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 2.2f;
        sphere.enabled = false;
        dragon.fightTrigger = sphere;

        var world = Node("EnemyWorldParent", go.transform, Vector3.Zero);
        dragon.enemyWorldParent = world;
        // Lifted 0.03 and flattened to 0.02, which makes the cylinder a thin disc just clear of
        // the ground.
        var circle = Node("Circle", world, new Vector3(0, 0.03f, 0));
        circle.localScale = new Vector3(2.6f, 0.02f, 2.6f);
        var ring = circle.gameObject.AddComponent<MeshRenderer>();
        ring.mesh = Primitives.Cylinder(24);
        // A new material instead of one from Materials.Get, because the ring joins the renderers
        // recoloured by difficulty just below; tinting a shared material would tint whatever else
        // uses it.
        ring.material = new Material("GuardCircle", dragon.defaultFightColor.WithAlpha(0.45f));
        dragon.circleSpriteObject = circle.gameObject;
        dragon.difficultyColorToChangeSpriteRenderers.Add(ring);
        var levelNode = Node("FightLevelText", world, new Vector3(0, 2.3f, 0));
        var level = levelNode.gameObject.AddComponent<TextMesh3D>();
        level.size = 0.36f;
        level.color = dragon.defaultFightColor;
        // the difficulty's green, orange or red would sink into the grass without a plate
        level.background = GuardLevelPlate;
        dragon.fightLevelText = level;
        // Hides the ring and the level together. The fight trigger is a sibling outside this node,
        // so it has to be enabled separately when the dragon starts guarding.
        world.gameObject.SetActive(false);
        dragon.enemyWorldPathTargetParent = Node("EnemyWorldPathTargetParent", go.transform, Vector3.Zero);
    }

    /// <summary>An egg: the root holds the egg and its pick-up collider; its first child scales as it is carried or placed.</summary>
    public static DragonEgg BuildEgg(GameObject go, DragonKindInfo kind, bool shiny)
    {
        go.name = "Egg_" + kind.dragonName;
        var egg = go.AddComponent<DragonEgg>();
        egg.dragonName = kind.dragonName;
        egg.isShinyMonster = shiny;
        egg.hatchingDuration = kind.hatchingDuration;
        var collider = go.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = 0.6f;
        // With radius 0.6 around a centre at 0.4, the pick-up sphere spans heights -0.2 to 1.0.
        collider.center = new Vector3(0, 0.4f, 0);

        // Created before the boards so that it is the root's first child. The shake and bob are
        // posed on the shell below it, which leaves this node's scale free for carrying and
        // placing.
        var model = Node("Model", go.transform, Vector3.Zero);
        var animator = model.gameObject.AddComponent<Animator>();
        animator.AddParameter("Shake", AnimatorParameterType.Trigger);
        animator.AddState("Idle");
        animator.AddState("Shake", 0.6f, false);
        animator.AddAnyStateTransition("Shake", 0.05f).If("Shake");
        // Returns to Idle after the full 0.6 seconds, so one trigger gives one shake.
        animator.AddTransition("Shake", "Idle", 0.1f).WithExitTime(1f);
        animator.BindChannel("shake").ToState("Shake");
        egg.animator = animator;
        var shell = Node("Shell", model, Vector3.Zero);
        var r = shell.gameObject.AddComponent<MeshRenderer>();
        r.mesh = DragonStageModels.Egg(kind, shiny);
        r.material = Materials.Get(Color.white);
        shell.gameObject.AddComponent<ProceduralPose>()
            .Add(PoseMotion.Swing("shake", Vector3.UnitZ, 12f, 5f))
            .Add(PoseMotion.Bob("", 0.015f, 0.8f));
        // Called after the model exists, since the boards it adds under the root must not take the
        // first child's place.
        DragonIslandDressing.BuildEgg(go, egg);
        return egg;
    }

    /// <summary>
    /// The position is local to the parent and so is scaled with it: a node at height 0.5 under a
    /// stage of size 2 sits 1 unit up. Rotation and scale keep their defaults for the caller to
    /// set.
    /// </summary>
    private static Transform Node(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        return go.transform;
    }
}
