using Engine;
using TWSDK;
using Xunit.Abstractions;

namespace Game.Tests.Onboarding;

/// <summary>The new onboarding played from a fresh save with touches only, straight through and restarted after every step.</summary>
public sealed class NewOnboardingPlaythroughTests : IDisposable
{
    /// <summary>The step events in the order the onboarding sends them.</summary>
    public static readonly string[] StepEvents =
    {
        "OnboardingV3:EnoughGrassForRaft", "OnboardingV3:RaftBuilt", "OnboardingV3:SecondIsland", "OnboardingV3:FirstPlatformBuilt",
        "OnboardingV3:TradePlatformBuilt", "OnboardingV3:DragonPlatformBuilt", "OnboardingV3:HealDragon", "OnboardingV3:FirstFightPlatformBuilt",
        "OnboardingV3:StartFirstFight", "OnboardingV3:SuccessFirstFight", "OnboardingV3:SecondFightPlatformBuilt", "OnboardingV3:ForceDragonUpgrade",
        "OnboardingV3:DragonUpgraded", "OnboardingV3:SuccessSecondFight", "OnboardingV3:CarryEgg", "OnboardingV3:HatchEgg",
        "OnboardingV3:GoldenToolBridgeBuilt",
    };

    private readonly ITestOutputHelper output;
    private GameHarness game;
    private readonly List<string> sent = new();

    public NewOnboardingPlaythroughTests(ITestOutputHelper output)
    {
        this.output = output;
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot(11);
        QuietGrass();
    }

    public void Dispose() => game.Dispose();

    /// <summary>The special items found in the grass would open their offers along the way: not part of this run.</summary>
    private static void QuietGrass()
    {
        var table = GameContent.gameBalancing;
        table.minTimeBeforeSpecialItem = table.maxTimeBeforeSpecialItem = float.MaxValue;
    }

    private void Collect()
    {
        foreach (var name in game.Analytics.DesignNames())
            if (name.StartsWith("OnboardingV3:", StringComparison.Ordinal)) sent.Add(name);
    }

    private static int Step => OnboardingPlayer.Step;

    [Fact]
    public void From_a_fresh_save_every_step_is_reached_in_order_and_the_bridge_reveals_the_stands_held_back()
    {
        var player = new OnboardingPlayer(game, output);
        player.StartPlaying();
        var reached = new List<int> { Step };
        while (Step < TutorialStartNewOnboarding.StepFinished)
        {
            player.PlayStep();
            reached.Add(Step);
        }
        output.WriteLine(string.Join(" ", reached));
        Collect();
        Assert.Equal(StepEvents, sent.Distinct());
        Assert.Equal(sent.Count, sent.Distinct().Count());

        // the bridge is the last step: every stand held back meanwhile shows now
        var level = Level.Instance!;
        Assert.Equal(1, level.levelIndex);
        var farm = level.GetBuildWithName("L1_Farm")!;
        game.StepUntil(() => farm.state == Build.eState.Constructible, 60 * 6);
        Assert.False(OnboardingGates.HoldsBackConstructionStands);
        SaveManager.FlushPendingSave();
        Assert.Equal(TutorialStartNewOnboarding.StepFinished, game.ReadSavedGame()!.progression.currentTutorialStepNewOnboarding);
    }

    /// <summary>Where a restart at each step resumes (steps 6 and 9 step back, 1 plays the shipwreck again).</summary>
    public static int ResumesAt(int step) => step switch
    {
        TutorialStartNewOnboarding.StepWinFirstFight => TutorialStartNewOnboarding.StepStartFirstFight,
        TutorialStartNewOnboarding.StepUpgradeDragon => TutorialStartNewOnboarding.StepEnterForceUpgrade,
        _ => step,
    };

    [Fact]
    public void Restarted_after_every_step_the_game_resumes_where_the_step_says_and_still_reaches_the_end()
    {
        var player = new OnboardingPlayer(game, output);
        player.StartPlaying();
        var restartedAt = new HashSet<int>();
        while (Step < TutorialStartNewOnboarding.StepFinished)
        {
            if (Step == TutorialStartNewOnboarding.StepStartFirstFight && !restartedAt.Contains(TutorialStartNewOnboarding.StepWinFirstFight)) player.StartFirstFightOnly();
            else player.PlayStep();
            int step = Step;
            // once at each step: a step that resumes earlier is then played through
            if (!restartedAt.Add(step)) continue;
            // closing the game writes what is pending, as the window's close does
            game.Restart();
            QuietGrass();
            player.Use(game);
            player.StartPlaying();
            game.Step(3);
            output.WriteLine($"restarted at {step}, resumed at {Step}");
            Assert.Equal(ResumesAt(step), Step);
            if (step == TutorialStartNewOnboarding.StepWinFirstFight)
            {
                // an interrupted first fight starts again: the marker over the enemy is back a frame after the start
                Assert.True(TutorialStartNewOnboarding.Instance!.firstDragonToFightTarget!.activeSelf);
            }
            if (step == TutorialStartNewOnboarding.StepUpgradeDragon)
                Assert.True(TutorialStartNewOnboarding.Instance!.forceDragonUpgradeTrigger!.activeSelf, "the force-upgrade zone is back");
        }
        Assert.Equal(TutorialStartNewOnboarding.StepFinished, Step);
    }
}
