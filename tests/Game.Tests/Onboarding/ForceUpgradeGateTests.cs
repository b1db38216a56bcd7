/*
 * Boots the game on a save built by hand for world 2 and checks the strip of the force-upgrade
 * zone. BootAt writes progress, buildings and dragons into a SaveContainer, starts the harness on
 * it and keeps the harness in a field for Dispose; the theory then reads the zone through the live
 * tutorial controller. The zone must be active in both cases, so only the strip may differ.
 */
using Engine;
using Engine.Rendering;
using TWSDK;

namespace Game.Tests.Onboarding;

/// <summary>The force-upgrade zone's strip on world 2: drawn on its plate, never floating over the sea before the plate stands.</summary>
public sealed class ForceUpgradeGateTests : IDisposable
{
    private GameHarness? game;

    public void Dispose() => game?.Dispose();

    private void BootAt(int step, bool secondPlateBuilt)
    {
        var saved = new SaveContainer { appVersion = "1.1.0", isFirstLaunch = false };
        saved.progression.level = 2;
        saved.progression.currentTutorialStepNewOnboarding = step;
        foreach (var name in new[] { "L1_Plate_1", "L1_Plate_Trade", "L1_Trader", "L1_Plate_Farm", "L1_Plate_Hatcher", "L1_Hatcher" })
            saved.buildInfos.Add(new BuildInfo { buildName = name, isUnlock = true, isUnlockedByFight = true });
        saved.buildInfos.Add(new BuildInfo { buildName = "L1_Fight_1", isUnlock = true, isUnlockedByFight = true, dragonsToFight = [true] });
        // Without this entry the save holds no second fight plate, which is the case where the
        // strip must stay hidden.
        if (secondPlateBuilt) saved.buildInfos.Add(new BuildInfo { buildName = "L1_Fight_2", isUnlock = true, dragonsToFight = [false] });
        saved.DoUnlockDragon(TutorialStartNewOnboarding.LentDragonName);
        saved.DoUnlockDragon("OrangeDragon");
        saved.dragonProgression.currentDragonName = saved.dragonProgression.lastCurrentDragonName = "OrangeDragon";
        game = GameHarness.BootOnSave(saved);
        // An existing controller is not enough: until wasInit is set, the assertions could read a
        // zone it has not set up yet.
        game.StepUntil(() => TutorialStartNewOnboarding.Instance is { wasInit: true }, 120);
        game.Step(3);
    }

    private static MeshRenderer Strip => TutorialStartNewOnboarding.Instance!.forceDragonUpgradeTrigger!.GetComponentInChildren<TutorialGateStrip>()!.strip!;

    [Theory]
    [InlineData(TutorialStartNewOnboarding.StepBuildSecondFightPlatform, false, false)]
    [InlineData(TutorialStartNewOnboarding.StepEnterForceUpgrade, true, true)]
    public void The_strip_is_drawn_only_once_the_second_fight_plate_stands(int step, bool built, bool drawn)
    {
        BootAt(step, built);
        Assert.True(TutorialStartNewOnboarding.Instance!.forceDragonUpgradeTrigger!.activeInHierarchy, "the zone waits for the character");
        Assert.Equal(drawn, Strip.enabled && Strip.gameObject.activeInHierarchy);
    }
}
