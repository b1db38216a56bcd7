using Engine;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// The new onboarding's controller, a component of the level variants of worlds 1 and 2. Its
/// progress is the saved int step, 0 to 14 (14: finished). For now this holds the step constants
/// and the tests other code makes on the step (gates); the controller's behaviour joins this partial
/// class. A level without this controller sets the step to 14, so on the old onboarding and on every
/// later world each gate here reads "finished".
/// </summary>
public partial class TutorialStartNewOnboarding : Behaviour
{
    /// <summary>The controller of the current level, set when it is created; null in a level without one.</summary>
    public static TutorialStartNewOnboarding? Instance;

    public const int StepRaft = 0;
    public const int StepShipwreck = 1;
    public const int StepBuildPlatforms = 2;
    public const int StepHealFirstDragon = 3;
    public const int StepBuildFirstFightPlatform = 4;
    public const int StepStartFirstFight = 5;
    public const int StepWinFirstFight = 6;
    public const int StepBuildSecondFightPlatform = 7;
    public const int StepEnterForceUpgrade = 8;
    public const int StepUpgradeDragon = 9;
    public const int StepWinSecondFight = 10;
    public const int StepPickUpEgg = 11;
    public const int StepHatchEgg = 12;
    public const int StepBuildGoldenToolBridge = 13;
    public const int StepFinished = 14;

    /// <summary>The dragon lent to the player during the onboarding.</summary>
    public const string LentDragonName = "RobotDragon";

    /// <summary>Life and force upgrades of the onboarding are free below this level.</summary>
    public const int FreeUpgradeLevel = 6;

    /// <summary>The saved new-onboarding step; 0 (a fresh game) while no saved game is loaded.</summary>
    public static int SavedStep => SaveManager.saveContainer?.progression.currentTutorialStepNewOnboarding ?? 0;

    /// <summary>The game runs the new onboarding (remote new-onboarding flag on).</summary>
    public static bool IsNewOnboarding => RemoteManager.newOnboarding;

    public static bool IsFinished => SavedStep >= StepFinished;

    /// <summary>Level start: a level that holds no new-onboarding controller marks the onboarding finished (no save request).</summary>
    public static void FinishWhenLevelHasNoController(bool levelHoldsController)
    {
        if (levelHoldsController) return;
        var container = SaveManager.saveContainer;
        if (container != null) container.progression.currentTutorialStepNewOnboarding = StepFinished;
    }

    /// <summary>Forgets the controller (a new boot, the next test).</summary>
    public static void ResetStatics() => Instance = null;
}
