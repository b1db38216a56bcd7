/*
 * Checks the static rules of TutorialStartNewOnboarding against small tables of states. Where a
 * rule depends on saved progress, the test first calls At with the new-onboarding flag, the old
 * tutorial's step and the new onboarding's step, then reads the rule and compares the answer. That
 * order matters, because the answer is worked out from the state at the moment of the call. Many
 * rows sit on both sides of a limit, so moving it by one step fails a test. Rules that take all
 * their input as arguments skip At.
 */
using TWSDK;
using TWSDK.Remote;

namespace Game.Tests.Onboarding;

public sealed class NewOnboardingGateTests : OnboardingTestBase
{
    /// <summary>
    /// Each value is a lambda so that the property is read when the test calls it, after At has set
    /// the state; a stored bool would be fixed when this static table was built. Rows names gates
    /// by these keys, and a name missing here fails with a KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Func<bool>> Gates = new()
    {
        ["IgnoresShowDragonScreenButton"] = () => TutorialStartNewOnboarding.IgnoresShowDragonScreenButton,
        ["PinPopsWithoutWiggle"] = () => TutorialStartNewOnboarding.PinPopsWithoutWiggle,
        ["CheatMakesFirstDragonCompanion"] = () => TutorialStartNewOnboarding.CheatMakesFirstDragonCompanion,
        ["ShouldCallStartFirstFight"] = () => TutorialStartNewOnboarding.ShouldCallStartFirstFight,
        ["ShouldCallEggPickedUp"] = () => TutorialStartNewOnboarding.ShouldCallEggPickedUp,
        ["ShouldCallEggPickedUpOnDragonCollected"] = () => TutorialStartNewOnboarding.ShouldCallEggPickedUpOnDragonCollected,
        ["ShouldCallEggMovedToHatch"] = () => TutorialStartNewOnboarding.ShouldCallEggMovedToHatch,
        ["BlocksSpecialItems"] = () => TutorialStartNewOnboarding.BlocksSpecialItems,
        ["HalvesGrassRegrowth"] = () => TutorialStartNewOnboarding.HalvesGrassRegrowth,
        ["NewMonsterIsFree"] = () => TutorialStartNewOnboarding.NewMonsterIsFree,
        ["ShouldCallFirstFightPreparation"] = () => TutorialStartNewOnboarding.ShouldCallFirstFightPreparation,
        ["ShouldCallSecondFightPreparation"] = () => TutorialStartNewOnboarding.ShouldCallSecondFightPreparation,
        ["ShouldCallEndFirstFightPlatform"] = () => TutorialStartNewOnboarding.ShouldCallEndFirstFightPlatform,
        ["ShouldCallEndSecondFightPlatform"] = () => TutorialStartNewOnboarding.ShouldCallEndSecondFightPlatform,
        ["EnemyHitsSofter"] = () => TutorialStartNewOnboarding.EnemyHitsSofter,
        ["WeakensEnemy"] = () => TutorialStartNewOnboarding.WeakensEnemy,
        ["WeakensRealtimeEnemy"] = () => TutorialStartNewOnboarding.WeakensRealtimeEnemy,
        ["ShouldCallFirstDragonIsHealed"] = () => TutorialStartNewOnboarding.ShouldCallFirstDragonIsHealed,
        ["DragonMenuShowsUpgradeFingers"] = () => TutorialStartNewOnboarding.DragonMenuShowsUpgradeFingers,
        ["DragonMenuCloseIgnored"] = () => TutorialStartNewOnboarding.DragonMenuCloseIgnored,
        ["IsFinished"] = () => TutorialStartNewOnboarding.IsFinished,
    };

    // gate, new step, remote new-onboarding flag, expected
    public static TheoryData<string, int, bool, bool> Rows => new()
    {
        { "IgnoresShowDragonScreenButton", 8, true, true },
        { "IgnoresShowDragonScreenButton", 9, true, false },
        { "IgnoresShowDragonScreenButton", 8, false, true },
        { "IgnoresShowDragonScreenButton", 14, false, false },
        { "PinPopsWithoutWiggle", 9, true, true },
        { "PinPopsWithoutWiggle", 10, true, false },
        { "PinPopsWithoutWiggle", 5, false, false },
        { "CheatMakesFirstDragonCompanion", 3, true, true },
        { "CheatMakesFirstDragonCompanion", 4, true, false },
        { "ShouldCallStartFirstFight", 4, true, false },
        { "ShouldCallStartFirstFight", 5, true, true },
        { "ShouldCallStartFirstFight", 6, true, false },
        { "ShouldCallStartFirstFight", 5, false, false },
        { "ShouldCallEggPickedUp", 11, true, true },
        { "ShouldCallEggPickedUp", 12, true, false },
        { "ShouldCallEggPickedUp", 11, false, false },
        { "ShouldCallEggPickedUpOnDragonCollected", 0, true, true },
        { "ShouldCallEggPickedUpOnDragonCollected", 11, false, true },
        { "ShouldCallEggPickedUpOnDragonCollected", 12, true, false },
        { "ShouldCallEggMovedToHatch", 12, true, true },
        { "ShouldCallEggMovedToHatch", 13, true, false },
        { "ShouldCallEggMovedToHatch", 12, false, false },
        { "BlocksSpecialItems", 6, true, true },
        { "BlocksSpecialItems", 7, true, false },
        { "BlocksSpecialItems", 0, false, false },
        { "HalvesGrassRegrowth", 3, true, true },
        { "HalvesGrassRegrowth", 4, true, false },
        { "HalvesGrassRegrowth", 0, false, false },
        { "NewMonsterIsFree", 11, true, true },
        { "NewMonsterIsFree", 12, true, false },
        { "NewMonsterIsFree", 11, false, true },
        { "ShouldCallFirstFightPreparation", 4, true, true },
        { "ShouldCallFirstFightPreparation", 5, true, false },
        { "ShouldCallFirstFightPreparation", 4, false, false },
        { "ShouldCallSecondFightPreparation", 7, true, true },
        { "ShouldCallSecondFightPreparation", 8, true, false },
        { "ShouldCallEndFirstFightPlatform", 6, true, true },
        { "ShouldCallEndFirstFightPlatform", 5, true, false },
        { "ShouldCallEndSecondFightPlatform", 10, true, true },
        { "ShouldCallEndSecondFightPlatform", 11, true, false },
        { "EnemyHitsSofter", 10, true, true },
        { "EnemyHitsSofter", 11, true, false },
        { "EnemyHitsSofter", 0, false, false },
        { "WeakensEnemy", 5, true, true },
        { "WeakensEnemy", 6, true, false },
        { "WeakensEnemy", 0, false, false },
        { "WeakensRealtimeEnemy", 6, true, true },
        { "WeakensRealtimeEnemy", 7, true, false },
        { "WeakensRealtimeEnemy", 0, false, false },
        { "ShouldCallFirstDragonIsHealed", 2, true, false },
        { "ShouldCallFirstDragonIsHealed", 3, true, true },
        { "ShouldCallFirstDragonIsHealed", 4, true, false },
        { "ShouldCallFirstDragonIsHealed", 3, false, false },
        { "DragonMenuShowsUpgradeFingers", 8, true, false },
        { "DragonMenuShowsUpgradeFingers", 9, true, true },
        { "DragonMenuShowsUpgradeFingers", 10, true, false },
        { "DragonMenuShowsUpgradeFingers", 9, false, false },
        { "DragonMenuCloseIgnored", 9, true, true },
        { "DragonMenuCloseIgnored", 10, true, false },
        { "IsFinished", 13, true, false },
        { "IsFinished", 14, true, true },
    };

    /// <summary>
    /// ShouldCallStartFirstFight shows how to read the rows: false at step 4, true at 5, false at
    /// 6, and false at 5 with the flag off, so it needs both the exact step and the flag. Not every
    /// gate needs the flag: NewMonsterIsFree is true at 11 with it off, and so is
    /// IgnoresShowDragonScreenButton at 8.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Gate_at_its_boundary_steps(string gate, int step, bool newOnboarding, bool expected)
    {
        At(newOnboarding, TutorialStart.TutorialSteps.None, step);
        Assert.Equal(expected, Gates[gate]());
    }

    [Fact]
    public void A_level_without_the_controller_marks_the_onboarding_finished()
    {
        At(true, TutorialStart.TutorialSteps.None, 5);
        // With a controller in the level the step stays 5. Without one it jumps to 14, the step at
        // which IsFinished turns true, so the game does not wait on steps that nothing in the
        // level can advance.
        TutorialStartNewOnboarding.FinishWhenLevelHasNoController(levelHoldsController: true);
        Assert.Equal(5, Progress.currentTutorialStepNewOnboarding);
        TutorialStartNewOnboarding.FinishWhenLevelHasNoController(levelHoldsController: false);
        Assert.Equal(14, Progress.currentTutorialStepNewOnboarding);
        Assert.True(TutorialStartNewOnboarding.IsFinished);
    }

    [Theory]
    [InlineData(true, 13, false)]
    [InlineData(true, 14, true)]
    [InlineData(false, 14, false)]
    public void The_ship_arrives_when_its_world_used_it_and_the_onboarding_is_done(bool worldShipUsed, int step, bool plays)
    {
        // The flag is off in every row, yet the second row still plays the arrival, so the rule
        // rests on the ship's use and the saved step, not on the new onboarding being switched on.
        At(false, TutorialStart.TutorialSteps.Complete, step);
        Assert.Equal(plays, TutorialStartNewOnboarding.ShipArrivalPlays(worldShipUsed));
    }

    [Fact]
    public void The_cheat_takes_the_new_onboarding_path_only_with_its_controller()
    {
        // The flag without a controller gives false, both together give true, and clearing the
        // flag afterwards gives false again, so neither is enough alone.
        At(true, TutorialStart.TutorialSteps.None, 2);
        Assert.False(TutorialStartNewOnboarding.CheatUsesNewOnboarding);
        NewController();
        Assert.True(TutorialStartNewOnboarding.CheatUsesNewOnboarding);
        At(false, TutorialStart.TutorialSteps.None, 2);
        Assert.False(TutorialStartNewOnboarding.CheatUsesNewOnboarding);
    }

    // step, dragon, stat, level, free
    [Theory]
    [InlineData(9, "RobotDragon", 0, 5, true)]
    [InlineData(9, "RobotDragon", 1, 5, true)]
    [InlineData(9, "RobotDragon", 0, 6, false)]
    [InlineData(9, "RobotDragon", 2, 0, false)]
    [InlineData(10, "RobotDragon", 0, 0, false)]
    [InlineData(0, "OrangeDragon", 0, 0, false)]
    [InlineData(0, null, 0, 0, false)]
    public void The_lent_dragon_discount(int step, string? dragon, int stat, int level, bool free)
    {
        // At step 9 stats 0 and 1 are free up to and including level 5; level 6, where the grid
        // menu counts the forced upgrade as done, is paid. Stat 2 is paid even at level 0, and so
        // is stat 0 one step later. A null name gets no discount.
        At(true, TutorialStart.TutorialSteps.None, step);
        Assert.Equal(free, TutorialStartNewOnboarding.LentDragonUpgradeIsFree(dragon, stat, level));
    }

    // step, stat, level, free
    [Theory]
    [InlineData(9, 0, 5, true)]
    [InlineData(9, 1, 0, true)]
    [InlineData(9, 1, 6, false)]
    [InlineData(9, 2, 0, false)]
    [InlineData(8, 0, 0, false)]
    [InlineData(10, 0, 0, false)]
    public void Dragon_menu_upgrades_are_free_during_the_forced_upgrade(int step, int stat, int level, bool free)
    {
        // This rule takes no dragon name, but its limits match the lent dragon's discount: level 5
        // is free, 6 is not, and stat 2 is left out. Steps 8 and 10 refuse even level 0, so the
        // offer lasts for step 9 alone.
        At(true, TutorialStart.TutorialSteps.None, step);
        Assert.Equal(free, TutorialStartNewOnboarding.DragonMenuUpgradeIsFree(stat, level));
    }

    /// <summary>
    /// The grid menu asks for level 6 in both stats, the other menu for level 1. The lower stat
    /// decides: 6 and 5 is not done, nor is 0 and 3, though 3 is well past the other menu's limit.
    /// </summary>
    [Theory]
    [InlineData(6, 6, true, true)]
    [InlineData(6, 5, true, false)]
    [InlineData(5, 6, true, false)]
    [InlineData(1, 1, false, true)]
    [InlineData(1, 0, false, false)]
    [InlineData(0, 3, false, false)]
    public void The_forced_upgrade_is_done_when_both_stats_reach_the_menus_level(int life, int force, bool gridMenu, bool done) =>
        Assert.Equal(done, TutorialStartNewOnboarding.DragonUpgradeStepDone(life, force, gridMenu));

    /// <summary>
    /// The rows fit 30% of the life on level index 0 and 60% on indexes 1 and 3, rounded down: 25
    /// gives 7.5 and so 7 on index 0, and 15 on index 1. A life of 1 comes out as 0, so no minimum
    /// of 1 applies.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 7)]
    [InlineData(25, 1, 15)]
    [InlineData(20, 3, 12)]
    [InlineData(1, 0, 0)]
    public void A_weakened_enemy_keeps_part_of_its_life(int maxLife, int levelIndex, int weakened) =>
        Assert.Equal(weakened, TutorialStartNewOnboarding.WeakenedEnemyMaxLife(maxLife, levelIndex));

    // step, fight-start variant, level index, restores only the lent dragon
    [Theory]
    [InlineData(3, false, 1, true)]
    [InlineData(4, false, 1, false)]
    [InlineData(0, true, 0, true)]
    [InlineData(0, true, 1, false)]
    public void The_roster_holds_only_the_lent_dragon_until_the_first_dragon_is_healed(int step, bool fightStart, int levelIndex, bool onlyLent)
    {
        At(true, TutorialStart.TutorialSteps.None, step);
        // At has no argument for the fight-start flag, so it is set here. With it on, the level
        // index decides: step 0 is early, yet index 1 answers false. With it off, the step
        // decides: true at 3, the step that reports the first dragon healed, and false at 4.
        RemoteValues.SetBool(DVR.KeyEnableFightStartOnboarding, fightStart);
        Assert.Equal(onlyLent, TutorialStartNewOnboarding.RestoresOnlyLentDragon(levelIndex));
        // Turning this one flag off must give false in every row, including those that were true a
        // line earlier.
        RemoteValues.SetBool(DVR.KeyNewOnboarding, false);
        Assert.False(TutorialStartNewOnboarding.RestoresOnlyLentDragon(levelIndex));
    }

    [Theory]
    [InlineData(10, "RobotDragon", true)]
    [InlineData(11, "RobotDragon", false)]
    [InlineData(5, "OrangeDragon", false)]
    [InlineData(5, null, false)]
    public void The_grid_hides_other_dragons_while_the_lent_one_is_the_companion(int step, string? companion, bool onlyLent)
    {
        // Step 10 is the last that hides the others; at 11 they show even with the lent dragon
        // still the companion. A null companion hides nothing.
        At(true, TutorialStart.TutorialSteps.None, step);
        Assert.Equal(onlyLent, TutorialStartNewOnboarding.GridShowsOnlyLentDragon(companion));
    }

    [Fact]
    public void Only_the_golden_tool_bridge_at_step_13_finishes_the_onboarding()
    {
        At(true, TutorialStart.TutorialSteps.None, 13);
        Assert.True(TutorialStartNewOnboarding.ShouldCallGoldenToolBridgeBuilt(true));
        Assert.False(TutorialStartNewOnboarding.ShouldCallGoldenToolBridgeBuilt(false));
        // Only the saved step changes here, so the false comes from step 12. The last check does
        // the reverse, back at step 13 with the flag off.
        Progress.currentTutorialStepNewOnboarding = 12;
        Assert.False(TutorialStartNewOnboarding.ShouldCallGoldenToolBridgeBuilt(true));
        At(false, TutorialStart.TutorialSteps.Complete, 13);
        Assert.False(TutorialStartNewOnboarding.ShouldCallGoldenToolBridgeBuilt(true));
    }

    /// <summary>
    /// The limit is zero or below, not exactly zero: -1 counts as the first world too.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_first_dragon_replaces_the_egg_only_on_the_first_world(int levelIndex, bool replaces) =>
        Assert.Equal(replaces, TutorialStartNewOnboarding.FirstDragonReplacesEgg(levelIndex));
}
