using Engine;

namespace TWSDK;

/// <summary>
/// The dragon menus' calls into the onboarding controllers, which join later, one small forwarding
/// method each; the comment names the real call.
/// </summary>
public static class DragonMenuLinks
{
    /// <summary>TutorialStartNewOnboarding.Instance.DragonIsUpgraded(): the forced upgrade is done, on to step 10.</summary>
    public static void DragonIsUpgraded()
    {
        var onboarding = TutorialStartNewOnboarding.Current;
        if (onboarding != null)
        {
            onboarding.DragonIsUpgraded();
            return;
        }
        // no controller in this level: the step still moves on, as the controller would move it
        var progression = SaveManager.saveContainer?.progression;
        if (progression == null || progression.currentTutorialStepNewOnboarding > TutorialStartNewOnboarding.StepUpgradeDragon) return;
        progression.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepWinSecondFight;
        SaveManager.Save(true);
    }
}
