using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// The tests that look at both onboardings at once: the old step under the old onboarding, the new
/// step under the new one (the remote new-onboarding flag tells which).
/// </summary>
public static class OnboardingGates
{
    private static bool Old => !RemoteManager.newOnboarding;
    private static bool New => RemoteManager.newOnboarding;
    private static TutorialStart.TutorialSteps OldStep => TutorialStart.SavedStep;
    private static int NewStep => TutorialStartNewOnboarding.SavedStep;

    /// <summary>Lower HUD start: the dragon-menu button is parked at its hidden position before the heal step.</summary>
    public static bool HudParksDragonButton =>
        (Old && OldStep < TutorialStart.TutorialSteps.HealDragon)
        || (New && NewStep < TutorialStartNewOnboarding.StepUpgradeDragon);

    /// <summary>The dragon-menu button wiggles for an affordable upgrade: with the upgrade pin shown (old), or past the forced upgrade (new).</summary>
    public static bool DragonButtonWiggles(bool upgradePinShown, bool upgradeAffordable) =>
        upgradeAffordable
        && ((Old && upgradePinShown) || (New && NewStep > TutorialStartNewOnboarding.StepUpgradeDragon));

    /// <summary>The level reveals no construction stand by itself while an onboarding leads the way.</summary>
    public static bool HoldsBackConstructionStands =>
        (Old && OldStep < TutorialStart.TutorialSteps.InFight)
        || (New && NewStep < TutorialStartNewOnboarding.StepFinished);

    /// <summary>A construction stand's distance occluder is switched off during the onboardings, and always for the plates that unlock the upgraders.</summary>
    public static bool StandOccluderOff(bool plateUnlocksUpgrader) =>
        plateUnlocksUpgrader
        || (New && NewStep < TutorialStartNewOnboarding.StepWinSecondFight)
        || (Old && OldStep < TutorialStart.TutorialSteps.FightDragon);

    /// <summary>The building names whose plates keep their stand's occluder off.</summary>
    public static bool IsUpgraderName(string? buildName) =>
        string.Equals(buildName, "L0_Upgrader", StringComparison.Ordinal) || string.Equals(buildName, "L1_Upgrader", StringComparison.Ordinal);

    /// <summary>The fight screen shows the tap finger: up to the second fight (new), during the onboarding fight (old).</summary>
    public static bool FightScreenShowsFinger =>
        New ? NewStep <= TutorialStartNewOnboarding.StepWinSecondFight : OldStep == TutorialStart.TutorialSteps.InFight;

    /// <summary>The dragon menus may offer a rewarded-video upgrade once the onboarding's upgrade or fight is behind.</summary>
    public static bool DragonMenuOffersVideoUpgrade =>
        (New && NewStep > TutorialStartNewOnboarding.StepUpgradeDragon)
        || (Old && OldStep > TutorialStart.TutorialSteps.InFight);
}
