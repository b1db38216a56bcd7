using Engine;
using TWSDK.Remote;

namespace TWSDK;

// The tests other code makes on the new-onboarding step. Those that do not ask for the remote flag
// say so: they rely on the step reading 14 wherever the new onboarding does not run.
public partial class TutorialStartNewOnboarding
{
    private static bool NewAt(int step) => IsNewOnboarding && SavedStep == step;

    /// <summary><c>ScreenHUDLow.ShowDragonScreenButton</c> does nothing up to the force-upgrade trigger. Tests the step only.</summary>
    public static bool IgnoresShowDragonScreenButton => SavedStep <= StepEnterForceUpgrade;

    /// <summary>Up to the forced upgrade the upgrade pin pops in but the dragon-menu button does not wiggle.</summary>
    public static bool PinPopsWithoutWiggle => IsNewOnboarding && SavedStep <= StepUpgradeDragon;

    /// <summary>Level start: the ship arrival cut-scene plays when the world's ship was used and the onboarding is finished. Tests the step only.</summary>
    public static bool ShipArrivalPlays(bool worldShipUsed) => worldShipUsed && SavedStep > StepBuildGoldenToolBridge;

    /// <summary>The developer cheat that unlocks every building goes through the new onboarding's controller.</summary>
    public static bool CheatUsesNewOnboarding
    {
        get
        {
            var controller = Instance;
            return IsNewOnboarding && controller is not null && controller.IsAlive();
        }
    }

    /// <summary>Within that cheat, the first dragon becomes the companion while it has not been healed yet.</summary>
    public static bool CheatMakesFirstDragonCompanion => SavedStep <= StepHealFirstDragon;

    /// <summary>The player starting a fight calls <c>StartFirstFight</c>.</summary>
    public static bool ShouldCallStartFirstFight => NewAt(StepStartFirstFight);

    /// <summary>The player picking up an egg calls <c>EggPickedUp</c>.</summary>
    public static bool ShouldCallEggPickedUp => NewAt(StepPickUpEgg);

    /// <summary>A new dragon touched or claimed calls <c>EggPickedUp</c> up to the egg step. Tests the step only.</summary>
    public static bool ShouldCallEggPickedUpOnDragonCollected => SavedStep <= StepPickUpEgg;

    /// <summary>The player placing an egg in the hatcher calls <c>EggMovedToHatch</c>.</summary>
    public static bool ShouldCallEggMovedToHatch => NewAt(StepHatchEgg);

    /// <summary>
    /// The tuning table's onboarding discount: while the step is at most 9, the lent dragon's life and
    /// force upgrades below <see cref="FreeUpgradeLevel"/> cost nothing. Tests the step only.
    /// </summary>
    public static bool LentDragonUpgradeIsFree(string? dragonName, int statIndex, int statLevel) =>
        SavedStep <= StepUpgradeDragon
        && string.Equals(dragonName, LentDragonName, StringComparison.Ordinal)
        && (statIndex == 0 || statIndex == 1)
        && statLevel < FreeUpgradeLevel;

    /// <summary>Grass hits drop no special item (their timer is reset instead) before the second fight plate.</summary>
    public static bool BlocksSpecialItems => IsNewOnboarding && SavedStep < StepBuildSecondFightPlatform;

    /// <summary>Cut grass regrows in half the usual delay until the first fight plate step.</summary>
    public static bool HalvesGrassRegrowth => IsNewOnboarding && SavedStep < StepBuildFirstFightPlatform;

    /// <summary>The new-dragon screen and offer give the dragon for free until the egg is placed. Tests the step only.</summary>
    public static bool NewMonsterIsFree => SavedStep <= StepPickUpEgg;

    /// <summary>A building's first build calls <c>GoldenToolBridgeBuilt</c> when it is the controller's golden-tool bridge at step 13.</summary>
    public static bool ShouldCallGoldenToolBridgeBuilt(bool isGoldenToolBridge) => isGoldenToolBridge && NewAt(StepBuildGoldenToolBridge);

    /// <summary>On the first world a plate's egg to claim gives the controller's first dragon instead of an egg.</summary>
    public static bool FirstDragonReplacesEgg(int levelIndex) => levelIndex <= 0;

    /// <summary>A plate shown at step 4 calls <c>FirstFightPreparation</c>.</summary>
    public static bool ShouldCallFirstFightPreparation => NewAt(StepBuildFirstFightPlatform);

    /// <summary>A plate shown at step 7 calls <c>SecondFightPreparation</c>.</summary>
    public static bool ShouldCallSecondFightPreparation => NewAt(StepBuildSecondFightPlatform);

    /// <summary>A plate's fight won at step 6 calls <c>EndFirstFightPlatform</c>.</summary>
    public static bool ShouldCallEndFirstFightPlatform => NewAt(StepWinFirstFight);

    /// <summary>A plate's fight won at step 10 calls <c>EndSecondFightPlatform</c>.</summary>
    public static bool ShouldCallEndSecondFightPlatform => NewAt(StepWinSecondFight);

    /// <summary>An enemy's undodged default attack deals its force minus 1 until the second fight is won.</summary>
    public static bool EnemyHitsSofter => IsNewOnboarding && SavedStep <= StepWinSecondFight;

    /// <summary>Enemies of the first fight are weakened (see <see cref="WeakenedEnemyMaxLife"/>).</summary>
    public static bool WeakensEnemy => IsNewOnboarding && SavedStep <= StepStartFirstFight;

    /// <summary>
    /// A real-time enemy gets its life when it wakes with its plate, before its fight: one woken up to the
    /// first fight's win (a restart mid-fight wakes it at step 6) is weakened as the classic first opponent is.
    /// </summary>
    public static bool WeakensRealtimeEnemy => IsNewOnboarding && SavedStep <= StepWinFirstFight;

    /// <summary>An enemy's maximum life while weakened: x 0.6, or x 0.3 on the first world, truncated.</summary>
    public static int WeakenedEnemyMaxLife(int maxLife, int levelIndex) =>
        BalancingMath.TruncInt(maxLife * (levelIndex == 0 ? 0.3f : 0.6f));

    /// <summary>
    /// The dragon roster restores neither the saved dragons nor the carried egg, and adds only the lent
    /// dragon, until the first dragon is healed; the fight-start variant past the first world restores as usual.
    /// </summary>
    public static bool RestoresOnlyLentDragon(int levelIndex) =>
        IsNewOnboarding && SavedStep <= StepHealFirstDragon && !(FightStartOnboardingRuns && levelIndex > 0);

    /// <summary>
    /// A real-time dragon lying down shows the grass heal panel while the new onboarding holds the dragon
    /// menu back (before the forced upgrade); the onboarding's own first dragon not before its heal step.
    /// </summary>
    public static bool RealtimeHealPanelShows(RealtimeDragon dragon) =>
        IsNewOnboarding && SavedStep < StepUpgradeDragon
        && (SavedStep >= StepHealFirstDragon || Current is not { } c || c.firstRealtimeDragon != dragon);

    /// <summary>The end of a heal at the healing trigger calls <c>FirstDragonIsHealed</c>.</summary>
    public static bool ShouldCallFirstDragonIsHealed => NewAt(StepHealFirstDragon);

    /// <summary>A dragon menu opened at step 9 shows the fingers on the life and force buttons.</summary>
    public static bool DragonMenuShowsUpgradeFingers => NewAt(StepUpgradeDragon);

    /// <summary>A dragon-menu life or force upgrade below <see cref="FreeUpgradeLevel"/> is free at step 9.</summary>
    public static bool DragonMenuUpgradeIsFree(int statIndex, int statLevel) =>
        NewAt(StepUpgradeDragon) && (statIndex == 0 || statIndex == 1) && statLevel < FreeUpgradeLevel;

    /// <summary>Step 9 is done (the menu calls <c>DragonIsUpgraded</c>): the grid menu wants both levels at 6, the carousel at 1.</summary>
    public static bool DragonUpgradeStepDone(int lifeLevel, int forceLevel, bool gridMenu)
    {
        int needed = gridMenu ? FreeUpgradeLevel : 1;
        return lifeLevel >= needed && forceLevel >= needed;
    }

    /// <summary>The forced upgrade holds the character until the dragon menu closes: nothing else gives it control back meanwhile.</summary>
    public static bool HoldsPlayerForUpgrade => NewAt(StepUpgradeDragon);

    /// <summary>The dragon menus' close button is ignored during the forced upgrade.</summary>
    public static bool DragonMenuCloseIgnored => NewAt(StepUpgradeDragon);

    /// <summary>The grid menu shows every tile but the lent dragon's as not owned while it is the companion, until the second fight is won.</summary>
    public static bool GridShowsOnlyLentDragon(string? companionName) =>
        IsNewOnboarding && SavedStep <= StepWinSecondFight && string.Equals(companionName, LentDragonName, StringComparison.Ordinal);
}
