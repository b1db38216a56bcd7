/*
 * Boots the game on hand-built saves of the second world and checks which onboarding step it
 * settles on. Each test calls BootAt once with a saved step and the outcome of the two fight
 * plates, and BootAt returns only when the onboarding controller and the dragon roster are ready.
 * The tests then read the step back from the live save container and the markers from the
 * controller, so a step moved during start-up shows in both places.
 */
using Engine;
using TWSDK;

namespace Game.Tests.Onboarding;

/// <summary>
/// The new onboarding started on saved games of world 2: fights won before their step, or in the
/// seconds before the game closed, move the step past them instead of stranding the player.
/// </summary>
public sealed class NewOnboardingResumeTests : IDisposable
{
    /// <summary>
    /// Null until BootAt has run, which is why Dispose goes through a null check.
    /// </summary>
    private GameHarness? game;

    public void Dispose() => game?.Dispose();

    private static readonly string[] Chain = { "L1_Plate_1", "L1_Plate_Trade", "L1_Trader", "L1_Plate_Farm", "L1_Plate_Hatcher", "L1_Hatcher" };

    /// <summary>A world-2 game at the step, the chain built, the first dragon healed and following, and the fight plates as given.</summary>
    private void BootAt(int step, bool firstWon, bool secondBuilt, bool secondWon)
    {
        var saved = new SaveContainer { appVersion = "1.1.0", isFirstLaunch = false };
        var p = saved.progression;
        p.level = 2;
        p.currentTutorialStepNewOnboarding = step;
        p.coins = 500;
        foreach (var name in Chain) saved.buildInfos.Add(new BuildInfo { buildName = name, isUnlock = true, isUnlockedByFight = true });
        // The one entry in dragonsToFight carries the same flag as isUnlockedByFight, so the save
        // never contradicts itself about who won.
        saved.buildInfos.Add(new BuildInfo { buildName = "L1_Fight_1", isUnlock = true, isUnlockedByFight = firstWon, dragonsToFight = [firstWon] });
        // Without secondBuilt the save holds no entry for the second plate at all and secondWon
        // has no effect.
        if (secondBuilt)
            saved.buildInfos.Add(new BuildInfo { buildName = "L1_Fight_2", isUnlock = true, isUnlockedByFight = secondWon, dragonsToFight = [secondWon], eggWaitingTobeTaken = secondWon });
        saved.DoUnlockDragon(TutorialStartNewOnboarding.LentDragonName);
        saved.DoUnlockDragon("OrangeDragon");
        // Two dragons are unlocked, but OrangeDragon is the current one, so the tests look at its
        // stat levels for the forced upgrade.
        saved.dragonProgression.currentDragonName = saved.dragonProgression.lastCurrentDragonName = "OrangeDragon";
        game = GameHarness.BootOnSave(saved);
        // A null Instance fails these patterns too, so the wait also covers the time before either
        // object exists.
        game.StepUntil(() => TutorialStartNewOnboarding.Instance is { wasInit: true } && DragonManager.Instance is { rosterRestored: true }, 120);
        game.Step(3);
    }

    private static int Step => SaveManager.saveContainer.progression.currentTutorialStepNewOnboarding;
    private static TutorialStartNewOnboarding C => TutorialStartNewOnboarding.Instance!;

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void A_first_fight_already_won_moves_on_to_the_second_plate(int savedStep)
    {
        BootAt(savedStep, firstWon: true, secondBuilt: false, secondWon: false);
        Assert.Equal(TutorialStartNewOnboarding.StepBuildSecondFightPlatform, Step);
        // Constructible, not Built: the save had no entry for this plate, so the player still has
        // to pay for it.
        Assert.Equal(Build.eState.Constructible, C.secondFightningPlatform!.state);
        Assert.True(C.secondFightningPlatformTarget!.activeSelf);
        Assert.False(C.firstDragonToFightTarget!.activeSelf);
    }

    [Fact]
    public void A_first_fight_not_won_is_fought_again_from_its_marker()
    {
        BootAt(TutorialStartNewOnboarding.StepWinFirstFight, firstWon: false, secondBuilt: false, secondWon: false);
        Assert.Equal(TutorialStartNewOnboarding.StepStartFirstFight, Step);
        Assert.True(C.firstDragonToFightTarget!.activeSelf);
        Assert.NotNull(C.firstDragonToFight);
        Assert.Equal("OrangeDragon", Dragon.PlayerDragon?.dragonName);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_second_fight_already_won_grants_the_forced_upgrade_and_moves_on_to_its_egg(int savedStep)
    {
        BootAt(savedStep, firstWon: true, secondBuilt: true, secondWon: true);
        Assert.Equal(TutorialStartNewOnboarding.StepPickUpEgg, Step);
        var save = SaveManager.saveContainer;
        Assert.True(save.GetDragonStatLevel("OrangeDragon", GameBalancing.StatLife) >= TutorialStartNewOnboarding.FreeUpgradeLevel);
        Assert.True(save.GetDragonStatLevel("OrangeDragon", GameBalancing.StatForce) >= TutorialStartNewOnboarding.FreeUpgradeLevel);
        Assert.True(C.firstEggTarget!.activeSelf);
        Assert.False(C.forceDragonUpgradeTrigger!.activeSelf);
        Assert.NotNull(C.secondFightningPlatform!.spawnedEgg);
    }

    [Fact]
    public void A_second_fight_not_won_leaves_the_forced_upgrade_to_its_trigger()
    {
        BootAt(TutorialStartNewOnboarding.StepUpgradeDragon, firstWon: true, secondBuilt: true, secondWon: false);
        Assert.Equal(TutorialStartNewOnboarding.StepEnterForceUpgrade, Step);
        Assert.True(C.forceDragonUpgradeTrigger!.activeSelf);
        // Level 0 shows that loading granted nothing here, unlike the case where the second fight
        // was already won.
        Assert.Equal(0, SaveManager.saveContainer.GetDragonStatLevel("OrangeDragon", GameBalancing.StatLife));
    }
}
