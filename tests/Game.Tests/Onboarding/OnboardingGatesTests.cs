/*
 * Checks the onboarding gates on both sides of the steps where their answers change, under the old
 * onboarding and the new one. Each case first puts the game in a state through the inherited At,
 * which takes the onboarding flag, the old step and the new step, and only then reads a gate. The
 * gates read shared static state, so that order matters. Most cases are table rows; one test walks
 * through a sequence by hand, and the last checks a name rule that needs no game state.
 */
using TWSDK;
using static TWSDK.TutorialStart.TutorialSteps;

namespace Game.Tests.Onboarding;

/// <summary>The gates that read the old step under the old onboarding and the new step under the new one.</summary>
public sealed class OnboardingGatesTests : OnboardingTestBase
{
    /// <summary>
    /// Rows name a gate by its key here, so a key missing from this table throws at lookup. The
    /// lambdas delay the read until the test has set the steps; storing plain values would freeze
    /// them when the class is first initialised.
    /// </summary>
    private static readonly Dictionary<string, Func<bool>> Gates = new()
    {
        ["HudParksDragonButton"] = () => OnboardingGates.HudParksDragonButton,
        ["HoldsBackConstructionStands"] = () => OnboardingGates.HoldsBackConstructionStands,
        ["StandOccluderOff"] = () => OnboardingGates.StandOccluderOff(false),
        ["StandOccluderOffForUpgrader"] = () => OnboardingGates.StandOccluderOff(true),
        ["FightScreenShowsFinger"] = () => OnboardingGates.FightScreenShowsFinger,
        ["DragonMenuOffersVideoUpgrade"] = () => OnboardingGates.DragonMenuOffersVideoUpgrade,
    };

    // gate, old step, new step, remote new-onboarding flag, expected
    public static TheoryData<string, TutorialStart.TutorialSteps, int, bool, bool> Rows => new()
    {
        { "HudParksDragonButton", FindGrass2, 14, false, true },
        { "HudParksDragonButton", HealDragon, 14, false, false },
        { "HudParksDragonButton", None, 8, true, true },
        { "HudParksDragonButton", None, 9, true, false },
        { "HoldsBackConstructionStands", FightDragon, 14, false, true },
        { "HoldsBackConstructionStands", InFight, 14, false, false },
        { "HoldsBackConstructionStands", None, 13, true, true },
        { "HoldsBackConstructionStands", None, 14, true, false },
        { "StandOccluderOff", None, 9, true, true },
        { "StandOccluderOff", None, 10, true, false },
        { "StandOccluderOff", BuildPlatform, 14, false, true },
        { "StandOccluderOff", FightDragon, 14, false, false },
        { "StandOccluderOffForUpgrader", Complete, 14, false, true },
        { "StandOccluderOffForUpgrader", None, 14, true, true },
        { "FightScreenShowsFinger", None, 10, true, true },
        { "FightScreenShowsFinger", None, 11, true, false },
        { "FightScreenShowsFinger", InFight, 11, true, false },
        { "FightScreenShowsFinger", InFight, 14, false, true },
        { "FightScreenShowsFinger", FightDragon, 14, false, false },
        { "FightScreenShowsFinger", CarryEgg, 14, false, false },
        { "DragonMenuOffersVideoUpgrade", None, 9, true, false },
        { "DragonMenuOffersVideoUpgrade", None, 10, true, true },
        { "DragonMenuOffersVideoUpgrade", InFight, 14, false, false },
        { "DragonMenuOffersVideoUpgrade", CarryEgg, 14, false, true },
    };

    /// <summary>
    /// Rows come in pairs around a switch: under the new onboarding HudParksDragonButton is true at
    /// 8 and false at 9. Some also prove that the other onboarding's step is ignored: InFight shows
    /// the finger with the flag off, yet not with the flag on and the new step at 11.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Gate_at_its_boundary_steps(string gate, TutorialStart.TutorialSteps oldStep, int newStep, bool newOnboarding, bool expected)
    {
        At(newOnboarding, oldStep, newStep);
        Assert.Equal(expected, Gates[gate]());
    }

    // pin shown, affordable, old step, new step, new onboarding, wiggles
    [Theory]
    [InlineData(true, true, Complete, 14, false, true)]
    [InlineData(false, true, Complete, 14, false, false)]
    [InlineData(true, false, Complete, 14, false, false)]
    [InlineData(false, true, None, 10, true, true)]
    [InlineData(true, true, None, 9, true, false)]
    public void The_dragon_button_wiggles_for_an_affordable_upgrade(bool pin, bool affordable, TutorialStart.TutorialSteps oldStep, int newStep, bool newOnboarding, bool wiggles)
    {
        // The pin counts only under the old onboarding: at Complete both pin and affordable are
        // needed, while new step 10 wiggles without a pin and step 9 does not even with one.
        At(newOnboarding, oldStep, newStep);
        Assert.Equal(wiggles, OnboardingGates.DragonButtonWiggles(pin, affordable));
    }

    [Fact]
    public void An_old_onboarding_game_is_not_held_back_by_the_new_step()
    {
        // every level of the old onboarding holds no new controller: the new step reads 14
        At(false, HealDragon, 0);
        TutorialStartNewOnboarding.FinishWhenLevelHasNoController(levelHoldsController: false);
        Assert.False(TutorialStartNewOnboarding.IgnoresShowDragonScreenButton);
        Assert.False(OnboardingGates.HudParksDragonButton);
        Assert.True(OnboardingGates.HoldsBackConstructionStands); // the old step still does
        // Only the old step moves here, so the gate's flip to false below can come from nothing
        // else.
        Progress.currentTutorialStep = InFight;
        Assert.False(OnboardingGates.HoldsBackConstructionStands);
    }

    /// <summary>
    /// The match is case-sensitive and the suffix alone is not enough, as L2_Upgrader is refused; a
    /// null name gives false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("L0_Upgrader", true)]
    [InlineData("L1_Upgrader", true)]
    [InlineData("L2_Upgrader", false)]
    [InlineData("l0_upgrader", false)]
    [InlineData(null, false)]
    public void The_upgrader_plates_keep_their_occluder_off(string? buildName, bool upgrader) =>
        Assert.Equal(upgrader, OnboardingGates.IsUpgraderName(buildName));
}
