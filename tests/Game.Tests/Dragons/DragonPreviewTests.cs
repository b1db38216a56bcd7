/*
 * Checks the preview stages that DragonManager sets up, where a copy of a dragon or an egg is
 * posed under a stage parent and drawn by that stage's own camera into a texture. Tests ask the
 * manager for a preview, then read its camera objects, the copy held in dragonCamera and the
 * children of the stage parents. Which evolution stage a copy shows follows from the levels in the
 * save, so a test that needs a certain stage writes the save before the call. Animations and timed
 * effects need the game stepped before they are read, while camera switches and stage clearing are
 * largely checked straight after the call.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK;

namespace Game.Tests.Dragons;

/// <summary>The preview stages in the booted game: a camera per stage drawing only its layer into a texture.</summary>
public sealed class DragonPreviewTests : BootedGameTestBase
{
    private static DragonManager Manager => DragonManager.Instance!;

    /// <summary>
    /// Base size of one stage from the catalogue, which the scale checks multiply by the step's
    /// camera factor to get the expected model scale. The name must be in the catalogue, since a
    /// missing entry throws here.
    /// </summary>
    private static float Size(string dragonName, int stage) => Game.Content.Dragons.DragonCatalogue.Find(dragonName)!.stages[stage].size;

    /// <summary>
    /// Walks the object and its whole subtree depth first. One child left on another layer would be
    /// missing from the picture, because a stage camera's culling mask holds a single layer.
    /// </summary>
    private static void AllOnLayer(GameObject go, int layer)
    {
        Assert.Equal(layer, go.layer);
        for (int i = 0; i < go.transform.childCount; i++) AllOnLayer(go.transform.GetChild(i).gameObject, layer);
    }

    [Fact]
    public void The_stage_cameras_start_off_draw_into_textures_and_see_only_their_layer()
    {
        var m = Manager;
        Assert.False(m.dragonCameraObject!.activeSelf);
        Assert.False(m.rewardEggCameraObject!.activeSelf);
        // Four hatcher cameras and the reward camera make the five egg stages, hence five parents.
        // Parent 0 belongs to the reward camera and parent 3 to the hatcher group, as the egg test
        // below shows.
        Assert.Equal(4, m.hatcherEggCameraObjects.Count);
        Assert.Equal(5, m.eggCameraParents.Count);
        Assert.All(m.hatcherEggCameraObjects, c => Assert.False(c.activeSelf));

        var dragonCam = m.dragonCameraObject.GetComponent<Engine.Rendering.Camera>()!;
        Assert.NotNull(dragonCam.targetTexture);
        // A culling mask has one bit per layer, so layer 9 would be 1 << 9 = 512. Testing for
        // equality rather than for the bit also rules out extra layers.
        Assert.Equal(1 << DragonLayers.NameToLayer("DragonCamera"), dragonCam.cullingMask);
        var eggCams = new List<GameObject>(m.hatcherEggCameraObjects) { m.rewardEggCameraObject };
        // Add returns false for an entry already in the set, so two cameras sharing a texture fail
        // the check, and so do two cameras that have none.
        var textures = new HashSet<RenderTexture>();
        foreach (var go in eggCams)
        {
            var cam = go.GetComponent<Engine.Rendering.Camera>()!;
            Assert.Equal(1 << DragonLayers.NameToLayer("EggCamera"), cam.cullingMask);
            Assert.True(textures.Add(cam.targetTexture!), "each egg stage has a texture of its own");
        }
        // the island's camera never draws the stages
        Assert.False(Engine.Rendering.Camera.main!.SeesLayer(DragonLayers.DragonCamera));
        Assert.False(Engine.Rendering.Camera.main.SeesLayer(DragonLayers.EggCamera));
    }

    [Fact]
    public void A_dragon_preview_poses_one_lifeless_copy_at_its_owned_stage()
    {
        var save = SaveManager.saveContainer;
        save.DoUnlockDragon("BlueDragon");
        // 16 over fifteen is 1 in whole numbers, so the copy must pose at stage 1 and not at the
        // first stage.
        save.FindDragon("BlueDragon")!.lifeLevel = 16;
        var m = Manager;
        // Asked for twice on purpose: the child count of 1 below shows that a repeated call does
        // not leave a second copy on the stage.
        m.GetDragonCamera("BlueDragon", false);
        m.GetDragonCamera("BlueDragon", false);
        game.Step();

        Assert.True(m.dragonCameraObject!.activeSelf);
        Assert.Same(m.DragonCameraTexture, m.dragonCameraObject.GetComponent<Engine.Rendering.Camera>()!.targetTexture);
        Assert.Equal(1, m.dragonCameraParent!.childCount);
        var copy = m.dragonCamera!;
        Assert.Equal("BlueDragon", copy.dragonName);
        Assert.Equal(1, copy.CurrentStageIndex);
        Assert.False(copy.enabled);
        Assert.False(copy.doAction);
        Assert.False(copy.playerDragonLevelText!.gameObject.activeSelf);
        AllOnLayer(copy.gameObject, DragonLayers.DragonCamera);
        // the stage camera looks at the copy
        var cam = m.dragonCameraObject.GetComponent<Engine.Rendering.Camera>()!;
        // Projects a point 0.8 above the model's origin. X and Y run from 0 to 1 across the
        // picture, so 0.2 to 0.8 means well inside the frame, and Z is the depth, which has to
        // fall between the clip planes or nothing is drawn.
        var seen = cam.WorldToViewportPoint(copy.currentEvolutionStep!.modelParent!.position + new Vector3(0, 0.8f, 0));
        Assert.InRange(seen.X, 0.2f, 0.8f);
        Assert.InRange(seen.Y, 0.2f, 0.8f);
        Assert.True(seen.Z > cam.nearClipPlane && seen.Z < cam.farClipPlane);

        var step = copy.currentEvolutionStep;
        // The step moves the model only in height. The index is the stage, so each stage has a
        // start position and a resulting one.
        Assert.Equal(m.cameraDragonStartLocalPositions[1] + new Vector3(0, step.cameraOffsetY, 0), m.cameraDragonLocalPositions[1]);
        Assert.Equal(step.cameraScaleMultiplier * Size("BlueDragon", 1), step.modelParent.localScale.X, 4);

        m.DisableDragonCamera();
        Assert.False(m.dragonCameraObject.activeSelf);
    }

    [Fact]
    public void The_defeat_preview_uses_the_defeat_scale_and_plays_the_defeat()
    {
        var m = Manager;
        m.GetDragonCameraDefeated("OrangeDragon");
        // The animator changes state as frames advance, so the state name is read only after a few
        // steps.
        game.Step(3);
        var step = m.dragonCamera!.currentEvolutionStep!;
        Assert.Equal(step.cameraDefeatScaleMultiplier * Size("OrangeDragon", 0), step.modelParent!.localScale.X, 4);
        Assert.Equal("Defeat", step.animator!.GetCurrentStateName());
    }

    [Fact]
    public void Rest_then_heal_brings_the_copy_back_to_its_place()
    {
        var m = Manager;
        m.GetDragonCamera("GreenDragon", false);
        var step = m.dragonCamera!.currentEvolutionStep!;
        m.DoStartRestDragonCamera();
        game.Step(2);
        Assert.True(step.animator!.GetBool("Rest"));
        Assert.True(m.dragonCameraIdleTurn!.paused);
        m.SetHealDragonCamera();
        // Gives the model time to travel back. The distance below allows a small tolerance because
        // the position is the result of movement in floats.
        game.RunSeconds(0.35f);
        Assert.False(step.animator.GetBool("Rest"));
        Assert.False(m.dragonCameraIdleTurn.paused);
        Assert.True(Vector3.Distance(m.cameraDragonLocalPositions[step.stepID], step.modelParent!.localPosition) < 1e-3f);
    }

    [Fact]
    public void Evolving_flashes_both_stages_then_shows_the_new_one_with_its_own_look()
    {
        var save = SaveManager.saveContainer;
        save.DoUnlockDragon("RedDragon");
        // One level short of the threshold: 14 over fifteen is 0, and the 15 set later is 1.
        save.FindDragon("RedDragon")!.lifeLevel = 14;
        var m = Manager;
        m.GetDragonCamera("RedDragon", false);
        var copy = m.dragonCamera!;
        Assert.Equal(0, copy.CurrentStageIndex);
        // Taken before the evolution, which swaps this material out during the flash. Comparing
        // the reference at the end proves that this very material came back, not one that looks
        // like it.
        var own = copy.evolutionSteps[1].modelRenderers[0].material;

        save.FindDragon("RedDragon")!.lifeLevel = 15;
        m.DoEvolveDragonCamera();
        // No step lies between the call and these checks, so both stages must wear the flash
        // material by the time the call returns.
        Assert.Same(m.dragonCameraEvolutionMaterial, copy.evolutionSteps[0].modelRenderers[0].material);
        Assert.Same(m.dragonCameraEvolutionMaterial, copy.evolutionSteps[1].modelRenderers[0].material);
        // Long enough for the flash to end. Only then is the new stage current and its own
        // material back.
        game.RunSeconds(2.6f);
        Assert.Equal(1, copy.CurrentStageIndex);
        Assert.Same(own, copy.evolutionSteps[1].modelRenderers[0].material);
    }

    [Fact]
    public void An_egg_preview_sits_on_its_own_stage_and_goes_when_cleared()
    {
        var m = Manager;
        m.GetEggCamera("GreenDragon", 0);
        m.GetEggCamera("GreenDragon", 0);
        Assert.True(m.rewardEggCameraObject!.activeSelf);
        Assert.Equal(1, m.eggCameraParents[0].childCount);
        var egg = m.eggCameraParents[0].GetChild(0).gameObject;
        Assert.Equal("GreenDragon", egg.GetComponent<DragonEgg>()!.dragonName);
        AllOnLayer(egg, DragonLayers.EggCamera);

        m.GetEggCamera("ShinyOrangeDragon", 3);
        // Asking for one hatcher slot switches on the whole group of hatcher cameras, not just the
        // camera of slot 3.
        Assert.All(m.hatcherEggCameraObjects, c => Assert.True(c.activeSelf));
        Assert.True(m.eggCameraParents[3].GetChild(0).GetComponent<DragonEgg>()!.isShinyMonster);

        // The count is read without a step, so the egg has to leave its parent during the call and
        // not at the end of the frame.
        m.ClearEggCamera(0);
        Assert.Equal(0, m.eggCameraParents[0].childCount);
        m.DisableRewardEggCamera();
        m.DisableHatcherEggCamera();
        Assert.False(m.rewardEggCameraObject.activeSelf);
        Assert.All(m.hatcherEggCameraObjects, c => Assert.False(c.activeSelf));
        // a name without a dragon leaves the stage empty
        m.GetEggCamera("NoSuchDragon", 1);
        Assert.Equal(0, m.eggCameraParents[1].childCount);
    }

    [Fact]
    public void The_same_dragon_shown_again_keeps_its_copy_started_anew_and_a_copy_touched_since_is_made_again()
    {
        var save = SaveManager.saveContainer;
        save.DoUnlockDragon("BlueDragon");
        save.DoUnlockDragon("RedDragon");
        var m = Manager;
        m.GetDragonCamera("BlueDragon", false);
        var kept = m.dragonCamera!;
        // Place and scale of every stage right after the first showing. They are recorded before
        // the game runs on, and serve as the measure for both the reused copy and the one made
        // anew.
        var models = new List<(Vector3 position, Vector3 scale)>();
        foreach (var step in kept.evolutionSteps) models.Add((step.modelParent!.localPosition, step.modelParent.localScale));
        game.Step(100);
        m.DisableDragonCamera();
        game.Step(30);

        // shown again (the dragon grew meanwhile): the same copy, at its new stage, its idle from the start
        save.FindDragon("BlueDragon")!.lifeLevel = 16;
        m.GetDragonCamera("BlueDragon", false);
        Assert.Same(kept, m.dragonCamera);
        Assert.Equal(1, m.dragonCameraParent!.childCount);
        Assert.Equal(1, kept.CurrentStageIndex);
        var animator = kept.currentEvolutionStep!.animator!;
        // The idle had 100 steps to run before the stage was switched off, so a time of 0 here can
        // only come from a restart.
        Assert.Equal(0f, animator.GetCurrentNormalizedTime(), 3);
        // the stage's own offsets are not added twice
        for (int i = 0; i < models.Count; i++)
        {
            Assert.Equal(models[i].position, kept.evolutionSteps[i].modelParent!.localPosition);
            Assert.Equal(models[i].scale, kept.evolutionSteps[i].modelParent!.localScale);
        }

        // as a new copy of the same dragon stands
        m.GetDragonCamera("RedDragon", false);
        // The variable still refers to the old object, so its end is read through IsAlive and not
        // through a null check.
        Assert.False(kept.IsAlive());
        m.GetDragonCamera("BlueDragon", false);
        var made = m.dragonCamera!;
        Assert.NotSame(kept, made);
        for (int i = 0; i < models.Count; i++)
        {
            Assert.Equal(models[i].position, made.evolutionSteps[i].modelParent!.localPosition);
            Assert.Equal(models[i].scale, made.evolutionSteps[i].modelParent!.localScale);
        }

        // an upgrade's pop, the defeat pose: the next showing makes a new copy, as before
        m.DoUpgradeDragonCamera();
        m.GetDragonCamera("BlueDragon", false);
        Assert.NotSame(made, m.dragonCamera);
        var afterUpgrade = m.dragonCamera!;
        m.GetDragonCameraDefeated("BlueDragon");
        Assert.NotSame(afterUpgrade, m.dragonCamera);
        var defeated = m.dragonCamera!;
        m.GetDragonCamera("BlueDragon", false);
        Assert.NotSame(defeated, m.dragonCamera);
        // After all these replacements a single child remains, so each new copy has taken the old
        // one's place under the parent.
        Assert.Equal(1, m.dragonCameraParent.childCount);
    }
}
