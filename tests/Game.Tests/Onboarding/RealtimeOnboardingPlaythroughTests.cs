using Engine;
using System.Numerics;
using Engine.UI;
using TWSDK;
using Xunit.Abstractions;

namespace Game.Tests.Onboarding;

/// <summary>
/// The new onboarding under the real-time battles (a remote.json in the data folder turns them on),
/// played from a fresh save with touches only: straight through, and restarted after every step.
/// </summary>
public sealed class RealtimeOnboardingPlaythroughTests : IDisposable
{
    public const string Realtime = "{ \"B_REALTIME_BATTLE\": true }";
    /// <summary>The fight-start onboarding needs the fight screen: with the real-time battles the standard onboarding runs.</summary>
    public const string RealtimeWithFightStart = "{ \"B_REALTIME_BATTLE\": true, \"B_ENABLE_FIGHT_START_ONBOARDING\": true }";

    private readonly ITestOutputHelper output;
    private GameHarness game = null!;

    public RealtimeOnboardingPlaythroughTests(ITestOutputHelper output) => this.output = output;

    private void Boot(string remote)
    {
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.BootWithRemote(remote, seed: 11);
        QuietGrass();
    }

    public void Dispose() => game?.Dispose();

    private static void QuietGrass()
    {
        var table = GameContent.gameBalancing;
        table.minTimeBeforeSpecialItem = table.maxTimeBeforeSpecialItem = float.MaxValue;
    }

    private static int Step => OnboardingPlayer.Step;

    [Theory]
    [InlineData(Realtime)]
    [InlineData(RealtimeWithFightStart)]
    public void From_a_fresh_save_the_onboarding_plays_to_its_end_with_real_time_dragons_only(string remote)
    {
        Boot(remote);
        var player = new RealtimeOnboardingPlayer(game, output);
        player.StartPlaying();
        // the raft island of the standard onboarding, without the fight-start island's lending trigger
        Assert.Equal(0, Level.Instance!.levelIndex);
        Assert.NotNull(Level.Instance.GetBuildWithName("L0_Raft"));
        Assert.Null(GameObject.FindObjectOfType<TutorialAddSubDragonTrigger>(true));
        // the raft island owns the robot dragon as a real-time dragon
        Assert.NotNull(DragonManager.Instance!.FindUnlockedRealtime(DragonManager.OnboardingDragonName));
        var reached = new List<int> { Step };
        while (Step < TutorialStartNewOnboarding.StepFinished)
        {
            player.PlayStep();
            reached.Add(Step);
            // up to the second fight one fight only was started: the tutorial plates' enemies join in at their own steps
            // (the second one's plate lies beside the forced upgrade, the first one's on the way)
            if (Step == TutorialStartNewOnboarding.StepWinSecondFight)
            {
                // the second one may engage the moment the upgrade is done, not before
                var names = game.Analytics.DesignNames().ToList();
                int upgraded = names.IndexOf("OnboardingV3:DragonUpgraded");
                Assert.True(upgraded >= 0, "the forced upgrade came before the second fight");
                Assert.Single(names.Take(upgraded), n => n == "Fight:GreenDragon:Start");
            }
        }
        output.WriteLine(string.Join(" ", reached));
        var sent = game.Analytics.DesignNames().Where(n => n.StartsWith("OnboardingV3:", StringComparison.Ordinal)).Distinct();
        Assert.Equal(NewOnboardingPlaythroughTests.StepEvents, sent);
        // the egg of the second fight went into the hatcher
        Assert.Contains(Level.Instance!.hatcherList, h => h.GetComponentsInChildren<DragonEgg>().Length > 0);
        Assert.False(OnboardingGates.HoldsBackConstructionStands);
    }

    [Fact]
    public void The_two_tutorial_fights_are_as_gentle_as_the_classic_ones_and_the_companion_wins_both_with_life_to_spare()
    {
        Boot(Realtime);
        var player = new RealtimeOnboardingPlayer(game, output);
        player.StartPlaying();
        while (Step < TutorialStartNewOnboarding.StepStartFirstFight) player.PlayStep();
        var c = TutorialStartNewOnboarding.Instance!;
        game.StepUntil(() => c.firstRealtimeDragonToFight != null, 60 * 6);

        // the first enemy has the classic first opponent's weakened life at the same level
        var enemy = c.firstRealtimeDragonToFight!;
        game.StepUntil(() => enemy.isInit && enemy.gameObject.activeInHierarchy, 60 * 6);
        int tableLife = GameContent.gameBalancing.GetEnemyDragonMaxLife(enemy.fightLevel) - 5;
        Assert.Equal(TutorialStartNewOnboarding.WeakenedEnemyMaxLife(tableLife, Level.Instance!.levelIndex), (int)enemy.maxLife);
        Assert.Equal(enemy.maxLife, enemy.currentLife);

        // nothing heals the companion in a fight below level 15: its life after each fight is the lowest it fell to
        var companion = RealtimeDragon.PlayerDragon!;
        player.PlayStep();
        float afterFirst = companion.currentLife / companion.maxLife;
        while (Step < TutorialStartNewOnboarding.StepWinSecondFight) player.PlayStep();
        companion = RealtimeDragon.PlayerDragon!;
        var second = c.secondFightningPlatform!.realtimeDragonList.First(e => e.IsAlive());
        // the second fight's enemy is whole, as the classic second opponent is, but hits one point softer
        Assert.Equal(GameContent.gameBalancing.GetEnemyDragonMaxLife(second.fightLevel) - 5, (int)second.maxLife);
        float before = companion.currentLife;
        player.PlayStep();
        float afterSecond = companion.currentLife / companion.maxLife;
        output.WriteLine($"companion life after the first fight {afterFirst:P0}, after the second {afterSecond:P0} (from {before}/{companion.maxLife})");
        Assert.True(afterFirst > 0.5f, $"the first fight left {afterFirst:P0}");
        Assert.True(afterSecond > 0.25f, $"the second fight left {afterSecond:P0}");
    }

    [Fact]
    public void A_companion_knocked_out_before_the_forced_upgrade_is_healed_at_its_panel_as_the_menu_is_held_back()
    {
        Boot(Realtime);
        var player = new RealtimeOnboardingPlayer(game, output);
        player.StartPlaying();
        while (Step < TutorialStartNewOnboarding.StepBuildSecondFightPlatform) player.PlayStep();
        Assert.True(OnboardingGates.HudParksDragonButton, "the dragon menu is still held back");

        // the companion falls; the defeat card is turned down
        var companion = RealtimeDragon.PlayerDragon!;
        companion.Defeat(false);
        game.StepUntil(() => ScreenDefeat.IsDisplayed, 60);
        game.RunSeconds(0.6f);
        game.TapOn(ScreenDefeat.Instance!.transform.Find("Parent/DefeatPanel/GiveUp")!.GetComponent<Button>()!);
        var panel = companion.healingTrigger!;
        game.StepUntil(() => companion.isResting && panel.gameObject.activeInHierarchy && panel.canBeHealed, 60 * 10);
        Assert.Null(RealtimeDragon.PlayerDragon);
        Assert.True(panel.currentHealingPrice > 0);
        Assert.False(companion.restProgression!.gameObject.activeSelf, "the panel stands in for the rest gauge");

        // paid in grass, it gets up whole and follows again
        var kit = new OnboardingPlayer(game, output);
        kit.HarvestGrass(panel.currentHealingPrice + 5);
        var walker = new Game.Tests.Buildings.IslandWalker(game) { whenHeld = kit.WaitForControl };
        // it lay down where the character stood: out of its zone and back in
        var at = companion.transform.position;
        walker.WalkTo(at + new Vector3(0f, 0f, -3.5f), 0.4f);
        walker.WalkTo(at + new Vector3(0f, 0f, -1f), 0.4f);
        game.StepUntil(() => !companion.isResting, 60 * 6);
        game.StepUntil(() => RealtimeDragon.PlayerDragon == companion, 60 * 2);
        Assert.Equal(companion.maxLife, companion.currentLife);
        Assert.Equal(0, panel.currentHealingPrice);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(TutorialStartNewOnboarding.StepBuildSecondFightPlatform, Step);
    }

    [Fact]
    public void Restarted_after_every_step_it_resumes_where_the_step_says_and_still_reaches_the_end()
    {
        Boot(Realtime);
        var player = new RealtimeOnboardingPlayer(game, output);
        player.StartPlaying();
        OnboardingPlayer.PlayRestartingOnceAtEachStep(player.PlayStep, player.StartFirstFightOnly, step =>
        {
            game.Restart();
            QuietGrass();
            player.Use(game);
            player.StartPlaying();
            game.Step(3);
            output.WriteLine($"restarted at {step}, resumed at {Step}");
            Assert.Equal(NewOnboardingPlaythroughTests.ResumesAt(step), Step);
            var c = TutorialStartNewOnboarding.Instance!;
            if (step == TutorialStartNewOnboarding.StepHealFirstDragon)
            {
                game.StepUntil(() => c.firstRealtimeDragon is { isResting: true }, 120);
                Assert.Equal(0f, c.firstRealtimeDragon!.currentLife);
            }
            if (step == TutorialStartNewOnboarding.StepWinFirstFight) Assert.True(c.firstDragonToFightTarget!.activeSelf);
            if (step == TutorialStartNewOnboarding.StepPickUpEgg) Assert.True(c.firstEggTarget!.activeSelf, "the egg lies there again with its marker");
            if (step > TutorialStartNewOnboarding.StepHealFirstDragon)
            {
                // the healed dragon comes back from the saved roster, as the companion
                game.StepUntil(() => RealtimeDragon.PlayerDragon != null, 30);
                Assert.Equal("OrangeDragon", RealtimeDragon.PlayerDragon!.dragonName);
            }
        });
        Assert.Equal(TutorialStartNewOnboarding.StepFinished, Step);
    }
}
