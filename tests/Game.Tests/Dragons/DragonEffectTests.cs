/*
 * Checks the particle effects played on the dragon shown by the dragon camera, from leaving their
 * pool to returning. StageCopy puts a dragon at a chosen level on that stage, a DragonManager call
 * starts the effect, and Out fetches the pool's one used copy for the checks on parent, layer and
 * particle count. Time moves only through the inherited game, by steps or seconds, so each check
 * belongs to the moment reached by the calls before it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using TWSDK;

namespace Game.Tests.Dragons;

/// <summary>A dragon's upgrade, rest and evolution effects in the booted game: handed out by their pools, shown where asked, given back.</summary>
public sealed class DragonEffectTests : BootedGameTestBase
{
    private static DragonManager Manager => DragonManager.Instance!;
    private static PoolManager.Pool Pool(string name) => PoolManager.Instance!.FindPool(name)!;

    /// <summary>The one copy of the pool that is out, or null.</summary>
    private static PoolObject? Out(string name)
    {
        // More than one used copy fails here with the count, so a leaked effect is reported
        // instead of being hidden behind used[0].
        var used = Pool(name).poolUnAvailable;
        Assert.True(used.Count <= 1, $"{used.Count} copies of {name} out");
        return used.Count == 1 ? used[0] : null;
    }

    private static int Live(PoolObject effect)
    {
        // Sums the whole effect, because one effect may be built from several emitters; the
        // thresholds in the tests are for this total.
        int n = 0;
        foreach (var e in effect.GetComponentsInChildren<ParticleEmitter>()) n += e.particleCount;
        return n;
    }

    private static Dragon StageCopy(string dragonName, int lifeLevel)
    {
        // The unlock comes first because the record found next is dereferenced, and the level is
        // written before GetDragonCamera so that the copy is made for it.
        var save = SaveManager.saveContainer;
        save.DoUnlockDragon(dragonName);
        save.FindDragon(dragonName)!.lifeLevel = lifeLevel;
        Manager.GetDragonCamera(dragonName, false);
        return Manager.dragonCamera!;
    }

    [Theory]
    [InlineData(DragonParticles.Upgrade)]
    [InlineData(DragonParticles.Rest)]
    [InlineData(DragonParticles.Evolution)]
    public void Each_effect_has_a_pool_of_its_own(string name)
    {
        var pool = Pool(name);
        Assert.NotNull(pool);
        // Guards the index 0 on the following line: an empty pool fails as such, not as an
        // out-of-range access.
        Assert.NotEmpty(pool.poolAvailable);
        Assert.NotNull(pool.poolAvailable[0].GetComponentInChildren<ParticleEmitter>(true));
    }

    [Fact]
    public void An_upgrade_sparkles_at_the_copys_feet_on_the_stage_layer_then_goes_back_by_itself()
    {
        var copy = StageCopy("GreenDragon", 3);
        Manager.DoUpgradeDragonCamera();
        var effect = Out(DragonParticles.Upgrade);
        Assert.NotNull(effect);
        Assert.Same(copy.upgradeParticleTarget, effect!.transform.parent);
        Assert.Equal(DragonLayers.DragonCamera, effect.gameObject.layer);
        foreach (var t in effect.GetComponentsInChildren<Transform>()) Assert.Equal(DragonLayers.DragonCamera, t.gameObject.layer);
        game.Step(6);
        Assert.True(Live(effect) > 30, "the burst and the glitter are out");
        // Nothing is called to stop the effect; two seconds of running must be enough for it to
        // return to the pool unaided.
        game.RunSeconds(2f);
        Assert.Null(Out(DragonParticles.Upgrade));
        Assert.Contains(effect, Pool(DragonParticles.Upgrade).poolAvailable);
    }

    [Fact]
    public void The_stage_effects_play_on_real_time_over_a_stopped_game()
    {
        var copy = StageCopy("GreenDragon", 3);
        // The time scale is static, so the finally block restores 1 even when an assertion throws;
        // otherwise later tests would run with time stopped.
        Time.timeScale = 0f;
        try
        {
            Manager.DoUpgradeDragonCamera();
            var effect = Out(DragonParticles.Upgrade)!;
            game.Step(6);
            Assert.True(Live(effect) > 30);
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void Evolving_gathers_light_for_the_change_flashes_as_the_new_stage_shows_and_goes_back()
    {
        var copy = StageCopy("RedDragon", 14);
        // The copy was staged at life level 14; raising only the save to 15 leaves it on the old
        // stage, with the change still to be played.
        SaveManager.saveContainer.FindDragon("RedDragon")!.lifeLevel = 15;
        Manager.DoEvolveDragonCamera();
        var effect = Out(DragonParticles.Evolution);
        Assert.NotNull(effect);
        Assert.Same(copy.evolutionParticleTarget, effect!.transform.parent);
        Assert.Equal(DragonLayers.DragonCamera, effect.gameObject.layer);
        var flash = effect.GetComponent<ParticleEmitter>()!;

        // Checkpoints fall at 1.5, 2.5 and 4 seconds. The root emitter is the flash, so its zero
        // count at the first one proves the light comes from the other emitters.
        game.RunSeconds(1.5f);
        Assert.True(Live(effect) > 30, "light gathers while the stages flash");
        Assert.Equal(0, flash.particleCount);
        game.RunSeconds(1f);
        Assert.Equal(1, copy.CurrentStageIndex);
        Assert.True(flash.particleCount > 40, "the flash comes with the new stage");
        game.RunSeconds(1.5f);
        Assert.Null(Out(DragonParticles.Evolution));
    }

    [Fact]
    public void A_resting_copy_sleeps_under_its_letters_until_healed()
    {
        var copy = StageCopy("GreenDragon", 3);
        Manager.DoStartRestDragonCamera();
        var effect = Out(DragonParticles.Rest);
        Assert.NotNull(effect);
        Assert.Same(copy.currentEvolutionStep!.restParticleTarget, effect!.transform.parent);
        // it loops: still going long after any one-shot would have ended
        game.RunSeconds(6f);
        Assert.Same(effect, Out(DragonParticles.Rest));
        Assert.True(Live(effect) > 0);
        var letters = effect.GetComponentInChildren<FaceViewingCamera>()!;
        var stageCamera = Manager.dragonCameraObject!.GetComponent<Engine.Rendering.Camera>()!;
        // A quaternion and its negation describe the same rotation, so a dot product near -1
        // counts as aligned just like one near 1.
        Assert.True(Quaternion.Dot(stageCamera.transform.rotation, letters.transform.rotation) is > 0.999f or < -0.999f, "the letters face the stage camera");

        Manager.SetHealDragonCamera();
        Assert.Null(Out(DragonParticles.Rest));
    }

    [Fact]
    public void A_rest_effect_last_shown_on_the_stage_is_seen_again_on_the_island()
    {
        StageCopy("GreenDragon", 3);
        Manager.DoStartRestDragonCamera();
        Manager.DisableDragonCamera();
        Assert.Null(Out(DragonParticles.Rest));

        // every copy of the pool has been on the stage once
        var pool = Pool(DragonParticles.Rest);
        // Attach may hand out any available copy, so all of them get the stage layer; otherwise it
        // could pick one that never needed its layer changed.
        foreach (var p in pool.poolAvailable) DragonLayers.SetLayerRecursively(p.gameObject, DragonLayers.DragonCamera);
        var anchor = new GameObject("Sleeper").transform;
        var effect = FightParticles.Attach(DragonParticles.Rest, anchor)!;
        var main = Engine.Rendering.Camera.main!;
        foreach (var t in effect.GetComponentsInChildren<Transform>()) Assert.True(main.SeesLayer(t.gameObject.layer), t.name + " is hidden from the island's camera");
    }
}
