/*
 * Checks the static yes/no gates of the old onboarding against the saved step, the new-onboarding
 * flag and, for some, a controller in the level. One theory runs the Rows table through the Gates
 * lookup; the facts cover what a row can't express, such as a controller that is missing, not yet
 * started or destroyed. Gates are computed from shared static state, so each check first puts that
 * state in place and reads the gate afterwards.
 */
using Engine;
using TWSDK;
using static TWSDK.TutorialStart.TutorialSteps;

namespace Game.Tests.Onboarding;

public sealed class OldOnboardingGateTests : OnboardingTestBase
{
    /// <summary>
    /// Lambdas delay the read until a test has set its state; storing plain bools would freeze the
    /// values from when this field was initialised. A gate named in Rows but absent here makes the
    /// lookup throw, so both tables must be kept in step.
    /// </summary>
    private static readonly Dictionary<string, Func<bool>> Gates = new()
    {
        ["HidesFightZonePlates"] = () => TutorialStart.HidesFightZonePlates,
        ["ShouldCallDragonFightStarted"] = () => TutorialStart.ShouldCallDragonFightStarted,
        ["ShouldCallEggPickedUp"] = () => TutorialStart.ShouldCallEggPickedUp,
        ["ShouldCallEggMovedToHatch"] = () => TutorialStart.ShouldCallEggMovedToHatch,
        ["ShouldStartDragonKilled"] = () => TutorialStart.ShouldStartDragonKilled,
        ["StandStaysStill"] = () => TutorialStart.StandStaysStill,
        ["HatcherKeepsDiamondButton"] = () => TutorialStart.HatcherKeepsDiamondButton,
        ["TraderTopsUpGrass"] = () => TutorialStart.TraderTopsUpGrass,
        ["CapsRestingLife"] = () => TutorialStart.CapsRestingLife,
        ["RealtimeEnemyRegainsLife"] = () => TutorialStart.RealtimeEnemyRegainsLife,
        ["ShouldStartDragonKilledOnRealtimeEgg"] = () => TutorialStart.ShouldStartDragonKilledOnRealtimeEgg,
        ["DragonMenuLogsOpened"] = () => TutorialStart.DragonMenuLogsOpened,
        ["ShouldCallDragonHealed"] = () => TutorialStart.ShouldCallDragonHealed,
    };

    // gate, old step, remote new-onboarding flag, expected
    public static TheoryData<string, TutorialStart.TutorialSteps, bool, bool> Rows => new()
    {
        { "HidesFightZonePlates", FightDragon, false, true },
        { "HidesFightZonePlates", InFight, false, false },
        { "HidesFightZonePlates", None, true, false },
        { "ShouldCallDragonFightStarted", FightDragon, false, true },
        { "ShouldCallDragonFightStarted", InFight, false, false },
        { "ShouldCallDragonFightStarted", FightDragon, true, false },
        { "ShouldCallEggPickedUp", CarryEgg, false, true },
        { "ShouldCallEggPickedUp", HatchEgg, false, false },
        { "ShouldCallEggPickedUp", CarryEgg, true, false },
        { "ShouldCallEggMovedToHatch", HatchEgg, false, true },
        { "ShouldCallEggMovedToHatch", Complete, false, false },
        { "ShouldCallEggMovedToHatch", HatchEgg, true, false },
        { "ShouldStartDragonKilled", FightDragon, false, false },
        { "ShouldStartDragonKilled", InFight, false, true },
        { "ShouldStartDragonKilled", CarryEgg, false, true },
        { "ShouldStartDragonKilled", HatchEgg, false, false },
        { "ShouldStartDragonKilled", InFight, true, false },
        { "StandStaysStill", BuildPlatform, false, true },
        { "StandStaysStill", FightDragon, false, false },
        { "StandStaysStill", None, true, false },
        { "HatcherKeepsDiamondButton", FindGrass2, false, false },
        { "HatcherKeepsDiamondButton", HealDragon, false, true },
        { "HatcherKeepsDiamondButton", HealDragon, true, true },
        { "HatcherKeepsDiamondButton", BuildPlatform, false, false },
        { "TraderTopsUpGrass", HealDragon, false, true },
        { "TraderTopsUpGrass", BuildPlatform, false, false },
        { "TraderTopsUpGrass", None, true, false },
        { "CapsRestingLife", HealDragon, false, true },
        { "CapsRestingLife", BuildPlatform, false, false },
        { "CapsRestingLife", None, true, true },
        { "RealtimeEnemyRegainsLife", InFight, false, false },
        { "RealtimeEnemyRegainsLife", CarryEgg, false, true },
        { "RealtimeEnemyRegainsLife", None, true, false },
        { "ShouldStartDragonKilledOnRealtimeEgg", BuildPlatform, false, false },
        { "ShouldStartDragonKilledOnRealtimeEgg", FightDragon, false, true },
        { "ShouldStartDragonKilledOnRealtimeEgg", InFight, true, true },
        { "ShouldStartDragonKilledOnRealtimeEgg", CarryEgg, false, true },
        { "ShouldStartDragonKilledOnRealtimeEgg", HatchEgg, false, false },
        { "DragonMenuLogsOpened", HealDragon, false, true },
        { "DragonMenuLogsOpened", FindGrass2, false, false },
        { "DragonMenuLogsOpened", HealDragon, true, false },
        { "ShouldCallDragonHealed", HealDragon, true, true },
        { "ShouldCallDragonHealed", BuildPlatform, false, false },
    };

    /// <summary>
    /// Rows sit on both sides of a gate's edge where it has one: ShouldStartDragonKilled is
    /// expected false at FightDragon, true at InFight and CarryEgg, and false again at HatchEgg.
    /// Moving a gate by one step therefore breaks at least one of those rows. Rows with the flag on
    /// tell apart gates that need the old onboarding from gates that look at the step alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Gate_at_its_boundary_steps(string gate, TutorialStart.TutorialSteps step, bool newOnboarding, bool expected)
    {
        At(newOnboarding, step, newOnboarding ? 0 : 14);
        Assert.Equal(expected, Gates[gate]());
    }

    [Fact]
    public void Being_inside_the_old_onboarding_needs_a_started_controller_and_a_step_between_the_ends()
    {
        At(false, FindGrass, 14);
        Assert.False(TutorialStart.IsInTuto()); // no controller in the level

        var controller = OldController(wasInit: false);
        // A controller that exists but has not started still counts as outside the onboarding.
        Assert.False(TutorialStart.IsInTuto());

        // The step is still FindGrass, so wasInit alone turns the answer to true.
        controller.wasInit = true;
        Assert.True(TutorialStart.IsInTuto());
        Progress.currentTutorialStep = HatchEgg;
        Assert.True(TutorialStart.IsInTuto());
        // None and Complete are the two ends of the range, and both count as outside although the
        // controller is there and started.
        Progress.currentTutorialStep = None;
        Assert.False(TutorialStart.IsInTuto());
        Progress.currentTutorialStep = Complete;
        Assert.False(TutorialStart.IsInTuto());

        // FindCoins puts the step back inside the range, so the false that follows can only come
        // from the destroyed controller.
        Progress.currentTutorialStep = FindCoins;
        EngineObject.DestroyImmediate(controller.gameObject);
        Assert.False(TutorialStart.IsInTuto());
    }

    [Fact]
    public void The_dragon_button_finger_shows_on_the_ranch_during_the_heal_step()
    {
        At(false, HealDragon, 14);
        // The step is right but no controller exists yet, and that is enough to keep the finger
        // hidden.
        Assert.False(TutorialStart.ShowsDragonButtonFinger);
        var controller = OldController();
        // A controller alone is not enough either: the player must also stand on the ranch.
        Assert.False(TutorialStart.ShowsDragonButtonFinger);
        controller.playerOnRanch = true;
        Assert.True(TutorialStart.ShowsDragonButtonFinger);

        // playerOnRanch stays true here, so the finger goes because of the step.
        Progress.currentTutorialStep = BuildPlatform;
        Assert.False(TutorialStart.ShowsDragonButtonFinger);
        At(true, HealDragon, 14);
        Assert.False(TutorialStart.ShowsDragonButtonFinger);
    }

    [Fact]
    public void A_realtime_fight_start_reaches_the_controller_only_when_there_is_one()
    {
        At(false, FightDragon, 14);
        // The step alone would allow the call; the missing controller holds it back.
        Assert.False(TutorialStart.ShouldCallDragonFightStartedOnRealtimeFight);
        OldController();
        Assert.True(TutorialStart.ShouldCallDragonFightStartedOnRealtimeFight);
        // With the controller still present, moving from FightDragon to InFight closes the gate
        // again.
        Progress.currentTutorialStep = InFight;
        Assert.False(TutorialStart.ShouldCallDragonFightStartedOnRealtimeFight);
    }

    [Fact]
    public void A_new_onboarding_game_reads_the_old_step_as_none()
    {
        At(true, None, 5);
        Assert.Equal(None, TutorialStart.SavedStep);
        // gates on the old step alone hold or fail as at None
        Assert.True(TutorialStart.CapsRestingLife);
        // False because of the step, not the flag: Rows expects this gate to be true at HealDragon
        // even with the new onboarding on.
        Assert.False(TutorialStart.HatcherKeepsDiamondButton);
        Assert.False(TutorialStart.RealtimeEnemyRegainsLife);
        // Likewise a matter of the step: with the flag on, Rows still expects true at InFight.
        Assert.False(TutorialStart.ShouldStartDragonKilledOnRealtimeEgg);
        // gates that also ask for the old onboarding do not
        Assert.False(TutorialStart.HidesFightZonePlates);
        Assert.False(TutorialStart.TraderTopsUpGrass);
    }

    /// <summary>
    /// Halves are cut towards zero, not rounded: 25 gives 12.5 and so 12, while 1 gives 0.5 and so
    /// 0. An even maximum such as 20 halves exactly to 10.
    /// </summary>
    [Fact]
    public void The_resting_life_cap_is_half_the_maximum_truncated()
    {
        Assert.Equal(12, TutorialStart.RestingLifeCap(25));
        Assert.Equal(10, TutorialStart.RestingLifeCap(20));
        Assert.Equal(0, TutorialStart.RestingLifeCap(1));
    }

    [Fact]
    public void Without_a_loaded_saved_game_the_steps_read_as_a_fresh_game()
    {
        // After the reset both step readers must fall back to their starting values instead of
        // throwing.
        SaveManager.ResetStatics();
        Assert.Equal(None, TutorialStart.SavedStep);
        Assert.Equal(0, TutorialStartNewOnboarding.SavedStep);
        Assert.False(TutorialStart.IsInTuto());
    }
}
