/*
 * Assembles the farm worker's object tree in code and registers that builder as a template, from
 * which a farm takes its agent prefab. Build sets up the navigation agent and the animator, hangs
 * the posed parts under the root, then adds the FarmerAI and hands it the agent, animator, blade
 * collider and pivot. The animator and the poses meet only through two named channels: bool
 * parameters scale a channel, and the motions on the parts follow it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Rendering;
using Game.Content.Models;
using TWSDK;

namespace Game.Content.Buildings;

/// <summary>
/// The farm worker: a small farmhand on a navigation agent, with a walk and a cut pose, and a sickle
/// whose blade trigger sweeps the grass in front of it when it swings.
/// </summary>
public static class FarmerTemplate
{
    private const string Walk = "walk";
    private const string Cut = "cut";

    /// <summary>
    /// Must run before BuildingParts.Farm loads the same path for its agentPrefab.
    /// </summary>
    public static Template Register() => Resources.Register(BuildFarmer.FarmerTemplatePath, static go => Build(go));

    public static FarmerAI Build(GameObject go)
    {
        go.name = "FarmerAI";
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 2.4f;
        agent.angularSpeed = 540f;
        agent.acceleration = 12f;

        var animator = go.AddComponent<Animator>();
        animator.AddParameter("isWalking", AnimatorParameterType.Bool);
        animator.AddParameter("isFighting", AnimatorParameterType.Bool);
        animator.AddState("Idle");
        animator.AddState("Walk");
        animator.AddTransition("Idle", "Walk", 0.1f).If("isWalking");
        animator.AddTransition("Walk", "Idle", 0.15f).IfNot("isWalking");
        // The bools drive the channels directly, apart from the Idle and Walk states. Cutting has
        // no state of its own, so a worker can walk and cut at once.
        animator.BindChannel(Walk).ScaledBy("isWalking", 0f, 1f);
        animator.BindChannel(Cut).ScaledBy("isFighting", 0f, 1f);

        var t = go.transform;
        var material = Materials.Get(Color.white);
        var hips = Part("Hips", t, new Vector3(0, WorkerModels.HipHeight, 0), null, material);
        // The bob's 4.5 is twice the limbs' 2.25, so the body rises once per step, two steps to a
        // stride.
        Pose(hips).Add(PoseMotion.Bob(Walk, 0.04f, 4.5f)).Add(PoseMotion.Swing(Cut, Vector3.UnitX, 6f, 2f, 8f));
        Part("Body", hips.transform, Vector3.Zero, WorkerModels.Body(), material);
        var head = Part("Head", hips.transform, new Vector3(0, 0.42f, 0), WorkerModels.Head(), material);
        Pose(head).Add(PoseMotion.Swing(Walk, Vector3.UnitZ, 4f, 2.25f));
        var leftArm = Part("LeftArm", hips.transform, new Vector3(-0.23f, 0.36f, 0), WorkerModels.Arm(), material);
        Pose(leftArm).Add(Phased(PoseMotion.Swing(Walk, Vector3.UnitX, 35f, 2.25f), 0f));
        // Legs hang from the root, not the hips, so neither the bob nor the cutting lean moves
        // them.
        var leftLeg = Part("LeftLeg", t, new Vector3(-0.09f, WorkerModels.HipHeight, 0), WorkerModels.Leg(), material);
        // Half a cycle apart from the right leg and the left arm, which both start at 0: the legs
        // alternate and the arm swings against its own side's leg.
        Pose(leftLeg).Add(Phased(PoseMotion.Swing(Walk, Vector3.UnitX, 32f, 2.25f), MathF.PI));
        var rightLeg = Part("RightLeg", t, new Vector3(0.09f, WorkerModels.HipHeight, 0), WorkerModels.Leg(), material);
        Pose(rightLeg).Add(Phased(PoseMotion.Swing(Walk, Vector3.UnitX, 32f, 2.25f), 0f));

        // the tool arm and sickle turn together about the body: the worker's swing sweeps the blade
        // flat across the ground in front of it
        var pivot = Part("WeaponPivot", hips.transform, new Vector3(0, 0.36f, 0), null, material).transform;
        var rightArm = Part("RightArm", pivot, new Vector3(0.23f, 0, 0), WorkerModels.Arm(), material);
        rightArm.transform.localRotation = Quat.Euler(-55f, 0, 0);
        Part("Sickle", pivot, new Vector3(0.23f, -0.2f, 0.22f), WorkerModels.Sickle(), material);
        var blade = new GameObject("Blade", pivot);
        // With a depth of 0.7 the box reaches from 0.4 to 1.1 in front of the pivot.
        blade.transform.localPosition = new Vector3(0.1f, -0.6f, 0.75f);
        var box = blade.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.6f, 0.7f, 0.7f);
        var weapon = blade.AddComponent<WeaponTrigger>();
        weapon.isPlayer = false;

        var farmer = go.AddComponent<FarmerAI>();
        farmer.agent = agent;
        farmer.animator = animator;
        farmer.weaponTrigger = box;
        farmer.weaponPivot = pivot;
        // Set last because the blade is built before the FarmerAI exists.
        weapon.farmer = farmer;
        return farmer;
    }

    /// <summary>
    /// A null mesh gives a bare node, used as a joint for other parts; the material is then
    /// ignored.
    /// </summary>
    private static GameObject Part(string name, Transform parent, Vector3 at, Mesh? mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        if (mesh == null) return go;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }

    private static ProceduralPose Pose(GameObject go) => go.AddComponent<ProceduralPose>();

    private static PoseMotion Phased(PoseMotion m, float phase)
    {
        m.phase = phase;
        return m;
    }
}
