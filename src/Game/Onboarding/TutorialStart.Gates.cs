using Engine;
using TWSDK.Remote;

namespace TWSDK;

// The tests other code makes on the old onboarding's saved step. In a game played with the new
// onboarding the old step stays None, so every "below some step" test holds there; that is why most
// gates also ask that the remote new-onboarding flag be off. The few that do not are marked.
public partial class TutorialStart
{
    /// <summary>The custom step the dragon menus log when opened during the heal step.</summary>
    public const string ScreenDragonOpenedStep = "7_ScreenDragonOpened";

    /// <summary>The grass the trader keeps the wallet at, at least, until the heal is done.</summary>
    public const long TraderGrassFloor = 5;

    /// <summary>The saved old-onboarding step; None while no saved game is loaded.</summary>
    public static TutorialSteps SavedStep => SaveManager.saveContainer?.progression.currentTutorialStep ?? TutorialSteps.None;

    /// <summary>The game runs the old onboarding (remote new-onboarding flag off).</summary>
    public static bool IsOldOnboarding => !RemoteManager.newOnboarding;

    /// <summary>Inside the old onboarding: its controller has finished its start and the step is neither None nor Complete.</summary>
    public static bool IsInTuto()
    {
        var controller = Instance;
        if (controller is null || !controller.IsAlive() || !controller.wasInit) return false;
        var step = SavedStep;
        return step != TutorialSteps.None && step != TutorialSteps.Complete;
    }

    private static bool OldAt(TutorialSteps step) => IsOldOnboarding && SavedStep == step;

    /// <summary>Lower HUD start: the finger on the dragon-menu button shows while the player stands on the ranch during the heal step.</summary>
    public static bool ShowsDragonButtonFinger
    {
        get
        {
            var controller = Instance;
            return OldAt(TutorialSteps.HealDragon) && controller is not null && controller.IsAlive() && controller.playerOnRanch;
        }
    }

    /// <summary>Level start: a start-active or built fight-zone plate stays hidden until the onboarding fight starts.</summary>
    public static bool HidesFightZonePlates => IsOldOnboarding && SavedStep < TutorialSteps.InFight;

    /// <summary>The player starting a fight calls <c>DragonFightStarted</c>.</summary>
    public static bool ShouldCallDragonFightStarted => OldAt(TutorialSteps.FightDragon);

    /// <summary>The player picking up an egg calls <c>EggPickedUp</c>.</summary>
    public static bool ShouldCallEggPickedUp => OldAt(TutorialSteps.CarryEgg);

    /// <summary>The player placing an egg in the hatcher calls <c>EggMovedToHatch</c>.</summary>
    public static bool ShouldCallEggMovedToHatch => OldAt(TutorialSteps.HatchEgg);

    /// <summary>A plate spawning its egg starts the routine <c>DragonKilled(egg)</c>.</summary>
    public static bool ShouldStartDragonKilled
    {
        get
        {
            if (!IsOldOnboarding) return false;
            var step = SavedStep;
            return step == TutorialSteps.InFight || step == TutorialSteps.CarryEgg;
        }
    }

    /// <summary>A construction stand shown up to the fight-plate step stops moving and keeps its price label at its origin.</summary>
    public static bool StandStaysStill => IsOldOnboarding && SavedStep <= TutorialSteps.BuildPlatform;

    /// <summary>Hatcher slot: the diamond-hatch button keeps its visibility during the heal step. Tests the step only.</summary>
    public static bool HatcherKeepsDiamondButton => SavedStep == TutorialSteps.HealDragon;

    /// <summary>After each exchange the trader tops the grass up to <see cref="TraderGrassFloor"/> until the heal is done.</summary>
    public static bool TraderTopsUpGrass => IsOldOnboarding && SavedStep <= TutorialSteps.HealDragon;

    /// <summary>A resting dragon's life is capped at <see cref="RestingLifeCap"/> before the fight-plate step. Tests the step only.</summary>
    public static bool CapsRestingLife => SavedStep < TutorialSteps.BuildPlatform;

    /// <summary>Half the maximum life, truncated.</summary>
    public static int RestingLifeCap(int maxLife) => maxLife / 2;

    /// <summary>A real-time enemy's fight starting calls <c>DragonFightStarted</c>, when the controller exists. Tests the step only.</summary>
    public static bool ShouldCallDragonFightStartedOnRealtimeFight
    {
        get
        {
            var controller = Instance;
            return SavedStep <= TutorialSteps.FightDragon && controller is not null && controller.IsAlive();
        }
    }

    /// <summary>A damaged real-time enemy out of fight regains life once the onboarding fight is over. Tests the step only.</summary>
    public static bool RealtimeEnemyRegainsLife => SavedStep > TutorialSteps.InFight;

    /// <summary>A real-time enemy's egg starts the routine <c>DragonKilled(egg)</c>. Tests the step only.</summary>
    public static bool ShouldStartDragonKilledOnRealtimeEgg
    {
        get
        {
            var step = SavedStep;
            return step == TutorialSteps.FightDragon || step == TutorialSteps.InFight || step == TutorialSteps.CarryEgg;
        }
    }

    /// <summary>A dragon menu opening during the heal step logs <see cref="ScreenDragonOpenedStep"/>.</summary>
    public static bool DragonMenuLogsOpened => OldAt(TutorialSteps.HealDragon);

    /// <summary>A heal in a dragon menu calls <c>DragonHealed</c> (and pays <see cref="healingPrice"/>). Tests the step only.</summary>
    public static bool ShouldCallDragonHealed => SavedStep == TutorialSteps.HealDragon;

    /// <summary>The old onboarding's heal price, or 5 without its controller.</summary>
    public static long HealingPrice => Instance.IsAlive() ? Instance!.healingPrice : 5;

    /// <summary>Forgets the controller (a new boot, the next test).</summary>
    public static void ResetStatics() => Instance = null;
}
