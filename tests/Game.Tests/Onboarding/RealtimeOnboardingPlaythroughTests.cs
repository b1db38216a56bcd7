using Engine;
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
        var dataDir = Directory.CreateTempSubdirectory("dragon-rt-onb-").FullName;
        File.WriteAllText(Path.Combine(dataDir, "remote.json"), remote);
        game = GameHarness.Boot(11, dataDir);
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
        }
        output.WriteLine(string.Join(" ", reached));
        var sent = game.Analytics.DesignNames().Where(n => n.StartsWith("OnboardingV3:", StringComparison.Ordinal)).Distinct();
        Assert.Equal(NewOnboardingPlaythroughTests.StepEvents, sent);
        // the egg of the second fight went into the hatcher
        Assert.Contains(Level.Instance!.hatcherList, h => h.GetComponentsInChildren<DragonEgg>().Length > 0);
        Assert.False(OnboardingGates.HoldsBackConstructionStands);
    }

    [Fact]
    public void Restarted_after_every_step_it_resumes_where_the_step_says_and_still_reaches_the_end()
    {
        Boot(Realtime);
        var player = new RealtimeOnboardingPlayer(game, output);
        player.StartPlaying();
        var restartedAt = new HashSet<int>();
        while (Step < TutorialStartNewOnboarding.StepFinished)
        {
            if (Step == TutorialStartNewOnboarding.StepStartFirstFight && !restartedAt.Contains(TutorialStartNewOnboarding.StepWinFirstFight)) player.StartFirstFightOnly();
            else player.PlayStep();
            int step = Step;
            if (!restartedAt.Add(step)) continue;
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
        }
        Assert.Equal(TutorialStartNewOnboarding.StepFinished, Step);
    }
}
