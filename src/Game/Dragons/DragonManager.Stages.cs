using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using TWSDK.Haptic;

namespace TWSDK;

// The preview stages: small off-screen scenes whose cameras draw a posed dragon or an egg into
// textures the menus, the hatcher slots and the reward panels show.
public partial class DragonManager
{
    /// <summary>Item 0 the reward egg stage, items 1 to 4 the egg stages of hatcher slots 0 to 3.</summary>
    public List<Transform> eggCameraParents = new();
    /// <summary>The dragon stage.</summary>
    public Transform? dragonCameraParent;
    /// <summary>The dragon stage's idle turn.</summary>
    public DragonStageTurn? dragonCameraIdleTurn;
    public Material dragonCameraEvolutionMaterial = new("DragonEvolution", Color.white) { unlit = true, emission = new Color(0.9f, 0.9f, 1f) };
    public Vector3 dragonCameraParentStartLocalPosition;
    public Vector3 dragonCameraParentStartLocalEulerAngles;
    /// <summary>The copy posed on the dragon stage.</summary>
    public Dragon? dragonCamera;
    public List<Material?> dragonCameraMaterials = new();
    public Vector3[] cameraDragonStartLocalPositions = new Vector3[3];
    public Vector3[] cameraDragonLocalPositions = new Vector3[3];
    /// <summary>The treasure chest real-time enemies may drop.</summary>
    public Template? Chest;
    private ChestPool? chests;
    /// <summary>Claimed chests waiting to be dropped again.</summary>
    public ChestPool Chests => chests ??= new ChestPool(transform);
    public GameObject? dragonCameraObject;
    public GameObject? rewardEggCameraObject;
    public List<GameObject> hatcherEggCameraObjects = new();
    public PoolObject? restPoolParticle;

    /// <summary>What the dragon stage draws into, for the menus' pictures.</summary>
    public RenderTexture? DragonCameraTexture => dragonCameraObject?.GetComponent<Camera>()?.targetTexture;

    /// <summary>What an egg stage draws into (0 the reward, 1 to 4 the hatcher slots).</summary>
    public RenderTexture? EggCameraTexture(int _slotID)
    {
        var cam = _slotID == 0 ? rewardEggCameraObject : _slotID - 1 < hatcherEggCameraObjects.Count && _slotID >= 1 ? hatcherEggCameraObjects[_slotID - 1] : null;
        return cam?.GetComponent<Camera>()?.targetTexture;
    }

    private void HideStageCameras()
    {
        dragonCameraObject?.SetActive(false);
        rewardEggCameraObject?.SetActive(false);
        for (int i = 0; i < hatcherEggCameraObjects.Count; i++) hatcherEggCameraObjects[i].SetActive(false);
    }

    private void RememberStagePose()
    {
        if (dragonCameraParent == null) return;
        dragonCameraParentStartLocalPosition = dragonCameraParent.localPosition;
        dragonCameraParentStartLocalEulerAngles = dragonCameraParent.localEulerAngles;
    }

    // ---- eggs -------------------------------------------------------------------------------

    /// <summary>Poses the egg of that dragon on a stage: 0 the reward stage, 1 to 4 hatcher slot + 1.</summary>
    public void GetEggCamera(string dragonEggName, int _slotID)
    {
        if (_slotID < 0 || _slotID >= eggCameraParents.Count) return;
        if (_slotID == 0) rewardEggCameraObject?.SetActive(true);
        else ActiveHatcherEggCamera();
        ClearEggCamera(_slotID);
        var template = GetDragonEggTemplateOf(dragonEggName);
        if (template == null) return;
        var parent = eggCameraParents[_slotID];
        var copy = template.Instantiate(parent);
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localRotation = Quaternion.Identity;
        // a posed egg is only a picture: nothing picks it up or counts it down
        var collider = copy.GetComponent<Collider>();
        if (collider != null) collider.enabled = false;
        var egg = copy.GetComponent<DragonEgg>();
        if (egg != null) egg.enabled = false;
        DragonLayers.SetLayerRecursively(copy, DragonLayers.EggCamera);
    }

    /// <summary>The egg a dragon hatches from: its template's own egg, else any egg of that name (shiny forms).</summary>
    private Template? GetDragonEggTemplateOf(string dragonName)
    {
        var entry = GetCatalogueEntry(dragonName);
        return entry?.egg ?? GetEggTemplate(dragonName);
    }

    public void ClearEggCamera(int _slotID)
    {
        if (_slotID < 0 || _slotID >= eggCameraParents.Count) return;
        var parent = eggCameraParents[_slotID];
        for (int i = parent.childCount - 1; i >= 0; i--) DestroyImmediate(parent.GetChild(i).gameObject);
    }

    public void DisableRewardEggCamera() => rewardEggCameraObject?.SetActive(false);

    public void ActiveHatcherEggCamera()
    {
        for (int i = 0; i < hatcherEggCameraObjects.Count; i++) hatcherEggCameraObjects[i].SetActive(true);
    }

    public void DisableHatcherEggCamera()
    {
        for (int i = 0; i < hatcherEggCameraObjects.Count; i++) hatcherEggCameraObjects[i].SetActive(false);
    }

    // ---- the dragon stage -------------------------------------------------------------------

    /// <summary>Poses a lifeless copy of the dragon at its owned stage, placed for the menu or the defeat panel.</summary>
    public void GetDragonCamera(string dragonName, bool isDefeat)
    {
        if (dragonCameraParent == null) return;
        dragonCameraObject?.SetActive(true);
        if (ShowsUntouched(dragonName, isDefeat))
        {
            RestartStageCopy(dragonCamera!);
            return;
        }
        for (int i = dragonCameraParent.childCount - 1; i >= 0; i--) DestroyImmediate(dragonCameraParent.GetChild(i).gameObject);
        dragonCamera = null;
        var template = GetDragonTemplate(dragonName);
        if (template == null) return;

        var copy = template.Instantiate(dragonCameraParent).GetComponent<Dragon>();
        if (copy == null) return;
        dragonCamera = copy;
        if (copy.generalModelParent != null) copy.generalModelParent.localPosition = Vector3.Zero;
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localRotation = Quaternion.Identity;
        copy.SetPlayerCurrentEvolutionStep();
        for (int i = 0; i < copy.evolutionSteps.Count && i < cameraDragonStartLocalPositions.Length; i++)
        {
            var step = copy.evolutionSteps[i];
            var model = step.modelParent;
            if (model == null) continue;
            cameraDragonStartLocalPositions[i] = model.localPosition;
            model.localPosition += new Vector3(0f, isDefeat ? step.cameraDefeatOffsetY : step.cameraOffsetY, 0f);
            model.localScale *= isDefeat ? step.cameraDefeatScaleMultiplier : step.cameraScaleMultiplier;
            cameraDragonLocalPositions[i] = model.localPosition;
        }
        // everything of the copy (stage models, particles, texts) is seen by the stage camera only
        DragonLayers.SetLayerRecursively(copy.gameObject, DragonLayers.DragonCamera);
        copy.SetForCameraRendererTexture();
        if (copy.faceMeshRenderer != null) copy.defaultFaceMaterial = copy.faceMeshRenderer.material;

        dragonCameraParent.localEulerAngles = dragonCameraParentStartLocalEulerAngles;
        dragonCameraIdleTurn?.Restart();
        GiveBackRestParticle();
        dragonCameraName = dragonName;
        dragonCameraUntouched = !isDefeat;
    }

    // The copy on the stage, kept while it is only looked at: the menu opened again on the same dragon
    // shows it again instead of making a new one. Anything done to it (an upgrade's pop, rest, heal,
    // evolution, the defeat pose) has the next showing make a new copy, as before.
    private string dragonCameraName = "";
    private bool dragonCameraUntouched;

    private bool ShowsUntouched(string dragonName, bool isDefeat)
    {
        var copy = dragonCamera;
        return !isDefeat && dragonCameraUntouched && copy.IsAlive() && dragonCameraName == dragonName
               && copy!.transform.parent == dragonCameraParent && dragonCameraParent!.childCount == 1;
    }

    /// <summary>The kept copy as a new one would start: its stage for the level now, its animations from their first state.</summary>
    private void RestartStageCopy(Dragon copy)
    {
        if (copy.generalModelParent != null) copy.generalModelParent.localPosition = Vector3.Zero;
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localRotation = Quaternion.Identity;
        copy.SetPlayerCurrentEvolutionStep();
        for (int i = 0; i < copy.evolutionSteps.Count; i++) copy.evolutionSteps[i].animator?.Rebind();
        copy.evolutionAnimator?.Rebind();
        dragonCameraParent!.localEulerAngles = dragonCameraParentStartLocalEulerAngles;
        dragonCameraIdleTurn?.Restart();
        GiveBackRestParticle();
    }

    public void DisableDragonCamera()
    {
        dragonCameraObject?.SetActive(false);
        GiveBackRestParticle();
    }

    /// <summary>The carousel's slide: the stage comes in from the side it was stepped to.</summary>
    public void DoMoveDragonCameraRight(int _side)
    {
        if (dragonCameraParent == null) return;
        Tweens.Kill(dragonCameraParent);
        var start = dragonCameraParentStartLocalPosition;
        dragonCameraParent.localPosition = new Vector3(start.X - 0.5f * _side, start.Y, start.Z);
        dragonCameraParent.TweenLocalMoveX(start.X, 0.4f).SetUpdate(true);
    }

    /// <summary>The copy posed for the defeat panel, playing its defeat.</summary>
    public void GetDragonCameraDefeated(string dragonName)
    {
        GetDragonCamera(dragonName, true);
        dragonCamera?.PlayTrigger("Defeat");
    }

    /// <summary>A stat upgrade: a burst and a pop of the copy.</summary>
    public void DoUpgradeDragonCamera()
    {
        dragonCameraUntouched = false;
        var copy = dragonCamera;
        if (!copy.IsAlive()) return;
        AttachParticle(DragonParticles.Upgrade, copy!.upgradeParticleTarget);
        var model = copy.generalModelParent;
        if (model == null) return;
        Tweens.Kill(model);
        model.localScale = Vector3.One * 0.6f;
        model.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>A resting dragon on the stage: lying down at once, its rest particle on, the turn paused.</summary>
    public void DoStartRestDragonCamera()
    {
        dragonCameraUntouched = false;
        var copy = dragonCamera;
        if (!copy.IsAlive()) return;
        GiveBackRestParticle();
        restPoolParticle = AttachParticle(DragonParticles.Rest, copy!.currentEvolutionStep?.restParticleTarget);
        if (copy.faceMeshRenderer != null && copy.restFaceMaterial != null) copy.faceMeshRenderer.material = copy.restFaceMaterial;
        var step = copy.currentEvolutionStep;
        var animator = step?.animator;
        if (animator != null)
        {
            if (animator.HasParameter("Rest")) animator.SetBool("Rest", true);
            if (animator.GetState("Rest") != null) animator.Play("Rest", 0, 1f);
        }
        if (step?.modelParent != null && step.stepID >= 0 && step.stepID < cameraDragonStartLocalPositions.Length)
            step.modelParent.localPosition = cameraDragonStartLocalPositions[step.stepID] + new Vector3(0f, step.cameraRestOffsetY, 0f);
        dragonCameraIdleTurn?.Pause();
        if (dragonCameraParent != null) dragonCameraParent.localEulerAngles = dragonCameraParentStartLocalEulerAngles;
    }

    /// <summary>A heal on the stage: the copy gets up and returns to its place.</summary>
    public void SetHealDragonCamera()
    {
        dragonCameraUntouched = false;
        var copy = dragonCamera;
        if (!copy.IsAlive()) return;
        GiveBackRestParticle();
        var step = copy!.currentEvolutionStep;
        AttachParticle("SkillHealParticle", step?.skillHealParticleTarget);
        if (copy.faceMeshRenderer != null && copy.defaultFaceMaterial != null) copy.faceMeshRenderer.material = copy.defaultFaceMaterial;
        var animator = step?.animator;
        if (animator != null && animator.HasParameter("Rest")) animator.SetBool("Rest", false);
        dragonCameraIdleTurn?.Restart();
        if (step?.modelParent != null && step.stepID >= 0 && step.stepID < cameraDragonLocalPositions.Length)
            step.modelParent.TweenLocalMove(cameraDragonLocalPositions[step.stepID], 0.2f).SetUpdate(true);
        copy.transform.TweenLocalRotate(Quaternion.Identity, 0.3f).SetUpdate(true);
    }

    /// <summary>
    /// The general level has just reached a new multiple of 15: the stage left and the new one flash
    /// white, the evolution effect plays, and after 2.5 s the new stage shows with its own materials.
    /// </summary>
    public void DoEvolveDragonCamera()
    {
        dragonCameraUntouched = false;
        var copy = dragonCamera;
        if (!copy.IsAlive()) return;
        int stage = (int)(gameBalancing.GetGeneralDragonLevel(copy!.dragonName) / Dragon.LevelsPerStage);
        if (stage < 1 || stage >= copy.evolutionSteps.Count) return;
        AttachParticle(DragonParticles.Evolution, copy.evolutionParticleTarget);
        if (copy.generalModelParent != null)
        {
            Tweens.Kill(copy.generalModelParent);
            copy.generalModelParent.localScale = Vector3.One;
        }
        var left = copy.evolutionSteps[stage - 1];
        var leftMaterials = new List<Material?>(left.modelRenderers.Count);
        for (int i = 0; i < left.modelRenderers.Count; i++)
        {
            leftMaterials.Add(left.modelRenderers[i].sharedMaterial);
            left.modelRenderers[i].material = dragonCameraEvolutionMaterial;
        }
        var next = copy.evolutionSteps[stage];
        dragonCameraMaterials = new List<Material?>();
        for (int i = 0; i < next.modelRenderers.Count; i++)
        {
            dragonCameraMaterials.Add(next.modelRenderers[i].sharedMaterial);
            next.modelRenderers[i].material = dragonCameraEvolutionMaterial;
        }
        if (copy.evolutionAnimator != null)
        {
            copy.evolutionAnimator.enabled = true;
            if (copy.evolutionAnimator.HasParameter("Evolution")) copy.evolutionAnimator.SetInteger("Evolution", stage);
        }
        for (int i = 0; i < 8; i++) Tweens.DelayedCall(0.3f * i, static () => HapticManager.CallHaptic(HapticTypes.Selection), true);
        Tweens.DelayedCall(2.5f, () => FinishEvolution(copy, stage, left, leftMaterials), true);
    }

    private void FinishEvolution(Dragon copy, int stage, Dragon.EvolutionStep left, List<Material?> leftMaterials)
    {
        if (!copy.IsAlive() || stage >= copy.evolutionSteps.Count) return;
        var next = copy.evolutionSteps[stage];
        for (int i = 0; i < next.modelRenderers.Count && i < dragonCameraMaterials.Count; i++)
            next.modelRenderers[i].material = dragonCameraMaterials[i];
        // the stage left is hidden from now on; it gets its own materials back all the same
        for (int i = 0; i < left.modelRenderers.Count && i < leftMaterials.Count; i++)
            left.modelRenderers[i].material = leftMaterials[i];
        copy.SetPlayerCurrentEvolutionStep();
        if (copy.evolutionAnimator != null && copy.evolutionAnimator.HasParameter("Evolution")) copy.evolutionAnimator.SetInteger("Evolution", 0);
        SoundManager.PlaySoundEffect("DragonEvolution");
    }

    private static PoolObject? AttachParticle(string poolName, Transform? target)
    {
        if (target == null) return null;
        var go = PoolManager.Take(poolName);
        if (go == null) return null;
        go.transform.SetParent(target, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        go.transform.localScale = Vector3.One;
        DragonLayers.SetLayerRecursively(go, DragonLayers.DragonCamera);
        go.SetActive(true);
        return go.GetComponent<PoolObject>();
    }

    private void GiveBackRestParticle()
    {
        if (restPoolParticle.IsAlive()) PoolManager.GiveBack(restPoolParticle!);
        restPoolParticle = null;
    }
}
